using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Racing;

/// <summary>
/// Drives a car round a closed track at racing speed: follows the racing line, brakes in time for each bend, pulls out
/// to pass a slower car and keeps off the cars beside it, and backs out or is set back on the track when it is stuck.
/// </summary>
public sealed class RaceDriver : Behaviour
{
    [WorldStatic] static List<RaceDriver>? drivers;

    /// <summary>The status this driver gives its car: neither parked nor on the traffic lanes, so the car takes the driver's pedals.</summary>
    public const int RaceDriven = 4;

    /// <summary>The track's line; set by the scene before the first step.</summary>
    public RacingLine? Line;
    /// <summary>Share of the best grip and braking the driver dares use, about 0.85 (cautious) to 1 (on the limit).</summary>
    public float Skill = 0.95f;
    /// <summary>Sideways acceleration the line's speeds are planned for at full skill, m/s².</summary>
    public float LateralGrip = 10f;
    /// <summary>Deceleration braking points are planned for at full skill, m/s².</summary>
    public float BrakeDecel = 8.5f;
    /// <summary>Fastest speed it asks for, m/s.</summary>
    public float TopSpeed = 44f;
    /// <summary>Share of the planned speeds it drives at everywhere, straights and bends alike: 1 is flat out, 0.9 a lap about a tenth slower.</summary>
    public float Pace = 1f;
    /// <summary>The car it races, the player's: when it is far behind, this driver eases off. None: no easing.</summary>
    public DrivableCar? Rival;
    /// <summary>Lead over <see cref="Rival"/>, metres along the line, at which it begins to ease off.</summary>
    public float CatchUpFrom = 80f;
    /// <summary>Lead at which it has eased off fully, metres.</summary>
    public float CatchUpFull = 300f;
    /// <summary>Share of its speed it gives up at the full lead.</summary>
    public float CatchUpShare = 0.1f;
    /// <summary>Holds the car at the line until set (the start lights).</summary>
    public bool Go = true;
    /// <summary>How far the driver moves off the line to pass or to make room, metres.</summary>
    public float PassOffset = 3.6f;
    /// <summary>Seconds of no progress, throttle down, before it backs out.</summary>
    public float StuckTime = 1.5f;
    /// <summary>Seconds on its side or roof before it is set back on its wheels.</summary>
    public float UpsetTime = 2f;
    /// <summary>
    /// After this many crossings of the line's first point (the start line) the race is over for it: it pulls off to the
    /// right beyond the kerb and stops. A car on the grid behind the line crosses once at the start, so 2 is one lap. 0 races on.
    /// </summary>
    public int Crossings = 2;

    DrivableCar? car;
    float[] speeds = [];
    LineProgress progress;
    LineProgress rival;
    int index = -1;
    float shift;
    float stuckFor;
    float reverseFor;
    float upsetFor;
    float lastSkill = -1;
    float lastPace = -1;

    /// <summary>The line point nearest the car.</summary>
    public int Index => index;
    /// <summary>Whole laps driven since the start.</summary>
    public int Laps => Line is { } l ? (int)MathF.Floor(progress.Metres / l.Length) : 0;
    /// <summary>Metres driven along the line since the start (laps included).</summary>
    public float Progress => progress.Metres;
    /// <summary>Times it has crossed the start line.</summary>
    public int LineCrossings => progress.Crossings;
    /// <summary>Metres it leads <see cref="Rival"/> by along the line (negative behind); 0 without a rival.</summary>
    public float Lead => Rival is null || rival.Index < 0 ? 0 : progress.Metres - rival.Metres;
    /// <summary>Its race is over and it is pulling off or parked.</summary>
    public bool Finished => Crossings > 0 && LineCrossings >= Crossings;
    /// <summary>Times it backed out of being stuck.</summary>
    public int Recoveries { get; private set; }
    /// <summary>Times it was set back on the track.</summary>
    public int Resets { get; private set; }
    /// <summary>The speed it aims for now, m/s.</summary>
    public float TargetSpeed { get; private set; }
    /// <summary>The car driven.</summary>
    public DrivableCar? Car => car;

    /// <summary>The drivers in the running world.</summary>
    public static IReadOnlyList<RaceDriver> All => drivers ??= new List<RaceDriver>();

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        drivers ??= new List<RaceDriver>();
        if (!drivers.Contains(this)) drivers.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => drivers?.Remove(this);

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        car ??= GetComponent<DrivableCar>();
        var line = Line;
        if (car is null || line is null || car.Body is null) return;
        if (car.Vehicle is { } v)
        {
            // The player took the car over.
            if (v.Status == Zelmora.Kits.Traffic.AiVehicle.PlayerDriven) return;
            v.Status = RaceDriven;
        }
        if (lastSkill != Skill || lastPace != Pace)
        {
            speeds = line.SpeedProfile(LateralGrip * Skill, BrakeDecel * Skill, TopSpeed);
            for (var k = 0; k < speeds.Length; k++) speeds[k] *= Pace;
            lastSkill = Skill;
            lastPace = Pace;
        }
        const float dt = GameClock.FixedDelta;
        var pos = Transform.Position;
        progress.Update(line, pos);
        index = progress.Index;
        if (Rival is { } r) rival.Update(line, r.Transform.Position);
        if (!Go)
        {
            car.Throttle = 0; car.Brake = 1; car.Steer = 0;
            return;
        }
        if (Finished)
        {
            PullOver(line, dt);
            return;
        }
        if (CheckUpset(line, dt)) return;

        var fwd = Transform.Forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var speed = car.ForwardSpeed;

        var limit = Traffic(line, pos, fwd, right, speed, dt);
        var lookahead = Math.Clamp(7f + 0.42f * MathF.Abs(speed), 9f, 28f);
        var aim = PointAhead(line, lookahead);
        var to = aim - pos;
        to.Y = 0;
        var lateral = Vector3.Dot(to, right);
        var ahead = Vector3.Dot(to, fwd);
        var wheelbase = car.FrontAxle + car.RearAxle;
        var alpha = MathF.Atan2(lateral, ahead);
        var wantDeg = MathF.Atan2(2 * wheelbase * MathF.Sin(alpha), MathF.Max(lookahead, 1f)) * 180f / MathF.PI;
        var share = Math.Clamp(MathF.Abs(speed) / car.TopSpeed, 0f, 1f);
        var lockNow = car.MaxSteer + (car.MaxSteerAtSpeed - car.MaxSteer) * MathF.Sqrt(share);
        var steer = Math.Clamp(wantDeg / MathF.Max(lockNow, 1f), -1f, 1f);

        // Speed: the slowest the line asks for over the next second, so braking starts at the braking point.
        var target = TopSpeed * Pace;
        var span = (int)(MathF.Max(speed, 5f) * 0.6f / 5f) + 1;
        for (var k = 0; k <= span; k++) target = MathF.Min(target, speeds[line.Wrap(index + k)]);
        target = MathF.Min(target, limit) * CatchUp();
        // Far off its line (knocked aside), it slows to get back on.
        var off = MathF.Abs(Vector3.Dot(pos - line.Point(index), line.Left(index)) - shift);
        if (off > 4f) target = MathF.Min(target, MathF.Max(12f, target - (off - 4f) * 2f));
        TargetSpeed = target;

        if (reverseFor > 0)
        {
            reverseFor -= dt;
            car.Throttle = -1; car.Brake = 0; car.Steer = -MathF.Sign(steer == 0 ? 1 : steer);
            car.Handbrake = false;
            return;
        }
        car.Steer = steer;
        car.Handbrake = false;
        if (speed < target - 0.5f) { car.Throttle = speed < target - 3f ? 1f : 0.6f; car.Brake = 0; }
        else if (speed > target + 0.8f) { car.Throttle = 0; car.Brake = Math.Clamp((speed - target) / 4f, 0.25f, 1f); }
        else { car.Throttle = 0.3f; car.Brake = 0; }

        // Stuck against something: back out, wheels turned the other way, then go again.
        if (car.Throttle > 0.5f && MathF.Abs(speed) < 1.5f) stuckFor += dt; else stuckFor = 0;
        if (stuckFor > StuckTime)
        {
            stuckFor = 0;
            reverseFor = 1.3f;
            Recoveries++;
        }
    }

    // Far ahead of the player it lifts a little, so a player who lost time still has a race; never more than a mild share.
    float CatchUp()
    {
        if (Rival is null || CatchUpShare <= 0) return 1f;
        var over = (Lead - CatchUpFrom) / MathF.Max(CatchUpFull - CatchUpFrom, 1f);
        return 1f - CatchUpShare * Math.Clamp(over, 0f, 1f);
    }

    Vector3 PointAhead(RacingLine line, float distance)
    {
        var i = index;
        var left = distance;
        for (var k = 0; k < line.Count && left > 0; k++)
        {
            left -= Vector3.Distance(line.Point(i), line.Point(i + 1));
            i++;
        }
        var p = line.Point(i);
        var reach = Finished ? line.HalfWidth + 3.5f : line.HalfWidth - 1.5f;
        var o = Math.Clamp(line.Offset(i) + shift, -reach, reach) - line.Offset(i);
        return p + line.Left(i) * o;
    }

    // Other cars near: pull out to pass one ahead that is slower, keep off one alongside, and never drive into one it cannot pass.
    float Traffic(RacingLine line, Vector3 pos, Vector3 fwd, Vector3 right, float speed, float dt)
    {
        var limit = float.MaxValue;
        var wanted = 0f;
        var cars = DrivableCar.LiveIn(World);
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || !other.IsActiveAndEnabled) continue;
            var d = other.Transform.Position - pos;
            d.Y = 0;
            var along = Vector3.Dot(d, fwd);
            var side = Vector3.Dot(d, right);
            if (along < -5f || along > 22f || MathF.Abs(side) > 4.5f) continue;
            var otherSpeed = Vector3.Dot(other.Body?.Velocity ?? Vector3.Zero, fwd);
            // The line's offsets grow to the left: a car on the right is passed on the left, and the other way round.
            var away = side >= 0 ? 1f : -1f;
            if (along > 3f)
            {
                if (MathF.Abs(side) < 2.6f)
                {
                    wanted = away * PassOffset;
                    // Too close to get by: hold its speed until the gap opens.
                    if (along < 9f) limit = MathF.Min(limit, otherSpeed - 0.5f);
                }
            }
            else if (MathF.Abs(side) < 3.2f) wanted = away * (PassOffset * 0.8f);
        }
        var rate = 2.5f * dt;
        shift += Math.Clamp(wanted - shift, -rate, rate);
        return limit;
    }

    // Over the line for the last time: ease off, steer out to the right beyond the kerb and come to rest there.
    void PullOver(RacingLine line, float dt)
    {
        var c = car!;
        var reach = line.HalfWidth + 3.5f;
        var goal = -reach - line.Offset(index);
        shift += Math.Clamp(goal - shift, -2f * dt, 2f * dt);
        var speed = c.ForwardSpeed;
        var aim = PointAhead(line, Math.Clamp(7f + 0.42f * MathF.Abs(speed), 9f, 28f));
        var to = aim - Transform.Position;
        to.Y = 0;
        var fwd = Transform.Forward;
        var right = Transform.Right;
        var alpha = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
        var aside = MathF.Abs(shift - goal) < 0.5f;
        c.Steer = speed > 1f ? Math.Clamp(alpha * 2f, -1f, 1f) : 0f;
        c.Throttle = 0;
        c.Brake = aside || speed > 14f ? 0.6f : 0.1f;
        c.Handbrake = speed < 0.5f;
        TargetSpeed = 0;
    }

    bool CheckUpset(RacingLine line, float dt)
    {
        var upright = Transform.Up.Y;
        var p = Transform.Position;
        var fromLine = Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(line.Centre(index).X, 0, line.Centre(index).Z));
        // On its side, far off, fallen through, or beached on a barrier with its wheels in the air and going nowhere.
        var beached = car!.WheelsOnGround < 3 && MathF.Abs(car.ForwardSpeed) < 1.5f;
        if (upright < 0.4f || fromLine > line.HalfWidth + 12f || p.Y < -5f || beached) upsetFor += dt; else upsetFor = 0;
        if (upsetFor < UpsetTime) return false;
        upsetFor = 0;
        SetBackOnTrack(line);
        return true;
    }

    /// <summary>Puts the car back on the racing line at its nearest point, facing the way round, at rest.</summary>
    public void SetBackOnTrack(RacingLine line)
    {
        if (car?.Body is not { } body) return;
        var i = index < 0 ? line.Nearest(Transform.Position) : index;
        var dir = line.Direction(i);
        var at = line.Point(i);
        Transform.SetPositionAndRotation(new Vector3(at.X, at.Y + 0.3f, at.Z), Transform.LookRotation(dir, Vector3.UnitY));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        shift = 0;
        reverseFor = 0;
        stuckFor = 0;
        Resets++;
    }
}
