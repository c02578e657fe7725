/*
 * Rides a motorbike kit and checks that it balances at rest, leans into turns and stops upright.
 * Each test builds its own world, lets the bike settle, then drives it through the Vertical and
 * Horizontal axes. The bike takes the sticks only after HasControl is set.
 */
using System.Numerics;
using Zelmora.Kits.Motorbike;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Motorbike;

public class MotorbikeControllerTests
{
    [Fact]
    public void Left_alone_it_stands_upright()
    {
        using var g = new VehicleGround();
        var bike = MotorbikeBuilder.Build(g.World.Create("Bike", new Vector3(0, 0.3f, 0)));
        g.H.RunFor(5f);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.Equal(2, bike.WheelsOnGround);
    }

    [Fact]
    public void It_keeps_upright_through_a_slalom_leaning_into_each_turn()
    {
        using var g = new VehicleGround();
        var bike = MotorbikeBuilder.Build(g.World.Create("Bike", new Vector3(0, 0.3f, -200)));
        g.H.RunFor(1f);
        bike.HasControl = true;
        g.Hold("Vertical", 1);
        g.H.RunFor(3f);
        Assert.True(bike.ForwardSpeed > 12f, $"only {bike.ForwardSpeed} m/s");
        g.Hold("Vertical", 0.4f);
        var leanRight = 0f;
        var leanLeft = 0f;
        var lowest = 1f;
        for (var i = 0; i < 600; i++)
        {
            // Gates every 1.5 s, first right then left.
            var steer = MathF.Sin(i * 0.02f * MathF.PI / 1.5f);
            g.Hold("Horizontal", steer);
            g.H.Step();
            // Lean is read only near full steer, for example on steps 19 to 56 of the first gate,
            // so that the lean left over from the turn before is not counted. Right is positive
            // and left negative.
            if (steer > 0.7f) leanRight = MathF.Max(leanRight, bike.Lean);
            if (steer < -0.7f) leanLeft = MathF.Min(leanLeft, bike.Lean);
            lowest = MathF.Min(lowest, Vector3.Dot(bike.Transform.Up, Vector3.UnitY));
        }
        Assert.True(leanRight > 8f, $"leans only {leanRight:0} degrees into right turns");
        Assert.True(leanLeft < -8f, $"leans only {leanLeft:0} degrees into left turns");
        // Turns the largest allowed lean, with 5 degrees to spare, into a bound on the up vector.
        // Were MaxLean 40, the bound would be cos 45, about 0.71.
        Assert.True(lowest > MathF.Cos((bike.MaxLean + 5f) * MathF.PI / 180f), "it never lies down");
        g.Hold("Horizontal", 0);
        g.Hold("Vertical", -1);
        var steps = 0;
        // Braking ends as soon as the bike is slow, and reaching 400 steps means that it never
        // was.
        for (; steps < 400 && bike.ForwardSpeed > 0.5f; steps++) g.H.Step();
        Assert.True(steps < 400, $"still at {bike.ForwardSpeed} m/s after braking 8 s");
        g.Hold("Vertical", 0);
        g.H.RunFor(2f);
        Assert.True(MathF.Abs(bike.ForwardSpeed) < 0.5f);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.98f, "upright again when stopped");
    }
}
