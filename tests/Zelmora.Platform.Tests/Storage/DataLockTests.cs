/*
 * Checks the lock that keeps a second game out of a data directory, and how files there are
 * cleaned up and written. The lock tests take a lock with DataDirectory.TryLock, remove its file
 * from under it, and let either the running world or a direct Check notice. The others look at
 * leftover temporary files and at the folder flush of an atomic write.
 */
using Zelmora.Platform;
using Zelmora.Platform.Logging;
using Zelmora.Platform.Storage;

namespace Zelmora.Tests.Platform.Storage;

// One game per data directory, even when someone removes the lock file or the whole folder while it runs.
public class DataLockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and Dispose
    /// removes it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public static TheoryData<string> Removals => new() { "lock file", "data folder" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_removed_lock_is_made_and_taken_again_so_a_second_game_is_still_refused(string removed)
    {
        if (OperatingSystem.IsWindows()) return;
        using var h = new HeadlessWorld(dir);
        h.LoadEmpty();
        using var held = new DataDirectory(dir).TryLock();
        Assert.NotNull(held);
        // Handing the lock to the world makes its steps check the lock; the test never calls Check
        // here.
        h.World.DataLock = held;
        if (removed == "lock file") File.Delete(Path.Combine(dir, DataDirectory.LockFileName));
        else Directory.Delete(dir, true);

        // The number of frames in one check interval, plus two because the cast cuts off the
        // fraction, so at least one check has fallen due.
        h.Step((int)(GameWorld.LockCheckSeconds / HeadlessWorld.DefaultFrame) + 2);

        Assert.Contains(h.World.Log.Lines, l => l.Message.Contains("was removed while the game ran") && l.Message.Contains("taken again"));
        // The lock was taken again on a new file, so another attempt must be refused with null.
        Assert.Null(new DataDirectory(dir).TryLock());
        Assert.False(held!.Lost);
        // The log is found again where the player looks for it.
        h.World.Log.Info("after the removal");
        Assert.Contains("after the removal", File.ReadAllText(Path.Combine(dir, GameLog.FileName)));
    }

    [Fact]
    public void A_lock_taken_by_another_game_after_its_file_was_removed_is_reported()
    {
        if (OperatingSystem.IsWindows()) return;
        using var h = new HeadlessWorld(dir);
        using var held = new DataDirectory(dir).TryLock()!;
        File.Delete(Path.Combine(dir, DataDirectory.LockFileName));
        // The first lock still holds the deleted file, but a new file can be made under the same
        // name and locked, so two holders now exist.
        using var second = new DataDirectory(dir).TryLock();
        Assert.NotNull(second);

        // Check cannot take the lock back from the second holder: it returns false and marks the
        // lock as lost.
        Assert.False(held.Check(h.World.Log));
        Assert.True(held.Lost);
        Assert.Contains(h.World.Log.Lines, l => l.Message.Contains("another game now holds"));
        // Said once, not every check.
        held.Check(h.World.Log);
        Assert.Single(h.World.Log.Lines, l => l.Message.Contains("another game now holds"));
    }

    [Fact]
    public void An_untouched_lock_checks_clean_and_logs_nothing()
    {
        using var h = new HeadlessWorld(dir);
        using var held = new DataDirectory(dir).TryLock()!;
        Assert.True(held.Check(h.World.Log));
        Assert.Empty(h.World.Log.Lines);
    }

    [Fact]
    public void Temporaries_left_by_writes_cut_short_are_cleared_at_start()
    {
        Directory.CreateDirectory(dir);
        // These files must exist before the world is made, as the clearing happens while it opens
        // the directory.
        File.WriteAllText(Path.Combine(dir, Preferences.FileName + ".tmp"), "{\"ints\": {\"po");
        File.WriteAllText(Path.Combine(dir, "playerInfo.dat.tmp"), "half");
        File.WriteAllText(Path.Combine(dir, "keep.txt"), "mine");
        using var h = new HeadlessWorld(dir);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.True(File.Exists(Path.Combine(dir, "keep.txt")));
        // One line for each of the two temporaries; keep.txt has another ending and is left alone.
        Assert.Equal(2, h.World.Log.Lines.Count(l => l.Message.StartsWith("A temporary file left by a write cut short was removed")));
    }

    [Fact]
    public void An_atomic_write_flushes_its_folder_after_the_rename()
    {
        if (OperatingSystem.IsWindows()) return;
        var data = new DataDirectory(dir);
        // The counter is static and may already stand above zero, so the test compares with its
        // value just before the write.
        var before = DataDirectory.FolderFlushes;
        data.WriteAtomic("x.bin", [1, 2, 3]);
        Assert.Equal(before + 1, DataDirectory.FolderFlushes);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(dir, "x.bin")));
    }
}
