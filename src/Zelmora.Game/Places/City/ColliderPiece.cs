using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>A part of an area's tree or furniture colliders: triangles small enough to register with the physics in one frame.</summary>
public sealed record ColliderPiece(Vector3[] Vertices, int[] Indices);
