/*
 * Assembles the test field in one pass: ground, lake and obstacles first, then the player with
 * camera and controls, and last the vehicles. Solid makes the fixed boxes, while Place puts down
 * an object and hands it to a kit's builder. The TestDrive on the player ties the scene together:
 * it receives the camera, the hint label and the list of vehicles other than cars. Positions
 * depend on one another, with the ground's top at y = 0 and the shore along z = 60.
 */
using Zelmora.Kits.Traffic;
using System.Numerics;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>"Vehicles": a proving ground with every vehicle kind to try: a field with kerbs, fences and parked cars, a lake, a helipad and a few blocks.</summary>
public static class ProvingGround
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Vehicles";

    /// <summary>Height of the lake's surface; the field stands half a metre above it.</summary>
    public const float WaterLevel = -0.5f;

    /// <summary>Where the player starts.</summary>
    public static readonly Vector3 Start = new(0, 0, -6);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        // Centre -0.5 with height 1 puts the top at y = 0; z runs from -260 to 60, where the lake
        // begins.
        Solid(scene, "Field", new Vector3(0, -0.5f, -100), new Vector3(400, 1, 320), new Color(0.4f, 0.58f, 0.3f), Layers.Ground);
        Solid(scene, "Track", new Vector3(0, 0.01f, -60), new Vector3(12, 0.02f, 200), new Color(0.2f, 0.2f, 0.22f), Layers.Ground);
        // The top lies at -3.5, three metres below WaterLevel.
        Solid(scene, "LakeBed", new Vector3(0, -4f, 160), new Vector3(300, 1, 200), new Color(0.55f, 0.5f, 0.35f), Layers.Ground);
        var lake = WaterSurface.Add(scene, "Lake", new Vector3(0, WaterLevel, 160), new Vector2(300, 200));
        lake.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Box; m.Size = new Vector3(300, 0.1f, 200); m.Color = new Color(0.18f, 0.4f, 0.62f); m.IsStatic = true; });
        // Spans z = 59 to 67, overlapping the field by a metre so that no gap opens at the shore.
        Solid(scene, "Pier", new Vector3(8, 0.1f, 63), new Vector3(3, 0.2f, 8), new Color(0.5f, 0.38f, 0.24f), Layers.Default);
        // Kerbs across the monster truck's way, then two cars to climb.
        for (var i = 0; i < 3; i++) Solid(scene, "Kerb" + i, new Vector3(-16, 0.12f, 16 + i * 4), new Vector3(8, 0.24f, 0.6f), new Color(0.7f, 0.7f, 0.68f), Layers.Default);
        // Low fences across the horse's way west.
        for (var i = 0; i < 4; i++) Solid(scene, "Fence" + i, new Vector3(-30 - i * 18, 0.4f, -12), new Vector3(0.25f, 0.8f, 5), new Color(0.6f, 0.45f, 0.28f), Layers.Default);
        for (var i = 0; i < 8; i++)
        {
            // Computed, not random, so each build gives the same blocks: i = 5 gives 12 + 35 % 20
            // = 27, standing at x = 56, z = -74.
            var h = 12 + (i * 7) % 20;
            var b = Solid(scene, "Block" + i, new Vector3(40 + (i % 2) * 16, h * 0.5f, -30 - (i / 2) * 22), new Vector3(12, h, 14), new Color(0.75f - i * 0.04f, 0.68f, 0.6f), Layers.Scenery);
            _ = b;
        }
        Solid(scene, "Helipad", new Vector3(0, 0.05f, -24), new Vector3(10, 0.1f, 10), new Color(0.3f, 0.3f, 0.34f), Layers.Ground);

        var player = PlayerRig.CreatePlayer(scene, Start, 0);
        // Needs the finished player, whose walking and driving components it links to the camera.
        // It also creates the GameControl, so it must run before the lookup below.
        var camera = PlayerRig.CreateCamera(scene, player, 600f);
        PlayerRig.CreateSun(scene);
        // No pause menu here to apply the player's settings: the saved control mode is taken directly.
        if (scene.World.Objects.FindComponent<GameControl>() is { } control) control.ControlMode = Menus.GameSettings.Load(scene.World).ControlMode;

        var drive = player.AddComponent<TestDrive>(t => t.cameraObject = camera);
        drive.hint = Ui.Label(scene, null, "TestDriveHint", "", new Vector2(0.5f, 0.82f), new Vector2(420, 44));
        drive.hint.Object.SetActive(false);

        Place(scene, "SportsCar", new Vector3(-7, 0.1f, 6), 0, o => CarBuilder.Build(o, VehicleKinds.SportsCar));
        Place(scene, "MonsterTruck", new Vector3(-16, 0.1f, 6), 0, o => CarBuilder.Build(o, VehicleKinds.MonsterTruck));
        Place(scene, "Parked1", new Vector3(-16, 0.1f, 34), 90, o => CarBuilder.Build(o, VehicleKinds.Car));
        Place(scene, "Parked2", new Vector3(-16, 0.1f, 46), 90, o => CarBuilder.Build(o, VehicleKinds.Car, new Color(0.85f, 0.8f, 0.2f)));
        // These five are also listed with their kind for TestDrive; the cars above are only
        // placed.
        drive.vehicles.Add((Place(scene, "Motorbike", new Vector3(5, 0.1f, 4), 180, o => MotorbikeBuilder.Build(o)), VehicleKinds.Motorbike));
        drive.vehicles.Add((Place(scene, "Hovercraft", new Vector3(13, 1.5f, 8), 0, o => HovercraftBuilder.Build(o)), VehicleKinds.Hovercraft));
        drive.vehicles.Add((Place(scene, "Horse", new Vector3(-5, 0, -12), 270, o => HorseBuilder.Build(o)), VehicleKinds.Horse));
        drive.vehicles.Add((Place(scene, "Helicopter", new Vector3(1.5f, 0.15f, -24), 0, o => HelicopterBuilder.Build(o)), VehicleKinds.Helicopter));
        // Starts 2.3 metres off the shore, facing -x, away from the pier.
        drive.vehicles.Add((Place(scene, "Boat", new Vector3(0.5f, WaterLevel, 62.3f), 270, o => BoatBuilder.Build(o)), VehicleKinds.Boat));

        // The keys are fixed text, so a changed binding, such as PlayerRig.ContextKey, must be
        // repeated here.
        var help = Ui.Label(scene, null, "Help", "WASD drive  ·  Space/Shift climb and descend  ·  E get on and off", new Vector2(0.5f, 0.96f), new Vector2(900, 30));
        _ = help;
    }

    /// <summary>
    /// The pose is set before build runs, so a builder that reads the transform finds the final
    /// position and heading.
    /// </summary>
    static SceneObject Place(Scene scene, string name, Vector3 at, float yaw, Action<SceneObject> build)
    {
        var o = scene.Create(name, at);
        o.Transform.Rotation = Euler.Yaw(yaw);
        build(o);
        return o;
    }

    /// <summary>
    /// Takes the box's centre, unlike SceneKit.StaticBox, which takes its base: to rest on the
    /// field, y must be half the height. Collider and mesh share one size, so what is seen is what
    /// is hit.
    /// </summary>
    static SceneObject Solid(Scene scene, string name, Vector3 centre, Vector3 size, Color color, int layer)
    {
        var o = scene.Create(name, centre);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Color = color; m.IsStatic = true; });
        return o;
    }
}
