using System.Collections.Concurrent;
using System.Numerics;
using Zelmora.Game.Scenes.Geometry;

namespace Zelmora.Game.Scenes.City;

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
        roads = new(() => CityMeshes.Roads(layout));
        water = new(() => CityMeshes.Water(layout));
        landmarks = new(() =>
        {
            var walls = new MeshBatch();
            var glow = new MeshBatch();
            foreach (var l in layout.Landmarks) CityMeshes.Landmark(walls, glow, l, layout.Doors);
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
        foreach (var b in layout.Buildings)
            if (b.Area == area) CityMeshes.Building(walls, glow, b);
        var treeVerts = new List<Vector3>();
        var treeIdx = new List<int>();
        foreach (var t in layout.Trees)
        {
            if (t.Area != area) continue;
            CityMeshes.Tree(nature, t);
            AddBox(treeVerts, treeIdx, t.Position - new Vector3(0, 0.3f, 0), new Vector3(0.5f, 3.5f, 0.5f));
        }
        var propVerts = new List<Vector3>();
        var propIdx = new List<int>();
        foreach (var p in layout.Props)
        {
            if (p.Area != area) continue;
            CityMeshes.Prop(nature, glow, p);
            var (at, size) = CityMeshes.PropBox(p);
            AddBox(propVerts, propIdx, at, size);
        }
        return new AreaGeometry(walls, glow, nature, treeVerts.ToArray(), treeIdx.ToArray(), propVerts.ToArray(), propIdx.ToArray());
    }

    /// <summary>Appends an upright axis-aligned box (eight corners, twelve outward triangles) to collider arrays.</summary>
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
        ReadOnlySpan<int> faces =
        [
            0, 2, 1, 0, 3, 2, // bottom
            4, 5, 6, 4, 6, 7, // top
            0, 1, 5, 0, 5, 4, // -z
            1, 2, 6, 1, 6, 5, // +x
            2, 3, 7, 2, 7, 6, // +z
            3, 0, 4, 3, 4, 7, // -x
        ];
        foreach (var f in faces) idx.Add(o + f);
    }
}
