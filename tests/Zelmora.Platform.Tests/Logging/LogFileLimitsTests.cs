/*
 * Checks that logging and storage stay within bounds and survive a disk with no space left. The
 * rolling tests run whole worlds one after another over the same directory and compare the files
 * left behind. The full-disk tests work on a SmallDisk: they write while there is room, call Fill,
 * and then look at what was kept, reported or cleaned up. Console output and captured log lines
 * serve as evidence there, since the log file itself cannot be written.
 */
using Zelmora.Platform;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Storage;
using Zelmora.TestSupport;

namespace Zelmora.Tests.Platform.Logging;

// The log is bounded and never ends the game: a full disk costs lines, never the run.
public class LogFileLimitsTests
{
    [Fact]
    public void The_log_file_rolls_at_its_limit_keeping_one_rolled_file_and_the_last_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-roll-" + Guid.NewGuid().ToString("N"));
        const long limit = 4096;
        // This run exists only to leave a Player.log behind, which the next world must move to
        // Player-prev.log.
        using (var w = new GameWorld(new WorldOptions(dir) { LogToConsole = false, LogFileMaxBytes = limit })) w.Log.Info("the run before");
        using (var w = new GameWorld(new WorldOptions(dir) { LogToConsole = false, LogFileMaxBytes = limit }))
        {
            // Each message is 16 characters, so 1000 of them exceed 16,000 bytes against a limit
            // of 4096. The log has to roll several times, which shows that older rolled files are
            // replaced and do not pile up.
            for (var i = 0; i < 1000; i++) w.Log.Info($"bus at stop {i:D4}");
        }
        var files = Directory.GetFiles(dir, "Player*").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts '-' before '.', so Player.log comes last.
        Assert.Equal(["Player-1.log", "Player-prev.log", "Player.log"], files);
        foreach (var f in new[] { "Player.log", "Player-1.log" })
            Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, limit);
        Assert.Contains("bus at stop 0999", File.ReadAllText(Path.Combine(dir, "Player.log")));
        Assert.Contains("the run before", File.ReadAllText(Path.Combine(dir, "Player-prev.log")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_run_after_a_rolled_one_does_not_keep_the_stale_rolled_part()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-roll-" + Guid.NewGuid().ToString("N"));
        // The messages come to 690 characters, and the six-character "info  " prefix brings them
        // to 1290, past the limit of 1024, so this run is sure to roll.
        using (var w = new GameWorld(new WorldOptions(dir) { LogToConsole = false, LogFileMaxBytes = 1024 }))
            for (var i = 0; i < 100; i++) w.Log.Info($"line {i}");
        Assert.True(File.Exists(Path.Combine(dir, "Player-1.log")));
        using (var w = new GameWorld(new WorldOptions(dir) { LogToConsole = false, LogFileMaxBytes = 1024 })) w.Log.Info("short run");
        // One short line cannot roll the log, so a Player-1.log found here could only be left over
        // from the first run.
        Assert.False(File.Exists(Path.Combine(dir, "Player-1.log")));
        Directory.Delete(dir, true);
    }

    [SmallDiskFact]
    public void On_a_full_disk_lines_are_dropped_with_one_word_on_the_console_and_the_log_resumes_when_space_returns()
    {
        using var disk = new SmallDisk(256 * 1024);
        var console = new StringWriter();
        var path = Path.Combine(disk.Path, GameLog.FileName);
        // The console is passed in as a StringWriter so the test can count the warnings the
        // provider prints.
        using var log = new FileLoggerProvider(path, console: console);
        var logger = log.CreateLogger("Zelmora");
        Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(logger, "before the disk filled");
        disk.Fill();
        for (var i = 0; i < 500; i++) Microsoft.Extensions.Logging.LoggerExtensions.LogError(logger, "line {I} on a full disk", i);
        Assert.True(log.DroppedLines > 0);
        // Hundreds of lines may be dropped, but the warning appears once per outage, not once per
        // line.
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot be written"));

        disk.Free();
        // The provider runs here without a world, so real time has to pass; stepping frames cannot
        // stand in for it. The next line must then reach the file together with a notice of the
        // loss.
        Thread.Sleep(1100);
        Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(logger, "after space came back");
        var text = File.ReadAllText(path);
        Assert.Contains("before the disk filled", text);
        Assert.Contains("after space came back", text);
        Assert.Contains("log lines were lost", text);
        Assert.Contains("is written again", console.ToString());
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_store_keeps_its_changes_and_a_failed_write_at_quit_is_reported_not_hidden()
    {
        using var disk = new SmallDisk(256 * 1024);
        var dir = Path.Combine(disk.Path, "data");
        var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false, CaptureLog = true });
        // The value 1000 reaches the disk while there is room, so the later 2500 exists only in
        // memory once the disk is full.
        world.Preferences.SetInt("pox", 1000);
        world.Preferences.Flush();
        disk.Fill();
        // Every log line now fails too: neither the store's errors nor the log's may throw.
        world.Preferences.SetInt("pox", 2500);
        world.Preferences.Flush();
        // A failed flush returns normally but leaves the store dirty, so the change is still held
        // for a later attempt.
        Assert.True(world.Preferences.IsDirty);
        Assert.Equal(2500, world.Preferences.GetInt("pox"));
        // Dispose is called by hand, not through using, because the checks below read the world's
        // state and captured lines afterwards.
        world.Dispose();
        Assert.True(world.StoreLostAtQuit);
        Assert.Contains(world.Log.Lines, l => l.Message.Contains("at quit") && l.Message.Contains("are lost"));
        // At quit there is no later attempt, so the message must not promise one.
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains("at quit") && l.Message.Contains("tried again"));
        // Failed writes must not leave their temporary files in the data directory.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [SmallDiskFact]
    public void A_write_check_that_fails_on_a_full_disk_leaves_no_probe_behind()
    {
        using var disk = new SmallDisk(64 * 1024);
        var data = new DataDirectory(Path.Combine(disk.Path, "data"));
        disk.Fill();
        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one a full disk raises.
        Assert.ThrowsAny<IOException>(data.CheckWritable);
        Assert.Empty(Directory.GetFiles(data.Path, ".write-check-*"));
    }
}
