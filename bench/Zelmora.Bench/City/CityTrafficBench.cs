/*
 * Runs two phases over one city world, each after its own warm-up: the player circling a rectangle
 * of streets, then standing where the walk stopped. The local function Frame advances both phases,
 * and the walking flag decides whether it moves the player before stepping. Measure calls it
 * through a delegate, times it and samples the numbers of cars and pedestrians after it. AlongWalk
 * turns the total distance walked into a point on the rectangle, so the walk can go on for any
 * number of frames.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;

namespace Zelmora.Bench.City;

/// <summary>
/// Frame cost and bytes allocated per frame of the whole "City" headless with its traffic: first with the player walking
/// round downtown (areas stream in and out, traffic comes and goes), then standing at a corner.
/// </summary>
public static class CityTrafficBench
{
    /// <summary>
    /// Corners of a closed loop: the last one joins back to the first. The sides are 271, 241, 271
    /// and 241 m, 1,024 m in all.
    /// </summary>
    static readonly Vector3[] Walk = [new(449.5f, 0.12f, 339.5f), new(449.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 339.5f)];

    /// <summary>Runs it and prints the figures; the optional argument is the number of measured frames of each phase.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0]) : 6000;
        const int warmup = 1500;
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        var m = TrafficManager.Of(h.World) ?? throw new InvalidOperationException("The city has no traffic manager.");
        var spawner = m.Object.GetComponent<TrafficSpawner>()!;
        var player = m.Player!;
        // Frame sets the position directly; a kinematic body keeps forces and collisions from
        // moving the player as well.
        if (player.GetComponent<Zelmora.Platform.Physics.RigidBody>() is { } body) body.IsKinematic = true;
        var walked = 0f;
        var walking = true;
        void Frame()
        {
            // A brisk walk, so traffic keeps coming and going.
            if (walking)
            {
                // The distance is worked out from DefaultFrame, so it is 3 m/s only as long as the
                // step below advances the world by that same time.
                walked += 3f * HeadlessWorld.DefaultFrame;
                player.Transform.Position = AlongWalk(walked);
            }
            h.Step();
        }
        for (var i = 0; i < warmup; i++) Frame();
        Console.WriteLine($"city: {frames} frames of 0.02 s per phase after {warmup} warm-up frames");
        Measure("walking downtown", frames, h, m, spawner, Frame);
        // Frame captured this variable, not its value, so clearing it here stops the walk in the
        // same delegate that is measured next.
        walking = false;
        for (var i = 0; i < warmup; i++) Frame();
        Measure("standing at a corner", frames, h, m, spawner, Frame);
        return 0;
    }

    static void Measure(string phase, int frames, HeadlessWorld h, TrafficManager m, TrafficSpawner spawner, Action frame)
    {
        // Needs at least one frame, as the sorted array is read at its middle and its end. It is
        // allocated before the byte counter is read, so it stays out of the figures.
        var times = new double[frames];
        var gcs = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        long carSum = 0, peopleSum = 0, physical = 0, steadyBytes = 0, steadyFrames = 0;
        // Stopwatch ticks per millisecond: at a frequency of 10,000,000 this is 10,000, and 25,000
        // ticks come out as 2.5 ms.
        var tick = Stopwatch.Frequency / 1000.0;
        for (var i = 0; i < frames; i++)
        {
            var objects = h.World.Objects.Count;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame();
            // Taken before the counting below, so that looking through the vehicles does not add
            // to the frame's time.
            times[i] = (Stopwatch.GetTimestamp() - t0) / tick;
            // Frames in which nothing was made or destroyed: what steady driving and walking cost.
            if (h.World.Objects.Count == objects)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                steadyFrames++;
            }
            // Summed over the frames and divided by their number when printed, which gives the
            // average population of the phase, not the one at its end.
            carSum += spawner.SpawnedCars.Count;
            peopleSum += spawner.SpawnedPedestrians.Count;
            for (var k = 0; k < m.Vehicles.Count; k++)
                if (m.Vehicles[k].IsPhysical) physical++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var sum = 0.0;
        foreach (var t in times) sum += t;
        Array.Sort(times);
        Console.WriteLine($"{phase}:");
        Console.WriteLine($"  cars {carSum / (double)frames:0.0} (physical {physical / (double)frames:0.0}), pedestrians {peopleSum / (double)frames:0.0}");
        Console.WriteLine($"  ms per frame: mean {sum / frames:F3}, median {times[frames / 2]:F3}, p95 {times[(int)(frames * 0.95)]:F3}, max {times[^1]:F3}");
        Console.WriteLine($"  {(double)bytes / frames:F1} bytes allocated per frame ({bytes} in all), {GC.CollectionCount(0) - gcs} gen-0 collections");
        // With no steady frame the division would give NaN, so 0 is printed instead.
        Console.WriteLine($"  {(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):F1} bytes per frame in the {steadyFrames} frames that made or destroyed nothing");
    }

    /// <summary>
    /// Takes a distance of zero or more and returns the point that far round the loop. 300 m is
    /// past the first side of 271, which leaves 29 m on the second: (478.5, 0.12, 610.5).
    /// </summary>
    static Vector3 AlongWalk(float metres)
    {
        var total = 0f;
        for (var i = 0; i < Walk.Length; i++) total += Vector3.Distance(Walk[i], Walk[(i + 1) % Walk.Length]);
        // Whole laps drop out here: 1,100 m becomes 76 m, a point on the first side.
        var d = metres % total;
        // No end condition is needed: the remainder is shorter than the loop, so one of the sides
        // takes it.
        for (var i = 0; ; i = (i + 1) % Walk.Length)
        {
            var a = Walk[i];
            var b = Walk[(i + 1) % Walk.Length];
            var len = Vector3.Distance(a, b);
            if (d <= len) return Vector3.Lerp(a, b, d / len);
            d -= len;
        }
    }
}
