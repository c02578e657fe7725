using System.Numerics;
using Raylib_cs;
using Zelmora.Platform.Input;

namespace Zelmora.Desktop.Input;

/// <summary>Reads keyboard, mouse and gamepad into the platform's input before each frame.</summary>
internal sealed class DeviceInput : IDisposable
{
    static readonly (KeyboardKey Key, KeyCode Code)[] map = BuildMap();
    static readonly Dictionary<KeyboardKey, KeyCode> codeOf = BuildCodes();

    // A (bottom) jumps, X (left) strikes, Y (top) is the context button's key, Start is back.
    static readonly (GamepadButton Button, string Name)[] gamepadMap =
    [
        (GamepadButton.RightFaceDown, KeyNames.Of(KeyCode.Space)),
        (GamepadButton.RightFaceLeft, InputState.StrikeButton),
        (GamepadButton.RightFaceUp, KeyNames.Of(KeyCode.E)),
        (GamepadButton.MiddleRight, KeyNames.Of(KeyCode.Escape)),
    ];

    /// <summary>What each gamepad button presses, for the controls table.</summary>
    public static IReadOnlyList<(GamepadButton Button, string Name)> GamepadMap => gamepadMap;

    readonly RawPointerPresses rawPresses = new();
    Vector2 lastPointer;
    int olderPresses;
    int samples;
    bool captured;

    static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.LeftAlt, KeyCode.LeftAlt));
        list.Add((KeyboardKey.RightAlt, KeyCode.RightAlt));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        return list.ToArray();
    }

    static Dictionary<KeyboardKey, KeyCode> BuildCodes()
    {
        var d = new Dictionary<KeyboardKey, KeyCode>();
        foreach (var (k, c) in map) d[k] = c;
        return d;
    }

    public void Dispose() => rawPresses.Dispose();

    /// <summary>Mouse look per pixel moved.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Told when the window captures or frees the pointer: the motion that follows starts afresh.</summary>
    public void PointerCaptured(bool on)
    {
        captured = on;
        samples = 0;
    }

    public void Sample(InputState input)
    {
        // The queue holds every press since the last frame, also of keys already up again: a tap shorter than a frame counts once.
        KeyboardKey queued;
        while ((queued = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            if (!codeOf.TryGetValue(queued, out var code)) continue;
            // The queue holds only fresh presses: a key still held from an earlier frame was let go and pressed again since.
            input.Release(code);
            input.Press(code);
            if (!Raylib.IsKeyDown(queued)) input.Release(code);
        }
        for (var i = 0; i < map.Length; i++)
        {
            var (key, code) = map[i];
            if (Raylib.IsKeyReleased(key)) input.Release(code);
        }

        // A captured pointer has no place on the screen: clicks strike and never land on a button under it.
        var p = captured ? new Vector2(-1, -1) : Raylib.GetMousePosition();
        if (p != lastPointer) { input.SetPointer(p); lastPointer = p; }
        // Each raw press is matched with the window library's press edge or, once the library has surely polled past it
        // (a frame later) and shows none, played as a click of its own.
        var fresh = rawPresses.Take();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer();
            if (olderPresses > 0) olderPresses--;
            else if (fresh > 0) fresh--;
        }
        else if (olderPresses > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            // A click that went down and up between two frames: pressed and released in the coming one.
            input.PressPointer();
            input.ReleasePointer();
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
        olderPresses = fresh;

        var h = Key(KeyboardKey.D) + Key(KeyboardKey.Right) - Key(KeyboardKey.A) - Key(KeyboardKey.Left);
        var v = Key(KeyboardKey.W) + Key(KeyboardKey.Up) - Key(KeyboardKey.S) - Key(KeyboardKey.Down);
        // The first samples after the window opens, or takes or frees the pointer, measure the library warping it to
        // the centre, not a look; every later motion counts, however fast.
        var delta = Raylib.GetMouseDelta();
        if (samples < 2) { delta = Vector2.Zero; samples++; }
        var look = MouseSensitivity * input.LookSensitivity;
        var mx = delta.X * look;
        var my = (input.InvertLook ? delta.Y : -delta.Y) * look;
        float cx = 0, cy = 0, lift = 0, fire = 0, pedals = 0, gallop = 0;
        if (Raylib.IsGamepadAvailable(0))
        {
            // The shoulder buttons work a helicopter's collective.
            lift = (Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1) ? 1f : 0f);
            // The right trigger pulls a gun's trigger.
            fire = Dead(MathF.Max(0, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
            h += Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            v -= Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Triggers as throttle and brake; only their pressed half counts, as pads differ in what they report at rest.
            pedals = Dead(MathF.Max(0, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger))) - Dead(MathF.Max(0, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
            // A click of the left stick gallops, as Left Shift does.
            gallop = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftThumb) ? 1f : 0f;
            cx = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
            cy = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            mx += cx;
            my += cy;
            for (var i = 0; i < gamepadMap.Length; i++)
            {
                var (button, name) = gamepadMap[i];
                if (Raylib.IsGamepadButtonPressed(0, button)) input.Press(name);
                else if (Raylib.IsGamepadButtonReleased(0, button)) input.Release(name);
            }
        }
        input.SetAxis("Horizontal", Math.Clamp(h, -1f, 1f));
        var walk = Math.Clamp(v, -1f, 1f);
        var drive = Math.Clamp(v + pedals, -1f, 1f);
        input.SetAxis("Vertical", drive);
        // What the triggers added: a walker leaves it out, so on foot the right trigger only fires.
        input.SetAxis(InputState.TriggerShareAxis, drive - walk);
        input.SetAxis("Gallop", gallop);
        input.SetAxis("Mouse X", mx);
        input.SetAxis("Mouse Y", my);
        input.SetAxis("Fire", fire);
        // In touch mode a held on-screen stick writes these after sampling, so the gamepad never fights it.
        input.SetAxis("Camera X", cx);
        input.SetAxis("Camera Y", cy);
        input.SetAxis("Lift", lift);
    }

    static float Key(KeyboardKey k) => Raylib.IsKeyDown(k) ? 1f : 0f;

    static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
