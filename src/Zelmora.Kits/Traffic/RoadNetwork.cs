using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// Roads, lanes, junctions, traffic lights and sidewalks, built from road segments.
/// Segments that cross or touch are cut there and their ends joined; a node where three or more roads meet is a junction with lights.
/// Traffic keeps to the right.
/// </summary>
public sealed class RoadNetwork
{
    internal readonly List<RawRoad> raw = new();
    internal readonly List<RoadNode> nodes = new();
    internal readonly List<RoadEdge> edges = new();
    internal readonly List<Lane> lanes = new();
    internal readonly List<int> roadLanes = new();
    internal readonly List<SidewalkPath> sidewalks = new();
    bool built;

    internal readonly record struct RawRoad(Vector3 A, Vector3 B, int Lanes, float LaneWidth, float SpeedLimit, float SidewalkOffset);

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
        var builder = new RoadNetworkBuilder(this);
        builder.SplitAndJoin();
        builder.SizeNodes();
        builder.MakeLanes();
        builder.MakeConnectors();
        builder.MakeSidewalks();
        built = true;
    }

    void EnsureBuilt()
    {
        if (!built) Build();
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
