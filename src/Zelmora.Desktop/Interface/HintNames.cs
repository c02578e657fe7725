/*
 * Turns a key name into the text of its button hint, worked out once per name, whatever its case,
 * and then served from a dictionary; the key must not be empty, because the fallback reads its
 * first character.
 */
namespace Zelmora.Desktop.Interface;

/// <summary>How a key hint is written on a button: "E", "Space", "Esc".</summary>
internal static class HintNames
{
    static readonly Dictionary<string, string> shown = new(StringComparer.OrdinalIgnoreCase);

    public static string Get(string key)
    {
        if (shown.TryGetValue(key, out var s)) return s;
        s = key.ToLowerInvariant() switch
        {
            "escape" => "Esc",
            "space" => "Space",
            "return" => "Enter",
            _ when key.Length == 1 => key.ToUpperInvariant(),
            _ => char.ToUpperInvariant(key[0]) + key[1..],
        };
        shown[key] = s;
        return s;
    }
}
