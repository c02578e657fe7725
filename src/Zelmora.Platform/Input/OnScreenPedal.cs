using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Input;

/// <summary>
/// An on-screen pedal or hold button of the touch mode (gas, brake, climb, gallop, fire): while the pointer holds it down
/// it writes its amount to an input axis, as a pushed stick or a held key would. It shows only in the touch mode and
/// responds only while its image takes touches.
/// </summary>
public sealed class OnScreenPedal : Component
{
    /// <summary>The axis it writes ("Vertical" for driving, "Lift", "Gallop", "Fire").</summary>
    public string Axis { get; set; } = "Vertical";

    /// <summary>What it writes while held: 1 for gas, -1 for brake.</summary>
    public float Amount { get; set; } = 1f;

    /// <summary>Whether the pointer holds it down now.</summary>
    public bool IsHeld { get; private set; }

    internal void Hold()
    {
        IsHeld = true;
        World.Input.SetAxis(Axis, Amount);
    }

    internal void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        if (!IsDestroyed) World.Input.SetAxis(Axis, 0);
    }
}
