using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>"Race": a closed circuit with kerbs, barriers, a start line, a grandstand, and the gate back to the city.</summary>
public static class RaceScene
{
    /// <summary>Half the length of each straight.</summary>
    public const float HalfStraight = 150;

    /// <summary>The radius of the bends, to the centre line.</summary>
    public const float BendRadius = 80;

    /// <summary>The width of the track.</summary>
    public const float TrackWidth = 14;

    /// <summary>Where the player appears: beside the pits, the gate behind.</summary>
    public static readonly Vector3 Spawn = new(-28, 0.03f, -96);

    /// <summary>The centre of the exit's trigger.</summary>
    public static readonly Vector3 ExitDoor = new(-40, 1.25f, -99.7f);

    /// <summary>The track's centre line, counter-clockwise seen from above, starting at the start line; for checkpoints and AI cars.</summary>
    public static IReadOnlyList<Vector3> CenterLine { get; } = MakeCenterLine(5);

    /// <summary>Four grid places behind the start line, facing the racing direction (+x).</summary>
    public static readonly Vector3[] Grid = [new(-12, 0.3f, -83), new(-12, 0.3f, -77), new(-24, 0.3f, -83), new(-24, 0.3f, -77)];

    static List<Vector3> MakeCenterLine(float step)
    {
        var points = new List<Vector3>();
        // Bottom straight (z = -R) left to right, right bend, top straight right to left, left bend.
        for (var x = 0f; x < HalfStraight; x += step) points.Add(new Vector3(x, 0, -BendRadius));
        var bendSteps = (int)(MathF.PI * BendRadius / step);
        for (var i = 0; i < bendSteps; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / bendSteps;
            points.Add(new Vector3(HalfStraight + MathF.Cos(a) * BendRadius, 0, MathF.Sin(a) * BendRadius));
        }
        for (var x = HalfStraight; x > -HalfStraight; x -= step) points.Add(new Vector3(x, 0, BendRadius));
        for (var i = 0; i < bendSteps; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / bendSteps;
            points.Add(new Vector3(-HalfStraight + MathF.Cos(a) * BendRadius, 0, MathF.Sin(a) * BendRadius));
        }
        for (var x = -HalfStraight; x < 0; x += step) points.Add(new Vector3(x, 0, -BendRadius));
        return points;
    }

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Create("RaceTrack");
        root.Layer = Layers.Props;
        var b = new StaticBuilder(root);
        b.Ground("Ground", new Vector2(900, 600), Color.FromBytes(86, 132, 60));
        BuildTrack(b);
        BuildStands(b);
        b.Finish();
        var player = PlayerRig.PlaceVisitor(scene, Spawn, 90, farClip: 700, ExitDoor, new Vector3(2.6f, 2.5f, 1.8f));
        Missions.MissionPlacement.PlaceRace(scene, player);
    }

    static void BuildTrack(StaticBuilder b)
    {
        var line = CenterLine;
        var asphalt = Color.FromBytes(58, 60, 64);
        var wallVerts = new List<Vector3>();
        var wallIdx = new List<int>();
        for (var i = 0; i < line.Count; i++)
        {
            var p0 = line[i];
            var p1 = line[(i + 1) % line.Count];
            var dir = Vector3.Normalize(p1 - p0);
            var side = new Vector3(dir.Z, 0, -dir.X); // to the right of the racing direction: outside on this loop
            var n0 = Normal(line, i);
            var n1 = Normal(line, i + 1);
            var h = TrackWidth * 0.5f;
            var y = new Vector3(0, 0.04f, 0);
            b.Lit.Quad(p0 - n0 * h + y, p1 - n1 * h + y, p1 + n1 * h + y, p0 + n0 * h + y, asphalt);
            // Red and white kerbs on both edges.
            var kerb = (i & 1) == 0 ? Color.FromBytes(210, 30, 30) : Color.White;
            var k = new Vector3(0, 0.06f, 0);
            b.Lit.Quad(p0 + n0 * h + k, p1 + n1 * h + k, p1 + n1 * (h + 1.2f) + k, p0 + n0 * (h + 1.2f) + k, kerb);
            b.Lit.Quad(p0 - n0 * (h + 1.2f) + k, p1 - n1 * (h + 1.2f) + k, p1 - n1 * h + k, p0 - n0 * h + k, kerb);
            // Barriers outside the kerbs, drawn and collided as thin walls.
            foreach (var s in new[] { h + 6f, -(h + 6f) })
            {
                var a = p0 + n0 * s;
                var c = p1 + n1 * s;
                var mid = (a + c) * 0.5f;
                var len = Vector3.Distance(a, c) + 0.2f;
                var yaw = MathF.Atan2(c.X - a.X, c.Z - a.Z) * 180f / MathF.PI;
                var barrier = ((i / 2) & 1) == 0 ? Color.FromBytes(230, 230, 230) : Color.FromBytes(30, 80, 170);
                b.Lit.Box(mid, new Vector3(0.5f, 1.1f, len), yaw, barrier);
                AddWall(wallVerts, wallIdx, mid, len, yaw);
            }
            _ = side;
        }
        // The start line: a chequered band across the track.
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < 14; c++)
            {
                var color = ((r + c) & 1) == 0 ? Color.Black : Color.White;
                b.Lit.FlatRect(new Vector3(r - 0.5f, 0.05f, -BendRadius - TrackWidth * 0.5f + c + 0.5f), new Vector2(0.5f, 0.5f), 0, color);
            }
        // A gantry over the start.
        b.Visual(new Vector3(0, 0, -BendRadius - TrackWidth * 0.5f - 3), new Vector3(0.6f, 7, 0.6f), 0, Color.FromBytes(60, 60, 66));
        b.Visual(new Vector3(0, 0, -BendRadius + TrackWidth * 0.5f + 3), new Vector3(0.6f, 7, 0.6f), 0, Color.FromBytes(60, 60, 66));
        b.Visual(new Vector3(0, 6.2f, -BendRadius), new Vector3(1.2f, 1.2f, TrackWidth + 7), 0, Color.FromBytes(200, 30, 30));
        b.Visual(new Vector3(-0.62f, 6.5f, -BendRadius), new Vector3(0.05f, 0.6f, TrackWidth), 0, Color.FromBytes(255, 220, 90), glow: true);
        var walls = b.Root.CreateChild("Barriers");
        walls.Layer = Layers.Props;
        walls.AddComponent<MeshCollider>(m => { m.Vertices = wallVerts.ToArray(); m.Indices = wallIdx.ToArray(); });
        // Trees in the infield.
        for (var x = -120f; x <= 120; x += 30)
            for (var z = -40f; z <= 40; z += 40)
                CityMeshes.Tree(b.Lit, new TreeSpec(new Vector3(x + z * 0.2f, 0, z), 9, 3, ((int)x / 30 & 1) == 0, 0));
    }

    static Vector3 Normal(IReadOnlyList<Vector3> line, int i)
    {
        var n = line.Count;
        var prev = line[(i - 1 + n) % n];
        var next = line[(i + 1) % n];
        var d = Vector3.Normalize(next - prev);
        // Outward for a counter-clockwise loop.
        return new Vector3(d.Z, 0, -d.X);
    }

    static void AddWall(List<Vector3> verts, List<int> idx, Vector3 mid, float len, float yaw)
    {
        var (r, f) = MeshBatch.Axes(yaw);
        var o = verts.Count;
        for (var y = 0; y < 2; y++)
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                verts.Add(mid + r * (0.25f * sx) + f * (len * 0.5f * sz) + new Vector3(0, y * 1.1f, 0));
        ReadOnlySpan<int> faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7];
        foreach (var i in faces) idx.Add(o + i);
    }

    static void BuildStands(StaticBuilder b)
    {
        // A grandstand facing the start straight from the south, in tiers of coloured seats under a roof.
        var front = -BendRadius - TrackWidth * 0.5f - 14;
        Color[] seats = [Color.FromBytes(200, 40, 40), Color.FromBytes(240, 200, 40), Color.FromBytes(40, 90, 180)];
        for (var t = 0; t < 6; t++)
            b.Solid("Tier" + t, new Vector3(40, 0, front - t * 1.6f), new Vector3(80, 0.8f + t * 0.8f, 1.6f), 0, seats[t % 3], Layers.Scenery);
        b.Visual(new Vector3(40, 0, front - 11), new Vector3(80, 9, 0.6f), 0, Color.FromBytes(90, 90, 96));
        b.Visual(new Vector3(40, 9, front - 6), new Vector3(82, 0.4f, 12), 0, Color.FromBytes(220, 220, 225));
        for (var x = 2f; x <= 78; x += 19) b.Visual(new Vector3(x, 0, front - 0.5f), new Vector3(0.4f, 9, 0.4f), 0, Color.FromBytes(90, 90, 96));
        // The gate building with the exit.
        b.Solid("Gate", new Vector3(-40, 0, -104), new Vector3(12, 6, 8), 0, Color.FromBytes(104, 110, 122), Layers.Scenery, Color.FromBytes(200, 30, 30));
        b.Visual(new Vector3(-40, 0, -99.95f), new Vector3(2.4f, 2.4f, 0.1f), 0, Color.FromBytes(40, 30, 25));
        b.Visual(new Vector3(-40, 2.45f, -99.9f), new Vector3(2.8f, 0.15f, 0.1f), 0, Color.FromBytes(120, 220, 120), glow: true);
        b.Lit.FlatRect(new Vector3(-34, 0.03f, -96), new Vector2(12, 3.5f), 0, Color.FromBytes(150, 150, 150));
    }

    /// <summary>The way back to the city.</summary>
}
