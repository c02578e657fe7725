using System.Numerics;

namespace Zelmora.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for culling boxes.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes of a row-vector view-projection matrix with clip depth from -w to w.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c4 + c3, p5 = c4 - c3 };
    }

    /// <summary>Whether a box given by centre and half extents may be seen.</summary>
    public readonly bool Intersects(in Vector3 center, in Vector3 extents) =>
        Inside(p0, center, extents) && Inside(p1, center, extents) && Inside(p2, center, extents) &&
        Inside(p3, center, extents) && Inside(p4, center, extents) && Inside(p5, center, extents);

    static bool Inside(in Vector4 p, in Vector3 c, in Vector3 e)
    {
        var d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        var r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0;
    }
}
