/*
 * Flies a helicopter kit in a simulated world and checks its flight, its landing, its ceiling, its
 * ground cushion and its chase camera. Each test starts from Parked, which hands back a running
 * world that the test must dispose. From there a test holds stick axes by name, runs the world for
 * some seconds and reads the helicopter's state. Held axes keep their value until set again, so a
 * manoeuvre ends only when its axis is put back to 0.
 */
using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Helicopter;

public class HelicopterControllerTests
{
    /// <summary>
    /// Drops the helicopter from 0.2 m and runs 1.5 s so that it rests on its skids before a test
    /// begins. Neither the controller nor the rotor is enabled here, so a test that wants flight
    /// must enable them itself.
    /// </summary>
    static (VehicleGround g, HelicopterController heli, RotorSpinner rotor) Parked()
    {
        var g = new VehicleGround();
        var heli = HelicopterBuilder.Build(g.World.Create("Heli", new Vector3(0, 0.2f, 0)));
        g.H.RunFor(1.5f);
        return (g, heli, heli.Object.GetComponent<RotorSpinner>()!);
    }

    [Fact]
    public void Disabled_it_does_not_answer_the_sticks()
    {
        var (g, heli, rotor) = Parked();
        using var _ = g;
        g.Hold("Lift", 1);
        g.Hold("Vertical", 1);
        g.Hold("Horizontal", 1);
        g.H.RunFor(3f);
        Assert.True(heli.Transform.Position.Y < 0.1f, $"it rose to {heli.Transform.Position.Y}");
        Assert.Equal(0f, heli.EngineSpeed);
        Assert.Equal(0f, rotor.Speed);
        // A dot product above 0.99 with the world's up means a tilt of less than about 8 degrees.
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Enabled_it_climbs_hovers_still_with_the_sticks_released_flies_forward_and_lands_upright_on_its_skids()
    {
        var (g, heli, rotor) = Parked();
        using var _ = g;
        heli.Enabled = true;
        rotor.Enabled = true;
        g.Hold("Lift", 1);
        g.H.RunFor(6f);
        Assert.True(heli.Transform.Position.Y > 15f, $"it climbed only to {heli.Transform.Position.Y}");
        Assert.True(rotor.Speed > 4f, "the rotor spins up with the engine");

        g.Hold("Lift", 0);
        g.H.RunFor(2f);
        var hover = heli.Transform.Position;
        var worst = 0f;
        for (var i = 0; i < 250; i++)
        {
            g.H.Step();
            // Keeps the largest distance over the whole hover, so a drift that swings out and
            // comes back still counts.
            worst = MathF.Max(worst, Vector3.Distance(heli.Transform.Position, hover));
        }
        Assert.True(worst < 0.5f, $"the hover wandered {worst:0.00} m");

        g.Hold("Vertical", 1);
        g.H.RunFor(4f);
        var velocity = heli.Object.GetComponent<RigidBody>()!.Velocity;
        Assert.True(Vector3.Dot(velocity, heli.Transform.Forward) > 10f, "forward stick flies it forward");
        g.Hold("Vertical", 0);

        g.Hold("Lift", -1);
        // The step limit turns a helicopter that never lands into a failed assertion below instead
        // of an endless loop.
        for (var i = 0; i < 2000 && !heli.IsLanded; i++) g.H.Step();
        g.Hold("Lift", 0);
        g.H.RunFor(3f);
        Assert.True(heli.IsLanded, $"still {heli.Altitude} m up");
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.99f, "it lands upright");
        Assert.True(heli.Object.GetComponent<RigidBody>()!.Velocity.Length() < 0.3f, "and stays put");
    }

    [Fact]
    public void Near_the_ground_the_rotor_lifts_better_so_a_low_hover_bobs_up()
    {
        // Lifting off gently, the cushion of air under the rotor fades as it climbs out of a rotor's width of the ground.
        var (g, heli, _) = Parked();
        using var __ = g;
        heli.Enabled = true;
        g.Hold("Lift", 0.3f);
        g.H.RunFor(3f);
        var low = heli.Cushion;
        // Guards the reading above: the cushion was taken while still within one rotor diameter of
        // the ground, otherwise low would prove nothing.
        Assert.True(heli.Altitude < heli.RotorDiameter, $"{heli.Altitude} m up already");
        g.Hold("Lift", 1);
        g.H.RunFor(6f);
        Assert.True(low > 1.02f, $"no cushion near the ground: {low}");
        Assert.Equal(1f, heli.Cushion);
    }

    [Fact]
    public void It_will_not_climb_above_its_ceiling()
    {
        var (g, heli, _) = Parked();
        using var __ = g;
        heli.Ceiling = 40f;
        heli.Enabled = true;
        g.Hold("Lift", 1);
        g.H.RunFor(14f);
        // The lower bound proves that it really climbed; the upper one allows 1 m of overshoot
        // past the 40 m ceiling.
        Assert.InRange(heli.Transform.Position.Y, 30f, 41f);
    }

    [Fact]
    public void Its_chase_camera_follows_the_object_tagged_Heli()
    {
        var (g, heli, _) = Parked();
        using var _ = g;
        var cam = g.World.Create("Camera");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<HeliCamera>();
        heli.Transform.Position = new Vector3(100, 30, 50);
        g.H.RunFor(1f);
        Assert.Equal("Heli", heli.Object.Tag);
        Assert.True(Vector3.Distance(cam.Transform.Position, heli.Transform.Position) < 20f, "the camera stays near the helicopter");
        chase.Enabled = false;
        heli.Transform.Position = new Vector3(-100, 30, 50);
        g.H.RunFor(0.5f);
        // The helicopter jumped 200 m along X while the camera had been within 20 m of it, so a
        // camera that stayed put is now about 180 m away or more.
        Assert.True(Vector3.Distance(cam.Transform.Position, heli.Transform.Position) > 100f, "disabled, it stays where it was");
    }
}
