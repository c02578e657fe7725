using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Models;

/// <summary>The generated models of people, vehicles, animals and trees, registered with the platform on first use.</summary>
public static class ModelKind
{
    /// <summary>A person with head, body, arms and legs.</summary>
    public static readonly ModelId Person = ModelRegistry.Register("Person", new(0.5f, 1.9f, 0.5f), FigureModels.WritePerson, PoseNames.Figure);
    /// <summary>A car with cabin, wheels and lights.</summary>
    public static readonly ModelId Car = ModelRegistry.Register("Car", CarSize, VehicleModels.WriteCar);
    /// <summary>A police car with a light bar.</summary>
    public static readonly ModelId PoliceCar = ModelRegistry.Register("PoliceCar", CarSize, VehicleModels.WritePoliceCar);
    /// <summary>A sports car, low and wide.</summary>
    public static readonly ModelId SportsCar = ModelRegistry.Register("SportsCar", CarSize, VehicleModels.WriteSportsCar);
    /// <summary>A monster truck on big wheels.</summary>
    public static readonly ModelId MonsterTruck = ModelRegistry.Register("MonsterTruck", new(1.8f, 3f, 3f), VehicleModels.WriteMonsterTruck);
    /// <summary>A motorbike.</summary>
    public static readonly ModelId Motorbike = ModelRegistry.Register("Motorbike", CarSize, VehicleModels.WriteMotorbike);
    /// <summary>A bus.</summary>
    public static readonly ModelId Bus = ModelRegistry.Register("Bus", new(1.5f, 3.2f, 6f), VehicleModels.WriteBus);
    /// <summary>A lorry.</summary>
    public static readonly ModelId Truck = ModelRegistry.Register("Truck", new(1.5f, 3.6f, 4.5f), VehicleModels.WriteTruck);
    /// <summary>A helicopter with main and tail rotors.</summary>
    public static readonly ModelId Helicopter = ModelRegistry.Register("Helicopter", new(5f, 3.5f, 6.5f), VehicleModels.WriteHelicopter);
    /// <summary>A hovercraft on its skirt, with a rear fan.</summary>
    public static readonly ModelId Hovercraft = ModelRegistry.Register("Hovercraft", BoatSize, VehicleModels.WriteHovercraft);
    /// <summary>A motor boat.</summary>
    public static readonly ModelId Boat = ModelRegistry.Register("Boat", BoatSize, VehicleModels.WriteBoat);
    /// <summary>A horse.</summary>
    public static readonly ModelId Horse = ModelRegistry.Register("Horse", CarSize, FigureModels.WriteHorse, PoseNames.Figure);
    /// <summary>A wild boar.</summary>
    public static readonly ModelId Boar = ModelRegistry.Register("Boar", CarSize, FigureModels.WriteBoar, PoseNames.Figure);
    /// <summary>A bear.</summary>
    public static readonly ModelId Bear = ModelRegistry.Register("Bear", CarSize, FigureModels.WriteBear, PoseNames.Figure);
    /// <summary>A wolf.</summary>
    public static readonly ModelId Wolf = ModelRegistry.Register("Wolf", CarSize, FigureModels.WriteWolf, PoseNames.Figure);
    /// <summary>A stag with antlers.</summary>
    public static readonly ModelId Stag = ModelRegistry.Register("Stag", CarSize, FigureModels.WriteStag, PoseNames.Figure);
    /// <summary>A tree.</summary>
    public static readonly ModelId Tree = ModelRegistry.Register("Tree", new(2.5f, 7f, 2.5f), FigureModels.WriteTree);

    /// <summary>Every model above, in order.</summary>
    public static IReadOnlyList<ModelId> All { get; } = [Person, Car, PoliceCar, SportsCar, MonsterTruck, Motorbike, Bus, Truck, Helicopter, Hovercraft, Boat, Horse, Boar, Bear, Wolf, Stag, Tree];

    // Rough half extents around the origin at the ground, for culling; most models fit a car's.
    static Vector3 CarSize => new(1.6f, 2.6f, 3f);

    static Vector3 BoatSize => new(2f, 2.5f, 3.5f);
}
