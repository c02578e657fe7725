using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Police;

/// <summary>
/// Puts the police into the city: the interface and its <see cref="PoliceObject"/>, a <see cref="PoliceSystem"/> on every car
/// the player can drive and on the patrol cars, a police car for the player, offenders among the traffic, the chasing cars on
/// the minimap, and the drowning zone in the lake.
/// </summary>
public static class PolicePlacement
{
    /// <summary>Where the police car the player may drive stands, in the parking lane round the corner from the start so traffic passes it, and which way it faces.</summary>
    public static readonly (Vector3 at, float yaw) PoliceCar = (new Vector3(448.1f, 0, 470), 0);

    /// <summary>Layers police cars are looked for on.</summary>
    public static readonly LayerMask PoliceLayers = LayerMask.FromNames("Police");

    /// <summary>Layers offenders are looked for on: offender cars drive among the traffic on "Impact", which every car brakes for.</summary>
    public static readonly LayerMask OffenderLayers = LayerMask.FromNames("Impact");

    /// <summary>Paints of the offender cars, one template each.</summary>
    public static readonly Color[] OffenderPaints = [new(0.55f, 0.1f, 0.5f), new(0.95f, 0.45f, 0.1f)];

    /// <summary>Seconds out of one's depth in the lake before drowning.</summary>
    public const float DrownSeconds = 9f;

    /// <summary>Puts everything above into the city scene.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        PoliceScreens.BuildPoliceInterface(scene);
        PlacePoliceCar(scene);
        PlaceOffenders(scene);
        EquipCars(scene);
        PlaceRadar(scene);
        PlaceDrowningZone(scene, site);
    }

    /// <summary>A police car on the layer "Police" the player can drive; its body part is what a pursuit moves to layer 19.</summary>
    static void PlacePoliceCar(Scene scene)
    {
        var car = scene.Create("PlayerPoliceCar", PoliceCar.at);
        car.Transform.Rotation = Euler.Yaw(PoliceCar.yaw);
        CarBuilder.Build(car, new Color(0.95f, 0.95f, 0.97f), police: true);
        var shape = car.GetComponent<BoxCollider>()!;
        shape.Enabled = false;
        var body = car.CreateChild("Body");
        body.Layer = car.Layer;
        body.Tag = car.Tag;
        body.AddComponent<BoxCollider>(c => { c.Size = shape.Size; c.Center = shape.Center; });
    }

    /// <summary>Offender templates for the traffic; like every car, their first child is the marker shown over them during a case.</summary>
    static void PlaceOffenders(Scene scene)
    {
        var spawner = Find<TrafficSpawner>(scene);
        if (spawner is null) return;
        for (var i = 0; i < OffenderPaints.Length; i++)
        {
            var t = scene.CreateTemplate("OffenderCar" + i);
            TrafficTemplates.BuildCar(t, OffenderPaints[i], police: false);
            t.Layer = Layers.Impact;
            t.GetComponent<AiVehicle>()!.RideHeight = CityMeshes.RoadTop;
            spawner.CarTemplates.Add(t);
        }
    }

    /// <summary>A <see cref="PoliceSystem"/> on every drivable car and every police car of the scene, templates included.</summary>
    static void EquipCars(Scene scene)
    {
        var all = scene.World.Objects.All;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Scene != scene || o.IsDestroyed || o.GetComponent<AiVehicle>() is null || o.GetComponent<PoliceSystem>() is not null) continue;
            if (o.GetComponent<DrivableCar>() is null && o.Layer != Layers.Police) continue;
            Equip(o, BodyOf(o));
        }
    }

    /// <summary>Puts a <see cref="PoliceSystem"/> on a car with its body part and the city's layers.</summary>
    public static PoliceSystem Equip(SceneObject car, SceneObject body) =>
        car.AddComponent<PoliceSystem>(p =>
        {
            p.layerPaxnelu = PoliceLayers;
            p.layerBrnelu = OffenderLayers;
            p.collis[0] = body;
        });

    static void PlaceRadar(Scene scene)
    {
        var map = Find<Minimap>(scene);
        var face = map is null ? null : FindChild(map.Object, Minimap.RadarFaceName);
        if (map is null || face is null) return;
        var dots = new RectLayout[8];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Ui.Image(scene, face, "MapPolice" + i, new Color(1f, 0.15f, 0.2f), Vector2.Zero, new Vector2(8)).Object;
            dot.SetActive(false);
            dots[i] = dot.GetComponent<RectLayout>()!;
        }
        map.Object.AddComponent<PoliceRadar>(r => { r.map = map; r.dots = dots; });
    }

    /// <summary>The deep middle of the lake as the drowning zone, with its breath bar, its loss screen and the lake's sound.</summary>
    static void PlaceDrowningZone(Scene scene, CitySite site)
    {
        var city = site.Layout;
        var lake = new Vector3(city.LakeCenter.X, city.WaterLevel, city.LakeCenter.Y);
        var sound = scene.Create("LakeSound", lake);
        sound.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Ambient; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.5f; });

        var slider = PoliceScreens.BuildBreathBar(scene, out var bar);
        var loss = PoliceScreens.BuildLossScreen(scene, out var hospital, out var newGame, out var menu);
        // Out of one's depth: the marker rides a metre above the feet, so this top leaves the shallows and a boat's seat outside.
        var top = city.WaterLevel - 0.9f;
        var zone = scene.Create("DrowningZone", new Vector3(lake.X, top - 2f, lake.Z));
        zone.Layer = Layers.Zone;
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(city.LakeRadii.X * 1.2f, 4f, city.LakeRadii.Y * 1.2f); });
        var wasted = zone.AddComponent<Wasted>(w =>
        {
            w.lossPanel = loss;
            w.slider = slider;
            w.Audio = sound;
            w.MainPanel = scene.World.Objects.FindByName("PlayerControls");
            w.JumpButton = scene.World.Objects.FindByName("JumpButton");
            w.NewGameLevelName = MenuScene.PlayTarget;
            w.LossSeconds = DrownSeconds;
        });
        slider.AddComponent<BreathBar>(b => { b.zone = wasted; b.bar = bar; });
        // The way back goes through a city door's wasted restart, which hands the hospital's arrival to the save system.
        var door = Find<LoadScene>(scene) ?? scene.Create("WastedDoor").AddComponent<LoadScene>(d => d.tuft = site.Player);
        var restart = zone.AddComponent<WastedRestart>(r => r.door = door);
        hospital.Bind(restart, nameof(WastedRestart.Restart));
        newGame.Bind(wasted, nameof(Wasted.NewGame));
        menu.Bind(wasted, nameof(Wasted.Menu));
    }

    static T? Find<T>(Scene scene) where T : class
    {
        var all = scene.World.Objects.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].Scene == scene && !all[i].IsDestroyed && all[i].GetComponent<T>() is { } c) return c;
        return null;
    }

    // A car whose solid box sits on a "Body" part switches that part's layer in a pursuit; others switch themselves.
    static SceneObject BodyOf(SceneObject car) => FindChild(car, "Body") ?? car;

    static SceneObject? FindChild(SceneObject parent, string name)
    {
        foreach (var c in parent.Transform.Children)
            if (c.Object.Name == name) return c.Object;
        return null;
    }
}
