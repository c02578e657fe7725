namespace Zelmora.Platform.Input;

/// <summary>The lower-case names of keys ("escape", "f9", "e", "space", "up"), shared by the window and the game.</summary>
public static class KeyNames
{
    static readonly string[] names = Build();

    /// <summary>The name of a key code.</summary>
    public static string Of(KeyCode key) => (uint)key < (uint)names.Length ? names[(int)key] : "";

    /// <summary>The key code of a name, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode Parse(string name)
    {
        for (var i = 1; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return (KeyCode)i;
        return KeyCode.None;
    }

    static string[] Build()
    {
        var values = Enum.GetValues<KeyCode>();
        var n = new string[values.Length];
        foreach (var k in values)
        {
            var s = k switch
            {
                KeyCode.None => "",
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                KeyCode.Return => "return",
                KeyCode.LeftShift => "left shift",
                KeyCode.RightShift => "right shift",
                KeyCode.LeftControl => "left ctrl",
                KeyCode.RightControl => "right ctrl",
                KeyCode.LeftAlt => "left alt",
                KeyCode.RightAlt => "right alt",
                KeyCode.UpArrow => "up",
                KeyCode.DownArrow => "down",
                KeyCode.LeftArrow => "left",
                KeyCode.RightArrow => "right",
                _ => k.ToString().ToLowerInvariant(),
            };
            n[(int)k] = s;
        }
        return n;
    }
}
