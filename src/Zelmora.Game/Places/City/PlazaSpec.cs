namespace Zelmora.Game.Places.City;

/// <summary>A paved slab in front of a landmark, with its top height.</summary>
public readonly record struct PlazaSpec(Footprint Plan, float Top);
