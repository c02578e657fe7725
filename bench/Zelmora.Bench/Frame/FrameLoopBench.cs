/*
 * Shows what the engine spends on calling many small frame steps: it fills a scene with objects
 * that only turn, runs it warm, then times 3,000 frames in one call. The results are therefore
 * averages, with no view of single slow frames.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Bench.Frame;

/// <summary>Frame cost and bytes allocated per frame of a headless scene of many objects with a frame step each.</summary>
public static class FrameLoopBench
{
    sealed class Spinner : Behaviour
    {
        public float Speed = 30;
        protected internal override void OnFrame() => Transform.Rotate(new Vector3(0, Speed * Time.Delta, 0));
    }

    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        var objects = args.Length > 0 ? int.Parse(args[0]) : 2000;
        const int warmup = 300, frames = 3000;
        using var h = new HeadlessWorld();
        h.Scene("Bench", s =>
        {
            // Rows of 50, one unit apart, with seven speeds repeating: object 123 stands at x 23,
            // z 2 and gets speed 14.
            for (var i = 0; i < objects; i++)
                s.Create("o" + i, new Vector3(i % 50, 0, i / 50)).AddComponent<Spinner>(b => b.Speed = 10 + i % 7);
        });
        h.Load("Bench");
        // Lets first-time work, such as compiling methods, happen before the clock and the
        // counters start.
        h.Step(warmup);

        var sw = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        h.Step(frames, 1f / 60);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sw.Stop();
        Console.WriteLine($"frame loop: {objects} objects with a frame step each, {frames} frames");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds / frames:F4} ms per frame");
        Console.WriteLine($"  {(double)bytes / frames:F1} bytes allocated per frame ({bytes} in all), {GC.CollectionCount(0) - gcs} gen-0 collections");
        return 0;
    }
}
