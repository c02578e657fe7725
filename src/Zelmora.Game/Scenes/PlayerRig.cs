using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Scene = Zelmora.Platform.Scenes.Scene;

namespace Zelmora.Game.Scenes;

/// <summary>The player's body, marker and camera, and the save system, as every walkable scene places them.</summary>
public static class PlayerRig
{
    /// <summary>The player's capsule radius.</summary>
    public const float Radius = 0.4f;

    /// <summary>The player's height.</summary>
    public const float Height = 1.8f;

    /// <summary>The player on foot: tagged "Player", a capsule on an upright dynamic body, with the "Target" marker below it.</summary>
    public static SceneObject CreatePlayer(Scene scene, Vector3 position, float yaw)
    {
        var player = scene.Create("Player", position);
        player.Tag = "Player";
        player.Layer = Layers.Player;
        player.Transform.Rotation = Euler.Yaw(yaw);
        player.AddComponent<RigidBody>(b => { b.Mass = 70; b.KeepUpright = true; });
        player.AddComponent<CapsuleCollider>(c => { c.Radius = Radius; c.Height = Height; c.Center = new Vector3(0, Height * 0.5f, 0); });
        player.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Capsule; r.Size = new Vector3(Radius * 2, Height, Radius * 2); r.Offset = new Vector3(0, Height * 0.5f, 0); r.Color = Color.FromBytes(40, 90, 170); });
        var head = player.CreateChild("Head", new Vector3(0, Height - 0.15f, 0.12f));
        head.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Sphere; r.Size = new Vector3(0.34f); r.Color = Color.FromBytes(226, 190, 160); });
        var marker = player.CreateChild("Target", new Vector3(0, 1, 0));
        marker.Tag = "Target";
        marker.Layer = Layers.Player;
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
        return player;
    }

    /// <summary>The main camera, behind and above the player, looking a little down.</summary>
    public static SceneObject CreateCamera(Scene scene, SceneObject player, float farClip) =>
        CreateCamera(scene, player, farClip, new Vector3(0, 2.6f, -5.5f), pitch: 12);

    /// <summary>The main camera at an offset from the player, pitched down by some degrees.</summary>
    public static SceneObject CreateCamera(Scene scene, SceneObject player, float farClip, Vector3 offset, float pitch)
    {
        _ = scene;
        var camera = player.CreateChild("Main Camera", offset);
        camera.Tag = Tags.MainCamera;
        camera.Transform.LocalRotation = Euler.FromDegrees(pitch, 0, 0);
        camera.AddComponent<Camera>(c => { c.FarClip = farClip; c.FieldOfView = 60; });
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
}
