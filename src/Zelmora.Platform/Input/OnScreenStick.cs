using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Input;

/// <summary>An on-screen joystick of the touch control mode, dragged with the pointer; writes two input axes.</summary>
public sealed class OnScreenStick : Component
{
    /// <summary>The axis written from sideways drag ("Horizontal", "Camera X").</summary>
    public string XAxis { get; set; } = "Horizontal";

    /// <summary>The axis written from up and down drag, up positive ("Vertical", "Camera Y").</summary>
    public string YAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels for a full axis, in reference pixels.</summary>
    public float Radius { get; set; } = 60f;

    /// <summary>The knob's offset from the centre, -1 to 1 on each axis, y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Whether the pointer holds it.</summary>
    public bool IsHeld { get; private set; }

    internal void Grab() => IsHeld = true;

    internal void Drag(Vector2 pointer, float scale)
    {
        var rect = Object.GetComponent<Interface.RectLayout>();
        if (rect is null) return;
        var d = (pointer - rect.ScreenRect.Center) / Math.Max(1f, Radius * scale);
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        Value = new Vector2(d.X, -d.Y);
        World.Input.SetAxis(XAxis, Value.X);
        World.Input.SetAxis(YAxis, Value.Y);
    }

    internal void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (IsDestroyed) return;
        World.Input.SetAxis(XAxis, 0);
        World.Input.SetAxis(YAxis, 0);
    }
}
