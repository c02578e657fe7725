using System.Numerics;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.World;

/// <summary>
/// Drives a bus after the target point its waypoint tracker keeps ahead of it, pausing briefly at its stops,
/// and takes it off the street at the end of its line.
/// </summary>
public sealed class BusDriver : Behaviour
{
    WaypointTracker? tracker;
    float lookAhead = -1;
    int nextStop;
    float waited;
    bool done;

    /// <summary>Cruising speed in metres a second.</summary>
    public float speed = 9f;

    /// <summary>How fast the bus can turn, in degrees a second.</summary>
    public float turnRate = 45f;

    /// <summary>Distances along the route where the bus stops, in order.</summary>
    public float[] stops = [];

    /// <summary>Seconds at each stop; kept under the 5 s after which a stalled target counts as stuck.</summary>
    public float stopSeconds = 3f;

    /// <summary>How far ahead of its front the bus looks for someone in its way.</summary>
    public float brakeDistance = 8f;

    /// <summary>Half the bus's length: where its front is.</summary>
    public float halfLength = 5.6f;

    /// <summary>What the bus waits for rather than drives into.</summary>
    public LayerMask obstacles = LayerMask.FromLayers(Layers.Vehicle, Layers.Police, Layers.Player, Layers.Pedestrian, Layers.Animal, Layers.Free19);

    /// <summary>Whether the bus is standing at a stop now.</summary>
    public bool AtStop { get; private set; }

    /// <summary>Whether the bus is waiting for something in its way.</summary>
    public bool Blocked { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame() => tracker = GetComponent<WaypointTracker>();

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (done) return;
        tracker ??= GetComponent<WaypointTracker>();
        if (tracker?.Target is null || tracker.Target.IsDestroyed || tracker.Length <= 0) return;
        const float dt = GameClock.FixedDelta;
        var along = tracker.Progress;
        if (along >= tracker.Length - 0.5f)
        {
            // The end of the line: the depot takes the bus, and the line sends out the next one.
            done = true;
            Destroy(Object);
            return;
        }
        // A stop already well behind (the bus was put further on) is not gone back to.
        while (nextStop < stops.Length && along > stops[nextStop] + 5) nextStop++;
        if (nextStop < stops.Length && along >= stops[nextStop])
        {
            AtStop = true;
            waited += dt;
            if (waited < stopSeconds) return;
            AtStop = false;
            waited = 0;
            nextStop++;
        }
        var position = Transform.Position;
        var ahead = Transform.Forward with { Y = 0 };
        Blocked = ahead.LengthSquared() > 1e-6f &&
            World.Physics.Raycast(position + new Vector3(0, 1.2f, 0) + Vector3.Normalize(ahead) * halfLength, ahead, brakeDistance, obstacles, out _);
        // Held up for long, the stalled-target reset would drop the bus onto whatever holds it up:
        // while blocked the target waits at the bus itself, so a reset leaves it where it stands.
        if (lookAhead < 0) lookAhead = tracker.LookAhead;
        tracker.LookAhead = Blocked ? 0 : lookAhead;
        if (Blocked) return;
        var to = tracker.Target.Transform.Position - position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        var yaw = Transform.EulerAngles.Y;
        var wanted = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var turn = Math.Clamp(DeltaAngle(yaw, wanted), -turnRate * dt, turnRate * dt);
        yaw += turn;
        var rad = yaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
        var step = speed * dt;
        // Slow down to the next stop rather than overshooting it.
        if (nextStop < stops.Length) step = MathF.Min(step, MathF.Max(0.05f, stops[nextStop] - along + 0.01f));
        Transform.SetPositionAndRotation(position + forward * step, Euler.Yaw(yaw));
    }

    static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
