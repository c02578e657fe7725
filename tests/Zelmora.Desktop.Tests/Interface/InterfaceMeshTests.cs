/*
 * Checks the shapes an InterfaceMesh builds by reading back its vertices, indices and runs rather
 * than looking at a drawn picture. Each test takes a cleared mesh, adds shapes and compares the
 * result with areas and bounds worked out from geometry. Runs are read after Finish, while the
 * area checks read vertices and indices without it. Only the text test opens a window, because it
 * loads a real font and compares the glyph quads with Raylib's own measure.
 */
using System.Numerics;
using Raylib_cs;
using Zelmora.Desktop.Interface;

namespace Zelmora.Desktop.Tests.Interface;

public class InterfaceMeshTests
{
    /// <summary>
    /// Texture id given to the mesh for plain shapes; the run test expects it back on every run, so
    /// filled shapes of different kinds can share one run.
    /// </summary>
    const uint White = 7;

    static InterfaceMesh Mesh()
    {
        var m = new InterfaceMesh { White = White };
        m.Clear();
        return m;
    }

    // Summed area of the triangles, whichever way each winds.
    static double Area(InterfaceMesh m)
    {
        var v = m.Vertices;
        var idx = m.Indices;
        double sum = 0;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            // Half the cross product of two edges. Abs keeps opposite windings from cancelling,
            // and it also means overlapping triangles count twice, which the upper bounds in the
            // tests then catch.
            sum += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5;
        }
        return sum;
    }

    public static TheoryData<float, float, float, int> Rectangles => new()
    {
        { 200, 60, 0.3f, 3 },   // a button: few pixels of corner, segments left to the error rule
        { 218, 218, 0.1f, 8 },  // the radar's panel
        { 40, 40, 1f, 8 },      // a full circle's worth of corner
        { 300, 20, 0.5f, 5 },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_rounded_rectangle_fills_its_box_less_the_corners(float w, float h, float roundness, int segments)
    {
        var m = Mesh();
        var r = new Rectangle(10, 20, w, h);
        m.Rounded(r, roundness, segments, Color.Red);
        var radius = Math.Min(w, h) * roundness / 2;
        // Four corner squares of side radius lose all but a full circle between them. For 200 by
        // 60 at 0.3 the radius is 9, so about 69.5 comes off 12000.
        var exact = w * h - (4 - Math.PI) * radius * radius;
        // Chords cut a little inside each arc; the polygon never holds more than the true shape.
        Assert.InRange(Area(m), exact * 0.97, exact + 0.01);
        foreach (var v in m.Vertices)
        {
            Assert.InRange(v.Position.X, r.X - 0.001f, r.X + w + 0.001f);
            Assert.InRange(v.Position.Y, r.Y - 0.001f, r.Y + h + 0.001f);
        }
    }

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_rounded_outline_lies_outside_its_box(float w, float h, float roundness, int segments)
    {
        var m = Mesh();
        var r = new Rectangle(10, 20, w, h);
        const float thick = 2;
        m.RoundedLines(r, roundness, segments, thick, Color.Red);
        var radius = Math.Min(w, h) * roundness / 2;
        // The outer edge keeps the same corner centres, so its radius grows by the stroke's width:
        // 9 becomes 11 on a 204 by 64 box.
        var outer = (w + 2 * thick) * (h + 2 * thick) - (4 - Math.PI) * (radius + thick) * (radius + thick);
        var inner = w * h - (4 - Math.PI) * radius * radius;
        // Chords on the outer arc lose area and chords on the inner arc add some, so the stroke
        // may miss the exact figure either way.
        Assert.InRange(Area(m), (outer - inner) * 0.9, (outer - inner) * 1.05);
        // Every vertex is on the box's rounded edge or a stroke's width out from it, none inside.
        var centre = new Vector2(r.X + w / 2, r.Y + h / 2);
        foreach (var v in m.Vertices)
        {
            // Signed distance to the rounded edge: fold into one quadrant, then measure from the
            // corner's centre. For the 200 by 60 box a vertex at mid-height on the right edge
            // gives 100 - 91 - 9 = 0, and one on the stroke's outer side gives 2.
            var d = Vector2.Abs(v.Position - centre) - new Vector2(w / 2 - radius, h / 2 - radius);
            var out_ = Vector2.Max(d, Vector2.Zero).Length() - radius;
            Assert.InRange(out_, -0.01f, thick + 0.01f);
        }
    }

    [Fact]
    public void Runs_break_where_the_texture_or_the_clip_changes()
    {
        var m = Mesh();
        m.Rect(new Rectangle(0, 0, 10, 10), Color.Red);
        m.Rounded(new Rectangle(0, 20, 50, 20), 0.3f, 3, Color.Blue);
        m.BeginClip(new Rectangle(5, 5, 100, 50));
        m.Rect(new Rectangle(0, 0, 10, 10), Color.Red);
        m.EndClip();
        // A second EndClip with no clip open must be harmless: the circle after it still lands in
        // an unclipped run.
        m.EndClip();
        m.Circle(new Vector2(50, 50), 10, Color.Green);
        m.Finish();
        var runs = m.Runs;
        Assert.Equal(3, runs.Count);
        Assert.All(runs, r => Assert.Equal(White, r.Texture));
        Assert.True(runs[0].Clip.Width < 0, "the first run is clipped");
        Assert.Equal(new Rectangle(5, 5, 100, 50), runs[1].Clip);
        // One rectangle is two triangles, so only the clipped one is in this run.
        Assert.Equal(6, runs[1].Count);
        Assert.True(runs[2].Clip.Width < 0, "the clip outlasted its end");
        // The runs tile the index list in order.
        var at = 0;
        foreach (var r in runs) { Assert.Equal(at, r.Start); at += r.Count; }
        Assert.Equal(m.IndexCount, at);
    }

    [Fact]
    public void A_mesh_past_16_bit_indices_stops_adding_shapes_rather_than_wrapping()
    {
        var m = Mesh();
        // Four vertices each would make 80000, while 16-bit indices reach 65536, or 16384
        // rectangles.
        for (var i = 0; i < 20000; i++) m.Rect(new Rectangle(i % 1000, i / 1000, 1, 1), Color.Red);
        m.Finish();
        Assert.InRange(m.VertexCount, 65000, 65536);
        foreach (var i in m.Indices) Assert.True(i < m.VertexCount, $"index {i} past the mesh's {m.VertexCount} vertices");
        // Six indices for every four vertices: a rectangle that does not fit is left out whole.
        Assert.Equal(m.VertexCount / 4 * 6, m.IndexCount);
        // Clearing must also lift the full state, or the next frame's shapes would be lost.
        m.Clear();
        m.Rect(new Rectangle(0, 0, 1, 1), Color.Red);
        Assert.Equal(4, m.VertexCount);
    }

    [WindowFact]
    public void Text_spans_what_the_font_measures()
    {
        using var host = new WindowHost("Menu");
        var path = InterfaceRenderer.FindFont(InterfaceRenderer.FontPath, "DejaVuSans.ttf");
        Assert.NotNull(path);
        var codepoints = InterfaceRenderer.Codepoints();
        // Loaded while the host's window is open, since the font's atlas is a GPU texture; the
        // finally below unloads it before the host is disposed.
        var font = Raylib.LoadFontEx(path!, 48, codepoints, codepoints.Length);
        try
        {
            var atlas = new GlyphAtlas(font);
            foreach (var text in new[] { "Watch ad +5,000", "Żółć — ёжик Բարեւ", "Two\nlines" })
            {
                var m = Mesh();
                const float size = 30;
                // Spacing is passed just as MeasureTextEx gets it below; a different value would
                // shift the right edge with every letter.
                m.Text(atlas, text, new Vector2(100, 50), size, size * 0.02f, Color.White);
                m.Finish();
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var v in m.Vertices) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
                var measured = Raylib.MeasureTextEx(font, text, size, size * 0.02f);
                Assert.Equal(font.Texture.Id, m.Runs[0].Texture);
                // Glyph boxes reach from the pen to the last advance, give or take a glyph's side bearings and padding.
                Assert.InRange(min.X, 100 - 4, 100 + 4);
                Assert.InRange(max.X, 100 + measured.X - 6, 100 + measured.X + 6);
                Assert.InRange(min.Y, 50 - 4, 50 + size * 0.4f);
                Assert.InRange(max.Y, 50 + measured.Y - size * 0.35f, 50 + measured.Y + 6);
            }
        }
        finally { Raylib.UnloadFont(font); }
    }
}
