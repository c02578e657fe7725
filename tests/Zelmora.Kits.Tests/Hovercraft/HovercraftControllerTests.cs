/*
 * Floats a hovercraft kit over ground and over a lake and checks its height, its settling and its
 * steering. Each test builds its own world and craft, drops the craft from a few metres and lets
 * it settle before measuring. The craft hovers without the control flag; HasControl decides only
 * whether the sticks move it.
 */
using System.Numerics;
using Zelmora.Kits.Hovercraft;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Hovercraft;

public class HovercraftControllerTests
{
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 1.6f)]
    [InlineData(true, 4f)]
    public void The_hover_height_is_held_within_a_tenth_over_ground_and_over_water(bool overWater, float height)
    {
        // With the lake the craft starts at x = -40 to be above the water, which the OverWater
        // check below confirms.
        using var g = new VehicleGround(lake: overWater);
        var craft = HovercraftBuilder.Build(g.World.Create("Craft", new Vector3(overWater ? -40 : 0, 3, 0)));
        craft.HoverHeight = height;
        g.H.RunFor(4f);
        var worst = 0f;
        for (var i = 0; i < 150; i++)
        {
            g.H.Step();
            // Takes the worst error over 150 steps, so a craft that bobs through the right height
            // fails just as one that hangs too low.
            worst = MathF.Max(worst, MathF.Abs(craft.MeasuredHeight - height));
        }
        Assert.True(worst <= 0.1f, $"the height strayed {worst:0.000} m from {height}");
        Assert.Equal(overWater, craft.OverWater);
        Assert.True(Vector3.Dot(craft.Transform.Up, Vector3.UnitY) > 0.995f, "it floats level");
    }

    [Fact]
    public void Lowered_below_its_fans_it_settles_on_its_skirt()
    {
        using var g = new VehicleGround();
        var craft = HovercraftBuilder.Build(g.World.Create("Craft", new Vector3(0, 2, 0)));
        craft.HoverHeight = 0.5f;
        g.H.RunFor(4f);
        // The origin ends near the ground although the hover height asks for 0.5 m, which shows
        // that the craft rests and does not hover.
        Assert.InRange(craft.Transform.Position.Y, -0.25f, 0.05f);
        Assert.True(Vector3.Dot(craft.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void With_its_control_flag_clear_it_ignores_input_and_set_it_drives_and_slides_through_a_turn()
    {
        using var g = new VehicleGround();
        var craft = HovercraftBuilder.Build(g.World.Create("Craft", new Vector3(0, 2, 0)));
        g.H.RunFor(2f);
        var start = craft.Transform.Position;
        g.Hold("Vertical", 1);
        g.Hold("Horizontal", 1);
        g.H.RunFor(3f);
        var moved = craft.Transform.Position - start;
        // Only the horizontal part counts, as the craft may still bob a little on its cushion.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.3f, $"it moved {moved} without the control flag");

        craft.HasControl = true;
        g.Hold("Horizontal", 0);
        g.H.RunFor(4f);
        Assert.True(craft.ForwardSpeed > 15f, $"forward at only {craft.ForwardSpeed} m/s");
        // A hard turn at speed: the nose comes round well before the way of going does.
        g.Hold("Vertical", 0);
        g.Hold("Horizontal", 1);
        g.H.RunFor(0.8f);
        var velocity = craft.Object.GetComponent<RigidBody>()!.Velocity;
        var planar = Vector3.Normalize(new Vector3(velocity.X, 0, velocity.Z));
        var heading = craft.Transform.Forward;
        // Angle between the way it moves and the way it points, both flattened to the ground. A
        // dot product of 0.866, for instance, gives 30 degrees. The clamp is needed because
        // rounding can carry the dot product just past 1, where Acos returns NaN. The normalising
        // needs a moving craft, which the speed check above ensures.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(planar, Vector3.Normalize(new Vector3(heading.X, 0, heading.Z))), -1, 1)) * 180f / MathF.PI;
        Assert.True(angle > 15f, $"it slides only {angle:0} degrees off its heading");
        Assert.True(MathF.Abs(craft.MeasuredHeight - craft.HoverHeight) < 0.2f);
    }
}
