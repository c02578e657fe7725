namespace Zelmora.Kits.Traffic;

/// <summary>How a connector through a node turns, seen from the driver.</summary>
public enum TurnKind
{
    /// <summary>A lane of a road, not a connector.</summary>
    None,
    /// <summary>Carries on roughly straight.</summary>
    Straight,
    /// <summary>Turns left, across the oncoming lanes.</summary>
    Left,
    /// <summary>Turns right.</summary>
    Right,
    /// <summary>Turns back at a dead end.</summary>
    UTurn,
}
