using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>
/// The city's ambient life: the traffic, parked cars and people that come and go with distance, furniture swapped out
/// of sight, a one-off kiosk, the fountain, spinning signs and a radio.
/// </summary>
public static class CityLife
{
    /// <summary>
    /// Where the parked cars stand, in the parking lane along the kerb with the traffic, so that the sidewalk stays clear
    /// and the traffic passes them; the first is a few steps ahead of the street start.
    /// </summary>
    public static readonly (Vector3 at, float yaw)[] ParkedCars =
    [
        (new Vector3(532, 0.1f, 415.4f), 90), (new Vector3(594.6f, 0, 470), 0), (new Vector3(594.6f, 0, 478), 0), (new Vector3(585.4f, 0, 560), 180),
        (new Vector3(560, 0, 415.4f), 90), (new Vector3(350, 0, 338.1f), 270), (new Vector3(680, 0, 924.6f), 270),
        (new Vector3(794.6f, 0, 175), 0), (new Vector3(244.6f, 0, 150), 0),
    ];

    /// <summary>Where people stand about: on the sidewalks beyond the kerb furniture, and in the park.</summary>
    public static readonly Vector3[] People =
    [
        new(525, 0.12f, 427.3f), new(538, 0.12f, 427.6f), new(384, 0.04f, 606), new(392, 0.04f, 633), new(640, 0.12f, 527.3f),
        new(451, 0.12f, 405),
    ];

    /// <summary>Places everything above into the city scene.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        var (city, player) = (site.Layout, site.Player);
        PlaceTraffic(scene, city, player);
        PlaceParkedCars(scene);
        PlacePeople(scene);
        PlaceFurniture(scene);
        PlaceOneOffKiosk(scene);
        PlaceAmbient(scene, city);
    }

    /// <summary>The traffic kit's manager, tracking the player for every distance check, with the traffic around the player.</summary>
    static void PlaceTraffic(Scene scene, CityLayout city, SceneObject player)
    {
        CityTraffic.Place(scene, city, player);
    }

    /// <summary>Parked cars that go away beyond 200 m and come back where they were, raised by a metre.</summary>
    static void PlaceParkedCars(Scene scene)
    {
        var i = 0;
        foreach (var (at, yaw) in ParkedCars)
        {
            Color[] paints = [Color.FromBytes(180, 30, 30), Color.FromBytes(30, 70, 160), Color.FromBytes(230, 230, 230), Color.FromBytes(40, 40, 44), Color.FromBytes(230, 180, 30)];
            var template = scene.CreateTemplate("ParkedCar" + i);
            CarBuilder.Build(template, paints[i % paints.Length]);
            template.Transform.SetPositionAndRotation(at, Euler.Yaw(yaw));
            var marker = scene.Create("ParkedCar" + i + "_pos", at);
            var keeper = scene.Create("ParkedCar" + i + "_keeper", at);
            keeper.Transform.Rotation = Euler.Yaw(yaw);
            keeper.AddComponent<DestroyObject>(d => { d.myRoot = template; d.pos = marker; d.vehicle = true; });
            i++;
        }
    }

    /// <summary>People standing about, counted as pedestrians while they are live.</summary>
    static void PlacePeople(Scene scene)
    {
        var i = 0;
        foreach (var at in People)
        {
            var template = scene.CreateTemplate("Person" + i);
            CityTemplates.BuildPedestrian(template, Color.Lerp(Color.FromBytes(160, 60, 60), Color.FromBytes(60, 90, 160), i / 6f));
            var marker = scene.Create("Person" + i + "_pos", at);
            var keeper = scene.Create("Person" + i + "_keeper", at);
            keeper.Transform.Rotation = Euler.Yaw(i * 60);
            keeper.AddComponent<DestroyObject>(d => { d.myRoot = template; d.pos = marker; d.human = true; d.clearDistance = 120; });
            i++;
        }
    }

    /// <summary>Bins and benches by the house and the hospital, swapped in and out only while out of sight.</summary>
    static void PlaceFurniture(Scene scene)
    {
        Vector3[] spots = [new(498, 0, 408), new(512, 0, 437), new(548, 0, 437)];
        var i = 0;
        foreach (var at in spots)
        {
            var template = scene.CreateTemplate("Bench" + i);
            template.Transform.Position = at;
            CityTemplates.BuildProp(template, new Vector3(1.8f, 0.9f, 0.6f), Color.FromBytes(130, 90, 55));
            var keeper = scene.Create("Bench" + i + "_keeper", at);
            // A flat paving slab that stays put: while it is in view, nothing is swapped.
            var slab = keeper.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Plane; r.Size = new Vector3(2.4f, 0, 1.2f); r.Offset = new Vector3(0, 0.13f, 0); r.Color = Color.FromBytes(120, 118, 112); });
            keeper.AddComponent<Destry2>(d => { d.myRoot = template; d.myBody = slab; });
            i++;
        }
    }

    /// <summary>A kiosk that appears once, the first time the player comes near the park gate.</summary>
    static void PlaceOneOffKiosk(Scene scene)
    {
        var at = new Vector3(352, 0, 530);
        var template = scene.CreateTemplate("IceCreamKiosk");
        CityTemplates.BuildProp(template, new Vector3(2.5f, 2.6f, 2f), Color.FromBytes(240, 140, 170));
        var marker = scene.Create("IceCreamKiosk_spot", at);
        var spawner = scene.Create("IceCreamKiosk_spawner", at);
        spawner.AddComponent<inter>(s => { s.myRoot = template; s.qd = marker; s.aa = true; });
        // A zone on the other side of the park that puts up a newsstand from the resources while someone is there.
        var zone = scene.Create("NewsstandZone", CityTemplates.KioskPosition + new Vector3(0, 1.5f, 0));
        zone.Layer = Layers.Zone;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(30, 3, 30); });
        zone.AddComponent<Load_Resources>(l => l.templateName = "Kiosk");
    }

    /// <summary>The fountain, spinning signs and a radio.</summary>
    static void PlaceAmbient(Scene scene, CityLayout city)
    {
        var fountain = scene.Create("Fountain", city.Fountain);
        fountain.Layer = Layers.Props;
        fountain.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(9, 0.8f, 9); r.Offset = new Vector3(0, 0.4f, 0); r.Color = Color.FromBytes(180, 176, 168); r.IsStatic = true; });
        fountain.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 0.8f, 8); c.Center = new Vector3(0, 0.4f, 0); });
        // Bumps against the rim go to the log.
        fountain.AddComponent<Kpav>();
        var pool = fountain.CreateChild("Water", new Vector3(0, 0.75f, 0));
        pool.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(8, 0.1f, 8); r.Color = new Color(0.3f, 0.55f, 0.8f); r.IsStatic = true; });
        var column = fountain.CreateChild("Column", new Vector3(0, 1.5f, 0));
        column.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.8f, 1.8f, 0.8f); r.Color = Color.FromBytes(200, 196, 188); r.IsStatic = true; });
        var jet = fountain.CreateChild("Jet", new Vector3(0, 2.4f, 0));
        jet.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Fountain; p.Duration = 1e6f; });
        jet.AddComponent<Particle_play>();

        // Spinning signs over the race gate, the tower and the shooting range.
        var signs = new (string name, Vector3 at, Color color)[]
        {
            ("RaceSign", Landmark(city, "RaceGate", 16), Color.FromBytes(220, 30, 30)),
            ("TowerSign", Landmark(city, "Tower", 176), Color.FromBytes(255, 220, 90)),
            ("RangeSign", Landmark(city, "ShootingRange", 11), Color.FromBytes(230, 200, 60)),
        };
        foreach (var (name, at, color) in signs)
        {
            var sign = scene.Create(name, at);
            sign.Layer = Layers.Props;
            sign.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(4, 4, 4); r.Color = color; r.Lit = false; });
            sign.AddComponent<Rotator>();
        }

        // A radio in the park that starts playing when someone comes by.
        var radio = scene.Create("ParkRadio", city.Fountain + new Vector3(-10, 1, 10));
        radio.Layer = Layers.Zone;
        radio.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(12, 3, 12); });
        radio.AddComponent<AudioSource>(a => { a.Clip = "radio"; a.Loop = true; });
        radio.AddComponent<AudioON>();
    }

    static Vector3 Landmark(CityLayout city, string name, float height)
    {
        var l = city.Landmark(name);
        return new Vector3(l.Plan.Center.X, height, l.Plan.Center.Y);
    }
}
