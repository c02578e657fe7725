namespace Zelmora.Game.Places.City;

/// <summary>Kinds of street furniture.</summary>
public enum PropKind
{
    /// <summary>A street lamp.</summary>
    Lamp,
    /// <summary>A park or street bench.</summary>
    Bench,
    /// <summary>A litter bin.</summary>
    Bin,
    /// <summary>A fire hydrant.</summary>
    Hydrant,
}
