using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Character;
using Zelmora.Kits.Player;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Support;

/// <summary>The player rig the kit tests share: an empty scene, optionally a floor, the player as the kit builds it, and a main camera.</summary>
public sealed class TestPlayer : IDisposable
{
    /// <summary>The world, with its scene loaded.</summary>
    public readonly HeadlessWorld H = new();

    /// <summary>The player object built by the player kit.</summary>
    public readonly SceneObject Player;

    /// <summary>The character the kit put on the player.</summary>
    public readonly WalkingCharacter Walker;

    /// <summary>The object tagged "MainCamera", with a camera.</summary>
    public readonly SceneObject Camera;

    /// <summary>The on-foot camera, when the kit's cameras were added.</summary>
    public readonly PlayerCamera? FootCamera;

    /// <param name="player">Where the player stands.</param>
    /// <param name="camera">Where the camera is, and its pitch and yaw in degrees.</param>
    /// <param name="floorSize">The side of a flat floor whose top is at <paramref name="floorTop"/>; 0 for none.</param>
    /// <param name="floorTop">The floor's top.</param>
    /// <param name="cameras">Whether the kit's player cameras go on the camera object.</param>
    /// <param name="scene">The empty scene's name.</param>
    public TestPlayer(Vector3 player, (Vector3 at, float pitch, float yaw) camera = default, float floorSize = 200, float floorTop = 0, bool cameras = false, string scene = "Test")
    {
        H.LoadEmpty(scene);
        var w = H.World;
        if (floorSize > 0)
        {
            var floor = w.Create("Floor", new Vector3(0, floorTop - 0.5f, 0));
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(floorSize, 1, floorSize));
        }
        Player = w.Create("Player", player);
        Walker = PlayerBuilder.Build(Player);
        Camera = w.Create("Camera", camera.at);
        Camera.Tag = Tags.MainCamera;
        Camera.Transform.Rotation = Euler.FromDegrees(camera.pitch, camera.yaw, 0);
        Camera.AddComponent<Camera>();
        if (cameras) FootCamera = PlayerBuilder.AddCameras(Camera, Player);
    }

    /// <inheritdoc />
    public void Dispose() => H.Dispose();
}
