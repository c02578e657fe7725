using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>A contact that has just begun, as reported to the behaviours of each object; copied out of the solver.</summary>
/// <remarks>The physics world reuses its reports from step to step: copy what a behaviour keeps beyond the hook.</remarks>
public sealed class Collision
{
    Collider collider = null!;
    Collider otherCollider = null!;
    IReadOnlyList<ContactPoint> contacts = null!;
    Vector3 relativeVelocity;
    readonly List<ContactPoint>? pooled;

    /// <summary>An empty report for object initialisers (tests, tools).</summary>
    public Collision() { }

    Collision(List<ContactPoint> pooled) => this.pooled = pooled;

    /// <summary>A report the physics world refills at every contact.</summary>
    internal static Collision Pooled()
    {
        var list = new List<ContactPoint>(4);
        return new Collision(list) { Collider = null!, OtherCollider = null!, Contacts = list };
    }

    /// <summary>The collider of the object the report goes to.</summary>
    public required Collider Collider { get => collider; init => collider = value; }

    /// <summary>The other collider.</summary>
    public required Collider OtherCollider { get => otherCollider; init => otherCollider = value; }

    /// <summary>The other scene object.</summary>
    public SceneObject Other => OtherCollider.Object;

    /// <summary>Velocity of this object relative to the other at first contact.</summary>
    public Vector3 RelativeVelocity { get => relativeVelocity; init => relativeVelocity = value; }

    /// <summary>The length of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>The contact points, at least one.</summary>
    public required IReadOnlyList<ContactPoint> Contacts { get => contacts; init => contacts = value; }

    /// <summary>Refills a pooled report for one side of a contact.</summary>
    internal void Fill(Collider self, Collider other, Vector3 relativeVelocity, List<ContactPoint> source, int start, int count, bool flipNormals)
    {
        collider = self;
        otherCollider = other;
        this.relativeVelocity = relativeVelocity;
        var list = pooled!;
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = source[start + i];
            list.Add(flipNormals ? c with { Normal = -c.Normal } : c);
        }
    }
}
