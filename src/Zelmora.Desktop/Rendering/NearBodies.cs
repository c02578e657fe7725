using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>
/// The moving bodies too near the eye to draw this frame. A passer-by, a car or a bin that comes closer to the camera than
/// its near clip would fill the picture with its inside for a moment; the whole body (every mesh under its root object) is
/// left out instead, the way a player expects someone walking past the lens to be.
/// </summary>
internal sealed class NearBodies
{
    // Roots found this frame; reused, so a steady frame allocates nothing.
    readonly HashSet<SceneObject> near = new(ReferenceEqualityComparer.Instance);

    /// <summary>How far beyond the near clip a body still counts as at the eye, metres.</summary>
    public float Margin { get; set; } = 0.25f;

    /// <summary>Bodies left out in the last frame.</summary>
    public int Count => near.Count;

    /// <summary>Finds the moving meshes whose boxes reach within the near clip plus the margin of the eye.</summary>
    public void Find(DrawList drawn, Vector3 eye, float nearClip)
    {
        near.Clear();
        var reach = Math.Max(0, nearClip) + Margin;
        var list = drawn.Movable;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            Vector3 min, max;
            if (m.Shape == MeshShape.Custom && m.Mesh is not null) { min = m.Mesh.Min; max = m.Mesh.Max; }
            else { min = m.Offset - m.Size * 0.5f; max = m.Offset + m.Size * 0.5f; }
            if (Distance(eye, m.Transform.WorldMatrix, min, max, reach) < reach) near.Add(m.Transform.Root.Object);
        }
    }

    /// <summary>Whether a mesh belongs to a body found too near the eye.</summary>
    public bool Hides(MeshRenderer m) => near.Count > 0 && near.Contains(m.Transform.Root.Object);

    /// <summary>Forgets the last frame's bodies, for a frame drawn without an eye.</summary>
    public void Clear() => near.Clear();

    // Distance from a point to a box given in local coordinates and placed by a world matrix of rotation, scale and translation;
    // infinity for a box plainly further off than a given distance.
    internal static float Distance(Vector3 point, in Matrix4x4 world, Vector3 min, Vector3 max, float within = float.PositiveInfinity)
    {
        var half = (max - min) * 0.5f;
        var d = point - Vector3.Transform((min + max) * 0.5f, world);
        // Most bodies are far off: a sphere round the box settles them without the box's own axes.
        if (within < float.PositiveInfinity)
        {
            var scale2 = MathF.Max(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
            var r = within + MathF.Sqrt(half.LengthSquared() * scale2);
            if (d.LengthSquared() > r * r) return float.PositiveInfinity;
        }
        var outside = 0f;
        outside += Excess(d, new Vector3(world.M11, world.M12, world.M13), half.X);
        outside += Excess(d, new Vector3(world.M21, world.M22, world.M23), half.Y);
        outside += Excess(d, new Vector3(world.M31, world.M32, world.M33), half.Z);
        return MathF.Sqrt(outside);
    }

    // The squared reach of a point beyond a box's face pair along one of its axes.
    static float Excess(Vector3 d, Vector3 axis, float half)
    {
        var length = axis.Length();
        if (length < 1e-6f) return 0;
        var e = MathF.Abs(Vector3.Dot(d, axis / length)) - half * length;
        return e > 0 ? e * e : 0;
    }
}
