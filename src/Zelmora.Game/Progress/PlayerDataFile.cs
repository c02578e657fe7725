using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Zelmora.Game.Progress;

/// <summary>The save file's layout: one <see cref="PlayerData"/> record of the binary format, written by hand and read with the safe decoder.</summary>
public static class PlayerDataFile
{
    /// <summary>The library record's name: the game's code library.</summary>
    public const string LibraryName = "Zelmora.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The class record's name.</summary>
    public const string ClassName = "PlayerData";

    /// <summary>Files larger than this cannot be a pose and a scene name; they are refused unread, and never written.</summary>
    public const int MaxFileBytes = 64 * 1024;

    const byte SerializedStreamHeader = 0x00;
    const byte ClassWithMembersAndTypes = 0x05;
    const byte BinaryObjectString = 0x06;
    const byte MessageEnd = 0x0B;
    const byte ObjectNull = 0x0A;
    const byte BinaryLibrary = 0x0C;
    const byte KindPrimitive = 0x00;
    const byte KindString = 0x01;
    const byte PrimitiveSingle = 0x0B;

    /// <summary>The bytes of the file for a record.</summary>
    public static byte[] Write(PlayerData data)
    {
        var w = new NrbfRecordWriter();
        w.WriteByte(SerializedStreamHeader);
        w.WriteInt32(1);
        w.WriteInt32(-1);
        w.WriteInt32(1);
        w.WriteInt32(0);

        w.WriteByte(BinaryLibrary);
        w.WriteInt32(2);
        w.WriteString(LibraryName);

        w.WriteByte(ClassWithMembersAndTypes);
        w.WriteInt32(1);
        w.WriteString(ClassName);
        w.WriteInt32(5);
        w.WriteString("x");
        w.WriteString("y");
        w.WriteString("z");
        w.WriteString("r");
        w.WriteString("l");
        w.WriteByte(KindPrimitive);
        w.WriteByte(KindPrimitive);
        w.WriteByte(KindPrimitive);
        w.WriteByte(KindPrimitive);
        w.WriteByte(KindString);
        w.WriteByte(PrimitiveSingle);
        w.WriteByte(PrimitiveSingle);
        w.WriteByte(PrimitiveSingle);
        w.WriteByte(PrimitiveSingle);
        w.WriteInt32(2);

        w.WriteSingle(data.x);
        w.WriteSingle(data.y);
        w.WriteSingle(data.z);
        w.WriteSingle(data.r);
        if (data.l is null)
        {
            w.WriteByte(ObjectNull);
        }
        else
        {
            w.WriteByte(BinaryObjectString);
            w.WriteInt32(3);
            w.WriteString(data.l);
        }

        w.WriteByte(MessageEnd);
        return w.ToArray();
    }

    /// <summary>Reads a record from the bytes of a file; on anything but a valid record, says why and gives null.</summary>
    public static PlayerData? Read(byte[] bytes, out string? problem)
    {
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is {bytes.Length} bytes long, more than a save can be";
            return null;
        }
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(WithPlainLibraryName(bytes), writable: false);
            root = NrbfDecoder.Decode(stream);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or IOException or ArgumentException or InvalidOperationException or OverflowException)
        {
            problem = $"it is not a valid record: {e.Message}";
            return null;
        }

        if (root is not ClassRecord record)
        {
            problem = $"its root is a {root.RecordType} record, not the class {ClassName}";
            return null;
        }
        if (record.TypeName.FullName != ClassName)
        {
            problem = $"its root is the class '{record.TypeName.FullName}', not {ClassName}";
            return null;
        }
        var data = new PlayerData();
        // Whether the position is usable depends on the level (one never reads it), so the caller judges it; the heading is always used.
        if (!Single(record, "x", out data.x, out problem)
            || !Single(record, "y", out data.y, out problem)
            || !Single(record, "z", out data.z, out problem)
            || !Single(record, "r", out data.r, out problem))
            return null;
        if (!float.IsFinite(data.r))
        {
            problem = $"its member 'r' is {data.r}, not a finite number";
            return null;
        }
        if (!record.HasMember("l"))
        {
            problem = "it has no member 'l'";
            return null;
        }
        switch (record.GetRawValue("l"))
        {
            case null:
                data.l = null;
                break;
            case string s:
                data.l = s;
                break;
            case var other:
                problem = $"its member 'l' is of type {other.GetType().Name}, not a string";
                return null;
        }
        problem = null;
        return data;
    }

    // Any library name is taken, even one that is not a well-formed assembly name (the decoder refuses those):
    // only the class and its members matter, so the first library record's name is swapped for the game's own.
    static byte[] WithPlainLibraryName(byte[] bytes)
    {
        const int at = 17;
        if (bytes.Length < at + 6 || bytes[0] != SerializedStreamHeader || bytes[at] != BinaryLibrary) return bytes;
        var p = at + 5;
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (p >= bytes.Length || shift > 28) return bytes;
            var b = bytes[p++];
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || p + length > bytes.Length) return bytes;
        var name = new NrbfRecordWriter();
        name.WriteString(LibraryName);
        var plain = name.ToArray();
        var result = new byte[at + 5 + plain.Length + (bytes.Length - p - length)];
        bytes.AsSpan(0, at + 5).CopyTo(result);
        plain.CopyTo(result, at + 5);
        bytes.AsSpan(p + length).CopyTo(result.AsSpan(at + 5 + plain.Length));
        return result;
    }

    static bool Single(ClassRecord record, string name, out float value, out string? problem)
    {
        value = 0;
        if (!record.HasMember(name))
        {
            problem = $"it has no member '{name}'";
            return false;
        }
        var raw = record.GetRawValue(name);
        if (raw is not float f)
        {
            problem = $"its member '{name}' is {(raw is null ? "null" : "of type " + raw.GetType().Name)}, not a single-precision float";
            return false;
        }
        value = f;
        problem = null;
        return true;
    }
}
