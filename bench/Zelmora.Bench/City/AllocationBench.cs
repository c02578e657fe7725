using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Bench.City;

/// <summary>Who allocates in steady frames of the real "City", headless: the bytes a frame, then how much less with each kind of behaviour switched off in turn.</summary>
public static class AllocationBench
{
    /// <summary>Runs it and prints the kinds whose frames allocate.</summary>
    public static int Run(string[] args)
    {
        const int frames = 240;
        using var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        h.Load("City");
        h.Step(600, 1f / 60);
        var all = new List<Behaviour>();
        h.World.Objects.FindComponents(all);
        var byKind = new Dictionary<Type, List<Behaviour>>();
        foreach (var b in all)
        {
            if (!byKind.TryGetValue(b.GetType(), out var list)) byKind[b.GetType()] = list = new List<Behaviour>();
            list.Add(b);
        }
        if (args.Length > 0 && args[0] == "types")
        {
            // Which types the steady frames allocate, by the runtime's sampling.
            using var listener = new AllocationTypes();
            listener.On = true;
            h.Step(int.Parse(args.Length > 1 ? args[1] : "20000"), 1f / 60);
            listener.On = false;
            var rows = new List<(string, int)>();
            lock (listener.Counts) foreach (var (t, n) in listener.Counts) rows.Add((t, n));
            rows.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
            foreach (var (t, n) in rows.Take(15)) Console.WriteLine($"  {n,5} samples  {t}");
            return 0;
        }
        var baseline = Bytes(h, frames);
        Console.WriteLine($"allocations: {baseline:F0} bytes in the median frame standing in the city, {byKind.Count} kinds of behaviour");
        // What is left with every behaviour off is the platform's own: the physics, the scheduler, the object lists.
        foreach (var b in all) b.Enabled = false;
        var bare = Bytes(h, frames);
        foreach (var b in all) if (!b.IsDestroyed) b.Enabled = true;
        h.Step(30, 1f / 60);
        Console.WriteLine($"  with every behaviour off: {bare:F0} bytes a frame");
        foreach (var (kind, _) in byKind)
        {
            // Taken afresh: objects that respawn (the bus, traffic) bring new behaviours of the kind.
            all.Clear();
            h.World.Objects.FindComponents(all);
            var list = all.FindAll(b => b.GetType() == kind);
            foreach (var b in list) b.Enabled = false;
            var without = Bytes(h, frames);
            foreach (var b in list) if (!b.IsDestroyed) b.Enabled = true;
            h.Step(30, 1f / 60);
            if (baseline - without > 8) Console.WriteLine($"  {kind.FullName} ({list.Count}): {baseline - without:F0} bytes a frame");
        }
        return 0;
    }

    static double Bytes(HeadlessWorld h, int frames)
    {
        h.Step(10, 1f / 60);
        // The median frame: spawns and despawns of traffic allocate now and then, as they should, and are left out.
        var each = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            h.Step(1, 1f / 60);
            each[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Array.Sort(each);
        return each[frames / 2];
    }
}
