using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Traffic;

/// <summary>A car of the traffic kit: who drives it and how it behaves on the road.</summary>
public sealed class AiVehicle : Behaviour
{
    /// <summary>Nobody drives it and the engine is off.</summary>
    public const int EmptyOff = 0;

    /// <summary>Nobody drives it and the engine runs.</summary>
    public const int EmptyOn = 1;

    /// <summary>The traffic AI drives it.</summary>
    public const int AiDriven = 2;

    /// <summary>The player drives it.</summary>
    public const int PlayerDriven = 3;

    /// <summary>Who drives the car: one of the four values above.</summary>
    public int Status;

    /// <summary>Chases the player.</summary>
    public bool Chase;

    /// <summary>Flees from the player.</summary>
    public bool Flee;

    /// <summary>Speed the AI keeps on an open road, in world units per second.</summary>
    public float CruiseSpeed;

    /// <summary>Layers the AI looks ahead for obstacles on.</summary>
    public LayerMask ObstacleMask;

    /// <summary>Whether the player is driving it.</summary>
    public bool IsPlayerDriven => Status == PlayerDriven;
}
