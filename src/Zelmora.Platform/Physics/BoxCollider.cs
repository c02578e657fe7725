/*
 * Scales a local box into world units and serves it in three forms: an axis-aligned bound, an
 * oriented volume for exact overlap tests, and a solver shape placed relative to the carrying
 * body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zelmora.Platform.Physics;

/// <summary>A box of a size, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full size along local x, y and z, before the object's scale.</summary>
    public Vector3 Size { get => size; set { if (size == value) return; size = value; Changed(); } }

    /// <summary>
    /// Scale signs are dropped and each half is at least 1e-4, so a zero size or scale still leaves
    /// a solid box.
    /// </summary>
    Vector3 WorldHalf => Vector3.Max(size * 0.5f * Vector3.Abs(Transform.LossyScale), new Vector3(1e-4f));

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var half = WorldHalf;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            // Rows of m are the box's turned axes; half (2, 1, 1) turned 90 degrees about y gives
            // (1, 1, 2).
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(t.TransformPoint(Center), ext);
        }
    }

    internal override ShapeVolume Volume => ShapeVolume.Box(Transform.TransformPoint(Center), Transform.Rotation, WorldHalf);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePosition, Quaternion frameRotation)
    {
        RelativePose(framePosition, frameRotation, out var t, out var r);
        into.Add(OwnedShapes.Box(WorldHalf * 2, t, r, this));
    }
}
