/*
 * Runs simulated worlds a few frames at a time and reads the ground disc that a BlobShadow
 * component exposes through Disc, along with the size and bounds of that disc's GroundShadow. One
 * test lifts a walking character and then cuts the draw distance, a theory measures vehicles built
 * from the Vehicles rows, and the last test expects a boat to have no such component. Each test
 * builds and disposes its own world, so nothing carries over between them. Changes to a body or to
 * the shadow are followed by a step before the disc is read again.
 */
using System.Numerics;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Shadows;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Kits.Vehicles;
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
        // Size on the ground, kept as the yardstick for the airborne check, so that no absolute
        // size has to be fixed here.
        var standing = disc.GetComponent<GroundShadow>()!.Size.X;
        Assert.InRange(disc.Transform.Position.Y, 0f, 0.2f);

        // Held up in the air: the disc stays on the ground, smaller.
        var body = rig.Player.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
        // Gravity does not move a kinematic body, so the height set next still holds when the disc
        // is measured.
        body.IsKinematic = true;
        rig.Player.Transform.Position = new Vector3(0, 3, 0);
        h.Step();
        // Read from the property again, not from the local above: the disc can change from frame
        // to frame, and further down it turns null.
        Assert.NotNull(shadow.Disc);
        Assert.InRange(shadow.Disc!.Transform.Position.Y, 0f, 0.2f);
        Assert.True(shadow.Disc.GetComponent<GroundShadow>()!.Size.X < standing * 0.8f, "the shadow does not shrink with height");

        // Beyond its draw distance from the camera nothing is drawn.
        shadow.DrawDistance = 1;
        h.Step();
        Assert.Null(shadow.Disc);
    }

    /// <summary>
    /// The kind names the object and also picks the builder: only "car" and "horse" are matched,
    /// and any other text builds a helicopter. The height also picks the tolerance used in the
    /// theory.
    /// </summary>
    public static TheoryData<string, float, float, float> Vehicles => new()
    {
        // kind, height held over the ground, and the footprint the shadow should cover (across, along)
        { "car", 0.4f, 1.9f, 4.4f },
        { "horse", 0.2f, 0.7f, 2.0f },
        { "helicopter on the pad", 0.2f, 2.0f, 4.0f },
        { "helicopter coming in to land", 25f, 2.0f, 4.0f },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_vehicle_casts_a_shadow_of_its_length_and_a_helicopter_one_to_land_by(string kind, float height, float across, float along)
    {
        using var ground = new VehicleGround();
        var h = ground.H;
        // The shadow is drawn only within a distance of the camera, so the world needs one; this
        // one stands about 12.8 m from the origin.
        h.World.Create("Camera", new Vector3(8, 6, -8)).AddComponent<Camera>();
        var o = h.World.Create(kind, new Vector3(0, height, 0));
        o.Transform.Rotation = Euler.Yaw(90);
        if (kind == "car") CarBuilder.Build(o, Color.Red);
        else if (kind == "horse") HorseBuilder.Build(o);
        else HelicopterBuilder.Build(o);
        var body = o.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        h.Step(3);
        var disc = o.GetComponent<BlobShadow>()?.Disc;
        Assert.NotNull(disc);
        Assert.InRange(disc.Transform.Position.Y, 0f, 0.35f);
        // Turned to face east, the shadow lies along x: as long as the body, not a round disc of its width.
        var b = disc.GetComponent<GroundShadow>()!.WorldBounds;
        // A shadow may be much smaller when cast from high up. The car at 0.4 m must show 3.96 to
        // 5.72 m for its 4.4 m length, while the helicopter at 25 m passes with 1.0 to 5.2 m for
        // its 4 m.
        var shrink = height > 1 ? 0.25f : 0.9f;
        // Extents are half sizes, hence the doubling.
        Assert.True(b.Extents.X * 2 >= along * shrink && b.Extents.X * 2 <= along * 1.3f, $"the shadow is {b.Extents.X * 2:0.0} m long under a {along} m body");
        Assert.True(b.Extents.Z * 2 >= across * shrink && b.Extents.Z * 2 <= across * 1.3f, $"the shadow is {b.Extents.Z * 2:0.0} m wide under a {across} m body");
    }

    [Fact]
    public void A_boat_on_the_water_casts_none()
    {
        using var ground = new VehicleGround(lake: true);
        var boat = ground.H.World.Create("Boat", new Vector3(-20, 0, 0));
        BoatBuilder.Build(boat);
        // The component itself must be missing. A null Disc would prove less, since distance from
        // the camera also gives that.
        Assert.Null(boat.GetComponent<BlobShadow>());
    }
}
