namespace Zelmora.Platform.Physics;

/// <summary>The exact forms the overlap tests know: a sphere is a capsule whose segment is a point.</summary>
internal enum ShapeKind
{
    Capsule,
    Box,
    Mesh,
}
