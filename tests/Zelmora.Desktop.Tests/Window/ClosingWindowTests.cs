/*
 * Checks that what the game holds in memory reaches the disk when a run ends, once by the window's
 * close button and once by an exception thrown in a behaviour. Each test makes its own temporary
 * data directory, sets a value under "pox", lets the run end and reads the files back. The reading
 * happens after the using block, when first the window and then the world have been disposed. The
 * directory is removed at the end whether the test passes or not.
 */
using Zelmora.Desktop.Window;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Desktop.Tests.Window;

public class ClosingWindowTests
{
    [WindowFact]
    public void The_close_button_ends_the_run_and_the_money_earned_just_before_is_on_disk()
    {
        // Money comes in moments before the player closes the window, too soon for the store's own timed write.
        // Not in the city: there the hunt's kill flags flush the store every frame, so nothing would be left for the close.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-close-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, Preferences.FileName);
        try
        {
            long frames;
            using (var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false }))
            {
                GameScenes.Register(world);
                // The 600 frames are only an upper limit: a close that did nothing would still end
                // the run, but with far more frames than the range checked below allows.
                var options = new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f, Frames = 600 };
                using var window = new GameWindow(world, options);
                world.Scenes.LoadNow("Wallet");
                window.Frame();
                MoneySave.ms!.pox = 4321;
                window.Frame();
                Assert.Equal(4321, world.Preferences.GetInt("pox"));
                // Guards the premise of the test: the value is already in memory but not in the
                // file, so finding it there later must be due to the close.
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
            // An exception thrown here would replace the one from a failed assertion, so a folder
            // that is still in use is left behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    sealed class Faulty : Zelmora.Platform.Objects.Behaviour
    {
        int frames;
        protected override void OnFrame()
        {
            // The count goes up before the comparison, so the third call throws, well within the
            // 100 frames allowed.
            if (++frames == 3) throw new InvalidOperationException("a broken behaviour");
        }
    }

    [WindowFact]
    public void An_error_escaping_the_game_is_logged_ends_the_run_with_its_code_and_the_store_is_still_written()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-fault-" + Guid.NewGuid().ToString("N"));
        try
        {
            int code;
            using (var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false, CaptureLog = true }))
            {
                world.Scenes.Register("Faulty", scene => scene.Create("Fault").AddComponent<Faulty>());
                using var window = new GameWindow(world, new DesktopOptions { DeviceInput = false, Sound = false, FrameRate = 0, FixedFrameTime = 1f / 60f, Frames = 100 });
                // Nothing here saves the store, so the value reaches the file only if the failed
                // run still writes it on its way out.
                world.Preferences.SetInt("pox", 99);
                code = Program.Play(world, window, "Faulty");
                // The captured lines are read while the world is still alive; Player.log is
                // checked after it is disposed.
                Assert.Contains(world.Log.Lines, l => l.Message.StartsWith("The game stopped on an error: System.InvalidOperationException: a broken behaviour", StringComparison.Ordinal));
            }
            Assert.Equal(Program.GameErrorExitCode, code);
            Assert.Contains("\"pox\": 99", File.ReadAllText(Path.Combine(dir, Preferences.FileName)));
            Assert.Contains("ERROR The game stopped on an error", File.ReadAllText(Path.Combine(dir, "Player.log")));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
