using System.Numerics;
using Zelmora.Platform.Physics;

namespace Zelmora.Platform.Navigation;

/// <summary>
/// A walkable grid over part of a world, read from its physics: ground from rays onto the walkable layers, blocked cells
/// from overlap tests against the obstacle layers. Tiles are read when a search first needs them and read again when
/// static colliders come or go over them, so streamed areas join the grid as they load.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Cells along one side of a tile.</summary>
    public const int TileSize = 32;

    readonly PhysicsWorld physics;
    readonly NavTile?[] tiles;
    readonly List<Collider> hits = new();
    readonly PathSearch search = new();
    readonly List<(int X, int Z)> cellPath = new();
    int seenVersion;

    /// <summary>Makes a grid over the area the settings give; nothing is read until it is needed.</summary>
    public NavGrid(PhysicsWorld physics, NavGridSettings settings)
    {
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0)) throw new ArgumentException("A navigation cell must have a positive size.", nameof(settings));
        if (!(settings.Max.X > settings.Min.X && settings.Max.Y > settings.Min.Y)) throw new ArgumentException("A navigation grid must cover some area: Max must exceed Min on x and z.", nameof(settings));
        this.physics = physics;
        Settings = settings;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.Max.X - settings.Min.X) / settings.CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((settings.Max.Y - settings.Min.Y) / settings.CellSize));
        TilesX = (Width + TileSize - 1) / TileSize;
        TilesZ = (Depth + TileSize - 1) / TileSize;
        tiles = new NavTile?[TilesX * TilesZ];
        seenVersion = physics.StaticVersion;
    }

    /// <summary>What the grid covers and how it reads the world.</summary>
    public NavGridSettings Settings { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Tiles along x.</summary>
    public int TilesX { get; }

    /// <summary>Tiles along z.</summary>
    public int TilesZ { get; }

    /// <summary>How many tiles have been read from the world so far, counting re-reads.</summary>
    public int TileReads { get; private set; }

    /// <summary>How many cells the last path search looked at.</summary>
    public int LastSearchCells => search.Closed;

    /// <summary>The cell holding a world point; false outside the grid.</summary>
    public bool ToCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Settings.Min.X) / Settings.CellSize);
        z = (int)MathF.Floor((p.Z - Settings.Min.Y) / Settings.CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>The centre of a cell on its ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Settings.Min.X + (x + 0.5f) * Settings.CellSize, HeightOf(x, z), Settings.Min.Y + (z + 0.5f) * Settings.CellSize);

    /// <summary>Whether a cell has ground and room for an agent.</summary>
    public bool IsWalkable(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return false;
        var t = Tile(x, z);
        return t.Walkable[(z & (TileSize - 1)) * TileSize + (x & (TileSize - 1))];
    }

    /// <summary>The ground height of a cell; 0 outside the grid or where no ground was found.</summary>
    public float HeightOf(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return 0;
        return Tile(x, z).Heights[(z & (TileSize - 1)) * TileSize + (x & (TileSize - 1))];
    }

    /// <summary>Whether an agent can step straight from a cell to a neighbouring one.</summary>
    public bool CanStep(int ax, int az, int bx, int bz) =>
        IsWalkable(bx, bz) && MathF.Abs(HeightOf(bx, bz) - HeightOf(ax, az)) <= Settings.MaxClimb;

    /// <summary>The ground height under a point, blended between the cell centres around it; false outside the grid.</summary>
    public bool SampleHeight(Vector3 p, out float height)
    {
        var fx = (p.X - Settings.Min.X) / Settings.CellSize - 0.5f;
        var fz = (p.Z - Settings.Min.Y) / Settings.CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        height = 0;
        if (!ToCell(p, out var cx, out var cz)) return false;
        var own = HeightOf(cx, cz);
        float sum = 0, weight = 0;
        var tx = fx - x0;
        var tz = fz - z0;
        for (var dz = 0; dz < 2; dz++)
            for (var dx = 0; dx < 2; dx++)
            {
                int x = x0 + dx, z = z0 + dz;
                // A blocked or cliff-side neighbour would drag the agent up a wall or into a pit.
                if (!IsWalkable(x, z) || MathF.Abs(HeightOf(x, z) - own) > Settings.MaxClimb) continue;
                var w = (dx == 0 ? 1 - tx : tx) * (dz == 0 ? 1 - tz : tz);
                sum += HeightOf(x, z) * w;
                weight += w;
            }
        height = weight > 1e-4f ? sum / weight : own;
        return true;
    }

    /// <summary>Whether an agent can walk the straight line between two cells, every cell it crosses walkable and climbable.</summary>
    public bool LineWalkable(int ax, int az, int bx, int bz)
    {
        int dx = Math.Abs(bx - ax), dz = Math.Abs(bz - az);
        int sx = bx > ax ? 1 : -1, sz = bz > az ? 1 : -1;
        int x = ax, z = az;
        // Walks every cell the line touches; where it passes exactly through a corner both side cells must be open.
        var error = dx - dz;
        for (var n = dx + dz; n > 0; n--)
        {
            if (error > 0)
            {
                if (!CanStep(x, z, x + sx, z)) return false;
                x += sx;
                error -= 2 * dz;
            }
            else if (error < 0)
            {
                if (!CanStep(x, z, x, z + sz)) return false;
                z += sz;
                error += 2 * dx;
            }
            else
            {
                if (!CanStep(x, z, x + sx, z) || !CanStep(x, z, x, z + sz) || !CanStep(x, z, x + sx, z + sz)) return false;
                x += sx;
                z += sz;
                error += 2 * dx - 2 * dz;
                n--;
            }
        }
        return true;
    }

    /// <summary>
    /// The path from one point to another, straightened: corners in order, the first the start and the last the goal
    /// (or, when the goal cannot be reached, the nearest reachable point to it). False when the start is off the grid
    /// or no walkable cell is near it. The list is the caller's and is cleared first.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        Refresh();
        if (!ToCell(from, out var sx, out var sz) || !Nearest(ref sx, ref sz)) return false;
        var goalInside = ToCell(to, out var gx, out var gz);
        if (!goalInside)
        {
            gx = Math.Clamp(gx, 0, Width - 1);
            gz = Math.Clamp(gz, 0, Depth - 1);
        }
        var goalOpen = Nearest(ref gx, ref gz);
        if (!goalOpen) { gx = sx; gz = sz; }
        var reached = search.Find(this, sx, sz, gx, gz, cellPath);
        Smooth(from, to, reached && goalInside && goalOpen, path);
        return true;
    }

    /// <summary>Forgets every tile, so each is read again when next needed.</summary>
    public void Invalidate() => Array.Clear(tiles);

    /// <summary>Forgets the tiles a box touches, widened by an agent's radius.</summary>
    public void Invalidate(in Bounds b)
    {
        var cs = Settings.CellSize;
        var r = Settings.AgentRadius + cs;
        int x0 = (int)MathF.Floor((b.Min.X - r - Settings.Min.X) / cs) / TileSize, x1 = (int)MathF.Floor((b.Max.X + r - Settings.Min.X) / cs) / TileSize;
        int z0 = (int)MathF.Floor((b.Min.Z - r - Settings.Min.Y) / cs) / TileSize, z1 = (int)MathF.Floor((b.Max.Z + r - Settings.Min.Y) / cs) / TileSize;
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
        x1 = Math.Min(TilesX - 1, x1); z1 = Math.Min(TilesZ - 1, z1);
        for (var tz = z0; tz <= z1; tz++)
            for (var tx = x0; tx <= x1; tx++)
                tiles[tz * TilesX + tx] = null;
    }

    /// <summary>Takes in static colliders added or removed since the grid last looked.</summary>
    public void Refresh()
    {
        physics.Flush();
        var now = physics.StaticVersion;
        if (now == seenVersion) return;
        for (var v = seenVersion + 1; v <= now; v++)
        {
            if (physics.StaticChange(v, out var b)) Invalidate(b);
            else { Invalidate(); break; }
        }
        seenVersion = now;
    }

    void Smooth(Vector3 from, Vector3 to, bool reachedGoal, List<Vector3> path)
    {
        path.Add(from);
        var n = cellPath.Count;
        if (n == 0) return;
        var anchor = 0;
        while (anchor < n - 1)
        {
            // The farthest cell still in straight sight of the anchor becomes the next corner: found by strides that
            // double while the line is clear, then halving back between the last clear cell and the first blocked one.
            var (ax, az) = cellPath[anchor];
            int clear = anchor + 1, blocked = -1, stride = 1;
            while (clear < n - 1)
            {
                var probe = Math.Min(n - 1, clear + stride);
                if (!LineWalkable(ax, az, cellPath[probe].X, cellPath[probe].Z)) { blocked = probe; break; }
                clear = probe;
                stride *= 2;
            }
            while (blocked - clear > 1)
            {
                var mid = (clear + blocked) / 2;
                if (LineWalkable(ax, az, cellPath[mid].X, cellPath[mid].Z)) clear = mid;
                else blocked = mid;
            }
            if (clear >= n - 1) break;
            path.Add(CellCenter(cellPath[clear].X, cellPath[clear].Z));
            anchor = clear;
        }
        var last = cellPath[n - 1];
        if (reachedGoal)
        {
            SampleHeight(to, out var y);
            path.Add(new Vector3(to.X, y, to.Z));
        }
        else path.Add(CellCenter(last.X, last.Z));
    }

    // A point just inside a wall or a tree still gets a path: from the nearest open cell within a few cells.
    bool Nearest(ref int x, ref int z)
    {
        if (IsWalkable(x, z)) return true;
        for (var r = 1; r <= 4; r++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r || !IsWalkable(x + dx, z + dz)) continue;
                    x += dx;
                    z += dz;
                    return true;
                }
        return false;
    }

    NavTile Tile(int x, int z)
    {
        int tx = x / TileSize, tz = z / TileSize;
        ref var t = ref tiles[tz * TilesX + tx];
        return t ??= Read(tx, tz);
    }

    NavTile Read(int tx, int tz)
    {
        TileReads++;
        var s = Settings;
        var tile = new NavTile();
        var r = s.AgentRadius;
        var down = -Vector3.UnitY;
        for (var lz = 0; lz < TileSize; lz++)
            for (var lx = 0; lx < TileSize; lx++)
            {
                int x = tx * TileSize + lx, z = tz * TileSize + lz;
                if (x >= Width || z >= Depth) continue;
                var wx = s.Min.X + (x + 0.5f) * s.CellSize;
                var wz = s.Min.Y + (z + 0.5f) * s.CellSize;
                if (!physics.Raycast(new Vector3(wx, s.CeilingHeight, wz), down, s.CeilingHeight * 2 + 1000, s.Walkable, out var ground)) continue;
                var i = lz * TileSize + lx;
                var h = ground.Point.Y;
                tile.Heights[i] = h;
                tile.Walkable[i] = !Blocked(wx, h, wz, r);
            }
        return tile;
    }

    // Spheres stacked from step height to head height: a low kerb is stepped over, a trunk or a wall is not.
    bool Blocked(float x, float ground, float z, float r)
    {
        var s = Settings;
        var bottom = ground + s.StepHeight + r;
        var top = Math.Max(bottom, ground + s.AgentHeight - r);
        for (var y = bottom; ; y += r)
        {
            hits.Clear();
            if (physics.OverlapSphere(new Vector3(x, Math.Min(y, top), z), r, s.Obstacles, hits) > 0)
            {
                hits.Clear();
                return true;
            }
            if (y >= top) return false;
        }
    }
}
