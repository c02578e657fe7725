using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>A piece of street furniture at a pose.</summary>
public readonly record struct PropSpec(PropKind Kind, Vector3 Position, float Yaw, int Area);
