using System.Numerics;
using Zelmora.Game.Places.Geometry;

namespace Zelmora.Game.Places.City;

/// <summary>An area's meshes and the triangles of its tree and furniture colliders.</summary>
public sealed record AreaGeometry(MeshBatch Walls, MeshBatch Glow, MeshBatch Nature,
    Vector3[] TreeVertices, int[] TreeIndices, Vector3[] PropVertices, int[] PropIndices);
