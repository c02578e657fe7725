using System.Numerics;

namespace Zelmora.Platform.Physics;

/// <summary>One contact point: where, and the normal pointing away from the other object.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
