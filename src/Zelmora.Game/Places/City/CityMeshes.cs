/*
 * Builds the city's ground, lake surface, trees and street furniture as coloured triangles,
 * working only from the layout it is given. The ground and the water come back as new meshes,
 * while trees and props are appended to batches that the caller owns and can share between many
 * pieces. Nothing here draws random numbers: variation comes from positions and seeded noise, so
 * the same layout gives the same meshes. A tree has a near and a far form, and their proportions
 * and colours have to be changed together.
 */
using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>Turns the city's layout into meshes: ground, water, the pier, trees and street furniture, in the palette the road and building meshes share.</summary>
public static class CityMeshes
{
    /// <summary>Height of the carriageway surface above the ground.</summary>
    public const float RoadTop = 0.05f;

    /// <summary>Height of the sidewalk surface above the ground.</summary>
    public const float SidewalkTop = 0.12f;

    internal static readonly Color Asphalt = Color.FromBytes(52, 54, 58);
    internal static readonly Color Sidewalk = Color.FromBytes(168, 166, 160);
    internal static readonly Color Kerb = Color.FromBytes(130, 128, 124);
    internal static readonly Color Paving = Color.FromBytes(150, 146, 138);
    internal static readonly Color PathColor = Color.FromBytes(196, 182, 150);
    internal static readonly Color MarkWhite = Color.FromBytes(235, 235, 230);
    internal static readonly Color MarkYellow = Color.FromBytes(240, 200, 40);
    /// <summary>
    /// Read from the facade windows on each use instead of being kept as a second colour here, so a
    /// change there reaches every user.
    /// </summary>
    internal static Color Glass => FacadeWindows.Glass;
    internal static readonly Color Trunk = Color.FromBytes(95, 68, 45);
    internal static readonly Color Leaves = Color.FromBytes(58, 112, 48);
    internal static readonly Color Needles = Color.FromBytes(34, 82, 46);
    internal static readonly Color Metal = Color.FromBytes(60, 64, 70);
    internal static readonly Color Wood = Color.FromBytes(130, 90, 55);

    /// <summary>A ground point raised to a height.</summary>
    internal static Vector3 Lift(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>The ground in square chunks, each a mesh and the same triangles for its collider.</summary>
    public static List<TerrainChunk> Terrain(CityLayout city, float cell = 8, int chunksPerSide = 2)
    {
        var min = -CityLayout.TerrainMargin;
        var span = CityLayout.Size + 2 * CityLayout.TerrainMargin;
        // Rounded up so the chunks never fall short of the terrain's far edge. With the defaults,
        // 1640 / 8 / 2 = 102.5 becomes 103 cells, so the ground runs from -320 to 1328, 8 past the
        // margin.
        var cellsPerChunk = (int)MathF.Ceiling(span / cell / chunksPerSide);
        // The offset gives the colours a noise seed different from the one behind the heights, yet
        // still repeatable for a city seed.
        var noise = new ValueNoise(city.Seed + 101);
        var list = new List<TerrainChunk>();
        for (var cz = 0; cz < chunksPerSide; cz++)
            for (var cx = 0; cx < chunksPerSide; cx++)
            {
                // One more vertex than cells per side, so neighbouring chunks both hold the
                // vertices of their shared border. The first chunk ends at x = 504, where the
                // second begins, and no gap opens.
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
                        // Slopes are sampled from the height function one unit to either side, not
                        // from the mesh, so border vertices get the same normal in both chunks.
                        // The difference spans two units, hence the halving in the normal.
                        var hx = city.HeightAt(x + 1, z) - city.HeightAt(x - 1, z);
                        var hz = city.HeightAt(x, z + 1) - city.HeightAt(x, z - 1);
                        var normal = Vector3.Normalize(new Vector3(-hx * 0.5f, 1, -hz * 0.5f));
                        var p = new Vector3(x, h, z);
                        // Filled in the same order as the mesh's vertices, because one index array
                        // serves both the mesh and the collider.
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

    /// <summary>
    /// Picks a vertex colour by place first, then by height. Flatness is the normal's y: 1 on level
    /// ground, less on slopes.
    /// </summary>
    static Color GroundColor(CityLayout city, ValueNoise noise, float x, float z, float h, float flatness)
    {
        var v = noise.Fractal(x / 23f, z / 23f);
        var grass = Color.Lerp(Color.FromBytes(78, 120, 52), Color.FromBytes(104, 142, 62), v);
        if (x < 240 && z > 720) grass = Color.Lerp(Color.FromBytes(50, 84, 38), Color.FromBytes(72, 98, 44), v);
        var lake = city.LakeFactor(x, z);
        // The lake comes before the hill tint and returns at once. The basin sinks below the water
        // level at a factor of about 0.9 (3.2 * (1 - 0.81) = 0.61), so the bed colour ends near
        // the waterline and sand covers the bank up to 1.2.
        if (lake < 0.9f) return Color.Lerp(Color.FromBytes(70, 80, 60), Color.FromBytes(110, 100, 70), v);
        if (lake < 1.2f) return Color.Lerp(Color.FromBytes(214, 196, 150), Color.FromBytes(190, 176, 130), v);
        // Height and steepness add up, capped so some grass remains: at height 38, level ground
        // blends by 0.5, and a flatness of 0.9 raises that to 0.7.
        if (h > 8) grass = Color.Lerp(grass, Color.FromBytes(112, 108, 84), Math.Clamp((h - 8) / 60f + (1 - flatness) * 2, 0, 0.8f));
        return grass;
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
            // The rim lies at 0.97 of the radii, where the bank is at about -0.19 and the water at
            // -0.6, so the ground hides the disc's edge.
            var a = MathF.Tau * i / 64;
            mesh.AddVertex(new Vector3(city.LakeCenter.X + MathF.Cos(a) * city.LakeRadii.X * 0.97f, city.WaterLevel,
                city.LakeCenter.Y + MathF.Sin(a) * city.LakeRadii.Y * 0.97f), Vector3.UnitY, color);
        }
        // The next rim point comes before the current one to make the face point up; the modulo
        // joins the last triangle to the first rim point.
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

    /// <summary>A tree: trunk and a cone or a rounded crown.</summary>
    public static void Tree(MeshBatch m, TreeSpec t)
    {
        var trunkH = t.Conifer ? t.Height * 0.3f : t.Height * 0.45f;
        // Starts 0.3 below the ground so the trunk's foot stays buried on a slope. The turn is
        // derived from x, so it is the same on every build.
        m.Box(t.Position - new Vector3(0, 0.3f, 0), new Vector3(0.45f, trunkH + 0.3f, 0.45f), t.Position.X * 7 % 90, Trunk);
        if (t.Conifer)
        {
            // For a height of 10 the lower cone spans 1.8 to 7.3 and the upper 5.5 to 10, so they
            // overlap and the tip meets the tree's height.
            m.Cone(t.Position + new Vector3(0, trunkH * 0.6f, 0), t.CrownRadius, t.Height * 0.55f, 7, Needles);
            m.Cone(t.Position + new Vector3(0, trunkH + t.Height * 0.25f, 0), t.CrownRadius * 0.7f, t.Height * 0.45f, 7, Needles);
        }
        else
        {
            var shade = Color.Lerp(Leaves, Color.FromBytes(96, 140, 60), (t.Position.Z * 13 % 10) / 10f);
            m.Blob(t.Position + new Vector3(0, trunkH + t.CrownRadius * 0.7f, 0), new Vector3(t.CrownRadius, t.CrownRadius * 1.1f, t.CrownRadius), shade);
        }
    }

    /// <summary>
    /// The same tree as seen from far off: a thin trunk and a crown of a few faces in the crown's colour and outline.
    /// A forest holds thousands of trees, and past a couple of hundred metres nobody counts the faces of a crown.
    /// </summary>
    public static void FarTree(MeshBatch m, TreeSpec t)
    {
        var trunkH = t.Conifer ? t.Height * 0.3f : t.Height * 0.45f;
        // This trunk tapers to a point, so it is carried half a crown radius into the crown;
        // ending at the trunk's height would leave a visible spike below it.
        m.Cone(t.Position - new Vector3(0, 0.3f, 0), 0.35f, trunkH + 0.3f + t.CrownRadius * 0.5f, 3, Trunk);
        if (t.Conifer)
        {
            // One cone replaces the two, with the same base and tip, so the outline keeps its
            // height.
            m.Cone(t.Position + new Vector3(0, trunkH * 0.6f, 0), t.CrownRadius, t.Height - trunkH * 0.6f, 5, Needles);
            return;
        }
        // Must match the shade in the near tree, or the crown would change colour when one form
        // replaces the other.
        var shade = Color.Lerp(Leaves, Color.FromBytes(96, 140, 60), (t.Position.Z * 13 % 10) / 10f);
        var center = t.Position + new Vector3(0, trunkH + t.CrownRadius * 0.7f, 0);
        var top = center + new Vector3(0, t.CrownRadius * 1.1f, 0);
        // Ends just above the trunk's top, at 0.7 - 0.66 = 0.04 crown radii.
        var bottom = center - new Vector3(0, t.CrownRadius * 0.66f, 0);
        for (var s = 0; s < 4; s++)
        {
            var a0 = MathF.Tau * s / 4 + MathF.PI / 4;
            var a1 = MathF.Tau * (s + 1) / 4 + MathF.PI / 4;
            var p0 = center + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * t.CrownRadius * 1.08f;
            var p1 = center + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * t.CrownRadius * 1.08f;
            // Upper and lower faces run along the shared edge in opposite directions, so both face
            // outward.
            m.Triangle(p0, top, p1, shade);
            m.Triangle(p1, bottom, p0, shade);
        }
    }

    /// <summary>A piece of street furniture; lamp heads glow.</summary>
    public static void Prop(MeshBatch m, MeshBatch glow, PropSpec p)
    {
        // Offsets along these axes turn with the prop's yaw; a plain world offset would detach the
        // parts from each other.
        var (r, f) = MeshBatch.Axes(p.Yaw);
        var at = p.Position + new Vector3(0, SidewalkTop, 0);
        switch (p.Kind)
        {
            case PropKind.Lamp:
                m.Box(at, new Vector3(0.18f, 6.2f, 0.18f), p.Yaw, Metal);
                m.Box(at + new Vector3(0, 6.0f, 0) + f * 0.9f, new Vector3(0.14f, 0.14f, 1.8f), p.Yaw, Metal);
                // The head's top, 5.75 + 0.25, touches the underside of the arm at 6.0, near its
                // outer end.
                glow.Box(at + new Vector3(0, 5.75f, 0) + f * 1.6f, new Vector3(0.5f, 0.25f, 0.7f), p.Yaw, Color.FromBytes(255, 240, 200));
                break;
            case PropKind.Bench:
                // The seat rests on legs 0.42 high, and its top at 0.5 is where the backrest
                // starts.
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
