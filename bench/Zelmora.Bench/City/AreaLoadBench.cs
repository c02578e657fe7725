/*
 * Loads the city once, then takes the area indexes in turn and times three stages: asking the
 * geometry for the area's meshes, loading its scene and unloading it. The meshes come first, so
 * that generating them is timed apart from the frames that build the scene. Triangles only serves
 * the size line printed for each area.
 */
using System.Diagnostics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Platform;

namespace Zelmora.Bench.City;

/// <summary>What streaming one area in costs, headless: generating its meshes, then the frame that builds its scene, then the one that unloads it.</summary>
public static class AreaLoadBench
{
    static int Triangles(Zelmora.Game.Places.Geometry.MeshBatch b)
    {
        var n = 0;
        foreach (var m in b.Meshes) n += m.Indices.Count / 3;
        return n;
    }

    /// <summary>Runs it and prints a line per area.</summary>
    public static int Run(string[] args)
    {
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        var sw = Stopwatch.StartNew();
        var geometry = CityGeometry.For(CityScenes.CitySeed);
        h.Load("City");
        Console.WriteLine($"areas: city loaded in {sw.Elapsed.TotalMilliseconds:F0} ms");
        h.Step(5);
        for (var i = 0; i < CityLayout.AreasPerSide * CityLayout.AreasPerSide; i++)
        {
            var name = CityLayout.AreaName(i);
            // An area that streaming already brought in is dropped first, with five frames for the
            // unload to go through, so that the load requested below has work to do.
            if (h.World.Scenes.IsLoaded(name)) { h.World.Scenes.UnloadAsync(name); h.Step(5); }
            sw.Restart();
            geometry.Area(i);
            var gen = sw.Elapsed.TotalMilliseconds;
            h.World.Scenes.LoadAdditiveAsync(name);
            // The request is asynchronous, so which frame does the work is not known here. The
            // slowest of ten is kept: frames of 0.2, 9.0 and 0.3 ms give 9.0.
            var build = 0.0;
            var gc2 = GC.CollectionCount(2);
            for (var f = 0; f < 10; f++)
            {
                sw.Restart();
                h.Step();
                build = Math.Max(build, sw.Elapsed.TotalMilliseconds);
            }
            var gcs = GC.CollectionCount(2) - gc2;
            h.World.Scenes.UnloadAsync(name);
            var unload = 0.0;
            for (var f = 0; f < 10; f++)
            {
                sw.Restart();
                h.Step();
                unload = Math.Max(unload, sw.Elapsed.TotalMilliseconds);
            }
            var g = geometry.Area(i);
            Console.WriteLine($"  {name}: {Triangles(g.Walls) / 1000.0:F1}k wall, {Triangles(g.Glow) / 1000.0:F1}k glowing, {Triangles(g.Nature) / 1000.0:F1}k tree and furniture triangles");
            Console.WriteLine($"  {name}: meshes {gen:F1} ms (first use), load frame {build:F1} ms ({gcs} gen-2), unload frame {unload:F1} ms");
        }
        return 0;
    }
}
