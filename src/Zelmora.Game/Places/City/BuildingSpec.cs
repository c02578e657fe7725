using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>One generated building: plan, height, floors, colours and which area scene holds it.</summary>
public sealed record BuildingSpec(Footprint Plan, float Height, float FloorHeight, Color Wall, Color Roof, float LitWindows, int WindowSeed, District District, int Area);
