/*
 * Checks how Preferences reads a store file that is damaged, oddly shaped or no regular file at
 * all. Each test puts something at StorePath and then opens a HeadlessWorld on the folder, which
 * reads the store. The results show in the values, in the log and in Aside, the copies kept under
 * a ".corrupt-" name. The order matters: the file must be in place before the world is made.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Extensions.Logging;
using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Tests.Platform.Storage;

// What a store changed on disk by hand, by an editor or by a bad sector reads as.
public class PreferencesReadTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-prefs-read-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests write the store before any world exists, so the folder has to be made here.
    /// </summary>
    public PreferencesReadTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    string StorePath => Path.Combine(dir, Preferences.FileName);

    string[] Aside() => Directory.GetFiles(dir, Preferences.FileName + ".corrupt-*");

    /// <summary>
    /// The cases are a misspelt section, a missing one, an empty object, a list in place of either
    /// section, another version number, and a version given as text. Several still hold a readable
    /// pox of 500, which must not be used.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"imts\": {\"pox\": 500}, \"strings\": {}}")]
    [InlineData("{\"version\": 1, \"strings\": {}}")]
    [InlineData("{}")]
    [InlineData("{\"version\": 1, \"ints\": [500], \"strings\": {}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"pox\": 500}, \"strings\": []}")]
    [InlineData("{\"version\": 2, \"ints\": {\"pox\": 500}, \"strings\": {}}")]
    [InlineData("{\"version\": \"1\", \"ints\": {\"pox\": 500}, \"strings\": {}}")]
    public void A_store_of_another_shape_is_kept_aside_and_logged_not_read_as_empty(string content)
    {
        File.WriteAllText(StorePath, content);
        using var h = new HeadlessWorld(dir);
        // 0 is what GetInt gives for a key that is not there, so none of the file was taken in.
        Assert.Equal(0, h.World.Preferences.GetInt("pox"));
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        // The store was moved, not copied: its full text is under the other name and the old name
        // is free for the next write.
        Assert.False(File.Exists(StorePath));
        Assert.Contains(h.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read"));
    }

    /// <summary>
    /// A fraction, a number in quotes, one above the largest int, one below the smallest, null and
    /// an object: none of them can be read as an int.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("\"12\"")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("null")]
    [InlineData("{}")]
    public void One_odd_value_costs_only_its_own_key_and_the_file_as_it_was_is_kept(string odd)
    {
        // In an interpolated string doubled braces stand for single ones; only {odd} is filled in.
        var content = $"{{\"version\": 1, \"ints\": {{\"pox\": 5000, \"odd\": {odd}, \"mis1\": 1}}, \"strings\": {{\"name\": \"Zel\"}}}}";
        File.WriteAllText(StorePath, content);
        // The block ends the first world before the second opens the same folder, and its disposal
        // is what writes the repaired store.
        using (var h = new HeadlessWorld(dir))
        {
            var p = h.World.Preferences;
            Assert.Equal(5000, p.GetInt("pox"));
            Assert.Equal(1, p.GetInt("mis1"));
            Assert.Equal("Zel", p.GetString("name"));
            Assert.False(p.HasKey("odd"));
            Assert.Equal(content, File.ReadAllText(Assert.Single(Aside())));
            var error = Assert.Single(h.World.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("'odd'", error.Message);
            // Leaving out the odd key counts as a change, so the store is saved although the game
            // set nothing.
            Assert.True(p.IsDirty);
        }
        // Written again on the way out without the odd value: the next start is clean.
        using var again = new HeadlessWorld(dir);
        Assert.Equal(5000, again.World.Preferences.GetInt("pox"));
        Assert.Empty(again.World.Log.Lines);
    }

    [Fact]
    public void An_odd_string_value_costs_only_its_own_key()
    {
        // The fault is now on the other side, a number among the strings; both the int section and
        // the string next to it must survive.
        File.WriteAllText(StorePath, "{\"version\": 1, \"ints\": {\"pox\": 7}, \"strings\": {\"a\": 3, \"b\": \"ok\"}}");
        using var h = new HeadlessWorld(dir);
        Assert.Equal(7, h.World.Preferences.GetInt("pox"));
        Assert.Equal("ok", h.World.Preferences.GetString("b"));
        Assert.False(h.World.Preferences.HasKey("a"));
        Assert.Single(Aside());
    }

    [Fact]
    public void A_store_saved_with_a_byte_order_mark_reads_whole()
    {
        var json = "{\"version\": 1, \"ints\": {\"pox\": 4321}, \"strings\": {\"name\": \"Zel\"}}";
        // Puts the three bytes of the UTF-8 mark before the JSON, as some editors do; a parser
        // given them raw would refuse the file.
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
        using var h = new HeadlessWorld(dir);
        Assert.Equal(4321, h.World.Preferences.GetInt("pox"));
        Assert.Equal("Zel", h.World.Preferences.GetString("name"));
        Assert.Empty(h.World.Log.Lines);
        Assert.Empty(Aside());
    }

    public static TheoryData<string> SpecialFiles => new() { "fifo", "link-to-zero", "link-to-null" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_pipe_or_a_device_in_place_of_the_store_is_refused_without_hanging(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        switch (kind)
        {
            // Opening a pipe to read normally blocks until someone writes to it, and /dev/zero
            // never ends, so a plain read of either would not return.
            case "fifo": Process.Start("mkfifo", StorePath)!.WaitForExit(); break;
            case "link-to-zero": File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            case "link-to-null": File.CreateSymbolicLink(StorePath, "/dev/null"); break;
        }
        Assert.True(File.Exists(StorePath) || Directory.GetFileSystemEntries(dir).Length == 1);
        HeadlessWorld? opened = null;
        // Opened on another thread so that a hang becomes a failed Join after 20 seconds; as a
        // background thread it cannot keep the test process alive.
        var opener = new Thread(() => opened = new HeadlessWorld(dir)) { IsBackground = true };
        opener.Start();
        Assert.True(opener.Join(TimeSpan.FromSeconds(20)), "opening the store hung");
        using var h = opened!;
        Assert.Equal(0, h.World.Preferences.GetInt("pox"));
        var error = Assert.Single(h.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(kind == "fifo" ? "pipe" : "device", error.Message);
        // The special file is moved out of the way, so the game's next write makes a real store.
        h.World.Preferences.SetInt("pox", 9);
        // Writes at once, and the null below means that a regular file now stands at the store's
        // path.
        h.World.Preferences.Flush();
        Assert.Null(StoredFile.NotRegular(StorePath));
    }

    [Fact]
    public void A_store_larger_than_any_the_game_writes_is_refused_unread()
    {
        // Sets the length to one byte over the limit without writing any content, the smallest
        // size that must be refused.
        using (var fs = File.Create(StorePath)) fs.SetLength(Preferences.MaxFileBytes + 1L);
        using var h = new HeadlessWorld(dir);
        Assert.Contains(h.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("more than"));
        Assert.Single(Aside());
    }
}
