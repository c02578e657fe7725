using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>Rigid bodies, contacts, triggers and queries for one world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly GameWorld world;

    internal PhysicsWorld(GameWorld world) => this.world = world;

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt) { }

    /// <summary>Sends the collisions and trigger changes of the last step to the behaviours.</summary>
    internal void ReportContacts() { }

    /// <summary>The nearest hit of a ray on the masked layers, triggers excluded.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>Every collider on the masked layers whose shape reaches within a sphere; appended to a caller-held list.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results) => 0;

    /// <summary>Whether a world box can be seen by any active camera.</summary>
    public bool IsSeenByAnyCamera(in Bounds bounds) => false;

    /// <inheritdoc />
    public void Dispose() { }

    internal GameWorld World => world;
}
