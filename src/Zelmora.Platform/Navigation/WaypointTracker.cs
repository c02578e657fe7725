using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Navigation;

/// <summary>Keeps a target point moving along a route a little ahead of its own object, for a route-following driver to chase.</summary>
public sealed class WaypointTracker : Behaviour
{
    readonly List<Vector3> points = new();
    readonly List<float> distances = new();
    bool ownsTarget;

    /// <summary>The point the driver chases; made as a root object of the scene when none is set.</summary>
    public SceneObject? Target;

    /// <summary>How far ahead of the object's place on the route the target is kept, in world units.</summary>
    public float LookAhead = 10f;

    /// <summary>How far ahead along the route the object's place is looked for each frame; bounds the work and keeps crossings from jumping.</summary>
    public float SearchDistance = 40f;

    /// <summary>Whether the route runs from its last point back to its first.</summary>
    public bool Loop { get; private set; }

    /// <summary>The route's points in order.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Length of the whole route, including the closing leg of a loop.</summary>
    public float Length { get; private set; }

    /// <summary>Distance along the route of the object's own place; only moves forward.</summary>
    public float Progress { get; private set; }

    /// <summary>Replaces the route and starts again from its beginning.</summary>
    public void SetRoute(IReadOnlyList<Vector3> route, bool loop)
    {
        points.Clear();
        for (var i = 0; i < route.Count; i++) points.Add(route[i]);
        Loop = loop && points.Count > 2;
        distances.Clear();
        var total = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            distances.Add(total);
            var next = i + 1 < points.Count ? points[i + 1] : Loop ? points[0] : points[i];
            total += Vector3.Distance(points[i], next);
        }
        Length = total;
        Progress = 0;
        PlaceTarget();
    }

    /// <summary>The point at a distance along the route: wrapped on a loop, held at the ends otherwise.</summary>
    public Vector3 PointAt(float distance) => PointAt(distance, out _);

    /// <summary>The route's direction of travel at a distance along it.</summary>
    public Vector3 DirectionAt(float distance)
    {
        PointAt(distance, out var segment);
        if (segment < 0) return Vector3.UnitZ;
        var d = SegmentEnd(segment) - points[segment];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        if (Target is null || Target.IsDestroyed)
        {
            Target = Object.Scene?.Create(Object.Name + " target") ?? World.Create(Object.Name + " target");
            Target.Transform.Position = Transform.Position;
            ownsTarget = true;
        }
        PlaceTarget();
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        // A copy makes its own target rather than steering the original's.
        if (!ownsTarget) return;
        Target = null;
        ownsTarget = false;
    }

    /// <inheritdoc />
    protected internal override void OnDestroyed()
    {
        if (ownsTarget && Target is { IsDestroyed: false }) World.Destroy(Target);
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (points.Count < 2 || Length <= 0) return;
        Progress = FindProgress(Transform.Position);
        PlaceTarget();
    }

    float FindProgress(Vector3 position)
    {
        var best = Progress;
        var bestDistance = float.MaxValue;
        var segmentCount = Loop ? points.Count : points.Count - 1;
        PointAt(Progress, out var segment);
        if (segment < 0) return Progress;
        var covered = 0f;
        var along = Progress;
        var first = true;
        // Walk forward from the current leg: the object's place never moves back, and legs beyond the search distance are skipped.
        for (var n = 0; n < segmentCount && covered <= SearchDistance; n++)
        {
            var a = points[segment];
            var b = SegmentEnd(segment);
            var leg = b - a;
            var legLength = leg.Length();
            var start = first ? Wrap(Progress) - distances[segment] : 0f;
            var t = legLength > 1e-6f ? Math.Clamp(Vector3.Dot(position - a, leg) / legLength, start, legLength) : 0f;
            var d = Vector3.DistanceSquared(position, a + (legLength > 1e-6f ? leg / legLength * t : Vector3.Zero));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = along + (t - start);
            }
            along += legLength - start;
            covered += legLength - start;
            first = false;
            segment++;
            if (segment >= segmentCount)
            {
                if (!Loop) break;
                segment = 0;
            }
        }
        return Loop ? Wrap(best) : Math.Min(best, Length);
    }

    void PlaceTarget()
    {
        if (Target is null || Target.IsDestroyed || points.Count == 0) return;
        var ahead = Progress + LookAhead;
        var p = PointAt(ahead);
        var dir = DirectionAt(ahead);
        Target.Transform.SetPositionAndRotation(p, Transform.LookRotation(dir, Vector3.UnitY));
    }

    Vector3 PointAt(float distance, out int segment)
    {
        segment = -1;
        if (points.Count == 0) return Transform.Position;
        if (points.Count == 1 || Length <= 0) { segment = 0; return points[0]; }
        var d = Loop ? Wrap(distance) : Math.Clamp(distance, 0, Length);
        var last = Loop ? points.Count - 1 : points.Count - 2;
        segment = last;
        for (var i = 1; i <= last; i++)
        {
            if (distances[i] > d) { segment = i - 1; break; }
        }
        var a = points[segment];
        var b = SegmentEnd(segment);
        var legLength = Vector3.Distance(a, b);
        if (legLength <= 1e-6f) return a;
        return Vector3.Lerp(a, b, Math.Clamp((d - distances[segment]) / legLength, 0, 1));
    }

    Vector3 SegmentEnd(int segment) => segment + 1 < points.Count ? points[segment + 1] : points[0];

    float Wrap(float distance)
    {
        if (!Loop || Length <= 0) return distance;
        var d = distance % Length;
        return d < 0 ? d + Length : d;
    }
}
