/*
 * Prepares one city world and then measures path finding on its navigation grid in a fixed order:
 * a first search, repeated searches, a read of the whole grid, and an agent walking the route. The
 * order matters because the grid reads its tiles when they are first needed, so each stage profits
 * from what the earlier ones read. Before this, the player is held in the forest until its area
 * scenes are loaded, then moved away. The world's temporary folder is removed at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Physics;

namespace Zelmora.Bench.Navigation;

/// <summary>
/// A path across the whole forest of the real "City", corner to corner: the first search (which reads the grid's tiles
/// from the physics) and repeated ones, with time, bytes allocated, path length and corners; then an agent walking it.
/// </summary>
public static class ForestPathBench
{
    /// <summary>
    /// Opposite corners of the forest, 352 m apart in a straight line.
    /// </summary>
    static readonly Vector3 From = new(6, 0, 726), To = new(234, 0, 994);

    /// <summary>Runs it and prints the figures.</summary>
    public static int Run(string[] args)
    {
        var repeats = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200;
        const float frame = 1f / 60;
        // A folder of its own for each run, so no saved files from another run can influence the
        // world.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new GameWorld(new WorldOptions(dir) { LogToConsole = false });
            GameScenes.Register(world);
            world.Scenes.LoadNow("City");
            var player = world.Objects.FindWithTag("Player")!;
            var body = player.GetComponent<RigidBody>();
            // Stand in the middle of the forest until streaming has brought its trees in.
            for (var i = 0; i < 600; i++)
            {
                // Repeated before each step, as the physics would otherwise let the player fall or
                // drift from this spot. The 600 frames give streaming 10 s of game time.
                player.Transform.Position = new Vector3(120, 30, 860);
                if (body is not null) body.Velocity = Vector3.Zero;
                world.Step(frame);
            }
            // Goes into the report, to show whether the forest's scenes were there when the search
            // ran.
            var areas = 0;
            foreach (var s in world.Scenes.Loaded)
                if (s.Name.StartsWith("City_A", StringComparison.Ordinal)) areas++;
            // Out of the animals' zones, so none of them is sent after the player meanwhile.
            player.Transform.Position = new Vector3(600, 1, 500);
            // No world step runs between moving the player and the last grid read below, so
            // streaming gets no chance to take the forest away before its tiles are read.
            var surface = world.Objects.FindComponent<NavigationSurface>()!;
            var grid = surface.Grid;
            var path = new List<Vector3>();

            var sw = Stopwatch.StartNew();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            // This has to stay the first query made here: an earlier one would read tiles ahead of
            // it and make the first search look cheaper than it is.
            var found = grid.FindPath(From, To, path);
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The sum of the straight pieces between corners. Divided by the direct distance it
            // shows the detour: 387 m would print as 1.10 x.
            var length = 0f;
            for (var i = 0; i + 1 < path.Count; i++) length += Vector3.Distance(path[i], path[i + 1]);
            Console.WriteLine($"forest path {From} -> {To} ({Vector3.Distance(From, To):F0} m straight), grid {grid.Width} x {grid.Depth} cells of {grid.Settings.CellSize} m, {areas} area scenes loaded, {world.Physics.StaticCount} static colliders");
            Console.WriteLine($"  first search: {sw.Elapsed.TotalMilliseconds:F1} ms including {grid.TileReads} tiles read from the physics, {bytes / 1024.0:F0} KiB allocated; found {found}, ends at {path[^1]}");
            Console.WriteLine($"  path: {path.Count} corners after straightening, {length:F1} m long ({length / Vector3.Distance(From, To):F2} x straight); the search looked at {grid.LastSearchCells} cells");

            // Allocated before the byte counter is read, so the bytes per search don't include it.
            // At least one repeat is needed, for the median and the worst time.
            var times = new double[repeats];
            bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var r = 0; r < repeats; r++)
            {
                sw.Restart();
                // Fills the list used before, so that the room it already has can serve again.
                grid.FindPath(From, To, path);
                sw.Stop();
                times[r] = sw.Elapsed.TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Array.Sort(times);
            Console.WriteLine($"  repeated search ({repeats}x, tiles read): mean {times.Average():F3} ms, median {times[repeats / 2]:F3} ms, worst {times[^1]:F3} ms, {(double)bytes / repeats:F0} bytes allocated per search");

            // The whole grid read, to show what the forest holds.
            sw.Restart();
            // Asking for each cell makes the grid read the tiles that no search has touched. Done
            // before the searches, this would take the tile reading out of their times.
            var blocked = 0;
            for (var z = 0; z < grid.Depth; z++)
                for (var x = 0; x < grid.Width; x++)
                    if (!grid.IsWalkable(x, z)) blocked++;
            sw.Stop();
            Console.WriteLine($"  whole grid read in {sw.Elapsed.TotalMilliseconds:F0} ms ({grid.TileReads} tile reads in all): {blocked} of {grid.Width * grid.Depth} cells blocked by trunks, rocks and walls");

            // An agent walks it at a wolf's speed.
            var walker = world.Create("BenchWolf", From);
            var agent = walker.AddComponent<NavAgent>(a => { a.Surface = surface; a.Speed = 4.9f; });
            // The agent plans and walks during the world steps below; this method only waits for
            // it to get there.
            agent.SetDestination(To);
            var frames = 0;
            sw.Restart();
            // Height is left out of the distance, because the target is given at y 0 and the
            // ground need not be. The limit is 180 s, or 10,800 frames; the straight line alone
            // takes about 72 s at 4.9 m/s, so a route up to 2.5 times as long still fits.
            while (frames < 60 * 180 && Vector3.Distance(new Vector3(walker.Transform.Position.X, 0, walker.Transform.Position.Z), new Vector3(To.X, 0, To.Z)) > 0.5f)
            {
                world.Step(frame);
                frames++;
            }
            sw.Stop();
            // The time per frame is that of the whole city with the agent in it, not the cost of
            // the agent alone.
            Console.WriteLine($"  agent at 4.9 m/s: {(frames < 60 * 180 ? "arrived" : "did not arrive")} after {frames * frame:F1} s of game time ({frames} frames, {sw.Elapsed.TotalMilliseconds / frames:F3} ms per whole-city frame)");
            return 0;
        }
        finally
        {
            // Runs after the world has been disposed at the end of the try block; a folder that is
            // still in use is left where it is.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
