using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Vehicles;

/// <summary>The vehicles the player can take in the city: for now the player's own car by the house.</summary>
public static class VehiclePlacement
{
    /// <summary>Where the player's own car stands at the kerb near the house, and which way it faces.</summary>
    public static readonly (Vector3 at, float yaw) PlayerCar = (new Vector3(470, 0, 415.9f), 90);

    /// <summary>Puts the player's vehicles into the city.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        _ = site;
        PlacePlayerCar(scene);
    }

    /// <summary>The player's own car by the house: drivable, and it throws sparks when it scrapes walls and props at speed.</summary>
    static void PlacePlayerCar(Scene scene)
    {
        var spark = scene.CreateTemplate("Spark");
        spark.AddComponent<ParticleSystem>(p => { p.Kind = ParticleKind.Sparks; p.Duration = 0.6f; p.Count = 50; p.PlayOnStart = true; });
        var car = scene.Create("PlayerCar", PlayerCar.at);
        car.Transform.Rotation = Euler.Yaw(PlayerCar.yaw);
        CarBuilder.Build(car, Color.FromBytes(30, 120, 200));
        car.AddComponent<Car_spark_fx>(f => f.spark = spark);
    }
}
