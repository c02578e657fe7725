namespace Zelmora.Platform.Input;

/// <summary>Keys, axes and pointer for this frame, filled by the window or a test before the frame runs.</summary>
public sealed class InputState
{
    readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> nextPressed = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    /// <summary>Whether a key is held down this frame.</summary>
    public bool GetKey(string name) => held.Contains(name);

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(string name) => pressed.Contains(name);

    /// <summary>An axis from -1 to 1 ("Horizontal", "Vertical", "Mouse X", "Mouse Y").</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets an axis value for this and later frames.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Presses a key: down this coming frame, held until released.</summary>
    public void Press(string name)
    {
        if (held.Add(name)) nextPressed.Add(name);
    }

    /// <summary>Releases a key.</summary>
    public void Release(string name) => held.Remove(name);

    internal void BeginFrame()
    {
        pressed.Clear();
        foreach (var k in nextPressed) pressed.Add(k);
        nextPressed.Clear();
    }
}
