/*
 * Picks, for each box, sphere or capsule, between a subclass that carries its collider itself and
 * a ColliderShape that adds the offset, the subclass's IColliderShape letting PhysicsWorld queries
 * get from a hit shape to its collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>Makes solver shapes for colliders; a shape at its body's origin goes in bare, since a wrapper costs every support query.</summary>
internal static class OwnedShapes
{
    public static RigidBodyShape Box(Vector3 size, Vector3 translation, Quaternion rotation, Collider owner) =>
        AtOrigin(translation, rotation) ? new OwnedBox(size.ToJ(), owner) : new ColliderShape(new BoxShape(size.ToJ()), translation.ToJ(), JitterConvert.ToJMatrix(rotation), owner);

    /// <summary>
    /// A sphere is the same however it is turned, so rotation is ignored and the offset alone
    /// decides.
    /// </summary>
    public static RigidBodyShape Sphere(float radius, Vector3 translation, Quaternion rotation, Collider owner) =>
        translation.LengthSquared() < 1e-12f ? new OwnedSphere(radius, owner) : new ColliderShape(new SphereShape(radius), translation.ToJ(), JMatrix.Identity, owner);

    public static RigidBodyShape Capsule(float radius, float length, Vector3 translation, Quaternion rotation, Collider owner) =>
        AtOrigin(translation, rotation) ? new OwnedCapsule(radius, length, owner) : new ColliderShape(new CapsuleShape(radius, length), translation.ToJ(), JitterConvert.ToJMatrix(rotation), owner);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the inner Abs; a 0.4 rad yaw
    /// gives W = cos 0.2 ≈ 0.98, too far from 1, so it is wrapped.
    /// </summary>
    static bool AtOrigin(Vector3 t, Quaternion r) => t.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(r.W) - 1) < 1e-6f;

    sealed class OwnedBox(JVector size, Collider owner) : BoxShape(size), IColliderShape
    {
        /// <summary>
        /// Fixed for the shape's life, unlike a mesh triangle's owner, which MeshShapeCache
        /// reassigns.
        /// </summary>
        public Collider? Owner { get; } = owner;
    }

    sealed class OwnedSphere(float radius, Collider owner) : SphereShape(radius), IColliderShape
    {
        public Collider? Owner { get; } = owner;
    }

    sealed class OwnedCapsule(float radius, float length, Collider owner) : CapsuleShape(radius, length), IColliderShape
    {
        public Collider? Owner { get; } = owner;
    }
}
