using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Driving;

/// <summary>Builds cars the player can drive from their kind's facts: parked, status empty and off.</summary>
public static class CarBuilder
{
    /// <summary>Fills an object with a drivable car of the ordinary kind, or the police kind.</summary>
    public static DrivableCar Build(SceneObject car, Color paint, bool police = false) =>
        Build(car, police ? VehicleKinds.PoliceCar : VehicleKinds.Car, paint);

    /// <summary>Fills an object with a drivable car of a kind, in a paint (the kind's own when none is given).</summary>
    public static DrivableCar Build(SceneObject car, VehicleFacts facts, Color? paint = null)
    {
        VehicleBuilder.Body(car, facts);
        car.AddComponent<AiVehicle>(a => { a.Status = AiVehicle.EmptyOff; a.Length = facts.BodySize.Z; a.Width = facts.BodySize.X; });
        var drive = car.AddComponent<DrivableCar>(d => d.Configure(facts));
        var model = VehicleBuilder.Model(car, facts, paint);
        if (facts.Siren) model.SirenOn = false;
        if (facts.Handling.EngineNote.Length > 0) car.AddComponent<EngineSound>(e => e.Clip = facts.Handling.EngineNote);
        return drive;
    }
}
