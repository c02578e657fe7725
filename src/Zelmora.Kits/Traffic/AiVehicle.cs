using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Traffic;

/// <summary>
/// The traffic kit's AI-vehicle component: a car's status, its chase and flee flags, cruise speed and obstacle mask,
/// and the driver that follows lanes when the status is AI-driven.
/// </summary>
// Longer than most files: one component by the rules' name, whose tuning fields and two ways of moving (a body near the player, sliding far off) share one car's state.
public sealed class AiVehicle : Behaviour
{
    /// <summary>Status: empty, engine off.</summary>
    public const int EmptyOff = 0;
    /// <summary>Status: empty, engine on.</summary>
    public const int EmptyOn = 1;
    /// <summary>Status: driven by the AI.</summary>
    public const int AiDriven = 2;
    /// <summary>Status: driven by the player.</summary>
    public const int PlayerDriven = 3;

    /// <summary>0 empty and off, 1 empty and on, 2 AI-driven, 3 player-driven.</summary>
    public int Status;

    /// <summary>Steers toward the vehicle the player is in (or the player on foot), ignores the player when braking and runs lights that are not green.</summary>
    public bool Chase;

    /// <summary>Speeds away from the player, ignores the player when braking and runs lights that are not green.</summary>
    public bool Flee;

    /// <summary>Speed as a multiple of the lane's speed limit (capped by <see cref="TopSpeed"/>): 1 is ordinary traffic, 4 a car in a hurry.</summary>
    public float CruiseSpeed = 1f;

    /// <summary>Layers whose objects ahead make the car brake.</summary>
    public LayerMask ObstacleMask = LayerMask.FromLayers(Layers.Vehicle, Layers.Police, Layers.Pedestrian, Layers.Player, Layers.Impact);

    /// <summary>Never faster than this, metres per second.</summary>
    public float TopSpeed = 24f;

    /// <summary>Speed gained per second.</summary>
    public float Acceleration = 3.5f;

    /// <summary>Ordinary braking, metres per second squared; emergencies brake twice as hard.</summary>
    public float BrakeDeceleration = 6f;

    /// <summary>Speed factor of a fleeing car.</summary>
    public float FleeSpeedFactor = 1.6f;

    /// <summary>A chasing police car farther than this from the tracked player is removed.</summary>
    public float ChaseRemoveDistance = 110f;

    /// <summary>Nearer than this (in front), the player makes ordinary traffic stop.</summary>
    public float PlayerBrakeDistance = 5f;

    /// <summary>A chasing car nearer the player than this leaves the lanes and drives straight at it.</summary>
    public float ChaseDirectDistance = 35f;

    /// <summary>Gap kept to the car ahead when stopped.</summary>
    public float StopGap = 2f;

    /// <summary>Seconds without progress (not counting waits at lights) after which the car is put back on its way.</summary>
    public float StuckSeconds = 15f;

    /// <summary>Seconds standing still, waits at lights included, after which the car is put back on its way.</summary>
    public float MaxStandSeconds = 26f;

    /// <summary>Most the tyres can change a physical car's velocity, metres per second squared: a car that is hit gets shoved, not held in place.</summary>
    public float TyreGrip = 16f;

    /// <summary>Sideways speed of a lane change, metres per second.</summary>
    public float LaneChangeRate = 2.5f;

    /// <summary>Body length, for gaps.</summary>
    public float Length = 4.4f;

    /// <summary>Body width, for gaps.</summary>
    public float Width = 1.9f;

    /// <summary>Height of the object's origin above the lane when sliding along it.</summary>
    public float RideHeight;

    /// <summary>The lane it drives on, or -1 before it was placed.</summary>
    public int Lane = -1;

    /// <summary>Distance along <see cref="Lane"/>.</summary>
    public float Along;

    /// <summary>The lane it takes after this one.</summary>
    public int NextLane = -1;

    /// <summary>Current speed, metres per second.</summary>
    public float Speed;

    /// <summary>What blocks the view of the player: a chasing car drives straight at the player only with nothing of these between.</summary>
    public LayerMask ChaseSightMask = LayerMask.FromLayers(Layers.Scenery);

    /// <summary>Stopped in front of a light that is not green, or queued behind such a car.</summary>
    public bool WaitingAtLight { get; private set; }

    /// <summary>Driving as a physical body (near the player) rather than sliding along its lane.</summary>
    public bool IsPhysical { get; private set; }

    /// <summary>Driving straight at the player, off the lanes.</summary>
    public bool IsChasingDirectly { get; private set; }

    /// <summary>Seconds without progress so far.</summary>
    public float StuckTime { get; private set; }

    /// <summary>How many times the car was put back on its way after being stuck.</summary>
    public int StuckResets { get; private set; }

    /// <summary>Removed by the chase rule; the count was lowered.</summary>
    public bool Removed { get; private set; }

    /// <summary>The distance to the nearest obstacle ahead found in the last step, or infinity.</summary>
    public float ObstacleGap { get; private set; } = float.PositiveInfinity;

    const int PathSamples = 10;
    readonly Vector3[] path = new Vector3[PathSamples];
    RigidBody? body;
    TrafficManager? manager;
    uint rng;
    Vector3 progressAnchor;
    float standTime;

    bool yellowGo;
    int yellowLane = -1;
    bool driving;
    int laneChecked = -1;
    // What is left of a lane change, added to the lane point while sliding and shrunk as the car drives on.
    Vector3 laneShift;
    ChaseState chase;

    /// <summary>How fast the car moves now, sliding or as a body, metres per second.</summary>
    public float MovingSpeed => body is { IsKinematic: false } b ? b.Velocity.Length() : Status == AiDriven ? MathF.Abs(Speed) : 0f;

    /// <summary>Whether the player is driving it.</summary>
    public bool IsPlayerDriven => Status == PlayerDriven;

    /// <summary>The manager whose roads and registry the car uses.</summary>
    public TrafficManager? Manager => manager;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        rng = 0x2545F491u;
        if (GetComponent<Shadows.BlobShadow>() is null) Object.AddComponent<Shadows.BlobShadow>(s => s.Size = new System.Numerics.Vector2(2.3f, 4.9f));
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        manager = TrafficManager.Of(World);
        if (manager is null) return;
        rng = manager.NextSeed();
        if (!manager.vehicles.Contains(this)) manager.vehicles.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        manager?.vehicles.Remove(this);
        WaitingAtLight = false;
    }

    /// <summary>Puts the car on a lane at a distance along it, facing its way.</summary>
    public void PlaceOnLane(int lane, float along)
    {
        var net = Net ?? throw new InvalidOperationException("No traffic manager with a road network is running.");
        if ((uint)lane >= (uint)net.Lanes.Count) throw new ArgumentOutOfRangeException(nameof(lane), lane, "No such lane.");
        Lane = lane;
        var l = net.Lanes[lane];
        Along = Math.Clamp(along, 0, l.Length);
        NextLane = ChooseNext(l);
        var p = l.PointAt(Along);
        Transform.SetPositionAndRotation(p + new Vector3(0, RideHeight, 0), Transform.LookRotation(l.DirectionAt(Along), Vector3.UnitY));
        progressAnchor = p;
        StuckTime = 0;
        IsChasingDirectly = false;
        laneShift = Vector3.Zero;
        laneChecked = -1;
        if (body is not null)
        {
            body.Velocity = Transform.Forward * Speed;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Puts the car on the nearest lane going its way (after being pushed off or leaving a chase).</summary>
    public bool Rejoin()
    {
        var net = Net;
        if (net is null) return false;
        var lane = net.NearestLane(Transform.Position, Transform.Forward, 0.3f, out var s);
        if (lane < 0) lane = net.NearestLane(Transform.Position, out s);
        if (lane < 0) return false;
        Lane = lane;
        Along = s;
        NextLane = ChooseNext(net.Lanes[lane]);
        IsChasingDirectly = false;
        laneChecked = -1;
        // A sliding car merges back onto the lane from where it is rather than jumping onto it.
        if (!IsPhysical)
        {
            laneShift = Transform.Position - new Vector3(0, RideHeight, 0) - net.Lanes[lane].PointAt(s);
            laneShift.Y = 0;
        }
        return true;
    }

    RoadNetwork? Net => manager?.Network;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Removed || manager is null) return;
        if (Chase && Object.Layer == Layers.Police && Status != PlayerDriven && manager.HasPlayer
            && Vector3.Distance(Transform.Position, manager.PlayerPosition) > ChaseRemoveDistance)
        {
            Removed = true;
            manager.VehicleCount--;
            manager.vehicles.Remove(this);
            Destroy(Object);
        }
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (Removed) return;
        manager ??= TrafficManager.Of(World);
        var net = Net;
        if (Status != AiDriven) LetGo();
        if (manager is null || net is null || Status != AiDriven)
        {
            WaitingAtLight = false;
            return;
        }
        if (!driving)
        {
            // Taken back by the AI (or first step): find the lane from where the car is now.
            driving = true;
            IsPhysical = body is { IsKinematic: false };
            if (Lane >= 0 && !IsOnItsLane(net)) Lane = -1;
        }
        if (Lane < 0 && !Rejoin()) return;
        const float dt = GameClock.FixedDelta;
        UpdateMode();

        var chaseTarget = Chase ? FindChaseTarget() : null;
        // Once driving at the player it keeps at it a little farther out, so that overshooting does not send it back to the lanes.
        var directReach = IsChasingDirectly ? ChaseDirectDistance + 15f : ChaseDirectDistance;
        var direct = chaseTarget is not null && Vector3.Distance(chaseTarget.Transform.Position, Transform.Position) < directReach
            && InSight(chaseTarget.Transform.Position);
        if (!direct && chaseTarget is not null) direct = chase.OffRoadInSight(this, net, chaseTarget.Transform.Position);
        if (IsChasingDirectly && !direct) Rejoin();
        IsChasingDirectly = direct;
        if (!direct && chaseTarget is not null && chase.ShouldTurnBack(this, chaseTarget.Transform.Position)) TurnBack(net);

        if (!direct) MaybeChangeLane(net);
        var target = PlanSpeed(net, direct);
        if (Speed < target) Speed = MathF.Min(target, Speed + Acceleration * CruiseBoost() * dt);
        else Speed = MathF.Max(target, Speed - BrakeDeceleration * (target < Speed * 0.5f ? 2f : 1f) * dt);

        if (direct) DriveAt(chaseTarget!.Transform.Position, dt);
        else if (IsPhysical) DrivePhysical(net, dt);
        else DriveKinematic(net, dt);

        TrackProgress(dt);
    }

    float CruiseBoost() => MathF.Max(1f, MathF.Min(CruiseSpeed, 2f));

    void UpdateMode()
    {
        var near = body is not null && manager!.HasPlayer
            && Vector3.DistanceSquared(Transform.Position, manager.PlayerPosition) < Square(IsPhysical ? manager.PhysicsRadius + 10f : manager.PhysicsRadius);
        if (near == IsPhysical) return;
        IsPhysical = near;
        laneShift = Vector3.Zero;
        if (near)
        {
            body!.IsKinematic = false;
            body.UseGravity = true;
            body.WakeUp();
            body.Velocity = Transform.Forward * Speed;
        }
        else
        {
            if (body is not null)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            if (!IsChasingDirectly) Rejoin();
        }
    }

    // The player is behind: take the lane the other way from here rather than drive on out of reach.
    void TurnBack(RoadNetwork net)
    {
        var back = -Flat(Transform.Forward);
        var lane = net.NearestLane(Transform.Position, back, 0.7f, out var s);
        if (lane < 0 || lane == Lane) return;
        var here = Transform.Position;
        Lane = lane;
        Along = s;
        NextLane = ChooseNext(net.Lanes[lane]);
        laneChecked = -1;
        Speed = MathF.Min(Speed, 4f);
        if (!IsPhysical)
        {
            laneShift = here - new Vector3(0, RideHeight, 0) - net.Lanes[lane].PointAt(s);
            laneShift.Y = 0;
        }
    }

    internal bool InSight(Vector3 target)
    {
        var from = Transform.Position + new Vector3(0, 1f, 0);
        var to = target + new Vector3(0, 1f, 0) - from;
        var d = to.Length();
        return d < 0.5f || !Physics.Raycast(from, to / d, d, ChaseSightMask, out _);
    }

    // The player or the game took the car over: a sliding car becomes an ordinary body again, left rolling where it is.
    void LetGo()
    {
        if (!driving) return;
        driving = false;
        WaitingAtLight = false;
        IsChasingDirectly = false;
        if (body is not null && body.IsKinematic)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Velocity = Transform.Forward * Speed;
            body.WakeUp();
        }
        IsPhysical = false;
        Speed = 0;
        StuckTime = 0;
        standTime = 0;
    }

    bool IsOnItsLane(RoadNetwork net)
    {
        var lane = net.Lanes[Lane];
        lane.Project(Transform.Position, out var d2);
        return d2 < 4f;
    }

    // The vehicle the player is in, or the player on foot.
    SceneObject? FindChaseTarget() => Vehicles.PlayerVehicle.Followed ?? FindWithTag("Player");

    // The highest speed that still lets the car stop for everything ahead of it.
    float PlanSpeed(RoadNetwork net, bool direct)
    {
        var lane = net.Lanes[Lane];
        var cruise = MathF.Min(lane.SpeedLimit * MathF.Max(CruiseSpeed, 0f) * (Flee ? FleeSpeedFactor : 1f), TopSpeed);
        var limit = cruise;
        var toEnd = lane.Length - Along;
        WaitingAtLight = false;
        if (!direct)
        {
            if (NextLane >= 0)
            {
                var next = net.Lanes[NextLane];
                var nextCruise = MathF.Min(next.SpeedLimit * MathF.Max(CruiseSpeed, 1f) * (Flee ? FleeSpeedFactor : 1f), TopSpeed);
                if (next.IsConnector && next.Turn != TurnKind.Straight) nextCruise = MathF.Min(nextCruise, next.SpeedLimit * (Flee ? 1.4f : 1f));
                limit = MathF.Min(limit, MathF.Sqrt(nextCruise * nextCruise + 2f * 3f * MathF.Max(0, toEnd)));
            }
            if (lane.Approach >= 0 && !Flee && !Chase)
            {
                var light = net.LightAtEnd(Lane);
                var stopAt = toEnd - Length * 0.5f - 0.3f;
                var mustStop = light == LightColor.Red;
                if (light == LightColor.Yellow)
                {
                    // Decide once per yellow whether it can still stop comfortably.
                    if (yellowLane != Lane) { yellowLane = Lane; yellowGo = stopAt < Speed * Speed / (2f * BrakeDeceleration) || stopAt < 1f; }
                    mustStop = !yellowGo;
                }
                else yellowLane = -1;
                if (mustStop && stopAt > -1.5f)
                {
                    limit = MathF.Min(limit, StopSpeed(MathF.Max(0, stopAt)));
                    if (stopAt < 6f) WaitingAtLight = true;
                }
            }
        }
        var gap = FindObstacleGap(net, direct, out var queued);
        ObstacleGap = gap;
        if (gap < float.PositiveInfinity)
        {
            limit = MathF.Min(limit, StopSpeed(MathF.Max(0, gap - StopGap)));
            if (queued && gap < StopGap + 4f) WaitingAtLight = true;
        }
        if (!Chase && !Flee && manager!.HasPlayer && PlayerAhead(manager.PlayerPosition, PlayerBrakeDistance)) limit = 0;
        return MathF.Max(0, limit);
    }

    float StopSpeed(float distance) => MathF.Sqrt(2f * BrakeDeceleration * distance);

    bool PlayerAhead(Vector3 player, float within)
    {
        var fwd = Flat(Transform.Forward);
        var rel = player - Transform.Position;
        rel.Y = 0;
        var ahead = Vector3.Dot(rel, fwd) - Length * 0.5f;
        if (ahead < -0.5f || ahead > within) return false;
        var side = MathF.Abs(Vector3.Dot(rel, new Vector3(fwd.Z, 0, -fwd.X)));
        return side < Width * 0.5f + 1f;
    }

    // Obstacles are looked for along the route the car is about to drive, not straight ahead, so that a car in a turn
    // does not queue behind cars waiting on the crossing road. Far traffic has no physics, so the registered cars,
    // pedestrians and the player are checked directly; near cars also cast a ray against the obstacle mask.
    float FindObstacleGap(RoadNetwork net, bool direct, out bool queuedForLight)
    {
        queuedForLight = false;
        var pos = Transform.Position;
        var fwd = Flat(Transform.Forward);
        var look = 8f + Speed * Speed / (2f * BrakeDeceleration) + Speed;
        var step = look / (PathSamples - 1);
        path[0] = pos;
        for (var i = 1; i < PathSamples; i++) path[i] = direct ? pos + fwd * (step * i) : PointAheadOf(net, pos, step * i);
        var best = float.PositiveInfinity;
        var ignorePlayer = Chase || Flee;

        if (IsPhysical)
        {
            // A ray only where the route runs straight, so that it does not see the far side of a corner.
            var bend = Vector3.Dot(fwd, Flat(path[PathSamples - 1] - pos));
            var reach = bend > 0.96f ? look : MathF.Min(look, 3f + Speed * 0.5f);
            var origin = pos + fwd * (Length * 0.5f + 0.1f) + new Vector3(0, 0.6f, 0);
            if (Physics.Raycast(origin, fwd, reach, ObstacleMask, out var hit) && !IsOwn(hit.Collider.Object)
                && !(ignorePlayer && IsPlayerThing(hit.Collider.Object)))
                best = hit.Distance;
        }

        var reachSq = (look + Length + 4f) * (look + Length + 4f);
        var list = manager!.vehicles;
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (v == this || !v.IsActiveAndEnabled || !ObstacleMask.Contains(v.Object.Layer)) continue;
            if (ignorePlayer && v.Status == PlayerDriven) continue;
            var q = v.Transform.Position;
            var rel = q - pos;
            if (MathF.Abs(rel.Y) > 4f || rel.LengthSquared() > reachSq || Vector3.Dot(rel, fwd) <= 0) continue;
            var gap = GapAlongPath(q, Flat(v.Transform.Forward), v.Length * 0.5f, v.Width * 0.5f, step);
            if (gap < best)
            {
                best = gap;
                queuedForLight = v.WaitingAtLight;
            }
        }

        if (ObstacleMask.Contains(Layers.Pedestrian))
        {
            var people = manager.pedestrians;
            for (var i = 0; i < people.Count; i++)
            {
                var p = people[i];
                if (!p.IsActiveAndEnabled || p.IsFallen) continue;
                var q = p.Transform.Position;
                var rel = q - pos;
                if (MathF.Abs(rel.Y) > 3f || rel.LengthSquared() > reachSq || Vector3.Dot(rel, fwd) <= 0) continue;
                var gap = GapAlongPath(q, fwd, 0.4f, 0.4f, step);
                if (gap < best) { best = gap; queuedForLight = false; }
            }
        }

        if (!ignorePlayer && manager.HasPlayer && manager.Player!.ActiveInHierarchy && ObstacleMask.Contains(manager.Player.Layer))
        {
            var q = manager.PlayerPosition;
            var rel = q - pos;
            if (MathF.Abs(rel.Y) < 3f && rel.LengthSquared() < reachSq && Vector3.Dot(rel, fwd) > 0)
            {
                var gap = GapAlongPath(q, fwd, 0.5f, 0.5f, step);
                if (gap < best) { best = gap; queuedForLight = false; }
            }
        }
        return best;
    }

    // Distance from the front bumper to where a body of the given half extents would first touch the swept route.
    float GapAlongPath(Vector3 q, Vector3 otherForward, float halfLength, float halfWidth, float step)
    {
        for (var i = 1; i < PathSamples; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            ab.Y = 0;
            var l2 = ab.LengthSquared();
            if (l2 < 1e-8f) continue;
            var aq = q - a;
            aq.Y = 0;
            var t = Math.Clamp(Vector3.Dot(aq, ab) / l2, 0f, 1f);
            var off = aq - ab * t;
            var dir = ab / MathF.Sqrt(l2);
            var right = new Vector3(dir.Z, 0, -dir.X);
            var across = MathF.Abs(Vector3.Dot(otherForward, right)) * halfLength + MathF.Abs(Vector3.Dot(otherForward, dir)) * halfWidth;
            if (off.Length() > across + Width * 0.5f + 0.2f) continue;
            var along = MathF.Abs(Vector3.Dot(otherForward, dir)) * halfLength + MathF.Abs(Vector3.Dot(otherForward, right)) * halfWidth;
            return (i - 1 + t) * step - Length * 0.5f - along;
        }
        return float.PositiveInfinity;
    }

    Vector3 PointAheadOf(RoadNetwork net, Vector3 pos, float distance)
    {
        // Lane points, with the sideways offset of a car that was pushed off its line fading out over 10 m.
        var p = PointAhead(net, distance);
        if (!IsPhysical) return p;
        var here = net.Lanes[Lane].PointAt(Along);
        var drift = pos - here;
        drift.Y = 0;
        return p + drift * MathF.Max(0, 1f - distance / 10f);
    }


    bool IsOwn(SceneObject o) => o.Transform.Root == Transform.Root;

    bool IsPlayerThing(SceneObject o)
    {
        if (o.Tag == "Player" || o.Tag == "Target") return true;
        var v = o.GetComponentInParent<AiVehicle>();
        return v is not null && v.Status == PlayerDriven;
    }

    void DriveKinematic(RoadNetwork net, float dt)
    {
        Along += Speed * dt;
        var lane = net.Lanes[Lane];
        var guard = 0;
        while (Along > lane.Length && guard++ < 8)
        {
            if (!Advance(net)) { Along = lane.Length; Speed = 0; break; }
            lane = net.Lanes[Lane];
        }
        var p = lane.PointAt(Along);
        var dir = HeadingOnLanes(net, lane);
        var shift = laneShift.Length();
        if (shift > 1e-4f)
        {
            var away = laneShift / shift;
            var step = MathF.Min(shift, LaneChangeRate * dt * MathF.Min(1f, Speed * 0.2f));
            laneShift -= away * step;
            dir = Vector3.Normalize(dir * MathF.Max(Speed * dt, 1e-3f) - away * step);
            p += laneShift;
        }
        Transform.SetPositionAndRotation(p + new Vector3(0, RideHeight, 0), Transform.LookRotation(dir, Vector3.UnitY));
    }

    // The heading from a little behind to a little ahead, across lane ends, so the car turns smoothly into connectors.
    Vector3 HeadingOnLanes(RoadNetwork net, Lane lane)
    {
        var ahead = PointAhead(net, 1.5f);
        var behind = lane.PointAt(Along - 1.5f);
        var d = ahead - behind;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : lane.DirectionAt(Along);
    }

    Vector3 PointAhead(RoadNetwork net, float distance)
    {
        var lane = net.Lanes[Lane];
        var s = Along + distance;
        if (s <= lane.Length || NextLane < 0) return lane.PointAt(s);
        s -= lane.Length;
        var next = net.Lanes[NextLane];
        if (s <= next.Length || next.Next.Count == 0) return next.PointAt(s);
        s -= next.Length;
        return net.Lanes[next.Next[0]].PointAt(s);
    }

    bool Advance(RoadNetwork net)
    {
        var lane = net.Lanes[Lane];
        if (NextLane < 0) NextLane = ChooseNext(lane);
        if (NextLane < 0) return false;
        Along -= lane.Length;
        Lane = NextLane;
        NextLane = ChooseNext(net.Lanes[Lane]);
        return true;
    }

    int ChooseNext(Lane lane)
    {
        var next = lane.Next;
        if (next.Count == 0) return -1;
        if (next.Count == 1) return next[0];
        if (IsHunting)
        {
            var best = next[0];
            var bestScore = float.NegativeInfinity;
            for (var i = 0; i < next.Count; i++)
            {
                var score = RouteScore(next[i]);
                if (score > bestScore) { bestScore = score; best = next[i]; }
            }
            return best;
        }
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return next[(int)(rng % (uint)next.Count)];
    }

    bool IsHunting => (Chase || Flee) && manager is { HasPlayer: true };

    // Greedy on the road graph: a branch scores higher the nearer its far end is to the player (chasing) or the farther (fleeing).
    float RouteScore(int connector)
    {
        var net = Net!;
        var c = net.Lanes[connector];
        var far = c.Next.Count > 0 ? net.Lanes[c.Next[0]].End : c.End;
        var d = RoadNetwork.GroundDistance(far, manager!.PlayerPosition);
        return Chase ? -d : d;
    }

    // A chasing or fleeing car moves over to the lane of the same road whose turn serves it better (only the outer lane turns right).
    void MaybeChangeLane(RoadNetwork net)
    {
        if (laneChecked == Lane) return;
        var lane = net.Lanes[Lane];
        if (lane.IsConnector || !IsHunting) { laneChecked = Lane; return; }
        if (lane.Length - Along < 12f) { laneChecked = Lane; return; }
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < lane.Next.Count; i++) bestScore = MathF.Max(bestScore, RouteScore(lane.Next[i]));
        var bestLane = -1;
        var bestNext = -1;
        var outgoing = net.Nodes[lane.FromNode].OutgoingLanes;
        for (var i = 0; i < outgoing.Count; i++)
        {
            var o = net.Lanes[outgoing[i]];
            if (o.Index == Lane || o.Edge != lane.Edge) continue;
            for (var k = 0; k < o.Next.Count; k++)
            {
                var score = RouteScore(o.Next[k]);
                if (score > bestScore + 1f) { bestScore = score; bestLane = o.Index; bestNext = o.Next[k]; }
            }
        }
        if (bestLane < 0) { laneChecked = Lane; return; }
        var target = net.Lanes[bestLane];
        var s = target.Project(Transform.Position);
        var there = target.PointAt(s);
        // Wait for a gap in the other lane; the check runs again next step.
        if (!IsFree(there, 5.5f)) return;
        var here = lane.PointAt(Along);
        Lane = bestLane;
        Along = s;
        NextLane = bestNext;
        laneChecked = bestLane;
        if (!IsPhysical)
        {
            laneShift = here - there;
            laneShift.Y = 0;
        }
    }

    void DrivePhysical(RoadNetwork net, float dt)
    {
        var b = body!;
        var pos = Transform.Position;
        var lane = net.Lanes[Lane];
        // Progress is measured, not integrated: bumps and pushes show in where the car really is.
        var s = lane.Project(pos);
        Along = MathF.Max(Along - 0.5f, s);
        var guard = 0;
        while (Along >= lane.Length - 0.05f && guard++ < 4)
        {
            if (!Advance(net)) break;
            lane = net.Lanes[Lane];
            Along = MathF.Max(0, lane.Project(pos));
        }
        var aim = PointAhead(net, MathF.Max(4f, Speed * 0.7f));
        Steer(b, aim, dt);
    }

    void DriveAt(Vector3 target, float dt)
    {
        if (IsPhysical) { Steer(body!, target, dt); return; }
        var pos = Transform.Position;
        var to = target - pos;
        to.Y = 0;
        if (to.LengthSquared() < 0.01f) return;
        var fwd = Flat(Transform.Forward);
        var want = Vector3.Normalize(to);
        var angle = SignedAngle(fwd, want);
        var maxTurn = 1.6f * dt;
        var turn = Math.Clamp(angle, -maxTurn, maxTurn);
        var heading = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        pos += heading * Speed * dt;
        Transform.SetPositionAndRotation(pos, Transform.LookRotation(heading, Vector3.UnitY));
    }

    void Steer(RigidBody b, Vector3 aim, float dt)
    {
        var pos = Transform.Position;
        var fwd = Flat(Transform.Forward);
        var to = aim - pos;
        to.Y = 0;
        var angle = to.LengthSquared() > 0.01f ? SignedAngle(fwd, Vector3.Normalize(to)) : 0f;
        var v = b.Velocity;
        var planar = new Vector3(v.X, 0, v.Z);
        var speedNow = planar.Length();
        // Turning rate follows the steering like a car's: none when standing, limited at speed.
        var yawRate = Math.Clamp(angle * 3f, -1.4f, 1.4f) * MathF.Min(1f, (speedNow + Speed) * 0.25f);
        var av = b.AngularVelocity;
        b.AngularVelocity = new Vector3(av.X * 0.9f, yawRate, av.Z * 0.9f);
        var want = fwd * Speed;
        // Tyres pull the velocity toward the heading; a hard knock still takes a moment to recover from.
        var grip = MathF.Min(1f, 8f * dt);
        var change = (want - planar) * grip;
        var most = TyreGrip * dt;
        if (change.LengthSquared() > most * most) change *= most / change.Length();
        var next = planar + change;
        b.Velocity = new Vector3(next.X, v.Y, next.Z);
    }

    void TrackProgress(float dt)
    {
        var pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, progressAnchor) > 1f)
        {
            progressAnchor = pos;
            StuckTime = 0;
            standTime = 0;
            return;
        }
        // Waits at lights are bounded by the light cycle; anything longer is a jam to break up.
        standTime += dt;
        if (!WaitingAtLight) StuckTime += dt;
        if (StuckTime > StuckSeconds || standTime > MaxStandSeconds) ResetStuck();
    }

    /// <summary>Puts a stuck car on a free stretch of lane ahead of it, or back on its own lane.</summary>
    public void ResetStuck()
    {
        var net = Net;
        if (net is null) return;
        StuckResets++;
        StuckTime = 0;
        standTime = 0;
        Speed = 0;
        var lane = Lane >= 0 ? Lane : net.NearestLane(Transform.Position, out _);
        if (lane < 0) return;
        // Walk forward along the route for a stretch with nobody on it.
        var l = lane;
        for (var hop = 0; hop < 6; hop++)
        {
            var candidate = net.Lanes[l];
            if (!candidate.IsConnector && candidate.Length > 10f)
            {
                var s = candidate.Length * 0.5f;
                if (IsFree(candidate.PointAt(s), 9f)) { PlaceOnLane(l, s); return; }
            }
            if (candidate.Next.Count == 0) break;
            l = candidate.Next[(hop + (int)(rng & 1)) % candidate.Next.Count];
        }
        PlaceOnLane(lane, net.Lanes[lane].Project(Transform.Position));
    }

    bool IsFree(Vector3 p, float radius)
    {
        var list = manager!.vehicles;
        for (var i = 0; i < list.Count; i++)
            if (list[i] != this && Vector3.DistanceSquared(list[i].Transform.Position, p) < radius * radius) return false;
        return !(manager.HasPlayer && Vector3.DistanceSquared(manager.PlayerPosition, p) < radius * radius);
    }

    static float SignedAngle(Vector3 from, Vector3 to)
    {
        // Positive turns toward +x from +z: clockwise seen from above, as the yaw grows.
        var cross = from.Z * to.X - from.X * to.Z;
        return MathF.Atan2(cross, Vector3.Dot(from, to));
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }

    static float Square(float x) => x * x;
}
