namespace Zelmora.Platform.Physics;

/// <summary>The triggers' own spatial index: a hash grid over x and z, so trigger tests neither see nor wait for scenery.</summary>
internal sealed class TriggerGrid
{
    /// <summary>The cells a trigger occupies; triggers wider than a few hundred cells live in one list tested always.</summary>
    internal struct CellRange
    {
        public int MinX, MinZ, MaxX, MaxZ;
        public bool Large;
        public bool InGrid;
    }

    const float CellSize = 32f;
    const int MaxCells = 256;

    readonly Dictionary<long, List<Collider>> cells = new();
    readonly List<Collider> large = new();
    // Emptied cells hand their lists back, so triggers wandering into new cells reuse them instead of allocating.
    readonly Stack<List<Collider>> spare = new();
    int stamp;

    public void Insert(Collider c, in Bounds b)
    {
        var r = RangeOf(b);
        if (r.Large) large.Add(c);
        else
            for (var x = r.MinX; x <= r.MaxX; x++)
                for (var z = r.MinZ; z <= r.MaxZ; z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = spare.Count > 0 ? spare.Pop() : new List<Collider>(4);
                    list.Add(c);
                }
        r.InGrid = true;
        c.Cells = r;
    }

    public void Remove(Collider c)
    {
        var r = c.Cells;
        if (!r.InGrid) return;
        if (r.Large) large.Remove(c);
        else
            for (var x = r.MinX; x <= r.MaxX; x++)
                for (var z = r.MinZ; z <= r.MaxZ; z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list)) continue;
                    list.Remove(c);
                    if (list.Count > 0) continue;
                    cells.Remove(key);
                    spare.Push(list);
                }
        c.Cells = default;
    }

    /// <summary>Moves a trigger when its bounds now cover other cells.</summary>
    public void Update(Collider c, in Bounds b)
    {
        var r = RangeOf(b);
        var old = c.Cells;
        if (old.InGrid && old.Large == r.Large && (r.Large || (old.MinX == r.MinX && old.MinZ == r.MinZ && old.MaxX == r.MaxX && old.MaxZ == r.MaxZ))) return;
        Remove(c);
        Insert(c, b);
    }

    /// <summary>Every trigger whose cells meet a box, each once, appended to a reused list.</summary>
    public void Query(in Bounds b, List<Collider> into)
    {
        var s = ++stamp;
        for (var i = 0; i < large.Count; i++) Take(large[i], s, into);
        var r = RangeOf(b);
        if (r.Large)
        {
            // A huge query box: walking the cells would cost more than walking what they hold.
            foreach (var list in cells.Values)
                for (var i = 0; i < list.Count; i++) Take(list[i], s, into);
            return;
        }
        for (var x = r.MinX; x <= r.MaxX; x++)
            for (var z = r.MinZ; z <= r.MaxZ; z++)
                if (cells.TryGetValue(Key(x, z), out var list))
                    for (var i = 0; i < list.Count; i++) Take(list[i], s, into);
    }

    static void Take(Collider c, int s, List<Collider> into)
    {
        if (c.QueryStamp == s) return;
        c.QueryStamp = s;
        into.Add(c);
    }

    static CellRange RangeOf(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        var r = new CellRange
        {
            MinX = Cell(min.X), MinZ = Cell(min.Z), MaxX = Cell(max.X), MaxZ = Cell(max.Z),
        };
        r.Large = (long)(r.MaxX - r.MinX + 1) * (r.MaxZ - r.MinZ + 1) > MaxCells;
        return r;
    }

    static int Cell(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f) : v > 0 ? 1_000_000 : -1_000_000;

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
