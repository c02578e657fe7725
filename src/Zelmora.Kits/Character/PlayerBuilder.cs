using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Character;

/// <summary>Builds the walking player: body, capsule, animator, walking and driving, the "Target" marker and the striking hand.</summary>
public static class PlayerBuilder
{
    /// <summary>Fills an object with the player character; returns its walking behaviour.</summary>
    public static WalkingCharacter Build(SceneObject player)
    {
        player.Tag = "Player";
        player.Layer = Layers.Player;
        player.AddComponent<RigidBody>(b => { b.Mass = 70; b.KeepUpright = true; });
        player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        player.AddComponent<Animator>();
        var walker = player.AddComponent<WalkingCharacter>();
        player.AddComponent<PlayerDriver>();
        var marker = player.CreateChild("Marker", new Vector3(0, 1f, 0));
        marker.Tag = "Target";
        marker.Layer = Layers.Player;
        marker.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        var fist = player.CreateChild("Fist", new Vector3(0.22f, 1.25f, 0.45f));
        fist.Tag = "Udar";
        fist.Layer = Layers.Player;
        fist.AddComponent<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
        fist.AddComponent<StrikingHand>(h => h.Walker = walker);
        // The generated person: head, body, arms and legs that swing with the gait and the strike.
        player.AddComponent<ModelRenderer>(m => { m.Kind = ModelKind.Person; m.Color = new Color(0.15f, 0.45f, 0.75f); m.SecondaryColor = new Color(0.12f, 0.12f, 0.14f); });
        return walker;
    }

    /// <summary>Puts the on-foot and car cameras on a camera object, following the player.</summary>
    public static PlayerCamera AddCameras(SceneObject cameraObject, SceneObject player)
    {
        var foot = cameraObject.AddComponent<PlayerCamera>(c => c.Target = player);
        cameraObject.AddComponent<CarCamera>(c => c.Enabled = false);
        return foot;
    }
}
