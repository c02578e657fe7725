using System.Numerics;
using Zelmora.Desktop.Rendering;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Tests.Rendering;

public class NearBodiesTests
{
    const float Near = 0.3f;

    static SceneObject Walker(HeadlessWorld h, string name, Vector3 at)
    {
        var o = h.World.Create(name, at);
        TrafficTemplates.AddPersonLooks(o, new Color(0.9f, 0.1f, 0.8f), new Color(0.2f, 0.2f, 0.3f));
        return o;
    }

    static List<MeshRenderer> Meshes(SceneObject o)
    {
        var list = new List<MeshRenderer>();
        o.GetComponentsInChildren(list);
        return list;
    }

    static HeadlessWorld Street()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("Test");
        return h;
    }

    // A walker stands at the origin facing +z: torso 0.26 m deep at 0.87–1.49 m, head up to 1.77 m, arms 0.66 m across.
    [Theory]
    [InlineData(0, 1.2f, 0, true)]          // the eye inside the chest
    [InlineData(0, 1.2f, -0.5f, true)]      // 0.37 m behind the back: inside the near clip plus the margin
    [InlineData(0, 1.2f, -0.8f, false)]     // 0.67 m behind the back: drawn
    [InlineData(0, 2.1f, 0, true)]          // just over the head
    [InlineData(0.8f, 1.2f, 0, true)]       // beside the arm's end
    [InlineData(1.3f, 1.2f, 0, false)]      // a step to the side
    [InlineData(0, 1.2f, 4.2f, false)]      // where the follow camera usually is
    public void A_body_is_left_out_whole_when_the_eye_comes_within_the_near_clip_and_the_margin(float x, float y, float z, bool hidden)
    {
        using var h = Street();
        var walker = Walker(h, "Walker", Vector3.Zero);
        h.Step();
        var near = new NearBodies();
        near.Find(h.World.Screen.Drawn, new Vector3(x, y, z), Near);
        Assert.Equal(hidden ? 1 : 0, near.Count);
        // Legs, body, arms and head go together: never a pair of legs walking on without the rest.
        foreach (var m in Meshes(walker)) Assert.Equal(hidden, near.Hides(m));
    }

    [Fact]
    public void Only_the_body_at_the_eye_is_left_out_and_the_next_frame_finds_afresh()
    {
        using var h = Street();
        var close = Walker(h, "Close", new Vector3(0, 0, 0));
        var next = Walker(h, "Next", new Vector3(1.5f, 0, 2));
        var statue = h.World.Create("Statue", new Vector3(0, 0, 0.6f));
        statue.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.5f, 3, 0.5f); r.Offset = new Vector3(0, 1.5f, 0); r.IsStatic = true; });
        h.Step();
        var near = new NearBodies();
        var drawn = h.World.Screen.Drawn;
        near.Find(drawn, new Vector3(0, 1.2f, 0), Near);
        Assert.All(Meshes(close), m => Assert.True(near.Hides(m)));
        Assert.All(Meshes(next), m => Assert.False(near.Hides(m)));
        // Static scenery is merged into the world's meshes and kept out of the view by the camera's own wall rules.
        Assert.Equal(1, near.Count);

        // The walker moves on: the next frame draws it again.
        close.Transform.Position = new Vector3(0, 0, 5);
        h.Step();
        near.Find(drawn, new Vector3(0, 1.2f, 0), Near);
        Assert.Equal(0, near.Count);
        Assert.All(Meshes(close), m => Assert.False(near.Hides(m)));
    }

    // A 2 x 1 x 4 box at (10, 0, 0), turned a quarter round so that its length lies along x: it spans x 8–12 and z -1–1.
    [Theory]
    [InlineData(10, 0, 0, 0)]
    [InlineData(10, 0, 3, 2)]
    [InlineData(13, 0, 0, 1)]
    [InlineData(13, 0, 2, 1.41421f)]
    [InlineData(10, 1.5f, 0, 1)]
    public void The_distance_to_a_turned_box_is_measured_along_its_own_axes(float x, float y, float z, float expected)
    {
        var world = Matrix4x4.CreateFromQuaternion(Euler.Yaw(90)) * Matrix4x4.CreateTranslation(10, 0, 0);
        var d = NearBodies.Distance(new Vector3(x, y, z), world, new Vector3(-1, -0.5f, -2), new Vector3(1, 0.5f, 2));
        Assert.Equal(expected, d, 3);
    }

    [Theory]
    [InlineData(13, 0, 0, true)]
    [InlineData(12.4f, 0.2f, 0.5f, true)]
    [InlineData(10, 0, 1.3f, true)]
    [InlineData(10, 0, 2.5f, false)]
    [InlineData(15, 3, 0, false)]
    public void Asked_within_a_reach_the_distance_is_exact_inside_it_and_never_short_of_it_outside(float x, float y, float z, bool inside)
    {
        var world = Matrix4x4.CreateFromQuaternion(Euler.Yaw(90)) * Matrix4x4.CreateTranslation(10, 0, 0);
        var (min, max) = (new Vector3(-1, -0.5f, -2), new Vector3(1, 0.5f, 2));
        var p = new Vector3(x, y, z);
        var exact = NearBodies.Distance(p, world, min, max);
        var reached = NearBodies.Distance(p, world, min, max, within: 1.2f);
        Assert.Equal(inside, exact < 1.2f);
        if (inside) Assert.Equal(exact, reached, 4);
        else Assert.True(reached >= 1.2f);
    }

    [Fact]
    public void A_scaled_box_counts_its_scale()
    {
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, 0);
        Assert.Equal(1, NearBodies.Distance(new Vector3(0, 0, 2), world, new Vector3(-0.5f), new Vector3(0.5f)), 3);
    }

    [Fact]
    public void A_steady_frame_finds_the_bodies_without_allocating()
    {
        using var h = Street();
        for (var i = 0; i < 20; i++) Walker(h, "Walker" + i, new Vector3(i * 0.5f, 0, 0));
        h.Step();
        var near = new NearBodies();
        var drawn = h.World.Screen.Drawn;
        var eye = new Vector3(2, 1.2f, 0);
        for (var i = 0; i < 3; i++) near.Find(drawn, eye, Near);
        var before = GC.GetAllocatedBytesForCurrentThread();
        near.Find(drawn, eye, Near);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(near.Count > 0);
        Assert.Equal(0, bytes);
    }
}
