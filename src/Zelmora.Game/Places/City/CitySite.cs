using Zelmora.Platform.Objects;

namespace Zelmora.Game.Places.City;

/// <summary>What a subsystem's placement needs of the city it furnishes: the plan, the player and the camera.</summary>
public sealed record CitySite(CityLayout Layout, SceneObject Player, SceneObject Camera);
