/*
 * Turns a local radius and the object's scale into one world-space size, WorldRadius, which the
 * bounds, the overlap volume and the Jitter2 shape share.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zelmora.Platform.Physics;

/// <summary>A sphere of a radius.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>The radius, before the object's largest scale.</summary>
    public float Radius { get => radius; set { if (radius == value) return; radius = value; Changed(); } }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            // Absolute values let a mirrored axis count by its size: radius 0.5 at scale (1, -3,
            // 2) gives 1.5, and zero scale gives 1e-4.
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(1e-4f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
    }

    /// <inheritdoc />
    public override Bounds WorldBounds => new(Transform.TransformPoint(Center), new Vector3(WorldRadius));

    /// <summary>
    /// The result has kind Capsule, with both segment ends at the centre.
    /// </summary>
    internal override ShapeVolume Volume => ShapeVolume.Sphere(Transform.TransformPoint(Center), WorldRadius);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePosition, Quaternion frameRotation)
    {
        RelativePose(framePosition, frameRotation, out var t, out var r);
        into.Add(OwnedShapes.Sphere(WorldRadius, t, r, this));
    }
}
