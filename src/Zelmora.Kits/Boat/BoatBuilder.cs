using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Boat;

/// <summary>Builds a motor boat from its kind's facts: hull tagged "HandleTrigger2", controller, stern spray, engine note and model.</summary>
public static class BoatBuilder
{
    /// <summary>Fills an object with a boat; its control flag starts clear.</summary>
    public static BoatController Build(SceneObject boat, Color? paint = null)
    {
        var facts = VehicleKinds.Boat;
        VehicleBuilder.Body(boat, facts);
        boat.AddComponent<EngineSound>(e => { e.Clip = EngineNotes.Boat; e.IdlePitch = 0.8f; e.TopPitch = 1.7f; });
        VehicleBuilder.Model(boat, facts, paint);
        var wake = boat.CreateChild("Wake", new Vector3(0, 0.2f, -facts.BodySize.Z * 0.5f)).AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Spray; p.Duration = 0; p.Count = 90; p.Scale = 0.6f; });
        return boat.AddComponent<BoatController>(c => { c.Wake = wake; c.HalfLength = facts.BodySize.Z * 0.5f; });
    }
}
