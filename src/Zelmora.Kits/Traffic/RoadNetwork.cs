using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// Roads, lanes, junctions, traffic lights and sidewalks, built from road segments.
/// Segments that cross or touch are cut there and their ends joined; a node where three or more roads meet is a junction with lights.
/// Traffic keeps to the right.
/// </summary>
// Longer than most files: cutting, joining and laning the roads fills the same node, edge, lane and sidewalk tables that the queries read.
public sealed class RoadNetwork
{
    readonly List<RawRoad> raw = new();
    readonly List<RoadNode> nodes = new();
    readonly List<RoadEdge> edges = new();
    readonly List<Lane> lanes = new();
    readonly List<int> roadLanes = new();
    readonly List<SidewalkPath> sidewalks = new();
    bool built;

    readonly record struct RawRoad(Vector3 A, Vector3 B, int Lanes, float LaneWidth, float SpeedLimit, float SidewalkOffset);

    /// <summary>Road ends and crossings closer than this are joined into one node.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>Gap between the crossing road's kerb and the stop line of a junction.</summary>
    public float StopLineGap { get; set; } = 1.5f;

    /// <summary>Distance from the kerb to where people walk, for roads that do not give their own.</summary>
    public float SidewalkOffset { get; set; } = 1.5f;

    /// <summary>How far the sidewalks stand above the carriageway.</summary>
    public float SidewalkRise { get; set; }

    /// <summary>Speed through a turning connector, metres per second.</summary>
    public float TurnSpeed { get; set; } = 6f;

    /// <summary>Seconds of green for one approach.</summary>
    public float GreenSeconds { get; set; } = 5f;

    /// <summary>Seconds of yellow after green.</summary>
    public float YellowSeconds { get; set; } = 1.5f;

    /// <summary>Seconds of red for everyone between two approaches, so the junction clears.</summary>
    public float AllRedSeconds { get; set; } = 1f;

    /// <summary>The network clock that the lights run on, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>How many segments were added.</summary>
    public int RoadCount => raw.Count;

    /// <summary>Nodes: road ends, bends and junctions.</summary>
    public IReadOnlyList<RoadNode> Nodes { get { EnsureBuilt(); return nodes; } }

    /// <summary>Road stretches between nodes.</summary>
    public IReadOnlyList<RoadEdge> Edges { get { EnsureBuilt(); return edges; } }

    /// <summary>Road lanes and connectors.</summary>
    public IReadOnlyList<Lane> Lanes { get { EnsureBuilt(); return lanes; } }

    /// <summary>Indices of the lanes that belong to roads (no connectors): where cars can be placed.</summary>
    public IReadOnlyList<int> RoadLanes { get { EnsureBuilt(); return roadLanes; } }

    /// <summary>Sidewalk paths, both ways along both sides of every road.</summary>
    public IReadOnlyList<SidewalkPath> Sidewalks { get { EnsureBuilt(); return sidewalks; } }

    /// <summary>Adds a straight road from a to b; returns its number. Lanes appear on the next query.</summary>
    /// <param name="sidewalkOffset">Distance from the kerb to where people walk; NaN for the network's <see cref="SidewalkOffset"/>.</param>
    public int AddRoad(Vector3 a, Vector3 b, int lanesEachWay, float laneWidth, float speedLimit = 12f, float sidewalkOffset = float.NaN)
    {
        if (!float.IsNaN(sidewalkOffset) && !(sidewalkOffset >= 0 && sidewalkOffset <= 10)) throw new ArgumentOutOfRangeException(nameof(sidewalkOffset), sidewalkOffset, "People walk 0 to 10 m from the kerb.");
        if (lanesEachWay < 1 || lanesEachWay > 4) throw new ArgumentOutOfRangeException(nameof(lanesEachWay), lanesEachWay, "A road has 1 to 4 lanes each way.");
        if (!(laneWidth >= 2f && laneWidth <= 6f)) throw new ArgumentOutOfRangeException(nameof(laneWidth), laneWidth, "A lane is 2 to 6 m wide.");
        if (!(speedLimit > 0 && speedLimit < 60)) throw new ArgumentOutOfRangeException(nameof(speedLimit), speedLimit, "Speed limit must be between 0 and 60 m/s.");
        if (!IsFinite(a) || !IsFinite(b)) throw new ArgumentException("Road ends must be finite points.");
        var flat = b - a;
        flat.Y = 0;
        if (flat.Length() < SnapDistance * 2) throw new ArgumentException($"A road must be longer than {SnapDistance * 2} m on the ground; got {flat.Length()} m from {a} to {b}.");
        raw.Add(new RawRoad(a, b, lanesEachWay, laneWidth, speedLimit, sidewalkOffset));
        built = false;
        return raw.Count - 1;
    }

    /// <summary>Moves the light clock on.</summary>
    public void Advance(float seconds)
    {
        if (seconds > 0) Time += seconds;
    }

    /// <summary>Sets the light clock, for tests and loads.</summary>
    public void SetTime(double seconds) => Time = seconds;

    /// <summary>What the light at the end of a lane shows now; green where no light governs it.</summary>
    public LightColor LightAtEnd(int lane)
    {
        EnsureBuilt();
        var l = lanes[lane];
        if (l.Approach < 0) return LightColor.Green;
        return LightFor(nodes[l.ToNode], l.Approach, Time);
    }

    /// <summary>What a junction shows one of its approaches at a time on the light clock.</summary>
    public LightColor LightFor(RoadNode node, int approach, double time)
    {
        if (!node.HasLights) return LightColor.Green;
        var slot = GreenSeconds + YellowSeconds + AllRedSeconds;
        var cycle = slot * node.approaches.Count;
        var local = (time + node.PhaseOffset) % cycle;
        if (local < 0) local += cycle;
        var phase = (int)(local / slot);
        if (phase != approach) return LightColor.Red;
        var within = local - phase * slot;
        if (within < GreenSeconds) return LightColor.Green;
        return within < GreenSeconds + YellowSeconds ? LightColor.Yellow : LightColor.Red;
    }

    /// <summary>Seconds until a lane's light next turns green (0 when green now or ungoverned).</summary>
    public float SecondsUntilGreen(int lane)
    {
        EnsureBuilt();
        var l = lanes[lane];
        if (l.Approach < 0) return 0;
        var node = nodes[l.ToNode];
        var slot = GreenSeconds + YellowSeconds + AllRedSeconds;
        var cycle = slot * node.approaches.Count;
        var local = (Time + node.PhaseOffset) % cycle;
        if (local < 0) local += cycle;
        var start = l.Approach * slot;
        if (local >= start && local < start + GreenSeconds) return 0;
        var wait = start - local;
        if (wait < 0) wait += cycle;
        return (float)wait;
    }

    /// <summary>The road lane nearest to a point (connectors excluded), or -1 when there is none; with the distance along it.</summary>
    public int NearestLane(Vector3 p, out float along)
    {
        EnsureBuilt();
        var best = -1;
        var bestD = float.MaxValue;
        along = 0;
        for (var i = 0; i < roadLanes.Count; i++)
        {
            var lane = lanes[roadLanes[i]];
            var s = lane.Project(p, out var d2);
            if (d2 < bestD)
            {
                bestD = d2;
                best = lane.Index;
                along = s;
            }
        }
        return best;
    }

    /// <summary>The road lane nearest to a point whose direction agrees with a heading (dot above minDot), or -1.</summary>
    public int NearestLane(Vector3 p, Vector3 heading, float minDot, out float along)
    {
        EnsureBuilt();
        var best = -1;
        var bestD = float.MaxValue;
        along = 0;
        for (var i = 0; i < roadLanes.Count; i++)
        {
            var lane = lanes[roadLanes[i]];
            var s = lane.Project(p, out var d2);
            if (d2 >= bestD || Vector3.Dot(lane.DirectionAt(s), heading) < minDot) continue;
            bestD = d2;
            best = lane.Index;
            along = s;
        }
        return best;
    }

    /// <summary>The sidewalk path nearest to a point, or -1.</summary>
    public int NearestSidewalk(Vector3 p)
    {
        EnsureBuilt();
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < sidewalks.Count; i++)
        {
            var w = sidewalks[i];
            var d = DistanceToSegmentSquared(p, w.A, w.B);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>Picks a place on a road lane between two ground distances from a centre; false when no lane reaches that ring.</summary>
    public bool TryPickSpawnPoint(Random random, Vector3 center, float minDistance, float maxDistance, out int lane, out float along)
    {
        EnsureBuilt();
        lane = -1;
        along = 0;
        if (roadLanes.Count == 0) return false;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var l = lanes[roadLanes[random.Next(roadLanes.Count)]];
            if (l.Length < 8f) continue;
            var s = 4f + (float)random.NextDouble() * (l.Length - 8f);
            var p = l.PointAt(s);
            var d = GroundDistance(p, center);
            if (d < minDistance || d > maxDistance) continue;
            lane = l.Index;
            along = s;
            return true;
        }
        // Few lanes reach a small ring round one corner of a big network: aim at points of the ring instead.
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var aim = RingPoint(random, center, minDistance, maxDistance);
            var near = NearestLane(aim, out var s);
            if (near < 0) continue;
            var l = lanes[near];
            if (l.Length < 8f) continue;
            s = Math.Clamp(s, 4f, l.Length - 4f);
            var d = GroundDistance(l.PointAt(s), center);
            if (d < minDistance || d > maxDistance) continue;
            lane = near;
            along = s;
            return true;
        }
        return false;
    }

    // A random point on the ground between two distances from a centre.
    static Vector3 RingPoint(Random random, Vector3 center, float minDistance, float maxDistance)
    {
        var angle = random.NextDouble() * Math.PI * 2;
        var radius = minDistance + (float)random.NextDouble() * (maxDistance - minDistance);
        return center + new Vector3((float)Math.Cos(angle) * radius, 0, (float)Math.Sin(angle) * radius);
    }

    /// <summary>Picks a place on a sidewalk between two ground distances from a centre.</summary>
    public bool TryPickSidewalkPoint(Random random, Vector3 center, float minDistance, float maxDistance, out int path, out float t)
    {
        EnsureBuilt();
        path = -1;
        t = 0;
        if (sidewalks.Count == 0) return false;
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var i = random.Next(sidewalks.Count);
            var u = (float)random.NextDouble();
            var p = Vector3.Lerp(sidewalks[i].A, sidewalks[i].B, u);
            var d = GroundDistance(p, center);
            if (d < minDistance || d > maxDistance) continue;
            path = i;
            t = u;
            return true;
        }
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var aim = RingPoint(random, center, minDistance, maxDistance);
            var i = NearestSidewalk(aim);
            if (i < 0) continue;
            var w = sidewalks[i];
            var ab = w.B - w.A;
            var l2 = ab.X * ab.X + ab.Z * ab.Z;
            var u = l2 > 1e-6f ? Math.Clamp(((aim.X - w.A.X) * ab.X + (aim.Z - w.A.Z) * ab.Z) / l2, 0f, 1f) : 0f;
            var d = GroundDistance(Vector3.Lerp(w.A, w.B, u), center);
            if (d < minDistance || d > maxDistance) continue;
            path = i;
            t = u;
            return true;
        }
        return false;
    }

    /// <summary>Builds nodes, lanes, lights and sidewalks now rather than on the first query.</summary>
    public void Build()
    {
        nodes.Clear();
        edges.Clear();
        lanes.Clear();
        roadLanes.Clear();
        sidewalks.Clear();
        SplitAndJoin();
        SizeNodes();
        MakeLanes();
        MakeConnectors();
        MakeSidewalks();
        built = true;
    }

    void EnsureBuilt()
    {
        if (!built) Build();
    }

    // Cuts every segment where another crosses it or ends on it, then joins ends that lie together.
    void SplitAndJoin()
    {
        var cuts = new List<float>[raw.Count];
        for (var i = 0; i < raw.Count; i++) cuts[i] = new List<float> { 0f, 1f };
        for (var i = 0; i < raw.Count; i++)
        {
            for (var j = i + 1; j < raw.Count; j++)
            {
                var a = raw[i];
                var b = raw[j];
                if (CrossXZ(a.A, a.B, b.A, b.B, out var t, out var u))
                {
                    cuts[i].Add(t);
                    cuts[j].Add(u);
                }
                AddEndOnSegment(b.A, a, cuts[i]);
                AddEndOnSegment(b.B, a, cuts[i]);
                AddEndOnSegment(a.A, b, cuts[j]);
                AddEndOnSegment(a.B, b, cuts[j]);
            }
        }
        for (var i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            var list = cuts[i];
            list.Sort();
            var prev = NodeAt(r.A);
            var prevT = 0f;
            for (var k = 1; k < list.Count; k++)
            {
                var t = list[k];
                var len = GroundDistance(r.A, r.B) * (t - prevT);
                if (len < SnapDistance && k < list.Count - 1) continue;
                var node = NodeAt(Vector3.Lerp(r.A, r.B, t));
                if (node != prev && !HasEdge(prev, node))
                {
                    var e = new RoadEdge(edges.Count, prev, node, r.Lanes, r.LaneWidth, r.SpeedLimit, float.IsNaN(r.SidewalkOffset) ? SidewalkOffset : r.SidewalkOffset);
                    edges.Add(e);
                    nodes[prev].edges.Add(e.Index);
                    nodes[node].edges.Add(e.Index);
                }
                prev = node;
                prevT = t;
            }
        }
    }

    void AddEndOnSegment(Vector3 p, RawRoad road, List<float> into)
    {
        var ab = road.B - road.A;
        ab.Y = 0;
        var ap = p - road.A;
        ap.Y = 0;
        var t = Vector3.Dot(ap, ab) / ab.LengthSquared();
        if (t <= 0 || t >= 1) return;
        var d = (ap - ab * t).Length();
        if (d <= SnapDistance) into.Add(t);
    }

    int NodeAt(Vector3 p)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (GroundDistance(nodes[i].Position, p) <= SnapDistance) return i;
        nodes.Add(new RoadNode(nodes.Count, p));
        return nodes.Count - 1;
    }

    bool HasEdge(int a, int b)
    {
        foreach (var e in nodes[a].edges)
            if (edges[e].Other(a) == b) return true;
        return false;
    }

    void SizeNodes()
    {
        var phaseSeed = 0;
        foreach (var n in nodes)
        {
            var half = 0f;
            foreach (var e in n.edges) half = MathF.Max(half, edges[e].HalfWidth);
            var degree = n.edges.Count;
            n.HasLights = degree >= 3;
            n.Radius = degree switch
            {
                1 => 0f,
                2 => half,
                _ => half + StopLineGap,
            };
            // Lanes shorter than a car length would make connectors overlap: shrink the node to fit its shortest road.
            foreach (var e in n.edges)
            {
                var len = GroundDistance(nodes[edges[e].A].Position, nodes[edges[e].B].Position);
                n.Radius = MathF.Min(n.Radius, len * 0.35f);
            }
            if (!n.HasLights) continue;
            // Approaches in clockwise order seen from above, so the green goes round the junction.
            n.approaches.AddRange(n.edges);
            n.approaches.Sort((x, y) => Heading(n, x).CompareTo(Heading(n, y)));
            var slot = GreenSeconds + YellowSeconds + AllRedSeconds;
            n.PhaseOffset = (phaseSeed++ * 7.3f) % (slot * n.approaches.Count);
        }
    }

    float Heading(RoadNode n, int edge)
    {
        var d = nodes[edges[edge].Other(n.Index)].Position - n.Position;
        return MathF.Atan2(d.X, d.Z);
    }

    void MakeLanes()
    {
        foreach (var e in edges)
        {
            for (var dir = 0; dir < 2; dir++)
            {
                var from = nodes[dir == 0 ? e.A : e.B];
                var to = nodes[dir == 0 ? e.B : e.A];
                var d = to.Position - from.Position;
                var flat = new Vector3(d.X, 0, d.Z);
                var unit = Vector3.Normalize(flat);
                var right = new Vector3(unit.Z, 0, -unit.X);
                var length = d.Length();
                var dir3 = d / length;
                for (var k = 0; k < e.LanesEachWay; k++)
                {
                    var off = right * ((k + 0.5f) * e.LaneWidth);
                    var a = from.Position + dir3 * from.Radius + off;
                    var b = to.Position - dir3 * to.Radius + off;
                    var lane = new Lane(lanes.Count, [a, b], from.Index, to.Index, e.Index, k, TurnKind.None, e.SpeedLimit);
                    lanes.Add(lane);
                    roadLanes.Add(lane.Index);
                    from.outgoing.Add(lane.Index);
                    to.incoming.Add(lane.Index);
                    if (to.HasLights) lane.Approach = to.approaches.IndexOf(e.Index);
                }
            }
        }
    }

    void MakeConnectors()
    {
        foreach (var n in nodes)
        {
            var deadEnd = n.edges.Count == 1;
            foreach (var inIndex in n.incoming)
            {
                var inLane = lanes[inIndex];
                var inEdge = edges[inLane.Edge];
                var dirIn = Flat(inLane.DirectionAt(inLane.Length));
                foreach (var outIndex in n.outgoing)
                {
                    var outLane = lanes[outIndex];
                    if (outLane.Edge == inLane.Edge && !deadEnd) continue;
                    var outEdge = edges[outLane.Edge];
                    var dirOut = Flat(outLane.DirectionAt(0));
                    var turn = Classify(dirIn, dirOut);
                    if (turn == TurnKind.UTurn && !deadEnd) continue;
                    if (!LaneFits(turn, inLane.LaneNumber, inEdge.LanesEachWay, outLane.LaneNumber, outEdge.LanesEachWay)) continue;
                    var pts = ConnectorPoints(inLane.End, dirIn, outLane.Start, dirOut, turn, inEdge.HalfWidth);
                    var speed = turn == TurnKind.Straight ? MathF.Min(inLane.SpeedLimit, outLane.SpeedLimit) : turn == TurnKind.UTurn ? TurnSpeed * 0.6f : TurnSpeed;
                    var c = new Lane(lanes.Count, pts, n.Index, n.Index, -1, -1, turn, speed);
                    c.next.Add(outIndex);
                    lanes.Add(c);
                    inLane.next.Add(c.Index);
                }
            }
        }
    }

    static bool LaneFits(TurnKind turn, int inNumber, int inCount, int outNumber, int outCount) => turn switch
    {
        // Turns leave from the lane on their side and land on the matching lane.
        TurnKind.Right => inNumber == inCount - 1 && outNumber == outCount - 1,
        TurnKind.Left or TurnKind.UTurn => inNumber == 0 && outNumber == 0,
        _ => outNumber == Math.Min(inNumber, outCount - 1),
    };

    static TurnKind Classify(Vector3 dirIn, Vector3 dirOut)
    {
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
            var reach = halfWidth + 3f;
            c1 = a + dirIn * reach;
            c2 = b - dirOut * reach;
        }
        else if (turn == TurnKind.Straight || !LineMeet(a, dirIn, b, dirOut, out var meet))
        {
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
            pts[i] = u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b;
        }
        return pts;
    }

    static bool LineMeet(Vector3 a, Vector3 da, Vector3 b, Vector3 db, out Vector3 meet)
    {
        var den = da.X * db.Z - da.Z * db.X;
        meet = default;
        if (MathF.Abs(den) < 1e-4f) return false;
        var w = b - a;
        var t = (w.X * db.Z - w.Z * db.X) / den;
        meet = a + da * t;
        meet.Y = (a.Y + b.Y) * 0.5f;
        return t > 0;
    }

    void MakeSidewalks()
    {
        var starts = new List<(int path, int node)>();
        foreach (var e in edges)
        {
            var na = nodes[e.A];
            var nb = nodes[e.B];
            var d = nb.Position - na.Position;
            var length = d.Length();
            var dir = d / length;
            var flat = Flat(d);
            var right = new Vector3(flat.Z, 0, -flat.X);
            var off = e.HalfWidth + e.SidewalkOffset;
            var trimA = MathF.Min(MathF.Max(na.Radius, na.edges.Count > 1 ? CornerReach(na) : 0), length * 0.4f);
            var trimB = MathF.Min(MathF.Max(nb.Radius, nb.edges.Count > 1 ? CornerReach(nb) : 0), length * 0.4f);
            var rise = new Vector3(0, SidewalkRise, 0);
            for (var side = -1; side <= 1; side += 2)
            {
                var a = na.Position + dir * trimA + right * (off * side) + rise;
                var b = nb.Position - dir * trimB + right * (off * side) + rise;
                var fwd = new SidewalkPath(sidewalks.Count, a, b, nb.Index, e.Index);
                sidewalks.Add(fwd);
                starts.Add((fwd.Index, na.Index));
                var back = new SidewalkPath(sidewalks.Count, b, a, na.Index, e.Index);
                sidewalks.Add(back);
                starts.Add((back.Index, nb.Index));
            }
        }
        foreach (var p in sidewalks)
        {
            var node = nodes[p.EndNode];
            var reach = CornerReach(node) * 2.2f + 0.5f;
            foreach (var (q, qNode) in starts)
            {
                if (qNode != p.EndNode || q == p.Index) continue;
                var other = sidewalks[q];
                // Not straight back along the same path.
                if (other.Edge == p.Edge && GroundDistance(other.B, p.A) < 0.1f) continue;
                if (GroundDistance(other.A, p.B) <= reach) p.next.Add(q);
            }
            if (p.next.Count == 0)
                foreach (var (q, qNode) in starts)
                    if (qNode == p.EndNode && sidewalks[q].Edge == p.Edge && q != p.Index) p.next.Add(q);
        }
    }

    // How far from a node's centre the walking lines of its roads cross.
    float CornerReach(RoadNode n)
    {
        var reach = 0f;
        foreach (var e in n.edges) reach = MathF.Max(reach, edges[e].HalfWidth + edges[e].SidewalkOffset);
        return reach;
    }

    static bool CrossXZ(Vector3 p1, Vector3 p2, Vector3 q1, Vector3 q2, out float t, out float u)
    {
        var r = new Vector2(p2.X - p1.X, p2.Z - p1.Z);
        var s = new Vector2(q2.X - q1.X, q2.Z - q1.Z);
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
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }

    static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var t = l2 > 1e-10f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return (p - (a + ab * t)).LengthSquared();
    }

    /// <summary>Distance between two points on the ground plane.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
