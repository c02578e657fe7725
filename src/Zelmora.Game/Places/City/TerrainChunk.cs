using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>One square of the ground: its drawn mesh and the same triangles for its collider.</summary>
public sealed record TerrainChunk(MeshData Mesh, Vector3[] Vertices, int[] Indices);
