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
    static readonly string[] noKeys = [];
    bool pointerHeld;
    float lookSensitivity = 1f;
    bool pointerNextPressed;
    bool pointerNextReleased;
    bool pointerHeldNow, pointerPressedNow, pointerReleasedNow;
    bool heldByInterface;
    bool pointerKept, keptRelease;

    /// <summary>Whether a key is held down this frame.</summary>
    public bool GetKey(string name) => !heldByInterface && held.Contains(name);

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(string name) => !heldByInterface && pressed.Contains(name);

    /// <summary>Whether a key is held down this frame, by code.</summary>
    public bool GetKey(KeyCode key) => GetKey(KeyNames.Of(key));

    /// <summary>Whether a key went down this frame, by code.</summary>
    public bool GetKeyDown(KeyCode key) => GetKeyDown(KeyNames.Of(key));

    /// <summary>Whether a full-screen cover that holds input is up this frame: keys read as up, axes at rest and the pointer
    /// as not pressed, for every behaviour, until the frame after it goes.</summary>
    public bool HeldByInterface => heldByInterface;

    /// <summary>Whether a key that went down this frame already pressed an interface button carrying it as its hint, or fell on a
    /// full-screen cover that keeps it from what lies beneath.</summary>
    public bool TakenByInterface(string name) => taken.Contains(name);

    internal void Take(string name) => taken.Add(name);

    /// <summary>The keys that went down this frame, in the order they were pressed.</summary>
    public IReadOnlyList<string> KeysDownThisFrame => heldByInterface ? noKeys : pressedList;

    // What the interface itself routes, whether or not it then holds it from the behaviours.
    internal IReadOnlyList<string> KeysDownForInterface => pressedList;

    /// <summary>An axis from -1 to 1 ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Camera X", "Camera Y").</summary>
    public float GetAxis(string name) => !heldByInterface && axes.TryGetValue(name, out var v) ? v : 0f;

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

    /// <summary>The primary pointer button is held this frame; a press that went down under a cover holding input stays the
    /// cover's until it is let go.</summary>
    public bool PointerHeld => pointerHeldNow && !heldByInterface && !pointerKept;

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed => pointerPressedNow && !heldByInterface;

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased => pointerReleasedNow && !heldByInterface && !keptRelease;

    internal bool PointerHeldForInterface => pointerHeldNow;

    internal bool PointerPressedForInterface => pointerPressedNow;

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

    /// <summary>Holds this frame's input from the behaviours: a cover is up over the whole game. Presses queued for the next
    /// frame were made under it and are dropped, and a pointer press now down stays the cover's until released.</summary>
    internal void HoldForInterface()
    {
        heldByInterface = true;
        nextPressed.Clear();
        if (pointerHeldNow) pointerKept = true;
    }

    internal void BeginFrame()
    {
        heldByInterface = false;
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
        pointerPressedNow = pointerNextPressed;
        pointerReleasedNow = pointerNextReleased;
        pointerHeldNow = pointerHeld;
        pointerNextPressed = pointerNextReleased = false;
        // A kept press ends with its release; the release itself is still the cover's.
        keptRelease = pointerKept && pointerReleasedNow;
        if (pointerReleasedNow || !pointerHeldNow) pointerKept = false;
    }
}
