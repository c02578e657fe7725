/*
 * Runs a boat on the lake of a test ground and checks how it floats, drives and comes to rest over
 * simulated seconds. VehicleGround supplies the world, the water level and held input axes, and
 * BoatBuilder turns a plain object into a boat. The boat obeys the Vertical axis only while
 * HasControl is set.
 */
using System.Numerics;
using Zelmora.Kits.Boat;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Boat;

public class BoatControllerTests
{
    [Fact]
    public void It_floats_at_its_waterline_and_is_tagged_for_the_boat_zone()
    {
        using var g = new VehicleGround(lake: true);
        var boat = BoatBuilder.Build(g.World.Create("Boat", new Vector3(-30, 1, 0)));
        g.H.RunFor(5f);
        Assert.True(boat.IsAfloat);
        // The resting height is the water level less the draft, with 0.12 allowed either way.
        Assert.InRange(boat.Transform.Position.Y, VehicleGround.WaterLevel - boat.Draft - 0.12f, VehicleGround.WaterLevel - boat.Draft + 0.12f);
        Assert.Equal("HandleTrigger2", boat.Object.Tag);
        Assert.True(Vector3.Dot(boat.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Driven_flat_out_at_the_shore_it_stays_on_the_water_and_throws_spray_on_the_way()
    {
        using var g = new VehicleGround(lake: true);
        var boat = BoatBuilder.Build(g.World.Create("Boat", new Vector3(-60, 0, 0)));
        // A yaw of 90 points the bow along positive x, from -60 towards the bank near x = 0.
        boat.Transform.Rotation = Zelmora.Platform.Objects.Euler.Yaw(90);
        g.H.RunFor(2f);
        boat.HasControl = true;
        g.Hold("Vertical", 1);
        var sprayed = false;
        for (var i = 0; i < 750; i++)
        {
            g.H.Step();
            // Accumulated over the run, because the spray may have stopped by the time the boat
            // reaches the bank.
            sprayed |= boat.Wake!.IsPlaying;
        }
        Assert.True(sprayed, "the stern throws spray at speed");
        Assert.True(boat.AtShore, "it came to the bank");
        Assert.True(boat.IsAfloat, "and is still afloat");
        Assert.True(boat.Transform.Position.X < 0f, $"its centre went ashore to x = {boat.Transform.Position.X}");
        // Turned away it drives off again.
        g.Hold("Vertical", -1);
        g.H.RunFor(3f);
        Assert.True(boat.Transform.Position.X < -2f);
    }

    [Fact]
    public void With_its_control_flag_clear_it_drifts_to_rest()
    {
        using var g = new VehicleGround(lake: true);
        var boat = BoatBuilder.Build(g.World.Create("Boat", new Vector3(-30, 0, 0)));
        // The throttle is held although HasControl was never set, so lasting speed would mean the
        // flag is ignored.
        g.Hold("Vertical", 1);
        g.H.RunFor(4f);
        Assert.True(MathF.Abs(boat.ForwardSpeed) < 0.2f);
    }
}
