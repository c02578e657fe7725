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

    /// <summary>Files larger than this cannot be a pose and a scene name; they are refused unread.</summary>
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
            using var stream = new MemoryStream(bytes, writable: false);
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
        if (!Single(record, "x", out data.x, out problem)
            || !Single(record, "y", out data.y, out problem)
            || !Single(record, "z", out data.z, out problem)
            || !Single(record, "r", out data.r, out problem))
            return null;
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
        // A pose of NaN or infinity would put the player nowhere.
        if (!float.IsFinite(f))
        {
            problem = $"its member '{name}' is {f}, not a finite number";
            return false;
        }
        value = f;
        problem = null;
        return true;
    }
}
