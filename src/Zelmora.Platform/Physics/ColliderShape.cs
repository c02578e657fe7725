using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>A solver shape placed in its body's frame that knows the collider it stands for.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation)
{
    public readonly Collider Owner = owner;
}
