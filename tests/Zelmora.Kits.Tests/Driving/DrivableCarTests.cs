using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Kits.Driving;

public class DrivableCarTests
{
    // A long flat road with a car on it that the player drives (status 3).
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly DrivableCar Car;

        /// <summary>
        /// The road's top is at y = 0 and it runs from z = -1500 to 1500. Starting at -1200 leaves
        /// 2700 m ahead, enough for the long full-throttle runs.
        /// </summary>
        public Rig()
        {
            H.LoadEmpty();
            var road = H.World.Create("Road", new Vector3(0, -0.5f, 0));
            road.Layer = Layers.Ground;
            road.AddComponent<BoxCollider>(c => c.Size = new Vector3(3000, 1, 3000));
            Car = CarBuilder.Build(H.World.Create("Car", new Vector3(0, 0.1f, -1200)), Color.Red);
            H.RunFor(0.5f);
            Car.Vehicle!.Status = AiVehicle.PlayerDriven;
        }

        public RigidBody Body => Car.Body!;
        public Transform T => Car.Transform;
        public float Speed => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length();
        /// <summary>
        /// Angle between the car's up and the world's up in degrees: 0 upright, 90 on its side. The
        /// clamp is needed because rounding can push the dot product just past 1, where Acos
        /// returns NaN.
        /// </summary>
        public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(T.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

        /// <summary>
        /// Sets all three controls on each call, so leaving out the handbrake argument lets the
        /// handbrake go.
        /// </summary>
        public void Drive(float h, float v, bool handbrake = false)
        {
            H.World.Input.SetAxis("Horizontal", h);
            H.World.Input.SetAxis("Vertical", v);
            if (handbrake) H.World.Input.Press("space"); else H.World.Input.Release("space");
        }

        // Runs while checking that the car stays on its wheels.
        public float Run(float seconds)
        {
            var worst = 0f;
            for (var t = 0f; t < seconds; t += HeadlessWorld.DefaultFrame)
            {
                H.Step();
                worst = MathF.Max(worst, Tilt);
            }
            return worst;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Parked_it_rests_on_four_wheels_with_the_brake_on()
    {
        using var r = new Rig();
        // Overrides the status set by the Rig. Full throttle is still applied, so the car standing
        // still shows that the status holds it.
        r.Car.Vehicle!.Status = AiVehicle.EmptyOff;
        r.Drive(0, 1);
        r.H.RunFor(1f);
        Assert.Equal(4, r.Car.WheelsOnGround);
        Assert.True(r.Speed < 0.05f, "an empty car does not drive off");
        Assert.InRange(r.T.Position.Y, -0.15f, 0.15f);
        Assert.True(r.Tilt < 1f);
    }

    [Fact]
    public void Full_throttle_reaches_highway_speed_in_a_straight_line_and_the_brake_stops_it()
    {
        using var r = new Rig();
        r.Drive(0, 1);
        var tilt = r.Run(12f);
        Assert.True(r.Speed > 30f, $"only {r.Speed} m/s after 12 s");
        Assert.True(r.Speed <= r.Car.TopSpeed + 1f);
        Assert.True(tilt < 6f, $"tilted {tilt} degrees");
        Assert.True(MathF.Abs(r.T.Position.X) < 1f, $"drifted {r.T.Position.X} m sideways");
        Assert.Equal(4, r.Car.WheelsOnGround);
        r.Drive(0, -1);
        // Marks where braking begins, so the 140 m limit covers the braking distance and not the
        // run-up.
        var stopAt = r.T.Position;
        // The cap of 600 steps ends the loop if the brakes fail, and the assertion below then
        // reports it.
        for (var i = 0; i < 600 && r.Car.ForwardSpeed > 0.5f; i++) r.H.Step();
        Assert.True(r.Car.ForwardSpeed <= 0.5f);
        Assert.True(Vector3.Distance(stopAt, r.T.Position) < 140f, "the brakes stop it within a sensible distance");
        // Held back once stopped, it reverses, slowly.
        r.Run(4f);
        Assert.True(r.Car.ForwardSpeed < -2f, $"reversing at {r.Car.ForwardSpeed} m/s, throttle {r.Car.Throttle} brake {r.Car.Brake}");
        Assert.True(r.Car.ForwardSpeed >= -r.Car.ReverseSpeed - 0.5f);
    }

    [Theory]
    // Full lock at speed, with the handbrake pulled for a moment or not: it turns, stays on its wheels and settles.
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0.4f)]
    public void Hard_steering_at_speed_turns_without_rolling_over(float steer, float handbrakeSeconds)
    {
        using var r = new Rig();
        r.Drive(0, 1);
        r.Run(6f);
        Assert.True(r.Speed > 20f);
        var yaw0 = Euler.YawOf(r.T.Rotation);
        r.Drive(steer, 1, handbrake: handbrakeSeconds > 0);
        // Run(0) would not step at all, so the minimum of 0.01 gives the rows without a handbrake
        // a step as well.
        var tilt = r.Run(MathF.Max(handbrakeSeconds, 0.01f));
        r.Drive(steer, 1);
        // Together the two phases steer for about 1.5 s: 0.4 s with the handbrake and 1.1 s
        // without it in the last row.
        tilt = MathF.Max(tilt, r.Run(1.5f - handbrakeSeconds));
        r.Drive(0, 0.3f);
        tilt = MathF.Max(tilt, r.Run(3f));
        Assert.True(tilt < 20f, $"tilted {tilt} degrees");
        Assert.Equal(4, r.Car.WheelsOnGround);
        var turned = Euler.YawOf(r.T.Rotation) - yaw0;
        // Wraps the difference into -180 to 180. From yaw 170 to -170 the raw value is -340;
        // adding 540 gives 200, and taking off 180 leaves the true turn of 20 degrees.
        turned = (turned + 540) % 360 - 180;
        // Positive yaw turns right, as does positive steer, so the signs must agree.
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 15f, $"turned {turned} degrees");
        // Once the wheel is straight the car runs on forwards, not spinning.
        Assert.True(MathF.Abs(r.Body.AngularVelocity.Y) < 0.5f, $"still spinning at {r.Body.AngularVelocity.Y} rad/s");
        Assert.True(r.Car.ForwardSpeed > 5f);
    }

    [Theory]
    // A handbrake turn at speed, then the wheel let go straight, with the throttle off or on: the slide stops
    // turning the car soon after, instead of spinning it round backwards, and then it drives away along its nose.
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0.5f)]
    public void After_a_handbrake_turn_with_the_wheel_straight_the_car_gathers_itself_instead_of_spinning_out(float steer, float throttle)
    {
        using var r = new Rig();
        r.Drive(0, 1);
        r.Run(7f);
        Assert.True(r.Speed > 22f);
        var yaw0 = Euler.YawOf(r.T.Rotation);
        // The throttle is off during the slide in all rows; the throttle parameter only applies
        // once the wheel is straight.
        r.Drive(steer, 0, handbrake: true);
        r.Run(0.9f);
        var yaw1 = Euler.YawOf(r.T.Rotation);
        var turned = (yaw1 - yaw0 + 540) % 360 - 180;
        Assert.True(MathF.Abs(turned) > 25f, $"the handbrake turn only turned {turned} degrees");
        r.Drive(0, throttle);
        r.Run(2.5f);
        // Measured from the heading at the moment the handbrake is let go, so the wanted turn
        // before it does not count towards the 45 degrees.
        var after = (Euler.YawOf(r.T.Rotation) - yaw1 + 540) % 360 - 180;
        Assert.True(MathF.Abs(after) < 45f, $"spun on {after} degrees after the handbrake was let go");
        Assert.True(MathF.Abs(r.Body.AngularVelocity.Y) < 0.3f, $"still spinning at {r.Body.AngularVelocity.Y} rad/s");
        // Then it drives away along its nose.
        r.Drive(0, 1);
        r.Run(2f);
        Assert.True(r.Car.ForwardSpeed > 4f, $"running at {r.Car.ForwardSpeed} m/s along its nose");
        Assert.True(MathF.Abs(r.Body.AngularVelocity.Y) < 0.3f, $"spinning at {r.Body.AngularVelocity.Y} rad/s on the way out");
    }

    [Fact]
    public void The_drawn_front_wheels_follow_the_steering()
    {
        using var r = new Rig();
        r.Drive(1, 0.5f);
        r.H.RunFor(0.5f);
        var model = r.Car.Object.GetComponent<ModelRenderer>()!;
        // Has to hold before the comparison below means anything: with no steering, both angles
        // could be 0 and still match.
        Assert.True(r.Car.SteerAngle > 10f);
        Assert.Equal(r.Car.SteerAngle, model.WheelSteer, 0.01f);
    }

    [Theory]
    // Into the back of a car standing in the lane, a traffic car or a parked one, from town to top speed: both cars
    // keep their wheels on the road; neither climbs the other or goes up in the air.
    [InlineData(false, 14f)]
    [InlineData(false, 32f)]
    [InlineData(true, 14f)]
    [InlineData(true, 32f)]
    public void Ramming_a_standing_car_from_behind_shoves_it_without_either_going_up_in_the_air(bool traffic, float speed)
    {
        using var r = new Rig();
        SceneObject other;
        if (traffic)
        {
            other = r.H.World.Create("Ahead", r.T.Position + new Vector3(0, 0.05f, 25));
            TrafficTemplates.BuildCar(other, Color.Blue, police: false);
            // The traffic car is switched to an empty, standing one, and its body is made
            // non-kinematic so that the impact can push it.
            var ai = other.GetComponent<AiVehicle>()!;
            ai.Status = AiVehicle.EmptyOff;
            other.GetComponent<RigidBody>()!.IsKinematic = false;
        }
        else other = CarBuilder.Build(r.H.World.Create("Ahead", r.T.Position + new Vector3(0, 0.1f, 25)), Color.Blue).Object;
        r.H.RunFor(0.5f);
        // Sets the impact speed directly instead of driving up to it. With the cars 25 m apart, 32
        // m/s closes the gap in under a second, well within the steps below.
        r.Body.Velocity = r.T.Forward * speed;
        r.Drive(0, 1);
        float tilt = 0, lift = 0, otherTilt = 0, otherLift = 0;
        for (var i = 0; i < 150; i++)
        {
            r.H.Step();
            tilt = MathF.Max(tilt, r.Tilt);
            // The road's top is at y = 0, so the height of the car's origin serves directly as its
            // lift.
            lift = MathF.Max(lift, r.T.Position.Y);
            otherTilt = MathF.Max(otherTilt, MathF.Acos(Math.Clamp(Vector3.Dot(other.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
            otherLift = MathF.Max(otherLift, other.Transform.Position.Y);
        }
        Assert.True(tilt < 15f && lift < 0.6f, $"the rammer tipped {tilt} degrees and rose to {lift} m");
        Assert.True(otherTilt < 15f && otherLift < 0.6f, $"the car hit tipped {otherTilt} degrees and rose to {otherLift} m");
        // The cars line up along Z, and origins less than 3.5 m apart would mean that the bodies
        // overlap.
        Assert.True(other.Transform.Position.Z - r.T.Position.Z > 3.5f, $"the cars ended up inside each other: {other.Transform.Position} {r.T.Position}");
        Assert.True(other.GetComponent<RigidBody>()!.Velocity.Z > 0.5f || other.Transform.Position.Z > r.T.Position.Z - 1200 + 25.5f, "the car hit was not shoved");
    }

    [Fact]
    public void Out_of_the_driver_s_hands_it_rolls_straight_on_to_rest_whatever_is_held_and_answers_again_once_given_back()
    {
        // At speed the keys are taken away while the driver floors it, steers hard right and pulls the handbrake: the car
        // keeps its line and brakes to a stand, neither sped up nor turned nor slid. Handed back, the throttle drives it again.
        using var r = new Rig();
        r.Drive(0, 1);
        r.Run(6f);
        var before = r.Speed;
        Assert.True(before > 20f, $"only {before} m/s");
        var heading = r.T.Forward;
        var x = r.T.Position.X;
        r.Car.TakesInput = false;
        r.Drive(1, 1, handbrake: true);
        var last = before;
        var tilt = 0f;
        for (var t = 0f; t < 12f && r.Speed > 0.05f; t += HeadlessWorld.DefaultFrame)
        {
            r.H.Step();
            Assert.True(r.Speed <= last + 0.01f, $"sped up from {last} to {r.Speed} m/s");
            last = r.Speed;
            tilt = MathF.Max(tilt, r.Tilt);
        }
        Assert.True(r.Speed < 0.3f, $"still rolling at {r.Speed} m/s");
        Assert.True(Vector3.Dot(heading, r.T.Forward) > 0.999f, "the held steering turned it");
        Assert.True(MathF.Abs(r.T.Position.X - x) < 1f, $"drifted {r.T.Position.X - x} m sideways");
        Assert.Equal((0f, 0f, false), (r.Car.Throttle, r.Car.Steer, r.Car.Handbrake));
        Assert.True(tilt < 6f, $"tilted {tilt} degrees");
        r.Car.TakesInput = true;
        r.Drive(0, 1);
        r.Run(2f);
        Assert.True(r.Speed > 5f, $"given back, only {r.Speed} m/s");
    }
}
