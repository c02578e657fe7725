/*
 * Fills an empty scene in a single pass: ground and streets first, then buildings, trees, sun and
 * camera, then vehicles, animals, effects and interface. The objects placed here mostly stay where
 * they are put. The walker, the blue car, the helicopter, the counter label and the sparks are
 * kept in locals and handed to a ShowcaseDirector, which moves or updates them frame by frame. The
 * director is therefore created after them, and the button is bound to its Press method last, once
 * both exist.
 */
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>"Showcase": lit, fogged streets with a walking person, cars, a helicopter, animals, effects, and a panel with a label and a button.</summary>
public static class ShowcaseScene
{
    /// <summary>The button's key hint.</summary>
    public const string ButtonKey = "e";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var grass = new Color(0.37f, 0.56f, 0.29f);
        var asphalt = new Color(0.19f, 0.19f, 0.21f);
        var pavement = new Color(0.62f, 0.6f, 0.56f);
        var terrainHeights = new float[41, 41];
        for (var x = 0; x < 41; x++)
            for (var z = 0; z < 41; z++)
            {
                // Distance in grid cells from the middle cell (20, 20) of the 41 by 41 grid; it
                // runs from 0 to about 28.3 in the corners.
                var r = MathF.Sqrt((x - 20) * (x - 20) + (z - 20) * (z - 20));
                // Inside 12 cells the ground is flat and slightly sunk, so the streets lie above
                // it. Beyond that it rises with the square of the distance, and the sine and
                // cosine vary the slope by a factor between 0.7 and 1.3, so hills never dip below
                // zero. At x = 40, z = 20 the distance is 20, giving 64 * 0.06 = 3.84, times about
                // 0.93, so roughly 3.6.
                terrainHeights[x, z] = r < 12 ? -0.05f : (r - 12) * (r - 12) * 0.06f * (1 + 0.3f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f));
            }
        var terrain = scene.Create("Terrain", new Vector3(0, -0.06f, 40));
        terrain.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Custom;
            m.Mesh = TerrainMesh.Build(terrainHeights, 12f, grass, new Color(0.55f, 0.6f, 0.45f));
            m.IsStatic = true;
        });
        SceneKit.StaticBox(scene, "Main road", new Vector3(4, 0, 40), new Vector3(9, 0.03f, 220), asphalt);
        // Raised 0.005 above the main road, which is equally thick; at the same height the two top
        // faces would coincide at the crossing and flicker.
        SceneKit.StaticBox(scene, "Cross road", new Vector3(0, 0.005f, 22), new Vector3(160, 0.03f, 9), asphalt);
        // Marks 3.5 long every 8 leave gaps of 4.5. The last is at z = 148 and ends at 149.75,
        // just inside the road's end at 150.
        for (var z = -60; z < 150; z += 8)
            SceneKit.StaticBox(scene, "Lane mark", new Vector3(4, 0.02f, z), new Vector3(0.2f, 0.03f, 3.5f), new Color(0.92f, 0.9f, 0.8f));
        // The pavements' inner edges, x = -0.5 and x = 8.5, meet the edges of the 9 wide main road
        // centred on x = 4; change the three together.
        SceneKit.StaticBox(scene, "Pavement west", new Vector3(-2.5f, 0, 40), new Vector3(4, 0.15f, 220), pavement);
        SceneKit.StaticBox(scene, "Pavement east", new Vector3(10.5f, 0, 40), new Vector3(4, 0.15f, 220), pavement);

        var walls = new[]
        {
            new Color(0.86f, 0.78f, 0.64f), new Color(0.72f, 0.42f, 0.33f), new Color(0.58f, 0.64f, 0.72f),
            new Color(0.93f, 0.9f, 0.84f), new Color(0.64f, 0.7f, 0.58f), new Color(0.8f, 0.62f, 0.5f),
        };
        for (var i = 0; i < 14; i++)
        {
            var z = 30 + i * 13;
            // The remainder gives uneven heights that are the same on each build, from 9 to 34
            // here. For i = 3, 33 % 26 = 7, so the house is 16 high.
            var h = 9 + (i * 11) % 26;
            SceneKit.Building(scene, $"West {i}", new Vector3(-11, 0, z), new Vector3(12, h, 10), walls[i % walls.Length]);
            // The shift of 3 in a list of six colours keeps a house from matching its partner
            // across the street.
            SceneKit.Building(scene, $"East {i}", new Vector3(21, 0, z + 5), new Vector3(12, 12 + (i * 7) % 30, 10), walls[(i + 3) % walls.Length]);
        }
        for (var i = 0; i < 8; i++)
        {
            // Even trees go on the west pavement and odd ones on the east. Tree 4 stands at x =
            // -3.5, z = 16 with scale 0.8 + 0.15 = 0.95.
            var tree = scene.Create($"Tree {i}", new Vector3(i % 2 == 0 ? -3.5f : 11.5f, 0, -4 + i * 5));
            tree.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Tree; m.Scale = 0.8f + (i % 3) * 0.15f; });
        }

        SceneKit.Sun(scene, new Vector3(48, -40, 0));
        // The far distance has to reach the last east building, centred at z = 204, which is 211
        // ahead of the camera.
        var cam = SceneKit.Camera(scene, new Vector3(-1, 3.4f, -7), new Vector3(3, 1.8f, 12), far: 260f);
        cam.Background = new Color(0.7f, 0.8f, 0.9f);

        // This position lasts only until the director's first frame, which puts the walker on an
        // ellipse around (0, 0, 7). The director also sets "Speed" on the Animator added here.
        var walker = scene.Create("Walker", new Vector3(0, 0, 8));
        walker.AddComponent<Animator>();
        walker.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Person; m.Color = new Color(0.85f, 0.25f, 0.2f); m.SecondaryColor = new Color(0.18f, 0.22f, 0.4f); });

        // The director overrides this position too, driving the car along x = 5.7 from z = -12 to
        // 118, so keep that line free of parked objects.
        var car = scene.Create("Car", new Vector3(4, 0, 20));
        car.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Car; m.Color = new Color(0.1f, 0.35f, 0.8f); });

        // Parked at the east kerb, clear of the lane the blue car drives up.
        var police = scene.Create("Police car", new Vector3(7.7f, 0, 4));
        police.Transform.EulerAngles = new Vector3(0, 180, 0);
        police.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.PoliceCar; m.Color = new Color(0.1f, 0.1f, 0.14f); m.SirenOn = true; });

        var bus = scene.Create("Bus", new Vector3(0.5f, 0, 46));
        bus.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Bus; m.Color = new Color(0.95f, 0.7f, 0.1f); });

        var sports = scene.Create("Sports car", new Vector3(1.9f, 0, 33));
        sports.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.SportsCar; m.Color = new Color(0.9f, 0.1f, 0.1f); });
        var lorry = scene.Create("Truck", new Vector3(1.9f, 0, 64));
        lorry.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Truck; m.Color = new Color(0.2f, 0.5f, 0.3f); m.SecondaryColor = new Color(0.85f, 0.85f, 0.8f); });
        // Stands on the east pavement, which spans x = 8.5 to 12.5, hence the lift by the
        // pavement's thickness of 0.15.
        var bike = scene.Create("Motorbike", new Vector3(9.6f, 0.15f, 12));
        bike.Transform.EulerAngles = new Vector3(0, 160, 0);
        bike.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Motorbike; m.Color = new Color(0.1f, 0.1f, 0.1f); });
        var monster = scene.Create("Monster truck", new Vector3(-10, 0, 2));
        monster.Transform.EulerAngles = new Vector3(0, 35, 0);
        monster.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.MonsterTruck; m.Color = new Color(0.2f, 0.7f, 0.25f); });

        // A pond with the boat on it, between the animals and the western houses.
        SceneKit.StaticBox(scene, "Pond", new Vector3(-11, 0.01f, 20), new Vector3(9, 0.03f, 6), new Color(0.2f, 0.42f, 0.6f));
        var boat = scene.Create("Boat", new Vector3(-11, 0.05f, 20));
        boat.Transform.EulerAngles = new Vector3(0, 100, 0);
        boat.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Boat; m.Color = new Color(0.95f, 0.95f, 0.95f); });

        // Matches the centre of the director's hover path, so the helicopter doesn't jump on the
        // first frame; change both together.
        var heli = scene.Create("Helicopter", new Vector3(-12, 14, 34));
        heli.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Helicopter; m.Color = new Color(0.85f, 0.85f, 0.88f); m.RotorSpeed = 4f; });

        var hover = scene.Create("Hovercraft", new Vector3(-6, 0, 28));
        hover.Transform.EulerAngles = new Vector3(0, 30, 0);
        hover.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Hovercraft; m.Color = new Color(0.9f, 0.45f, 0.1f); m.SecondaryColor = new Color(0.2f, 0.2f, 0.25f); m.RotorSpeed = 3f; });

        var animals = new[] { (ModelKind.Horse, new Color(0.45f, 0.3f, 0.18f)), (ModelKind.Boar, new Color(0.35f, 0.27f, 0.22f)), (ModelKind.Bear, new Color(0.3f, 0.2f, 0.12f)), (ModelKind.Wolf, new Color(0.5f, 0.5f, 0.52f)), (ModelKind.Stag, new Color(0.6f, 0.42f, 0.25f)) };
        for (var i = 0; i < animals.Length; i++)
        {
            var (kind, fur) = animals[i];
            // Spaced 3.2 apart in two staggered rows. The bear, i = 2, gets x = -9.6, z = 12 and a
            // yaw of 110 degrees.
            var a = scene.Create(kind.ToString(), new Vector3(-16 + i * 3.2f, 0, 12 + (i % 2) * 2));
            a.Transform.EulerAngles = new Vector3(0, 60 + i * 25, 0);
            var anim = a.AddComponent<Animator>();
            // Horse, bear and stag get the run flag, boar and wolf don't; their positions stay
            // fixed either way.
            anim.SetBool("run", i % 2 == 0);
            a.AddComponent<ModelRenderer>(m => { m.Kind = kind; m.Color = fur; m.SecondaryColor = Color.Lerp(fur, Color.Black, 0.35f); });
        }

        var fountain = scene.Create("Fountain", new Vector3(-7, 0.2f, 8));
        fountain.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(3, 0.5f, 3); m.Color = new Color(0.7f, 0.7f, 0.72f); m.IsStatic = true; });
        fountain.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Fountain; p.Duration = 0; p.Count = 90; p.Scale = 0.5f; p.PlayOnStart = true; });

        var spark = scene.Create("Sparks", new Vector3(4, 0.4f, 4));
        // Unlike the fountain, this doesn't set PlayOnStart: the director's Press plays it.
        var sparks = spark.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Sparks; p.Duration = 0.4f; p.Count = 60; });

        // Interface: a panel in the top-left corner with a title, a counter and a button bound by name.
        var panel = Ui.Panel(scene, null, "Showcase panel", new Vector2(0, 0), new Vector2(360, 210), new Vector2(200, 125));
        Ui.Label(scene, panel, "Title", "Zelmora Showcase", new Vector2(0.5f, 0), new Vector2(330, 44), new Vector2(0, 34), fontSize: 28);
        // The director rewrites this text on its first frame, because its last shown count starts
        // at -1, so a change of wording must be made there as well.
        var counter = Ui.Label(scene, panel, "Counter", "Presses: 0", new Vector2(0.5f, 0), new Vector2(330, 30), new Vector2(0, 76), fontSize: 20, color: new Color(0.85f, 0.9f, 1f));
        var button = Ui.Button(scene, panel, "Button", "Press me", new Vector2(0.5f, 1), new Vector2(260, 56), new Vector2(0, -50), ButtonKey, color: new Color(0.96f, 0.55f, 0.12f));

        var director = scene.Create("Showcase director");
        // Must sit on the director's own object, since Press looks the source up there and stays
        // silent without one.
        director.AddComponent<AudioSource>(a => a.Clip = SoundClips.Reward);
        Menus.MenusPlacement.PlaceDisplay(scene);
        // The director skips a reference that is null, so one left out here shows up only as an
        // object that stands still or a label that doesn't count.
        var d = director.AddComponent<ShowcaseDirector>(b => { b.walker = walker; b.car = car; b.heli = heli; b.counter = counter; b.sparks = sparks; });
        // Using nameof keeps the bound name in step if Press is renamed.
        button.Bind(d, nameof(ShowcaseDirector.Press));

        Ui.Label(scene, null, "Hint", "F5 window mode · F9 screenshot", new Vector2(1, 1), new Vector2(420, 30), new Vector2(-224, -24), fontSize: 20, align: TextAlign.Right, color: new Color(1, 1, 1, 0.9f));

        Ui.Element(scene, null, "Move stick", new Vector2(0, 1), new Vector2(160, 160), new Vector2(130, -130))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Horizontal"; s.YAxis = "Vertical"; });
        // Shares the bottom-right corner with the hint label, so it sits higher than the move
        // stick, at -150 instead of -130.
        Ui.Element(scene, null, "Camera stick", new Vector2(1, 1), new Vector2(160, 160), new Vector2(-130, -150))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Camera X"; s.YAxis = "Camera Y"; });
    }
}
