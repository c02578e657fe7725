using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;
using Transform = Zelmora.Platform.Objects.Transform;

namespace Zelmora.Kits.Shooting;

/// <summary>A bullet in flight: moves each fixed step, falling a little, and hits the first collider its path crosses.</summary>
public sealed class Bullet : Behaviour
{
    float age;

    /// <summary>Velocity in world units a second.</summary>
    public Vector3 Velocity;

    /// <summary>How strongly gravity pulls it down, as a share of the world's.</summary>
    public float GravityScale = 0.15f;

    /// <summary>Seconds before a bullet that hit nothing is removed.</summary>
    public float Lifetime = 3f;

    /// <summary>Layers it can hit.</summary>
    public LayerMask HitMask = Weapon.DefaultHitMask;

    /// <summary>The weapon that fired it.</summary>
    public Weapon? Shooter;

    /// <summary>Where it hit, once it has.</summary>
    public RaycastHit? Impact { get; private set; }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (Impact is not null) return;
        const float dt = GameClock.FixedDelta;
        age += dt;
        if (age > Lifetime) { Destroy(Object); return; }
        Velocity += Physics.Gravity * GravityScale * dt;
        var from = Transform.Position;
        var step = Velocity * dt;
        var length = step.Length();
        if (length < 1e-5f) return;
        if (Physics.Raycast(from, step, length, HitMask, out var hit))
        {
            Transform.Position = hit.Point;
            Land(hit);
            return;
        }
        Transform.Position = from + step;
        Transform.Rotation = Look(step);
    }

    void Land(in RaycastHit hit)
    {
        Impact = hit;
        // The receiver may be on the collider's object or on one it hangs from.
        var receiver = hit.Collider.Object.GetComponentInParent<HitReceiver>();
        if (receiver is not null && receiver.IsActiveAndEnabled) receiver.OnHit(hit, this);
        Shooter?.Landed(hit, receiver);
        Destroy(Object);
    }

    static Quaternion Look(Vector3 dir) => Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
}
