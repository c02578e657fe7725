/*
 * Drives the player along a fixed path by setting its position before each world step, and times
 * only the step itself. The crossing gathers one time per frame, so it can print a median and a
 * 99th percentile, while the standing phase after it is timed as one block and gives a mean only.
 * The same world serves both phases, so the second starts with whatever areas and objects the walk
 * left behind. The world keeps its files in a temporary folder that is removed at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.City;

/// <summary>
/// The real "City" stepped headless while the player crosses it corner to corner and back at driving speed:
/// frame cost, bytes allocated per frame, live objects and loaded areas, then the same standing still.
/// </summary>
public static class CityCrossingBench
{
    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        // Metres per second, read with the invariant culture so that "12.5" means the same on a
        // machine that writes decimals with a comma.
        var speed = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20f;
        const float frame = 1f / 60;
        // A new name for each run, so no run starts from files that another one left behind.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            world.Scenes.LoadNow("City");
            for (var i = 0; i < 120; i++) world.Step(frame);
            var player = world.Objects.FindWithTag("Player")!;
            var body = player.GetComponent<RigidBody>();

            // Out of the house's door first, then corner to corner and back, never through a door.
            Vector3[] path = [new(504.5f, 0.1f, 399), new(497, 0.1f, 411), new(60, 0.1f, 60), new(950, 0.1f, 950), new(60, 0.1f, 60), new(497, 0.1f, 411)];
            var times = new List<double>();
            var minObjects = int.MaxValue;
            var maxObjects = 0;
            var maxAreas = 0;
            var startObjects = world.Objects.Count;
            var sw = new Stopwatch();
            // This counter covers the current thread only; what other threads allocate does not
            // show in the figures.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var gcs = GC.CollectionCount(0);
            for (var leg = 0; leg + 1 < path.Length; leg++)
            {
                var from = path[leg];
                var to = path[leg + 1];
                // Rounding down and adding one gives at least one step and a pace no faster than
                // asked. At 20 m/s a frame covers 0.333 m, so the 1258.7 m from (60, 60) to (950,
                // 950) take 3,776 steps.
                var steps = (int)(Vector3.Distance(from, to) / (speed * frame)) + 1;
                for (var i = 1; i <= steps; i++)
                {
                    // Counting from 1 to steps ends the leg on its corner, where the next leg
                    // begins, and does not repeat the starting point.
                    player.Transform.Position = Vector3.Lerp(from, to, i / (float)steps);
                    // The position is set by hand, so speed the body picked up in the last step is
                    // cleared before it can carry the player off the path.
                    if (body is not null) body.Velocity = Vector3.Zero;
                    sw.Restart();
                    world.Step(frame);
                    sw.Stop();
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    var n = world.Objects.Count;
                    minObjects = Math.Min(minObjects, n);
                    maxObjects = Math.Max(maxObjects, n);
                    var areas = 0;
                    foreach (var s in world.Scenes.Loaded)
                        if (s.Name.StartsWith("City_A", StringComparison.Ordinal)) areas++;
                    maxAreas = Math.Max(maxAreas, areas);
                }
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var crossGcs = GC.CollectionCount(0) - gcs;
            // Sorting loses the order of the frames, which nothing below needs, and turns
            // percentiles into indexes: of 1,000 frames, the median is at 500 and the 99th
            // percentile at 990.
            times.Sort();
            Console.WriteLine($"city crossing at {speed} m/s: {times.Count} frames of {frame * 1000:F1} ms game time");
            Console.WriteLine($"  frame cost: mean {Mean(times):F3} ms, median {times[times.Count / 2]:F3} ms, 99th {times[(int)(times.Count * 0.99)]:F3} ms, worst {times[^1]:F3} ms (area loads included)");
            Console.WriteLine($"  {(double)bytes / times.Count:F0} bytes allocated per frame on average, {crossGcs} gen-0 collections");
            // If something on the way switched scenes, the figures above no longer describe the
            // city, so the report says so.
            if (world.Scenes.ActiveSceneName != "City") Console.WriteLine($"  the walk ended in '{world.Scenes.ActiveSceneName}', not in the city");
            Console.WriteLine($"  live objects: {startObjects} at the start, between {minObjects} and {maxObjects} on the way, {world.Objects.Count} at the end; at most {maxAreas} area scenes loaded at once");

            // Standing still: the steady state.
            for (var i = 0; i < 120; i++) world.Step(frame);
            const int still = 1200;
            bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < still; i++) world.Step(frame);
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"  standing still: {sw.Elapsed.TotalMilliseconds / still:F3} ms per frame, {(double)bytes / still:F0} bytes allocated per frame");
            return 0;
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before this runs. A
            // folder that still can't be deleted is left behind and does not fail the run.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static double Mean(List<double> values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }
}
