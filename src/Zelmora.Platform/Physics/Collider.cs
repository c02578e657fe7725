using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>A collision shape on a scene object, following its transform; a trigger reports overlaps and pushes nothing.</summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported as trigger entry, stay and exit; nothing is pushed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body this collider moves with: on its object or a parent; null for static scenery.</summary>
    public RigidBody? AttachedBody => Object.GetComponentInParent<RigidBody>();

    /// <summary>The shape's bounds in world space.</summary>
    public abstract Bounds WorldBounds { get; }
}

/// <summary>A box of a size, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along local x, y and z, before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var half = Size * 0.5f * Vector3.Abs(t.LossyScale);
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(t.TransformPoint(Center), ext);
        }
    }
}

/// <summary>A sphere of a radius.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius, before the object's largest scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <inheritdoc />
    public override Bounds WorldBounds => new(Transform.TransformPoint(Center), new Vector3(WorldRadius));
}

/// <summary>A capsule standing along local y: a cylinder with half-spheres at both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The full height, end to end, at least twice the radius.</summary>
    public float Height { get; set; } = 2f;

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var c = t.TransformPoint(Center);
            var half = MathF.Max(0, Height * 0.5f - Radius);
            var axis = t.Up * half;
            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(c - axis, c + axis) - r, Vector3.Max(c - axis, c + axis) + r);
        }
    }
}

/// <summary>A fixed triangle mesh (terrain, merged scenery), for static objects only.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertices in local space.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; set; } = [];

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            if (Vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var t = Transform;
            var b = new Bounds(t.TransformPoint(Vertices[0]), Vector3.Zero);
            for (var i = 1; i < Vertices.Length; i++) b = b.Encapsulate(t.TransformPoint(Vertices[i]));
            return b;
        }
    }
}
