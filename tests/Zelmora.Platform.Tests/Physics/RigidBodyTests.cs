/*
 * Checks how a RigidBody moves, rests, sleeps, wakes, leaves and re-enters the simulation, and how
 * its transform and velocity stay in step with game code. Tests build a scene through
 * PhysicsScene, change the body or its transform, step the world and compare the result with
 * hand-worked motion. The expected distances rest on 50 steps making one second. A final test runs
 * one crowded scene twice and demands identical results to the bit.
 */
using System.Numerics;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Platform.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falling_onto_static_ground_comes_to_rest_on_it_and_sleeps()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 5, 0), Vector3.One);
        h.RunFor(0.5f);
        Assert.True(box.Transform.Position.Y < 4.5f, "the box falls under gravity");
        h.RunFor(5f);
        // The ground's top is at 0 and the box is 1 m high, so its centre rests at 0.5; the range
        // leaves room for a little sinking.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Gravity_off_and_kinematic_bodies_do_not_fall_while_a_kinematic_body_still_moves_at_its_velocity()
    {
        using var h = PhysicsScene.NewWorld();
        var floating = PhysicsScene.DynamicBox(h, "floating", new Vector3(0, 5, 0), Vector3.One);
        floating.UseGravity = false;
        var kin = PhysicsScene.DynamicBox(h, "kin", new Vector3(10, 5, 0), Vector3.One);
        // A kinematic body ignores gravity but still follows its velocity: 2 m/s for 50 steps
        // takes it from x = 10 to 12.
        kin.IsKinematic = true;
        h.Step(25);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        Assert.Equal(5f, kin.Transform.Position.Y, 3);
        kin.Velocity = new Vector3(2, 0, 0);
        h.Step(50);
        Assert.Equal(12f, kin.Transform.Position.X, 1);
    }

    [Fact]
    public void Moving_the_transform_from_game_code_teleports_the_body_and_the_velocity_set_is_the_solver_velocity()
    {
        using var h = PhysicsScene.NewWorld();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        // The body is stepped once at its old place first, so the move below has to carry an
        // already simulated body along.
        h.Step();
        box.Transform.Position = new Vector3(100, 50, -20);
        box.Velocity = new Vector3(0, 0, 5);
        // One second at 5 m/s from z = -20 ends at -15. A body left at its old pose would end near
        // z = 5.
        h.Step(50);
        var p = box.Transform.Position;
        Assert.Equal(100f, p.X, 2);
        Assert.Equal(50f, p.Y, 2);
        Assert.Equal(-15f, p.Z, 1);
        Assert.Equal(5f, box.Velocity.Z, 2);
    }

    [Fact]
    public void Keep_upright_stops_a_pushed_body_from_tipping_but_lets_it_turn_about_y()
    {
        using var h = PhysicsScene.NewWorld();
        var body = PhysicsScene.DynamicBox(h, "walker", new Vector3(0, 5, 0), new Vector3(0.5f, 2, 0.5f));
        body.KeepUpright = true;
        body.UseGravity = false;
        // Spins about all three axes. At 3 rad/s about x or z, 20 steps (0.4 s) would tip the body
        // by over 1 rad, while up.Y > 0.999 allows under 3 degrees. The spin about y must survive.
        body.AngularVelocity = new Vector3(3, 2, 3);
        h.Step(20);
        var up = body.Transform.Up;
        Assert.True(up.Y > 0.999f, $"up stayed up: {up}");
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 1f);
    }

    [Fact]
    public void Mass_must_be_positive_and_an_impulse_changes_velocity_by_impulse_over_mass()
    {
        using var h = PhysicsScene.NewWorld();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 5, 0), Vector3.One, mass: 4);
        box.UseGravity = false;
        h.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Mass = float.NaN);
        // The refused values must leave the earlier mass in place, as the impulse below divides by
        // it: 8 / 4 = 2 m/s, readable without a step.
        Assert.Equal(4f, box.Mass);
        box.AddImpulse(new Vector3(8, 0, 0));
        Assert.Equal(2f, box.Velocity.X, 4);
    }

    [Fact]
    public void A_sleeping_body_is_woken_by_a_velocity_and_moves_again()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 0.5f, 0), Vector3.One);
        // The box starts at rest height, so 3 s are enough for it to fall asleep.
        h.RunFor(3f);
        Assert.True(box.IsSleeping);
        box.Velocity = new Vector3(0, 4, 0);
        // Five steps are 0.1 s; at 4 m/s the box rises by something under 0.4 m, clear of the 0.6
        // mark.
        h.Step(5);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Y > 0.6f);
    }

    [Fact]
    public void Colliders_of_child_objects_move_with_the_parent_body()
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        var car = h.World.Create("car", new Vector3(0, 3, 0));
        // The wheel's centre is 1 m below the car and its radius 0.5, so the car's own origin
        // comes to rest at 1.5.
        var wheel = car.CreateChild("wheel", new Vector3(0, -1, 0));
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        car.AddComponent<RigidBody>();
        h.RunFor(3f);
        // The wheel's sphere carries the body: its lowest point rests on the ground.
        Assert.InRange(car.Transform.Position.Y, 1.4f, 1.55f);
        // The wheel's collider becomes part of the car's body and is not counted as a static; the
        // one static is the ground.
        Assert.Equal(1, h.World.Physics.BodyCount);
        Assert.Equal(1, h.World.Physics.StaticCount);
    }

    [Fact]
    public void Deactivating_a_body_takes_it_out_and_reactivating_brings_it_back_with_its_velocity()
    {
        using var h = PhysicsScene.NewWorld();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(1, 0, 0);
        h.Step(10);
        var x = box.Transform.Position.X;
        box.Object.SetActive(false);
        h.Step(10);
        Assert.Equal(0, h.World.Physics.BodyCount);
        // Compared exactly: an inactive body must not drift at all.
        Assert.Equal(x, box.Transform.Position.X);
        box.Object.SetActive(true);
        h.Step(10);
        Assert.Equal(1, h.World.Physics.BodyCount);
        // The kept velocity of 1 m/s gives about 0.2 m in 10 steps. A velocity lost on the way
        // would leave x unchanged.
        Assert.True(box.Transform.Position.X > x + 0.15f);
    }

    [Fact]
    public void A_copy_of_a_live_body_is_a_separate_body()
    {
        using var h = PhysicsScene.NewWorld();
        var box = PhysicsScene.DynamicBox(h, "box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        h.Step();
        // The original has been stepped before it is copied, so the copy must get a simulated body
        // of its own. Placed 10 m away, neither disturbs the other.
        var copy = h.World.Copy(box.Object, new Vector3(10, 5, 0), Quaternion.Identity);
        h.Step(10);
        Assert.Equal(2, h.World.Physics.BodyCount);
        Assert.Equal(10f, copy.Transform.Position.X, 3);
        Assert.Equal(0f, box.Transform.Position.X, 3);
    }

    /// <summary>
    /// Builds a fresh world with 12 tumbling boxes, steps it and returns the final poses as plain
    /// vectors, which stay usable after the world is disposed.
    /// </summary>
    static Vector3[] Run(int steps)
    {
        using var h = PhysicsScene.NewWorld();
        PhysicsScene.Ground(h);
        var list = new List<RigidBody>();
        for (var i = 0; i < 12; i++)
        {
            // Positions, masses and spins depend only on i, so two runs start alike. For i = 4 the
            // box starts at (0.6, 5.4, 0.3) with mass 5, as i / 3 is a whole-number division.
            var b = PhysicsScene.DynamicBox(h, "b" + i, new Vector3((i % 3) * 0.6f, 1 + i * 1.1f, (i / 3) * 0.3f), new Vector3(1, 0.8f, 1.3f), mass: 1 + i);
            b.AngularVelocity = new Vector3(i * 0.1f, 0.3f, -0.2f);
            list.Add(b);
        }
        h.Step(steps);
        // Two slots per body: position at i * 2, then X, Y and Z of the rotation. Body 4 uses
        // slots 8 and 9.
        var result = new Vector3[list.Count * 2];
        for (var i = 0; i < list.Count; i++)
        {
            result[i * 2] = list[i].Transform.Position;
            var q = list[i].Transform.Rotation;
            result[i * 2 + 1] = new Vector3(q.X, q.Y, q.Z);
        }
        return result;
    }

    [Fact]
    public void Two_runs_of_600_steps_of_the_same_scene_give_bit_identical_poses()
    {
        var a = Run(600);
        var b = Run(600);
        for (var i = 0; i < a.Length; i++)
        {
            // Comparing bit patterns allows no tolerance and even tells 0 from -0, which compare
            // as equal floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].X), BitConverter.SingleToInt32Bits(b[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].Y), BitConverter.SingleToInt32Bits(b[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(a[i].Z), BitConverter.SingleToInt32Bits(b[i].Z));
        }
    }
}
