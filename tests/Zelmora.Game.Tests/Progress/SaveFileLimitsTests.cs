/*
 * Probes the edges of what can be saved and loaded: level names near the size limit, unusual
 * library names, positions outside the world, and paths that are not regular files. Most tests put
 * a file at FilePath, call Load and check saved, which tells whether the load was accepted. A
 * refused position also leaves pos as it was and logs an error.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Logging;
using Zelmora.Game.Progress;
using Zelmora.Platform;

namespace Zelmora.Tests.Game.Progress;

// Save and load agree on what a save can be: what is written reads back, what reads is a place in the world.
public class SaveFileLimitsTests
{
    static SaveSystem AddSaveSystem(HeadlessWorld h)
    {
        h.LoadEmpty();
        return h.World.Create("SaveSystem").AddComponent<SaveSystem>();
    }

    /// <summary>
    /// Matches only a fragment of the message, so the rest of the wording can change without
    /// breaking a test.
    /// </summary>
    static bool LoggedError(HeadlessWorld h, string part) =>
        h.World.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(part, StringComparison.Ordinal));

    static SaveFileBytes.Member Level(string level) => new("l", 0x01, [], [0x06, 3, 0, 0, 0, .. Prefixed(level)]);

    static byte[] Prefixed(string s)
    {
        var text = Encoding.UTF8.GetBytes(s);
        var b = new List<byte>();
        var n = (uint)text.Length;
        // Writes seven bits per byte, lowest first, with the high bit set while more follow. For
        // 300 the first byte is 0xAC (44 plus the high bit) and the second is 2, as 44 + 2 * 128 =
        // 300. An empty string gives a single 0.
        while (n >= 0x80) { b.Add((byte)(n | 0x80)); n >>= 7; }
        b.Add((byte)n);
        b.AddRange(text);
        return b.ToArray();
    }

    [Fact]
    public void A_level_name_too_long_to_read_back_is_not_written_and_the_old_save_stays()
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        s.level = "City";
        s.Save();
        var before = File.ReadAllBytes(s.FilePath);

        // The name alone is as long as the whole file may be, so the records around it push the
        // file over the limit.
        s.level = new string('a', PlayerDataFile.MaxFileBytes);
        s.Save();

        Assert.False(s.LastSaveWritten);
        Assert.Equal(before, File.ReadAllBytes(s.FilePath));
        Assert.True(LoggedError(h, "was not written"));
    }

    [Fact]
    public void The_longest_level_name_that_is_written_reads_back()
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        // Found by trial, because the length prefix grows with the name and the overhead is not a
        // fixed number. The loop relies on Write returning oversized data instead of refusing it.
        var longest = PlayerDataFile.MaxFileBytes;
        while (PlayerDataFile.Write(new PlayerData { l = new string('a', longest) }).Length > PlayerDataFile.MaxFileBytes) longest--;
        s.level = new string('a', longest);
        s.Save();
        Assert.True(s.LastSaveWritten);
        s.Load();
        Assert.True(s.saved);
    }

    [Theory]
    [InlineData("Zelmora.Game")]
    [InlineData("")]
    [InlineData("not, a=well formed, name,,")]
    [InlineData("Game, Version=banana")]
    [InlineData("Спасибо")]
    public void A_file_from_any_library_name_reads(string library)
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        File.WriteAllBytes(s.FilePath, SaveFileBytes.Build(library: library));
        s.Load();
        Assert.True(s.saved, string.Join(" | ", h.World.Log.Lines.Select(l => l.Message)));
        // The file holds x = 10, yet 12 is expected: loading shifts x by 2 and leaves y and z
        // alone.
        Assert.Equal(new Vector3(12, 2, 3), s.pos);
    }

    /// <summary>
    /// Each row breaks one coordinate and keeps the other two valid. NaN needs its own row because
    /// every ordering comparison with it is false, so a test for "below the minimum or above the
    /// maximum" would let it pass.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 2f, 3f)]
    [InlineData(10f, -1000f, 3f)]
    [InlineData(10f, 2f, -1e9f)]
    [InlineData(5000f, 2f, 3f)]
    [InlineData(10f, 100000f, 3f)]
    [InlineData(float.NaN, 2f, 3f)]
    [InlineData(10f, float.NegativeInfinity, 3f)]
    public void A_position_outside_the_world_is_an_unreadable_save(float x, float y, float z)
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        // Values that differ from the file's, so the test can tell that a refused load clears
        // saved but does not touch pos.
        s.saved = true;
        s.pos = new Vector3(7, 8, 9);
        File.WriteAllBytes(s.FilePath, SaveFileBytes.Build(x: SaveFileBytes.SingleMember("x", x), y: SaveFileBytes.SingleMember("y", y), z: SaveFileBytes.SingleMember("z", z)));
        s.Load();
        Assert.False(s.saved);
        Assert.Equal(new Vector3(7, 8, 9), s.pos);
        Assert.True(LoggedError(h, "could not be read"));
    }

    [Theory]
    [InlineData(1e30f, 2f, 3f)]
    [InlineData(10f, -1000f, 3f)]
    [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity)]
    public void The_home_level_never_uses_its_stored_position_so_any_position_there_reads(float x, float y, float z)
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        File.WriteAllBytes(s.FilePath, SaveFileBytes.Build(x: SaveFileBytes.SingleMember("x", x), y: SaveFileBytes.SingleMember("y", y),
            z: SaveFileBytes.SingleMember("z", z), l: Level("xxHome")));
        s.Load();
        Assert.True(s.saved);
        // For this level the position is a fixed one, while the heading of 4 still comes from the
        // file. That is why a bad position is accepted here and a NaN heading is not.
        Assert.Equal(new Vector3(841.2722f, 1.210763f, 170.8203f), s.pos);
        Assert.Equal(4f, s.rot);
        Assert.DoesNotContain(h.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_home_level_still_needs_a_finite_heading()
    {
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        File.WriteAllBytes(s.FilePath, SaveFileBytes.Build(r: SaveFileBytes.SingleMember("r", float.NaN), l: Level("xxHome")));
        s.Load();
        Assert.False(s.saved);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link-to-zero")]
    public void A_pipe_or_a_device_as_the_save_file_is_refused_without_hanging(string kind)
    {
        // Windows has neither mkfifo nor /dev/zero, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var h = new HeadlessWorld();
        var s = AddSaveSystem(h);
        // Opening a pipe for reading normally waits for a writer, and /dev/zero never reaches an
        // end, so a plain read of the whole file would not return in either case.
        if (kind == "fifo") Process.Start("mkfifo", s.FilePath)!.WaitForExit();
        else File.CreateSymbolicLink(s.FilePath, "/dev/zero");
        s.saved = true;
        // Load runs on a background thread so that a hang fails the test after 20 s and cannot
        // keep the test process alive.
        var loader = new Thread(s.Load) { IsBackground = true };
        loader.Start();
        Assert.True(loader.Join(TimeSpan.FromSeconds(20)), "loading the save hung");
        Assert.False(s.saved);
        Assert.True(LoggedError(h, kind == "fifo" ? "pipe" : "device"));
    }
}
