using Jitter2.Collision.Shapes;

namespace Zelmora.Platform.Physics;

/// <summary>One triangle of a mesh collider in the solver, knowing its collider.</summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
