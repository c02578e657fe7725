/*
 * Assembles save files byte by byte so that tests can feed the reader valid, altered or malformed
 * input. Build and StringRoot both start with Header, add their records through I32, F32 and Str,
 * and close with the end byte 0x0B. Build takes replacement members, so a test can spoil one part
 * and keep the rest valid.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zelmora.Tests.Game.Progress;

/// <summary>Save files made by hand, good and bad, independent of the game's writer.</summary>
internal static class SaveFileBytes
{
    public const string GameLibrary = "Zelmora.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A member: its name, its kind byte, its extra type info and its value bytes.</summary>
    public sealed record Member(string Name, byte Kind, byte[] Info, byte[] Value);

    public static Member SingleMember(string name, float v) => new(name, 0x00, [0x0B], F32(v));
    public static Member Int32Member(string name, int v) => new(name, 0x00, [0x08], I32(v));
    /// <summary>
    /// Kind, type byte and value width agree with each other here, eight bytes for the value, so
    /// the file stays well formed although the member is not a float.
    /// </summary>
    public static Member DoubleMember(string name, double v)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, v);
        return new(name, 0x00, [0x06], b);
    }

    /// <summary>A string member whose string record carries a given length prefix.</summary>
    public static Member RawStringMember(string name, byte[] prefix, byte[] text) => new(name, 0x01, [], [0x06, .. I32(3), .. prefix, .. text]);

    /// <summary>A PlayerData file of (10, 2, 3), heading 4, level "City", with any part swapped.</summary>
    public static byte[] Build(string className = "PlayerData", string library = GameLibrary,
        Member? x = null, Member? y = null, Member? z = null, Member? r = null, Member? l = null)
    {
        Member[] members =
        [
            x ?? SingleMember("x", 10), y ?? SingleMember("y", 2), z ?? SingleMember("z", 3), r ?? SingleMember("r", 4),
            l ?? new Member("l", 0x01, [], [0x06, .. I32(3), .. Str("City")]),
        ];
        var b = new List<byte>();
        Header(b);
        b.Add(0x0C);
        b.AddRange(I32(2));
        b.AddRange(Str(library));
        b.Add(0x05);
        b.AddRange(I32(1));
        b.AddRange(Str(className));
        b.AddRange(I32(members.Length));
        // The layout goes by column: all names, then all kinds, all type info and, after the
        // library number, all values. Each loop must keep the same member order, because only
        // position links a name to its value.
        foreach (var m in members) b.AddRange(Str(m.Name));
        foreach (var m in members) b.Add(m.Kind);
        foreach (var m in members) b.AddRange(m.Info);
        b.AddRange(I32(2));
        foreach (var m in members) b.AddRange(m.Value);
        b.Add(0x0B);
        return b.ToArray();
    }

    /// <summary>A file whose root is a lone string record.</summary>
    public static byte[] StringRoot(string value)
    {
        var b = new List<byte>();
        Header(b);
        b.Add(0x06);
        b.AddRange(I32(1));
        b.AddRange(Str(value));
        b.Add(0x0B);
        return b.ToArray();
    }

    static void Header(List<byte> b)
    {
        b.Add(0x00);
        b.AddRange(I32(1));
        b.AddRange(I32(-1));
        b.AddRange(I32(1));
        b.AddRange(I32(0));
    }

    internal static byte[] I32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    internal static byte[] F32(float v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        return b;
    }

    internal static byte[] Str(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        // A length prefix holds seven bits per byte, so 127 is the most that fits in one. UTF-8
        // bytes count, not letters: "Zürich" has 6 letters but a prefix of 7.
        if (utf8.Length >= 128) throw new ArgumentException("Only short strings are made by hand here.", nameof(s));
        return [(byte)utf8.Length, .. utf8];
    }
}
