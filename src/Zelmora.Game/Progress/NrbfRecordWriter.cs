using System.Buffers.Binary;
using System.Text;

namespace Zelmora.Game.Progress;

/// <summary>Writes the little-endian values and 7-bit length-prefixed UTF-8 strings the save file is made of.</summary>
public sealed class NrbfRecordWriter
{
    readonly MemoryStream buffer = new();

    /// <summary>One byte.</summary>
    public void WriteByte(byte value) => buffer.WriteByte(value);

    /// <summary>A 32-bit int, little-endian.</summary>
    public void WriteInt32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        buffer.Write(b);
    }

    /// <summary>An IEEE 754 single, little-endian.</summary>
    public void WriteSingle(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        buffer.Write(b);
    }

    /// <summary>A string: its UTF-8 length in 7-bit groups, least significant first, then its UTF-8 bytes.</summary>
    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        var n = (uint)bytes.Length;
        while (n >= 0x80)
        {
            buffer.WriteByte((byte)(n | 0x80));
            n >>= 7;
        }
        buffer.WriteByte((byte)n);
        buffer.Write(bytes);
    }

    /// <summary>Everything written so far.</summary>
    public byte[] ToArray() => buffer.ToArray();
}
