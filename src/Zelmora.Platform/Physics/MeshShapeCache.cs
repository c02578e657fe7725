using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Zelmora.Platform.Physics;

/// <summary>
/// The solver's triangles of mesh colliders that went away, kept by the vertex list they were made from, so a mesh that
/// comes back (an area streaming in again) takes them up instead of making thousands of shapes anew each time, which
/// would only turn into old garbage for the collector. An entry lives as long as its vertex list does.
/// </summary>
internal sealed class MeshShapeCache
{
    sealed class Entry
    {
        public int[] Indices = [];
        public Matrix4x4 ToFrame;
        public readonly List<RigidBodyShape> Shapes = new();
        public bool InUse;
    }

    readonly ConditionalWeakTable<Vector3[], Entry> entries = new();

    /// <summary>Hands a collider the shapes kept for its very mesh baked the same way, if they are free; false when it must make its own.</summary>
    public bool TryTake(MeshCollider c, in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        if (!entries.TryGetValue(c.Vertices, out var e) || e.InUse || !ReferenceEquals(e.Indices, c.Indices) || e.ToFrame != toFrame) return false;
        e.InUse = true;
        for (var i = 0; i < e.Shapes.Count; i++)
        {
            ((MeshTriangleShape)e.Shapes[i]).Owner = c;
            into.Add(e.Shapes[i]);
        }
        return true;
    }

    /// <summary>Keeps the shapes of a collider leaving the solver, in place of any kept before for the same vertices.</summary>
    public void Keep(MeshCollider c, in Matrix4x4 toFrame, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return;
        if (!entries.TryGetValue(c.Vertices, out var e))
        {
            e = new Entry();
            entries.Add(c.Vertices, e);
        }
        else if (e.InUse && !IsSame(e, shapes)) return;
        if (!IsSame(e, shapes))
        {
            e.Shapes.Clear();
            e.Shapes.AddRange(shapes);
        }
        e.Indices = c.Indices;
        e.ToFrame = toFrame;
        e.InUse = false;
        // A kept shape must not hold the gone collider, and with it its whole scene, alive.
        for (var i = 0; i < e.Shapes.Count; i++) ((MeshTriangleShape)e.Shapes[i]).Owner = null;
    }

    static bool IsSame(Entry e, List<RigidBodyShape> shapes) => e.Shapes.Count == shapes.Count && e.Shapes.Count > 0 && ReferenceEquals(e.Shapes[0], shapes[0]);
}
