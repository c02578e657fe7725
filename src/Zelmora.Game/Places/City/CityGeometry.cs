using System.Collections.Concurrent;
using System.Numerics;
using Zelmora.Game.Places.Geometry;

namespace Zelmora.Game.Places.City;

/// <summary>
/// The city's generated meshes and collider triangles, built once per seed on first use and shared by every load:
/// meshes are never changed after they are built, so an area that streams in again costs no generation.
/// </summary>
public sealed class CityGeometry
{
    static readonly ConcurrentDictionary<int, Lazy<CityGeometry>> cache = new();
    readonly Lazy<List<TerrainChunk>> terrain;
    readonly Lazy<MeshBatch> roads;
    readonly Lazy<MeshBatch> water;
    readonly Lazy<(MeshBatch walls, MeshBatch glow)> landmarks;
    readonly Lazy<AreaGeometry>[] areas = new Lazy<AreaGeometry>[CityLayout.AreasPerSide * CityLayout.AreasPerSide];

    CityGeometry(CityLayout layout)
    {
        Layout = layout;
        terrain = new(() => CityMeshes.Terrain(layout));
        roads = new(() => RoadMeshes.Roads(layout));
        water = new(() => CityMeshes.Water(layout));
        landmarks = new(() =>
        {
            var walls = new MeshBatch();
            var glow = new MeshBatch();
            foreach (var l in layout.Landmarks) BuildingMeshes.Landmark(walls, glow, l);
            CityMeshes.Pier(walls, layout);
            return (walls, glow);
        });
        for (var i = 0; i < areas.Length; i++)
        {
            var area = i;
            areas[i] = new(() => BuildArea(layout, area));
        }
    }

    /// <summary>The geometry of the city of a seed.</summary>
    public static CityGeometry For(int seed = 1) => cache.GetOrAdd(seed, static s => new Lazy<CityGeometry>(() => new CityGeometry(CityLayout.Generate(s)))).Value;

    Task? preparing;

    /// <summary>
    /// Starts building the ground's and every area's meshes on a worker thread, so that an area streaming in later finds them made instead of
    /// generating them in the frame that loads it. Safe to call again; the work runs once.
    /// </summary>
    public Task PrepareAreas()
    {
        lock (areas)
            return preparing ??= Task.Run(() =>
            {
                _ = terrain.Value;
                _ = roads.Value;
                _ = water.Value;
                _ = landmarks.Value;
                foreach (var a in areas) _ = a.Value;
            });
    }

    /// <summary>Makes the layout of a seed's city and its meshes on a worker thread; the game goes on meanwhile.</summary>
    public static void Prepare(int seed) => Task.Run(() => For(seed).PrepareAreas());

    /// <summary>The layout the meshes were made from.</summary>
    public CityLayout Layout { get; }

    /// <summary>The ground chunks.</summary>
    public IReadOnlyList<TerrainChunk> Terrain => terrain.Value;

    /// <summary>Roads, sidewalks, junctions, pavements, plazas and pads.</summary>
    public MeshBatch Roads => roads.Value;

    /// <summary>The lake's surface.</summary>
    public MeshBatch Water => water.Value;

    /// <summary>The landmarks' lit walls and their glowing windows and door frames.</summary>
    public (MeshBatch walls, MeshBatch glow) Landmarks => landmarks.Value;

    /// <summary>One area's buildings, trees and furniture.</summary>
    public AreaGeometry Area(int area) => areas[area].Value;

    static AreaGeometry BuildArea(CityLayout layout, int area)
    {
        var walls = new MeshBatch();
        var glow = new MeshBatch();
        var nature = new MeshBatch();
        var far = new MeshBatch();
        foreach (var b in layout.Buildings)
            if (b.Area == area) BuildingMeshes.Building(walls, glow, b);
        var trees = new List<ColliderPiece>();
        var verts = new List<Vector3>();
        var idx = new List<int>();
        foreach (var t in layout.Trees)
        {
            if (t.Area != area) continue;
            CityMeshes.Tree(nature, t);
            CityMeshes.FarTree(far, t);
            AddTrunk(verts, idx, t.Position - new Vector3(0, 0.3f, 0), 0.4f, 3.5f);
            if (idx.Count >= PieceTriangles * 3) Cut(trees, verts, idx);
        }
        Cut(trees, verts, idx);
        var props = new List<ColliderPiece>();
        foreach (var p in layout.Props)
        {
            if (p.Area != area) continue;
            CityMeshes.Prop(nature, glow, p);
            var (at, size) = CityMeshes.PropBox(p);
            AddBox(verts, idx, at, size);
            if (idx.Count >= PieceTriangles * 3) Cut(props, verts, idx);
        }
        Cut(props, verts, idx);
        return new AreaGeometry(walls, glow, nature, far, trees.ToArray(), props.ToArray());
    }

    /// <summary>Triangles of one collider piece, about what the physics registers in a millisecond or two.</summary>
    public const int PieceTriangles = 600;

    static void Cut(List<ColliderPiece> into, List<Vector3> verts, List<int> idx)
    {
        if (idx.Count == 0) return;
        into.Add(new ColliderPiece(verts.ToArray(), idx.ToArray()));
        verts.Clear();
        idx.Clear();
    }

    /// <summary>
    /// Appends a tree trunk to collider arrays: the three sides of an upright triangular prism, without caps.
    /// A forest holds thousands of trunks and every triangle costs the physics at load, so half a box's count is worth it.
    /// </summary>
    internal static void AddTrunk(List<Vector3> verts, List<int> idx, Vector3 baseCenter, float radius, float height)
    {
        var o = verts.Count;
        for (var y = 0; y < 2; y++)
            for (var k = 0; k < 3; k++)
            {
                var a = MathF.PI * 0.5f + k * (MathF.PI * 2 / 3);
                verts.Add(baseCenter + new Vector3(MathF.Cos(a) * radius, y * height, MathF.Sin(a) * radius));
            }
        for (var k = 0; k < 3; k++)
        {
            var k1 = (k + 1) % 3;
            idx.Add(o + k); idx.Add(o + k1 + 3); idx.Add(o + k1);
            idx.Add(o + k); idx.Add(o + k + 3); idx.Add(o + k1 + 3);
        }
    }

    /// <summary>Appends an upright axis-aligned box (eight corners, twelve triangles facing out) to collider arrays.</summary>
    internal static void AddBox(List<Vector3> verts, List<int> idx, Vector3 baseCenter, Vector3 size)
    {
        var o = verts.Count;
        var h = new Vector3(size.X * 0.5f, 0, size.Z * 0.5f);
        for (var y = 0; y < 2; y++)
        {
            var b = baseCenter + new Vector3(0, y * size.Y, 0);
            verts.Add(b + new Vector3(-h.X, 0, -h.Z));
            verts.Add(b + new Vector3(h.X, 0, -h.Z));
            verts.Add(b + new Vector3(h.X, 0, h.Z));
            verts.Add(b + new Vector3(-h.X, 0, h.Z));
        }
        // Counter-clockwise seen from outside, as the physics takes a triangle's front: rays and contacts from outside meet them.
        ReadOnlySpan<int> faces =
        [
            0, 1, 2, 0, 2, 3, // bottom
            4, 6, 5, 4, 7, 6, // top
            0, 5, 1, 0, 4, 5, // -z
            1, 6, 2, 1, 5, 6, // +x
            2, 7, 3, 2, 6, 7, // +z
            3, 4, 0, 3, 7, 4, // -x
        ];
        foreach (var f in faces) idx.Add(o + f);
    }
}
