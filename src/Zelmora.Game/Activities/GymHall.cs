/*
 * Builds the gym hall in two stages when Place is called: first the still geometry, all of it
 * through one StaticBuilder, then the working stations. A station is a trigger zone carrying a
 * FitnessMachine or FitnessSalto, which shows and hides the buttons bound to its methods. The
 * geometry and the zones are tied only by equal coordinates, and the spots for bag and treadmills
 * are also written in the constructors of FitnessBox, FitnessRun and FitnessWalk, so a station has
 * to be moved in all of these places together.
 */
using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Activities;

/// <summary>The gym hall north of the house's living room: the punch bag by the doorway, two treadmills at the far end, the somersault mat.</summary>
internal static class GymHall
{
    /// <summary>The hall's inside: x from -HalfX to HalfX, z from the house's north wall to Far.</summary>
    public const float HalfX = 9, Near = 8, Far = 38, Height = 3.6f;

    /// <summary>Keys of the station buttons and the dance button.</summary>
    public const string StartKey = "e", StopKey = "q", DanceKey = "g";

    /// <summary>Where the somersault mat lies.</summary>
    public static readonly Vector3 MatCenter = new(4.5f, 0, 22);

    /// <summary>
    /// Expects the player to exist already: the dance component is added to it and every station
    /// keeps a reference to it. Within a station the order is buttons, zone with component, then
    /// bindings, because the component takes the button objects and the bindings need the
    /// component.
    /// </summary>
    public static void Place(Scene scene, SceneObject player)
    {
        var root = scene.Create("GymHall");
        root.Layer = Layers.Scenery;
        var b = new StaticBuilder(root);
        Hall(b);
        // X and Z repeat the spot in FitnessBox; its y of 0.123 is the height of the mat that
        // BoxingCorner lays, so the player stands on top of it. At z 7.535 the corner lies on the
        // house's side of Near.
        var bag = new Vector3(-2.81f, 0, 7.535f);
        BoxingCorner(b, bag);
        // X and Z repeat the spots of FitnessRun and FitnessWalk, whose y of 0.2616 puts the feet
        // just above the 0.26 high deck.
        Treadmill(b, new Vector3(2.427f, 0, 35));
        Treadmill(b, new Vector3(-5.383f, 0, 35));
        b.Lit.Box(MatCenter, new Vector3(2.4f, 0.05f, 4f), 0, Color.FromBytes(40, 90, 190));
        // Starts at 0.05, the top of the box before it, and is 0.4 smaller both ways, which leaves
        // a darker border 0.2 wide all round.
        b.Lit.Box(MatCenter + new Vector3(0, 0.05f, 0), new Vector3(2.0f, 0.01f, 3.6f), 0, Color.FromBytes(60, 120, 220));
        b.Finish();

        // Has to come before the dance button, whose binding fetches this component and takes it
        // to be there.
        player.AddComponent<PlayerAnim>();
        Ui.Button(scene, null, "DanceButton", "Dance", new Vector2(1, 1), new Vector2(150, 52), new Vector2(-95, -110), key: DanceKey,
            color: new Color(0.62f, 0.3f, 0.78f, 0.95f)).Bind(player.GetComponent<PlayerAnim>()!, nameof(PlayerAnim.Dance));

        // These two variables are used again for the running and walking stations, and the setup
        // lambdas capture the variables, not their values. The wiring therefore relies on
        // AddComponent running its lambda before the next assignment.
        var (start, stop) = Buttons(scene, "Box", "Start boxing");
        var box = Zone(scene, "BoxStation", new Vector3(-2.81f, 0, 7.0f), new Vector3(2.8f, 2.2f, 2.2f))
            .AddComponent<FitnessBox>(s => { s.button1 = start.Object; s.button2 = stop.Object; s.player = player; });
        start.Bind(box, nameof(FitnessBox.box));
        stop.Bind(box, nameof(FitnessBox.stop));

        (start, stop) = Buttons(scene, "Run", "Start running");
        // Reaches from z 33.9 to 37.1, past both ends of the deck (34.3 to 36.4), so the spot at z
        // 35 that the player is moved to lies inside the zone.
        var run = Zone(scene, "RunStation", new Vector3(2.427f, 0, 35.5f), new Vector3(2f, 2.2f, 3.2f))
            .AddComponent<FitnessRun>(s => { s.button1 = start.Object; s.button2 = stop.Object; s.player = player; });
        start.Bind(run, nameof(FitnessRun.run));
        stop.Bind(run, nameof(FitnessRun.stop));

        (start, stop) = Buttons(scene, "Walk", "Start walking");
        var walk = Zone(scene, "WalkStation", new Vector3(-5.383f, 0, 35.5f), new Vector3(2f, 2.2f, 3.2f))
            .AddComponent<FitnessWalk>(s => { s.button1 = start.Object; s.button2 = stop.Object; s.player = player; });
        start.Bind(walk, nameof(FitnessWalk.walk));
        stop.Bind(walk, nameof(FitnessWalk.stop));

        // Has no stop button, since FitnessSalto ends the somersault itself after 3 s. Sharing
        // StartKey and the screen position with the other start buttons works because the four
        // zones lie well apart.
        var salto = Ui.Button(scene, null, "SaltoStart", "Somersault", new Vector2(0.5f, 1), new Vector2(220, 54), new Vector2(0, -150), key: StartKey);
        var mat = Zone(scene, "SaltoStation", MatCenter, new Vector3(2.6f, 2.2f, 4.2f))
            .AddComponent<FitnessSalto>(s => { s.button1 = salto.Object; s.player = player; });
        salto.Bind(mat, nameof(FitnessSalto.Salto));
    }

    static (Button start, Button stop) Buttons(Scene scene, string name, string text)
    {
        var start = Ui.Button(scene, null, name + "Start", text, new Vector2(0.5f, 1), new Vector2(240, 54), new Vector2(0, -150), key: StartKey);
        // Takes the same place on screen as the start button: StartExercise hides the one as it
        // shows the other.
        var stop = Ui.Button(scene, null, name + "Stop", "Stop", new Vector2(0.5f, 1), new Vector2(160, 54), new Vector2(0, -150), key: StopKey,
            color: new Color(0.78f, 0.22f, 0.16f, 0.95f));
        return (start, stop);
    }

    static SceneObject Zone(Scene scene, string name, Vector3 baseCenter, Vector3 size)
    {
        // Takes a point on the floor and lifts the object by half the height, as the collider is
        // centred on it: a zone 2.2 high sits at y 1.1 and spans 0 to 2.2.
        var o = scene.Create(name, baseCenter + new Vector3(0, size.Y * 0.5f, 0));
        o.Layer = Layers.Zone;
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        return o;
    }

    static void Hall(StaticBuilder b)
    {
        var wall = Color.FromBytes(214, 218, 222);
        // With Near 8 and Far 38 the length is 30 and the middle z 23.
        var length = Far - Near;
        var mid = (Near + Far) * 0.5f;
        // Its own floor: the house's ends at its north wall.
        var floor = b.Root.CreateChild("GymFloor", new Vector3(0, -0.5f, mid));
        floor.Layer = Layers.Ground;
        // One unit thick and centred at y -0.5, so its top is at 0. The extra 0.6 carries it 0.3
        // past each side, under the walls.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(HalfX * 2 + 0.6f, 1, length + 0.6f));
        // FlatRect is given half sizes here, unlike the boxes with their full ones. The small
        // heights, 0.005 and then 0.012 for the yellow line, keep the flat surfaces from
        // coinciding and flickering.
        b.Lit.FlatRect(new Vector3(0, 0.005f, mid), new Vector2(HalfX, length * 0.5f), 0, Color.FromBytes(52, 56, 62));
        b.Lit.FlatRect(new Vector3(0, 0.012f, mid), new Vector2(0.08f, length * 0.5f - 1), 0, Color.FromBytes(230, 190, 40));
        // Walls are 0.3 thick and shifted outwards by half of that, so their inner faces lie
        // exactly at HalfX and Far. No wall is built at Near, where the hall meets the house.
        b.Solid("GymWallWest", new Vector3(-HalfX - 0.15f, 0, mid), new Vector3(0.3f, Height, length), 0, wall);
        b.Solid("GymWallEast", new Vector3(HalfX + 0.15f, 0, mid), new Vector3(0.3f, Height, length), 0, wall);
        b.Solid("GymWallNorth", new Vector3(0, 0, Far + 0.15f), new Vector3(HalfX * 2 + 0.6f, Height, 0.3f), 0, Color.FromBytes(190, 60, 50));
        b.Solid("GymCeiling", new Vector3(0, Height, mid), new Vector3(HalfX * 2 + 0.6f, 0.2f, length), 0, Color.FromBytes(240, 238, 232));
        b.Visual(new Vector3(0, Height - 0.02f, mid), new Vector3(HalfX * 2, 0.02f, length), 0, Color.FromBytes(190, 190, 186), glow: true);
        // Lamps at z 11, 17, 23, 29 and 35; the next, 41, would be beyond Far.
        for (var z = Near + 3; z < Far; z += 6)
            b.Visual(new Vector3(0, Height - 0.1f, z), new Vector3(6f, 0.08f, 0.5f), 0, Color.FromBytes(255, 248, 226), glow: true);
        // A mirror along the east wall and windows along the west one.
        b.Visual(new Vector3(HalfX - 0.05f, 0.3f, mid), new Vector3(0.04f, 2.2f, length - 6), 0, Color.FromBytes(186, 206, 222), glow: true);
        // Windows at z 13, 20, 27 and 34, stopping 2 short of Far because each is 2.6 long.
        for (var z = Near + 5; z < Far - 2; z += 7)
            b.Visual(new Vector3(-HalfX + 0.02f, 1.1f, z), new Vector3(0.05f, 1.4f, 2.6f), 0, Color.FromBytes(190, 220, 255), glow: true);
    }

    static void BoxingCorner(StaticBuilder b, Vector3 spot)
    {
        var red = Color.FromBytes(185, 35, 35);
        // The raised mat the boxer stands on, and the bag hanging from the ceiling in front of the spot.
        b.Solid("BoxingMat", new Vector3(spot.X, 0, 7.0f), new Vector3(2.2f, 0.123f, 1.7f), 0, Color.FromBytes(40, 70, 140));
        // The bag hangs 0.85 towards -z from the spot, the way FitnessBox turns the player with
        // its yaw of 180.
        var bag = new Vector3(spot.X, 0.62f, spot.Z - 0.85f);
        b.Lit.Cylinder(bag, 0.27f, 1.15f, 14, red);
        b.Lit.Cylinder(bag + new Vector3(0, 1.15f, 0), 0.2f, 0.08f, 14, Color.FromBytes(40, 40, 44));
        // The rope starts at 0.62 + 1.23 = 1.85, on top of the bag's cap, and Height - 1.85 takes
        // it up to the ceiling. Raising the bag means changing 1.85 too.
        b.Visual(bag + new Vector3(0, 1.23f, 0), new Vector3(0.03f, Height - 1.85f, 0.03f), 0, Color.FromBytes(120, 120, 124));
        var o = b.Root.CreateChild("PunchBag", bag);
        o.Layer = Layers.Scenery;
        // The object's origin is the bag's lower end, so the collider's centre is raised by half
        // its height.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 1.15f, 0.5f); c.Center = new Vector3(0, 0.575f, 0); });
    }

    // Facing -z: the console stands at the low-z end, the deck runs back from it under the spot.
    static void Treadmill(StaticBuilder b, Vector3 spot)
    {
        var metal = Color.FromBytes(70, 74, 80);
        // Set back by 0.35, the deck runs from 0.7 in front of the spot to 1.4 behind it.
        b.Solid("TreadmillDeck", new Vector3(spot.X, 0, spot.Z + 0.35f), new Vector3(0.95f, 0.26f, 2.1f), 0, Color.FromBytes(34, 34, 38));
        b.Visual(new Vector3(spot.X, 0.26f, spot.Z + 0.35f), new Vector3(0.62f, 0.005f, 1.9f), 0, Color.FromBytes(20, 20, 22));
        foreach (var side in new[] { -0.45f, 0.45f })
        {
            b.Visual(new Vector3(spot.X + side, 0.26f, spot.Z - 0.66f), new Vector3(0.05f, 1.05f, 0.05f), 0, metal);
            b.Visual(new Vector3(spot.X + side, 1.0f, spot.Z - 0.3f), new Vector3(0.04f, 0.04f, 0.75f), 0, metal);
        }
        b.Visual(new Vector3(spot.X, 1.2f, spot.Z - 0.7f), new Vector3(0.9f, 0.28f, 0.1f), 0, Color.FromBytes(40, 40, 44));
        b.Visual(new Vector3(spot.X, 1.25f, spot.Z - 0.76f), new Vector3(0.5f, 0.18f, 0.02f), 0, Color.FromBytes(80, 220, 140), glow: true);
    }
}
