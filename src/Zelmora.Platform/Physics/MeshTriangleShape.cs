using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>One triangle of a mesh collider in the solver, knowing its collider.</summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    // A little slack on the edges: a ray straight down a merged quad's shared diagonal must hit one of its two halves.
    const float EdgeSlack = 1e-5f;

    public Collider? Owner { get; set; } = owner;

    /// <summary>One-sided ray test whose edges and corners count as inside, so neighbouring triangles leave no crack.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        ref readonly var t = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var ab = Mesh.Vertices[t.IndexB] - a;
        var ac = Mesh.Vertices[t.IndexC] - a;
        var n = JVector.Cross(ab, ac);
        var facing = JVector.Dot(direction, n);
        // Back faces and rays along the plane miss, as for every other triangle.
        if (!(facing < 0)) return false;
        var ao = origin - a;
        var along = -JVector.Dot(ao, n) / facing;
        if (along < 0) return false;
        // Barycentric coordinates by the triple products over the same determinant.
        var e = JVector.Cross(direction, ao);
        var v = JVector.Dot(ac, e) / facing;
        var w = -JVector.Dot(ab, e) / facing;
        if (v < -EdgeSlack || w < -EdgeSlack || v + w > 1 + EdgeSlack) return false;
        lambda = along;
        normal = JVector.Normalize(n);
        return true;
    }
}
