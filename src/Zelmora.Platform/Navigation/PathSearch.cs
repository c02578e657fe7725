namespace Zelmora.Platform.Navigation;

/// <summary>
/// A* over a window of a grid's cells, eight ways without cutting corners. Its arrays are kept between searches and
/// stamped instead of cleared, so a search allocates nothing once they are large enough.
/// </summary>
internal sealed class PathSearch
{
    static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];
    const float Diagonal = 1.41421356f;
    const float TieBreak = 1.001f;

    float[] cost = [];
    int[] parent = [];
    int[] openStamp = [];
    int[] closedStamp = [];
    int[] heapNode = [];
    float[] heapKey = [];
    int heapCount;
    int stamp;

    /// <summary>Cells the last search closed.</summary>
    public int Closed { get; private set; }

    /// <summary>Fills the cells from start to goal; false when the goal was not reached (the cells then end at the nearest one reached).</summary>
    public bool Find(NavGrid grid, int sx, int sz, int gx, int gz, List<(int X, int Z)> cells)
    {
        cells.Clear();
        var s = grid.Settings;
        var minX = Math.Max(0, Math.Min(sx, gx) - s.SearchMargin);
        var minZ = Math.Max(0, Math.Min(sz, gz) - s.SearchMargin);
        var maxX = Math.Min(grid.Width - 1, Math.Max(sx, gx) + s.SearchMargin);
        var maxZ = Math.Min(grid.Depth - 1, Math.Max(sz, gz) + s.SearchMargin);
        var w = maxX - minX + 1;
        var n = w * (maxZ - minZ + 1);
        Ensure(n);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        heapCount = 0;
        var start = (sz - minZ) * w + (sx - minX);
        var goal = (gz - minZ) * w + (gx - minX);
        cost[start] = 0;
        parent[start] = -1;
        openStamp[start] = stamp;
        Push(start, Heuristic(sx, sz, gx, gz));
        var best = start;
        var bestH = Heuristic(sx, sz, gx, gz);
        var budget = s.MaxSearchCells;
        var found = false;
        Closed = 0;
        while (heapCount > 0 && budget-- > 0)
        {
            var node = Pop();
            if (closedStamp[node] == stamp) continue;
            closedStamp[node] = stamp;
            Closed++;
            if (node == goal) { found = true; break; }
            int x = node % w + minX, z = node / w + minZ;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = node; }
            var here = grid.HeightOf(x, z);
            for (var k = 0; k < 8; k++)
            {
                int nx = x + StepX[k], nz = z + StepZ[k];
                if (nx < minX || nx > maxX || nz < minZ || nz > maxZ) continue;
                if (!grid.CanStep(x, z, nx, nz)) continue;
                if (k >= 4 && (!grid.CanStep(x, z, nx, z) || !grid.CanStep(x, z, x, nz))) continue;
                var next = (nz - minZ) * w + (nx - minX);
                if (closedStamp[next] == stamp) continue;
                // Climbing costs a little extra, so a path keeps to level ground when that is no longer.
                var step = (k >= 4 ? Diagonal : 1f) + MathF.Abs(grid.HeightOf(nx, nz) - here) * 0.5f;
                var c = cost[node] + step;
                if (openStamp[next] == stamp && c >= cost[next]) continue;
                openStamp[next] = stamp;
                cost[next] = c;
                parent[next] = node;
                // A hair over the true distance breaks the many ties of open ground toward the goal, so far fewer cells are opened.
                Push(next, c + Heuristic(nx, nz, gx, gz) * TieBreak);
            }
        }
        var end = found ? goal : best;
        for (var at = end; at >= 0; at = parent[at]) cells.Add((at % w + minX, at / w + minZ));
        cells.Reverse();
        return found;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1) * Math.Min(dx, dz);
    }

    void Ensure(int n)
    {
        if (cost.Length >= n) return;
        var size = Math.Max(n, cost.Length * 2);
        cost = new float[size];
        parent = new int[size];
        openStamp = new int[size];
        closedStamp = new int[size];
        stamp = 0;
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            var size = Math.Max(256, heapNode.Length * 2);
            Array.Resize(ref heapNode, size);
            Array.Resize(ref heapKey, size);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    int Pop()
    {
        var top = heapNode[0];
        var lastNode = heapNode[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapNode[i] = heapNode[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }
        return top;
    }
}
