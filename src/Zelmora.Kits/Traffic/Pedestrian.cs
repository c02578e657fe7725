using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Traffic;

/// <summary>A person who walks the sidewalks; knocked down by a car or a blow, gets up and runs away.</summary>
public sealed class Pedestrian : Behaviour
{
    /// <summary>Walking speed, metres per second.</summary>
    public float WalkSpeed = 1.3f;

    /// <summary>Running speed after being hit.</summary>
    public float RunSpeed = 4.5f;

    /// <summary>Seconds on the ground after a hit.</summary>
    public float FallSeconds = 2.5f;

    /// <summary>Seconds of running away after getting up.</summary>
    public float RunSeconds = 6f;

    /// <summary>A collision at a relative speed above this knocks the person down.</summary>
    public float KnockDownSpeed = 2f;

    /// <summary>Radius of the body on the ground, for being run into.</summary>
    public float BodyRadius = 0.35f;

    /// <summary>The sidewalk path walked now, or -1 before placing.</summary>
    public int Path = -1;

    /// <summary>Heading for the start of <see cref="Path"/> (crossing or turning a corner) rather than its end.</summary>
    public bool HeadingForStart;

    /// <summary>How often the person was knocked down.</summary>
    public int Hits { get; private set; }

    /// <summary>On the ground after a hit.</summary>
    public bool IsFallen => fallTimer > 0;

    /// <summary>Running away after a hit.</summary>
    public bool IsRunning => runTimer > 0 && fallTimer <= 0;

    TrafficManager? manager;
    Animator? animator;
    float fallTimer;
    float runTimer;
    Vector3 hitFrom;
    uint rng = 0x68E31DA4u;

    /// <inheritdoc />
    protected override void OnCreated() => animator = Object.GetComponentInChildren<Animator>(true);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        manager = TrafficManager.Of(World);
        if (manager is null) return;
        rng = manager.NextSeed();
        if (!manager.pedestrians.Contains(this)) manager.pedestrians.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => manager?.pedestrians.Remove(this);

    /// <summary>Puts the person on a sidewalk path, a fraction of the way along it.</summary>
    public void PlaceOnSidewalk(int path, float t)
    {
        var net = manager?.Network ?? throw new InvalidOperationException("No traffic manager with a road network is running.");
        if ((uint)path >= (uint)net.Sidewalks.Count) throw new ArgumentOutOfRangeException(nameof(path), path, "No such sidewalk path.");
        var w = net.Sidewalks[path];
        Path = path;
        HeadingForStart = false;
        var p = Vector3.Lerp(w.A, w.B, Math.Clamp(t, 0, 1));
        Transform.SetPositionAndRotation(p, Transform.LookRotation(Flat(w.B - w.A), Vector3.UnitY));
    }

    /// <summary>Knocks the person down; they get up and run away from where the blow came from.</summary>
    public void Hit(Vector3 from)
    {
        if (IsFallen) return;
        Hits++;
        hitFrom = from;
        fallTimer = FallSeconds;
        runTimer = RunSeconds;
        var away = Flat(Transform.Position - from);
        // Lie down along the push, face up.
        var axis = Vector3.Cross(Vector3.UnitY, away);
        if (axis.LengthSquared() < 1e-6f) axis = Transform.Right;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI * 0.5f) * Transform.LookRotation(-away, Vector3.UnitY);
        animator?.SetBool("fall", true);
        animator?.SetFloat("speed", 0);
    }

    /// <inheritdoc />
    protected override void OnCollision(Collision collision)
    {
        var other = collision.Other;
        var isCar = other.GetComponentInParent<AiVehicle>() is not null;
        if (other.Tag == "Udar" || isCar && collision.RelativeSpeed >= KnockDownSpeed)
            Hit(collision.Contacts.Count > 0 ? collision.Contacts[0].Point - collision.Contacts[0].Normal : other.Transform.Position);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Udar") Hit(other.Transform.Position);
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        const float dt = GameClock.FixedDelta;
        if (fallTimer > 0)
        {
            fallTimer -= dt;
            if (fallTimer <= 0)
            {
                Transform.Rotation = Transform.LookRotation(Flat(Transform.Position - hitFrom), Vector3.UnitY);
                animator?.SetBool("fall", false);
                ChooseAwayFrom(hitFrom);
            }
            return;
        }
        if (RunOver()) return;
        var net = manager?.Network;
        if (net is null || net.Sidewalks.Count == 0) return;
        if (Path < 0)
        {
            Path = net.NearestSidewalk(Transform.Position);
            HeadingForStart = true;
            if (Path < 0) return;
        }
        var speed = WalkSpeed;
        if (runTimer > 0)
        {
            runTimer -= dt;
            speed = RunSpeed;
        }
        var w = net.Sidewalks[Path];
        var goal = HeadingForStart ? w.A : w.B;
        var pos = Transform.Position;
        var to = goal - pos;
        var dist = to.Length();
        var step = speed * dt;
        if (dist <= step)
        {
            pos = goal;
            if (HeadingForStart) HeadingForStart = false;
            else PickNext(net, w);
        }
        else pos += to / dist * step;
        var flat = Flat(to);
        Transform.SetPositionAndRotation(pos, Transform.LookRotation(flat, Vector3.UnitY));
        animator?.SetFloat("speed", speed);
    }

    // Cars go through people rather than stopping dead on them as on a post, so a car that reaches the body is
    // found here, from the registered cars, instead of from the contact.
    bool RunOver()
    {
        if (manager is null) return false;
        var pos = Transform.Position;
        var cars = manager.vehicles;
        for (var i = 0; i < cars.Count; i++)
        {
            var v = cars[i];
            if (!v.IsActiveAndEnabled) continue;
            var rel = pos - v.Transform.Position;
            if (MathF.Abs(rel.Y) > 2.5f || rel.X * rel.X + rel.Z * rel.Z > 16f) continue;
            var fwd = Flat(v.Transform.Forward);
            var right = new Vector3(fwd.Z, 0, -fwd.X);
            if (MathF.Abs(Vector3.Dot(rel, fwd)) > v.Length * 0.5f + BodyRadius || MathF.Abs(Vector3.Dot(rel, right)) > v.Width * 0.5f + BodyRadius) continue;
            if (v.MovingSpeed < KnockDownSpeed) continue;
            Hit(v.Transform.Position);
            return true;
        }
        return false;
    }

    void PickNext(RoadNetwork net, SidewalkPath w)
    {
        if (w.Next.Count == 0) { Path = -1; return; }
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        Path = w.Next[(int)(rng % (uint)w.Next.Count)];
        HeadingForStart = true;
    }

    void ChooseAwayFrom(Vector3 from)
    {
        var net = manager?.Network;
        if (net is null || Path < 0) return;
        var w = net.Sidewalks[Path];
        // Run whichever way along the sidewalk leads away from the blow.
        var towardEnd = Vector3.DistanceSquared(w.B, from) >= Vector3.DistanceSquared(w.A, from);
        if (towardEnd) { HeadingForStart = false; return; }
        for (var i = 0; i < net.Sidewalks.Count; i++)
        {
            var o = net.Sidewalks[i];
            if (o.Edge == w.Edge && Vector3.DistanceSquared(o.A, w.B) < 0.01f && Vector3.DistanceSquared(o.B, w.A) < 0.01f)
            {
                Path = i;
                HeadingForStart = false;
                return;
            }
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }
}
