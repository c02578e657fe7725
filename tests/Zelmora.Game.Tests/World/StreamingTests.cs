/*
 * Covers three parts of streaming the world around a moving object: zones that load a scene
 * additively, zones that instantiate a template, and a probe that follows the camera. Zone and
 * ResourceZone build a city with one trigger; contacts are then sent by hand, except in the test
 * that leaves them to the physics step. Scene loads and unloads are asynchronous, so AsyncFrames
 * and one or two further steps pass before their outcome is read, whereas a template's instance is
 * checked directly after the entry.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class StreamingTests
{
    /// <summary>
    /// Counts matching entries because IsLoaded gives only yes or no and could not tell one copy of
    /// an area from two.
    /// </summary>
    static int LoadedCount(HeadlessWorld h, string name)
    {
        var n = 0;
        foreach (var s in h.World.Scenes.Loaded)
            if (s.Name == name) n++;
        return n;
    }

    /// <summary>
    /// The area contains a single house, so a live house shows that the area's content has arrived
    /// and not just its name.
    /// </summary>
    static (HeadlessWorld h, BoxCollider zone) Zone(string area = "Area1")
    {
        var h = new HeadlessWorld();
        h.Scene(area, static s => s.Create("house"));
        h.LoadEmpty("City");
        var o = h.World.Create("zone");
        var zone = Body(o, trigger: true);
        o.AddComponent<AdditiveLoad>(z => z.OpenScene = area);
        h.Step();
        return (h, zone);
    }

    [Fact]
    public void Two_colliders_in_a_zone_load_its_area_once_and_the_first_to_leave_releases_it()
    {
        var (h, zone) = Zone();
        using var _ = h;
        var probe = Body(h.World.Create("probe"));
        var car = Body(h.World.Create("car"));

        // Both entries arrive before any step, so the second one meets a load that is still
        // pending. The zone has to ignore it, or the area would be loaded twice.
        h.SendTriggerEnter(zone, probe);
        h.SendTriggerEnter(zone, car);
        h.Step(h.World.Scenes.AsyncFrames + 1);
        Assert.Equal(1, LoadedCount(h, "Area1"));
        Assert.True(h.World.Scenes.IsLoaded("City"));
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);

        // The car drives off while the probe is still inside: the area goes all the same.
        h.SendTriggerExit(zone, car);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.Equal(0, LoadedCount(h, "Area1"));
        Assert.Null(FirstLiveNamed(h, "house"));

        // The probe's later exit has nothing left to unload, and the city stays.
        h.SendTriggerExit(zone, probe);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.True(h.World.Scenes.IsLoaded("City"));
    }

    [Fact]
    public void Real_bodies_driving_through_a_zone_load_its_area_once_and_the_first_out_unloads_it()
    {
        // The same case with the physics step reporting the contacts: a probe and a car, both moving bodies,
        // drive into a zone one after the other; the car drives out first and takes the area with it.
        var (h, zone) = Zone();
        using var _ = h;
        // Centred on the origin, the zone reaches 10 units each way along x: bodies at 30 and -30
        // are outside, those at 2 and -2 inside.
        zone.Size = new Vector3(20, 4, 20);
        SceneObject Mover(string name, Vector3 at)
        {
            var o = h.World.Create(name, at);
            // Kinematic and without gravity, the bodies stay where the test puts them, so contacts
            // change only when a position is assigned.
            o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            return o;
        }
        var probe = Mover("probe", new Vector3(30, 0, 0));
        var car = Mover("car", new Vector3(-30, 0, 0));
        // Both bodies spend two steps outside first, so that moving them in counts as an entry.
        h.Step(2);
        probe.Transform.Position = new Vector3(2, 0, 0);
        h.Step();
        // The car follows one step after the probe, which makes the two entries separate events.
        car.Transform.Position = new Vector3(-2, 0, 0);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.Equal(1, LoadedCount(h, "Area1"));
        Assert.Equal(1, LiveNamed(h, "house"));

        // The probe stays at x = 2 throughout, so the area must go even though the zone is still
        // occupied.
        car.Transform.Position = new Vector3(-30, 0, 0);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.Equal(0, LoadedCount(h, "Area1"));
        Assert.Equal(0, LiveNamed(h, "house"));

        // Out and in again: the probe's return requests it anew.
        probe.Transform.Position = new Vector3(30, 0, 0);
        // The probe has to be seen outside before it returns; without these steps its move back
        // would be no new entry and nothing would load.
        h.Step(h.World.Scenes.AsyncFrames + 2);
        probe.Transform.Position = new Vector3(2, 0, 0);
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.Equal(1, LoadedCount(h, "Area1"));
    }

    [Fact]
    public void Entering_again_after_a_release_loads_the_area_anew()
    {
        var (h, zone) = Zone();
        using var _ = h;
        var probe = Body(h.World.Create("probe"));
        // Repeating the cycle shows that a release resets the zone: a "requested" state left over
        // from one round would keep the next from loading.
        for (var round = 0; round < 3; round++)
        {
            h.SendTriggerEnter(zone, probe);
            h.Step(h.World.Scenes.AsyncFrames + 1);
            Assert.Equal(1, LiveNamed(h, "house"));
            h.SendTriggerExit(zone, probe);
            h.Step(h.World.Scenes.AsyncFrames + 2);
            Assert.Equal(0, LiveNamed(h, "house"));
        }
    }

    [Fact]
    public void Crossing_a_row_of_zones_keeps_only_the_areas_around_the_probe()
    {
        // The probe walks through ten zones in turn; at most the one it is in stays loaded.
        using var h = new HeadlessWorld();
        var zones = new BoxCollider[10];
        for (var i = 0; i < zones.Length; i++)
        {
            var name = "Area" + i;
            h.Scene(name, static s => { for (var k = 0; k < 20; k++) s.Create("block"); });
        }
        h.LoadEmpty("City");
        for (var i = 0; i < zones.Length; i++)
        {
            var o = h.World.Create("zone" + i, new Vector3(i * 100, 0, 0));
            zones[i] = Body(o, trigger: true);
            // Declared inside the loop, so each callback captures its own name and not the shared
            // counter.
            var name = "Area" + i;
            o.AddComponent<AdditiveLoad>(z => z.OpenScene = name);
        }
        var probe = Body(h.World.Create("probe"));
        h.Step();

        var peak = 0;
        for (var i = 0; i < zones.Length; i++)
        {
            // The next zone is entered before the previous one is left, as with adjoining zones,
            // so a load and an unload are under way together.
            h.SendTriggerEnter(zones[i], probe);
            // The first zone has no predecessor to leave.
            if (i > 0) h.SendTriggerExit(zones[i - 1], probe);
            h.Step(h.World.Scenes.AsyncFrames + 2);
            Assert.True(h.World.Scenes.IsLoaded("Area" + i));
            // Sampled once each crossing has settled, so the peak reveals areas left behind: a
            // single one would add 20 objects and give 51 where 31 is expected.
            peak = Math.Max(peak, h.World.Objects.Count);
        }
        Assert.Equal(20, LiveNamed(h, "block"));
        // Ten zones and the probe, and one area of twenty blocks.
        Assert.Equal(10 + 1 + 20, peak);
    }

    [Fact]
    public void The_probe_keeps_still_for_its_first_second_then_follows_the_camera_over_the_ground()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var cam = h.World.Create("camera", new Vector3(50, 30, 70));
        cam.Transform.Rotation = Euler.FromDegrees(25, 120, 0);
        var probe = h.World.Create("probe", new Vector3(1, 2, 3));
        probe.AddComponent<AdditiveTrig>(p => p.Camera = cam);

        // 0.98 seconds ends just short of the one-second hold; the 0.1 added below brings the
        // total to 1.08 and passes it.
        h.RunFor(0.98f);
        Assert.Equal(new Vector3(1, 2, 3), probe.Transform.Position);
        Assert.Equal(Quaternion.Identity, probe.Transform.Rotation);

        h.RunFor(0.1f);
        // x and z come from the camera at (50, 30, 70), while y stays at the probe's own 2.
        AssertNear(new Vector3(50, 2, 70), probe.Transform.Position);
        var e = probe.Transform.EulerAngles;
        Assert.Equal(120f, e.Y, 2);
        // The camera's pitch of 25 must be dropped and only its yaw kept. A zero angle may read
        // back as a value just under 360, so both ends of the range count as zero.
        Assert.True(e.X < 1e-3f || e.X > 360 - 1e-3f);
        Assert.True(e.Z < 1e-3f || e.Z > 360 - 1e-3f);

        cam.Transform.Position = new Vector3(-5, 100, 8);
        // A single step has to cover the whole jump, which rules out smoothing once the hold is
        // over.
        h.Step();
        AssertNear(new Vector3(-5, 2, 8), probe.Transform.Position);
    }

    /// <summary>
    /// Only "City/Bus" is registered while the zone receives the bare name, so the component must
    /// add "City/" itself. That prefix is not the active scene's name: the last test here finds the
    /// same template with "Main" active. Any other name, such as "Tram", leads to an unregistered
    /// path.
    /// </summary>
    static (HeadlessWorld h, BoxCollider zone, Collider walker) ResourceZone(string template)
    {
        var h = new HeadlessWorld();
        h.World.Resources.Register("City/Bus", static t =>
        {
            // A position and yaw away from the defaults expose an instance that is placed at the
            // zone or left unrotated.
            t.Transform.SetPositionAndRotation(new Vector3(100, 0, 200), Euler.Yaw(90));
            t.CreateChild("wheel", new Vector3(1, 0, 0));
        });
        h.LoadEmpty("City");
        var o = h.World.Create("zone");
        var zone = Body(o, trigger: true);
        o.AddComponent<Load_Resources>(z => z.templateName = template);
        var walker = Body(h.World.Create("walker"));
        h.Step();
        return (h, zone, walker);
    }

    [Fact]
    public void A_resource_zone_makes_its_template_on_entry_at_the_templates_pose_and_removes_it_on_exit()
    {
        var (h, zone, walker) = ResourceZone("Bus");
        using var _ = h;
        h.SendTriggerEnter(zone, walker);
        // No step comes between entry and lookup: the instance must exist as soon as the contact
        // has been handled.
        var bus = FirstLiveNamed(h, "Bus");
        Assert.NotNull(bus);
        Assert.Equal(new Vector3(100, 0, 200), bus.Transform.Position);
        Assert.Equal(90f, bus.Transform.EulerAngles.Y, 2);
        Assert.Equal(1, LiveNamed(h, "wheel"));

        // A second entry before the exit keeps the one instance, so nothing is left behind.
        h.SendTriggerEnter(zone, walker);
        Assert.Equal(1, LiveNamed(h, "Bus"));

        // One exit is enough after two entries, since the zone does not count them. The removal is
        // read only after a step.
        h.SendTriggerExit(zone, walker);
        h.Step();
        Assert.Equal(0, LiveNamed(h, "Bus"));
        Assert.Equal(0, LiveNamed(h, "wheel"));

        // The zone must have let go of the removed instance, or it would take this entry for a
        // repeat and make nothing.
        h.SendTriggerEnter(zone, walker);
        Assert.Equal(1, LiveNamed(h, "Bus"));
    }

    [Fact]
    public void A_resource_zone_with_an_unknown_template_logs_an_error_and_makes_nothing()
    {
        var (h, zone, walker) = ResourceZone("Tram");
        using var _ = h;
        // Comparing the total number of objects also catches an instance made under another name.
        // The exit that follows must cope with having nothing to remove.
        var before = h.World.Objects.Count;
        h.SendTriggerEnter(zone, walker);
        h.SendTriggerExit(zone, walker);
        h.Step();
        Assert.Equal(before, h.World.Objects.Count);
        Assert.Contains(h.World.Log.Lines, l => l.Message.Contains("City/Tram", StringComparison.Ordinal));
    }

    [Fact]
    public void A_resource_zone_in_an_area_that_unloads_while_occupied_takes_its_instance_with_it()
    {
        using var h = new HeadlessWorld();
        h.World.Resources.Register("City/Bus", static t => t.CreateChild("wheel"));
        h.Scene("Main", _ => { });
        h.Scene("Area", s =>
        {
            var o = s.Create("zone");
            Body(o, trigger: true);
            o.AddComponent<Load_Resources>(z => z.templateName = "Bus");
        });
        h.Load("Main");
        // The walker belongs to Main and stays when Area goes. No exit is ever sent, so the
        // instance can disappear only through the unloading of the zone's own scene.
        var walker = Body(h.World.Create("walker"));
        h.World.Scenes.LoadAdditiveAsync("Area");
        h.Step(h.World.Scenes.AsyncFrames + 1);
        // The zone comes into being with its area, so it can be looked up only after the load has
        // finished.
        var zone = h.World.Objects.FindByName("zone")!.GetComponent<BoxCollider>()!;
        h.SendTriggerEnter(zone, walker);
        Assert.Equal(1, LiveNamed(h, "Bus"));

        h.World.Scenes.UnloadAsync("Area");
        h.Step(h.World.Scenes.AsyncFrames + 2);
        Assert.False(h.World.Scenes.IsLoaded("Area"));
        Assert.Equal(0, LiveNamed(h, "Bus"));
        Assert.Equal(0, LiveNamed(h, "wheel"));
    }
}
