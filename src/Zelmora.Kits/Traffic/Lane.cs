using System.Numerics;

namespace Zelmora.Kits.Traffic;

/// <summary>A one-way path cars follow: a lane of a road, or a connector through a node; a polyline with its length.</summary>
public sealed class Lane
{
    internal readonly List<int> next = new();
    readonly Vector3[] points;
    readonly float[] along;

    internal Lane(int index, Vector3[] points, int fromNode, int toNode, int edge, int laneNumber, TurnKind turn, float speedLimit)
    {
        Index = index;
        this.points = points;
        along = new float[points.Length];
        for (var i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = along[^1];
        FromNode = fromNode;
        ToNode = toNode;
        Edge = edge;
        LaneNumber = laneNumber;
        Turn = turn;
        SpeedLimit = speedLimit;
    }

    /// <summary>Index in <see cref="RoadNetwork.Lanes"/>.</summary>
    public int Index { get; }

    /// <summary>The polyline, start to end.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>Length along the polyline.</summary>
    public float Length { get; }

    /// <summary>The node it leaves (for a connector, the node it crosses).</summary>
    public int FromNode { get; }

    /// <summary>The node it arrives at (for a connector, the node it crosses).</summary>
    public int ToNode { get; }

    /// <summary>The road it belongs to, or -1 for a connector.</summary>
    public int Edge { get; }

    /// <summary>0 for the lane next to the centre line, counting outwards; -1 for a connector.</summary>
    public int LaneNumber { get; }

    /// <summary>The turn a connector makes; <see cref="TurnKind.None"/> for a road lane.</summary>
    public TurnKind Turn { get; }

    /// <summary>A connector through a node.</summary>
    public bool IsConnector => Edge < 0;

    /// <summary>Cruising speed in metres per second.</summary>
    public float SpeedLimit { get; }

    /// <summary>Index of its road among the approaches of the junction it ends at, or -1 where no light governs its end.</summary>
    public int Approach { get; internal set; } = -1;

    /// <summary>Lanes that carry on from its end.</summary>
    public IReadOnlyList<int> Next => next;

    /// <summary>The start point.</summary>
    public Vector3 Start => points[0];

    /// <summary>The end point.</summary>
    public Vector3 End => points[^1];

    /// <summary>The point a distance along the lane, clamped to its ends.</summary>
    public Vector3 PointAt(float s)
    {
        var i = Segment(s);
        var len = along[i + 1] - along[i];
        var t = len > 1e-6f ? Math.Clamp((s - along[i]) / len, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The unit direction of travel a distance along the lane.</summary>
    public Vector3 DirectionAt(float s)
    {
        var i = Segment(s);
        var d = points[i + 1] - points[i];
        var l = d.Length();
        if (l > 1e-6f) return d / l;
        var all = End - Start;
        return all.LengthSquared() > 1e-10f ? Vector3.Normalize(all) : Vector3.UnitZ;
    }

    /// <summary>The distance along the lane of the point nearest to p (on the ground plane).</summary>
    public float Project(Vector3 p) => Project(p, out _);

    /// <summary>The distance along the lane of the point nearest to p, and the squared ground distance to it.</summary>
    public float Project(Vector3 p, out float distanceSquared)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            ab.Y = 0;
            var ap = p - a;
            ap.Y = 0;
            var l2 = ab.LengthSquared();
            var t = l2 > 1e-10f ? Math.Clamp(Vector3.Dot(ap, ab) / l2, 0f, 1f) : 0f;
            var d = ap - ab * t;
            var d2 = d.LengthSquared();
            if (d2 < best)
            {
                best = d2;
                bestS = along[i] + t * (along[i + 1] - along[i]);
            }
        }
        distanceSquared = best;
        return bestS;
    }

    int Segment(float s)
    {
        var last = points.Length - 2;
        for (var i = 0; i < last; i++)
            if (s < along[i + 1]) return i;
        return last;
    }
}
