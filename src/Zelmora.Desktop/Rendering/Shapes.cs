using System.Numerics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Rendering;

/// <summary>Unit primitives written through a matrix into a geometry writer. Front faces wind so that the standard cross product of their edges points outward.</summary>
internal static class Shapes
{
    public const int Segments = 14;
    const int MaxSides = 24;
    static readonly Vector2[][] rings = MakeRings();
    static readonly Vector2[] ring = rings[Segments];

    static Vector2[][] MakeRings()
    {
        var all = new Vector2[MaxSides + 1][];
        for (var n = 3; n <= MaxSides; n++) all[n] = MakeRing(n);
        return all;
    }

    static Vector2[] MakeRing(int n)
    {
        var r = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Whether a matrix turns space inside out (an odd number of negative scales), which reverses the winding of faces.</summary>
    public static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0;

    /// <summary>The same placement of a shape that is symmetric across z = 0, without the mirroring: faces keep their outward winding.</summary>
    public static Matrix4x4 Unmirrored(in Matrix4x4 m) => Mirrors(m) ? MirrorZ * m : m;

    static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }

    static Vector3 N(in Matrix4x4 nm, Vector3 n)
    {
        var t = Vector3.TransformNormal(n, nm);
        var l = t.LengthSquared();
        return l > 1e-12f ? t / MathF.Sqrt(l) : Vector3.UnitY;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static void Box(GeometryWriter w, in Matrix4x4 placed, uint rgba)
    {
        var m = Unmirrored(placed);
        w.Reserve(24, 36);
        var nm = NormalMatrix(m);
        Face(w, m, nm, rgba, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(w, m, nm, rgba, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(w, m, nm, rgba, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(w, m, nm, rgba, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(w, m, nm, rgba, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(w, m, nm, rgba, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);
    }

    // u x v = n, so corners walked u, u+v, v keep the outward winding.
    static void Face(GeometryWriter w, in Matrix4x4 m, in Matrix4x4 nm, uint rgba, Vector3 n, Vector3 u, Vector3 v)
    {
        var wn = N(nm, n);
        var c = n * 0.5f;
        u *= 0.5f; v *= 0.5f;
        var a = w.Vertex(Vector3.Transform(c - u - v, m), wn, rgba);
        var b = w.Vertex(Vector3.Transform(c + u - v, m), wn, rgba);
        var d = w.Vertex(Vector3.Transform(c + u + v, m), wn, rgba);
        var e = w.Vertex(Vector3.Transform(c - u + v, m), wn, rgba);
        w.Triangle(a, b, d);
        w.Triangle(a, d, e);
    }

    /// <summary>A unit plane on x and z facing up.</summary>
    public static void Plane(GeometryWriter w, in Matrix4x4 placed, uint rgba)
    {
        var m = Unmirrored(placed);
        w.Reserve(4, 6);
        var nm = NormalMatrix(m);
        var wn = N(nm, Vector3.UnitY);
        var a = w.Vertex(Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), m), wn, rgba);
        var b = w.Vertex(Vector3.Transform(new Vector3(0.5f, 0, -0.5f), m), wn, rgba);
        var c = w.Vertex(Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m), wn, rgba);
        var d = w.Vertex(Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), m), wn, rgba);
        w.Triangle(a, d, c);
        w.Triangle(a, c, b);
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin, with 3 to 24 sides.</summary>
    public static void Cylinder(GeometryWriter w, in Matrix4x4 placed, uint rgba, int segments = Segments)
    {
        var m = Unmirrored(placed);
        var n = Math.Clamp(segments, 3, MaxSides);
        var around = rings[n];
        // Each side: a quad of its own normals, plus one top and one bottom edge; and the two cap centres.
        w.Reserve(n * 8 + 2, n * 12);
        var nm = NormalMatrix(m);
        var up = N(nm, Vector3.UnitY);
        var down = N(nm, -Vector3.UnitY);
        var top = w.Vertex(Vector3.Transform(new Vector3(0, 0.5f, 0), m), up, rgba);
        var bottom = w.Vertex(Vector3.Transform(new Vector3(0, -0.5f, 0), m), down, rgba);
        for (var k = 0; k < n; k++)
        {
            var r0 = around[k] * 0.5f;
            var r1 = around[k + 1] * 0.5f;
            var p0b = new Vector3(r0.X, -0.5f, r0.Y); var p1b = new Vector3(r1.X, -0.5f, r1.Y);
            var p0t = new Vector3(r0.X, 0.5f, r0.Y); var p1t = new Vector3(r1.X, 0.5f, r1.Y);
            var n0 = N(nm, new Vector3(r0.X, 0, r0.Y));
            var n1 = N(nm, new Vector3(r1.X, 0, r1.Y));
            var a = w.Vertex(Vector3.Transform(p0b, m), n0, rgba);
            var b = w.Vertex(Vector3.Transform(p1b, m), n1, rgba);
            var c = w.Vertex(Vector3.Transform(p1t, m), n1, rgba);
            var d = w.Vertex(Vector3.Transform(p0t, m), n0, rgba);
            w.Triangle(a, c, b);
            w.Triangle(a, d, c);
            var tc0 = w.Vertex(Vector3.Transform(p0t, m), up, rgba);
            var tc1 = w.Vertex(Vector3.Transform(p1t, m), up, rgba);
            w.Triangle(top, tc1, tc0);
            var bc0 = w.Vertex(Vector3.Transform(p0b, m), down, rgba);
            var bc1 = w.Vertex(Vector3.Transform(p1b, m), down, rgba);
            w.Triangle(bottom, bc0, bc1);
        }
    }

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static void Sphere(GeometryWriter w, in Matrix4x4 placed, uint rgba, int rings = 7)
    {
        var m = Unmirrored(placed);
        var cols = Segments;
        w.Reserve((rings + 1) * (cols + 1), rings * cols * 6);
        var nm = NormalMatrix(m);
        var start = w.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            for (var c = 0; c <= cols; c++)
            {
                var p = new Vector3(ring[c].X * s, y, ring[c].Y * s);
                w.Vertex(Vector3.Transform(p * 0.5f, m), N(nm, p), rgba);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var c = 0; c < cols; c++)
            {
                var a = start + r * (cols + 1) + c;
                var b = a + cols + 1;
                w.Triangle(a, a + 1, b);
                w.Triangle(a + 1, b + 1, b);
            }
    }

    /// <summary>A capsule of diameter 1 along y, of total height h (at least 1), centred on the origin.</summary>
    public static void Capsule(IShapeSink w, in Matrix4x4 m, uint rgba, float h)
    {
        var mid = Math.Max(0, h - 1f);
        w.Cylinder(Matrix4x4.CreateScale(1, Math.Max(mid, 1e-3f), 1) * m, rgba, Segments);
        w.Sphere(Matrix4x4.CreateTranslation(0, mid * 0.5f, 0) * m, rgba, 6);
        w.Sphere(Matrix4x4.CreateTranslation(0, -mid * 0.5f, 0) * m, rgba, 6);
    }

    /// <summary>A generated mesh through a matrix; meshes larger than one batch are split by triangle.</summary>
    public static void Mesh(GeometryWriter w, MeshData mesh, in Matrix4x4 m, in Color tint, bool lit)
    {
        var nm = NormalMatrix(m);
        // A generated mesh has no symmetry to lean on: a mirroring matrix swaps each triangle's last two corners instead.
        var flip = Mirrors(m);
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        var vc = pos.Count;
        if (vc == 0) return;
        if (vc <= GeometryWriter.MaxVertices && idx.Count <= GeometryWriter.MaxIndices)
        {
            w.Reserve(vc, idx.Count);
            var start = w.VertexCount;
            var cells = mesh.FacadeCells;
            var grids = mesh.FacadeGrids;
            for (var i = 0; i < vc; i++)
            {
                var c = i < col.Count ? Mul(col[i], tint) : tint;
                var n = i < nor.Count ? nor[i] : Vector3.UnitY;
                if (i < cells.Count && grids[i].Z > 0) w.FacadeVertex(Vector3.Transform(pos[i], m), N(nm, n), GeometryWriter.Pack(c, lit), cells[i], grids[i]);
                else w.Vertex(Vector3.Transform(pos[i], m), N(nm, n), GeometryWriter.Pack(c, lit));
            }
            for (var i = 0; i + 2 < idx.Count; i += 3)
            {
                if ((uint)idx[i] >= (uint)vc || (uint)idx[i + 1] >= (uint)vc || (uint)idx[i + 2] >= (uint)vc) continue;
                if (flip) w.Triangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
                else w.Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
            }
            return;
        }
        for (var i = 0; i + 2 < idx.Count; i += 3)
        {
            w.Reserve(3, 3);
            var a = -1; var b = -1;
            for (var k = 0; k < 3; k++)
            {
                var v = idx[i + k];
                if ((uint)v >= (uint)vc) { v = 0; }
                var c = v < col.Count ? Mul(col[v], tint) : tint;
                var n = v < nor.Count ? nor[v] : Vector3.UnitY;
                var o = w.Vertex(Vector3.Transform(pos[v], m), N(nm, n), GeometryWriter.Pack(c, lit));
                if (k == 0) a = o; else if (k == 1) b = o; else if (flip) w.Triangle(a, o, b); else w.Triangle(a, b, o);
            }
        }
    }

    /// <summary>The listed triangles of a generated mesh through a matrix, for meshes cut into pieces by area.</summary>
    public static void MeshTriangles(GeometryWriter w, MeshData mesh, in Matrix4x4 m, in Color tint, bool lit, List<int> triangles, VertexRemap remap,
        GeometryWriter? facades = null, VertexRemap? facadeRemap = null)
    {
        var nm = NormalMatrix(m);
        var flip = Mirrors(m);
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        var grids = mesh.FacadeGrids;
        var vc = pos.Count;
        remap.Reset(vc);
        facadeRemap?.Reset(vc);
        Span<int> corner = stackalloc int[3];
        for (var t = 0; t < triangles.Count; t++)
        {
            var first = triangles[t] * 3;
            // Windowed walls go to their own batch when one is given, so only their pixels pay for the window grid.
            var onFacade = facades is not null && facadeRemap is not null
                && OnFacade(idx[first], vc, grids) && OnFacade(idx[first + 1], vc, grids) && OnFacade(idx[first + 2], vc, grids);
            var to = onFacade ? facades! : w;
            var map = onFacade ? facadeRemap! : remap;
            var before = to.VertexCount;
            to.Reserve(3, 3);
            // A full batch was handed on: its placements mean nothing in the next one.
            if (to.VertexCount < before) map.Reset(vc);
            for (var k = 0; k < 3; k++)
            {
                var v = idx[first + k];
                if ((uint)v >= (uint)vc) v = 0;
                var at = map.Get(v);
                if (at < 0)
                {
                    var c = v < col.Count ? Mul(col[v], tint) : tint;
                    var n = v < nor.Count ? nor[v] : Vector3.UnitY;
                    at = (onFacade || facades is null) && OnFacade(v, vc, grids)
                        ? to.FacadeVertex(Vector3.Transform(pos[v], m), N(nm, n), GeometryWriter.Pack(c, lit), mesh.FacadeCells[v], grids[v])
                        : to.Vertex(Vector3.Transform(pos[v], m), N(nm, n), GeometryWriter.Pack(c, lit));
                    map.Set(v, at);
                }
                corner[k] = at;
            }
            if (flip) to.Triangle(corner[0], corner[2], corner[1]);
            else to.Triangle(corner[0], corner[1], corner[2]);
        }
    }

    static bool OnFacade(int v, int vertexCount, List<Vector4> grids) => (uint)v < (uint)vertexCount && v < grids.Count && grids[v].Z > 0;

    static Color Mul(in Color a, in Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
