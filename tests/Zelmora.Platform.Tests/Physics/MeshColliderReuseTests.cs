using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class MeshColliderReuseTests
{
    static MeshCollider Place(HeadlessWorld h, string name, Vector3 at, (Vector3[] Vertices, int[] Indices) mesh, float scale = 1)
    {
        var o = h.World.Create(name, at);
        o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent<MeshCollider>(m => { m.Vertices = mesh.Vertices; m.Indices = mesh.Indices; });
    }

    [Fact]
    public void A_mesh_that_goes_and_comes_back_elsewhere_is_hit_there_as_its_new_collider_and_bears_a_body()
    {
        // An area's ground streams out and a copy of it streams in 100 m east: rays and bodies meet the new one, and
        // nothing is left where the old one was.
        using var h = PhysicsScene.NewWorld();
        var mesh = PhysicsScene.Floor();
        var first = Place(h, "first", Vector3.Zero, mesh);
        h.Step();
        Assert.True(h.World.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10, LayerMask.All, out var hit));
        Assert.Same(first, hit.Collider);
        h.World.Destroy(first.Object);
        h.Step();
        Assert.False(h.World.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10, LayerMask.All, out _));

        var second = Place(h, "second", new Vector3(100, 1, 0), mesh);
        h.Step();
        Assert.False(h.World.Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 10, LayerMask.All, out _));
        Assert.True(h.World.Physics.Raycast(new Vector3(103, 5, 3), -Vector3.UnitY, 10, LayerMask.All, out hit));
        Assert.Same(second, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        var found = new List<Collider>();
        Assert.Equal(1, h.World.Physics.OverlapSphere(new Vector3(110, 1.2f, 5), 0.5f, LayerMask.All, found));
        Assert.Same(second, found[0]);

        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(105, 3, 5), Vector3.One);
        h.RunFor(2f);
        Assert.InRange(box.Transform.Position.Y, 1.3f, 1.7f);
    }

    [Fact]
    public void Switching_a_mesh_off_and_on_again_makes_its_triangles_once()
    {
        // The second time in costs a small part of the first: the triangles kept from the first are taken up again.
        using var h = PhysicsScene.NewWorld();
        var floor = Place(h, "floor", Vector3.Zero, PhysicsScene.Floor());
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        h.Step();
        var first = GC.GetAllocatedBytesForCurrentThread() - b0;
        floor.Object.SetActive(false);
        h.Step();
        b0 = GC.GetAllocatedBytesForCurrentThread();
        floor.Object.SetActive(true);
        h.Step();
        var again = GC.GetAllocatedBytesForCurrentThread() - b0;
        Assert.True(again * 4 < first, $"coming back allocated {again} bytes, the first time {first}");
        Assert.True(h.World.Physics.Raycast(new Vector3(-7, 5, 11), -Vector3.UnitY, 10, LayerMask.All, out var hit));
        Assert.Same(floor, hit.Collider);
    }

    [Fact]
    public void Two_live_copies_of_one_mesh_and_a_scaled_copy_are_each_hit_where_they_stand()
    {
        // The kept triangles serve one collider at a time; a copy already in use or baked at another scale makes its own.
        using var h = PhysicsScene.NewWorld();
        var mesh = PhysicsScene.Floor();
        var gone = Place(h, "gone", Vector3.Zero, mesh);
        h.Step();
        h.World.Destroy(gone.Object);
        h.Step();
        var a = Place(h, "a", new Vector3(0, 0, 0), mesh);
        var b = Place(h, "b", new Vector3(0, 0, 100), mesh);
        var big = Place(h, "big", new Vector3(0, 0, -200), mesh, scale: 2);
        h.Step();
        Assert.True(h.World.Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 10, LayerMask.All, out var hit));
        Assert.Same(a, hit.Collider);
        Assert.True(h.World.Physics.Raycast(new Vector3(5, 5, 105), -Vector3.UnitY, 10, LayerMask.All, out hit));
        Assert.Same(b, hit.Collider);
        // Twice the size: 30 m out is still on the floor, which the unscaled triangles would have missed.
        Assert.True(h.World.Physics.Raycast(new Vector3(30, 5, -170), -Vector3.UnitY, 10, LayerMask.All, out hit));
        Assert.Same(big, hit.Collider);
    }
}
