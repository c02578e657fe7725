/*
 * Rides a horse kit over flat ground and checks its gaits, its jumping and the mounting and
 * dismounting of its rider. Ridden builds the world, the horse and a player, and returns with the
 * player already in the saddle. Tests then push the Vertical axis, set the horse's own switches
 * such as Gallop, and step the world, which the test disposes at its end. Forward for the horse is
 * +Z, so obstacles stand at a positive Z and progress is read from that coordinate.
 */
using System.Numerics;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Player;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Horse;

public class HorseControllerTests
{
    /// <summary>
    /// The player starts 1.2 m beside the horse, and half a second lets both settle before
    /// mounting. Mount reports whether it succeeded, and asserting it here keeps a failed mount
    /// from showing up later as a horse that ignores the stick.
    /// </summary>
    static (VehicleGround g, HorseController horse, SceneObject player) Ridden()
    {
        var g = new VehicleGround();
        var horse = HorseBuilder.Build(g.World.Create("Horse", new Vector3(0, 0, 0)));
        var player = g.World.Create("Player", new Vector3(-1.2f, 0, 0));
        PlayerBuilder.Build(player);
        g.H.RunFor(0.5f);
        Assert.True(horse.Mount(player.GetComponent<Seat>()!));
        return (g, horse, player);
    }

    [Theory]
    [InlineData(0.4f, false, HorseGait.Walk)]
    [InlineData(1f, false, HorseGait.Trot)]
    [InlineData(1f, true, HorseGait.Gallop)]
    public void Each_gait_reaches_its_speed_and_tells_the_animator(float push, bool gallop, HorseGait gait)
    {
        var (g, horse, _) = Ridden();
        using var _ = g;
        horse.Gallop = gallop;
        g.Hold("Vertical", push);
        g.H.RunFor(4f);
        var speed = gait switch { HorseGait.Walk => horse.WalkSpeed, HorseGait.Trot => horse.TrotSpeed, _ => horse.GallopSpeed };
        Assert.Equal(gait, horse.Gait);
        Assert.InRange(horse.Speed, speed * 0.95f, speed * 1.05f);
        var animator = horse.Object.GetComponent<Animator>()!;
        // The animator receives the gait as the enum's number, and the run flag below compares
        // with >=, so reordering HorseGait changes what the animations see.
        Assert.Equal((float)gait, animator.GetFloat(horse.GaitParameter));
        Assert.Equal(gait >= HorseGait.Trot, animator.GetBool(horse.RunParameter));
        // After 4 s, a distance of twice the target speed means that it averaged at least half
        // that speed, start included.
        Assert.True(horse.Transform.Position.Z > speed * 2f, "it went forward");
    }

    [Theory]
    [InlineData(0.4f, false, true, false, false)]
    [InlineData(1f, false, true, false, true)]
    [InlineData(1f, true, false, false, false)]
    [InlineData(1f, true, false, true, true)]
    public void It_clears_a_low_fence_in_its_stride_or_when_told_to_jump_and_stops_at_it_otherwise(float push, bool gallop, bool byItself, bool jumpAtFence, bool clears)
    {
        // A walking horse stops at the fence; trotting it takes the fence in its stride; a horse that leaves the jump
        // to its rider clears it at a gallop only when told to jump.
        var (g, horse, _) = Ridden();
        using var _ = g;
        // The box is 0.8 m high and centred at 0.4 m, so it stands on the ground with its near
        // face at z = 23.85.
        g.Box("Fence", new Vector3(0, 0.4f, 24), new Vector3(6, 0.8f, 0.3f));
        horse.Gallop = gallop;
        horse.JumpsByItself = byItself;
        g.Hold("Vertical", push);
        for (var i = 0; i < 1200 && horse.Transform.Position.Z < 28; i++)
        {
            // The place to jump is a stretch of 1.5 m and not a single point, because the horse
            // moves a finite distance each step and could pass over an exact value. Jump may
            // therefore be called on several steps running.
            if (jumpAtFence && horse.Transform.Position.Z > 19f && horse.Transform.Position.Z < 20.5f) horse.Jump();
            g.H.Step();
        }
        // Clearing means getting 4 m past the fence within 1200 steps; a stopped horse uses up all
        // the steps and must still be short of z = 24.
        if (clears) Assert.True(horse.Transform.Position.Z >= 28f, $"it did not clear the fence: z = {horse.Transform.Position.Z}");
        else Assert.True(horse.Transform.Position.Z < 24f, "the fence stops it");
    }

    [Fact]
    public void It_does_not_try_to_jump_a_wall()
    {
        var (g, horse, _) = Ridden();
        using var _ = g;
        g.Box("Wall", new Vector3(0, 1.5f, 20), new Vector3(6, 3f, 0.3f));
        horse.Gallop = true;
        g.Hold("Vertical", 1);
        var jumped = false;
        for (var i = 0; i < 300; i++)
        {
            g.H.Step();
            // Gathers the flag over all the steps, since a jump that began and ended before the
            // last one would otherwise go unseen.
            jumped |= horse.IsJumping;
        }
        Assert.False(jumped);
        Assert.True(horse.Transform.Position.Z < 20f);
    }

    [Fact]
    public void Mounted_the_rider_is_the_players_vehicle_until_it_dismounts_beside_the_horse()
    {
        var (g, horse, player) = Ridden();
        using var _ = g;
        Assert.Same(horse.Object, PlayerVehicle.Current);
        g.Hold("Vertical", 1);
        g.H.RunFor(2f);
        Assert.True(Vector3.Distance(player.Transform.Position, horse.Transform.TransformPoint(VehicleKinds.Horse.SeatPoint)) < 0.05f, "the rider sits on its back");
        g.Hold("Vertical", 0);
        // The horse is given time to come to a stand, so that the dismount is tried from rest.
        g.H.RunFor(2f);
        Assert.Equal(HorseGait.Stand, horse.Gait);
        Assert.True(horse.Dismount());
        Assert.Null(PlayerVehicle.Current);
        Assert.Null(horse.Rider);
        Assert.True(Vector3.Distance(player.Transform.Position, horse.Transform.Position) < 2f);
        // Unridden it takes no input.
        var at = horse.Transform.Position;
        g.Hold("Vertical", 1);
        g.H.RunFor(1f);
        Assert.True(Vector3.Distance(horse.Transform.Position, at) < 0.2f);
    }
}
