using System.Collections;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Timing;

/// <summary>Runs timed routines: each resumes when its wait is over, in scaled game time.</summary>
/// <remarks>
/// Routines waiting on time sit in a queue ordered by wake time, so a frame looks only at those due: thousands
/// waiting through a pause (time scale 0) cost a frame nothing. Due ones resume in the order they were parked.
/// </remarks>
public sealed class RoutineRunner
{
    readonly GameWorld world;
    readonly PriorityQueue<Routine, (double At, long Order)> timed = new();
    readonly List<Routine> waitingOnOthers = new();
    readonly List<Routine> endOfFrame = new();
    readonly List<Routine> endScratch = new();
    readonly List<Routine> due = new();
    readonly List<Routine> notYet = new();
    long parked;
    int live;

    internal RoutineRunner(GameWorld world) => this.world = world;

    /// <summary>How many routines are waiting.</summary>
    public int Count => live;

    /// <summary>How many routines the last frame looked at (due ones and those waiting on another routine).</summary>
    public int LastExamined { get; private set; }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Object.Name}' is not active and cannot start a routine.");
        r.Counted = true;
        live++;
        owner.routines++;
        Advance(r);
        if (r.IsDone) Finish(r);
        else Park(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        // Called for every behaviour that is disabled or destroyed: most have no routine, and need no look.
        if (owner.routines == 0) return;
        foreach (var (r, _) in timed.UnorderedItems) if (r.Owner == owner) Stop(r);
        foreach (var r in waitingOnOthers) if (r.Owner == owner) Stop(r);
        foreach (var r in endOfFrame) if (r.Owner == owner) Stop(r);
    }

    void Finish(Routine r)
    {
        if (!r.Counted) return;
        r.Counted = false;
        live--;
        r.Owner.routines--;
    }

    void Park(Routine r)
    {
        r.Order = ++parked;
        if (r.WaitsForEndOfFrame) endOfFrame.Add(r);
        else if (r.WaitsFor is not null) waitingOnOthers.Add(r);
        else timed.Enqueue(r, (r.WakeAt, r.Order));
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void RunDue()
    {
        var now = world.Time.Now + GameClock.Epsilon;
        var frame = world.Time.FrameCount;
        due.Clear();
        while (timed.TryPeek(out var r, out var key) && key.At <= now)
        {
            timed.Dequeue();
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; Finish(r); continue; }
            // Started this frame with no wait: it resumes from the next frame on.
            if (r.WakeFrame > frame) notYet.Add(r);
            else due.Add(r);
        }
        for (var i = waitingOnOthers.Count - 1; i >= 0; i--)
        {
            var r = waitingOnOthers[i];
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; Finish(r); waitingOnOthers.RemoveAt(i); continue; }
            if (r.WaitsFor is { IsDone: false }) continue;
            waitingOnOthers.RemoveAt(i);
            due.Add(r);
        }
        LastExamined = due.Count + notYet.Count + waitingOnOthers.Count;
        foreach (var r in notYet) timed.Enqueue(r, (r.WakeAt, r.Order));
        notYet.Clear();
        if (due.Count > 1) due.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (var i = 0; i < due.Count; i++)
        {
            var r = due[i];
            // A routine ended by one resumed before it in this frame.
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; Finish(r); continue; }
            Advance(r);
            if (r.IsDone) Finish(r);
            else Park(r);
        }
        due.Clear();
    }

    /// <summary>Resumes the routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        endScratch.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in endScratch)
        {
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; Finish(r); continue; }
            Advance(r);
            if (r.IsDone) Finish(r);
            else Park(r);
        }
        endScratch.Clear();
    }

    void Advance(Routine r)
    {
        r.WaitsForEndOfFrame = false;
        r.WaitsFor = null;
        if (!r.Body.MoveNext()) { r.IsDone = true; return; }
        switch (r.Body.Current)
        {
            case null:
                r.WakeAt = world.Time.Now;
                r.WakeFrame = world.Time.FrameCount + 1;
                break;
            case WaitSeconds w:
                r.WakeAt = world.Time.Now + w.Seconds;
                r.WakeFrame = world.Time.FrameCount + 1;
                break;
            case WaitEndOfFrame:
                r.WaitsForEndOfFrame = true;
                break;
            case Routine other:
                r.WaitsFor = other;
                r.WakeAt = 0;
                break;
            case IEnumerator nested:
                r.WaitsFor = Start(r.Owner, nested);
                r.WakeAt = 0;
                break;
            default:
                throw new InvalidOperationException($"A routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}, which is not a wait.");
        }
    }

    internal void Clear()
    {
        foreach (var (r, _) in timed.UnorderedItems) Finish(r);
        foreach (var r in waitingOnOthers) Finish(r);
        foreach (var r in endOfFrame) Finish(r);
        timed.Clear();
        waitingOnOthers.Clear();
        endOfFrame.Clear();
        live = 0;
    }
}
