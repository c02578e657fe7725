using Zelmora.Desktop.Window;
using Zelmora.Game.Progress;
using Zelmora.Game.Scenes;
using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Desktop.Tests.Window;

public class ClosingWindowTests
{
    [WindowFact]
    public void The_close_button_ends_the_run_and_the_money_earned_just_before_is_on_disk()
    {
        // Money comes in moments before the player closes the window, too soon for the store's own timed write.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-close-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, Preferences.FileName);
        try
        {
            long frames;
            using (var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false }))
            {
                GameScenes.Register(world);
                var options = new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f, Frames = 600 };
                using var window = new GameWindow(world, options);
                world.Scenes.LoadNow("City");
                window.Frame();
                MoneySave.ms!.pox = 4321;
                window.Frame();
                Assert.Equal(4321, world.Preferences.GetInt("pox"));
                Assert.True(!File.Exists(path) || !File.ReadAllText(path).Contains("4321"), "the store was written before the close");

                WindowCloser.Close("Zelmora");
                Assert.True(window.Run());
                frames = window.Frames;
            }
            Assert.InRange(frames, 3, 30);
            Assert.Contains("\"pox\": 4321", File.ReadAllText(path));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
