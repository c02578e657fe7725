using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Platform;

namespace Zelmora.Desktop.Tests;

/// <summary>The game's scenes in a real window on a fresh headless world, stepped frame by frame by a test.</summary>
internal class WindowHost : IDisposable
{
    /// <summary>Scripted frames: no devices, no sound, no frame cap, a fixed frame time.</summary>
    public static readonly DesktopOptions Scripted = new() { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f };

    public readonly HeadlessWorld H = new();
    public readonly GameWindow Window;

    public WindowHost(string scene, Action<HeadlessWorld>? register = null, DesktopOptions? options = null)
    {
        GameScenes.Register(H.World);
        register?.Invoke(H);
        Window = new GameWindow(H.World, options ?? Scripted);
        H.World.Scenes.LoadNow(scene);
    }

    public GameWorld World => H.World;

    public void Frames(int n) { for (var i = 0; i < n; i++) Window.Frame(); }

    public void Tap(string key)
    {
        World.Input.Press(key);
        Frames(1);
        World.Input.Release(key);
        Frames(1);
    }

    // Kept in the data directory; a copy goes to ZELMORA_SHOTS when that names a folder, for a person to look at.
    public string Shot(string name)
    {
        var path = Path.Combine(H.DataPath, name);
        Window.Frame(path);
        var keep = Environment.GetEnvironmentVariable("ZELMORA_SHOTS");
        if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(path, Path.Combine(keep, name), overwrite: true);
        return path;
    }

    public void Dispose()
    {
        Window.Dispose();
        H.Dispose();
        GC.SuppressFinalize(this);
    }
}
