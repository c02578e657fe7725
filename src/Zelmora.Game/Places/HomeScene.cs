using Zelmora.Platform.Scenes;
using Zelmora.Game.Activities;
using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>"Home": the player's house, a living room and a gym, with the door back to the city in the south wall.</summary>
public static class HomeScene
{
    /// <summary>Where the player appears: inside, facing into the room with the exit behind, far enough in that the follow camera stays in the room.</summary>
    public static readonly Vector3 Spawn = new(0, 0.03f, -2.8f);

    /// <summary>The centre of the exit door's trigger.</summary>
    public static readonly Vector3 ExitDoor = new(0, 1.25f, -7.45f);

    /// <summary>The places of the gym's machines: bench press, treadmill, punching bag, pull-up bar.</summary>
    public static readonly Vector3[] GymStations = [new(4.5f, 0, 2.5f), new(9, 0, 4.5f), new(9, 0, -3), new(4.5f, 0, -3.5f)];

    const float HalfX = 12, HalfZ = 8, WallHeight = 3.6f, Wall = 0.3f;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Create("House");
        root.Layer = Layers.Scenery;
        var b = new StaticBuilder(root);
        BuildRoom(b);
        BuildLiving(b);
        BuildGym(b);
        b.Finish();
        var player = PlayerRig.PlaceVisitor(scene, Spawn, 0, farClip: 120, ExitDoor, new Vector3(2.4f, 2.5f, 1.2f), underRoof: true);
        ActivityPlacement.PlaceGym(scene, player);
    }

    static void BuildRoom(StaticBuilder b)
    {
        var wallC = Color.FromBytes(226, 220, 205);
        b.Ground("Floor", new Vector2(HalfX * 2 + 2, HalfZ * 2 + 2), Color.FromBytes(150, 110, 75));
        // Rubber floor under the gym.
        b.Lit.FlatRect(new Vector3(6.5f, 0.02f, 0), new Vector2(5.3f, 7.6f), 0, Color.FromBytes(45, 48, 52));
        b.Lit.FlatRect(new Vector3(-6.5f, 0.02f, 1.5f), new Vector2(3.5f, 2.5f), 0, Color.FromBytes(150, 40, 50));
        // The north wall has the doorway to the gym hall in the middle.
        b.Solid("WallNorthLeft", new Vector3(-6.675f, 0, HalfZ), new Vector3(10.65f + Wall, WallHeight, Wall), 0, wallC);
        b.Solid("WallNorthRight", new Vector3(6.675f, 0, HalfZ), new Vector3(10.65f + Wall, WallHeight, Wall), 0, wallC);
        b.Solid("NorthLintel", new Vector3(0, 2.5f, HalfZ), new Vector3(2.4f, WallHeight - 2.5f, Wall), 0, wallC);
        b.Solid("WallWest", new Vector3(-HalfX, 0, 0), new Vector3(Wall, WallHeight, HalfZ * 2), 0, wallC);
        b.Solid("WallEast", new Vector3(HalfX, 0, 0), new Vector3(Wall, WallHeight, HalfZ * 2), 0, Color.FromBytes(200, 210, 220));
        // The south wall has the front door in the middle.
        b.Solid("WallSouthLeft", new Vector3(-6.7f, 0, -HalfZ), new Vector3(10.6f + Wall, WallHeight, Wall), 0, wallC);
        b.Solid("WallSouthRight", new Vector3(6.7f, 0, -HalfZ), new Vector3(10.6f + Wall, WallHeight, Wall), 0, wallC);
        b.Solid("Lintel", new Vector3(0, 2.5f, -HalfZ), new Vector3(2.8f, WallHeight - 2.5f, Wall), 0, wallC);
        b.Visual(new Vector3(0, 0, -HalfZ - 0.1f), new Vector3(2.4f, 2.45f, 0.1f), 0, Color.FromBytes(110, 70, 40));
        b.Visual(new Vector3(0, 2.5f, -HalfZ + 0.2f), new Vector3(2.6f, 0.12f, 0.08f), 0, Color.FromBytes(120, 220, 120), glow: true);
        b.Solid("Ceiling", new Vector3(0, WallHeight, 0), new Vector3(HalfX * 2 + Wall, 0.2f, HalfZ * 2 + Wall), 0, Color.FromBytes(240, 238, 232));
        // The sun never reaches the ceiling's underside: it is drawn as the lamps leave it, a soft off-white.
        b.Visual(new Vector3(0, WallHeight - 0.02f, 0), new Vector3(HalfX * 2, 0.02f, HalfZ * 2), 0, Color.FromBytes(196, 192, 184), glow: true);
        // Windows glowing with daylight, and ceiling lamps.
        for (var x = -9f; x <= 9; x += 6)
            b.Visual(new Vector3(x, 1.1f, HalfZ - 0.2f), new Vector3(2.2f, 1.4f, 0.06f), 0, Color.FromBytes(190, 220, 255), glow: true);
        for (var x = -8f; x <= 8; x += 8)
            b.Visual(new Vector3(x, WallHeight - 0.12f, 0), new Vector3(1.2f, 0.1f, 1.2f), 0, Color.FromBytes(255, 244, 214), glow: true);
    }

    static void BuildLiving(StaticBuilder b)
    {
        b.Solid("Sofa", new Vector3(-7, 0, 4.5f), new Vector3(4, 0.8f, 1.2f), 0, Color.FromBytes(60, 80, 120));
        b.Visual(new Vector3(-7, 0.8f, 5.0f), new Vector3(4, 0.6f, 0.3f), 0, Color.FromBytes(55, 72, 110));
        b.Solid("Table", new Vector3(-7, 0, 1.5f), new Vector3(1.8f, 0.45f, 1.0f), 0, Color.FromBytes(120, 80, 50));
        b.Solid("TvStand", new Vector3(-7, 0, -1.8f), new Vector3(2.6f, 0.5f, 0.6f), 0, Color.FromBytes(40, 40, 44));
        b.Visual(new Vector3(-7, 0.6f, -1.8f), new Vector3(2.2f, 1.2f, 0.08f), 0, Color.FromBytes(20, 20, 24));
        b.Visual(new Vector3(-7, 0.7f, -1.75f), new Vector3(2.0f, 1.0f, 0.04f), 0, Color.FromBytes(70, 140, 200), glow: true);
        b.Solid("Bed", new Vector3(-10, 0, -5.5f), new Vector3(2.6f, 0.6f, 3.2f), 0, Color.FromBytes(230, 230, 235));
        b.Solid("Kitchen", new Vector3(-11.2f, 0, 1), new Vector3(1.2f, 0.95f, 5f), 0, Color.FromBytes(200, 200, 195), top: Color.FromBytes(80, 80, 80));
        b.Solid("Shelf", new Vector3(-6f, 0, 7.5f), new Vector3(2.5f, 2.2f, 0.6f), 0, Color.FromBytes(140, 100, 60));
    }

    static void BuildGym(StaticBuilder b)
    {
        var metal = Color.FromBytes(70, 74, 80);
        var red = Color.FromBytes(190, 40, 40);
        var s = GymStations;
        // Bench press: bench, uprights and a bar with plates.
        b.Solid("WeightBench", s[0], new Vector3(0.5f, 0.5f, 1.8f), 0, Color.FromBytes(30, 30, 34));
        b.Visual(s[0] + new Vector3(-0.6f, 0, 0.6f), new Vector3(0.1f, 1.2f, 0.1f), 0, metal);
        b.Visual(s[0] + new Vector3(0.6f, 0, 0.6f), new Vector3(0.1f, 1.2f, 0.1f), 0, metal);
        b.Visual(s[0] + new Vector3(0, 1.15f, 0.6f), new Vector3(2.0f, 0.05f, 0.05f), 0, metal);
        b.Visual(s[0] + new Vector3(-0.9f, 0.95f, 0.6f), new Vector3(0.08f, 0.45f, 0.45f), 0, red);
        b.Visual(s[0] + new Vector3(0.9f, 0.95f, 0.6f), new Vector3(0.08f, 0.45f, 0.45f), 0, red);
        // Treadmill.
        b.Solid("Treadmill", s[1], new Vector3(0.9f, 0.25f, 2.0f), 0, Color.FromBytes(35, 35, 38));
        b.Visual(s[1] + new Vector3(0, 0, 0.9f), new Vector3(0.8f, 1.3f, 0.1f), 0, metal);
        b.Visual(s[1] + new Vector3(0, 1.2f, 0.95f), new Vector3(0.5f, 0.25f, 0.06f), 0, Color.FromBytes(80, 220, 120), glow: true);
        // Punching bag on a chain.
        b.Visual(s[2] + new Vector3(0, 0.6f, 0), new Vector3(0.55f, 1.3f, 0.55f), 0, red);
        b.Visual(s[2] + new Vector3(0, 1.9f, 0), new Vector3(0.05f, 1.7f, 0.05f), 0, metal);
        // Pull-up bar.
        b.Visual(s[3] + new Vector3(-0.7f, 0, 0), new Vector3(0.1f, 2.4f, 0.1f), 0, metal);
        b.Visual(s[3] + new Vector3(0.7f, 0, 0), new Vector3(0.1f, 2.4f, 0.1f), 0, metal);
        b.Visual(s[3] + new Vector3(0, 2.3f, 0), new Vector3(1.5f, 0.06f, 0.06f), 0, metal);
        // Dumbbell rack and a mirror along the east wall.
        b.Solid("DumbbellRack", new Vector3(11.3f, 0, 0.5f), new Vector3(0.8f, 0.9f, 3.5f), 0, metal);
        for (var z = -1f; z <= 2; z += 0.5f) b.Visual(new Vector3(11.3f, 0.9f, z), new Vector3(0.5f, 0.15f, 0.15f), 0, Color.FromBytes(25, 25, 28));
        b.Visual(new Vector3(11.8f, 0.4f, 4.5f), new Vector3(0.05f, 2.2f, 5f), 0, Color.FromBytes(190, 210, 225), glow: true);
    }
}
