using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Player;

/// <summary>Builds the player: the walking character with its seat and car driving, the "Target" marker and the striking hand; and the camera rig.</summary>
public static class PlayerBuilder
{
    /// <summary>Name of the player's "Target" marker object.</summary>
    public const string MarkerName = "PlayerMarker";

    /// <summary>Fills an object with the player character; returns its walking behaviour.</summary>
    public static WalkingCharacter Build(SceneObject player)
    {
        player.Tag = "Player";
        player.Layer = Layers.Player;
        player.AddComponent<RigidBody>(b => { b.Mass = 70; b.KeepUpright = true; });
        player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        player.AddComponent<Animator>();
        var walker = player.AddComponent<WalkingCharacter>();
        player.AddComponent<Seat>(s => s.Movement = walker);
        player.AddComponent<PlayerDriver>();
        PlayerVehicle.SetCharacter(player);
        // Its own object, not a child: it must stay live while the character is hidden in a vehicle.
        var marker = player.World.Objects.Create(MarkerName, player.Scene);
        marker.Transform.Position = player.Transform.Position + new Vector3(0, 1f, 0);
        marker.Tag = "Target";
        marker.Layer = Layers.Player;
        marker.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; c.Movable = true; });
        marker.AddComponent<PlayerMarker>(m => m.Character = player);
        var fist = player.CreateChild("Fist", new Vector3(0.22f, 1.25f, 0.45f));
        fist.Tag = "Udar";
        fist.Layer = Layers.Player;
        fist.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
        fist.AddComponent<StrikingHand>(h => h.Walker = walker);
        // The generated person: head, body, arms and legs that swing with the gait and the strike.
        player.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Person; m.Color = new Color(0.15f, 0.45f, 0.75f); m.SecondaryColor = new Color(0.12f, 0.12f, 0.14f); });
        return walker;
    }

    /// <summary>
    /// Puts the camera rig on a camera object with the on-foot camera (live) following the player, and the chase cameras of the
    /// car, the jet car and the helicopter, off until the rig uses one.
    /// </summary>
    public static PlayerCamera AddCameras(SceneObject cameraObject, SceneObject player)
    {
        cameraObject.AddComponent<CameraRig>();
        var foot = cameraObject.AddComponent<PlayerCamera>(c => c.Target = player);
        cameraObject.AddComponent<CarCamera>(c => c.Enabled = false);
        cameraObject.AddComponent<HovercraftCamera>(c => c.Enabled = false);
        cameraObject.AddComponent<HeliCamera>(c => c.Enabled = false);
        return foot;
    }
}
