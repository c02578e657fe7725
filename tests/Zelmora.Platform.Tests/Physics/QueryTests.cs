/*
 * Checks ray casts and sphere overlaps against boxes, spheres and meshes: what is hit, at what
 * distance, and what layers, triggers and bad input leave out. The tests build a small scene with
 * PhysicsScene and query the world's Physics, with expected numbers that follow from the box sizes
 * and positions. Some query straight after creating or turning an object, others after stepping,
 * because both the immediate and the simulated state have to be found. The overlap tests pass in a
 * result list, which they empty themselves before reusing it with entries in it.
 */
using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_is_blocked_by_a_wall_on_a_masked_layer_and_not_by_one_on_another_layer()
    {
        using var h = PhysicsScene.NewWorld();
        var near = PhysicsScene.StaticBox(h, "near", new Vector3(0, 0, 5), new Vector3(4, 4, 1), Layers.Props);
        var far = PhysicsScene.StaticBox(h, "far", new Vector3(0, 0, 10), new Vector3(4, 4, 1), Layers.Scenery);
        var p = h.World.Physics;

        // The direction has length 2 on purpose: the distance must come back in metres, 10 - 0.5 =
        // 9.5 to the near face, and not in multiples of the vector. The nearer wall is on a layer
        // outside the mask, so the ray passes it.
        Assert.True(p.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 50, LayerMask.FromLayers(Layers.Scenery), out var hit));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(9.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitZ, 50, LayerMask.All, out hit));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);

        // The far wall's face is at 9.5, just past the length of 9, so the ray stops short.
        Assert.False(p.Raycast(Vector3.Zero, Vector3.UnitZ, 9, LayerMask.FromLayers(Layers.Scenery), out _));
        Assert.False(p.Raycast(Vector3.Zero, -Vector3.UnitZ, 50, LayerMask.All, out _));
    }

    [Fact]
    public void Rays_never_hit_triggers_or_the_ignore_rays_layer_and_bad_rays_hit_nothing()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Trigger(h, "zone", new Vector3(0, 0, 3), new Vector3(4, 4, 1));
        PhysicsScene.StaticBox(h, "glass", new Vector3(0, 0, 5), new Vector3(4, 4, 1), Layers.IgnoreRays);
        PhysicsScene.StaticBox(h, "wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1));
        var p = h.World.Physics;
        // The trigger at z = 3 and the box on the ignore-rays layer at z = 5 stand in front of the
        // wall, and even the full mask must not make the ray stop at them.
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitZ, 50, LayerMask.All, out var hit));
        Assert.Equal("wall", hit.Collider.Object.Name);
        // A zero direction, a zero length and a NaN origin all count as a miss, without an
        // exception.
        Assert.False(p.Raycast(Vector3.Zero, Vector3.Zero, 50, LayerMask.All, out _));
        Assert.False(p.Raycast(Vector3.Zero, Vector3.UnitZ, 0, LayerMask.All, out _));
        Assert.False(p.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 50, LayerMask.All, out _));
    }

    [Fact]
    public void A_ray_finds_a_collider_created_this_frame_and_a_moving_body_where_it_now_is()
    {
        using var h = PhysicsScene.NewWorld();
        var p = h.World.Physics;
        PhysicsScene.StaticBox(h, "new", new Vector3(0, 0, 5), Vector3.One);
        // There is no step between creating the box and casting, so the query itself has to take
        // in new colliders.
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitZ, 10, LayerMask.All, out _));
        var ball = h.World.Create("ball", new Vector3(20, 0, 0));
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<RigidBody>(b => b.UseGravity = false);
        rb.Velocity = new Vector3(0, 0, 10);
        h.Step(50);
        Assert.True(p.Raycast(new Vector3(20, 0, 20), -Vector3.UnitZ, 30, LayerMask.All, out var hit));
        // The ball covers 10 m in the 50 steps, and the ray comes back from z = 20, so it meets
        // the far side of the ball, half a metre beyond its centre. One decimal leaves room for
        // integration error.
        Assert.Equal(10.5f, hit.Point.Z, 1);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_wall_moved_or_turned_from_game_code_is_found_by_rays_where_it_now_stands_and_not_where_it_stood(bool kinematic, bool move, bool turn)
    {
        using var h = PhysicsScene.NewWorld();
        var p = h.World.Physics;
        SceneObject wall;
        if (kinematic)
        {
            var body = PhysicsScene.DynamicBox(h, "wall", new Vector3(0, 0, 5), new Vector3(10, 4, 1));
            // Made kinematic before the first step, so it enters the simulation as a body moved by
            // game code; the other rows take the path of a collider without a body.
            body.IsKinematic = true;
            wall = body.Object;
        }
        else wall = PhysicsScene.StaticBox(h, "wall", new Vector3(0, 0, 5), new Vector3(10, 4, 1));
        // The wall has to be in the simulation at its old place first; otherwise the later change
        // would be just part of its creation.
        h.Step();
        // Across the x range of the wall as it was built: hit only while it still stands there.
        Assert.True(p.Raycast(new Vector3(4, 0, -10), Vector3.UnitZ, 30, LayerMask.All, out _));

        if (move) wall.Transform.Position = new Vector3(30, 0, 5);
        if (turn) wall.Transform.EulerAngles = new Vector3(0, 90, 0);
        h.Step();

        var x = move ? 30f : 0f;
        // The wall spanned x from -5 to 5. Moved, it spans 25 to 35, and turned in place, -0.5 to
        // 0.5, so x = 4 is clear in all the rows.
        Assert.False(p.Raycast(new Vector3(4, 0, -10), Vector3.UnitZ, 30, LayerMask.All, out _));
        Assert.True(p.Raycast(new Vector3(x + (turn ? 0 : 4), 0, -10), Vector3.UnitZ, 30, LayerMask.All, out var hit));
        // Turned, the 10 m length runs along z from 0 to 10, so the ray meets its end at 0;
        // unturned, it meets the front face at 5 - 0.5 = 4.5.
        Assert.Equal(turn ? 0f : 4.5f, hit.Point.Z, 1);
        // Turned, it runs along z: a ray across it at z = 8 finds its side face.
        Assert.Equal(turn, p.Raycast(new Vector3(x + 10, 0, 8), -Vector3.UnitX, 30, LayerMask.All, out hit));
        if (turn) Assert.Equal(x + 0.5f, hit.Point.X, 1);
    }

    [Fact]
    public void A_ray_hits_a_mesh_collider()
    {
        using var h = PhysicsScene.NewWorld();
        var terrain = h.World.Create("terrain", new Vector3(0, 2, 0));
        terrain.AddComponent<MeshCollider>(m =>
        {
            m.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
            // Wound so that both normals point up, which is what lets the ray from above hit. The
            // vertices are local, so the object's height of 2 puts the surface 8 m below a ray
            // starting at 10.
            m.Indices = [0, 2, 1, 0, 3, 2];
        });
        Assert.True(h.World.Physics.Raycast(new Vector3(1, 10, 3), -Vector3.UnitY, 20, LayerMask.All, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Triangles are one-sided: from below, the same mesh is not hit.
        Assert.False(h.World.Physics.Raycast(new Vector3(1, -10, 3), Vector3.UnitY, 20, LayerMask.All, out _));
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // the diagonal both triangles share, at the quad's centre
    [InlineData(5f, 5f, true)]      // further along the shared diagonal
    [InlineData(-10f, -10f, true)]  // the corner both triangles share
    [InlineData(10f, 0f, true)]     // an outer edge
    [InlineData(7f, -9.5f, true)]   // inside, near an edge
    [InlineData(10.01f, 0f, false)] // just beyond the outer edge
    [InlineData(0f, -10.1f, false)]
    public void A_ray_through_an_edge_or_corner_of_a_mesh_still_hits_it_and_one_beyond_misses(float x, float z, bool hits)
    {
        // Wheels and the camera cast straight down the middle of merged floor quads: no crack between triangles.
        using var h = PhysicsScene.NewWorld();
        var floor = h.World.Create("floor", new Vector3(0, 2, 0));
        floor.AddComponent<MeshCollider>(m =>
        {
            m.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
            // The triangles share the edge from vertex 0 to vertex 2, the line x = z. A test that
            // is too strict on that edge would let a ray slip between them, while the 10.01 row
            // limits how far any tolerance may reach past the outer edge.
            m.Indices = [0, 2, 1, 0, 3, 2];
        });
        Assert.Equal(hits, h.World.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, 20, LayerMask.All, out var hit));
        // On a miss there is no hit point or normal to check.
        if (!hits) return;
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Compared exactly, with no tolerance: the point must keep the ray's own x and z and lie
        // at the floor's height.
        Assert.Equal(new Vector3(x, 2, z), hit.Point);
    }

    [Fact]
    public void A_mesh_collider_with_bad_indices_is_refused_with_a_clear_error()
    {
        using var h = PhysicsScene.NewWorld();
        var o = h.World.Create("bad");
        // Three vertices allow indices 0 to 2, so 7 is out of range. Adding the component does not
        // throw; the refusal shows up as a log line, and no static shape is left behind.
        o.AddComponent<MeshCollider>(m => { m.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]; m.Indices = [0, 1, 7]; });
        h.Step();
        Assert.Contains(h.World.Log.Lines, l => l.Message == "Mesh collider on 'bad' has index 7 but only 3 vertices.");
        Assert.Equal(0, h.World.Physics.StaticCount);
    }

    // A 2 m box turned 45 degrees about y: its bounds reach 1.41 along x and z, but along the diagonal
    // its face is only 1 m out. A sphere 1.9 m out on the diagonal with radius 0.8 touches the bounds, not the box.
    [Fact]
    public void Sphere_overlap_excludes_a_box_whose_bounds_touch_the_sphere_but_whose_shape_does_not()
    {
        using var h = PhysicsScene.NewWorld();
        var turned = PhysicsScene.StaticBox(h, "turned", Vector3.Zero, new Vector3(2, 2, 2));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var center = Vector3.Normalize(new Vector3(1, 0, 1)) * 1.9f;
        var results = new List<Collider>();
        var p = h.World.Physics;
        // Shows first that the case is a real one: the centre is at 1.34 on x and z, already
        // inside bounds that reach 1.41, so a check of bounds alone would report the box.
        Assert.True(turned.GetComponent<BoxCollider>()!.WorldBounds.Intersects(new Bounds(center, new Vector3(0.8f))));
        Assert.Equal(0, p.OverlapSphere(center, 0.8f, LayerMask.All, results));
        Assert.Empty(results);
        // The sphere now reaches in to 1.9 - 0.95 = 0.95 m, past the face at 1 m; with 0.8 it
        // stopped at 1.1 m.
        Assert.Equal(1, p.OverlapSphere(center, 0.95f, LayerMask.All, results));
        Assert.Same(turned.GetComponent<BoxCollider>(), results[0]);
    }

    [Fact]
    public void Sphere_overlap_returns_each_collider_once_filtered_by_layer_and_triggers_only_when_asked()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.StaticBox(h, "prop", new Vector3(3, 0, 0), Vector3.One, Layers.Props);
        PhysicsScene.StaticBox(h, "house", new Vector3(-3, 0, 0), Vector3.One, Layers.Scenery);
        PhysicsScene.StaticBox(h, "faraway", new Vector3(30, 0, 0), Vector3.One, Layers.Props);
        var car = h.World.Create("car", new Vector3(0, 0, 3));
        car.AddComponent<BoxCollider>();
        // A second collider on the same object: results are per collider, so the car is expected
        // twice.
        car.AddComponent<SphereCollider>(c => c.Center = new Vector3(0, 0, 0.5f));
        car.AddComponent<RigidBody>(b => b.UseGravity = false);
        PhysicsScene.Trigger(h, "zone", new Vector3(0, 0, -3), Vector3.One);
        var terrain = h.World.Create("terrain", new Vector3(0, -6, 0));
        terrain.AddComponent<MeshCollider>(m =>
        {
            m.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
            m.Indices = [0, 2, 1, 0, 3, 2];
        });
        var p = h.World.Physics;
        var results = new List<Collider>();

        // Both of the car's colliders count; the two-triangle terrain counts once.
        Assert.Equal(4, p.OverlapSphere(Vector3.Zero, 4, LayerMask.All, results));
        Assert.Equal(["car", "car", "house", "prop"], SortedNames(results));
        results.Clear();
        // Two objects are on the props layer, but the one 30 m away is out of reach.
        Assert.Equal(1, p.OverlapSphere(Vector3.Zero, 4, LayerMask.FromLayers(Layers.Props), results));
        results.Clear();
        Assert.Equal(5, p.OverlapSphere(Vector3.Zero, 4, LayerMask.All, results, includeTriggers: true));
        results.Clear();
        // Radius 6.5 reaches the terrain 6 m below, which adds one to the earlier four. Its two
        // triangles give a single entry, and the trigger stays out because it was not asked for.
        Assert.Equal(5, p.OverlapSphere(Vector3.Zero, 6.5f, LayerMask.All, results));
        Assert.Single(results, c => c is MeshCollider);
        results.Clear();
        // A negative radius finds nothing and does not throw.
        Assert.Equal(0, p.OverlapSphere(Vector3.Zero, -1, LayerMask.All, results));
    }

    /// <summary>
    /// Sorting makes the comparison independent of the order in which the query reports colliders,
    /// and duplicates are kept so that two colliders on one object stay visible.
    /// </summary>
    static List<string> SortedNames(List<Collider> cs)
    {
        var list = new List<string>();
        foreach (var c in cs) list.Add(c.Object.Name);
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
