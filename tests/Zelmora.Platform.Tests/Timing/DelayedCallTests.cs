/*
 * Checks calls scheduled by method name on a behaviour: when they run, how they are cancelled and
 * which names are refused. Make builds a world with one Caller and steps it once, so the behaviour
 * has started before a test schedules anything. Caller records the name and game time of each call
 * it receives, and the tests count default frames of 0.02 s against the delay.
 */
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Timing;

public class DelayedCallTests
{
    sealed class Caller : Behaviour
    {
        public readonly List<(string op, double at)> Calls = new();
        public void Reward() => Calls.Add(("Reward", Time.Now));
        /// <summary>
        /// Private on purpose of the test: scheduling must find a method by name whatever its
        /// access.
        /// </summary>
        void panel_tryagain() => Calls.Add(("panel_tryagain", Time.Now));
        /// <summary>
        /// Takes a parameter and returns a value, which makes it unfit for scheduling although the
        /// name exists.
        /// </summary>
        public int Add(int x) => x;
    }

    static (HeadlessWorld h, Caller c) Make()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        var c = h.World.Create("c").AddComponent<Caller>();
        h.Step();
        return (h, c);
    }

    [Fact]
    public void A_call_runs_once_after_its_delay_of_scaled_time()
    {
        var (h, c) = Make();
        using var _ = h;
        var start = h.World.Time.Now;
        c.Schedule("Reward", 0.3f);
        // 14 frames reach 0.28 s, just short of the delay; the 15th reaches 0.30 s and runs the
        // call.
        h.Step(14);
        Assert.Empty(c.Calls);
        h.Step(1);
        var call = Assert.Single(c.Calls);
        Assert.Equal(0.3, call.at - start, 3);
        h.Step(30);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void A_pending_call_waits_while_the_time_scale_is_zero()
    {
        var (h, c) = Make();
        using var _ = h;
        c.Schedule("Reward", 0.3f);
        h.Step(5);
        h.World.Time.Scale = 0;
        h.Step(500);
        Assert.Empty(c.Calls);
        h.World.Time.Scale = 1;
        // 5 frames used up 0.1 s before the pause and the 500 paused ones add nothing, so 0.2 s is
        // left: 9 frames are too few, the 10th is enough.
        h.Step(9);
        Assert.Empty(c.Calls);
        h.Step(1);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Two_calls_of_one_name_both_run_and_cancel_removes_every_pending_call_of_that_name()
    {
        var (h, c) = Make();
        using var _ = h;
        // This call is due at frame 50 and the one scheduled 25 frames later at frame 75, so the
        // checks at frames 51 and 76 find one call, then two.
        c.Schedule("panel_tryagain", 1f);
        h.Step(25);
        c.Schedule("panel_tryagain", 1f);
        h.Step(26);
        Assert.Single(c.Calls);
        h.Step(25);
        Assert.Equal(2, c.Calls.Count);

        c.Schedule("Reward", 1f);
        c.Schedule("Reward", 2f);
        c.Schedule("panel_tryagain", 1f);
        Assert.True(c.IsScheduled("Reward"));
        c.CancelScheduled("Reward");
        Assert.False(c.IsScheduled("Reward"));
        h.Step(150);
        Assert.Equal(["panel_tryagain", "panel_tryagain", "panel_tryagain"], c.Calls.Select(x => x.op));
    }

    /// <summary>
    /// The rows are a misspelt name, a wrong letter case (matching is case-sensitive) and a method
    /// with an unfit signature.
    /// </summary>
    [Theory]
    [InlineData("Rewardd")]
    [InlineData("reward")]
    [InlineData("Add")]
    public void An_unknown_or_unfit_operation_is_rejected_when_scheduled(string name)
    {
        var (h, c) = Make();
        using var _ = h;
        var e = Assert.Throws<ArgumentException>(() => c.Schedule(name, 1));
        Assert.Contains(name, e.Message);
        Assert.Contains(nameof(Caller), e.Message);
    }

    [Fact]
    public void Calls_of_a_destroyed_behaviour_are_dropped()
    {
        var (h, c) = Make();
        using var _ = h;
        c.Schedule("Reward", 0.1f);
        h.World.Destroy(c.Object);
        h.Step(20);
        Assert.Empty(c.Calls);
    }
}
