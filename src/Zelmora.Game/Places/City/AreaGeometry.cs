using Zelmora.Game.Places.Geometry;

namespace Zelmora.Game.Places.City;

/// <summary>An area's meshes and the triangles of its tree and furniture colliders, in pieces.</summary>
public sealed record AreaGeometry(MeshBatch Walls, MeshBatch Glow, MeshBatch Nature, ColliderPiece[] TreePieces, ColliderPiece[] PropPieces);
