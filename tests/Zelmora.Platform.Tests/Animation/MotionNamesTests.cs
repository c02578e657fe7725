/*
 * Checks how a motion state reads an animator through a table of names: only listed triggers and
 * parameters affect the pose, and a trigger that is used is also cleared. Both tests set values on
 * the animator, call Advance, then look at the pose and at which triggers remain.
 */
using Zelmora.Platform;
using Zelmora.Platform.Animation;

namespace Zelmora.Tests.Platform.Animation;

public class MotionNamesTests
{
    [Fact]
    public void Without_names_no_parameter_moves_the_pose_and_no_trigger_is_taken()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var a = h.World.Create("figure").AddComponent<Animator>();
        var m = new MotionState();
        a.SetTrigger("udar");
        a.SetTrigger("died");
        a.SetBool("Box", true);
        for (var i = 0; i < 20; i++) m.Advance(a, MotionNames.None, 0.02f, 0);
        Assert.Equal(0f, m.StrikeRight + m.StrikeLeft);
        Assert.False(m.Dead);
        // Unlisted triggers must stay set, so other readers can still take them.
        Assert.True(a.IsTriggerSet("udar") && a.IsTriggerSet("died"));
    }

    [Fact]
    public void Names_of_a_kits_own_choosing_drive_the_pose_and_two_dance_triggers_play_one_at_a_time()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var a = h.World.Create("figure").AddComponent<Animator>();
        var m = new MotionState();
        var names = new MotionNames { StrikeTriggers = ["hit"], DanceTriggers = ["waltz", "tango"] };
        a.SetTrigger("hit");
        m.Advance(a, names, 0.1f, 0);
        Assert.True(m.StrikeRight > 0);
        Assert.False(a.IsTriggerSet("hit"));

        a.SetTrigger("waltz");
        a.SetTrigger("tango");
        m.Advance(a, names, 0.02f, 0);
        Assert.False(a.IsTriggerSet("waltz"));
        // One call takes one dance; tango stays set for a later call.
        Assert.True(a.IsTriggerSet("tango"));
    }
}
