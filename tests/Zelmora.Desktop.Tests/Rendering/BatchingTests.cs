/*
 * Checks that geometry written in bulk is cut into batches whose indices stay valid. A Checked
 * object owns a GeometryWriter and gives it Flush as its callback, so each batch the writer fills
 * is examined and counted on the way out. The tests write shapes or whole models into that writer
 * and call Finish at the end for the batch that never filled.
 */
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Desktop.Rendering;
using Zelmora.Platform;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Tests.Rendering;

public class BatchingTests
{
    /// <summary>Checks each full batch the way the GPU would read it: every index inside the batch's own vertices.</summary>
    sealed class Checked
    {
        public readonly GeometryWriter Writer;
        public int Batches;
        public long Triangles;

        public Checked() => Writer = new GeometryWriter(Flush);

        public void Flush(GeometryWriter w)
        {
            for (var i = 0; i < w.IndexCount; i++)
                Assert.True(w.Indices[i] < w.VertexCount, $"index {w.Indices[i]} past the batch's {w.VertexCount} vertices");
            // Three indices make a triangle, so a remainder would mean a triangle was cut in two
            // by the split.
            Assert.Equal(0, w.IndexCount % 3);
            Batches++;
            Triangles += w.IndexCount / 3;
        }

        /// <summary>
        /// The last batch is only partly full, so the writer has not handed it over; it is checked
        /// here and then cleared so that its triangles are not counted again.
        /// </summary>
        public void Finish() { Flush(Writer); Writer.Clear(); }
    }

    public static TheoryData<string> ShapeNames => new() { "box", "plane", "sphere", "cylinder", "thin cylinder", "capsule" };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Thousands_of_a_shape_split_into_batches_that_stay_inside_16_bit_indices(string shape)
    {
        var c = new Checked();
        var rgba = GeometryWriter.Pack(Color.White);
        for (var i = 0; i < 20000; i++)
        {
            // Scale comes before translation, so the widths 1, 2 and 3 do not stretch the
            // positions.
            var m = Matrix4x4.CreateScale(1 + i % 3, 2, 1) * Matrix4x4.CreateTranslation(i, 0, i % 17);
            switch (shape)
            {
                case "box": Shapes.Box(c.Writer, m, rgba); break;
                case "plane": Shapes.Plane(c.Writer, m, rgba); break;
                case "sphere": Shapes.Sphere(c.Writer, m, rgba); break;
                case "cylinder": Shapes.Cylinder(c.Writer, m, rgba); break;
                case "thin cylinder": Shapes.Cylinder(c.Writer, m, rgba, 10); break;
                case "capsule": Shapes.Capsule(c.Writer, m, rgba, 2.5f); break;
            }
        }
        c.Finish();
        // Finish adds one batch by itself, so a second one proves that the writer flushed while
        // shapes were being written.
        Assert.True(c.Batches > 1, "the shapes never filled a batch, so the split was not tried");
    }

    [Fact]
    public void Cylinders_have_the_sides_asked_for_within_bounds()
    {
        // Pairs of sides asked for and sides expected: 1 is raised to 3, 40 is cut to 24, and the
        // values between are kept.
        foreach (var (asked, sides) in new[] { (1, 3), (8, 8), (10, 10), (14, 14), (40, 24) })
        {
            var c = new Checked();
            Shapes.Cylinder(c.Writer, Matrix4x4.Identity, 0, asked);
            // Four triangles a side, so 8 sides give 32. This is read before Finish, which empties
            // the writer.
            Assert.Equal(sides * 4, c.Writer.IndexCount / 3);
            c.Finish();
        }
    }

    [Fact]
    public void Every_model_kind_writes_valid_geometry_even_when_a_batch_fills_mid_model()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var c = new Checked();
        foreach (var kind in ModelKind.All)
        {
            var model = scene.Create(kind.ToString(), Vector3.Zero).AddComponent<ModelRenderer>(m => { m.Kind = kind; m.SirenOn = true; });
            // Flushed triangles plus those still waiting in the writer, so the growth shows
            // whether or not a batch went out in between.
            var before = c.Triangles + c.Writer.IndexCount / 3;
            for (var i = 0; i < 400; i++) kind.Definition.Write(c.Writer, model, Matrix4x4.CreateTranslation(i * 5, 0, 0), i * 0.1f);
            Assert.True(c.Triangles + c.Writer.IndexCount / 3 > before, $"{kind} wrote nothing");
        }
        c.Finish();
    }
}
