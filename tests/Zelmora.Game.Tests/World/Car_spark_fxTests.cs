/*
 * Checks the sparks a player's car throws when it hits something. Build makes the car with a
 * chosen speed and driving status, and Wall makes an obstacle on a chosen layer; the tests send
 * the collision themselves, so its point and timing are exact. Sparks are counted as live objects
 * named after the template, and their position is compared with the contact point.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class Car_spark_fxTests
{
    sealed record Setup(HeadlessWorld H, RigidBody Rig, AiVehicle Vehicle, Collider Own);

    /// <summary>
    /// The status defaults to a player at the wheel, so the tests that vary speed and layer are not
    /// stopped by the status check.
    /// </summary>
    static Setup Build(float speed, int status = AiVehicle.PlayerDriven)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var spark = h.World.Resources.CreateTemplate("spark");
        spark.AddComponent<ParticleSystem>();
        var car = h.World.Create("player car");
        var own = Body(car);
        var rig = car.AddComponent<RigidBody>(r => r.Velocity = new Vector3(0, 0, speed));
        var vehicle = car.AddComponent<AiVehicle>(v => v.Status = status);
        car.AddComponent<Car_spark_fx>(f => f.spark = spark);
        h.Step();
        return new Setup(h, rig, vehicle, own);
    }

    static Collider Wall(HeadlessWorld h, int layer)
    {
        // Far off, so the real solver never adds contacts of its own to the ones the test sends.
        var wall = h.World.Create("wall", new Vector3(50, 0, 0));
        wall.Layer = layer;
        return Body(wall);
    }

    /// <summary>
    /// The speed limit is inclusive: 3 sparks and 2.99 does not. The rows at 12 are well above it,
    /// so there the layer alone decides: 10 and 13 pass, 8 and 12 do not.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, true)]
    [InlineData(2.99f, 0, false)]
    [InlineData(12f, 10, true)]
    [InlineData(12f, 13, true)]
    [InlineData(12f, 8, false)]
    [InlineData(12f, 12, false)]
    public void A_hit_makes_a_spark_at_speed_3_or_more_on_the_default_layer_and_layers_10_and_13(float speed, int layer, bool sparks)
    {
        var s = Build(speed);
        using var _ = s.H;
        s.H.SendCollision(Hit(s.Own, Wall(s.H, layer), new Vector3(1, 2, 3)));
        Assert.Equal(sparks ? 1 : 0, LiveNamed(s.H, "spark"));
        // The contact point is logged in step with the spark, so a rejected hit must leave no log
        // line either.
        Assert.Equal(sparks, s.H.Logged("(1.00, 2.00, 3.00)"));
        if (sparks) Assert.Equal(new Vector3(1, 2, 3), FirstLiveNamed(s.H, "spark")!.Transform.Position);
    }

    [Theory]
    [InlineData(AiVehicle.EmptyOff)]
    [InlineData(AiVehicle.EmptyOn)]
    [InlineData(AiVehicle.AiDriven)]
    public void A_car_the_player_is_not_driving_makes_no_sparks(int status)
    {
        var s = Build(20f, status);
        using var _ = s.H;
        // Speed 20 and layer 0 would both make a spark, which leaves the status as the only reason
        // for none.
        s.H.SendCollision(Hit(s.Own, Wall(s.H, 0), Vector3.Zero));
        Assert.Equal(0, LiveNamed(s.H, "spark"));
    }

    [Fact]
    public void Three_hits_in_one_frame_leave_three_sparks_until_the_next_frame_and_then_only_the_newest()
    {
        var s = Build(10f);
        using var _ = s.H;
        var wall = Wall(s.H, 0);
        // The contact's x carries the number of the hit, so the survivor can be identified
        // afterwards: x = 3 is the third.
        for (var i = 1; i <= 3; i++) s.H.SendCollision(Hit(s.Own, wall, new Vector3(i, 0, 0)));
        Assert.Equal(3, LiveNamed(s.H, "spark"));

        s.H.Step();
        Assert.Equal(1, LiveNamed(s.H, "spark"));
        Assert.Equal(new Vector3(3, 0, 0), FirstLiveNamed(s.H, "spark")!.Transform.Position);

        // The last spark is not on a short timer; with no newer hit to replace it, it is still
        // there five frames later.
        s.H.Step(5);
        Assert.Equal(1, LiveNamed(s.H, "spark"));
    }
}
