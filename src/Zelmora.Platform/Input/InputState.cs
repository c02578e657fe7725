using System.Numerics;

namespace Zelmora.Platform.Input;

/// <summary>Keys, axes and pointer for this frame, filled by the window or a test before the frame runs.</summary>
public sealed class InputState
{
    /// <summary>The action button a gamepad's strike button presses (keyboard players strike with a left click).</summary>
    public const string StrikeButton = "strike";

    /// <summary>The axis holding the part of "Vertical" that a gamepad's triggers added (throttle and brake), so on foot it can be left out.</summary>
    public const string TriggerShareAxis = "Vertical Triggers";

    readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> pressedList = new();
    readonly HashSet<string> taken = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> nextPressed = new();
    readonly List<string> laterPressed = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    bool pointerHeld;
    float lookSensitivity = 1f;
    bool pointerNextPressed;
    bool pointerNextReleased;

    /// <summary>Whether a key is held down this frame.</summary>
    public bool GetKey(string name) => held.Contains(name);

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(string name) => pressed.Contains(name);

    /// <summary>Whether a key is held down this frame, by code.</summary>
    public bool GetKey(KeyCode key) => held.Contains(KeyNames.Of(key));

    /// <summary>Whether a key went down this frame, by code.</summary>
    public bool GetKeyDown(KeyCode key) => pressed.Contains(KeyNames.Of(key));

    /// <summary>Whether a key that went down this frame already pressed an interface button carrying it as its hint, or fell on a
    /// full-screen cover that keeps it from what lies beneath.</summary>
    public bool TakenByInterface(string name) => taken.Contains(name);

    internal void Take(string name) => taken.Add(name);

    /// <summary>The keys that went down this frame, in the order they were pressed.</summary>
    public IReadOnlyList<string> KeysDownThisFrame => pressedList;

    /// <summary>An axis from -1 to 1 ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Camera X", "Camera Y").</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets an axis value for this and later frames.</summary>
    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>Presses a key: down this coming frame (a second tap before it, the frame after), held until released.</summary>
    public void Press(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (held.Add(name)) nextPressed.Add(name);
    }

    /// <summary>Presses a key by code.</summary>
    public void Press(KeyCode key) => Press(KeyNames.Of(key));

    /// <summary>Releases a key.</summary>
    public void Release(string name) => held.Remove(name);

    /// <summary>Releases a key by code.</summary>
    public void Release(KeyCode key) => Release(KeyNames.Of(key));

    /// <summary>How strongly mouse motion turns the view: 1 is the usual speed.</summary>
    public float LookSensitivity
    {
        get => lookSensitivity;
        set => lookSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 5f) : 1f;
    }

    /// <summary>Whether moving the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The game control mode: keyboard and mouse, or touch with on-screen sticks.</summary>
    public ControlMode ControlMode { get; set; } = ControlMode.KeyboardMouse;

    /// <summary>The pointer in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer button is held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Moves the pointer.</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;

    /// <summary>Presses the primary pointer button: down this coming frame, held until released.</summary>
    public void PressPointer()
    {
        if (pointerHeld) return;
        pointerHeld = true;
        pointerNextPressed = true;
    }

    /// <summary>Releases the primary pointer button.</summary>
    public void ReleasePointer()
    {
        if (!pointerHeld) return;
        pointerHeld = false;
        pointerNextReleased = true;
    }

    internal void BeginFrame()
    {
        pressed.Clear();
        pressedList.Clear();
        taken.Clear();
        // A key tapped twice since the last frame is down in this frame and again in the next: no tap is lost.
        laterPressed.Clear();
        for (var i = 0; i < nextPressed.Count; i++)
            if (pressed.Add(nextPressed[i])) pressedList.Add(nextPressed[i]);
            else laterPressed.Add(nextPressed[i]);
        nextPressed.Clear();
        nextPressed.AddRange(laterPressed);
        PointerPressed = pointerNextPressed;
        PointerReleased = pointerNextReleased;
        PointerHeld = pointerHeld;
        pointerNextPressed = pointerNextReleased = false;
    }
}
