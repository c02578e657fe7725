using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Driving;

/// <summary>
/// Moves a target point ahead of its car along a route of waypoints, farther ahead the faster the car goes;
/// a route-following driver steers at the target.
/// </summary>
public sealed class WaypointTracker : Behaviour
{
    /// <summary>The route's points in order.</summary>
    public List<Vector3> Route = new();

    /// <summary>The route is a loop (a race circuit): after the last point comes the first.</summary>
    public bool Loop = true;

    /// <summary>The object moved along the route; made as a root object when unset.</summary>
    public SceneObject? Target;

    /// <summary>Distance of the target ahead of the car at standstill.</summary>
    public float LookAhead = 8f;

    /// <summary>Extra distance ahead per metre per second of speed.</summary>
    public float LookAheadPerSpeed = 0.6f;

    /// <summary>How far along the route the car is, metres.</summary>
    public float Progress { get; private set; }

    /// <summary>The route's length.</summary>
    public float RouteLength { get; private set; }

    float[] along = [];
    Vector3 lastPos;
    float speed;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Target ??= World.Create(Object.Name + " target");
        Rebuild();
        lastPos = Transform.Position;
        Progress = Project(Transform.Position, 0, RouteLength);
        Place();
    }

    /// <summary>Recomputes lengths after the route was changed.</summary>
    public void Rebuild()
    {
        var n = Route.Count;
        if (n < 2) { along = []; RouteLength = 0; return; }
        var segs = Loop ? n : n - 1;
        along = new float[segs + 1];
        for (var i = 0; i < segs; i++) along[i + 1] = along[i] + Vector3.Distance(Route[i], Route[(i + 1) % n]);
        RouteLength = along[segs];
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (RouteLength <= 0 || Time.Delta <= 0) return;
        var pos = Transform.Position;
        speed = Vector3.Distance(pos, lastPos) / Time.Delta;
        lastPos = pos;
        // Search a window ahead of the last progress, so a route that crosses itself does not jump laps.
        var p = Project(pos, Progress - 5f, Progress + 40f);
        Progress = p;
        Place();
    }

    void Place()
    {
        if (Target is null || RouteLength <= 0) return;
        var ahead = Progress + LookAhead + LookAheadPerSpeed * speed;
        Target.Transform.SetPositionAndRotation(PointAt(ahead), Zelmora.Platform.Objects.Transform.LookRotation(PointAt(ahead + 1f) - PointAt(ahead), Vector3.UnitY));
    }

    /// <summary>The route point a distance along the route (wrapped on a loop, clamped otherwise).</summary>
    public Vector3 PointAt(float s)
    {
        if (Route.Count == 0) return Transform.Position;
        if (RouteLength <= 0) return Route[0];
        s = Loop ? Wrap(s) : Math.Clamp(s, 0, RouteLength);
        var n = Route.Count;
        for (var i = 0; i + 1 < along.Length; i++)
        {
            if (s > along[i + 1]) continue;
            var len = along[i + 1] - along[i];
            var t = len > 1e-6f ? (s - along[i]) / len : 0;
            return Vector3.Lerp(Route[i], Route[(i + 1) % n], t);
        }
        return Route[Loop ? 0 : n - 1];
    }

    float Project(Vector3 p, float from, float to)
    {
        var best = from;
        var bestD = float.MaxValue;
        var n = Route.Count;
        for (var i = 0; i + 1 < along.Length; i++)
        {
            var a = Route[i];
            var b = Route[(i + 1) % n];
            var ab = b - a;
            var l2 = ab.LengthSquared();
            var t = l2 > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0, 1) : 0;
            var s = along[i] + t * (along[i + 1] - along[i]);
            var candidate = NearestWrap(s, Progress);
            if (candidate < from || candidate > to) continue;
            var d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < bestD) { bestD = d; best = candidate; }
        }
        return bestD < float.MaxValue ? MathF.Max(best, from) : Progress;
    }

    // On a loop the same place is at s, s + L, s + 2L...: take the copy nearest the current progress.
    float NearestWrap(float s, float near)
    {
        if (!Loop || RouteLength <= 0) return s;
        var k = MathF.Round((near - s) / RouteLength);
        return s + k * RouteLength;
    }

    float Wrap(float s)
    {
        var r = s % RouteLength;
        return r < 0 ? r + RouteLength : r;
    }
}
