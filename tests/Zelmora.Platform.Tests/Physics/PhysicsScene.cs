/*
 * Builds the worlds and objects the physics tests share, and records contact callbacks. A test
 * starts from NewWorld and passes that world to the builders, which place an object, set its layer
 * and fill in the collider inside the AddComponent callback. The caller owns the world and
 * disposes of it. ContactRecorder is added to an object as a component, and the test reads its
 * lists after stepping the world.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

/// <summary>Small builders for physics tests: ground, boxes, bodies and a recorder of contact hooks.</summary>
internal static class PhysicsScene
{
    public static HeadlessWorld NewWorld()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        return h;
    }

    /// <summary>A 40 m floor of 20 by 20 quads, the way an area's ground comes in: one shape per triangle, enough that making them again would show.</summary>
    public static (Vector3[] Vertices, int[] Indices) Floor()
    {
        // Gives 21 × 21 = 441 vertices and 20 × 20 × 2 = 800 triangles, spanning -20 to 20 on x
        // and z.
        var v = new List<Vector3>();
        var idx = new List<int>();
        for (var x = 0; x <= 20; x++)
            for (var z = 0; z <= 20; z++)
                v.Add(new Vector3(x * 2 - 20, 0, z * 2 - 20));
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
            {
                // Vertices were added with z running fastest, so vertex (x, z) has index x * 21 +
                // z; the first quad gets a = 0, b = 21, c = 22, d = 1.
                int a = x * 21 + z, b = (x + 1) * 21 + z, c = (x + 1) * 21 + z + 1, d = x * 21 + z + 1;
                // The order a, d, c and a, c, b makes both normals point up. Mesh triangles are
                // one-sided, so the reverse order would let rays from above pass through.
                idx.AddRange([a, d, c, a, c, b]);
            }
        return (v.ToArray(), idx.ToArray());
    }

    public static SceneObject Ground(HeadlessWorld h, float size = 200)
    {
        // The box is 1 m thick and centred at -0.5, which puts its top face at y = 0.
        var g = h.World.Create("ground", new Vector3(0, -0.5f, 0));
        g.Layer = Layers.Ground;
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return g;
    }

    public static SceneObject StaticBox(HeadlessWorld h, string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var o = h.World.Create(name, position);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    public static RigidBody DynamicBox(HeadlessWorld h, string name, Vector3 position, Vector3 size, float mass = 1, int layer = Layers.Default)
    {
        var o = h.World.Create(name, position);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<RigidBody>(b => b.Mass = mass);
    }

    public static Collider Trigger(HeadlessWorld h, string name, Vector3 position, Vector3 size)
    {
        var o = h.World.Create(name, position);
        o.Layer = Layers.Zone;
        return o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
    }
}

/// <summary>Writes every contact hook it receives, in order, as "kind:self>other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<(Vector3 relative, Vector3 point, Vector3 normal, Collider self, Collider other)> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter:{Object.Name}>{other.Object.Name}");
    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay:{Object.Name}>{other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit:{Object.Name}>{other.Object.Name}");

    protected internal override void OnCollision(Collision collision)
    {
        Events.Add($"hit:{Object.Name}>{collision.Other.Name}");
        // Keeps the first contact of the collision, so there must be at least one. An entry goes
        // to both lists per call, so the hits in Events and the entries here run in the same
        // order.
        Collisions.Add((collision.RelativeVelocity, collision.Contacts[0].Point, collision.Contacts[0].Normal, collision.Collider, collision.OtherCollider));
    }

    /// <summary>
    /// Matches the whole string, as in "enter:zone&gt;car"; the same pair seen from the other
    /// object is a different event.
    /// </summary>
    public int Count(string e)
    {
        var n = 0;
        foreach (var x in Events) if (x == e) n++;
        return n;
    }
}
