namespace Zelmora.Game.Places.City;

/// <summary>What a block of the city holds.</summary>
public enum District
{
    /// <summary>Mid-rise blocks of flats and shops.</summary>
    Residential,
    /// <summary>Towers in the centre.</summary>
    Downtown,
    /// <summary>Small houses with yards.</summary>
    Homes,
    /// <summary>Warehouses and sheds.</summary>
    Industrial,
    /// <summary>Lawns, trees, paths and the fountain.</summary>
    Park,
    /// <summary>Dense trees and no roads: the animals' corner.</summary>
    Forest,
    /// <summary>The lake and its shore.</summary>
    Lake,
    /// <summary>Open ground with the helicopter pads.</summary>
    Field,
    /// <summary>The strip beyond the outer roads.</summary>
    Outskirts,
}
