namespace Zelmora.Kits.Ads;

/// <summary>Delivers a network's reports on worker threads, as a real network's would arrive, one after another in the order they
/// were posted; counts those still on their way.</summary>
public sealed class WorkerReports
{
    readonly object gate = new();
    int pending;
    // Each report runs after the one posted before it: a network's callbacks never overtake each other.
    Task tail = Task.CompletedTask;

    /// <summary>Reports not yet delivered.</summary>
    public int Pending { get { lock (gate) return pending; } }

    /// <summary>Runs a report on a worker thread after a delay in milliseconds.</summary>
    public void Post(Action report, int delayMilliseconds = 0)
    {
        lock (gate)
        {
            pending++;
            tail = tail.ContinueWith(static (_, state) =>
            {
                var (self, work, delay) = ((WorkerReports, Action, int))state!;
                try
                {
                    if (delay > 0) Thread.Sleep(delay);
                    work();
                }
                finally
                {
                    lock (self.gate)
                    {
                        self.pending--;
                        Monitor.PulseAll(self.gate);
                    }
                }
            }, (this, report, delayMilliseconds), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every posted report was delivered; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (pending > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return pending == 0;
            }
            return true;
        }
    }
}
