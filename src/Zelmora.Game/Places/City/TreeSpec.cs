using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>A tree: where it stands, how tall, and whether it is a conifer.</summary>
public readonly record struct TreeSpec(Vector3 Position, float Height, float CrownRadius, bool Conifer, int Area);
