/*
 * Checks what cameras can see, first with the plain Frustum maths on points and boxes, then
 * through live Camera components in a world. The maths tests share one fixed frustum, while the
 * world tests build their own scene. Between changes to a camera or object and the next query no
 * step is run, so the answers have to reflect the current transform, lens and enabled state.
 */
using System.Numerics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class FrustumTests
{
    // A camera at the origin looking along +z with a 60 degree vertical view, 2:1 aspect, clips 1 and 100.
    static readonly Frustum View = new(Vector3.Zero, Quaternion.Identity, 60, 2, 1, 100);

    [Theory]
    [InlineData(0, 0, 10, true)]     // straight ahead
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(0, 0, 0.5f, false)]  // nearer than the near clip
    [InlineData(0, 0, 120, false)]   // beyond the far clip
    [InlineData(0, 5, 10, true)]     // up within 30 degrees (tan 30 * 10 = 5.77)
    [InlineData(0, 6.5f, 10, false)] // above the top plane
    [InlineData(11, 0, 10, true)]    // right within the wider side (5.77 * 2 = 11.5)
    [InlineData(12.5f, 0, 10, false)]
    [InlineData(-12.5f, 0, 10, false)]
    public void Points_are_in_view_only_inside_all_six_planes(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, View.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// The last vector of Bounds is half the size. At z = 11 the top plane is at 11 * 0.577 = 6.35,
    /// so the first box, whose underside is at 6, reaches in. The last box starts at 103 - 2 = 101,
    /// beyond the far clip of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 10, 1, true)]      // centre above the top plane, box reaches into view
    [InlineData(0, 8, 10, 0.5f, false)]
    [InlineData(0, 0, -1, 2.5f, true)]   // mostly behind but reaches past the near plane
    [InlineData(0, 0, 103, 2, false)]
    public void Boxes_are_seen_when_any_part_is_in_view(float x, float y, float z, float half, bool seen) =>
        Assert.Equal(seen, View.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half))));

    [Fact]
    public void A_turned_camera_sees_what_its_forward_points_at()
    {
        // A quarter turn about y carries +z to +x, so the first point lies 20 m ahead and the
        // second directly to the side.
        var turned = new Frustum(new Vector3(100, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60, 1, 0.3f, 50);
        Assert.True(turned.Contains(new Vector3(120, 0, 0)));
        Assert.False(turned.Contains(new Vector3(100, 0, 20)));
    }

    [Fact]
    public void Seen_by_any_camera_follows_live_cameras_their_moves_and_their_lens()
    {
        using var h = PhysicsScene.NewWorld();
        var p = h.World.Physics;
        var box = new Bounds(new Vector3(0, 0, 30), Vector3.One);
        Assert.False(p.IsSeenByAnyCamera(box));

        var camObj = h.World.Create("cam", Vector3.Zero);
        var cam = camObj.AddComponent<Camera>();
        Assert.True(p.IsSeenByAnyCamera(box));
        Assert.Same(cam, h.World.Screen.MainCamera);

        // Half a turn makes the camera face -z, which puts the box behind it.
        camObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.False(p.IsSeenByAnyCamera(box));
        camObj.Transform.Rotation = Quaternion.Identity;
        // The box spans z = 29 to 31, so a far clip of 20 stops short of it.
        cam.FarClip = 20;
        Assert.False(p.IsSeenByAnyCamera(box));
        cam.FarClip = 1000;
        Assert.True(p.IsSeenByAnyCamera(box));

        cam.Enabled = false;
        Assert.False(p.IsSeenByAnyCamera(box));
        // The second camera stands at z = 60 looking back at the box. The first one is disabled,
        // so a true answer can come only from this one.
        var other = h.World.Create("other", new Vector3(0, 0, 60));
        other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var back = other.AddComponent<Camera>(c => c.Depth = 1);
        Assert.True(p.IsSeenByAnyCamera(box));
        Assert.True(p.IsSeenByCamera(back, box));
        Assert.False(p.IsSeenByCamera(cam, new Bounds(new Vector3(0, 0, -30), Vector3.One)));
        // Deactivating the object must silence its camera just as disabling the component did.
        other.SetActive(false);
        Assert.False(p.IsSeenByAnyCamera(box));
    }

    [Fact]
    public void A_renderer_is_visible_only_while_a_camera_sees_its_bounds()
    {
        using var h = PhysicsScene.NewWorld();
        h.World.Create("cam", Vector3.Zero).AddComponent<Camera>();
        var car = h.World.Create("car", new Vector3(0, 0, 20));
        var r = car.AddComponent<Zelmora.Platform.Rendering.MeshRenderer>();
        Assert.True(r.IsVisible);
        // The car goes from 20 m ahead to 20 m behind, and visibility must change without a step.
        car.Transform.Position = new Vector3(0, 0, -20);
        Assert.False(r.IsVisible);
    }
}
