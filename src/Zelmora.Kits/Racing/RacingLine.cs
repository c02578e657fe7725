using System.Numerics;

namespace Zelmora.Kits.Racing;

/// <summary>
/// A closed racing line worked out once from a track's centre line: the path cut through the bends within the track's
/// width, and the fastest speed at each point for a lateral grip, braked for in time before every bend.
/// </summary>
public sealed class RacingLine
{
    readonly Vector3[] centre;
    readonly Vector3[] left;
    readonly float[] offset;
    readonly Vector3[] points;
    readonly float[] distance;
    readonly float[] curvature;

    /// <summary>Works out the line of a closed centre line (no repeated end point), for a track of a width.</summary>
    public RacingLine(IReadOnlyList<Vector3> centreLine, float trackWidth, float edgeMargin = 2f)
    {
        if (centreLine.Count < 4) throw new ArgumentException("A closed track needs at least four points.", nameof(centreLine));
        var n = centreLine.Count;
        centre = new Vector3[n];
        left = new Vector3[n];
        offset = new float[n];
        points = new Vector3[n];
        distance = new float[n + 1];
        curvature = new float[n];
        for (var i = 0; i < n; i++) centre[i] = centreLine[i];
        for (var i = 0; i < n; i++)
        {
            var d = centre[(i + 1) % n] - centre[(i - 1 + n) % n];
            d.Y = 0;
            d = Vector3.Normalize(d);
            left[i] = new Vector3(-d.Z, 0, d.X);
        }
        HalfWidth = trackWidth * 0.5f;
        var reach = MathF.Max(0, HalfWidth - edgeMargin);
        // Relaxing every point toward the middle of its neighbours, held inside the kerbs, straightens the line through
        // the bends: out, in to the apex, out again.
        for (var pass = 0; pass < 1500; pass++)
            for (var i = 0; i < n; i++)
            {
                var a = centre[(i - 1 + n) % n] + left[(i - 1 + n) % n] * offset[(i - 1 + n) % n];
                var b = centre[(i + 1) % n] + left[(i + 1) % n] * offset[(i + 1) % n];
                var want = Vector3.Dot((a + b) * 0.5f - centre[i], left[i]);
                offset[i] = Math.Clamp(offset[i] + (want - offset[i]) * 1.6f, -reach, reach);
            }
        for (var i = 0; i < n; i++) points[i] = centre[i] + left[i] * offset[i];
        for (var i = 0; i < n; i++) distance[i + 1] = distance[i] + Vector3.Distance(points[i], points[(i + 1) % n]);
        for (var i = 0; i < n; i++)
        {
            // Over a few points either side, so the 5 m steps of the line do not make the bends look jagged.
            const int s = 3;
            var p0 = points[(i - s + n) % n];
            var p1 = points[i];
            var p2 = points[(i + s) % n];
            var a = Vector3.Distance(p0, p1);
            var b = Vector3.Distance(p1, p2);
            var c = Vector3.Distance(p0, p2);
            var cross = Vector3.Cross(p1 - p0, p2 - p1).Length();
            curvature[i] = a * b * c > 1e-6f ? 2 * cross / (a * b * c) : 0;
        }
    }

    /// <summary>Half the track's width.</summary>
    public float HalfWidth { get; }

    /// <summary>The number of points.</summary>
    public int Count => points.Length;

    /// <summary>The length of one lap along the line.</summary>
    public float Length => distance[^1];

    /// <summary>Point i of the line.</summary>
    public Vector3 Point(int i) => points[Wrap(i)];

    /// <summary>Point i of the centre line.</summary>
    public Vector3 Centre(int i) => centre[Wrap(i)];

    /// <summary>The unit vector pointing to the left of the racing direction at point i.</summary>
    public Vector3 Left(int i) => left[Wrap(i)];

    /// <summary>How far left of the centre line the racing line runs at point i.</summary>
    public float Offset(int i) => offset[Wrap(i)];

    /// <summary>The curvature (one over the radius) of the line at point i.</summary>
    public float Curvature(int i) => curvature[Wrap(i)];

    /// <summary>Distance along the line from point 0 to point i.</summary>
    public float DistanceAt(int i) => distance[Wrap(i)];

    /// <summary>The unit direction of travel at point i.</summary>
    public Vector3 Direction(int i)
    {
        var d = Point(i + 1) - Point(i);
        d.Y = 0;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Index wrapped onto the loop.</summary>
    public int Wrap(int i) => ((i % points.Length) + points.Length) % points.Length;

    /// <summary>The nearest point to a position, looking only near a hint (or everywhere when the hint is negative).</summary>
    public int Nearest(Vector3 position, int hint = -1, int window = 12)
    {
        var best = 0;
        var bestD = float.MaxValue;
        var from = hint < 0 ? 0 : hint - window;
        var to = hint < 0 ? points.Length - 1 : hint + window;
        for (var k = from; k <= to; k++)
        {
            var i = Wrap(k);
            var d = points[i] - position;
            d.Y = 0;
            var dd = d.LengthSquared();
            if (dd < bestD) { bestD = dd; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The fastest speed at every point for a lateral acceleration, a braking deceleration and a top speed:
    /// each bend's speed, lowered before it so that the car can brake down to it in time.
    /// </summary>
    public float[] SpeedProfile(float lateralAccel, float brakeDecel, float topSpeed)
    {
        var n = points.Length;
        var v = new float[n];
        for (var i = 0; i < n; i++)
            v[i] = curvature[i] > 1e-5f ? MathF.Min(topSpeed, MathF.Sqrt(lateralAccel / curvature[i])) : topSpeed;
        for (var k = 0; k < 2 * n; k++)
        {
            var i = n - 1 - (k % n);
            var next = (i + 1) % n;
            var d = distance[i + 1] - distance[i];
            v[i] = MathF.Min(v[i], MathF.Sqrt(v[next] * v[next] + 2 * brakeDecel * d));
        }
        return v;
    }
}
