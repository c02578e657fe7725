using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zelmora.Platform.Physics;

/// <summary>
/// Runs the solver's contact code once on a scratch world of its own: the first time a car settles on the terrain or a
/// person brushes a kerb, the narrow phase would otherwise stop the frame for 5–20 ms while it is compiled.
/// </summary>
public static class PhysicsWarmUp
{
    static int done;

    /// <summary>Runs once a process; later calls do nothing and return zero.</summary>
    public static TimeSpan Run()
    {
        if (Interlocked.Exchange(ref done, 1) == 1) return TimeSpan.Zero;
        var watch = Stopwatch.StartNew();
        // Set up as the game's own world is, so the same solver paths run.
        using var world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0, -9.81f, 0), AllowDeactivation = true };
        // A patch of ground made of triangles, as the terrain and merged statics are.
        var vertices = new JVector[9];
        for (var x = 0; x < 3; x++)
            for (var z = 0; z < 3; z++) vertices[x * 3 + z] = new JVector(x * 4 - 4, 0, z * 4 - 4);
        var indices = new List<int>();
        for (var x = 0; x < 2; x++)
            for (var z = 0; z < 2; z++)
            {
                int a = x * 3 + z, b = (x + 1) * 3 + z, c = (x + 1) * 3 + z + 1, d = x * 3 + z + 1;
                indices.AddRange([a, d, c, a, c, b]);
            }
        var mesh = new TriangleMesh(vertices, indices.ToArray(), true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < mesh.Indices.Length; i++) ground.AddShape(new MeshTriangleShape(mesh, i, null!), MassInertiaUpdateMode.Preserve);

        // Every kind of shape the colliders make, bare and offset, resting on the ground, sunk deep into it and
        // pressed into each other, so both the shallow and the deep contact paths run.
        var shapes = new Func<RigidBodyShape>[]
        {
            () => OwnedShapes.Box(new Vector3(1.8f, 1.4f, 4.2f), Vector3.Zero, Quaternion.Identity, null!),
            () => OwnedShapes.Box(new Vector3(1, 1, 1), new Vector3(0, 0.5f, 0), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0), null!),
            () => OwnedShapes.Capsule(0.35f, 1.1f, Vector3.Zero, Quaternion.Identity, null!),
            () => OwnedShapes.Capsule(0.3f, 0.8f, new Vector3(0, 0.9f, 0), Quaternion.Identity, null!),
            () => OwnedShapes.Sphere(0.5f, Vector3.Zero, Quaternion.Identity, null!),
            () => OwnedShapes.Sphere(0.4f, new Vector3(0, 0.3f, 0), Quaternion.Identity, null!),
        };
        for (var k = 0; k < shapes.Length; k++)
            foreach (var depth in new[] { 0.45f, -0.3f })
            {
                var body = world.CreateRigidBody();
                body.AddShape(shapes[k]());
                body.Position = new JVector(k * 1.2f - 3, depth, depth < 0 ? 2 : -2);
                body.Orientation = JQuaternion.CreateRotationY(0.3f * k);
                body.Velocity = new JVector(0.5f, -1, 0.2f);
            }
        for (var i = 0; i < 8; i++) world.Step(1 / 60f, false);
        return watch.Elapsed;
    }
}
