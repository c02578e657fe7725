/*
 * Checks what a world's preference store keeps across restarts, lost writes, damaged files and a
 * path it cannot write to. The tests open a world on a private temporary folder, change values,
 * then read the store's file or open a second world on the same folder, because the first world
 * answers from memory even when nothing has reached the disk. Writes come either from Flush or
 * from stepping frames, at 0.02 s for a default step.
 */
using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Tests.Platform.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no case sees another's store.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check; true removes the contents
        // too.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    HeadlessWorld Open() => new(dir);

    [Fact]
    public void Absent_keys_read_zero_and_values_survive_a_restart_after_a_flush()
    {
        using (var h = Open())
        {
            var p = h.World.Preferences;
            Assert.Equal(0, p.GetInt("pox"));
            Assert.Equal("", p.GetString("name"));
            p.SetInt("pox", 5000);
            p.SetString("name", "Zelmora");
            p.Flush();
        }
        using (var h = Open())
        {
            Assert.Equal(5000, h.World.Preferences.GetInt("pox"));
            Assert.Equal("Zelmora", h.World.Preferences.GetString("name"));
        }
    }

    [Fact]
    public void Only_unflushed_writes_are_lost_when_the_process_dies_and_a_half_written_temp_file_is_ignored()
    {
        using (var h = Open())
        {
            h.World.Preferences.SetInt("pox", 100);
            h.World.Preferences.Flush();
            h.World.Preferences.SetInt("pox", 200);
            h.World.Preferences.SetInt("ind1", 1);
            // The process dies here: the world is never disposed, so nothing else is written.
            File.WriteAllText(Path.Combine(dir, Preferences.FileName + ".tmp"), "{\"ints\": {\"po");
            // The first world is still open here, as its using block ends only after the asserts.
            // The second world therefore sees just what the flush put on disk: 100 rather than
            // 200, and no ind1.
            var reopened = new GameWorld(new WorldOptions(Path.Combine(dir)) { LogToConsole = false, CaptureLog = true });
            Assert.Equal(100, reopened.Preferences.GetInt("pox"));
            Assert.Equal(0, reopened.Preferences.GetInt("ind1"));
            Assert.DoesNotContain(reopened.Log.Lines, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Error);
            Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName + ".tmp")));
            reopened.Log.Dispose();
        }
    }

    [Fact]
    public void A_flush_writes_only_when_something_changed_and_replaces_the_file_whole()
    {
        using var h = Open();
        var p = h.World.Preferences;
        p.SetInt("pox", 1);
        p.Flush();
        // Setting the value already held must not count as a change, so the second Flush has
        // nothing to write and WriteCount stays at 1.
        p.SetInt("pox", 1);
        p.Flush();
        Assert.Equal(1, p.WriteCount);
        Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName + ".tmp")));
    }

    [Fact]
    public void The_store_is_written_a_few_seconds_after_a_change_without_being_asked()
    {
        using var h = Open();
        h.LoadEmpty();
        h.World.Preferences.SetInt("pox", 9);
        // 100 frames of 0.02 s make 2 s, too early for the write; the next 100 reach 4 s, by when
        // exactly one must have happened.
        h.Step(100);
        Assert.Equal(0, h.World.Preferences.WriteCount);
        h.Step(100);
        Assert.Equal(1, h.World.Preferences.WriteCount);
        Assert.False(h.World.Preferences.IsDirty);
    }

    /// <summary>
    /// The rows are text that is not JSON, a string where a number belongs, a number above int's
    /// maximum of 2147483647, an array at the root, and JSON cut off midway.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"pox\": \"lots\"}}")]
    [InlineData("{\"ints\": {\"pox\": 99999999999}}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\": {\"pox\": 5")]
    public void A_corrupt_store_is_kept_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, Preferences.FileName);
        File.WriteAllText(path, content);
        using var h = Open();
        Assert.Equal(0, h.World.Preferences.GetInt("pox"));
        var aside = Directory.GetFiles(dir, Preferences.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(h.World.Log.Lines, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Error && l.Message.Contains("could not be read"));
        h.World.Preferences.SetInt("pox", 3);
        h.World.Preferences.Flush();
        using var again = new HeadlessWorld(dir + "-unused");
        // A second world reads the folder, so the 3 comes from disk and shows the store can be
        // written again after the bad file was set aside.
        Assert.Equal(3, ReadBack());

        int ReadBack()
        {
            var w = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            var v = w.Preferences.GetInt("pox");
            w.Log.Dispose();
            return v;
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_changes_and_retries_every_few_seconds_without_flooding_the_log()
    {
        // A folder where the store's file belongs fails every write, for root too.
        var path = Path.Combine(dir, Preferences.FileName);
        Directory.CreateDirectory(path);
        using var h = Open();
        h.LoadEmpty();
        var p = h.World.Preferences;
        Assert.Contains(h.World.Log.Lines, l => l.Message.Contains("is a folder"));
        p.SetInt("pox", 250);
        // 600 frames make 12 s. A try in each frame would log hundreds of failures, so the upper
        // bound of 4 proves the retries are spaced out.
        h.Step(60 * 10);
        var failures = h.World.Log.Lines.Count(l => l.Message.Contains("could not be written"));
        Assert.InRange(failures, 1, 4);
        Assert.True(p.IsDirty);
        Assert.Equal(250, p.GetInt("pox"));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));

        // Once the folder is moved away the held changes land at the next try.
        Directory.Delete(path);
        // 240 frames make 4.8 s, enough to reach the next retry. No setter or Flush is called, so
        // the write comes from the change still held.
        h.Step(60 * 4);
        Assert.False(p.IsDirty);
        Assert.Contains("\"pox\": 250", File.ReadAllText(path));
    }

    [Fact]
    public void A_data_directory_removed_during_play_is_made_again_at_the_next_write()
    {
        using var h = Open();
        var p = h.World.Preferences;
        p.SetInt("pox", 40);
        p.Flush();
        Directory.Delete(dir, true);
        // The value must differ from 40, or the store would stay clean and Flush would not touch
        // the missing folder.
        p.SetInt("pox", 41);
        p.Flush();
        Assert.False(p.IsDirty);
        Assert.Contains("\"pox\": 41", File.ReadAllText(Path.Combine(dir, Preferences.FileName)));
    }
}
