using System.Text;

namespace Zelmora.Desktop.Interface;

/// <summary>UTF-8 bytes of the strings drawn, kept so that unchanged text costs nothing per frame.</summary>
internal sealed class TextCache
{
    readonly Dictionary<string, byte[]> bytes = new(StringComparer.Ordinal);

    public byte[] Get(string s)
    {
        if (bytes.TryGetValue(s, out var b)) return b;
        // Text that changes every frame would grow the cache without end; start over past a bound.
        if (bytes.Count > 2048) bytes.Clear();
        b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        bytes[s] = b;
        return b;
    }
}
