/*
 * Drives MotionState frame by frame from Animator parameters and checks the pose values it
 * exposes. Each test makes an animator on an empty headless world, sets floats, bools or triggers,
 * then calls Advance with the shared name table, a time step and a speed. The peak of a chosen
 * pose value over many frames is measured with MaxOver, while end poses are read straight from the
 * state. A MotionState carries its pose from call to call, so the order of parameter changes and
 * advances matters.
 */
using Zelmora.Platform;
using Zelmora.Platform.Animation;

namespace Zelmora.Tests.Platform.Animation;

public class MotionStateTests
{
    // The platform reads whatever names it is given; these are the ones the kits give people and animals.
    static readonly MotionNames Names = new()
    {
        SpeedFloats = ["Speed", "speed"],
        WalkBools = ["Walk"],
        RunBools = ["Run", "run"],
        StrikeTriggers = ["udar"],
        StrikeBools = ["striking"],
        DeathTriggers = ["died"],
        DanceTriggers = ["1", "2", "3"],
        BoxBools = ["Box"],
        CheerBools = ["harcakum", "Jump"],
        AirBools = ["jump", "fall"],
        FlipBools = ["Salto"],
    };

    static Animator NewAnimator(HeadlessWorld h)
    {
        h.LoadEmpty();
        return h.World.Create("player").AddComponent<Animator>();
    }

    /// <summary>
    /// Returns the largest absolute value read over the frames, because a swing passes through zero
    /// and changes sign. It leaves the state advanced by frames times 0.02 s, so later asserts
    /// start from that pose.
    /// </summary>
    static float MaxOver(MotionState m, Animator a, int frames, Func<MotionState, float> read, float speed = 0)
    {
        var max = 0f;
        for (var i = 0; i < frames; i++) { m.Advance(a, Names, 0.02f, speed); max = Math.Max(max, MathF.Abs(read(m))); }
        return max;
    }

    [Fact]
    public void Standing_still_swings_nothing_and_walking_swings_the_legs()
    {
        using var h = new HeadlessWorld();
        var a = NewAnimator(h);
        var m = new MotionState();
        Assert.Equal(0f, MaxOver(m, a, 50, s => s.LegSwing));
        a.SetFloat("Speed", 1.5f);
        Assert.True(MaxOver(m, a, 50, s => s.LegSwing) > 0.3f);
    }

    [Fact]
    public void The_strike_trigger_is_taken_once_and_the_arm_comes_back_down()
    {
        using var h = new HeadlessWorld();
        var a = NewAnimator(h);
        var m = new MotionState();
        a.SetTrigger("udar");
        Assert.True(MaxOver(m, a, 12, s => s.StrikeRight) > 0.9f);
        Assert.False(a.IsTriggerSet("udar"));
        // The 12 frames before cover 0.24 s; another 0.5 s is enough for the arm to be down again.
        m.Advance(a, Names, 0.5f, 0);
        Assert.Equal(0f, m.StrikeRight, 3);
    }

    [Fact]
    public void Death_lays_the_body_down_and_a_disabled_animator_holds_the_pose()
    {
        using var h = new HeadlessWorld();
        var a = NewAnimator(h);
        var m = new MotionState();
        a.SetTrigger("died");
        // A speed of 3 is passed in for all 40 frames (0.8 s), yet the dead state must still
        // report 0.
        for (var i = 0; i < 40; i++) m.Advance(a, Names, 0.02f, 3f);
        Assert.True(m.Dead);
        Assert.Equal(1f, m.Fall);
        Assert.Equal(0f, m.Speed);

        var b = new MotionState();
        a.SetFloat("Speed", 3f);
        b.Advance(a, Names, 0.1f, 0);
        var held = b.LegSwing;
        // The Speed parameter stays at 3, so only the disabled animator can explain an unchanged
        // leg swing.
        a.Enabled = false;
        b.Advance(a, Names, 0.1f, 0);
        Assert.Equal(held, b.LegSwing);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Salto")]
    [InlineData("Run")]
    public void Exercise_bools_move_the_body(string parameter)
    {
        using var h = new HeadlessWorld();
        var a = NewAnimator(h);
        var m = new MotionState();
        a.SetBool(parameter, true);
        var moved = MaxOver(m, a, 60, s => s.StrikeRight + s.StrikeLeft + s.Flip + s.LegSwing);
        Assert.True(moved > 0.3f, $"{parameter} moved {moved}");
    }

    [Fact]
    public void The_character_kits_own_parameters_drive_the_pose_too()
    {
        using var h = new HeadlessWorld();
        var a = NewAnimator(h);
        var m = new MotionState();
        a.SetFloat("speed", 3f);
        Assert.True(MaxOver(m, a, 50, s => s.LegSwing) > 0.3f, "the kit's speed does not move the legs");
        // Speed goes back to zero so that the leg swing checked in the air below cannot come from
        // walking.
        a.SetFloat("speed", 0);

        a.SetBool("striking", true);
        Assert.True(MaxOver(m, a, 15, s => s.StrikeRight) > 0.5f, "striking does not raise the arm");
        a.SetBool("striking", false);
        // Run only to advance 0.6 s with the bool off; the peak it returns is not needed.
        MaxOver(m, a, 30, s => s.StrikeRight);
        Assert.Equal(0f, m.StrikeRight);

        foreach (var air in new[] { "jump", "fall" })
        {
            a.SetBool(air, true);
            // A single 0.02 s frame must give the air pose, and a single frame must take the arms
            // down again.
            m.Advance(a, Names, 0.02f, 0);
            Assert.True(m.ArmsUp > 0.2f && m.LegSwing > 0.3f, $"{air}: no pose in the air");
            a.SetBool(air, false);
            m.Advance(a, Names, 0.02f, 0);
            Assert.Equal(0f, m.ArmsUp);
        }
    }
}
