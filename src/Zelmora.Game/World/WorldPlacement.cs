using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Game.Places.City;
using Zelmora.Game.Places.Geometry;
using Zelmora.Game.Progress;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.World;

/// <summary>
/// The city's working parts: the doors to the other places, the streaming zones and their probe, the bus line and
/// the hospital's sliding doors.
/// </summary>
public static class WorldPlacement
{
    /// <summary>Streaming zones reach this far beyond their area, so neighbours load before they come into sight.</summary>
    public const float StreamingMargin = 150;

    /// <summary>The streaming zones and the probe float this high, out of reach of anything that moves in the city.</summary>
    public const float StreamingHeight = 600;

    /// <summary>The bus line: east along the south avenue's outer lane, from the western edge of the city to the eastern.</summary>
    public static readonly Vector3[] BusRoute =
    [
        new(50, 0, 324.75f), new(960, 0, 324.75f),
    ];

    /// <summary>Where along the line the bus stops: by the race track, downtown and in the east.</summary>
    public static readonly float[] BusStops = [320, 550, 770];

    /// <summary>Puts the doors, the streaming, the bus and the hospital's doors into the city.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        PlaceDoors(scene, site.Layout, site.Player);
        // The probe idles for its first second, so it starts where the on-foot camera is about to put the player.
        var pending = SaveSystem.instance is { saved: true } save && !save.IsDestroyed ? save.pos : CityLayout.DefaultSpawn.Position;
        PlaceStreaming(scene, site.Camera, pending);
        PlaceBus(scene);
        PlaceHospitalDoors(scene, site.Layout);
    }

    /// <summary>The doors to the house, the race and the shooting range: trigger boxes just outside their arrival points.</summary>
    static void PlaceDoors(Scene scene, CityLayout city, SceneObject player)
    {
        foreach (var d in city.Doors)
        {
            var o = scene.Create("Door_" + d.Level, d.TriggerCenter);
            o.Layer = Layers.Zone;
            o.Transform.Rotation = Euler.Yaw(d.Yaw);
            o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = d.TriggerSize; });
            o.AddComponent<LoadScene>(b => { b.tuft = player; b.level = d.Level; });
            // The trigger's middle stands 0.3 m out from the facade and 1.25 m over the door's floor.
            DoorMarks.Add(o, DoorMarks.SignFor(d.Building), -0.3f, -d.TriggerSize.Y * 0.5f, 1.8f);
        }
    }

    /// <summary>One streaming zone per area, and the probe that follows the camera through them.</summary>
    static void PlaceStreaming(Scene scene, SceneObject camera, Vector3 start)
    {
        // The probe and the zones are for each other alone: no vehicle, person or ray can bump into them or trip them.
        for (var l = 0; l < 32; l++) scene.World.Physics.SetLayersCollide(Layers.Streaming, l, l == Layers.Streaming);
        var root = scene.Create("Streaming");
        root.Layer = Layers.Streaming;
        for (var i = 0; i < CityLayout.AreasPerSide * CityLayout.AreasPerSide; i++)
        {
            var b = CityLayout.AreaBounds(i);
            var name = CityLayout.AreaName(i);
            var zone = root.CreateChild("Zone_" + name, new Vector3(b.Center.X, StreamingHeight, b.Center.Y));
            zone.Layer = Layers.Streaming;
            zone.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(b.Half.X * 2 + 2 * StreamingMargin, 60, b.Half.Y * 2 + 2 * StreamingMargin);
            });
            zone.AddComponent<AdditiveLoad>(z => z.OpenScene = name);
        }
        var probe = scene.Create("StreamingProbe", new Vector3(start.X, StreamingHeight, start.Z));
        probe.Layer = Layers.Streaming;
        probe.AddComponent<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        probe.AddComponent<SphereCollider>(c => c.Radius = 1);
        probe.AddComponent<AdditiveTrig>(t => t.Camera = camera);
    }

    /// <summary>A bus line: one bus at a time driven after the target its waypoint tracker keeps ahead of it, reset if that target stalls.</summary>
    static void PlaceBus(Scene scene)
    {
        var template = scene.CreateTemplate("Bus");
        template.Transform.SetPositionAndRotation(BusRoute[0], Euler.Yaw(90));
        VehicleBuilder.Body(template, VehicleKinds.Bus, kinematic: true).UseGravity = false;
        VehicleBuilder.Model(template, VehicleKinds.Bus, Color.FromBytes(240, 190, 30));
        template.AddComponent<WaypointTracker>(w => { w.SetRoute(BusRoute, loop: false); w.LookAhead = 12; });
        template.AddComponent<BusDriver>(d => d.stops = BusStops);
        template.AddComponent<Car>();
        var line = scene.Create("BusLine", BusRoute[0]);
        line.AddComponent<BusLine>(l => l.bus = template);
    }

    /// <summary>The hospital's sliding doors, which start opening when someone walks up.</summary>
    static void PlaceHospitalDoors(Scene scene, CityLayout city)
    {
        var hospital = city.Landmark("Hospital");
        var (_, f) = MeshBatch.Axes(hospital.Plan.Yaw);
        // Short of the wasted-restart point, so that arriving there does not count as walking up.
        var front = hospital.Plan.Center + new Vector2(f.X, f.Z) * (hospital.Plan.Half.Y + 0.9f);
        var doors = scene.Create("HospitalDoors", new Vector3(front.X, 1.2f, front.Y));
        doors.Layer = Layers.Zone;
        doors.Transform.Rotation = Euler.Yaw(hospital.Plan.Yaw);
        doors.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5, 2.4f, 1.6f); });
        doors.AddComponent<Animator>();
        doors.AddComponent<AnimatorON>();
        // Two glass panels in a doorway lit from inside, sliding apart once the animator runs; the canopy reaches 3.7 m, the sign stands above it.
        var floor = 0f;
        foreach (var p in city.Plazas)
            if (p.Plan.Contains(front)) floor = MathF.Max(floor, p.Top);
        DoorMarks.Add(doors, DoorMarks.SignFor("Hospital"), -0.9f, floor - 1.2f, 2.8f, 2.7f, 5f);
        SceneObject Panel(string name, float x)
        {
            var p = doors.CreateChild(name, new Vector3(x, 0.1f, -0.8f));
            // Glass with the light of the hall behind it.
            p.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(1.2f, 2.4f, 0.08f); r.Color = Color.Lerp(DoorMarks.Light, Color.FromBytes(170, 210, 230), 0.3f); r.Lit = false; });
            return p;
        }
        var left = Panel("DoorLeft", -0.6f);
        var right = Panel("DoorRight", 0.6f);
        doors.AddComponent<SlidingDoors>(d => { d.left = left; d.right = right; });
    }
}
