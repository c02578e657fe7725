/*
 * Checks the blob shadow by reading its disc after world steps: with the player standing, then
 * lifted to 3 m, then with a very short draw distance. The standing width has to be read before
 * the lift, because it is the baseline that the shrink check compares with.
 */
using System.Numerics;
using Zelmora.Kits.Shadows;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Kits.Shadows;

public class BlobShadowTests
{
    [Fact]
    public void A_character_casts_a_disc_on_the_ground_that_shrinks_as_it_rises_and_goes_far_from_the_camera()
    {
        using var rig = new TestPlayer(new Vector3(0, 0.02f, 0), (new Vector3(0, 2, -4), 10, 0), cameras: true);
        var h = rig.H;
        h.Step(5);
        var shadow = rig.Player.GetComponent<BlobShadow>();
        Assert.NotNull(shadow);
        var disc = shadow!.Disc;
        Assert.NotNull(disc);
        var standing = disc!.GetComponent<MeshRenderer>()!.Size.X;
        Assert.InRange(disc.Transform.Position.Y, 0f, 0.2f);

        // Held up in the air: the disc stays on the ground, smaller.
        var body = rig.Player.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
        // Kinematic, so gravity cannot pull the player down from 3 m before the disc is measured.
        body.IsKinematic = true;
        rig.Player.Transform.Position = new Vector3(0, 3, 0);
        h.Step();
        Assert.NotNull(shadow.Disc);
        Assert.InRange(shadow.Disc!.Transform.Position.Y, 0f, 0.2f);
        Assert.True(shadow.Disc.GetComponent<MeshRenderer>()!.Size.X < standing * 0.8f, "the shadow does not shrink with height");

        // Beyond its draw distance from the camera nothing is drawn.
        shadow.DrawDistance = 1;
        h.Step();
        Assert.Null(shadow.Disc);
    }
}
