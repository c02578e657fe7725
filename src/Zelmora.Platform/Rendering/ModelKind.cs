namespace Zelmora.Platform.Rendering;

/// <summary>The generated models the window can draw.</summary>
public enum ModelKind
{
    /// <summary>A person with head, body, arms and legs.</summary>
    Person,
    /// <summary>A car with cabin, wheels and lights.</summary>
    Car,
    /// <summary>A police car with a light bar.</summary>
    PoliceCar,
    /// <summary>A sports car, low and wide.</summary>
    SportsCar,
    /// <summary>A monster truck on big wheels.</summary>
    MonsterTruck,
    /// <summary>A motorbike.</summary>
    Motorbike,
    /// <summary>A bus.</summary>
    Bus,
    /// <summary>A lorry.</summary>
    Truck,
    /// <summary>A helicopter with main and tail rotors.</summary>
    Helicopter,
    /// <summary>A hovercraft on its skirt, with a rear fan.</summary>
    Hovercraft,
    /// <summary>A motor boat.</summary>
    Boat,
    /// <summary>A horse.</summary>
    Horse,
    /// <summary>A wild boar.</summary>
    Boar,
    /// <summary>A bear.</summary>
    Bear,
    /// <summary>A wolf.</summary>
    Wolf,
    /// <summary>A stag with antlers.</summary>
    Stag,
    /// <summary>A tree.</summary>
    Tree,
}
