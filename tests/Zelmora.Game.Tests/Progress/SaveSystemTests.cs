/*
 * Checks how SaveSystem works out the player's pending position and heading, writes them to disk,
 * reads them back and outlives scene changes. Tests build a HeadlessWorld, drive the component
 * directly and then read its public fields and the world's log. Two rules recur in the expected
 * numbers: without a fixed point for the level, setPos and Load each add 2 to x, while the general
 * rule of setRot adds 180 to the heading and Load adds nothing to it. The failure tests put bad
 * bytes or folders in the way of the save file and expect a logged error, with the fields or the
 * old file left as they were.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Scenes;

namespace Zelmora.Tests.Game.Progress;

public class SaveSystemTests
{
    static SaveSystem AddSaveSystem(GameWorld world, string name = "SaveSystem") => world.Create(name).AddComponent<SaveSystem>();

    /// <summary>
    /// Needs a line at Error level that contains the part, compared ordinally, so a warning with
    /// the same words does not count and the rest of the message may change freely.
    /// </summary>
    static bool LoggedError(HeadlessWorld h, string part)
    {
        foreach (var line in h.World.Log.Lines)
            if (line.Level == LogLevel.Error && line.Message.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The first four levels have fixed arrivals that ignore the given position and heading. The
    /// rest use the general rule: x 100 + 2 = 102 and heading 90 + 180 = 270, with y and z kept.
    /// "toHome1" and "TOCITY2" fall under it because level names are matched by exact case, and
    /// empty and null levels must not throw.
    /// </summary>
    [Theory]
    [InlineData("ToHome1", 504.5673f, 0.03f, 398.8333f, -32f)]
    [InlineData("ToRace1", 375f, 0.03f, 301f, 15f)]
    [InlineData("ToTir1", 660f, 0.22f, 963f, -180f)]
    [InlineData("ToCity2", 530f, 0.22f, 446f, -170f)]
    [InlineData("toHome1", 102f, 5f, 200f, 270f)]
    [InlineData("TOCITY2", 102f, 5f, 200f, 270f)]
    [InlineData("ToCity1", 102f, 5f, 200f, 270f)]
    [InlineData("", 102f, 5f, 200f, 270f)]
    [InlineData(null, 102f, 5f, 200f, 270f)]
    public void setPos_and_setRot_take_the_fixed_arrival_or_the_general_rule(string? level, float x, float y, float z, float rot)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.level = level;

        s.setPos(new Vector3(100, 5, 200));
        s.setRot(90);

        Assert.Equal(new Vector3(x, y, z), s.getPos());
        Assert.Equal(rot, s.getRot());
    }

    /// <summary>
    /// The fields are set through the methods and read back through the getters, except the unload
    /// list, which is read as a field before any step can empty it.
    /// </summary>
    [Fact]
    public void The_accessors_read_and_write_their_fields()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.setLevel("City");
        s.setSaved(true);
        s.addSceneToUnload("Area 1");
        Assert.Equal("City", s.getLevel());
        Assert.True(s.isSaved());
        Assert.Equal(["Area 1"], s.scenesToUnload);
    }

    /// <summary>
    /// setPos turns 10 into 12, and each Load adds 2 to the stored x, so the rounds give 14, 16 and
    /// 18. The heading becomes 45 + 180 = 225 once and then stays, which shows that Load does not
    /// turn it again. The null case also proves that a missing level survives the file.
    /// </summary>
    [Theory]
    [InlineData("ToCity1")]
    [InlineData(null)]
    public void Save_then_Load_moves_the_pending_position_2_along_x_each_round(string? level)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.level = level;
        s.setPos(new Vector3(10, 1, 5));
        s.setRot(45);

        var xs = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // Cleared in every round so that the check below can pass only if this round sets it
            // again.
            s.saved = false;
            s.Save();
            s.Load();
            Assert.True(s.saved);
            xs.Add(s.pos.X);
        }

        Assert.Equal([14f, 16f, 18f], xs);
        Assert.Equal(1f, s.pos.Y);
        Assert.Equal(5f, s.pos.Z);
        Assert.Equal(225f, s.rot);
        Assert.Equal(level, s.level);
    }

    /// <summary>
    /// The level stored in the file picks the fixed point, not the one in memory. The general rule
    /// would have given x 1 + 2 = 3 here. The heading still comes from the file, and the level in
    /// memory is not overwritten.
    /// </summary>
    [Fact]
    public void Loading_xxHome_takes_the_fixed_point_and_the_stored_heading_and_keeps_level()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.level = "xxHome";
        s.pos = new Vector3(1, 2, 3);
        s.rot = 77;
        s.Save();

        // Both values now differ from the file, so the checks can tell which source Load used for
        // each.
        s.level = "Elsewhere";
        s.rot = 0;
        s.Load();

        Assert.Equal(new Vector3(841.2722f, 1.210763f, 170.8203f), s.pos);
        Assert.Equal(77f, s.rot);
        Assert.True(s.saved);
        Assert.Equal("Elsewhere", s.level);
    }

    /// <summary>
    /// Relies on a new world having no file at FilePath. A missing save is a normal state, so no
    /// error may be logged, unlike a file that is there but cannot be read.
    /// </summary>
    [Fact]
    public void Loading_without_a_file_clears_saved_and_nothing_else()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.saved = true;
        s.pos = new Vector3(4, 5, 6);
        s.rot = 12;

        s.Load();

        Assert.False(s.saved);
        Assert.Equal(new Vector3(4, 5, 6), s.pos);
        Assert.Equal(12f, s.rot);
        Assert.DoesNotContain(h.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Scene B brings its own SaveSystem while the one from scene A is still alive. The older one
    /// must stay as the instance with its values untouched, and the newcomer must be gone after the
    /// step.
    /// </summary>
    [Fact]
    public void The_first_instance_survives_loads_and_a_second_destroys_itself()
    {
        using var h = new HeadlessWorld();
        SaveSystem? second = null;
        h.Scene("A", s => AddSaveSystem(s.World, "First"));
        h.Scene("B", s => second = AddSaveSystem(s.World, "Second"));

        h.Load("A");
        var first = SaveSystem.instance!;
        first.pos = new Vector3(1, 2, 3);
        first.rot = 90;
        first.level = "City";
        first.saved = true;
        // No scene of this name is registered, so the next step also has to get past an unload
        // request that matches nothing.
        first.scenesToUnload.Add("Nowhere");
        h.Step();
        h.Load("B");
        h.Step();

        Assert.Same(first, SaveSystem.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        Assert.Equal(new Vector3(1, 2, 3), first.pos);
        Assert.Equal(90f, first.rot);
        Assert.Equal("City", first.level);
        Assert.True(first.saved);
    }

    [Fact]
    public void Two_scenes_queued_in_one_frame_are_both_unloaded_in_order()
    {
        using var h = new HeadlessWorld();
        h.Scene("Main", s => AddSaveSystem(s.World));
        h.Scene("Area1", static _ => { });
        h.Scene("Area2", static _ => { });
        h.Load("Main");
        h.World.Scenes.LoadAdditiveAsync("Area1");
        h.World.Scenes.LoadAdditiveAsync("Area2");
        // Additive loads take AsyncFrames frames to finish, hence the extra step before they count
        // as loaded.
        h.Step(h.World.Scenes.AsyncFrames + 1);
        Assert.True(h.World.Scenes.IsLoaded("Area1") && h.World.Scenes.IsLoaded("Area2"));

        var unloaded = new List<string>();
        h.World.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        // Queued in the reverse of the loading order, so the expected list can only come from the
        // order of the queue.
        SaveSystem.instance!.addSceneToUnload("Area2");
        SaveSystem.instance.addSceneToUnload("Area1");
        h.Step();
        // One step empties the queue, but the unloads it starts end later, so the order is checked
        // after another AsyncFrames + 1 steps.
        Assert.Empty(SaveSystem.instance.scenesToUnload);
        h.Step(h.World.Scenes.AsyncFrames + 1);

        Assert.Equal(["Area2", "Area1"], unloaded);
        Assert.True(h.World.Scenes.IsLoaded("Main"));
    }

    /// <summary>
    /// The library name in the file differs from the game's own, and Load must not depend on it.
    /// The expected x of 12 already includes the 2 that Load adds.
    /// </summary>
    [Fact]
    public void A_file_from_any_library_is_accepted()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        File.WriteAllBytes(s.FilePath, SaveFileBytes.Build(library: "Some.Other.Game, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null"));

        s.Load();

        Assert.True(s.saved);
        Assert.Equal(new Vector3(12, 2, 3), s.pos);
        Assert.Equal(4f, s.rot);
    }

    /// <summary>
    /// Covers cuts at several depths, content that is no save at all, wrong class names, wrong or
    /// missing members, numbers that are not finite, string lengths that do not fit, a wrong root
    /// and an oversized file. Cases made with Build alter one argument each, so a failure points at
    /// that single defect.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedFiles()
    {
        var good = SaveFileBytes.Build();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "one byte", [0x00] },
            { "cut inside the header", good[..9] },
            { "cut inside the library name", good[..30] },
            { "cut inside the class record", good[..(good.Length / 2)] },
            { "cut before the end record", good[..^1] },
            { "text", "this is not a save file at all\n"u8.ToArray() },
            { "random bytes", RandomBytes(200) },
            { "wrong class", SaveFileBytes.Build(className: "PlayerDato") },
            { "class in a namespace", SaveFileBytes.Build(className: "Game.PlayerData") },
            { "x is an int", SaveFileBytes.Build(x: SaveFileBytes.Int32Member("x", 7)) },
            { "r is a double", SaveFileBytes.Build(r: SaveFileBytes.DoubleMember("r", 7)) },
            { "l is an int", SaveFileBytes.Build(l: SaveFileBytes.Int32Member("l", 3)) },
            { "x is missing", SaveFileBytes.Build(x: SaveFileBytes.Int32Member("q", 1)) },
            { "y is not a number", SaveFileBytes.Build(y: SaveFileBytes.SingleMember("y", float.NaN)) },
            { "z is infinite", SaveFileBytes.Build(z: SaveFileBytes.SingleMember("z", float.PositiveInfinity)) },
            { "absurd string length", SaveFileBytes.Build(l: SaveFileBytes.RawStringMember("l", [0xFF, 0xFF, 0xFF, 0xFF, 0x07], "City"u8.ToArray())) },
            { "string longer than the file", SaveFileBytes.Build(l: SaveFileBytes.RawStringMember("l", [0xE8, 0x07], "City"u8.ToArray())) },
            { "root is a string", SaveFileBytes.StringRoot("PlayerData") },
            { "huge file", HugeFile(good) },
        };
        return data;
    }

    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(b);
        return b;
    }

    /// <summary>
    /// One byte over the limit, with a whole good save at the start and zeros after it. A reader
    /// that stopped at the end of the good part would accept it.
    /// </summary>
    static byte[] HugeFile(byte[] good)
    {
        var b = new byte[PlayerDataFile.MaxFileBytes + 1];
        good.CopyTo(b, 0);
        return b;
    }

    /// <summary>
    /// Every field gets a value that Load would have to change if it applied part of a bad file
    /// before noticing the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_is_logged_and_treated_as_no_file(string what, byte[] bytes)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.saved = true;
        s.pos = new Vector3(7, 8, 9);
        s.rot = 11;
        s.level = "Keep";
        File.WriteAllBytes(s.FilePath, bytes);

        s.Load();

        Assert.False(s.saved, what);
        Assert.Equal(new Vector3(7, 8, 9), s.pos);
        Assert.Equal(11f, s.rot);
        Assert.Equal("Keep", s.level);
        // Load must leave the bad file on disk byte for byte, neither deleting nor replacing it.
        Assert.Equal(bytes, File.ReadAllBytes(s.FilePath));
        Assert.True(LoggedError(h, "could not be read"), what);
    }

    /// <summary>
    /// A folder standing at FilePath makes the write fail. Save must log that and return, the world
    /// must still step, and the folder must remain.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        Directory.CreateDirectory(s.FilePath);

        s.Save();
        h.Step();

        Assert.True(LoggedError(h, "could not be written"));
        Assert.True(Directory.Exists(s.FilePath));
    }

    /// <summary>
    /// The new save goes through a second file beside the first, so a failure there leaves the old
    /// bytes alone. The position changes between the saves, because equal bytes would otherwise
    /// prove nothing.
    /// </summary>
    [Fact]
    public void A_failed_write_keeps_the_old_save()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = AddSaveSystem(h.World);
        s.level = "City";
        s.pos = new Vector3(1, 2, 3);
        s.Save();
        var old = File.ReadAllBytes(s.FilePath);
        // The temporary file cannot be made where a folder of its name stands.
        Directory.CreateDirectory(s.FilePath + ".tmp");

        s.pos = new Vector3(50, 60, 70);
        s.Save();

        Assert.True(LoggedError(h, "could not be written"));
        Assert.Equal(old, File.ReadAllBytes(s.FilePath));
    }
}
