namespace Zelmora.Kits.Traffic;

/// <summary>What a traffic light shows to one approach of a junction.</summary>
public enum LightColor
{
    /// <summary>Go.</summary>
    Green,
    /// <summary>Stop if you still can.</summary>
    Yellow,
    /// <summary>Stop.</summary>
    Red,
}
