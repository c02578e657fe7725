/*
 * Pins the save format down to the byte. The first test saves through SaveSystem and compares
 * playerInfo.dat with a list assembled here record by record, so a change in order, width or
 * prefix fails. The second writes and reads a PlayerData in memory, without a file.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Zelmora.Game.Progress;
using Zelmora.Platform;

namespace Zelmora.Tests.Game.Progress;

public class SaveFileBytesTests
{
    // The same hand-made pieces as the expected file: little-endian numbers and short length-prefixed strings.
    static byte[] I32(int v) => SaveFileBytes.I32(v);

    static byte[] F32(float v) => SaveFileBytes.F32(v);

    static byte[] Short(string s) => SaveFileBytes.Str(s);

    /// <summary>
    /// Pairs each level with its expected length prefix. "Zürich" takes 7 bytes because ü needs
    /// two. 200 needs two prefix bytes: the low seven bits, 72, with the high bit set give 0xC8,
    /// then 0x01 stands for the remaining 128. A null level has no text and so no prefix.
    /// </summary>
    public static TheoryData<string?, byte[]> Levels() => new()
    {
        { "City", [0x04] },
        { "Zürich", [0x07] },
        { new string('a', 200), [0xC8, 0x01] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Save_writes_the_layout_byte_for_byte(string? level, byte[] levelPrefix)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var s = h.World.Create("SaveSystem").AddComponent<SaveSystem>();
        s.pos = new Vector3(12.5f, -0.75f, 398.8333f);
        s.rot = 270f;
        s.level = level;
        s.Save();

        var expected = new List<byte>();
        // 1. serialisation header
        expected.Add(0x00);
        expected.AddRange(I32(1));
        expected.AddRange(I32(-1));
        expected.AddRange(I32(1));
        expected.AddRange(I32(0));
        // 2. library
        expected.Add(0x0C);
        expected.AddRange(I32(2));
        expected.AddRange(Short("Zelmora.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"));
        // 3. class with members and types
        expected.Add(0x05);
        expected.AddRange(I32(1));
        expected.AddRange(Short("PlayerData"));
        expected.AddRange(I32(5));
        expected.AddRange(Short("x"));
        expected.AddRange(Short("y"));
        expected.AddRange(Short("z"));
        expected.AddRange(Short("r"));
        expected.AddRange(Short("l"));
        // Five kinds but only four type bytes follow, since the string member l has no extra type
        // info.
        expected.AddRange([0x00, 0x00, 0x00, 0x00, 0x01]);
        expected.AddRange([0x0B, 0x0B, 0x0B, 0x0B]);
        expected.AddRange(I32(2));
        // 4. member values
        expected.AddRange(F32(12.5f));
        expected.AddRange(F32(-0.75f));
        expected.AddRange(F32(398.8333f));
        expected.AddRange(F32(270f));
        if (level is null)
        {
            // A null level is this single byte in place of the whole string record.
            expected.Add(0x0A);
        }
        else
        {
            expected.Add(0x06);
            expected.AddRange(I32(3));
            // Taken from the test data because Short refuses texts of 128 bytes or more.
            expected.AddRange(levelPrefix);
            expected.AddRange(Encoding.UTF8.GetBytes(level));
        }
        // 5. end
        expected.Add(0x0B);

        Assert.Equal(expected.ToArray(), File.ReadAllBytes(Path.Combine(h.DataPath, "playerInfo.dat")));
        // A finished save must leave no temporary file beside the real one.
        Assert.False(File.Exists(Path.Combine(h.DataPath, "playerInfo.dat.tmp")));
    }

    [Fact]
    public void A_saved_level_reads_back_through_the_decoder()
    {
        // Read reports a failure through problem, so null here means the bytes were accepted.
        var data = PlayerDataFile.Read(PlayerDataFile.Write(new PlayerData { x = 1, y = 2, z = 3, r = 4, l = "Zürich" }), out var problem);
        Assert.Null(problem);
        Assert.Equal((1f, 2f, 3f, 4f, "Zürich"), (data!.x, data.y, data.z, data.r, data.l));
    }
}
