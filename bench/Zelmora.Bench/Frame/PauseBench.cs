using System.Collections;
using System.Diagnostics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Bench.Frame;

/// <summary>What a pause costs when a behaviour starts a routine every frame that waits on scaled time (as the bus's tracker does): routines held, bytes, and frame time after minutes paused.</summary>
public static class PauseBench
{
    sealed class Starter : Behaviour
    {
        static readonly WaitSeconds five = new(5f);

        protected internal override void OnFrame() => StartRoutine(Wait(Time.FrameCount));

        static IEnumerator Wait(long started)
        {
            yield return five;
            _ = started;
        }
    }

    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        h.World.Create("tracker").AddComponent<Starter>();
        // Some other behaviours come and go meanwhile, as areas stream in and out.
        h.Step(60, 1f / 60);
        var baseline = Frame(h, 600);
        h.World.Time.Scale = 0;
        GC.Collect();
        var before = GC.GetTotalMemory(true);
        var frames = (int)(minutes * 60 * 60);
        h.Step(frames - 600, 1f / 60);
        var paused = Frame(h, 600);
        GC.Collect();
        var after = GC.GetTotalMemory(true);
        Console.WriteLine($"pause of {minutes} min at 60 fps: {h.World.Routines.Count} routines waiting, +{(after - before) / 1024.0 / 1024.0:0.00} MB held");
        Console.WriteLine($"  frame time: {baseline * 1e6:0.0} us running, {paused * 1e6:0.0} us after the pause");
        var churn = Stopwatch.StartNew();
        for (var i = 0; i < 200; i++)
        {
            var o = h.World.Create("visitor");
            o.AddComponent<Starter>();
            h.World.Destroy(o);
            h.Step(1, 1f / 60);
        }
        Console.WriteLine($"  200 behaviours made and destroyed while paused: {churn.Elapsed.TotalMilliseconds:0.0} ms");
        h.World.Time.Scale = 1;
        var resume = Stopwatch.StartNew();
        h.Step(400, 1f / 60);
        Console.WriteLine($"  after resuming: {h.World.Routines.Count} routines waiting ({resume.Elapsed.TotalMilliseconds:0} ms for 400 frames)");
        return 0;
    }

    static double Frame(HeadlessWorld h, int n)
    {
        var t = Stopwatch.StartNew();
        h.Step(n, 1f / 60);
        return t.Elapsed.TotalSeconds / n;
    }
}
