using System.Collections.Concurrent;

namespace Zelmora.Platform.Device;

/// <summary>Hands work from any thread to the main thread, which runs it in order at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>How many pieces of work wait.</summary>
    public int Count => queue.Count;

    /// <summary>Runs what was queued before this call; work queued while it runs waits for the next frame.</summary>
    public void Drain()
    {
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var work); n--) work();
    }
}
