/*
 * Loads and unloads each city area in turn in a headless world and prints the cost of the frames
 * in which that happens. Run requests an operation, then Frames steps the world and picks out the
 * frame where the area's loaded state flips, along with the costliest frame after it. Frames hands
 * its times back as a tuple but leaves its byte counts in the static LastBytes, which the next
 * call overwrites. Times are the minimum over the rounds, while bytes come from the last round
 * alone.
 */
using System.Diagnostics;
using Zelmora.Bench.Frame;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Platform;

namespace Zelmora.Bench.City;

/// <summary>
/// What streaming one area in costs, headless: the frame that builds its scene and the frames that switch its colliders on,
/// then the frame that unloads it; wall time and the main thread's own CPU time, each the worst of a few rounds.
/// </summary>
public static class AreaLoadBench
{
    static int Triangles(Zelmora.Game.Places.Geometry.MeshBatch b)
    {
        var n = 0;
        // Three indices make one triangle, so a mesh of 3,000 indices adds 1,000.
        foreach (var m in b.Meshes) n += m.Indices.Count / 3;
        return n;
    }

    /// <summary>Runs it and prints a line per area; optional argument: rounds per area.</summary>
    public static int Run(string[] args)
    {
        // Rounds must be at least 1: the minima start at double.MaxValue, and the byte line is
        // filled in only on the last round.
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        // The clock starts before the geometry is requested, so the printed load time includes
        // that call as well as the scene load.
        var sw = Stopwatch.StartNew();
        var geometry = CityGeometry.For(CityScenes.CitySeed);
        h.Load("City");
        Console.WriteLine($"areas: city loaded in {sw.Elapsed.TotalMilliseconds:F0} ms; the best of {rounds} rounds (the least disturbed by the machine) of each frame");
        h.Step(5);
        for (var i = 0; i < CityLayout.AreasPerSide * CityLayout.AreasPerSide; i++)
        {
            var name = CityLayout.AreaName(i);
            // An area the city has already streamed in is taken out first, so that every round
            // starts from unloaded.
            if (h.World.Scenes.IsLoaded(name)) { h.World.Scenes.UnloadAsync(name); h.Step(5); }
            var g = geometry.Area(i);
            double loadCpu = double.MaxValue, loadWall = double.MaxValue, restCpu = double.MaxValue, unloadCpu = double.MaxValue, unloadWall = double.MaxValue;
            var gcs = 0;
            var bytesLine = "";
            for (var r = 0; r < rounds; r++)
            {
                var gc2 = GC.CollectionCount(2);
                h.World.Scenes.LoadAdditiveAsync(name);
                var (wall, cpu, worstAfter) = Frames(h, name, loaded: true);
                // Copied now, because the unload's call to Frames replaces LastBytes.
                var loadBytes = LastBytes;
                loadWall = Math.Min(loadWall, wall);
                loadCpu = Math.Min(loadCpu, cpu);
                restCpu = Math.Min(restCpu, worstAfter);
                h.World.Scenes.UnloadAsync(name);
                (wall, cpu, _) = Frames(h, name, loaded: false);
                if (r == rounds - 1) bytesLine = $"{loadBytes.Frame / 1024} KiB in the load frame, {loadBytes.After / 1024} KiB in the collider frames, {LastBytes.Frame / 1024} KiB unloading";
                unloadWall = Math.Min(unloadWall, wall);
                unloadCpu = Math.Min(unloadCpu, cpu);
                // Spans both the load and the unload steps, summed over all rounds rather than
                // taken as a minimum.
                gcs += GC.CollectionCount(2) - gc2;
            }
            Console.WriteLine($"  {name}: {Triangles(g.Walls) / 1000.0:F1}k wall, {Triangles(g.Glow) / 1000.0:F1}k glowing, {Triangles(g.Nature) / 1000.0:F1}k tree and furniture triangles, {g.TreePieces.Length + g.PropPieces.Length} collider pieces");
            Console.WriteLine($"  {name}: load frame {loadWall:F1} ms (CPU {loadCpu:F1}), worst collider frame after it CPU {restCpu:F1} ms; unload frame {unloadWall:F1} ms (CPU {unloadCpu:F1}); {gcs} gen-2; {bytesLine}");
        }
        return 0;
    }

    static (long Frame, long After) LastBytes;

    // The frame the operation takes effect in, and the worst of the following ones.
    static (double Wall, double Cpu, double WorstAfter) Frames(HeadlessWorld h, string name, bool loaded)
    {
        double wall = 0, cpu = 0, after = 0;
        long bytes = 0, afterBytes = 0;
        var seen = false;
        // Runs all 40 steps even once the change is seen, so the later frames are covered. If the
        // state never flips, every figure stays 0.
        for (var f = 0; f < 40; f++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var c0 = ThreadClock.Ms();
            var t0 = Stopwatch.GetTimestamp();
            h.Step();
            var w = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var c = ThreadClock.Ms() - c0;
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            // The flip is checked after the step, so the figures belong to the frame that
            // completed it; earlier waiting frames are dropped.
            if (!seen && h.World.Scenes.IsLoaded(name) == loaded) { seen = true; wall = w; cpu = c; bytes = b; }
            else if (seen) { after = Math.Max(after, c); afterBytes += b; }
        }
        LastBytes = (bytes, afterBytes);
        return (wall, cpu, after);
    }
}
