using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Navigation;

/// <summary>
/// Walks its object to a destination along a path on a navigation surface, turning toward where it goes, slowing to a stop
/// at the stopping distance and keeping clear of the other agents on the surface. Without a surface it walks straight.
/// </summary>
public sealed class NavAgent : Behaviour
{
    readonly List<Vector3> corners = new();
    int corner;
    Vector3 pathGoal;
    float sinceRepath;
    bool hasPath;
    NavigationSurface? joined;

    /// <summary>The surface whose grid the paths are found on.</summary>
    public NavigationSurface? Surface;

    /// <summary>Top speed in world units a second.</summary>
    public float Speed = 3.5f;

    /// <summary>How fast the speed changes, units a second squared.</summary>
    public float Acceleration = 12f;

    /// <summary>Turning speed in degrees a second.</summary>
    public float AngularSpeed = 540f;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float StoppingDistance;

    /// <summary>How much room the agent takes among other agents.</summary>
    public float Radius = 0.5f;

    /// <summary>A new path is found when the destination has moved this far from the last path's goal.</summary>
    public float RepathDistance = 0.75f;

    /// <summary>The least time between two path searches for a moving destination.</summary>
    public float RepathInterval = 0.4f;

    /// <summary>Holds the agent where it stands; its destination and path are kept.</summary>
    public bool IsStopped;

    /// <summary>Where the agent is going.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether a destination was ever set.</summary>
    public bool HasDestination { get; private set; }

    /// <summary>The current path's corners, the first where the agent stood when it was found.</summary>
    public IReadOnlyList<Vector3> Path => corners;

    /// <summary>The velocity of the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>How far the agent still has to walk along its path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>How many paths the agent has asked for.</summary>
    public int PathSearches { get; private set; }

    /// <summary>Sends the agent to a point; the path is found at its next frame.</summary>
    public void SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return;
        Destination = point;
        HasDestination = true;
    }

    /// <summary>Forgets the destination and the path; the agent comes to rest.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        hasPath = false;
        corners.Clear();
        RemainingDistance = 0;
    }

    /// <summary>Moves the agent to a point at once, keeping its destination.</summary>
    public void Warp(Vector3 point)
    {
        Transform.Position = point;
        hasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        joined = Surface;
        joined?.agents.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        joined?.agents.Remove(this);
        joined = null;
        Velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0) return;
        if (joined != Surface) { OnDisabled(); OnEnabled(); }
        sinceRepath += dt;
        if (HasDestination && (!hasPath || (Vector3.Distance(Destination, pathGoal) > RepathDistance && sinceRepath >= RepathInterval))) Repath();
        var pos = Transform.Position;
        var want = Vector3.Zero;
        if (hasPath && !IsStopped) want = Steer(pos);
        want += Separation(pos);
        var change = want - Velocity;
        var max = Acceleration * dt;
        if (change.Length() > max) change = Vector3.Normalize(change) * max;
        Velocity += change;
        if (Velocity.LengthSquared() < 1e-6f) { Velocity = Vector3.Zero; return; }
        Move(pos, dt);
    }

    void Repath()
    {
        sinceRepath = 0;
        pathGoal = Destination;
        PathSearches++;
        corner = 1;
        hasPath = true;
        var grid = Surface?.Grid;
        if (grid is null || !grid.FindPath(Transform.Position, Destination, corners))
        {
            corners.Clear();
            corners.Add(Transform.Position);
            corners.Add(Destination);
        }
    }

    Vector3 Steer(Vector3 pos)
    {
        // Corners already passed are dropped; the rest of the path's length decides when to stop.
        while (corner < corners.Count - 1 && Flat(corners[corner] - pos).Length() < 0.35f) corner++;
        if (corner >= corners.Count) { RemainingDistance = 0; return Vector3.Zero; }
        var remaining = Flat(corners[corner] - pos).Length();
        for (var i = corner; i < corners.Count - 1; i++) remaining += Flat(corners[i + 1] - corners[i]).Length();
        RemainingDistance = remaining;
        var left = remaining - StoppingDistance;
        if (left <= 0.02f || Crowded(pos, corners[^1])) return Vector3.Zero;
        var dir = Flat(corners[corner] - pos);
        var len = dir.Length();
        if (len < 1e-4f) return Vector3.Zero;
        // Arrives rather than overshoots: no faster than it can still stop from.
        var speed = MathF.Min(Speed, MathF.Sqrt(2 * Acceleration * left));
        return dir / len * speed;
    }

    // Near the goal with another agent already standing on it, this one has arrived too; pressing on would only push.
    bool Crowded(Vector3 pos, Vector3 goal)
    {
        if (joined is null) return false;
        var agents = joined.agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (o == this) continue;
            var room = Radius + o.Radius;
            var op = o.Transform.Position;
            if (Flat(op - goal).Length() < room && Flat(pos - goal).Length() < room * 1.6f && Flat(pos - op).Length() < room * 1.3f) return true;
        }
        return false;
    }

    Vector3 Separation(Vector3 pos)
    {
        if (joined is null) return Vector3.Zero;
        var push = Vector3.Zero;
        var agents = joined.agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (o == this) continue;
            var d = Flat(pos - o.Transform.Position);
            var room = Radius + o.Radius;
            var dist = d.Length();
            if (dist >= room) continue;
            // Two agents on one spot part along a fixed side, so they never stay stuck together.
            var away = dist > 1e-4f ? d / dist : (Object.GetHashCode() < o.Object.GetHashCode() ? Vector3.UnitX : -Vector3.UnitX);
            push += away * (room - dist) / room * Speed;
        }
        return push;
    }

    void Move(Vector3 pos, float dt)
    {
        var next = pos + Velocity * dt;
        var grid = Surface?.Grid;
        if (grid is not null && grid.ToCell(pos, out var cx, out var cz))
        {
            // Slide along what blocks the way instead of walking into it.
            if (!Open(grid, cx, cz, next))
            {
                var alongX = new Vector3(next.X, pos.Y, pos.Z);
                var alongZ = new Vector3(pos.X, pos.Y, next.Z);
                if (Open(grid, cx, cz, alongX)) next = alongX;
                else if (Open(grid, cx, cz, alongZ)) next = alongZ;
                else { Velocity = Vector3.Zero; return; }
            }
            if (grid.SampleHeight(next, out var y)) next.Y = y;
        }
        Transform.Position = next;
        var flat = Flat(Velocity);
        if (flat.LengthSquared() < 0.01f) return;
        var goal = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var yaw = Euler.YawOf(Transform.Rotation);
        var delta = Euler.Wrap(goal - yaw);
        var step = AngularSpeed * dt;
        Transform.Rotation = Euler.Yaw(yaw + Math.Clamp(delta, -step, step));
    }

    static bool Open(NavGrid grid, int cx, int cz, Vector3 p) =>
        grid.ToCell(p, out var x, out var z) && ((x == cx && z == cz) || grid.CanStep(cx, cz, x, z));

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
