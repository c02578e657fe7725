using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Helicopter;

/// <summary>The chase camera of the helicopter: high behind it, following the object tagged "Heli" unless a target is set.</summary>
public sealed class HeliCamera : ChaseCamera
{
    /// <summary>The tag of the helicopter followed.</summary>
    public const string HeliTag = "Heli";

    /// <summary>Up to this height over the ground the view tips down to keep the ground below the helicopter in sight.</summary>
    public float TiltFullBelow = 12f;

    /// <summary>Above this height the view is level again: high up the way ahead matters more than the ground.</summary>
    public float TiltGoneAbove = 28f;

    /// <summary>Where the ground under the helicopter should sit, as a share of the half view below its middle.</summary>
    public float GroundInView = 0.6f;

    SceneObject? found;
    float drop, dropVelocity, altitude;

    /// <summary>Sets the helicopter's distances.</summary>
    public HeliCamera()
    {
        Distance = 13f;
        Height = 5f;
        LookHeight = 1.8f;
        LookAhead = 6f;
        SwingTime = 0.6f;
        FullSpeed = 45f;
        SpeedDistance = 3f;
    }

    /// <inheritdoc />
    protected override float LookDrop(Transform target, float dt)
    {
        var at = target.Position;
        if (Physics.Raycast(at + new Vector3(0, 0.5f, 0), -Vector3.UnitY, TiltGoneAbove + 0.5f, LineOfSightMask, out var hit))
        {
            if (hit.Collider.Object.Transform.Root != target.Root) altitude = MathF.Max(0, at.Y - hit.Point.Y);
        }
        else altitude = TiltGoneAbove;
        // Pitch that puts the ground under the helicopter that share of the half view below the middle of the screen.
        var down = MathF.Atan2(altitude + Height, Distance) - GroundInView * FieldOfView * 0.5f * MathF.PI / 180f;
        var want = MathF.Max(0, (Distance + LookAhead) * MathF.Tan(MathF.Max(0, down)) - (Height - LookHeight));
        var fade = Math.Clamp((TiltGoneAbove - altitude) / (TiltGoneAbove - TiltFullBelow), 0f, 1f);
        drop = SmoothDamp.Smooth(drop, want * fade, ref dropVelocity, 0.5f, dt);
        return drop;
    }

    /// <inheritdoc />
    protected override SceneObject? Followed
    {
        get
        {
            if (Target is { IsDestroyed: false }) return Target;
            if (found is null || found.IsDestroyed) found = FindWithTag(HeliTag);
            return found;
        }
    }
}
