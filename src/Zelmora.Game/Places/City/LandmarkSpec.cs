using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>A building that stays loaded with the city: the door buildings, the hospital, the tower.</summary>
public sealed record LandmarkSpec(string Name, Footprint Plan, float Height, Color Wall, Color Roof, Color Accent);
