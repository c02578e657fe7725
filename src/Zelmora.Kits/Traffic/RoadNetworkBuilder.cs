/*
 * Turns the network's raw road segments into the tables that traffic runs on, writing straight
 * into the lists of the RoadNetwork it is given. SplitAndJoin comes first, since it fills the
 * nodes and edges that all later steps read. SizeNodes then sets each node's radius and approach
 * order, which MakeLanes uses to trim lanes and number their approaches. MakeConnectors links
 * those lanes across nodes, while MakeSidewalks needs only the sized nodes and edges. Items refer
 * to each other by list index, so the lists must not be reordered.
 */
using System.Numerics;
using static Zelmora.Kits.Traffic.RoadNetwork;

namespace Zelmora.Kits.Traffic;

/// <summary>Makes a road network's tables from its roads: cuts and joins them into nodes and edges, sizes the junctions, lays lanes, turning connectors and sidewalks.</summary>
internal sealed class RoadNetworkBuilder(RoadNetwork net)
{
    // Cuts every segment where another crosses it or ends on it, then joins ends that lie together.
    internal void SplitAndJoin()
    {
        // Cuts are fractions along each road. Starting with 0 and 1 keeps the whole road covered
        // even when nothing touches it.
        var cuts = new List<float>[net.raw.Count];
        for (var i = 0; i < net.raw.Count; i++) cuts[i] = new List<float> { 0f, 1f };
        for (var i = 0; i < net.raw.Count; i++)
        {
            for (var j = i + 1; j < net.raw.Count; j++)
            {
                var a = net.raw[i];
                var b = net.raw[j];
                if (CrossXZ(a.A, a.B, b.A, b.B, out var t, out var u))
                {
                    cuts[i].Add(t);
                    cuts[j].Add(u);
                }
                // CrossXZ rejects crossings at a segment's very ends, so a road that stops on
                // another is caught here instead.
                AddEndOnSegment(b.A, a, cuts[i]);
                AddEndOnSegment(b.B, a, cuts[i]);
                AddEndOnSegment(a.A, b, cuts[j]);
                AddEndOnSegment(a.B, b, cuts[j]);
            }
        }
        for (var i = 0; i < net.raw.Count; i++)
        {
            var r = net.raw[i];
            var list = cuts[i];
            list.Sort();
            var prev = NodeAt(r.A);
            var prevT = 0f;
            for (var k = 1; k < list.Count; k++)
            {
                var t = list[k];
                var len = GroundDistance(r.A, r.B) * (t - prevT);
                // A cut too close to the last kept one is dropped, and prev and prevT stay put so
                // the skipped stretch joins the next piece. Cuts 0, 0.5, 0.5, 1 thus give two
                // pieces. The final cut is exempt so the road still reaches its end.
                if (len < net.SnapDistance && k < list.Count - 1) continue;
                var node = NodeAt(Vector3.Lerp(r.A, r.B, t));
                // A piece whose ends snapped to one node makes no edge, and two nodes share at
                // most one edge: where roads overlap, the earlier road's lanes and speed stay.
                if (node != prev && !HasEdge(prev, node))
                {
                    var e = new RoadEdge(net.edges.Count, prev, node, r.Lanes, r.LaneWidth, r.SpeedLimit, float.IsNaN(r.SidewalkOffset) ? net.SidewalkOffset : r.SidewalkOffset);
                    net.edges.Add(e);
                    net.nodes[prev].edges.Add(e.Index);
                    net.nodes[node].edges.Add(e.Index);
                }
                prev = node;
                prevT = t;
            }
        }
    }

    void AddEndOnSegment(Vector3 p, RoadNetwork.RawRoad road, List<float> into)
    {
        var ab = road.B - road.A;
        ab.Y = 0;
        var ap = p - road.A;
        ap.Y = 0;
        // Projects the point on the road's ground line. Points at or beyond the ends are left to
        // NodeAt. A road without ground length gives NaN, which fails the distance test below, so
        // no cut is added.
        var t = Vector3.Dot(ap, ab) / ab.LengthSquared();
        if (t <= 0 || t >= 1) return;
        var d = (ap - ab * t).Length();
        if (d <= net.SnapDistance) into.Add(t);
    }

    int NodeAt(Vector3 p)
    {
        // The first node in range wins and keeps its position, so the order of roads decides where
        // joined ends settle.
        for (var i = 0; i < net.nodes.Count; i++)
            if (GroundDistance(net.nodes[i].Position, p) <= net.SnapDistance) return i;
        net.nodes.Add(new RoadNode(net.nodes.Count, p));
        return net.nodes.Count - 1;
    }

    bool HasEdge(int a, int b)
    {
        foreach (var e in net.nodes[a].edges)
            if (net.edges[e].Other(a) == b) return true;
        return false;
    }

    internal void SizeNodes()
    {
        var phaseSeed = 0;
        foreach (var n in net.nodes)
        {
            var half = 0f;
            foreach (var e in n.edges) half = MathF.Max(half, net.edges[e].HalfWidth);
            var degree = n.edges.Count;
            n.HasLights = degree >= 3;
            n.Radius = degree switch
            {
                1 => 0f,
                2 => half,
                _ => half + net.StopLineGap,
            };
            // Lanes shorter than a car length would make connectors overlap: shrink the node to fit its shortest road.
            foreach (var e in n.edges)
            {
                // Each end takes at most 35% of the road, leaving at least 30% for lanes: a road
                // 20 long loses up to 7 at each end and keeps 6.
                var len = GroundDistance(net.nodes[net.edges[e].A].Position, net.nodes[net.edges[e].B].Position);
                n.Radius = MathF.Min(n.Radius, len * 0.35f);
            }
            if (!n.HasLights) continue;
            // Approaches in clockwise order seen from above, so the green goes round the junction.
            n.approaches.AddRange(n.edges);
            // The place in this sorted list is the approach number that lanes store and the signal
            // lamps ask for.
            n.approaches.Sort((x, y) => Heading(n, x).CompareTo(Heading(n, y)));
            var slot = net.GreenSeconds + net.YellowSeconds + net.AllRedSeconds;
            // Only junctions with lights advance the seed, so they get 0, 7.3, 14.6 and so on,
            // wrapped to one full cycle of all approaches.
            n.PhaseOffset = (phaseSeed++ * 7.3f) % (slot * n.approaches.Count);
        }
    }

    float Heading(RoadNode n, int edge)
    {
        var d = net.nodes[net.edges[edge].Other(n.Index)].Position - n.Position;
        return MathF.Atan2(d.X, d.Z);
    }

    internal void MakeLanes()
    {
        foreach (var e in net.edges)
        {
            for (var dir = 0; dir < 2; dir++)
            {
                var from = net.nodes[dir == 0 ? e.A : e.B];
                var to = net.nodes[dir == 0 ? e.B : e.A];
                var d = to.Position - from.Position;
                var flat = new Vector3(d.X, 0, d.Z);
                var unit = Vector3.Normalize(flat);
                // Right of travel: heading +Z gives +X. The second pass reverses the heading, so
                // the two directions lie on opposite sides of the centre line.
                var right = new Vector3(unit.Z, 0, -unit.X);
                var length = d.Length();
                var dir3 = d / length;
                for (var k = 0; k < e.LanesEachWay; k++)
                {
                    // Lane 0 lies next to the centre line. With lanes 3.5 wide, lanes 0 and 1 run
                    // 1.75 and 5.25 from it.
                    var off = right * ((k + 0.5f) * e.LaneWidth);
                    var a = from.Position + dir3 * from.Radius + off;
                    var b = to.Position - dir3 * to.Radius + off;
                    var lane = new Lane(net.lanes.Count, [a, b], from.Index, to.Index, e.Index, k, TurnKind.None, e.SpeedLimit);
                    net.lanes.Add(lane);
                    net.roadLanes.Add(lane.Index);
                    from.outgoing.Add(lane.Index);
                    to.incoming.Add(lane.Index);
                    if (to.HasLights) lane.Approach = to.approaches.IndexOf(e.Index);
                }
            }
        }
    }

    internal void MakeConnectors()
    {
        foreach (var n in net.nodes)
        {
            var deadEnd = n.edges.Count == 1;
            foreach (var inIndex in n.incoming)
            {
                var inLane = net.lanes[inIndex];
                var inEdge = net.edges[inLane.Edge];
                var dirIn = Flat(inLane.DirectionAt(inLane.Length));
                foreach (var outIndex in n.outgoing)
                {
                    var outLane = net.lanes[outIndex];
                    // Going back along the same road is allowed only at a dead end, where it is
                    // the sole way on.
                    if (outLane.Edge == inLane.Edge && !deadEnd) continue;
                    var outEdge = net.edges[outLane.Edge];
                    var dirOut = Flat(outLane.DirectionAt(0));
                    var turn = Classify(dirIn, dirOut);
                    if (turn == TurnKind.UTurn && !deadEnd) continue;
                    if (!LaneFits(turn, inLane.LaneNumber, inEdge.LanesEachWay, outLane.LaneNumber, outEdge.LanesEachWay)) continue;
                    var pts = ConnectorPoints(inLane.End, dirIn, outLane.Start, dirOut, turn, inEdge.HalfWidth);
                    var speed = turn == TurnKind.Straight ? MathF.Min(inLane.SpeedLimit, outLane.SpeedLimit) : turn == TurnKind.UTurn ? net.TurnSpeed * 0.6f : net.TurnSpeed;
                    // A connector starts and ends at the same node and has -1 for edge and lane
                    // number. It is not added to the node's incoming or outgoing lists, which are
                    // being walked here.
                    var c = new Lane(net.lanes.Count, pts, n.Index, n.Index, -1, -1, turn, speed);
                    c.next.Add(outIndex);
                    net.lanes.Add(c);
                    inLane.next.Add(c.Index);
                }
            }
        }
    }

    /// <summary>
    /// Lane numbers grow outward from the centre, so right turns use the highest and left turns use
    /// 0. Going straight from three lanes into two maps 0, 1, 2 to 0, 1, 1.
    /// </summary>
    static bool LaneFits(TurnKind turn, int inNumber, int inCount, int outNumber, int outCount) => turn switch
    {
        // Turns leave from the lane on their side and land on the matching lane.
        TurnKind.Right => inNumber == inCount - 1 && outNumber == outCount - 1,
        TurnKind.Left or TurnKind.UTurn => inNumber == 0 && outNumber == 0,
        _ => outNumber == Math.Min(inNumber, outCount - 1),
    };

    static TurnKind Classify(Vector3 dirIn, Vector3 dirOut)
    {
        // Positive means a right turn: from +Z to +X the cross is 1 and the dot 0, giving 90
        // degrees.
        var cross = dirIn.Z * dirOut.X - dirIn.X * dirOut.Z;
        var angle = MathF.Atan2(cross, Vector3.Dot(dirIn, dirOut)) * 180f / MathF.PI;
        if (MathF.Abs(angle) > 150f) return TurnKind.UTurn;
        if (angle > 40f) return TurnKind.Right;
        if (angle < -40f) return TurnKind.Left;
        return TurnKind.Straight;
    }

    static Vector3[] ConnectorPoints(Vector3 a, Vector3 dirIn, Vector3 b, Vector3 dirOut, TurnKind turn, float halfWidth)
    {
        const int steps = 8;
        var pts = new Vector3[steps + 1];
        Vector3 c1, c2;
        if (turn == TurnKind.UTurn)
        {
            // Both control points lie this far past the ends, and the curve swings out to three
            // quarters of it: a half width of 3.5 gives 6.5 and a bulge of 4.875.
            var reach = halfWidth + 3f;
            c1 = a + dirIn * reach;
            c2 = b - dirOut * reach;
        }
        else if (turn == TurnKind.Straight || !LineMeet(a, dirIn, b, dirOut, out var meet))
        {
            // Control points at the thirds make the cubic a straight, evenly spaced line.
            c1 = Vector3.Lerp(a, b, 1f / 3f);
            c2 = Vector3.Lerp(a, b, 2f / 3f);
        }
        else
        {
            // A cubic through the corner point approximates a circular arc.
            c1 = Vector3.Lerp(a, meet, 0.55f);
            c2 = Vector3.Lerp(b, meet, 0.55f);
        }
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            // The weights give exactly a at t = 0 and b at t = 1, so the connector meets both
            // lanes without a gap.
            pts[i] = u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b;
        }
        return pts;
    }

    static bool LineMeet(Vector3 a, Vector3 da, Vector3 b, Vector3 db, out Vector3 meet)
    {
        var den = da.X * db.Z - da.Z * db.X;
        meet = default;
        // Nearly parallel lines have no usable corner, and dividing by den would throw it far
        // away.
        if (MathF.Abs(den) < 1e-4f) return false;
        var w = b - a;
        var t = (w.X * db.Z - w.Z * db.X) / den;
        meet = a + da * t;
        meet.Y = (a.Y + b.Y) * 0.5f;
        // The corner must lie ahead of a; otherwise the caller falls back to the straight form.
        return t > 0;
    }

    internal void MakeSidewalks()
    {
        var starts = new List<(int path, int node)>();
        foreach (var e in net.edges)
        {
            var na = net.nodes[e.A];
            var nb = net.nodes[e.B];
            var d = nb.Position - na.Position;
            var length = d.Length();
            var dir = d / length;
            var flat = Flat(d);
            var right = new Vector3(flat.Z, 0, -flat.X);
            var off = e.HalfWidth + e.SidewalkOffset;
            // Stops the path where the walking lines cross, or at the node radius if that is
            // larger. A dead end is not trimmed for a corner. The 40% cap keeps at least a fifth
            // of the length between the two trims.
            var trimA = MathF.Min(MathF.Max(na.Radius, na.edges.Count > 1 ? CornerReach(na) : 0), length * 0.4f);
            var trimB = MathF.Min(MathF.Max(nb.Radius, nb.edges.Count > 1 ? CornerReach(nb) : 0), length * 0.4f);
            var rise = new Vector3(0, net.SidewalkRise, 0);
            for (var side = -1; side <= 1; side += 2)
            {
                var a = na.Position + dir * trimA + right * (off * side) + rise;
                var b = nb.Position - dir * trimB + right * (off * side) + rise;
                var fwd = new SidewalkPath(net.sidewalks.Count, a, b, nb.Index, e.Index);
                net.sidewalks.Add(fwd);
                starts.Add((fwd.Index, na.Index));
                var back = new SidewalkPath(net.sidewalks.Count, b, a, na.Index, e.Index);
                net.sidewalks.Add(back);
                starts.Add((back.Index, nb.Index));
            }
        }
        foreach (var p in net.sidewalks)
        {
            var node = net.nodes[p.EndNode];
            // Wide enough to cross one road but not a large junction diagonally. With four equal
            // roads at right angles and corners 5 out along both axes, the limit is 11.5: straight
            // across is 10, the diagonal about 14.1.
            var reach = CornerReach(node) * 2.2f + 0.5f;
            foreach (var (q, qNode) in starts)
            {
                if (qNode != p.EndNode || q == p.Index) continue;
                var other = net.sidewalks[q];
                // Not straight back along the same path.
                if (other.Edge == p.Edge && GroundDistance(other.B, p.A) < 0.1f) continue;
                if (GroundDistance(other.A, p.B) <= reach) p.next.Add(q);
            }
            // With nothing in reach, the path takes those starting here on its own road, including
            // its reverse, so next is never left empty.
            if (p.next.Count == 0)
                foreach (var (q, qNode) in starts)
                    if (qNode == p.EndNode && net.sidewalks[q].Edge == p.Edge && q != p.Index) p.next.Add(q);
        }
    }

    // How far from a node's centre the walking lines of its roads cross.
    float CornerReach(RoadNode n)
    {
        var reach = 0f;
        foreach (var e in n.edges) reach = MathF.Max(reach, net.edges[e].HalfWidth + net.edges[e].SidewalkOffset);
        return reach;
    }

    static bool CrossXZ(Vector3 p1, Vector3 p2, Vector3 q1, Vector3 q2, out float t, out float u)
    {
        var r = new Vector2(p2.X - p1.X, p2.Z - p1.Z);
        var s = new Vector2(q2.X - q1.X, q2.Z - q1.Z);
        // Solves p1 + r*t = q1 + s*u on the ground. For (0,0)-(10,0) and (4,-5)-(4,5), den is 100,
        // t is 0.4 and u is 0.5. Parallel segments return false.
        var den = r.X * s.Y - r.Y * s.X;
        t = u = 0;
        if (MathF.Abs(den) < 1e-6f) return false;
        var w = new Vector2(q1.X - p1.X, q1.Z - p1.Z);
        t = (w.X * s.Y - w.Y * s.X) / den;
        u = (w.X * r.Y - w.Y * r.X) / den;
        const float e = 1e-4f;
        return t > e && t < 1 - e && u > e && u < 1 - e;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        // A vector with almost no ground part falls back to +Z instead of dividing by zero.
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }
}
