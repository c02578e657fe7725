using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelmora.Desktop.Interface;

/// <summary>
/// A frame's interface as triangles, built on the CPU with no driver call: filled and outlined rounded rectangles,
/// rotated quads, circles, rings and text, in runs that share a texture and a clipping rectangle.
/// </summary>
/// <remarks>
/// Built while the last frame is still being drawn, then sent in one piece before the scene's draws, so a driver that
/// runs the GL on a thread of its own never waits for the scene in the middle of a frame.
/// </remarks>
internal sealed unsafe class InterfaceMesh
{
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Rgba;
    }

    /// <summary>A run of triangles drawn with one texture inside one clipping rectangle (none when its width is negative).</summary>
    public readonly record struct Run(uint Texture, int Start, int Count, Rectangle Clip);

    const float SmoothError = 0.5f;

    Vertex[] vertices = new Vertex[8192];
    ushort[] indices = new ushort[16384];
    readonly List<Run> runs = new();
    uint texture;
    Rectangle clip = NoClip;
    int runStart;

    static readonly Rectangle NoClip = new(0, 0, -1, -1);

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);
    public IReadOnlyList<Run> Runs => runs;

    /// <summary>The texture shapes are drawn with: one white texel.</summary>
    public uint White { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        runs.Clear();
        texture = White;
        clip = NoClip;
        runStart = 0;
    }

    /// <summary>Ends the last run; call once everything is in.</summary>
    public void Finish() => EndRun();

    void EndRun()
    {
        if (IndexCount > runStart) runs.Add(new Run(texture, runStart, IndexCount - runStart, clip));
        runStart = IndexCount;
    }

    void Use(uint tex)
    {
        if (tex == texture) return;
        EndRun();
        texture = tex;
    }

    /// <summary>Clips what follows to a rectangle in pixels.</summary>
    public void BeginClip(in Rectangle r)
    {
        EndRun();
        clip = r;
    }

    public void EndClip()
    {
        EndRun();
        clip = NoClip;
    }

    // Indices are 16-bit: a frame's interface that outgrew them would stop drawing its last shapes rather than wrap.
    bool Room(int v, int i)
    {
        if (VertexCount + v > ushort.MaxValue + 1) return false;
        if (VertexCount + v > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + v));
        if (IndexCount + i > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + i));
        return true;
    }

    int Add(Vector2 p, Vector2 uv, uint rgba)
    {
        ref var v = ref vertices[VertexCount];
        v.Position = p;
        v.Uv = uv;
        v.Rgba = rgba;
        return VertexCount++;
    }

    void Tri(int a, int b, int c)
    {
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
    }

    public static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>A quad with its corners in order round the edge.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => Quad(a, b, c, d, default, default, default, default, White, Pack(color));

    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, uint tex, uint rgba)
    {
        Use(tex);
        if (!Room(4, 6)) return;
        var i = Add(a, ua, rgba);
        Add(b, ub, rgba);
        Add(c, uc, rgba);
        Add(d, ud, rgba);
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
    }

    public void Rect(in Rectangle r, Color color) =>
        Quad(new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height), color);

    /// <summary>A rectangle turned by degrees about its centre.</summary>
    public void Rotated(Vector2 center, Vector2 size, float degrees, Color color)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var ax = new Vector2(c, s) * size.X * 0.5f;
        var ay = new Vector2(-s, c) * size.Y * 0.5f;
        Quad(center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, color);
    }

    /// <summary>An outline drawn inside the rectangle's edge.</summary>
    public void RectLines(in Rectangle r, float thick, Color color)
    {
        thick = Math.Min(thick, Math.Min(r.Width, r.Height) * 0.5f);
        Rect(new Rectangle(r.X, r.Y, r.Width, thick), color);
        Rect(new Rectangle(r.X, r.Y + r.Height - thick, r.Width, thick), color);
        Rect(new Rectangle(r.X, r.Y + thick, thick, r.Height - thick * 2), color);
        Rect(new Rectangle(r.X + r.Width - thick, r.Y + thick, thick, r.Height - thick * 2), color);
    }

    // Fewer than four segments asks for as many as keep a corner within half a pixel of round.
    static int Segments(int asked, float radius, float share)
    {
        if (asked >= 4) return asked;
        var th = MathF.Acos(2 * MathF.Pow(1 - SmoothError / radius, 2) - 1);
        var n = (int)(MathF.Ceiling(2 * MathF.PI / th) * share);
        return n <= 0 || float.IsNaN(th) ? 4 : n;
    }

    static float Radius(in Rectangle r, float roundness) => MathF.Min(r.Width, r.Height) * Math.Min(roundness, 1f) * 0.5f;

    // The corner centres and the angle each corner's arc starts at, clockwise on screen from the top left.
    static void Corners(in Rectangle r, float radius, Span<Vector2> centers)
    {
        centers[0] = new(r.X + radius, r.Y + radius);
        centers[1] = new(r.X + r.Width - radius, r.Y + radius);
        centers[2] = new(r.X + r.Width - radius, r.Y + r.Height - radius);
        centers[3] = new(r.X + radius, r.Y + r.Height - radius);
    }

    static Vector2 OnArc(Vector2 center, int corner, int step, int segments, float radius)
    {
        var a = (180f + corner * 90f + 90f * step / segments) * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return center + new Vector2(c, s) * radius;
    }

    /// <summary>A filled rectangle with round corners; roundness is the radius as a share of half the short side.</summary>
    public void Rounded(in Rectangle r, float roundness, int segments, Color color)
    {
        if (roundness <= 0 || r.Width < 1 || r.Height < 1) { Rect(r, color); return; }
        var radius = Radius(r, roundness);
        if (radius <= 0) return;
        var n = Segments(segments, radius, 0.25f);
        Use(White);
        var outline = 4 * (n + 1);
        if (!Room(outline + 1, outline * 3)) return;
        var rgba = Pack(color);
        Span<Vector2> centers = stackalloc Vector2[4];
        Corners(r, radius, centers);
        // A fan from the middle: the shape is convex.
        var mid = Add(new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), default, rgba);
        var first = VertexCount;
        for (var k = 0; k < 4; k++)
            for (var s = 0; s <= n; s++) Add(OnArc(centers[k], k, s, n, radius), default, rgba);
        Fan(mid, first, outline);
    }

    // Triangles from a middle vertex to each edge of the closed loop of vertices after it.
    void Fan(int mid, int first, int count)
    {
        for (var j = 0; j < count; j++) Tri(mid, first + j, first + (j + 1) % count);
    }

    // Quads between the inner and outer vertices of a closed loop of pairs (inner first in each).
    void Strip(int first, int pairs)
    {
        for (var j = 0; j < pairs; j++)
        {
            var a = first + j * 2;
            var b = first + (j + 1) % pairs * 2;
            Tri(a, a + 1, b + 1);
            Tri(a, b + 1, b);
        }
    }

    /// <summary>A rounded outline of the given thickness drawn outside the rectangle's edge.</summary>
    public void RoundedLines(in Rectangle r, float roundness, int segments, float thick, Color color)
    {
        if (thick < 0) thick = 0;
        if (roundness <= 0)
        {
            RectLines(new Rectangle(r.X - thick, r.Y - thick, r.Width + 2 * thick, r.Height + 2 * thick), thick, color);
            return;
        }
        var radius = Radius(r, roundness);
        if (radius <= 0) return;
        var n = Segments(segments, radius, 0.5f);
        Use(White);
        var ring = 4 * (n + 1);
        if (!Room(ring * 2, ring * 6)) return;
        var rgba = Pack(color);
        Span<Vector2> centers = stackalloc Vector2[4];
        Corners(r, radius, centers);
        var first = VertexCount;
        for (var k = 0; k < 4; k++)
            for (var s = 0; s <= n; s++)
            {
                Add(OnArc(centers[k], k, s, n, radius), default, rgba);
                Add(OnArc(centers[k], k, s, n, radius + thick), default, rgba);
            }
        Strip(first, ring);
    }

    public void Circle(Vector2 center, float radius, Color color, int sides = 36)
    {
        Use(White);
        if (!Room(sides + 1, sides * 3)) return;
        var rgba = Pack(color);
        var mid = Add(center, default, rgba);
        for (var s = 0; s < sides; s++)
        {
            var (sn, cs) = MathF.SinCos(2 * MathF.PI * s / sides);
            Add(center + new Vector2(cs, sn) * radius, default, rgba);
        }
        Fan(mid, mid + 1, sides);
    }

    public void Ring(Vector2 center, float inner, float outer, Color color, int sides = 36)
    {
        Use(White);
        if (!Room(sides * 2, sides * 6)) return;
        var rgba = Pack(color);
        var first = VertexCount;
        for (var s = 0; s < sides; s++)
        {
            var (sn, cs) = MathF.SinCos(2 * MathF.PI * s / sides);
            var d = new Vector2(cs, sn);
            Add(center + d * inner, default, rgba);
            Add(center + d * outer, default, rgba);
        }
        Strip(first, sides);
    }

    /// <summary>Text at a point, laid out glyph by glyph as the font's own drawing does; lines break at '\n'.</summary>
    public void Text(GlyphAtlas font, string text, Vector2 at, float size, float spacing, Color color)
    {
        var f = font.Font;
        var scale = size / f.BaseSize;
        var pad = f.GlyphPadding;
        var tex = f.Texture;
        var rgba = Pack(color);
        float x = 0, y = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') { y += size + LineSpacing; x = 0; continue; }
            var g = font.Index(cp);
            var rec = f.Recs[g];
            var glyph = f.Glyphs[g];
            if (cp != ' ' && cp != '\t')
            {
                var px = at.X + x + glyph.OffsetX * scale - pad * scale;
                var py = at.Y + y + glyph.OffsetY * scale - pad * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / tex.Width;
                var v0 = (rec.Y - pad) / tex.Height;
                var u1 = (rec.X + rec.Width + pad) / tex.Width;
                var v1 = (rec.Y + rec.Height + pad) / tex.Height;
                Quad(new(px, py), new(px + w, py), new(px + w, py + h), new(px, py + h), new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), tex.Id, rgba);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>Pixels between lines of text beyond the font size, as the font's own measuring counts them.</summary>
    const float LineSpacing = 2;
}

/// <summary>A loaded font with its glyphs found by code point.</summary>
internal sealed unsafe class GlyphAtlas
{
    readonly Dictionary<int, int> index = new();
    readonly int fallback;

    public GlyphAtlas(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var v = font.Glyphs[i].Value;
            index.TryAdd(v, i);
            if (v == '?') fallback = i;
        }
    }

    public Font Font { get; }

    /// <summary>The glyph of a code point, or the question mark's for one the font lacks.</summary>
    public int Index(int codepoint) => index.TryGetValue(codepoint, out var i) ? i : fallback;
}
