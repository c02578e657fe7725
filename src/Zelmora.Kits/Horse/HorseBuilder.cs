using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Horse;

/// <summary>Builds a horse from its kind's facts: an upright body on its legs, the controller, its animator, hooves and model.</summary>
public static class HorseBuilder
{
    /// <summary>Fills an object with a horse standing unridden.</summary>
    public static HorseController Build(SceneObject horse, Color? coat = null)
    {
        var facts = VehicleKinds.Horse;
        horse.Tag = facts.Tag;
        horse.Layer = facts.Layer;
        VehicleBuilder.Marker(horse, facts);
        horse.AddComponent<RigidBody>(b => { b.Mass = facts.Mass; b.KeepUpright = true; });
        horse.AddComponent<BoxCollider>(c => { c.Size = facts.BodySize; c.Center = facts.BodyCentre; });
        // It stands on a rounded foot, so kerbs and roots do not snag its legs.
        horse.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.1f; c.Center = new Vector3(0, 0.55f, 0); });
        horse.AddComponent<Animator>();
        horse.AddComponent<EngineSound>(e => { e.Clip = EngineNotes.Hooves; e.IdlePitch = 0.8f; e.TopPitch = 2.4f; e.IdleVolume = 0.3f; e.TopVolume = 0.7f; });
        VehicleBuilder.Model(horse, facts, coat);
        return horse.AddComponent<HorseController>();
    }
}
