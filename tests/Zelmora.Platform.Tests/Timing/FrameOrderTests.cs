/*
 * Pins down the order in which a world calls a behaviour's hooks within a frame, and when
 * creation, enabling and activation take effect. A Journal component appends a line per hook to a
 * list owned by the test; the test steps the world and compares the list. The list is often
 * cleared between steps, so an expected sequence covers only what happened since the last clear.
 */
using System.Collections;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Tests.Platform.Timing;

public class FrameOrderTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    sealed class Journal : Behaviour
    {
        /// <summary>
        /// Must be set in the callback given to AddComponent: OnCreated already writes to it, and
        /// on an active object that hook runs before AddComponent returns.
        /// </summary>
        public List<string> Entries = null!;
        public string Id = "";
        public Action<Journal>? OnFrameExtra;

        protected internal override void OnCreated() => Entries.Add($"{Id}:created");
        protected internal override void OnEnabled() => Entries.Add($"{Id}:enabled");
        protected internal override void OnFirstFrame() => Entries.Add($"{Id}:first");
        protected internal override void OnFixedStep() => Entries.Add($"{Id}:fixed");
        protected internal override void OnFrame()
        {
            Entries.Add($"{Id}:frame");
            // Runs after the frame entry is written, letting a test act from inside the frame
            // step, for instance to create another object there.
            OnFrameExtra?.Invoke(this);
        }
        protected internal override void OnAfterUpdate() => Entries.Add($"{Id}:after");
        protected internal override void OnInterface() => Entries.Add($"{Id}:gui");
        protected internal override void OnDisabled() => Entries.Add($"{Id}:disabled");
        protected internal override void OnDestroyed() => Entries.Add($"{Id}:destroyed");

        public void Ping() => Entries.Add($"{Id}:ping");

        /// <summary>
        /// Suspends at its first yield as soon as it is started, so the entry is written only when
        /// the world resumes it.
        /// </summary>
        public IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            Entries.Add($"{Id}:endofframe");
        }
    }

    [Fact]
    public void One_frame_runs_fixed_steps_then_first_frame_then_frame_then_calls_then_after_update_then_interface()
    {
        // A frame of 0.04 s holds two fixed steps; the behaviour was created before the frame,
        // so it is started first, then sees its frame step, its delayed call, its after-update.
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        var j = h.World.Create("j").AddComponent<Journal>(b => { b.Entries = log; b.Id = "a"; });
        Assert.Equal(["a:created", "a:enabled"], log);
        log.Clear();
        j.Schedule(nameof(Journal.Ping), 0);
        h.Step(1, 0.04f);
        // No fixed entry appears although 0.04 s holds two fixed steps: they come before the
        // first-frame hook, and a behaviour that has not started yet is left out of them.
        Assert.Equal(["a:first", "a:frame", "a:ping", "a:after", "a:gui"], log);

        log.Clear();
        // Now that the behaviour has started, the same frame length gives it 0.04 / 0.02 = 2 fixed
        // steps.
        h.Step(1, 0.04f);
        Assert.Equal(["a:fixed", "a:fixed", "a:frame", "a:after", "a:gui"], log);
    }

    [Fact]
    public void A_behaviour_created_during_a_frame_is_started_before_its_first_frame_step_next_frame()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        var spawned = false;
        h.World.Create("parent").AddComponent<Journal>(b =>
        {
            b.Entries = log;
            b.Id = "p";
            b.OnFrameExtra = self =>
            {
                // The parent's frame step runs again in the second frame; without this guard it
                // would create a second child.
                if (spawned) return;
                spawned = true;
                self.World.Create("child").AddComponent<Journal>(c => { c.Entries = log; c.Id = "c"; });
            };
        });
        h.Step();
        // The child's creation hook runs at once, inside the parent's frame step, but its own
        // frame step must wait for the next frame.
        Assert.DoesNotContain("c:frame", log);
        Assert.Contains("c:created", log);
        log.Clear();
        h.Step();
        // IndexOf gives -1 for a missing entry, which would pass the comparison alone, so the
        // presence of c:first is checked as well.
        Assert.True(log.IndexOf("c:first") >= 0 && log.IndexOf("c:first") < log.IndexOf("c:frame"), string.Join(",", log));
    }

    [Fact]
    public void At_most_five_fixed_steps_run_in_a_long_frame()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        h.World.Create("j").AddComponent<Journal>(b => { b.Entries = log; b.Id = "a"; });
        h.Step();
        log.Clear();
        // 0.2 s would hold ten fixed steps of 0.02 s, but only five may run. The following 0.02 s
        // frame runs just one, which shows the other five are dropped and not caught up later.
        h.Step(1, 0.2f);
        Assert.Equal(5, log.Count(l => l == "a:fixed"));
        log.Clear();
        h.Step(1, 0.02f);
        Assert.Equal(1, log.Count(l => l == "a:fixed"));
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_objects_get_no_hooks_and_pick_up_again()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        var j = h.World.Create("j").AddComponent<Journal>(b => { b.Entries = log; b.Id = "a"; });
        h.Step();
        j.Enabled = false;
        log.Clear();
        h.Step(3);
        Assert.Empty(log);
        j.Enabled = true;
        // Both changes call their hook immediately, without a step: enabling logs a:enabled and
        // deactivating the object logs a:disabled.
        j.Object.SetActive(false);
        Assert.Equal(["a:enabled", "a:disabled"], log);
        log.Clear();
        h.Step(2);
        Assert.Empty(log);
        j.Object.SetActive(true);
        h.Step();
        // Neither created nor first appears again: those hooks run once in a behaviour's life,
        // while enabled repeats at each return.
        Assert.Equal(["a:enabled", "a:fixed", "a:frame", "a:after", "a:gui"], log);
    }

    [Fact]
    public void An_object_created_inactive_is_created_and_started_only_when_first_shown()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        var o = h.World.Create("panel");
        // Deactivated before the component is added, so even the creation hook is held back until
        // SetActive(true).
        o.SetActive(false);
        o.AddComponent<Journal>(b => { b.Entries = log; b.Id = "p"; });
        h.Step(2);
        Assert.Empty(log);
        o.SetActive(true);
        h.Step();
        Assert.Equal(["p:created", "p:enabled", "p:first", "p:frame", "p:after", "p:gui"], log);
    }

    [Fact]
    public void Routines_waiting_for_the_end_of_the_frame_resume_after_the_interface_pass()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var log = new List<string>();
        var j = h.World.Create("j").AddComponent<Journal>(b => { b.Entries = log; b.Id = "a"; });
        h.Step();
        log.Clear();
        // Started between frames, the routine runs to its wait right away, and the next step
        // carries it past the interface pass.
        j.StartRoutine(j.EndOfFrame());
        h.Step();
        Assert.Equal(["a:fixed", "a:frame", "a:after", "a:gui", "a:endofframe"], log);
    }
}
