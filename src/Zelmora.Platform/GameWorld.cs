using System.Numerics;
using System.Reflection;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Device;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Scenes;
using Zelmora.Platform.Storage;
using Zelmora.Platform.Timing;

namespace Zelmora.Platform;

/// <summary>One running game: its objects, scenes, clocks, physics, store and log, stepped frame by frame.</summary>
public sealed class GameWorld : IDisposable
{
    bool disposed;

    /// <summary>Makes a world over a data directory. Static single instances marked <see cref="WorldStaticAttribute"/> are cleared.</summary>
    public GameWorld(WorldOptions options)
    {
        Data = new DataDirectory(options.DataDirectory);
        Log = new GameLog(Data.Path, options.LogToConsole, options.CaptureLog, options.ConsoleInfo, options.LogFileMaxBytes);
        foreach (var stale in Data.ClearStaleTemporaries())
            Log.Info($"A temporary file left by a write cut short was removed: {stale}.");
        Time = new GameClock();
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary(this);
        Preferences = new Preferences(Data, Log);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Screen = new ScreenState(this);
        Audio = new AudioMixer();
        Device = new DeviceServices(Log);
        WorldStatics.ClearAll();
    }

    /// <summary>The persistent data directory.</summary>
    public DataDirectory Data { get; }

    /// <summary>The game's log.</summary>
    public GameLog Log { get; }

    /// <summary>Scaled and unscaled time.</summary>
    public GameClock Time { get; }

    /// <summary>Every live object.</summary>
    public ObjectRegistry Objects { get; }

    /// <summary>Delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Timed routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The build list and loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Object templates by path.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>The preferences store.</summary>
    public Preferences Preferences { get; }

    /// <summary>Rigid bodies, contacts and queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The running objects others look up by type (a traffic manager, a game control); a new world has none.</summary>
    public Services.WorldServices Services { get; } = new();

    /// <summary>Keys, axes, pointer and control mode, filled by the window (or a test) before each frame.</summary>
    public InputState Input { get; }

    /// <summary>Window size and mode, cursor, screenshots and the immediate-mode interface.</summary>
    public ScreenState Screen { get; }

    /// <summary>Listener volume and the record of what played.</summary>
    public AudioMixer Audio { get; }

    /// <summary>Memory, outside addresses, sharing, quitting, the ad networks and work handed to the main thread.</summary>
    public DeviceServices Device { get; }

    /// <summary>The program's hold on the data directory, checked every few real seconds; null in tests that take none.</summary>
    public DataLock? DataLock { get; set; }

    /// <summary>How often the data directory's lock is checked, in real seconds.</summary>
    public const double LockCheckSeconds = 2;

    double lockCheckedAt;

    /// <summary>The preferences store's last write, at dispose, failed: the session's latest changes are not on disk.</summary>
    public bool StoreLostAtQuit { get; private set; }

    /// <summary>Raised after each fixed step's physics and contact reports; for tools and tests.</summary>
    public event Action? FixedStepped;

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject Create(string name) => Objects.Create(name);

    /// <summary>Creates an object at a position in the active scene.</summary>
    public SceneObject Create(string name, Vector3 position)
    {
        var o = Objects.Create(name);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Copies an object or a template at a pose into the active scene; the copy's hooks run once its fields are set.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(this, original, position, rotation, Scenes.ActiveScene);

    /// <summary>Copies an object or a template at its own stored pose.</summary>
    public SceneObject Copy(SceneObject original) =>
        ObjectCopier.Copy(this, original, original.Transform.Position, original.Transform.Rotation, Scenes.ActiveScene);

    /// <summary>Destroys an object at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delay = 0) => Objects.Destroy(target, delay);

    /// <summary>Keeps an object's root alive across single scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target) => Scenes.Keep(target);

    /// <summary>Seconds the last frame spent in physics steps and their contact reports.</summary>
    public double PhysicsSeconds { get; private set; }

    /// <summary>Runs steps 1 to 7 of a frame: input and the interface's share of it, fixed steps, first-frame and frame steps, due calls and routines, after-update, loads and destructions, then poses.</summary>
    public void RunFrame(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        Input.BeginFrame();
        Screen.PointerLook = false;
        // The interface takes its share of this frame's input (clicks, key hints, sticks) before any behaviour runs.
        Screen.Interface.ProcessInput(Input);
        // Then reports from other threads (ad networks) act here, on the main thread, before any behaviour runs.
        Device.MainThread.Drain();

        var steps = 0;
        long physicsTicks = 0;
        while (Time.Accumulator >= GameClock.FixedDelta - 1e-6f && steps < GameClock.MaxFixedStepsPerFrame)
        {
            Time.Accumulator -= GameClock.FixedDelta;
            steps++;
            Time.InFixedStep = true;
            var fixedList = Objects.fixedStep;
            for (var i = 0; i < fixedList.Count; i++)
            {
                var b = fixedList[i];
                if (b.IsActiveAndEnabled) b.OnFixedStep();
            }
            var p0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Physics.Step(GameClock.FixedDelta);
            Physics.ReportContacts();
            physicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - p0;
            Time.FixedStepCount++;
            Time.InFixedStep = false;
            FixedStepped?.Invoke();
        }
        PhysicsSeconds = physicsTicks / (double)System.Diagnostics.Stopwatch.Frequency;
        // A frame that needed more steps than allowed lets game time fall behind instead of piling up.
        if (steps == GameClock.MaxFixedStepsPerFrame && Time.Accumulator > GameClock.FixedDelta) Time.Accumulator = 0;

        Time.AdvanceGameTime();
        Objects.RunStarts();
        var frameList = Objects.frame;
        for (var i = 0; i < frameList.Count; i++)
        {
            var b = frameList[i];
            if (b.IsActiveAndEnabled) b.OnFrame();
        }

        Scheduler.RunDue();
        Routines.RunDue();

        var after = Objects.afterUpdate;
        for (var i = 0; i < after.Count; i++)
        {
            var b = after[i];
            if (b.IsActiveAndEnabled) b.OnAfterUpdate();
        }

        Scenes.ApplyPending();
        Objects.FlushDestroys();
        // Poses move on here, not when drawn, so that triggers are taken alike with a window and without.
        Screen.Drawn.AdvanceModels(Time.Delta);
        Preferences.Tick(Time.RealNow);
        if (DataLock is not null && Time.RealNow - lockCheckedAt >= LockCheckSeconds)
        {
            lockCheckedAt = Time.RealNow;
            DataLock.Check(Log);
            Log.ReattachFile();
        }
    }

    /// <summary>After drawing: the immediate-mode interface pass, then routines waiting for the end of the frame.</summary>
    public void FinishFrame()
    {
        Screen.BeginInterfacePass();
        var gui = Objects.interfacePass;
        for (var i = 0; i < gui.Count; i++)
        {
            var b = gui[i];
            if (b.IsActiveAndEnabled) b.OnInterface();
        }
        Routines.RunEndOfFrame();
    }

    /// <summary>A whole frame without a window: <see cref="RunFrame"/> then <see cref="FinishFrame"/>.</summary>
    public void Step(float realSeconds)
    {
        RunFrame(realSeconds);
        FinishFrame();
    }

    /// <summary>Writes the store and closes the log.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StoreLostAtQuit = !Preferences.FlushAtQuit();
        Physics.Dispose();
        Log.Dispose();
    }
}

/// <summary>How to make a world.</summary>
public sealed record WorldOptions(string DataDirectory)
{
    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Keep log lines in memory for reading back.</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Print info lines on the console as well as errors.</summary>
    public bool ConsoleInfo { get; init; }

    /// <summary>The log file is rolled when it would grow past this many bytes.</summary>
    public long LogFileMaxBytes { get; init; } = FileLoggerProvider.DefaultMaxBytes;
}

/// <summary>Marks a static field that holds a game-wide single instance; a new world clears it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorldStaticAttribute : Attribute;

internal static class WorldStatics
{
    static readonly HashSet<Assembly> scanned = new();
    static readonly List<FieldInfo> fields = new();
    static readonly Lock gate = new();

    public static void ClearAll()
    {
        lock (gate)
        {
            Scan();
            foreach (var f in fields)
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
    }

    // Assemblies load lazily, so each new world looks for ones it has not seen yet.
    static void Scan()
    {
        var list = fields;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!scanned.Add(asm) || asm.IsDynamic || !References(asm)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (f.IsDefined(typeof(WorldStaticAttribute), false) && !f.IsInitOnly && !f.IsLiteral) list.Add(f);
        }
    }

    static bool References(Assembly asm)
    {
        var me = typeof(GameWorld).Assembly;
        if (asm == me) return true;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == me.GetName().Name) return true;
        return false;
    }
}
