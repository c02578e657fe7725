using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.LookAt;

/// <summary>
/// Turns its object to face a target transform after every frame's updates, so it points at where the target is
/// once cameras and movers have moved; smoothly by default.
/// </summary>
public sealed class LookAtTarget : Behaviour
{
    /// <summary>What to face; nothing is turned while unset or destroyed.</summary>
    public Transform? Target;

    /// <summary>Eases toward the target's direction instead of snapping to it.</summary>
    public bool Smooth = true;

    /// <summary>How quickly the smooth turn closes the gap, per second: the share left after t seconds is e^(−rate·t).</summary>
    public float Damping = 8f;

    /// <summary>The object's up while facing the target.</summary>
    public Vector3 WorldUp = Vector3.UnitY;

    Quaternion last;
    bool hasLast;

    /// <summary>The angle between the object's forward and the direction to the target, degrees.</summary>
    public float AngleToTarget
    {
        get
        {
            if (!TryDirection(out var to)) return 0;
            var dot = Math.Clamp(Vector3.Dot(Transform.Forward, to), -1f, 1f);
            return MathF.Acos(dot) * 180f / MathF.PI;
        }
    }

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        if (!TryDirection(out var to)) return;
        // Straight up or down the up vector gives no heading: keep the last one.
        var up = MathF.Abs(Vector3.Dot(to, WorldUp)) > 0.999f ? Transform.Up : WorldUp;
        var goal = Transform.LookRotation(to, up);
        if (!Smooth)
        {
            Transform.Rotation = goal;
            return;
        }
        // Eased from where it pointed last frame in the world, so a turning parent (the camera) does not drag it off.
        var from = hasLast ? last : Transform.Rotation;
        var t = 1f - MathF.Exp(-Damping * Time.Delta);
        last = Quaternion.Slerp(from, goal, t);
        hasLast = true;
        Transform.Rotation = last;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => hasLast = false;

    /// <summary>Faces the target at once, for a freshly shown arrow.</summary>
    public void SnapToTarget()
    {
        if (!TryDirection(out var to)) return;
        Transform.Rotation = Transform.LookRotation(to, WorldUp);
        hasLast = false;
    }

    bool TryDirection(out Vector3 direction)
    {
        direction = default;
        if (Target is null || Target.Object.IsDestroyed) return false;
        var d = Target.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return false;
        direction = Vector3.Normalize(d);
        return true;
    }
}
