/*
 * Checks how routines started on a behaviour wait, nest, stop and wake. Make gives a world with
 * one started Runner, whose routines note their progress in Steps. StartRoutine runs a routine to
 * its first yield at once; later parts run only as the test steps the world. The frame counts rest
 * on a default step of 0.02 s, so a wait of 0.1 s lasts five frames.
 */
using System.Collections;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Tests.Platform.Timing;

public class RoutineTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Waits(float seconds, string tag)
        {
            Steps.Add(tag + ":start");
            yield return new WaitSeconds(seconds);
            Steps.Add(tag + ":end");
        }

        public IEnumerator EveryFrame(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Steps.Add("tick" + i);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and this one goes on only after
            // that has ended.
            yield return Waits(0.1f, "inner");
            Steps.Add("outer:end");
        }
    }

    static (HeadlessWorld, Runner) Make()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        var r = h.World.Create("r").AddComponent<Runner>();
        h.Step();
        return (h, r);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_scaled_seconds()
    {
        var (h, r) = Make();
        using var _ = h;
        r.StartRoutine(r.Waits(5, "a"));
        Assert.Equal(["a:start"], r.Steps);
        // 249 frames reach 4.98 s; the 250th completes the 5 s.
        h.Step(249);
        Assert.Equal(["a:start"], r.Steps);
        h.Step(1);
        Assert.Equal(["a:start", "a:end"], r.Steps);
    }

    [Fact]
    public void Waits_hold_while_the_time_scale_is_zero()
    {
        var (h, r) = Make();
        using var _ = h;
        var routine = r.StartRoutine(r.Waits(1, "a"));
        h.World.Time.Scale = 0;
        h.Step(200);
        Assert.False(routine.IsDone);
        h.World.Time.Scale = 1;
        // The 200 paused frames count for nothing, so the full second, 50 frames, is still to be
        // waited.
        h.Step(50);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Null_waits_one_frame_and_nested_routines_finish_before_the_outer_goes_on()
    {
        var (h, r) = Make();
        using var _ = h;
        r.StartRoutine(r.EveryFrame(3));
        Assert.Equal(["tick0"], r.Steps);
        h.Step();
        Assert.Equal(["tick0", "tick1"], r.Steps);
        // Lets the first routine run out before Steps is cleared, so its ticks cannot mix with the
        // nested case.
        h.Step(5);
        r.Steps.Clear();
        r.StartRoutine(r.Outer());
        // The inner wait needs five frames: four are too few, and two more take both the inner and
        // the outer routine to their ends.
        h.Step(4);
        Assert.Equal(["inner:start"], r.Steps);
        h.Step(2);
        Assert.Equal(["inner:start", "inner:end", "outer:end"], r.Steps);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_stopped_by_hand()
    {
        var (h, r) = Make();
        using var _ = h;
        var a = r.StartRoutine(r.Waits(0.5f, "a"));
        var b = r.StartRoutine(r.Waits(0.5f, "b"));
        r.StopRoutine(b);
        // Deactivating ends the routine for good. After reactivation, 50 frames make 1 s, twice
        // the wait, and still no end entry appears.
        r.Object.SetActive(false);
        Assert.True(a.IsDone);
        r.Object.SetActive(true);
        h.Step(50);
        Assert.Equal(["a:start", "b:start"], r.Steps);
    }

    [Fact]
    public void Many_routines_started_on_successive_frames_each_wake_on_time()
    {
        var (h, r) = Make();
        using var _ = h;
        // Routine i starts after i frames and is due at frame i + 5, so at frame 10 those numbered
        // 0 to 5 have woken, which makes six.
        for (var i = 0; i < 10; i++)
        {
            r.StartRoutine(r.Waits(0.1f, "r" + i));
            h.Step();
        }
        // The last started ten frames after the first; after five more frames, the first six have woken.
        Assert.Equal(6, r.Steps.Count(s => s.EndsWith(":end")));
        h.Step(10);
        Assert.Equal(10, r.Steps.Count(s => s.EndsWith(":end")));
    }

    [Fact]
    public void A_routine_started_every_frame_of_a_pause_costs_the_frames_nothing_while_it_waits_and_all_wake_in_order_after()
    {
        // As a tracker that starts a five-second check every frame does: a long pause piles them up.
        var (h, r) = Make();
        using var _ = h;
        // Time stands still while all 3000 start, so they share one due time, and their waking
        // order can only come from the order of starting.
        h.World.Time.Scale = 0;
        for (var i = 0; i < 3000; i++)
        {
            r.StartRoutine(r.Waits(5, "p" + i));
            h.Step();
        }
        Assert.Equal(3000, h.World.Routines.Count);
        // Zero shows that waiting routines are not looked at one by one in a frame, so a long
        // pause does not slow down as they pile up.
        Assert.Equal(0, h.World.Routines.LastExamined);
        Assert.DoesNotContain("p0:end", r.Steps);

        h.World.Time.Scale = 1;
        h.RunFor(5.1f);
        Assert.Equal(0, h.World.Routines.Count);
        var ends = r.Steps.Where(s => s.EndsWith(":end", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, 3000).Select(i => "p" + i + ":end"), ends);
    }

    [Fact]
    public void Destroying_a_behaviour_stops_its_own_waiting_routines_and_leaves_the_others()
    {
        var (h, r) = Make();
        using var _ = h;
        var other = h.World.Create("other").AddComponent<Runner>();
        r.StartRoutine(r.Waits(1, "mine"));
        other.StartRoutine(other.Waits(1, "theirs"));
        // Only the second object goes; the first Runner's wait must still finish. The final count
        // of 0 shows the destroyed one's routine was removed, not left waiting.
        h.World.Destroy(other.Object);
        h.RunFor(1.1f);
        Assert.Contains("mine:end", r.Steps);
        Assert.DoesNotContain("theirs:end", other.Steps);
        Assert.Equal(0, h.World.Routines.Count);
    }
}
