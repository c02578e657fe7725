using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class StaticPairTests
{
    static MeshCollider Floor(HeadlessWorld h)
    {
        var (vertices, indices) = PhysicsScene.Floor();
        return h.World.Create("floor", Vector3.Zero).AddComponent<MeshCollider>(m => { m.Vertices = vertices; m.Indices = indices; });
    }

    [Fact]
    public void Static_shapes_standing_on_static_ground_make_no_pairs_and_a_body_still_lands_among_them()
    {
        // Kerbs, trunks and walls sunk into an area's ground: none of them can ever touch another, so none may cost the
        // narrow phase a pair, however many come in, while a body dropped among them still meets ground and walls.
        using var h = PhysicsScene.NewWorld();
        Floor(h);
        for (var i = 0; i < 40; i++)
            PhysicsScene.StaticBox(h, "post" + i, new Vector3(i % 8 * 4 - 16, 0.5f, i / 8 * 4 - 10), new Vector3(0.5f, 2, 0.5f));
        h.Step();
        Assert.Equal(0, h.World.Physics.ShapePairs);

        var box = PhysicsScene.DynamicBox(h, "crate", new Vector3(1, 3, 1), Vector3.One);
        h.RunFor(3f);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);

        // Pushed into a post, it is stopped by it rather than passing through.
        box.Transform.Position = new Vector3(-16, 0.5f, -9);
        box.Velocity = new Vector3(0, 0, -6);
        var nearest = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            h.Step();
            nearest = MathF.Min(nearest, box.Transform.Position.Z);
        }
        Assert.InRange(nearest, -9.6f, -9.1f);
        Assert.True(box.Transform.Position.Z > -9.6f, $"the crate passed the post: z {box.Transform.Position.Z}");
    }
}
