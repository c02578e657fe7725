using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Racing;

/// <summary>Builds a race car driven by a <see cref="RaceDriver"/> round a racing line.</summary>
public static class RaceCarBuilder
{
    /// <summary>Fills an object with a car and its driver; the caller tags it.</summary>
    public static RaceDriver Build(SceneObject car, Color paint, RacingLine line, float skill)
    {
        CarBuilder.Build(car, paint);
        car.GetComponent<AiVehicle>()!.Status = RaceDriver.RaceDriven;
        return car.AddComponent<RaceDriver>(d => { d.Line = line; d.Skill = skill; });
    }
}
