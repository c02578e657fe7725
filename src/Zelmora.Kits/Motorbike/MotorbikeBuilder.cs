using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Motorbike;

/// <summary>Builds a motorbike from its kind's facts: body, controller, engine note and model.</summary>
public static class MotorbikeBuilder
{
    /// <summary>Fills an object with a motorbike; its control flag starts clear.</summary>
    public static MotorbikeController Build(SceneObject bike, Color? paint = null)
    {
        var facts = VehicleKinds.Motorbike;
        var body = VehicleBuilder.Body(bike, facts);
        body.AngularDrag = 0.5f;
        bike.AddComponent<EngineSound>(e => { e.Clip = EngineNotes.Motorbike; e.IdlePitch = 0.8f; e.TopPitch = 2.2f; });
        VehicleBuilder.Model(bike, facts, paint);
        return bike.AddComponent<MotorbikeController>(c => c.Configure(facts));
    }
}
