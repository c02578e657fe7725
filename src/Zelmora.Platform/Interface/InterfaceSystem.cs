using System.Numerics;
using Zelmora.Platform.Input;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>
/// Lays out the live interface elements by their anchors and routes the pointer and key hints to buttons, on-screen sticks
/// and pedals; pedals show only in the touch mode.
/// </summary>
public sealed class InterfaceSystem
{
    /// <summary>The reference screen size that offsets are given in.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    readonly ScreenState screen;
    readonly List<RectLayout> live = new();
    readonly List<RectLayout> ordered = new();
    readonly List<RectLayout> roots = new();
    Button? pressedButton;
    OnScreenStick? heldStick;
    OnScreenPedal? heldPedal;

    internal InterfaceSystem(ScreenState screen) => this.screen = screen;

    /// <summary>The elements in drawing order (parents before children) as of the last layout pass.</summary>
    public IReadOnlyList<RectLayout> Ordered => ordered;

    /// <summary>Pixels per reference pixel: the window's size against 1280x720, the tighter of the two.</summary>
    public float Scale => Math.Max(0.05f, Math.Min(screen.Width / ReferenceSize.X, screen.Height / ReferenceSize.Y));

    internal void SetLive(RectLayout r, bool isLive)
    {
        if (isLive) { if (!live.Contains(r)) live.Add(r); }
        else
        {
            live.Remove(r);
            r.DrawOrder = -1;
            if (pressedButton is not null && pressedButton.Object == r.Object) pressedButton = null;
            if (heldStick is not null && heldStick.Object == r.Object) { heldStick.Release(); heldStick = null; }
            if (heldPedal is not null && heldPedal.Object == r.Object) { heldPedal.Release(); heldPedal = null; }
        }
    }

    /// <summary>Places every live element for the current window size.</summary>
    public void Layout()
    {
        ordered.Clear();
        roots.Clear();
        for (var i = 0; i < live.Count; i++)
            if (ParentLayout(live[i]) is null) InsertRoot(live[i]);
        var screenRect = new Rect(0, 0, screen.Width, screen.Height);
        var scale = Scale;
        for (var i = 0; i < roots.Count; i++) Place(roots[i], screenRect, scale);
    }

    // Stable: equal sort orders keep the order they were shown in. Nearly every root shares one order, so this stays linear.
    void InsertRoot(RectLayout r)
    {
        var at = roots.Count;
        while (at > 0 && roots[at - 1].SortOrder > r.SortOrder) at--;
        roots.Insert(at, r);
    }

    void Place(RectLayout r, in Rect parent, float scale)
    {
        // Pedals and on-screen buttons are the touch mode's: in any other mode they are neither drawn nor touched.
        if (screen.World.Input.ControlMode != ControlMode.Touch && r.Object.GetComponent<OnScreenPedal>() is { Enabled: true }) { r.DrawOrder = -1; return; }
        r.ScreenRect = r.Resolve(parent, scale);
        r.DrawOrder = ordered.Count;
        ordered.Add(r);
        var children = r.Transform.Children;
        for (var i = 0; i < children.Count; i++) PlaceBelow(children[i], r.ScreenRect, scale);
    }

    void PlaceBelow(Transform t, in Rect parent, float scale)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var r = o.GetComponent<RectLayout>();
        if (r is not null && r.Enabled) { Place(r, parent, scale); return; }
        // An object without a layout passes its parent's rectangle on.
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) PlaceBelow(children[i], parent, scale);
    }

    static RectLayout? ParentLayout(RectLayout r)
    {
        for (var t = r.Transform.Parent; t is not null; t = t.Parent)
        {
            var p = t.Object.GetComponent<RectLayout>();
            if (p is not null && p.IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>The topmost element under a point that takes touches, or null.</summary>
    public RectLayout? HitTest(Vector2 point)
    {
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var r = ordered[i];
            if (!r.IsActiveAndEnabled || !r.ScreenRect.Contains(point)) continue;
            if (TakesTouches(r)) return r;
        }
        return null;
    }

    bool TakesTouches(RectLayout r)
    {
        if (r.HoldsInput) return true;
        var o = r.Object;
        var b = o.GetComponent<Button>();
        if (b is not null && b.Enabled) return true;
        var s = o.GetComponent<OnScreenStick>();
        if (s is not null && s.Enabled && screen.World.Input.ControlMode == ControlMode.Touch) return true;
        var img = o.GetComponent<Image>();
        if (img is not null && img.Enabled && img.ReceivesTouches) return true;
        var p = o.GetComponent<Panel>();
        return p is not null && p.Enabled && p.ReceivesTouches;
    }

    /// <summary>The topmost live button with a key hint, or null; a button under something that covers the whole screen and takes
    /// touches (a full-screen advertisement, a loss screen) cannot be clicked, so its key does nothing either.</summary>
    public Button? ButtonForKey(string key) => ButtonForKey(key, out _);

    Button? ButtonForKey(string key, out bool covered)
    {
        covered = false;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var r = ordered[i];
            var b = r.Object.GetComponent<Button>();
            if (b is not null && b.IsActiveAndEnabled && b.Interactable && b.KeyHint.Length > 0 && string.Equals(b.KeyHint, key, StringComparison.OrdinalIgnoreCase)) return b;
            if (b is null && r.IsActiveAndEnabled && CoversScreen(r.ScreenRect) && TakesTouches(r)) { covered = true; return null; }
        }
        return null;
    }

    // Any holding cover over the whole screen is enough, whatever else is shown above or beneath it.
    bool FindHoldingCover()
    {
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var r = ordered[i];
            if (r.HoldsInput && r.IsActiveAndEnabled && CoversScreen(r.ScreenRect)) return true;
        }
        return false;
    }

    /// <summary>Whether a full-screen cover that holds input was up at the last input pass.</summary>
    public bool HoldingInput { get; private set; }

    bool CoversScreen(in Rect r) => r.X <= 0.5f && r.Y <= 0.5f && r.Right >= screen.Width - 0.5f && r.Bottom >= screen.Height - 0.5f;

    /// <summary>Whether the pointer is over an element that takes touches (so the game should not also act on the click).</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>Whether a shown panel holds buttons to click, so the pointer must be free rather than captured for looking.</summary>
    public bool PanelWantsPointer { get; private set; }

    bool FindPanelWithButton()
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i].Object.GetComponent<Button>();
            if (b is null || !b.IsActiveAndEnabled || !b.Interactable) continue;
            for (var t = ordered[i].Transform.Parent; t is not null; t = t.Parent)
            {
                var p = t.Object.GetComponent<Panel>();
                if (p is not null && p.IsActiveAndEnabled && p.ReceivesTouches) return true;
            }
        }
        return false;
    }

    /// <summary>Runs when input is sampled: lays out, then clicks, key hints and sticks.</summary>
    internal void ProcessInput(InputState input)
    {
        Layout();
        PanelWantsPointer = FindPanelWithButton();
        HoldingInput = FindHoldingCover();
        var p = input.PointerPosition;
        var over = HitTest(p);
        PointerOverInterface = over is not null || HoldingInput;
        var overButton = over?.Object.GetComponent<Button>();
        for (var i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i].Object.GetComponent<Button>();
            if (b is not null) b.IsHovered = b == overButton;
        }

        if (input.PointerPressedForInterface && over is not null)
        {
            var stick = over.Object.GetComponent<OnScreenStick>();
            var pedal = over.Object.GetComponent<OnScreenPedal>();
            if (stick is not null && input.ControlMode == ControlMode.Touch) { heldStick = stick; stick.Grab(); }
            else if (pedal is not null && pedal.Enabled) heldPedal = pedal;
            else if (overButton is not null && overButton.Interactable) { pressedButton = overButton; overButton.IsHeld = true; }
        }

        if (heldStick is not null)
        {
            if (!input.PointerHeldForInterface || !heldStick.IsActiveAndEnabled) { heldStick.Release(); heldStick = null; }
            else heldStick.Drag(p, Scale);
        }

        // A pedal pushes while the pointer holds it and its image still takes touches; sliding off or a race's end lets go.
        if (heldPedal is not null)
        {
            if (!input.PointerHeldForInterface || !heldPedal.IsActiveAndEnabled || over?.Object != heldPedal.Object) { heldPedal.Release(); heldPedal = null; }
            else heldPedal.Hold();
        }

        if (pressedButton is not null && !input.PointerHeldForInterface)
        {
            var b = pressedButton;
            pressedButton = null;
            b.IsHeld = false;
            if (b == overButton) b.Press();
        }

        // Key hints: only keys that went down this frame, each pressing the topmost button that carries it. A key whose button
        // lies under a full-screen cover (the pause menu's plate) is the cover's: what reads it beside the buttons leaves it too.
        var down = input.KeysDownForInterface;
        for (var i = 0; i < down.Count; i++)
        {
            var b = ButtonForKey(down[i], out var covered);
            if (b?.Press() == true || covered) input.Take(down[i]);
        }
        if (HoldingInput) input.HoldForInterface();
    }
}
