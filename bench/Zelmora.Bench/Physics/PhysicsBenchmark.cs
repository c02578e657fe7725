/*
 * Builds a grid of box buildings with streets between them, puts cars, trigger zones and moving
 * probes in the streets, and steps the physics directly, without running whole world frames. Both
 * the warm-up and the measured loop first call Drive, which sets the cars' speeds and moves the
 * probes, then do a physics step, the contact report and the queries. The measured loop takes
 * separate times for the step, the ray casts and the overlaps, and Report turns each series into
 * mean, median, 95th percentile and maximum. Positions come from one seeded generator, so runs
 * start from the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.Physics;

/// <summary>A city-sized physics load: 200 driven car bodies among 2,000 static buildings, 100 triggers with 300 movable colliders,
/// and 100 ray casts and 100 sphere overlaps (radius 60) per fixed step; prints time and bytes allocated per step.</summary>
public static class PhysicsBenchmark
{
    const int Buildings = 2000;
    const int Cars = 200;
    const int Triggers = 100;
    const int Probes = 100;
    const int Rays = 100;
    const int Overlaps = 100;
    /// <summary>
    /// Buildings are 12 m wide and centred in their blocks, which leaves streets 10 m wide, centred
    /// on the multiples of 22.
    /// </summary>
    const float Block = 22f;
    /// <summary>
    /// Has to give at least as many blocks as there are buildings: 45 x 45 is 2,025 for 2,000. The
    /// side of the city is then 990 m.
    /// </summary>
    const int GridSide = 45;
    const float CarSpeed = 12f;

    /// <summary>Builds the scene, warms up, then measures; the optional argument is the number of measured steps.</summary>
    public static int Run(ReadOnlySpan<string> args)
    {
        // A missing, unreadable, zero or negative argument falls back to 1,000, so the arrays
        // below have at least one entry.
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1000;
        using var h = new HeadlessWorld();
        h.LoadEmpty("Bench");
        var world = h.World;
        var physics = world.Physics;
        // The fixed seed gives the same layout on every run. The draws share one sequence, so an
        // extra draw anywhere shifts all that follow it and makes older figures hard to compare.
        var rng = new Random(1234);

        // One metre thick and centred at -0.5, so its top is at y 0. It reaches 50 m past the grid
        // on each side.
        var ground = world.Create("ground", new Vector3(GridSide * Block / 2, -0.5f, GridSide * Block / 2));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(GridSide * Block + 100, 1, GridSide * Block + 100));

        for (var i = 0; i < Buildings; i++)
        {
            // Fills the blocks row by row along x: building 47 is in column 2 of row 1, centred at
            // x 55, z 33.
            var gx = i % GridSide;
            var gz = i / GridSide;
            var height = 10 + rng.NextSingle() * 30;
            var b = world.Create("building" + i, new Vector3(gx * Block + Block / 2, height / 2, gz * Block + Block / 2));
            b.Layer = Layers.Scenery;
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(12, height, 12));
        }

        // Cars drive along the streets between the blocks, half along x and half along z.
        var cars = new RigidBody[Cars];
        var headings = new Vector3[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var alongX = i % 2 == 0;
            // Each run of 90 cars puts one car on each of the 45 streets in both directions of the
            // grid, and the next run starts 190 m further on. Car 100 drives along x on street 5,
            // at z 111.5, from somewhere between x 380 and 420.
            var lane = (i / 2) % GridSide;
            var offset = (i / (2 * GridSide) + 1) * 190f + rng.NextSingle() * 40;
            var street = lane * Block + (i % 4 < 2 ? 1.5f : -1.5f);
            var pos = alongX ? new Vector3(offset, 0.8f, street) : new Vector3(street, 0.8f, offset);
            headings[i] = alongX ? Vector3.UnitX : Vector3.UnitZ;
            // Goes with the 1.5 m offset of the street above: cars on the negative side drive the
            // other way, so the two directions keep to separate lanes.
            if (i % 4 >= 2) headings[i] = -headings[i];
            var car = world.Create("car" + i, pos);
            car.Layer = Layers.Vehicle;
            car.Transform.Rotation = Transform.LookRotation(headings[i], Vector3.UnitY);
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4.5f));
            cars[i] = car.AddComponent<RigidBody>(r => { r.Mass = 1200; r.KeepUpright = true; });
        }

        for (var i = 0; i < Triggers; i++)
        {
            // Whole multiples of the block size put the zones on street crossings, where cars and
            // probes pass through them.
            var t = world.Create("zone" + i, new Vector3((rng.Next(GridSide)) * Block, 2, (rng.Next(GridSide)) * Block));
            t.Layer = Layers.Zone;
            t.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 4, 8); c.IsTrigger = true; });
        }

        var probes = new Transform[Probes];
        for (var i = 0; i < Probes; i++)
        {
            var p = world.Create("probe" + i, new Vector3(rng.Next(GridSide) * Block, 1, rng.NextSingle() * GridSide * Block));
            p.Layer = Layers.Streaming;
            // Has no rigid body and is marked movable, because Drive shifts its transform by hand.
            // Together with the cars, the probes make up the 300 movable colliders.
            p.AddComponent<SphereCollider>(c => { c.Radius = 1; c.IsTrigger = true; c.Movable = true; });
            probes[i] = p.Transform;
        }

        var rayOrigins = new Vector3[Rays];
        var rayDirs = new Vector3[Rays];
        var overlapCenters = new Vector3[Overlaps];
        // The queries are drawn once and reused in each step, so steps differ only by what moves,
        // and no random numbers are drawn while the clock runs.
        for (var i = 0; i < Rays; i++)
        {
            rayOrigins[i] = new Vector3(rng.NextSingle() * GridSide * Block, 1 + rng.NextSingle() * 5, rng.NextSingle() * GridSide * Block);
            var a = rng.NextSingle() * MathF.Tau;
            // The slight downward slope loses about 5 m over 100 m, so many rays that miss the
            // buildings still end on the ground.
            rayDirs[i] = new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a));
        }
        for (var i = 0; i < Overlaps; i++)
            overlapCenters[i] = new Vector3(rng.NextSingle() * GridSide * Block, 2, rng.NextSingle() * GridSide * Block);

        // Shared by the overlap queries and cleared before each one; with this capacity it does
        // not have to grow until a query finds more than 1,024 colliders.
        var overlapResults = new List<Collider>(1024);
        var mask = LayerMask.All;
        long rayHits = 0, overlapFound = 0;
        var edge = GridSide * Block;

        void Drive(int step)
        {
            for (var i = 0; i < Cars; i++)
            {
                var rb = cars[i];
                var v = rb.Velocity;
                var want = headings[i] * CarSpeed;
                // Set again each step, as contacts and friction change the speed. The vertical
                // part is kept, so that gravity and the ground still act on the car.
                rb.Velocity = new Vector3(want.X, v.Y, want.Z);
                var p = rb.Transform.Position;
                if (p.X < 5 || p.X > edge - 5 || p.Z < 5 || p.Z > edge - 5)
                    rb.Transform.Position = new Vector3(Wrap(p.X, edge), 0.8f, Wrap(p.Z, edge));
            }
            for (var i = 0; i < Probes; i++)
            {
                var t = probes[i];
                var p = t.Position;
                // Moves along the street and starts again at the far end: from 989.9 a step of 0.3
                // leads to about 0.2.
                t.Position = new Vector3(p.X, p.Y, (p.Z + 0.3f) % edge);
            }
        }

        // Used by the warm-up only. The measured loop has the same queries written out, so it can
        // read the clock between rays and overlaps; a change to one belongs in the other.
        void Queries(ref long hits, ref long found)
        {
            for (var i = 0; i < Rays; i++)
                if (physics.Raycast(rayOrigins[i], rayDirs[i], 100, mask, out _)) hits++;
            for (var i = 0; i < Overlaps; i++)
            {
                overlapResults.Clear();
                found += physics.OverlapSphere(overlapCenters[i], 60, mask, overlapResults);
            }
        }

        // Unlike the number of steps, zero is accepted here and means no warm-up.
        var warm = args.Length > 1 && int.TryParse(args[1], out var w) && w >= 0 ? w : 2000;
        for (var s = 0; s < warm; s++)
        {
            Drive(s);
            physics.Step(0.02f);
            physics.ReportContacts();
            Queries(ref rayHits, ref overlapFound);
        }
        // Hits counted during the warm-up would otherwise go into averages that are divided by the
        // measured steps alone.
        rayHits = overlapFound = 0;

        var stepTicks = new long[steps];
        var rayTicks = new long[steps];
        var overlapTicks = new long[steps];
        // Clears the garbage of building and warming up, so it is less likely to cause a
        // collection inside the measured loop.
        GC.Collect();
        var allocStart = GC.GetAllocatedBytesForCurrentThread();
        var gcStart = GC.CollectionCount(0);
        for (var s = 0; s < steps; s++)
        {
            // Comes before the first time stamp, so driving is not part of the step's time, but it
            // does fall within the allocation total.
            Drive(warm + s);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            physics.Step(0.02f);
            physics.ReportContacts();
            // One stamp ends the step and starts the rays, and t2 does the same between rays and
            // overlaps, so the three times join without a gap.
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();

            for (var i = 0; i < Rays; i++)
                if (physics.Raycast(rayOrigins[i], rayDirs[i], 100, mask, out _)) rayHits++;
            var t2 = Stopwatch.GetTimestamp();
            for (var i = 0; i < Overlaps; i++)
            {
                overlapResults.Clear();
                overlapFound += physics.OverlapSphere(overlapCenters[i], 60, mask, overlapResults);
            }
            var t3 = Stopwatch.GetTimestamp();
            stepTicks[s] = t1 - t0;
            rayTicks[s] = t2 - t1;
            overlapTicks[s] = t3 - t2;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var gcs = GC.CollectionCount(0) - gcStart;

        var sleeping = 0;
        for (var i = 0; i < Cars; i++) if (cars[i].IsSleeping) sleeping++;
        Console.WriteLine($"physics: {Buildings} static buildings, {Cars} car bodies ({sleeping} asleep), {physics.TriggerCount} triggers, {physics.MovableCount} movable colliders; {steps} measured steps after {warm} warm-up");
        Report("fixed step (solve + contacts + triggers)", stepTicks);
        Report($"{Rays} ray casts (100 m)", rayTicks);
        Report($"{Overlaps} sphere overlaps (r 60)", overlapTicks);
        // Added up step by step, because percentiles of the parts can't be summed: the slowest
        // step and the slowest ray casts may fall in different steps.
        var total = new long[steps];
        for (var s = 0; s < steps; s++) total[s] = stepTicks[s] + rayTicks[s] + overlapTicks[s];
        Report("step with all queries", total);
        Console.WriteLine($"  ray hits per step {rayHits / (double)steps:F1}, colliders per overlap {overlapFound / (double)(steps * Overlaps):F1}");
        Console.WriteLine($"  allocated: {allocated} bytes in {steps} steps ({allocated / (double)steps:F1} bytes/step), gen0 collections {gcs}");
        return 0;
    }

    /// <summary>
    /// Puts a car that left the city back in at the opposite side, 1 m inside the limit so that the
    /// check does not catch it again at once. With an edge of 990, 4 becomes 984 and 985.2 becomes
    /// 6.
    /// </summary>
    static float Wrap(float v, float edge) => v < 5 ? edge - 6 : v > edge - 5 ? 6 : v;

    static void Report(string what, long[] ticks)
    {
        // Sorts a copy, because Run still adds the three series together by step index after they
        // have been reported.
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        long sum = 0;
        foreach (var t in ticks) sum += t;
        // Percentiles are read by index from the sorted copy: of 1,000 steps, the median is at 500
        // and the 95th percentile at 950.
        Console.WriteLine($"  {what,-42} mean {Ms(sum) / ticks.Length,7:F3} ms   median {Ms(sorted[sorted.Length / 2]),7:F3} ms   p95 {Ms(sorted[(int)(sorted.Length * 0.95)]),7:F3} ms   max {Ms(sorted[^1]),7:F3} ms");
    }
}
