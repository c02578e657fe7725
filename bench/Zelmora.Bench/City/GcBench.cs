using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Zelmora.Game.Places;
using Zelmora.Platform;

namespace Zelmora.Bench.City;

/// <summary>
/// What the garbage collector costs a long session, headless: the player carried round the city at driving speed for many
/// frames, so areas stream in and out, then the collections of each generation and their longest pauses. The runtime's GC
/// settings come from its environment (DOTNET_gcConcurrent, DOTNET_GCgen0size); the latency mode is an argument.
/// </summary>
public static class GcBench
{
    /// <summary>Runs it; optional arguments: frames, and "sustained" for the sustained low-latency mode during play.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        var sustained = args.Length > 1 && args[1] == "sustained";
        using var large = new AllocationTypes { LargeOnly = true };
        using var h = new HeadlessWorld();
        h.World.Log.Capture = false;
        CityScenes.Register(h.World);
        h.Load("City");
        h.Step(300, 1f / 60);
        var player = h.World.Objects.FindWithTag("Player")!;
        if (sustained) GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        var g0 = GC.CollectionCount(0);
        var g1 = GC.CollectionCount(1);
        var g2 = GC.CollectionCount(2);
        var allocated = GC.GetTotalAllocatedBytes();
        double worstPause = 0, worstFrame = 0, totalPause = 0;
        var worstAt = -1;
        var worstGen = "";
        var longPauses = 0;
        // Round the city inside its edge at 40 m/s, as the driving route goes.
        Vector2[] corners = [new(60, 60), new(940, 60), new(940, 940), new(60, 940)];
        var leg = 0;
        var at = corners[0];
        var sw = Stopwatch.StartNew();
        large.On = true;
        for (var i = 0; i < frames; i++)
        {
            var to = corners[(leg + 1) % corners.Length];
            var d = to - at;
            var step = 40f / 60;
            if (d.Length() <= step) { at = to; leg = (leg + 1) % corners.Length; }
            else at += Vector2.Normalize(d) * step;
            player.Transform.Position = new Vector3(at.X, 0.12f, at.Y);
            var p0 = GC.GetTotalPauseDuration();
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            var t0 = Stopwatch.GetTimestamp();
            h.Step(1, 1f / 60);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var pause = (GC.GetTotalPauseDuration() - p0).TotalMilliseconds;
            totalPause += pause;
            if (pause > worstPause)
            {
                worstPause = pause;
                worstFrame = ms;
                worstAt = i;
                worstGen = $"{GC.CollectionCount(0) - c0}/{GC.CollectionCount(1) - c1}/{GC.CollectionCount(2) - c2}";
            }
            if (pause > 5) longPauses++;
        }
        large.On = false;
        var mb = (GC.GetTotalAllocatedBytes() - allocated) / 1048576.0;
        GCSettings.LatencyMode = GCLatencyMode.Interactive;
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine($"gc: {frames} frames carried round the city in {sw.Elapsed.TotalSeconds:F0} s; {mb:F0} MB allocated ({mb * 1048576 / frames / 1024:F1} KiB a frame), heap {info.HeapSizeBytes / 1048576} MB");
        Console.WriteLine($"  {(GCSettings.IsServerGC ? "server" : "workstation")} GC, concurrent {AppContext.GetData("System.GC.Concurrent") ?? "default"}, latency {(sustained ? "sustained low latency" : "interactive")}");
        Console.WriteLine($"  collections: {GC.CollectionCount(0) - g0} gen-0, {GC.CollectionCount(1) - g1} gen-1, {GC.CollectionCount(2) - g2} gen-2; paused {totalPause:F1} ms in all, the longest {worstPause:F1} ms (frame {worstAt} of {worstFrame:F1} ms, collections by generation 0/1/2 {worstGen}), {longPauses} pauses over 5 ms");
        var rows = new List<(string, int)>();
        lock (large.Counts) foreach (var (t, n) in large.Counts) rows.Add((t, n));
        rows.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        for (var i = 0; i < Math.Min(8, rows.Count); i++) Console.WriteLine($"  large-object allocations: {rows[i].Item2,5} of {rows[i].Item1}");
        return 0;
    }
}
