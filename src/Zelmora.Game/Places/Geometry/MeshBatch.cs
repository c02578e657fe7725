using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.Geometry;

/// <summary>Builds generated geometry into meshes, starting a new mesh before one would pass the 16-bit index limit.</summary>
public sealed class MeshBatch
{
    /// <summary>The most vertices one mesh may hold, so its indices fit in 16 bits.</summary>
    public const int MaxVertices = 65535;

    readonly List<MeshData> meshes = new();
    MeshData? current;

    /// <summary>The meshes built so far, in order.</summary>
    public IReadOnlyList<MeshData> Meshes => meshes;

    /// <summary>Vertices over all meshes.</summary>
    public int VertexCount
    {
        get
        {
            var n = 0;
            foreach (var m in meshes) n += m.Positions.Count;
            return n;
        }
    }

    /// <summary>A mesh with room for a shape of this many vertices; shapes never straddle two meshes.</summary>
    public MeshData Reserve(int vertices)
    {
        if (vertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertices), vertices, "One shape cannot exceed the per-mesh vertex limit.");
        if (current is null || current.Positions.Count + vertices > MaxVertices)
        {
            current = new MeshData();
            meshes.Add(current);
        }
        return current;
    }

    /// <summary>A flat quad from four corners in winding order (counter-clockwise seen from the front).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var m = Reserve(4);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = m.AddVertex(a, n, color);
        m.AddVertex(b, n, color);
        m.AddVertex(c, n, color);
        m.AddVertex(d, n, color);
        m.AddTriangle(i, i + 1, i + 2);
        m.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A wall quad whose windows the renderer paints from a grid: each corner's place on it (columns, floors) and the grid.</summary>
    public void FacadeQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 cellA, Vector2 cellC, Vector4 grid)
    {
        var m = Reserve(4);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = m.AddFacadeVertex(a, n, color, cellA, grid);
        m.AddFacadeVertex(b, n, color, new Vector2(cellA.X, cellC.Y), grid);
        m.AddFacadeVertex(c, n, color, cellC, grid);
        m.AddFacadeVertex(d, n, color, new Vector2(cellC.X, cellA.Y), grid);
        m.AddTriangle(i, i + 1, i + 2);
        m.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A triangle, counter-clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var m = Reserve(3);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = m.AddVertex(a, n, color);
        m.AddVertex(b, n, color);
        m.AddVertex(c, n, color);
        m.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A box standing on its base centre, turned by a yaw in degrees; the bottom face is left out when it rests on the ground.</summary>
    public void Box(Vector3 baseCenter, Vector3 size, float yawDegrees, Color color, bool bottom = false) =>
        Box(baseCenter, size, yawDegrees, color, color, bottom);

    /// <summary>A box with a separate roof colour.</summary>
    public void Box(Vector3 baseCenter, Vector3 size, float yawDegrees, Color sides, Color top, bool bottom = false)
    {
        var (r, f) = Axes(yawDegrees);
        var hx = r * (size.X * 0.5f);
        var hz = f * (size.Z * 0.5f);
        var up = new Vector3(0, size.Y, 0);
        var p0 = baseCenter - hx - hz;
        var p1 = baseCenter + hx - hz;
        var p2 = baseCenter + hx + hz;
        var p3 = baseCenter - hx + hz;
        Quad(p0, p0 + up, p1 + up, p1, sides); // front (-z)
        Quad(p1, p1 + up, p2 + up, p2, sides); // right (+x)
        Quad(p2, p2 + up, p3 + up, p3, sides); // back (+z)
        Quad(p3, p3 + up, p0 + up, p0, sides); // left (-x)
        Quad(p0 + up, p3 + up, p2 + up, p1 + up, top);
        if (bottom) Quad(p0, p1, p2, p3, sides);
    }

    /// <summary>A closed box given by two corners, axis-aligned.</summary>
    public void BoxMinMax(Vector3 min, Vector3 max, Color color) =>
        Box(new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f), max - min, 0, color, bottom: true);

    /// <summary>An upright prism of a number of sides (a cylinder when many), from its base centre.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, bool cap = true)
    {
        var m = Reserve(sides * 4 + (cap ? sides + 1 : 0));
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            var i = m.AddVertex(baseCenter + d0 * radius, n, color);
            m.AddVertex(baseCenter + d1 * radius, n, color);
            m.AddVertex(baseCenter + d1 * radius + new Vector3(0, height, 0), n, color);
            m.AddVertex(baseCenter + d0 * radius + new Vector3(0, height, 0), n, color);
            m.AddTriangle(i, i + 2, i + 1);
            m.AddTriangle(i, i + 3, i + 2);
        }
        if (!cap) return;
        var top = baseCenter + new Vector3(0, height, 0);
        var c = m.AddVertex(top, Vector3.UnitY, color);
        for (var s = 0; s < sides; s++)
        {
            var a = MathF.Tau * s / sides;
            m.AddVertex(top + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius, Vector3.UnitY, color);
        }
        for (var s = 0; s < sides; s++) m.AddTriangle(c, c + 1 + (s + 1) % sides, c + 1 + s);
    }

    /// <summary>An upright cone from its base centre.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, Color color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (var s = 0; s < sides; s++)
        {
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Triangle(p0, apex, p1, color);
        }
    }

    /// <summary>A low rounded crown: an octahedron-like blob, stretched by its radii.</summary>
    public void Blob(Vector3 center, Vector3 radii, Color color)
    {
        Span<Vector3> ring = stackalloc Vector3[6];
        for (var s = 0; s < 6; s++)
        {
            var a = MathF.Tau * s / 6;
            ring[s] = center + new Vector3(MathF.Cos(a) * radii.X, 0, MathF.Sin(a) * radii.Z);
        }
        var top = center + new Vector3(0, radii.Y, 0);
        var bottom = center - new Vector3(0, radii.Y * 0.6f, 0);
        for (var s = 0; s < 6; s++)
        {
            var a = ring[s];
            var b = ring[(s + 1) % 6];
            Triangle(a, top, b, color);
            Triangle(b, bottom, a, color);
        }
    }

    /// <summary>A flat quad lying on y, given by its centre, half sizes along its own axes and a yaw.</summary>
    public void FlatRect(Vector3 center, Vector2 half, float yawDegrees, Color color)
    {
        var (r, f) = Axes(yawDegrees);
        var hx = r * half.X;
        var hz = f * half.Y;
        Quad(center - hx - hz, center - hx + hz, center + hx + hz, center + hx - hz, color);
    }

    /// <summary>The right and forward axes of a yaw in degrees (forward = (sin, 0, cos)).</summary>
    public static (Vector3 right, Vector3 forward) Axes(float yawDegrees)
    {
        var a = yawDegrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return (new Vector3(c, 0, -s), new Vector3(s, 0, c));
    }
}
