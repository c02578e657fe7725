using Zelmora.Game.Places.Geometry;

namespace Zelmora.Game.Places.City;

/// <summary>An area's meshes (near trees and furniture in Nature, the trees' far stand-ins in FarTrees) and the triangles of its tree and furniture colliders, in pieces.</summary>
public sealed record AreaGeometry(MeshBatch Walls, MeshBatch Glow, MeshBatch Nature, MeshBatch FarTrees, ColliderPiece[] TreePieces, ColliderPiece[] PropPieces);
