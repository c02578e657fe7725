using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>A solver shape placed off its body's origin, knowing its collider.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider? Owner { get; } = owner;
}
