/*
 * Checks that a camera rig keeps a single behaviour of its own object enabled and refuses those it
 * cannot use. The tests switch through both forms of Use, by instance and by type, then read the
 * enabled flags and Current.
 */
using Zelmora.Kits.Cameras;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Kits.Cameras;

public class CameraRigTests
{
    [Fact]
    public void Use_leaves_exactly_one_camera_behaviour_live()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var cam = h.World.Create("Camera");
        cam.AddComponent<Camera>();
        var rig = cam.AddComponent<CameraRig>();
        var foot = cam.AddComponent<PlayerCamera>();
        // Starting this one disabled leaves the foot camera as the only live behaviour, which the
        // rig must report as Current after the first step.
        var car = cam.AddComponent<CarCamera>(c => c.Enabled = false);
        h.Step();
        Assert.Same(foot, rig.Current);
        rig.Use(car);
        Assert.True(car.Enabled);
        Assert.False(foot.Enabled);
        Assert.Same(car, rig.Current);
        Assert.Same(foot, rig.Use<PlayerCamera>());
        Assert.False(car.Enabled);
    }

    [Fact]
    public void A_camera_of_another_object_or_a_missing_one_is_refused_clearly()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var rig = h.World.Create("Main").AddComponent<CameraRig>();
        var stray = h.World.Create("Stray").AddComponent<CarCamera>();
        // The message must name the stray camera's object here and the missing type below, so the
        // two mistakes can be told apart.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Use(stray));
        Assert.Contains("Stray", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => rig.Use<PlayerCamera>());
        Assert.Contains("PlayerCamera", e.Message);
    }
}
