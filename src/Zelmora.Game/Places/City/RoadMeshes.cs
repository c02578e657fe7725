/*
 * Builds the city's ground surfaces into one MeshBatch. Segment draws a road only between the
 * corridors that cross it at its two ends, and Junction fills the rectangle left open at each
 * node, so the two must agree on its size. Nodes and NodeHalfAlong work that size out separately,
 * with the same corridor widths and the same fallback; change one and the other has to follow, or
 * gaps and overlaps appear. Roads are taken to run along the x or z axis.
 */
using System.Numerics;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;
using static Zelmora.Game.Places.City.CityMeshes;

namespace Zelmora.Game.Places.City;

/// <summary>The roads as meshes: carriageways with their markings, sidewalks and kerbs, junctions, crossings, paved blocks, park paths and helicopter pads.</summary>
public static class RoadMeshes
{
    /// <summary>Carriageways, markings, sidewalks, junctions, crossings, paved blocks, park paths and helicopter pads.</summary>
    public static MeshBatch Roads(CityLayout city)
    {
        var m = new MeshBatch();
        foreach (var block in city.PavedBlocks) m.FlatRect(Lift(block.Center, 0.04f), block.Half, block.Yaw, Paving);
        foreach (var path in city.ParkPaths) m.FlatRect(Lift(path.Center, 0.04f), path.Half, path.Yaw, PathColor);
        foreach (var r in city.Roads) Segment(m, city, r);
        foreach (var node in Nodes(city)) Junction(m, city, node);
        // Box takes full sizes while FlatRect takes half sizes, hence the doubling here and in the
        // sidewalk boxes below.
        foreach (var plaza in city.Plazas)
            m.Box(Lift(plaza.Plan.Center, 0), new Vector3(plaza.Plan.Half.X * 2, plaza.Top, plaza.Plan.Half.Y * 2), plaza.Plan.Yaw, Kerb, Paving);
        foreach (var pad in city.HeliPads)
        {
            // Each smaller disc lies 0.01 higher than the one under it, so it shows on top; the
            // white one remains visible as a ring between 6 and 6.5.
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

    /// <summary>Every road end, with the half widths of the corridors through it.</summary>
    static List<(Vector3 at, float halfX, float halfZ, float widthX, float widthZ, bool n, bool s, bool e, bool w)> Nodes(CityLayout city)
    {
        // Keyed by exact position, so roads share a node only when their end coordinates are
        // identical.
        var nodes = new Dictionary<Vector3, (float halfX, float halfZ, float widthX, float widthZ, bool n, bool s, bool e, bool w)>();
        foreach (var r in city.Roads)
        {
            var vertical = MathF.Abs(r.A.X - r.B.X) < 0.01f;
            foreach (var (end, other) in new[] { (r.A, r.B), (r.B, r.A) })
            {
                // A node seen for the first time starts with zero widths and no arms. The tuple is
                // a copy, so it has to be stored back once changed.
                var v = nodes.GetValueOrDefault(end);
                if (vertical)
                {
                    // A road along z takes up room in x, so it sets the x widths; the widest road
                    // at the node wins. The flag tells on which side of the node the road lies: n
                    // is towards +z, e towards +x.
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
            // widthX or widthZ stays 0 when no road runs in that direction; Junction picks its
            // case by that.
            list.Add((at, halfX, halfZ, v.widthX, v.widthZ, v.n, v.s, v.e, v.w));
        }
        return list;
    }

    /// <summary>
    /// Gives the same value as halfZ in Nodes for a road along z, and halfX for one along x. Only
    /// roads of the other direction count, since a road continuing straight on does not cut into
    /// the segment.
    /// </summary>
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
        // With crossing corridors of 8 and 12 on a 100 m road, t0 is 8 and t1 is 88, so the middle
        // lies at 48 and the half length is 40.
        var t0 = NodeHalfAlong(city, r.A, vertical);
        var t1 = r.Length - NodeHalfAlong(city, r.B, vertical);
        // On a road this short the two node rectangles already meet, and nothing is left to draw
        // between them.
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
        // A solid white line parts the traffic from the parking lanes.
        if (r.ParkingWidth > 0)
            for (var s = -1; s <= 1; s += 2)
                m.FlatRect(Lift(mid + side * (s * r.TrafficHalfWidth), RoadTop + 0.01f), new Vector2(0.08f, len), yaw, MarkWhite);
        // Markings: a double yellow line between directions on avenues, dashes elsewhere and between lanes.
        if (r.LanesEachWay >= 2)
        {
            // The lines are 0.2 wide and centred 0.18 off the middle, which leaves a 0.16 gap
            // between them. Markings lie 0.01 above the asphalt so that they do not flicker
            // against it.
            m.FlatRect(Lift(mid + side * 0.18f, RoadTop + 0.01f), new Vector2(0.1f, len), yaw, MarkYellow);
            m.FlatRect(Lift(mid - side * 0.18f, RoadTop + 0.01f), new Vector2(0.1f, len), yaw, MarkYellow);
        }
        // Dashes are 3 m long with 6 m gaps, and one that would reach t1 is left out: from t0 = 8
        // to t1 = 88 they start at 10, 19 and so on up to 82.
        for (var t = t0 + 2; t + 3 < t1; t += 9)
        {
            var p = a + dir * (t + 1.5f);
            if (r.LanesEachWay == 1) m.FlatRect(Lift(p, RoadTop + 0.01f), new Vector2(0.1f, 1.5f), yaw, MarkWhite);
            // Does nothing with one lane each way; with two it draws one dashed line per
            // direction, a lane width from the middle.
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
        // Where roads of both directions meet, the node rectangle is tiled by a central
        // carriageway, four arms and four sidewalk corners.
        if (wx > 0 && wz > 0)
        {
            m.FlatRect(Lift(c, RoadTop), new Vector2(wx, wz), 0, Asphalt);
            // Half the depth of an arm, from the edge of the crossing carriageway to the rim of
            // the node. With wz = 5 and halfZ = 9 it is 2, so the arm is centred at 7 and covers 5
            // to 9.
            var armZ = (j.halfZ - wz) * 0.5f;
            var armX = (j.halfX - wx) * 0.5f;
            // An arm without a road, as at a T-junction or a bend, is closed with sidewalk instead
            // of a crossing.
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
            // Half the sidewalk width, from the carriageway edge to the rim. This case also covers
            // a dead end, which is drawn as if the road went on through the node.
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
        // Stripes are 0.6 wide with 0.6 gaps, and s is the near edge of each. For a half width of
        // 5 they start at -4.6 and end with the one from 3.8 to 4.4, eight in all.
        for (var s = -across + 0.4f; s < across - 0.3f; s += 1.2f)
        {
            var off = vertical ? new Vector2(s + 0.3f, 0) : new Vector2(0, s + 0.3f);
            // Stripes run in the direction of travel and cover 80% of the arm's depth, leaving
            // plain asphalt at both ends.
            var h = vertical ? new Vector2(0.3f, along * 0.8f) : new Vector2(along * 0.8f, 0.3f);
            m.FlatRect(Lift(center + off, RoadTop + 0.01f), h, 0, MarkWhite);
        }
    }
}
