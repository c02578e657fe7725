using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Kits.Player;
using Zelmora.Kits.Cameras;

namespace Zelmora.Game.Places;

/// <summary>
/// The player as every walkable scene places it: the kit's walking character with its "Target" marker, the on-foot and car cameras,
/// the controls (context button, touch sticks, game control), and the save system.
/// </summary>
public static class PlayerRig
{
    /// <summary>Text and key of the context button.</summary>
    public const string ContextKey = "e";

    /// <summary>The key that also presses the Save button of the places off the city.</summary>
    public const string SaveKey = "f6";

    /// <summary>The player on foot at a position, facing a yaw in degrees.</summary>
    public static SceneObject CreatePlayer(Scene scene, Vector3 position, float yaw)
    {
        var player = scene.Create("Player", position);
        player.Transform.Rotation = Euler.Yaw(yaw);
        PlayerBuilder.Build(player);
        return player;
    }

    /// <summary>
    /// The main camera behind the player with the kit's on-foot and car cameras, and the controls that go with them.
    /// In "City" the on-foot camera puts the player at the save system's pending arrival on its first frame.
    /// </summary>
    public static SceneObject CreateCamera(Scene scene, SceneObject player, float farClip)
    {
        var yaw = Euler.YawOf(player.Transform.Rotation);
        var camera = scene.Create("Main Camera", player.Transform.Position + Vector3.Transform(new Vector3(0, 2.6f, -4.2f), Euler.Yaw(yaw)));
        camera.Tag = Tags.MainCamera;
        // Its starting yaw and pitch are what the on-foot camera takes up on its first frame.
        camera.Transform.Rotation = Euler.FromDegrees(12, yaw, 0);
        camera.AddComponent<Camera>(c => { c.FarClip = farClip; c.FieldOfView = 60; });
        var foot = PlayerBuilder.AddCameras(camera, player);
        foot.ArrivalSource = static () => SaveSystem.instance is { saved: true } s ? new ArrivalPose(s.pos, s.rot) : null;
        var walker = player.GetComponent<WalkingCharacter>()!;
        walker.Camera = camera;
        var driver = player.GetComponent<PlayerDriver>()!;
        driver.CameraObject = camera;
        CreateControls(scene, walker, driver);
        return camera;
    }

    /// <summary>A camera standing on its own, looking at a point.</summary>
    public static SceneObject CreateFixedCamera(Scene scene, Vector3 position, Vector3 lookAt, float farClip)
    {
        var camera = scene.Create("Main Camera", position);
        camera.Tag = Tags.MainCamera;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Camera>(c => c.FarClip = farClip);
        return camera;
    }

    /// <summary>The sun: a light from high in the south-west.</summary>
    public static SceneObject CreateSun(Scene scene) => SceneKit.Sun(scene, new Vector3(50, 35, 0)).Object;

    /// <summary>The save system; the first one created lives on and later copies remove themselves.</summary>
    public static SceneObject PlaceSaveSystem(Scene scene)
    {
        var o = scene.Create("SaveSystem");
        o.AddComponent<SaveSystem>();
        return o;
    }

    // The context button shows at a car's door; the sticks and the jump button only in touch mode.
    static void CreateControls(Scene scene, WalkingCharacter walker, PlayerDriver driver)
    {
        var hud = scene.Create("PlayerControls");
        hud.Layer = Layers.Interface;
        hud.AddComponent<RectLayout>(r => r.Stretch());

        var context = Ui.Button(scene, hud, "ContextButton", driver.EnterText, new Vector2(0.5f, 0.6f), new Vector2(220, 52), key: ContextKey, color: new Color(0.95f, 0.62f, 0.12f, 0.95f))
            .Bind(driver, nameof(PlayerDriver.Use));
        driver.ContextLabel = context.Object.GetComponent<Label>();
        driver.ContextButton = context.Object;
        context.Object.SetActive(false);

        var touch = Ui.Covering(scene, hud, "TouchControls");
        Ui.Element(scene, touch, "MoveStick", new Vector2(0.14f, 0.76f), new Vector2(200, 200))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Horizontal"; s.YAxis = "Vertical"; s.Radius = 80; });
        Ui.Element(scene, touch, "CameraStick", new Vector2(0.86f, 0.76f), new Vector2(200, 200))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Camera X"; s.YAxis = "Camera Y"; s.Radius = 80; });
        var actions = TouchActionControls.Build(scene, touch);
        actions.Walker = walker;
        var jump = Ui.Button(scene, touch, "JumpButton", "Jump", new Vector2(0.72f, 0.86f), new Vector2(110, 56), fontSize: 22).Bind(actions, nameof(TouchActionControls.Jump));
        // Held, not clicked: the car reads it each frame.
        var handbrake = Ui.Button(scene, touch, "HandbrakeButton", "Handbrake", new Vector2(0.72f, 0.86f), new Vector2(130, 56), fontSize: 20, color: new Color(0.75f, 0.2f, 0.18f, 0.95f));
        handbrake.Object.SetActive(false);
        driver.FootControls = jump.Object;
        driver.DriveControls = handbrake.Object;

        var control = scene.Create("GameControl");
        control.AddComponent<GameControl>(g => g.TouchControls = touch);
    }

    /// <summary>
    /// What every place off the city holds for the player: the person and the camera at the spawn, a door back to the city
    /// that brings the player out in front of where they came in, the save system, a Save button and the sun, or under a roof the lamps.
    /// </summary>
    public static SceneObject PlaceVisitor(Scene scene, Vector3 spawn, float yaw, float farClip, Vector3 exitDoor, Vector3 doorSize, bool underRoof = false)
    {
        var player = CreatePlayer(scene, spawn, yaw);
        var camera = CreateCamera(scene, player, farClip);
        var door = scene.Create("Door_ToCity1", exitDoor);
        door.Layer = Layers.Zone;
        door.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = doorSize; });
        door.AddComponent<LoadCity>(d => d.tuft = player);
        PlaceSaveSystem(scene);
        PlaceSaveButton(scene);
        if (underRoof) SceneKit.CeilingLight(scene);
        else CreateSun(scene);
        Menus.MenusPlacement.PlaceGameplay(scene, camera);
        Ads.AdsPlacement.Place(scene);
        return player;
    }

    /// <summary>
    /// The Save button in the top-right corner. Here the pending arrival is the place's own front door in the city,
    /// so a save made inside brings the next run's Continue out in front of it.
    /// </summary>
    public static SceneObject PlaceSaveButton(Scene scene)
    {
        var button = Ui.Button(scene, null, "SaveButton", "Save", new Vector2(1, 0), new Vector2(190, 52), new Vector2(-115, 40), SaveKey, color: new Color(0.2f, 0.45f, 0.75f, 0.95f));
        var point = button.Object.AddComponent<SavePoint>(p => p.label = button.Object.GetComponent<Label>());
        button.Bind(point, nameof(SavePoint.Save));
        return button.Object;
    }
}
