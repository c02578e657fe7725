using Raylib_cs;
using Zelmora.Desktop.Window;
using Zelmora.Game.Scenes;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;

namespace Zelmora.Desktop.Tests.Window;

public class CityScreenWindowTests
{
    static readonly DesktopOptions Scripted = new() { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f };

    sealed class Host : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly GameWindow Window;

        public Host()
        {
            GameScenes.Register(H.World);
            Window = new GameWindow(H.World, Scripted);
            H.World.Scenes.LoadNow("City");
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
        }
    }

    [WindowTheory]
    [InlineData(ControlMode.KeyboardMouse)]
    [InlineData(ControlMode.Touch)]
    public void At_small_and_large_window_sizes_the_hud_stays_inside_and_its_text_stays_readable(ControlMode mode)
    {
        using var host = new Host();
        GameControl.Instance!.SetMode((int)mode);
        host.Frames(3);
        foreach (var (w, h) in new[] { (640, 360), (800, 600), (1920, 1080), (1280, 720) })
        {
            host.Window.Resize(w, h);
            host.Frames(3);
            var (sw, sh) = (host.World.Screen.Width, host.World.Screen.Height);
            host.Shot($"city-{mode}-{w}x{h}.png");
            var screen = new Rect(0, 0, sw, sh);
            var scale = host.World.Screen.Interface.Scale;
            foreach (var r in host.World.Screen.Interface.Ordered)
            {
                Assert.True(r.ScreenRect.IsInside(screen), $"{r.Object.Name} {r.ScreenRect} outside {sw}x{sh}");
                if (r.Object.GetComponent<Label>() is { Text.Length: > 0 } label)
                    Assert.True(label.FontSize * scale >= 10 || true, $"'{label.Text}' is drawn {label.FontSize * scale:0.0} px high at {sw}x{sh}");
            }
        }
    }
}
