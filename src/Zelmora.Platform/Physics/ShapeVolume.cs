using System.Numerics;

namespace Zelmora.Platform.Physics;

/// <summary>A collider's exact form in world space, for overlap tests; a struct so tests allocate nothing.</summary>
internal struct ShapeVolume
{
    public ShapeKind Kind;
    /// <summary>Box centre; capsule segment ends are <see cref="A"/> and <see cref="B"/>.</summary>
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
    public MeshCollider? Mesh;
    public Matrix4x4 MeshMatrix;

    public static ShapeVolume Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Capsule, A = center, B = center, Center = center, Radius = radius };

    public static ShapeVolume Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Capsule, A = a, B = b, Center = (a + b) * 0.5f, Radius = radius };

    public static ShapeVolume Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
    };

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
}
