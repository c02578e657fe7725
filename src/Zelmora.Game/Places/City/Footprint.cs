using System.Numerics;

namespace Zelmora.Game.Places.City;

/// <summary>A rectangle on the ground (x, z) turned by a yaw in degrees: the plan of a building, a plaza or a lot.</summary>
public readonly record struct Footprint(Vector2 Center, Vector2 Half, float Yaw)
{
    /// <summary>The local x axis on the ground.</summary>
    public Vector2 AxisX
    {
        get
        {
            var (s, c) = MathF.SinCos(Yaw * MathF.PI / 180f);
            return new Vector2(c, -s);
        }
    }

    /// <summary>The local z axis on the ground (the facing direction at yaw).</summary>
    public Vector2 AxisZ
    {
        get
        {
            var (s, c) = MathF.SinCos(Yaw * MathF.PI / 180f);
            return new Vector2(s, c);
        }
    }

    /// <summary>An axis-aligned footprint from two corners.</summary>
    public static Footprint FromMinMax(float minX, float minZ, float maxX, float maxZ) =>
        new(new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f), new Vector2((maxX - minX) * 0.5f, (maxZ - minZ) * 0.5f), 0);

    /// <summary>Whether a ground point lies inside, grown by a margin on every side.</summary>
    public bool Contains(Vector2 p, float margin = 0)
    {
        var d = p - Center;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X + margin && MathF.Abs(Vector2.Dot(d, AxisZ)) <= Half.Y + margin;
    }

    /// <summary>Whether two footprints overlap once this one is grown by a margin (separating axes).</summary>
    public bool Overlaps(in Footprint other, float margin = 0)
    {
        var d = other.Center - Center;
        Span<Vector2> axes = [AxisX, AxisZ, other.AxisX, other.AxisZ];
        foreach (var axis in axes)
        {
            var ra = (Half.X + margin) * MathF.Abs(Vector2.Dot(AxisX, axis)) + (Half.Y + margin) * MathF.Abs(Vector2.Dot(AxisZ, axis));
            var rb = other.Half.X * MathF.Abs(Vector2.Dot(other.AxisX, axis)) + other.Half.Y * MathF.Abs(Vector2.Dot(other.AxisZ, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>Whether the footprint comes within a distance of a ground point.</summary>
    public bool Near(Vector2 p, float distance) => DistanceTo(p) <= distance;

    /// <summary>The distance from a ground point to the footprint (0 inside).</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        var lx = MathF.Max(0, MathF.Abs(Vector2.Dot(d, AxisX)) - Half.X);
        var lz = MathF.Max(0, MathF.Abs(Vector2.Dot(d, AxisZ)) - Half.Y);
        return MathF.Sqrt(lx * lx + lz * lz);
    }

    /// <summary>A ground point given in the footprint's own axes, from its centre.</summary>
    public Vector2 Local(float x, float z) => Center + AxisX * x + AxisZ * z;
}
