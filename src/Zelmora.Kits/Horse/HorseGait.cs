namespace Zelmora.Kits.Horse;

/// <summary>How the horse goes.</summary>
public enum HorseGait
{
    /// <summary>Standing.</summary>
    Stand,
    /// <summary>A walk.</summary>
    Walk,
    /// <summary>A trot.</summary>
    Trot,
    /// <summary>A gallop.</summary>
    Gallop,
}
