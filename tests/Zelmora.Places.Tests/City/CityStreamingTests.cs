/*
 * Checks how the city's nine area scenes stream in and out around the player, what one area
 * contains, and that the generated meshes are well formed. The streaming tests move the player or
 * load an area by name, step the world so the work can finish, and then compare the loaded areas
 * and the object counts. LoadedAreas gives them a sorted list to compare with. The mesh test needs
 * no world and reads the generated geometry directly.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityStreamingTests
{
    /// <summary>
    /// No frames are run on opening, so a test that needs areas loaded has to step the world
    /// itself.
    /// </summary>
    static HeadlessWorld City() => TestCity.Open(frames: 0);

    /// <summary>
    /// The prefix leaves out the main city scene, and the ordinal sort makes the result independent
    /// of loading order. Duplicates are kept, which the check for areas loaded twice depends on.
    /// </summary>
    static List<string> LoadedAreas(HeadlessWorld h)
    {
        var list = new List<string>();
        foreach (var s in h.World.Scenes.Loaded)
            if (s.Name.StartsWith("City_A", StringComparison.Ordinal)) list.Add(s.Name);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void Loading_the_city_again_brings_the_live_object_count_back_to_the_same_figure()
    {
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        // An empty scene to switch to, so that whatever is still alive there was kept across the
        // change or left behind by the city.
        h.Scene("Elsewhere", _ => { });
        // Counted after one frame, once a second copy of a kept single instance has removed itself.
        h.Load("City");
        h.Step();
        var first = h.World.Objects.Count;
        h.Load("Elsewhere");
        h.Step();
        // The second baseline. The city and the empty scene are each compared with their own first
        // count, so a leak shows in either one.
        var between = h.World.Objects.Count;
        h.Load("City");
        h.Step();
        Assert.Equal(first, h.World.Objects.Count);
        h.Load("Elsewhere");
        h.Step();
        Assert.Equal(between, h.World.Objects.Count);
    }

    [Fact]
    public void The_streaming_probe_and_zones_touch_only_each_other_so_a_car_neither_bumps_the_probe_nor_trips_a_zone()
    {
        using var h = City();
        h.Step(30);
        // Goes through all 32 layers: the streaming layer may collide with itself and with no
        // other.
        for (var l = 0; l < 32; l++)
            Assert.Equal(l == Layers.Streaming, h.World.Physics.LayersCollide(Layers.Streaming, l));
        var probe = h.World.Objects.FindByName("StreamingProbe")!;
        Assert.Equal(Layers.Streaming, probe.Layer);

        // A car dropped onto the probe falls past it; one parked in a far area's zone loads nothing.
        var p = probe.Transform.Position;
        var car = h.World.Create("FlyingCar", p + new Vector3(0, 3, 0));
        car.Layer = Layers.Vehicle;
        car.AddComponent<RigidBody>(b => b.Mass = 1200);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
        h.Step(100);
        Assert.True(car.Transform.Position.Y < p.Y - 5, $"the car stopped at {car.Transform.Position.Y} over the probe at {p.Y}");

        var far = CityLayout.AreaBounds(8);
        var parked = h.World.Create("ParkedCar", new Vector3(far.Center.X, WorldPlacement.StreamingHeight, far.Center.Y));
        parked.Layer = Layers.Vehicle;
        // Kinematic and without gravity, so the car stays at streaming height inside the zone
        // instead of falling out of it.
        parked.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        parked.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
        // Waits longer than an asynchronous load takes. A load set off by the parked car would be
        // finished and visible by then.
        h.Step(h.World.Scenes.AsyncFrames + 10);
        Assert.DoesNotContain("City_A8", LoadedAreas(h));
    }

    [Fact]
    public void Each_area_has_a_streaming_zone_over_it_and_the_probe_follows_the_camera()
    {
        using var h = City();
        var zones = new List<AdditiveLoad>();
        h.World.Objects.FindComponents(zones);
        Assert.Equal(9, zones.Count);
        for (var i = 0; i < 9; i++)
        {
            // Exactly one zone must name each area. Two zones for one scene would fail here, as
            // would an area without any.
            var zone = Assert.Single(zones, z => z.OpenScene == CityLayout.AreaName(i));
            var box = zone.Object.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            var area = CityLayout.AreaBounds(i);
            // The zone covers its area and reaches beyond it, at the probe's height only.
            foreach (var corner in new[] { area.Local(-area.Half.X, -area.Half.Y), area.Local(area.Half.X, area.Half.Y) })
                Assert.True(box.WorldBounds.Contains(new Vector3(corner.X, WorldPlacement.StreamingHeight, corner.Y)));
            // Zones lie high above the streets, so only something at the probe's height can meet
            // them.
            Assert.True(box.WorldBounds.Min.Y > 100, "a zone reaches down to where cars and people move");
        }
        var probe = h.World.Objects.FindByName("StreamingProbe")!;
        var trig = probe.GetComponent<AdditiveTrig>()!;
        // The probe follows the camera and not the player object, so a test that moves the player
        // relies on the camera coming along.
        Assert.Same(h.World.Objects.FindWithTag(Tags.MainCamera), trig.Camera);
        Assert.NotNull(probe.GetComponent<RigidBody>());
    }

    [Fact]
    public void Areas_stream_in_around_the_player_and_out_behind_while_the_ground_stays()
    {
        // The player starts by the house in the middle area, then crosses to the south-west corner and on to the north-east.
        using var h = City();
        h.Step(60);
        Assert.Contains("City_A4", LoadedAreas(h));
        Assert.DoesNotContain("City_A0", LoadedAreas(h));
        Assert.DoesNotContain("City_A8", LoadedAreas(h));
        var before = h.World.Objects.Count;
        Assert.NotNull(h.World.Objects.FindByName("Area_City_A4"));

        var player = h.World.Objects.FindWithTag("Player")!;
        var max = 0;
        var maxAreas = 0;
        // Moves the player in hops of at most 15 m, one per frame, so that zones are crossed and
        // not jumped over. From (60, 60) to (950, 950) is about 1259 m, which gives 84 hops. A
        // distance of zero still gives one hop, so the division is never by zero.
        void Walk(Vector3 to)
        {
            var from = player.Transform.Position;
            var steps = (int)(Vector3.Distance(from, to) / 15) + 1;
            for (var i = 1; i <= steps; i++)
            {
                player.Transform.Position = Vector3.Lerp(from, to, i / (float)steps);
                h.Step();
                // Measured after every hop, because the peak comes while old and new areas
                // overlap, not at the end of the walk.
                max = Math.Max(max, h.World.Objects.Count);
                var areas = LoadedAreas(h);
                maxAreas = Math.Max(maxAreas, areas.Count);
                // Fails if the same area is loaded twice at once.
                Assert.Equal(areas.Count, areas.Distinct().Count());
            }
            // Unloading takes some frames, so the areas left behind get time to go before the
            // caller looks.
            h.Step(10);
        }
        Walk(new Vector3(60, 0, 60));
        Assert.Equal(["City_A0"], LoadedAreas(h));
        Walk(new Vector3(950, 0, 950));
        Assert.Equal(["City_A8"], LoadedAreas(h));
        // Four is the number that meet at a corner of the grid, so a crossing should not hold more
        // than that.
        Assert.True(maxAreas <= 4, $"{maxAreas} areas were loaded at once");
        Assert.NotNull(h.World.Objects.FindByName("Area_City_A8"));
        Assert.Null(h.World.Objects.FindByName("Area_City_A0"));
        // The ground, the roads and the landmarks never left.
        Assert.NotNull(h.World.Objects.FindByName("Ground"));
        Assert.NotNull(h.World.Objects.FindByName("Landmarks"));
        // About 1,700 live objects with the middle areas in; a crossing adds a few dozen at most.
        Assert.True(max <= before + before / 10, $"live objects grew from {before} to {max}");

        // Crossing back and forth again brings no growth: whatever came in with an area went out with it.
        var afterFirst = h.World.Objects.Count;
        // The running peak goes on through the second crossing, so the first one's value is kept
        // here for comparison.
        var firstMax = max;
        Walk(new Vector3(60, 0, 60));
        Walk(new Vector3(950, 0, 950));
        Assert.Equal(["City_A8"], LoadedAreas(h));
        // The player ends at the same place as before, so the count should match apart from a few
        // objects that come and go.
        Assert.InRange(h.World.Objects.Count, afterFirst - 10, afterFirst + 10);
        Assert.True(max <= firstMax + 10, $"the second crossing peaked at {max} live objects against {firstMax}");
    }

    [Fact]
    public void An_area_scene_holds_solid_static_buildings_and_leaves_nothing_behind_when_unloaded()
    {
        using var h = City();
        h.Step(3);
        // The probe streams its own areas in around the start; only what City_A4 brings is counted.
        int InArea() => h.World.Objects.All.Count(o => o.Scene?.Name == "City_A4");
        // The area is unloaded and then loaded by name, so the test looks at a load it asked for
        // itself.
        h.World.Scenes.UnloadAsync("City_A4");
        h.Step(5);
        h.World.Scenes.LoadAdditiveAsync("City_A4");
        // The colliders come in a group a frame over the frames after the load; a second covers them all.
        h.Step(60);
        Assert.True(h.World.Scenes.IsLoaded("City_A4"));
        // The same seed gives the same layout as the loaded scene, so the expected number of
        // buildings comes from the generator and not from a fixed figure.
        var city = CityGeometry.For(CityScenes.CitySeed).Layout;
        var expected = 0;
        foreach (var b in city.Buildings) if (b.Area == 4) expected++;
        var boxes = new List<BoxCollider>();
        h.World.Objects.FindComponents(boxes);
        var buildings = boxes.FindAll(c => c.Object.Name == "Building" && c.Object.Scene?.Name == "City_A4");
        Assert.Equal(expected, buildings.Count);
        Assert.All(buildings, c => Assert.Equal(Layers.Scenery, c.Object.Layer));
        Assert.All(buildings, c => Assert.False(c.IsTrigger));
        var meshes = new List<MeshRenderer>();
        h.World.Objects.FindComponents(meshes);
        var area = h.World.Objects.FindByName("Area_City_A4")!;
        // Meshes are matched by the root of their hierarchy, which takes in everything placed
        // below the area object.
        var inArea = meshes.FindAll(m => m.Object.Transform.Root.Object == area);
        Assert.NotEmpty(inArea);
        Assert.All(inArea, m => Assert.True(m.IsStatic));
        Assert.Contains(inArea, m => !m.Lit);
        // Tree trunks stop whatever comes at them from any side, at walking and bumper height.
        var mask = LayerMask.FromLayers(Layers.Scenery);
        var tested = 0;
        foreach (var t in city.Trees)
        {
            // The area is tested first, so the counter rises only for trees of area 4. It goes on
            // counting past five, but only the first five are probed.
            if (t.Area != 4 || tested++ >= 5) continue;
            // Eight directions, 45 degrees apart, each 0.25 m higher than the last, from 0.6 m up
            // to 2.35 m.
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // A little off centre, so that no ray runs exactly along a trunk's edge.
                var from = t.Position + new Vector3(0, 0.6f + k * 0.25f, 0) - dir * 3 + new Vector3(-dir.Z, 0, dir.X) * 0.07f;
                Assert.True(h.World.Physics.Raycast(from, dir, 3, mask, out var hit), $"a ray from {from} passed through the tree at {t.Position}");
                // The ray starts 3 m from the middle of the trunk, so this range means a trunk
                // surface roughly 0.15 to 0.5 m from the middle.
                Assert.InRange(hit.Distance, 2.5f, 2.85f);
            }
        }
        Assert.True(tested > 0, "the area has no trees");
        // So do the bins, benches and lamp posts.
        var props = 0;
        foreach (var p in city.Props)
        {
            if (p.Area != 4 || props++ >= 5) continue;
            var (at, size) = CityMeshes.PropBox(p);
            // Off the middle, where a box face's two triangles meet along the diagonal.
            var centre = at + new Vector3(0.07f, size.Y * 0.4f, 0.03f);
            Assert.True(h.World.Physics.Raycast(centre - new Vector3(3, 0, 0), Vector3.UnitX, 3, LayerMask.FromLayers(Layers.Props), out var hit), $"a ray passed through the prop at {at}");
            // The start is 3 m back from a point 0.07 m past the middle, and the near face is half
            // the width before the middle. A prop 0.5 m wide gives 3 - 0.07 - 0.25 = 2.68.
            Assert.Equal(3 - 0.07f - size.X * 0.5f, hit.Distance, 2);
            Assert.True(h.World.Physics.Raycast(centre + new Vector3(0, 5, 0), -Vector3.UnitY, 5, LayerMask.FromLayers(Layers.Props), out hit), $"a ray from above missed the prop at {at}");
        }
        Assert.True(props > 0, "the area has no street furniture");

        h.World.Scenes.UnloadAsync("City_A4");
        h.Step(5);
        Assert.False(h.World.Scenes.IsLoaded("City_A4"));
        // Counts by owning scene, so an object the area brought in and left behind is found
        // wherever it sits in the hierarchy.
        Assert.Equal(0, InArea());
    }

    /// <summary>
    /// Covers terrain, roads, landmarks and all nine areas. The ground check takes a chunk's first
    /// and last vertices as its opposite corners, so it relies on the vertices running from the
    /// lowest X and Z to the highest.
    /// </summary>
    [Fact]
    public void Every_generated_mesh_fits_sixteen_bit_indices_and_the_ground_covers_the_city()
    {
        var g = CityGeometry.For(CityScenes.CitySeed);
        var meshes = new List<MeshData>();
        foreach (var t in g.Terrain) meshes.Add(t.Mesh);
        meshes.AddRange(g.Roads.Meshes);
        meshes.AddRange(g.Landmarks.walls.Meshes);
        meshes.AddRange(g.Landmarks.glow.Meshes);
        for (var i = 0; i < 9; i++)
        {
            var a = g.Area(i);
            meshes.AddRange(a.Walls.Meshes);
            meshes.AddRange(a.Glow.Meshes);
            meshes.AddRange(a.Nature.Meshes);
            meshes.AddRange(a.FarTrees.Meshes);
        }
        foreach (var m in meshes)
        {
            // An empty mesh fails too. With at most 65535 vertices the highest index is 65534,
            // which fits in sixteen bits.
            Assert.InRange(m.Positions.Count, 1, 65535);
            Assert.Equal(m.Positions.Count, m.Normals.Count);
            Assert.Equal(m.Positions.Count, m.Colors.Count);
            // Indices are read in threes as triangles, so a remainder would mean a broken one.
            Assert.Equal(0, m.Indices.Count % 3);
            foreach (var i in m.Indices) Assert.InRange(i, 0, m.Positions.Count - 1);
        }
        // Nothing falls through: every point of the city lies over a ground chunk.
        foreach (var (x, z) in new[] { (0f, 0f), (1000f, 1000f), (504.5673f, 398.8333f), (660f, 963f), (-250f, 1250f) })
            Assert.Contains(g.Terrain, t => t.Vertices[0].X <= x && t.Vertices[^1].X >= x && t.Vertices[0].Z <= z && t.Vertices[^1].Z >= z);
    }
}
