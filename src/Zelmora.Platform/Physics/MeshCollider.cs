using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>A fixed triangle mesh (terrain, merged scenery), for static objects only; under a rigid body it stays where it was placed.</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    /// <summary>Vertices in local space.</summary>
    public Vector3[] Vertices { get => vertices; set { vertices = value ?? throw new ArgumentNullException(nameof(value)); Changed(); } }

    /// <summary>Three indices per triangle; a triangle faces the side from which its corners run counter-clockwise, and rays hit it from that side only.</summary>
    public int[] Indices { get => indices; set { indices = value ?? throw new ArgumentNullException(nameof(value)); Changed(); } }

    /// <inheritdoc />
    public override Bounds WorldBounds
    {
        get
        {
            if (vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.WorldMatrix;
            var min = Vector3.Transform(vertices[0], m);
            var max = min;
            for (var i = 1; i < vertices.Length; i++)
            {
                var p = Vector3.Transform(vertices[i], m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override ShapeVolume Volume => new() { Kind = ShapeKind.Mesh, Mesh = this, MeshMatrix = Transform.WorldMatrix };

    /// <summary>Checks the index list; a bad one is refused with a message instead of failing inside the solver.</summary>
    internal string? Problem()
    {
        if (indices.Length % 3 != 0) return $"Mesh collider on '{Object.Name}' has {indices.Length} indices, not a multiple of 3.";
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                return $"Mesh collider on '{Object.Name}' has index {indices[i]} but only {vertices.Length} vertices.";
        return null;
    }

    /// <summary>The frame its solver shapes were baked into when it last went in.</summary>
    internal Matrix4x4 BakedFrame;

    /// <summary>From the mesh's own space into its solver body's frame: vertices are baked into the frame, scale included, so the mesh needs no wrapper shape.</summary>
    internal Matrix4x4 ToFrame(Vector3 framePosition, Quaternion frameRotation) =>
        Transform.WorldMatrix * Matrix4x4.CreateTranslation(-framePosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(frameRotation));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePosition, Quaternion frameRotation)
    {
        if (indices.Length < 3) return;
        var toFrame = ToFrame(framePosition, frameRotation);
        var local = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) local[i] = Vector3.Transform(vertices[i], toFrame).ToJ();
        var mesh = new TriangleMesh(local, indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(mesh, i, this));
    }
}
