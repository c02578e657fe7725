/*
 * Builds the forest's animal fights once per scene: the strike control, the indicator and loss
 * panel, then eight animals, each with a chase zone of its own. Place is the way in and calls the
 * other methods as it goes; after it returns, the components it wired run the fight. A zone's
 * NavMeshTrig sends its animal after the player, counts the attack down and shows the panels,
 * while AttackMeter copies the lowest countdown into the bar. The zones share one indicator, one
 * loss panel and one navigation surface, so these are made before the loop that hands them out.
 */
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Kits.Character;
using Zelmora.Kits.Models;
using Zelmora.Kits.Shadows;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Activities;

/// <summary>The forest's animals, their chase zones and the interface of a fight.</summary>
internal static class HuntingGrounds
{
    /// <summary>The ground the animals may chase over: the forest and the roads along its edges.</summary>
    public static readonly Vector2 ChaseMin = new(-40, 700), ChaseMax = new(256, 1040);

    /// <summary>The key that also presses the strike button: X like the gamepad's strike, since F starts missions.</summary>
    public const string StrikeKey = "x";

    /// <summary>
    /// Body is width, height and length, from which the collider, shadow and agent radius are
    /// derived. Zone is the radius of the chase sphere. Home is a ground position whose Y is the
    /// world's Z, and only a wish: Clearing may move it.
    /// </summary>
    internal readonly record struct Kind(string Tag, string Name, ModelId Model, Color Fur, Color Second, float Speed, Vector3 Body, float Zone, Vector2 Home);

    /// <summary>The eight animals: two of each kind, where each waits in the forest.</summary>
    internal static readonly Kind[] Animals =
    [
        new("boar", "Boar", ModelKind.Boar, Color.FromBytes(88, 66, 52), Color.FromBytes(60, 45, 36), 4.4f, new(0.8f, 0.9f, 1.5f), 16, new(60, 760)),
        new("boar2", "Boar2", ModelKind.Boar, Color.FromBytes(96, 74, 58), Color.FromBytes(60, 45, 36), 4.4f, new(0.8f, 0.9f, 1.5f), 16, new(175, 820)),
        new("bear", "Bear", ModelKind.Bear, Color.FromBytes(78, 52, 32), Color.FromBytes(50, 34, 22), 3.9f, new(1.2f, 1.4f, 2.0f), 18, new(110, 900)),
        new("bear2", "Bear2", ModelKind.Bear, Color.FromBytes(60, 44, 30), Color.FromBytes(40, 30, 20), 3.9f, new(1.2f, 1.4f, 2.0f), 18, new(30, 960)),
        new("wolf", "Wolf", ModelKind.Wolf, Color.FromBytes(128, 128, 132), Color.FromBytes(90, 90, 96), 4.9f, new(0.7f, 0.9f, 1.5f), 20, new(205, 760)),
        new("wolf2", "Wolf2", ModelKind.Wolf, Color.FromBytes(110, 106, 100), Color.FromBytes(80, 76, 72), 4.9f, new(0.7f, 0.9f, 1.5f), 20, new(150, 965)),
        new("stag", "Stag", ModelKind.Stag, Color.FromBytes(150, 105, 62), Color.FromBytes(230, 220, 200), 4.6f, new(0.8f, 1.5f, 1.7f), 14, new(95, 805)),
        new("stag2", "Stag2", ModelKind.Stag, Color.FromBytes(140, 98, 58), Color.FromBytes(230, 220, 200), 4.6f, new(0.8f, 1.5f, 1.7f), 14, new(215, 905)),
    ];

    /// <summary>
    /// The player must already carry its WalkingCharacter and Seat, since both are looked up here
    /// and not again later.
    /// </summary>
    public static void Place(Scene scene, CityLayout city, SceneObject player)
    {
        // Comes before the zones are made, because their audio sources name the growl clip.
        AnimalVoices.Register();
        // The same component serves the walker's strike handler and the on-screen button, so both
        // ways of striking share its state.
        var udar = player.AddComponent<Udar>();
        // A click or the gamepad's strike button opens the strike window too, not only the on-screen button.
        var walker = player.GetComponent<WalkingCharacter>();
        if (walker is not null) walker.StrikeHandler = udar.udar;
        var controls = scene.World.Objects.FindByName("PlayerControls");
        var surface = scene.Create("ForestNavigation").AddComponent<NavigationSurface>(s => s.Settings = new NavGridSettings { Min = ChaseMin, Max = ChaseMax });
        var (slider, bar) = Indicator(scene);
        var loss = LossPanel(scene, player);
        // Right of the context button, above the mission panels that open at the bottom, and clear of the garage panel in the middle.
        var strike = Ui.Button(scene, controls, "StrikeButton", "Strike", new Vector2(0.76f, 0.6f), new Vector2(130, 56), key: StrikeKey, color: new Color(0.78f, 0.22f, 0.16f, 0.95f));
        strike.Bind(udar, nameof(Udar.udar));
        player.AddComponent<OnFootOnly>(o => { o.seat = player.GetComponent<Seat>(); o.shown = strike.Object; });

        // Both arrays run parallel to Animals: index i is the same animal in all three.
        var animals = new SceneObject[Animals.Length];
        var zones = new NavMeshTrig?[Animals.Length];
        for (var i = 0; i < Animals.Length; i++)
        {
            var k = Animals[i];
            var home = Clearing(city, k.Home);
            // The height is read at the cleared spot, not the table's, so an animal that was moved
            // still stands on the ground there.
            var at = new Vector3(home.X, city.HeightAt(home.X, home.Y), home.Y);
            animals[i] = Animal(scene, k, at, surface);
            // The zone is an object of its own rather than a part of the animal, so it stays at
            // the home spot while the animal runs. The player escapes by leaving this fixed
            // sphere, however far the chase has gone.
            var zone = scene.Create(k.Name + "ChaseZone", at);
            zone.Layer = Layers.Zone;
            zone.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = k.Zone; });
            // NavMeshTrig switches this source off on its first frame and on again while the
            // player is inside, so the loop is heard as a chase sound.
            zone.AddComponent<AudioSource>(a => { a.Clip = AnimalVoices.Growl; a.Loop = true; a.PlayOnStart = true; a.Volume = 0.7f; });
            // A local for the lambda to capture; i is one variable shared by all passes of the
            // loop.
            var animal = animals[i];
            zones[i] = zone.AddComponent<NavMeshTrig>(t => { t.kendani = animal; t.player = player; t.Losspanel = loss; t.MainPanel = controls; t.slider = slider; });
        }
        // A second pass, because each component gets references to all eight animals and they must
        // exist first.
        for (var i = 0; i < Animals.Length; i++)
        {
            var zone = zones[i]!.Object;
            animals[i].AddComponent<died>(d =>
            {
                d.player = player; d.cub = zone; d.slider = slider;
                // These indexes rely on the order of the Animals table; reordering its rows would
                // hand over the wrong animals without any error.
                d.Boar = animals[0]; d.Boar2 = animals[1]; d.Bear = animals[2]; d.Bear2 = animals[3];
                d.Wolf = animals[4]; d.Wolf2 = animals[5]; d.Stag = animals[6]; d.Stag2 = animals[7];
            });
        }
        slider.AddComponent<AttackMeter>(m => { m.zones = zones; m.bar = bar; });
        // Hidden until a NavMeshTrig finds its animal within 3 units of the player.
        slider.SetActive(false);
    }

    static SceneObject Animal(Scene scene, Kind k, Vector3 at, NavigationSurface surface)
    {
        var o = scene.Create(k.Name, at);
        o.Tag = k.Tag;
        o.Layer = Layers.Animal;
        // Facing the way into the forest's middle, so a player arriving from the roads meets them side on.
        o.Transform.Rotation = Euler.Yaw(MathF.Atan2(120 - at.X, 870 - at.Z) * 180f / MathF.PI);
        // NavMeshTrig fetches this animator and the agent below from the animal on its first
        // frame; without them its calls quietly do nothing.
        o.AddComponent<Animator>();
        var fur = k.Fur;
        var second = k.Second;
        o.AddComponent<ModelRenderer>(m => { m.Kind = k.Model; m.Color = fur; m.SecondaryColor = second; });
        var body = k.Body;
        // Taller than a boar's back: a blow at a standing person's hand height still lands on the animal below it.
        var reach = new Vector3(body.X + 0.3f, MathF.Max(body.Y, 1.7f), body.Z + 0.3f);
        // Raising the centre by half the height puts the box's bottom at the animal's origin. A
        // boar of 0.8 x 0.9 x 1.5 gets a box of 1.1 x 1.7 x 1.8 centred at 0.85.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = reach; c.Center = new Vector3(0, reach.Y * 0.5f, 0); });
        var speed = k.Speed;
        // The stopping distance must stay below the 3 units at which NavMeshTrig starts an attack,
        // or a chasing animal would halt before it could begin one.
        o.AddComponent<NavAgent>(a => { a.Surface = surface; a.Speed = speed; a.StoppingDistance = 1.4f; a.Radius = body.Z * 0.45f; a.Acceleration = 14f; });
        o.AddComponent<BlobShadow>(s => s.Size = new Vector2(body.X * 1.3f, body.Z * 1.15f));
        return o;
    }

    // A spot near the wanted one with no trunk within 4 m, so the animal stands in the open and its path starts clear.
    static Vector2 Clearing(CityLayout city, Vector2 wanted)
    {
        // Tries the wanted spot, then rings 2 to 24 m out in steps of 2, with twelve points 30
        // degrees apart on each. The nearest ring with a clear point wins.
        for (var r = 0f; r <= 24f; r += 2f)
            for (var a = 0; a < 12; a++)
            {
                var p = wanted + new Vector2(MathF.Cos(a * MathF.Tau / 12), MathF.Sin(a * MathF.Tau / 12)) * r;
                if (Clear(city, p, 4f)) return p;
                // At radius 0 all twelve angles give the same point, so one test is enough.
                if (r == 0) break;
            }
        // With no clear point among the 145 tried, the animal stands at the wanted spot even if a
        // trunk is near.
        return wanted;
    }

    /// <summary>
    /// Compares squared distances on the ground plane, ignoring height; a trunk exactly at the
    /// given room still counts as clear.
    /// </summary>
    static bool Clear(CityLayout city, Vector2 p, float room)
    {
        var trees = city.Trees;
        for (var i = 0; i < trees.Count; i++)
        {
            var t = trees[i].Position;
            if (Vector2.DistanceSquared(p, new Vector2(t.X, t.Z)) < room * room) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the panel for the zones to show and hide, and the bar for AttackMeter to fill: 4.5
    /// of the 9 seconds left gives half a bar.
    /// </summary>
    static (SceneObject slider, ProgressBar bar) Indicator(Scene scene)
    {
        var slider = Ui.Panel(scene, null, "AttackIndicator", new Vector2(0.5f, 0), new Vector2(460, 86), new Vector2(0, 130));
        Ui.Label(scene, slider, "AttackText", "An animal is attacking! Strike back (" + StrikeKey.ToUpperInvariant() + ") or run", new Vector2(0.5f, 0), new Vector2(440, 34), new Vector2(0, 24), fontSize: 22, color: new Color(1f, 0.75f, 0.6f));
        var bar = Ui.Bar(scene, slider, "AttackBar", new Vector2(0.5f, 1), new Vector2(420, 24), new Vector2(0, -22),
            UiStyle.Default with { BarFill = new Color(0.9f, 0.18f, 0.12f) });
        return (slider, bar);
    }

    static SceneObject LossPanel(Scene scene, SceneObject player)
    {
        var loss = Ui.Covering(scene, null, "Losspanel");
        loss.AddComponent<Image>(i => i.Color = new Color(0.25f, 0.02f, 0.02f, 0.72f));
        var box = Ui.Panel(scene, loss, "LossBox", new Vector2(0.5f, 0.5f), new Vector2(520, 330));
        Ui.Label(scene, box, "LossTitle", "You were mauled", new Vector2(0.5f, 0), new Vector2(480, 56), new Vector2(0, 46), fontSize: 40, color: new Color(1f, 0.45f, 0.35f));
        Ui.Label(scene, box, "LossText", "The animal got the better of you.", new Vector2(0.5f, 0), new Vector2(480, 32), new Vector2(0, 96), fontSize: 22);
        var buttons = loss.AddComponent<LossButtons>();
        // Must sit on the same object as LossButtons, whose City looks for it there and otherwise
        // loads "ToCity2" directly.
        loss.AddComponent<LoadScene>(d => d.tuft = player);
        Ui.Button(scene, box, "BackToCity", "Back to the city", new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, 158), key: "c").Bind(buttons, nameof(LossButtons.City));
        Ui.Button(scene, box, "NewGame", "New game", new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, 218), key: "n").Bind(buttons, nameof(LossButtons.NewGame));
        Ui.Button(scene, box, "Menu", "Menu", new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, 278), key: "m").Bind(buttons, nameof(LossButtons.Menu));
        // Shown by a zone whose countdown falls below zero. Five seconds later that zone stops
        // game time and sound, which the buttons restore before leaving.
        loss.SetActive(false);
        return loss;
    }
}
