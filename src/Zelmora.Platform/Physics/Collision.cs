using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>A contact that has just begun, as reported to the behaviours of each object; copied out of the solver.</summary>
public sealed class Collision
{
    /// <summary>The collider of the object the report goes to.</summary>
    public required Collider Collider { get; init; }

    /// <summary>The other collider.</summary>
    public required Collider OtherCollider { get; init; }

    /// <summary>The other scene object.</summary>
    public SceneObject Other => OtherCollider.Object;

    /// <summary>Velocity of this object relative to the other at first contact.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>The length of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>The contact points, at least one.</summary>
    public required IReadOnlyList<ContactPoint> Contacts { get; init; }
}

/// <summary>One contact point: where, and the normal pointing away from the other object.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
