using System.Collections;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Timing;

/// <summary>Runs timed routines: each resumes when its wait is over, in scaled game time.</summary>
public sealed class RoutineRunner
{
    readonly GameWorld world;
    List<Routine> running = new();
    List<Routine> next = new();
    readonly List<Routine> endOfFrame = new();
    readonly List<Routine> endScratch = new();
    bool stepping;

    internal RoutineRunner(GameWorld world) => this.world = world;

    /// <summary>How many routines are waiting.</summary>
    public int Count => running.Count + endOfFrame.Count + (stepping ? next.Count : 0);

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Object.Name}' is not active and cannot start a routine.");
        Advance(r);
        if (!r.IsDone) Park(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in next) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in endOfFrame) if (r.Owner == owner) r.IsDone = true;
    }

    void Park(Routine r)
    {
        if (r.WaitsForEndOfFrame) endOfFrame.Add(r);
        else if (stepping) next.Add(r);
        else running.Add(r);
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void RunDue()
    {
        stepping = true;
        var now = world.Time.Now;
        var frame = world.Time.FrameCount;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            if (r.WaitsFor is { IsDone: false } || r.WakeFrame > frame || r.WakeAt > now + GameClock.Epsilon) { next.Add(r); continue; }
            Advance(r);
            if (!r.IsDone) Park(r);
        }
        running.Clear();
        (running, next) = (next, running);
        stepping = false;
    }

    /// <summary>Resumes the routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        endScratch.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in endScratch)
        {
            if (r.IsDone || r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            Advance(r);
            if (!r.IsDone) Park(r);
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
        running.Clear();
        next.Clear();
        endOfFrame.Clear();
    }
}
