using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Scenes;

namespace Zelmora.Platform;

/// <summary>A world without a window over a fresh temporary data directory: for tests and benchmarks.</summary>
public sealed class HeadlessWorld : IDisposable
{
    /// <summary>The frame time used when none is given: 50 frames a second, one fixed step each.</summary>
    public const float DefaultFrame = 0.02f;

    readonly bool ownsDirectory;

    /// <summary>Makes a world; with no directory given, a new temporary one that is deleted on dispose.</summary>
    public HeadlessWorld(string? dataDirectory = null)
    {
        ownsDirectory = dataDirectory is null;
        DataPath = dataDirectory ?? Path.Combine(Path.GetTempPath(), "zelmora-test-" + Guid.NewGuid().ToString("N"));
        World = new GameWorld(new WorldOptions(DataPath) { LogToConsole = false, CaptureLog = true });
    }

    /// <summary>The world.</summary>
    public GameWorld World { get; }

    /// <summary>The data directory.</summary>
    public string DataPath { get; }

    /// <summary>Adds a scene builder to the build list.</summary>
    public HeadlessWorld Scene(string name, Action<Scene> build)
    {
        World.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Loads a scene at once.</summary>
    public Scene Load(string name) => World.Scenes.LoadNow(name);

    /// <summary>Loads a scene made of one empty root, for tests that build objects by hand.</summary>
    public Scene LoadEmpty(string name = "Test")
    {
        if (World.Scenes.IndexOf(name) < 0) World.Scenes.Register(name, static _ => { });
        return World.Scenes.LoadNow(name);
    }

    /// <summary>Runs frames of a fixed length.</summary>
    public void Step(int frames = 1, float seconds = DefaultFrame)
    {
        for (var i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>Runs frames until some scaled seconds of game time have passed.</summary>
    public void RunFor(float seconds, float frame = DefaultFrame)
    {
        var frames = (int)Math.Ceiling(seconds / frame - 1e-4);
        Step(frames, frame);
    }

    /// <summary>Whether a log line with exactly this text was written.</summary>
    public bool Logged(string message) => World.Log.Contains(message);

    /// <summary>Tells the behaviours of both objects that a collider entered a trigger, as a physics step would.</summary>
    public void SendTriggerEnter(Collider trigger, Collider other) => ContactDispatch.TriggerEnter(trigger, other);

    /// <summary>Tells the behaviours of both objects that a collider stays in a trigger, as one physics step would.</summary>
    public void SendTriggerStay(Collider trigger, Collider other) => ContactDispatch.TriggerStay(trigger, other);

    /// <summary>Tells the behaviours of both objects that a collider left a trigger.</summary>
    public void SendTriggerExit(Collider trigger, Collider other) => ContactDispatch.TriggerExit(trigger, other);

    /// <summary>Tells the behaviours of the collision's object that it began, as a physics step would.</summary>
    public void SendCollision(Collision collision) => ContactDispatch.Collide(collision);

    /// <inheritdoc />
    public void Dispose()
    {
        World.Dispose();
        if (!ownsDirectory) return;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}
