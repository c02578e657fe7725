using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>Turns the city's layout into meshes: ground, roads, water, buildings with windows, trees and street furniture.</summary>
public static class CityMeshes
{
    /// <summary>Height of the carriageway surface above the ground.</summary>
    public const float RoadTop = 0.05f;

    /// <summary>Height of the sidewalk surface above the ground.</summary>
    public const float SidewalkTop = 0.12f;

    static readonly Color Asphalt = Color.FromBytes(52, 54, 58);
    static readonly Color Sidewalk = Color.FromBytes(168, 166, 160);
    static readonly Color Kerb = Color.FromBytes(130, 128, 124);
    static readonly Color Paving = Color.FromBytes(150, 146, 138);
    static readonly Color PathColor = Color.FromBytes(196, 182, 150);
    static readonly Color MarkWhite = Color.FromBytes(235, 235, 230);
    static readonly Color MarkYellow = Color.FromBytes(240, 200, 40);
    static Color Glass => FacadeWindows.Glass;
    static readonly Color Trunk = Color.FromBytes(95, 68, 45);
    static readonly Color Leaves = Color.FromBytes(58, 112, 48);
    static readonly Color Needles = Color.FromBytes(34, 82, 46);
    static readonly Color Metal = Color.FromBytes(60, 64, 70);
    static readonly Color Wood = Color.FromBytes(130, 90, 55);

    /// <summary>The ground in square chunks, each a mesh and the same triangles for its collider.</summary>
    public static List<TerrainChunk> Terrain(CityLayout city, float cell = 8, int chunksPerSide = 2)
    {
        var min = -CityLayout.TerrainMargin;
        var span = CityLayout.Size + 2 * CityLayout.TerrainMargin;
        var cellsPerChunk = (int)MathF.Ceiling(span / cell / chunksPerSide);
        var noise = new ValueNoise(city.Seed + 101);
        var list = new List<TerrainChunk>();
        for (var cz = 0; cz < chunksPerSide; cz++)
            for (var cx = 0; cx < chunksPerSide; cx++)
            {
                var n = cellsPerChunk + 1;
                var mesh = new MeshData();
                var verts = new Vector3[n * n];
                var x0 = min + cx * cellsPerChunk * cell;
                var z0 = min + cz * cellsPerChunk * cell;
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++)
                    {
                        var x = x0 + i * cell;
                        var z = z0 + j * cell;
                        var h = city.HeightAt(x, z);
                        var hx = city.HeightAt(x + 1, z) - city.HeightAt(x - 1, z);
                        var hz = city.HeightAt(x, z + 1) - city.HeightAt(x, z - 1);
                        var normal = Vector3.Normalize(new Vector3(-hx * 0.5f, 1, -hz * 0.5f));
                        var p = new Vector3(x, h, z);
                        verts[j * n + i] = p;
                        mesh.AddVertex(p, normal, GroundColor(city, noise, x, z, h, normal.Y));
                    }
                var idx = new int[cellsPerChunk * cellsPerChunk * 6];
                var k = 0;
                for (var j = 0; j < cellsPerChunk; j++)
                    for (var i = 0; i < cellsPerChunk; i++)
                    {
                        var a = j * n + i;
                        var b = a + 1;
                        var c = a + n;
                        var d = c + 1;
                        // Counter-clockwise seen from above.
                        idx[k++] = a; idx[k++] = c; idx[k++] = b;
                        idx[k++] = b; idx[k++] = c; idx[k++] = d;
                    }
                foreach (var t in idx) mesh.Indices.Add(t);
                list.Add(new TerrainChunk(mesh, verts, idx));
            }
        return list;
    }

    static Color GroundColor(CityLayout city, ValueNoise noise, float x, float z, float h, float flatness)
    {
        var v = noise.Fractal(x / 23f, z / 23f);
        var grass = Color.Lerp(Color.FromBytes(78, 120, 52), Color.FromBytes(104, 142, 62), v);
        if (x < 240 && z > 720) grass = Color.Lerp(Color.FromBytes(50, 84, 38), Color.FromBytes(72, 98, 44), v);
        var lake = city.LakeFactor(x, z);
        if (lake < 0.9f) return Color.Lerp(Color.FromBytes(70, 80, 60), Color.FromBytes(110, 100, 70), v);
        if (lake < 1.2f) return Color.Lerp(Color.FromBytes(214, 196, 150), Color.FromBytes(190, 176, 130), v);
        if (h > 8) grass = Color.Lerp(grass, Color.FromBytes(112, 108, 84), Math.Clamp((h - 8) / 60f + (1 - flatness) * 2, 0, 0.8f));
        return grass;
    }

    /// <summary>Carriageways, markings, sidewalks, junctions, crossings, paved blocks, park paths and helicopter pads.</summary>
    public static MeshBatch Roads(CityLayout city)
    {
        var m = new MeshBatch();
        foreach (var block in city.PavedBlocks) m.FlatRect(Lift(block.Center, 0.04f), block.Half, block.Yaw, Paving);
        foreach (var path in city.ParkPaths) m.FlatRect(Lift(path.Center, 0.04f), path.Half, path.Yaw, PathColor);
        foreach (var r in city.Roads) Segment(m, city, r);
        foreach (var node in Nodes(city)) Junction(m, city, node);
        foreach (var plaza in city.Plazas)
            m.Box(Lift(plaza.Plan.Center, 0), new Vector3(plaza.Plan.Half.X * 2, plaza.Top, plaza.Plan.Half.Y * 2), plaza.Plan.Yaw, Kerb, Paving);
        foreach (var pad in city.HeliPads)
        {
            m.Cylinder(pad, 9, 0.08f, 24, Color.FromBytes(90, 92, 96));
            m.Cylinder(pad, 6.5f, 0.09f, 24, MarkWhite, cap: true);
            m.Cylinder(pad, 6f, 0.1f, 24, Color.FromBytes(90, 92, 96));
            // The H.
            m.FlatRect(pad + new Vector3(-2, 0.11f, 0), new Vector2(0.5f, 3), 0, MarkYellow);
            m.FlatRect(pad + new Vector3(2, 0.11f, 0), new Vector2(0.5f, 3), 0, MarkYellow);
            m.FlatRect(pad + new Vector3(0, 0.11f, 0), new Vector2(2, 0.5f), 0, MarkYellow);
        }
        return m;
    }

    static Vector3 Lift(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>Every road end, with the half widths of the corridors through it.</summary>
    static List<(Vector3 at, float halfX, float halfZ, float widthX, float widthZ, bool n, bool s, bool e, bool w)> Nodes(CityLayout city)
    {
        var nodes = new Dictionary<Vector3, (float halfX, float halfZ, float widthX, float widthZ, bool n, bool s, bool e, bool w)>();
        foreach (var r in city.Roads)
        {
            var vertical = MathF.Abs(r.A.X - r.B.X) < 0.01f;
            foreach (var (end, other) in new[] { (r.A, r.B), (r.B, r.A) })
            {
                var v = nodes.GetValueOrDefault(end);
                if (vertical)
                {
                    v.halfX = MathF.Max(v.halfX, r.CorridorHalfWidth);
                    v.widthX = MathF.Max(v.widthX, r.Width);
                    if (other.Z > end.Z) v.n = true; else v.s = true;
                }
                else
                {
                    v.halfZ = MathF.Max(v.halfZ, r.CorridorHalfWidth);
                    v.widthZ = MathF.Max(v.widthZ, r.Width);
                    if (other.X > end.X) v.e = true; else v.w = true;
                }
                nodes[end] = v;
            }
        }
        var list = new List<(Vector3, float, float, float, float, bool, bool, bool, bool)>();
        foreach (var (at, v) in nodes)
        {
            // A road that only passes through still needs its own corridor across the node.
            var halfX = v.halfX > 0 ? v.halfX : CityLayout.LaneWidth + 3;
            var halfZ = v.halfZ > 0 ? v.halfZ : CityLayout.LaneWidth + 3;
            list.Add((at, halfX, halfZ, v.widthX, v.widthZ, v.n, v.s, v.e, v.w));
        }
        return list;
    }

    static float NodeHalfAlong(CityLayout city, Vector3 node, bool vertical)
    {
        // How far a segment stops short of a node: the corridor of the roads crossing it there.
        var half = 0f;
        foreach (var r in city.Roads)
        {
            if (r.A != node && r.B != node) continue;
            var v = MathF.Abs(r.A.X - r.B.X) < 0.01f;
            if (v != vertical) half = MathF.Max(half, r.CorridorHalfWidth);
        }
        return half > 0 ? half : CityLayout.LaneWidth + 3;
    }

    static void Segment(MeshBatch m, CityLayout city, RoadSegment r)
    {
        var vertical = MathF.Abs(r.A.X - r.B.X) < 0.01f;
        var a = new Vector2(r.A.X, r.A.Z);
        var dir = r.Direction;
        var side = new Vector2(dir.Y, -dir.X);
        var t0 = NodeHalfAlong(city, r.A, vertical);
        var t1 = r.Length - NodeHalfAlong(city, r.B, vertical);
        if (t1 <= t0) return;
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        var mid = a + dir * ((t0 + t1) * 0.5f);
        var len = (t1 - t0) * 0.5f;
        var hw = r.Width * 0.5f;
        m.FlatRect(Lift(mid, RoadTop), new Vector2(hw, len), yaw, Asphalt);
        for (var s = -1; s <= 1; s += 2)
        {
            var c = mid + side * (s * (hw + r.SidewalkWidth * 0.5f));
            m.Box(Lift(c, 0), new Vector3(r.SidewalkWidth, SidewalkTop, len * 2), yaw, Kerb, Sidewalk);
        }
        // Markings: a double yellow line between directions on avenues, dashes elsewhere and between lanes.
        if (r.LanesEachWay >= 2)
        {
            m.FlatRect(Lift(mid + side * 0.18f, RoadTop + 0.01f), new Vector2(0.1f, len), yaw, MarkYellow);
            m.FlatRect(Lift(mid - side * 0.18f, RoadTop + 0.01f), new Vector2(0.1f, len), yaw, MarkYellow);
        }
        for (var t = t0 + 2; t + 3 < t1; t += 9)
        {
            var p = a + dir * (t + 1.5f);
            if (r.LanesEachWay == 1) m.FlatRect(Lift(p, RoadTop + 0.01f), new Vector2(0.1f, 1.5f), yaw, MarkWhite);
            for (var lane = 1; lane < r.LanesEachWay; lane++)
                for (var s = -1; s <= 1; s += 2)
                    m.FlatRect(Lift(p + side * (s * lane * r.LaneWidth), RoadTop + 0.01f), new Vector2(0.1f, 1.5f), yaw, MarkWhite);
        }
        _ = city;
    }

    static void Junction(MeshBatch m, CityLayout city, (Vector3 at, float halfX, float halfZ, float widthX, float widthZ, bool n, bool s, bool e, bool w) j)
    {
        var c = new Vector2(j.at.X, j.at.Z);
        var wx = j.widthX * 0.5f;
        var wz = j.widthZ * 0.5f;
        if (wx > 0 && wz > 0)
        {
            m.FlatRect(Lift(c, RoadTop), new Vector2(wx, wz), 0, Asphalt);
            var armZ = (j.halfZ - wz) * 0.5f;
            var armX = (j.halfX - wx) * 0.5f;
            Arm(m, c + new Vector2(0, wz + armZ), new Vector2(wx, armZ), j.n, vertical: true);
            Arm(m, c - new Vector2(0, wz + armZ), new Vector2(wx, armZ), j.s, vertical: true);
            Arm(m, c + new Vector2(wx + armX, 0), new Vector2(armX, wz), j.e, vertical: false);
            Arm(m, c - new Vector2(wx + armX, 0), new Vector2(armX, wz), j.w, vertical: false);
            for (var sx = -1; sx <= 1; sx += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                    m.Box(Lift(c + new Vector2(sx * (wx + armX), sz * (wz + armZ)), 0), new Vector3(armX * 2, SidewalkTop, armZ * 2), 0, Kerb, Sidewalk);
        }
        else if (wx > 0)
        {
            // Only the north-south road passes here.
            m.FlatRect(Lift(c, RoadTop), new Vector2(wx, j.halfZ), 0, Asphalt);
            var k = (j.halfX - wx) * 0.5f;
            for (var sx = -1; sx <= 1; sx += 2)
                m.Box(Lift(c + new Vector2(sx * (wx + k), 0), 0), new Vector3(k * 2, SidewalkTop, j.halfZ * 2), 0, Kerb, Sidewalk);
        }
        else if (wz > 0)
        {
            m.FlatRect(Lift(c, RoadTop), new Vector2(j.halfX, wz), 0, Asphalt);
            var k = (j.halfZ - wz) * 0.5f;
            for (var sz = -1; sz <= 1; sz += 2)
                m.Box(Lift(c + new Vector2(0, sz * (wz + k)), 0), new Vector3(j.halfX * 2, SidewalkTop, k * 2), 0, Kerb, Sidewalk);
        }
        _ = city;
    }

    static void Arm(MeshBatch m, Vector2 center, Vector2 half, bool road, bool vertical)
    {
        if (road) Crossing(m, center, half, vertical);
        else m.Box(Lift(center, 0), new Vector3(half.X * 2, SidewalkTop, half.Y * 2), 0, Kerb, Sidewalk);
    }

    static void Crossing(MeshBatch m, Vector2 center, Vector2 half, bool vertical)
    {
        m.FlatRect(Lift(center, RoadTop), half, 0, Asphalt);
        // Zebra stripes across the carriageway.
        var across = vertical ? half.X : half.Y;
        var along = vertical ? half.Y : half.X;
        for (var s = -across + 0.4f; s < across - 0.3f; s += 1.2f)
        {
            var off = vertical ? new Vector2(s + 0.3f, 0) : new Vector2(0, s + 0.3f);
            var h = vertical ? new Vector2(0.3f, along * 0.8f) : new Vector2(along * 0.8f, 0.3f);
            m.FlatRect(Lift(center + off, RoadTop + 0.01f), h, 0, MarkWhite);
        }
    }

    /// <summary>The lake's surface, a flat ellipse slightly larger than its shore line.</summary>
    public static MeshBatch Water(CityLayout city)
    {
        var m = new MeshBatch();
        var mesh = m.Reserve(65);
        var color = new Color(0.16f, 0.38f, 0.55f);
        var c = mesh.AddVertex(new Vector3(city.LakeCenter.X, city.WaterLevel, city.LakeCenter.Y), Vector3.UnitY, color);
        for (var i = 0; i < 64; i++)
        {
            var a = MathF.Tau * i / 64;
            mesh.AddVertex(new Vector3(city.LakeCenter.X + MathF.Cos(a) * city.LakeRadii.X * 0.97f, city.WaterLevel,
                city.LakeCenter.Y + MathF.Sin(a) * city.LakeRadii.Y * 0.97f), Vector3.UnitY, color);
        }
        for (var i = 0; i < 64; i++) mesh.AddTriangle(c, c + 1 + (i + 1) % 64, c + 1 + i);
        return m;
    }

    /// <summary>The pier by the boat.</summary>
    public static void Pier(MeshBatch m, CityLayout city)
    {
        var dock = city.BoatDock;
        var shore = new Vector3(city.LakeCenter.X - city.LakeRadii.X * 1.05f, 0, city.LakeCenter.Y);
        var len = shore.X - dock.X + 3;
        m.Box(new Vector3((shore.X + dock.X) * 0.5f - 1.5f, 0.2f, dock.Z), new Vector3(len, 0.25f, 3.2f), 0, Wood, bottom: true);
        for (var x = dock.X - 1; x < shore.X; x += 4)
        {
            m.Box(new Vector3(x, -3, dock.Z - 1.4f), new Vector3(0.3f, 3.3f, 0.3f), 0, Wood);
            m.Box(new Vector3(x, -3, dock.Z + 1.4f), new Vector3(0.3f, 3.3f, 0.3f), 0, Wood);
        }
    }

    static float Hash01(int seed, int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)(seed * 73856093 ^ a * 19349663 ^ b * 83492791 ^ c * 2654435761u);
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }

    /// <summary>A generated building: walls, roof, windows (lit ones into the glowing batch) and a door.</summary>
    public static void Building(MeshBatch walls, MeshBatch glow, BuildingSpec b)
    {
        var plan = b.Plan;
        var baseC = Lift(plan.Center, 0);
        var (spacing, rows, perSide) = b.District switch
        {
            District.Downtown => (3.2f, int.MaxValue, int.MaxValue),
            District.Homes => (3.4f, 2, 3),
            District.Industrial => (6f, 1, int.MaxValue),
            District.Outskirts => (6f, 1, 3),
            _ => (3.4f, int.MaxValue, int.MaxValue),
        };
        WindowedBox(walls, plan, b.Height, b.Wall, b.Roof, b.FloorHeight, spacing, rows, perSide, b.LitWindows, b.WindowSeed, skipGround: b.District == District.Downtown);
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        if (b.District == District.Homes)
        {
            GableRoof(walls, plan, b.Height, 2.2f, b.Roof);
            var door = baseC - f * (plan.Half.Y + 0.04f);
            walls.Quad(door - r * 0.55f, door - r * 0.55f + new Vector3(0, 2.1f, 0), door + r * 0.55f + new Vector3(0, 2.1f, 0), door + r * 0.55f, Wood);
        }
        else if (b.District == District.Downtown)
        {
            // A glass shop front and a roof box.
            var front = baseC - f * (plan.Half.Y + 0.05f);
            var w = r * (plan.Half.X * 0.85f);
            walls.Quad(front - w + new Vector3(0, 0.3f, 0), front - w + new Vector3(0, 3f, 0), front + w + new Vector3(0, 3f, 0), front + w + new Vector3(0, 0.3f, 0), Glass);
            walls.Box(baseC + new Vector3(0, b.Height, 0), new Vector3(plan.Half.X, 2.5f, plan.Half.Y), plan.Yaw, Color.Lerp(b.Roof, Color.Gray, 0.5f));
        }
        else if (b.District == District.Industrial)
        {
            var front = baseC - f * (plan.Half.Y + 0.05f);
            var w = r * MathF.Min(4, plan.Half.X * 0.6f);
            walls.Quad(front - w, front - w + new Vector3(0, 5f, 0), front + w + new Vector3(0, 5f, 0), front + w, Color.FromBytes(150, 150, 140));
        }
    }

    static void GableRoof(MeshBatch m, Footprint plan, float wallHeight, float rise, Color color)
    {
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        // The ridge runs along the longer side.
        var along = plan.Half.X >= plan.Half.Y ? r : f;
        var across = plan.Half.X >= plan.Half.Y ? f : r;
        var la = MathF.Max(plan.Half.X, plan.Half.Y) + 0.3f;
        var lc = MathF.Min(plan.Half.X, plan.Half.Y) + 0.4f;
        var c = Lift(plan.Center, wallHeight);
        var ridgeA = c - along * la + new Vector3(0, rise, 0);
        var ridgeB = c + along * la + new Vector3(0, rise, 0);
        var a0 = c - along * la - across * lc;
        var a1 = c + along * la - across * lc;
        var b0 = c - along * la + across * lc;
        var b1 = c + along * la + across * lc;
        m.Quad(a0, ridgeA, ridgeB, a1, color);
        m.Quad(b1, ridgeB, ridgeA, b0, color);
        m.Quad(a0, a1, ridgeB, ridgeA, color);
        m.Quad(b1, b0, ridgeA, ridgeB, color);
        m.Triangle(b0, ridgeA, a0, Color.Lerp(color, Color.White, 0.3f));
        m.Triangle(a1, ridgeB, b1, Color.Lerp(color, Color.White, 0.3f));
    }

    /// <summary>
    /// An upright box whose four walls carry a grid of windows painted by the renderer, lit ones glowing: a window costs no
    /// vertices, so a facade of a hundred windows is one quad.
    /// </summary>
    static void WindowedBox(MeshBatch walls, Footprint plan, float height, Color wall, Color roof, float floor, float spacing, int maxRows, int maxPerSide,
        float lit, int seed, bool skipGround)
    {
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        var c = Lift(plan.Center, 0);
        var up = new Vector3(0, height, 0);
        var hx = r * plan.Half.X;
        var hz = f * plan.Half.Y;
        Span<Vector3> corners = [c - hx - hz, c + hx - hz, c + hx + hz, c - hx + hz];
        var floors = Math.Min(maxRows, (int)(height / floor));
        var first = skipGround ? 1 : 0;
        var wh = floor * FacadeWindows.HeightShare * 0.5f;
        // A floor's windows need their top below the parapet.
        var end = first;
        while (end < floors && end * floor + floor * 0.5f + wh <= height - 0.4f) end++;
        for (var side = 0; side < 4; side++)
        {
            // Walk each facade left to right as seen from outside.
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var len = side % 2 == 0 ? plan.Half.X * 2 : plan.Half.Y * 2;
            var cols = Math.Min(maxPerSide, (int)(len / spacing));
            var margin = (len - Math.Max(cols, 0) * spacing) * 0.5f;
            var sideSeed = (int)(Hash01(seed, side, 7, 11) * 4095f);
            var grid = cols >= 1 && end > first ? new Vector4(first, end, cols, sideSeed + Math.Clamp(lit, 0f, 0.999f)) : Vector4.Zero;
            walls.FacadeQuad(a, a + up, b + up, b, wall, new Vector2(-margin / spacing, 0), new Vector2((len - margin) / spacing, height / floor), grid);
        }
        walls.Quad(corners[0] + up, corners[3] + up, corners[2] + up, corners[1] + up, roof);
    }

    /// <summary>A landmark: its walls and roof, its particular marks, windows and its door.</summary>
    public static void Landmark(MeshBatch walls, MeshBatch glow, LandmarkSpec l, IReadOnlyList<DoorSpec> doors)
    {
        var plan = l.Plan;
        var baseC = Lift(plan.Center, 0);
        var (r, f) = MeshBatch.Axes(plan.Yaw);
        var up = Vector3.UnitY;
        var front = baseC + f * (plan.Half.Y + 0.07f);
        var seed = l.Name.Length * 7919;
        var (floor, spacing, rows, perSide, lit, skipGround) = l.Name switch
        {
            "House" => (3.2f, 3.4f, 2, 4, 0.5f, false),
            "Hospital" => (3.6f, 3.2f, int.MaxValue, int.MaxValue, 0.6f, true),
            "Tower" => (4f, 3f, int.MaxValue, int.MaxValue, 0.45f, true),
            _ => (0f, 0f, 0, 0, 0f, false),
        };
        if (floor > 0) WindowedBox(walls, plan, l.Height, l.Wall, l.Roof, floor, spacing, rows, perSide, lit, seed, skipGround);
        else walls.Box(baseC, new Vector3(plan.Half.X * 2, l.Height, plan.Half.Y * 2), plan.Yaw, l.Wall, l.Roof);
        switch (l.Name)
        {
            case "House":
                GableRoof(walls, plan, l.Height, 3f, l.Roof);
                // A porch roof over the door.
                walls.Box(front + f * 1.2f + up * 2.7f, new Vector3(4, 0.2f, 2.4f), plan.Yaw, l.Accent);
                break;
            case "RaceGate":
                // A chequered band along the top and two pylons beside the entrance.
                for (var i = 0; i < 26; i++)
                    for (var row = 0; row < 2; row++)
                    {
                        var cc = ((i + row) & 1) == 0 ? Color.Black : Color.White;
                        var p = front - r * (plan.Half.X - 0.5f - i) + up * (l.Height - 1.5f - row);
                        walls.Quad(p - r * 0.5f - up * 0.5f, p - r * 0.5f + up * 0.5f, p + r * 0.5f + up * 0.5f, p + r * 0.5f - up * 0.5f, cc);
                    }
                walls.Box(front + f * 1.5f - r * 5, new Vector3(1.4f, l.Height + 6, 1.4f), plan.Yaw, l.Roof);
                walls.Box(front + f * 1.5f + r * 5, new Vector3(1.4f, l.Height + 6, 1.4f), plan.Yaw, l.Roof);
                walls.Box(front + f * 1.5f + up * (l.Height + 4), new Vector3(11.4f, 1.6f, 1.0f), plan.Yaw, l.Accent);
                break;
            case "ShootingRange":
                // Targets painted on the front.
                for (var i = -2; i <= 2; i += 4)
                {
                    var p = front + r * (i * 2.5f) + up * 4.5f;
                    foreach (var (rad, cc) in new[] { (1.6f, Color.White), (1.1f, l.Accent), (0.5f, Color.Red) })
                        Disc(walls, p + f * (0.02f * (2 - rad)), r, up, rad, cc);
                }
                walls.Box(front + f * 1.5f + up * 3f, new Vector3(8, 0.25f, 3), plan.Yaw, l.Roof);
                break;
            case "Hospital":
                // A red cross above the entrance and on the roof, and a canopy.
                Cross(walls, front + up * (l.Height - 4), r, up, 3.2f, l.Accent);
                Cross(walls, baseC + up * (l.Height + 0.05f), r, f, 6f, l.Accent);
                walls.Box(front + f * 2f + up * 3.4f, new Vector3(12, 0.3f, 4), plan.Yaw, Color.FromBytes(200, 204, 208));
                break;
            case "Tower":
                walls.Box(baseC + up * l.Height, new Vector3(20, 8, 20), plan.Yaw, l.Roof);
                walls.Cylinder(baseC + up * (l.Height + 8), 0.6f, 28, 8, Metal);
                glow.Cylinder(baseC + up * (l.Height + 36), 1.0f, 1.5f, 8, Color.Red);
                break;
        }
        foreach (var d in doors)
        {
            if (d.Building != l.Name) continue;
            var door = new Vector3(d.TriggerCenter.X, 0, d.TriggerCenter.Z) - f * 0.25f;
            var bottom = MathF.Max(0, d.TriggerCenter.Y - d.TriggerSize.Y * 0.5f);
            var hw = d.TriggerSize.X * 0.5f - 0.2f;
            var p0 = door + up * bottom;
            // A glowing frame marks a door that can be walked through.
            glow.Quad(p0 - r * (hw + 0.25f), p0 - r * (hw + 0.25f) + up * 2.6f, p0 + r * (hw + 0.25f) + up * 2.6f, p0 + r * (hw + 0.25f), l.Accent);
            walls.Quad(p0 - r * hw + f * 0.02f, p0 - r * hw + up * 2.3f + f * 0.02f, p0 + r * hw + up * 2.3f + f * 0.02f, p0 + r * hw + f * 0.02f, Color.FromBytes(40, 30, 25));
        }
    }

    static void Cross(MeshBatch m, Vector3 center, Vector3 u, Vector3 v, float size, Color color)
    {
        var a = size * 0.5f;
        var b = size * 0.17f;
        m.Quad(center - u * b - v * a, center - u * b + v * a, center + u * b + v * a, center + u * b - v * a, color);
        m.Quad(center - u * a - v * b, center - u * a + v * b, center + u * a + v * b, center + u * a - v * b, color);
    }

    static void Disc(MeshBatch m, Vector3 center, Vector3 u, Vector3 v, float radius, Color color)
    {
        const int sides = 16;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            m.Triangle(center, center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, color);
        }
    }

    /// <summary>A tree: trunk and a cone or a rounded crown.</summary>
    public static void Tree(MeshBatch m, TreeSpec t)
    {
        var trunkH = t.Conifer ? t.Height * 0.3f : t.Height * 0.45f;
        m.Box(t.Position - new Vector3(0, 0.3f, 0), new Vector3(0.45f, trunkH + 0.3f, 0.45f), t.Position.X * 7 % 90, Trunk);
        if (t.Conifer)
        {
            m.Cone(t.Position + new Vector3(0, trunkH * 0.6f, 0), t.CrownRadius, t.Height * 0.55f, 7, Needles);
            m.Cone(t.Position + new Vector3(0, trunkH + t.Height * 0.25f, 0), t.CrownRadius * 0.7f, t.Height * 0.45f, 7, Needles);
        }
        else
        {
            var shade = Color.Lerp(Leaves, Color.FromBytes(96, 140, 60), (t.Position.Z * 13 % 10) / 10f);
            m.Blob(t.Position + new Vector3(0, trunkH + t.CrownRadius * 0.7f, 0), new Vector3(t.CrownRadius, t.CrownRadius * 1.1f, t.CrownRadius), shade);
        }
    }

    /// <summary>A piece of street furniture; lamp heads glow.</summary>
    public static void Prop(MeshBatch m, MeshBatch glow, PropSpec p)
    {
        var (r, f) = MeshBatch.Axes(p.Yaw);
        var at = p.Position + new Vector3(0, SidewalkTop, 0);
        switch (p.Kind)
        {
            case PropKind.Lamp:
                m.Box(at, new Vector3(0.18f, 6.2f, 0.18f), p.Yaw, Metal);
                m.Box(at + new Vector3(0, 6.0f, 0) + f * 0.9f, new Vector3(0.14f, 0.14f, 1.8f), p.Yaw, Metal);
                glow.Box(at + new Vector3(0, 5.75f, 0) + f * 1.6f, new Vector3(0.5f, 0.25f, 0.7f), p.Yaw, Color.FromBytes(255, 240, 200));
                break;
            case PropKind.Bench:
                m.Box(at + new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.08f, 0.5f), p.Yaw, Wood);
                m.Box(at + new Vector3(0, 0.5f, 0) - f * 0.24f, new Vector3(1.8f, 0.45f, 0.06f), p.Yaw, Wood);
                m.Box(at - r * 0.75f, new Vector3(0.08f, 0.42f, 0.45f), p.Yaw, Metal);
                m.Box(at + r * 0.75f, new Vector3(0.08f, 0.42f, 0.45f), p.Yaw, Metal);
                break;
            case PropKind.Bin:
                m.Cylinder(at, 0.3f, 0.9f, 8, Color.FromBytes(40, 90, 60));
                break;
            case PropKind.Hydrant:
                m.Cylinder(at, 0.15f, 0.7f, 8, Color.FromBytes(200, 40, 30));
                m.Box(at + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.12f, 0.12f), p.Yaw, Color.FromBytes(200, 40, 30));
                break;
        }
    }

    /// <summary>The collision box of a piece of furniture: base centre and size.</summary>
    public static (Vector3 baseCenter, Vector3 size) PropBox(PropSpec p) => p.Kind switch
    {
        PropKind.Lamp => (p.Position, new Vector3(0.3f, 6.3f, 0.3f)),
        PropKind.Bench => (p.Position, new Vector3(1.8f, 0.9f, 0.6f)),
        PropKind.Bin => (p.Position, new Vector3(0.6f, 1.0f, 0.6f)),
        _ => (p.Position, new Vector3(0.4f, 0.8f, 0.4f)),
    };
}
