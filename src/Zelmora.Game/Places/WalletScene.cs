using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>"Wallet": a small room with the wallet, its two labels, two money pickups and a reward zone.</summary>
public static class WalletScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "Wallet";

    /// <summary>Half the room's inner width along x and z.</summary>
    public const float HalfSize = 10f;

    /// <summary>The wall height.</summary>
    public const float WallHeight = 3f;

    /// <summary>The door's width in the south wall.</summary>
    public const float DoorWidth = 2.4f;

    /// <summary>Where the player stands at load: inside the door, far enough in that the follow camera stays in the room.</summary>
    public static readonly Vector3 PlayerStart = new(0, 1f, -HalfSize + 5f);

    /// <summary>Builds the room into a scene.</summary>
    public static void Build(Scene scene)
    {
        BuildRoom(scene);

        SceneKit.CeilingLight(scene);

        var notice = Ui.Label(scene, null, "RewardUnavailable", "No reward is available right now. Try again later.", new Vector2(0.5f, 0), new Vector2(760, 40), new Vector2(0, 130), color: Color.Red).Object;

        // The balance in the top-left corner, the second balance label under it, as in the city.
        var (wallet, _) = WalletDisplay.Place(scene, m => m.rewardpanel = notice);

        var secondLabel = Ui.Label(scene, null, "BalanceHud", "", Vector2.Zero, new Vector2(320, 30), new Vector2(184, 83), fontSize: 20, align: TextAlign.Left);
        secondLabel.Object.AddComponent<Money_text>(t => t.money_text = secondLabel);

        Pickup(scene, "Money01", new Vector3(-5f, 0.6f, 2f), 500, wallet);
        Pickup(scene, "Money02", new Vector3(5f, 0.6f, 4f), 1000, wallet);

        var panel = Ui.Label(scene, null, "RewardPanel", "Reward zone: stay here to see your reward.", new Vector2(0.5f, 1), new Vector2(760, 40), new Vector2(0, -120)).Object;
        panel.SetActive(false);

        var zone = scene.Create("RewardZone", new Vector3(0, 1f, HalfSize - 3f));
        zone.Layer = Layers.Zone;
        zone.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Plane;
            r.Size = new Vector3(4f, 0, 4f);
            r.Offset = new Vector3(0, -0.98f, 0);
            r.Color = new Color(0.2f, 0.5f, 1f);
        });
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 2f, 4f); });
        zone.AddComponent<GetReward>(g => g.RewardPanel = panel);

        BuildPlayer(scene);
        Menus.MenusPlacement.PlaceDisplay(scene);
    }

    static void BuildRoom(Scene scene)
    {
        var floorColor = new Color(0.55f, 0.5f, 0.45f);
        var wallColor = new Color(0.85f, 0.82f, 0.75f);
        var size = HalfSize * 2;

        Block(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(size + 1f, 0.2f, size + 1f), floorColor);
        Block(scene, "WallNorth", new Vector3(0, WallHeight / 2, HalfSize + 0.25f), new Vector3(size + 1f, WallHeight, 0.5f), wallColor);
        Block(scene, "WallEast", new Vector3(HalfSize + 0.25f, WallHeight / 2, 0), new Vector3(0.5f, WallHeight, size), wallColor);
        Block(scene, "WallWest", new Vector3(-HalfSize - 0.25f, WallHeight / 2, 0), new Vector3(0.5f, WallHeight, size), wallColor);

        // The south wall is two pieces with the door between them.
        var piece = (size + 1f - DoorWidth) / 2;
        var offset = DoorWidth / 2 + piece / 2;
        Block(scene, "WallSouthLeft", new Vector3(-offset, WallHeight / 2, -HalfSize - 0.25f), new Vector3(piece, WallHeight, 0.5f), wallColor);
        Block(scene, "WallSouthRight", new Vector3(offset, WallHeight / 2, -HalfSize - 0.25f), new Vector3(piece, WallHeight, 0.5f), wallColor);
    }

    static void Block(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = scene.Create(name, position);
        o.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Box; r.Size = size; r.Color = color; r.IsStatic = true; });
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    static void Pickup(Scene scene, string name, Vector3 position, int amount, SceneObject wallet)
    {
        var o = scene.Create(name, position);
        o.Layer = Layers.Zone;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Cylinder;
            r.Size = new Vector3(0.8f, 0.1f, 0.8f);
            r.Color = new Color(0.2f, 0.85f, 0.3f);
            r.Lit = false;
        });
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 1.2f, 1f); });
        o.AddComponent<money00>(m => { m.obj = wallet; m.cache = amount; });
    }

    static void BuildPlayer(Scene scene)
    {
        // Just inside the door, facing into the room.
        var player = PlayerRig.CreatePlayer(scene, PlayerStart, 0);
        PlayerRig.CreateCamera(scene, player, farClip: 200);
    }
}
