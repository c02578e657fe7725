using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zelmora.Platform.Physics;

/// <summary>A capsule standing along local y: a cylinder with half-spheres at both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    /// <summary>The radius, before the object's largest horizontal scale.</summary>
    public float Radius { get => radius; set { if (radius == value) return; radius = value; Changed(); } }

    /// <summary>The full height, end to end, before the object's y scale; never less than twice the radius.</summary>
    public float Height { get => height; set { if (height == value) return; height = value; Changed(); } }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(1e-4f, radius * MathF.Max(s.X, s.Z));
        }
    }

    /// <summary>Half the length of the straight part in world units.</summary>
    float WorldHalfSegment => MathF.Max(0, height * MathF.Abs(Transform.LossyScale.Y) * 0.5f - WorldRadius);

    /// <inheritdoc />
    public override Bounds WorldBounds => ShapeOverlap.BoundsOf(Volume);

    internal override ShapeVolume Volume
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var axis = Transform.Up * WorldHalfSegment;
            return ShapeVolume.Capsule(c - axis, c + axis, WorldRadius);
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePosition, Quaternion frameRotation)
    {
        RelativePose(framePosition, frameRotation, out var t, out var r);
        into.Add(OwnedShapes.Capsule(WorldRadius, WorldHalfSegment * 2, t, r, this));
    }
}
