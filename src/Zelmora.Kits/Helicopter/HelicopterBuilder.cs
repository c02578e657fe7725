using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Helicopter;

/// <summary>Builds a helicopter from its kind's facts: body tagged "Heli", flight controller, rotor spinner, engine note and model.</summary>
public static class HelicopterBuilder
{
    /// <summary>Fills an object with a helicopter; the controller and the spinner start disabled, as parked.</summary>
    public static HelicopterController Build(SceneObject heli, Color? paint = null)
    {
        var facts = VehicleKinds.Helicopter;
        VehicleBuilder.Body(heli, facts);
        heli.AddComponent<EngineSound>(e => { e.Clip = EngineNotes.Helicopter; e.IdlePitch = 0.6f; e.TopPitch = 1.15f; e.IdleVolume = 0.5f; e.TopVolume = 0.95f; });
        VehicleBuilder.Model(heli, facts, paint);
        var controller = heli.AddComponent<HelicopterController>(c => c.Enabled = false);
        heli.AddComponent<RotorSpinner>(r => r.Enabled = false);
        return controller;
    }
}
