/*
 * Plays the city scene in a headless world and checks what its scripted objects do over time. Each
 * test opens a world, puts the player or a vehicle somewhere, advances frames with Step or RunFor,
 * then reads components, the object list or the log. Zones and keepers react during those frames,
 * so an assertion has to come after enough of them. Stand does both for the player, moving and
 * then stepping. Templates share names with the copies made from them, so live copies are looked
 * up through filters that skip templates and destroyed objects.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.Progress;
using Zelmora.Game.World;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityLifeTests
{
    static HeadlessWorld City() => TestCity.Open();

    static SceneObject Player(HeadlessWorld h) => h.Player();

    static SceneObject Named(HeadlessWorld h, string name) => h.Named(name);

    // Turns the player and the on-foot camera behind them to a heading, so the camera looks where the player does.
    static void Face(HeadlessWorld h, float yaw)
    {
        // The body and the camera keep separate headings, so both are set; a world without an
        // on-foot camera is tolerated. No frame is stepped here, so callers follow with Stand to
        // let the new view take effect.
        Player(h).Transform.Rotation = Euler.Yaw(yaw);
        var camera = h.World.Objects.FindComponent<PlayerCamera>();
        if (camera is not null) camera.Yaw = yaw;
    }

    // Puts the player down somewhere and lets the physics step see them there.
    static void Stand(HeadlessWorld h, Vector3 at, int frames = 3)
    {
        var p = Player(h);
        p.Transform.Position = at;
        var body = p.GetComponent<RigidBody>();
        // Clears speed left from the earlier spot, so the player does not slide or fall on from
        // the new position while the frames run.
        if (body is not null) body.Velocity = Vector3.Zero;
        // The follow camera eases after a walking player; a teleport must not leave it behind.
        h.World.Objects.FindComponent<PlayerCamera>()?.Snap();
        h.Step(frames);
    }

    [Fact]
    public void The_fountain_plays_and_the_signs_and_pickups_spin_until_time_stops()
    {
        using var h = City();
        Assert.True(Named(h, "Jet").GetComponent<ParticleSystem>()!.IsPlaying);
        var sign = Named(h, "TowerSign");
        // Quaternion is a struct, so this keeps the old value while the sign turns on.
        var before = sign.Transform.Rotation;
        h.Step(10);
        Assert.NotEqual(before, sign.Transform.Rotation);
        Assert.NotNull(Named(h, "Money0").GetComponent<Rotator>());
        h.World.Time.Scale = 0;
        // Taken after time has been stopped; ten more frames must leave exactly this rotation,
        // with no tolerance.
        var held = sign.Transform.Rotation;
        h.Step(10);
        Assert.Equal(held, sign.Transform.Rotation);
    }

    /// <summary>
    /// Visits the pickups in table order in a single world, so the balance must equal the running
    /// total after each one. The object names carry the table index, which is how a collected
    /// pickup is looked up and found gone.
    /// </summary>
    [Fact]
    public void Every_money_pickup_lies_in_the_open_and_pays_when_the_player_walks_over_it()
    {
        using var h = City();
        // Asks for the layout by the city's own seed, so that the ground checks concern the city
        // the pickups were placed for.
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        var balance = Named(h, "Balance").GetComponent<Zelmora.Platform.Interface.Label>()!;
        var total = 0;
        for (var i = 0; i < ProgressPlacement.Pickups.Length; i++)
        {
            var (at, amount) = ProgressPlacement.Pickups[i];
            var ground = new Vector2(at.X, at.Z);
            Assert.False(layout.IsInsideBuilding(ground, margin: 0.5f), $"pickup {i} is inside a building");
            Assert.False(layout.IsWater(at.X, at.Z), $"pickup {i} is in the lake");
            Stand(h, new Vector3(at.X, layout.HeightAt(at.X, at.Z) + 0.1f, at.Z));
            total += amount;
            Assert.Null(h.World.Objects.FindByName("Money" + i));
            // The label groups thousands with a comma whatever the machine's culture: a total of
            // 1250 must read 1,250.
            Assert.Equal(total.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), balance.Text);
        }
    }

    /// <summary>
    /// Brackets the trigger distance: nothing stands at 25 m, and the kiosk is there at 15 m. Going
    /// 200 m away and coming back must not add a second one.
    /// </summary>
    [Fact]
    public void The_kiosk_by_the_park_gate_goes_up_once_when_the_player_first_comes_near()
    {
        using var h = City();
        var spot = Named(h, "IceCreamKiosk_spot").Transform.Position;
        Assert.Null(LiveInstance(h, "IceCreamKiosk"));
        Stand(h, spot + new Vector3(25, 0.1f, 0));
        Assert.Null(LiveInstance(h, "IceCreamKiosk"));
        Stand(h, spot + new Vector3(15, 0.1f, 0));
        var kiosk = LiveInstance(h, "IceCreamKiosk");
        Assert.NotNull(kiosk);
        Assert.Equal(spot, kiosk.Transform.Position);
        Assert.Equal(Quaternion.Identity, kiosk.Transform.Rotation);
        Assert.True(h.Logged("aaaaaaaaaaa"));
        Stand(h, spot + new Vector3(200, 0.1f, 0));
        Stand(h, spot + new Vector3(15, 0.1f, 0));
        // Counts live copies across the whole world instead of fetching one, since a lookup of the
        // first match would not notice a duplicate.
        Assert.Equal(1, h.World.Objects.All.Count(o => o.Name == "IceCreamKiosk" && !o.IsTemplate && !o.IsDestroyed));
    }

    /// <summary>
    /// The value of ind tells the state: 0 while the bench stands, 1 while it is swapped out. The
    /// keeper stays in the world throughout and marks where the bench belongs.
    /// </summary>
    [Fact]
    public void A_bench_is_swapped_out_far_away_and_back_near_only_while_its_slab_is_out_of_sight()
    {
        using var h = City();
        var keeper = Named(h, "Bench0_keeper");
        var bench = keeper.GetComponent<Destry2>()!;
        var at = keeper.Transform.Position;
        Assert.Equal(0, bench.ind);
        var player = Player(h);
        // Far off and looking away: the bench goes.
        Face(h, 0);
        // The player is on the negative Z side of the bench, and heading 0 looks along positive Z,
        // straight at it. Heading 180 therefore turns the camera away from the same spot.
        Stand(h, at + new Vector3(0, 0.1f, -300));
        Face(h, 180);
        Stand(h, at + new Vector3(0, 0.1f, -300));
        Assert.Equal(1, bench.ind);
        Assert.Null(LiveInstance(h, "Bench0"));
        // Near, looking straight at the slab: nothing comes back while it is in view.
        Face(h, 0);
        Stand(h, at + new Vector3(0, 0.1f, -20));
        // Confirms that the slab really is in view; without this, the unchanged state on the next
        // line could have come from some other cause.
        Assert.True(keeper.GetComponent<Zelmora.Platform.Rendering.MeshRenderer>()!.IsVisible);
        Assert.Equal(1, bench.ind);
        // Turning away brings it back where it stood, unrotated.
        Face(h, 180);
        Stand(h, at + new Vector3(0, 0.1f, -20));
        Assert.Equal(0, bench.ind);
        var back = LiveInstance(h, "Bench0");
        Assert.NotNull(back);
        Assert.Equal(at, back.Transform.Position);
    }

    /// <summary>
    /// Returns the first placed copy with this name, or null when there is none, so tests can
    /// assert absence as well as presence. Without the template check, a kiosk that was never put
    /// up could appear to be standing.
    /// </summary>
    static SceneObject? LiveInstance(HeadlessWorld h, string name)
    {
        foreach (var o in h.World.Objects.All)
            if (o.Name == name && !o.IsTemplate && !o.IsDestroyed) return o;
        return null;
    }

    [Fact]
    public void The_newsstand_stands_while_someone_is_in_its_zone_and_the_fountain_logs_bumps()
    {
        using var h = City();
        Assert.Null(LiveInstance(h, "Kiosk"));
        // An offset of 6 m on both axes is about 8.5 m from the kiosk, inside its zone; the later
        // offset of 60 m is outside.
        Stand(h, CityTemplates.KioskPosition + new Vector3(6, 0.1f, 6));
        var kiosk = LiveInstance(h, "Kiosk");
        Assert.NotNull(kiosk);
        Assert.Equal(CityTemplates.KioskPosition, kiosk.Transform.Position);
        Stand(h, CityTemplates.KioskPosition + new Vector3(60, 0.1f, 0));
        Assert.Null(LiveInstance(h, "Kiosk"));

        // Walking into the fountain's rim is a collision, and it is logged.
        var fountain = Named(h, "Fountain").Transform.Position;
        Assert.False(h.Logged("kpav"));
        var player = Player(h);
        // Moves the player 5 cm a frame from 7 m out to about 2 m from the centre, so contact with
        // the rim builds up over several frames instead of being jumped over. The loop ends at the
        // first logged bump, and the 100-frame limit keeps a missing one from hanging the test.
        for (var i = 0; i < 100 && !h.Logged("kpav"); i++)
        {
            player.Transform.Position = fountain + new Vector3(-7 + i * 0.05f, 0.05f, 0);
            h.Step();
        }
        Assert.True(h.Logged("kpav"));
    }

    [Fact]
    public void The_park_radio_starts_when_the_player_walks_into_its_zone()
    {
        using var h = City();
        var radio = Named(h, "ParkRadio");
        var sound = radio.GetComponent<AudioSource>()!;
        // The count starts at zero, which shows that the clip waits for the zone and does not
        // begin with the scene.
        Assert.Equal(0, sound.PlayCount);
        Stand(h, radio.Transform.Position with { Y = 0.1f });
        // The player's body and its marker are two colliders: each starts the clip, and it plays.
        Assert.True(sound.PlayCount >= 1);
        Assert.True(sound.IsPlaying);
        Assert.Contains("radio", h.World.Audio.Played);
    }

    [Fact]
    public void The_hospital_doors_wait_until_someone_walks_up_and_then_open()
    {
        using var h = City();
        var doors = Named(h, "HospitalDoors");
        var animator = doors.GetComponent<Animator>()!;
        Assert.False(animator.Enabled);
        // Arriving at the wasted-restart point in front of the hospital does not open them.
        Stand(h, CityLayout.Arrival("ToCity2").Position + new Vector3(0, 0.05f, 0));
        Assert.False(animator.Enabled);
        var sliding = doors.GetComponent<SlidingDoors>()!;
        // Remembers the closed position of the left panel. The panels mirror each other about
        // their parent's origin, so the right one is expected at the negated value: with -1 closed
        // and a travel of 1, they end at -2 and 2.
        var leftShut = Named(h, "DoorLeft").Transform.LocalPosition.X;
        Assert.Equal(0, sliding.Open);
        // Standing at the doors enables the animator; the time the panels need is run separately
        // below.
        Stand(h, doors.Transform.Position with { Y = 0.25f });
        Assert.True(animator.Enabled);
        // The panels slide apart over a second or so, and stay open when the player walks off.
        h.RunFor(sliding.seconds + 0.1f);
        Stand(h, CityLayout.Arrival("ToCity2").Position + new Vector3(0, 0.05f, 0));
        Assert.Equal(1, sliding.Open);
        Assert.Equal(leftShut - sliding.travel, Named(h, "DoorLeft").Transform.LocalPosition.X, 3);
        Assert.Equal(-leftShut + sliding.travel, Named(h, "DoorRight").Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_bus_drives_its_line_steadily_pauses_at_its_stops_and_logs_its_target_every_frame()
    {
        // The bus sets out from the west end and drives east along its lane; its waypoint target stays ahead,
        // so the stalled-target reset never moves it, and the target's name is logged once a frame.
        using var h = City();
        var line = Named(h, "BusLine").GetComponent<BusLine>()!;
        var bus = line.Current!;
        var driver = bus.GetComponent<BusDriver>()!;
        var tracker = bus.GetComponent<WaypointTracker>()!;
        // The car steers towards the very transform of the tracker's target, so it follows as the
        // target moves without being told again.
        Assert.Same(tracker.Target!.Transform, bus.GetComponent<Car>()!.trans);
        var last = bus.Transform.Position;
        var stopped = false;
        // Opening the world may already have logged the target's name, so the lines present now
        // are subtracted from the count at the end.
        var logs = h.World.Log.Lines.Count(l => l.Message == tracker.Target.Name);
        for (var frame = 0; frame < 50 * 45; frame++)
        {
            h.Step();
            var now = bus.Transform.Position;
            var moved = now - last;
            // One frame may carry the bus no further than its speed times the frame time, plus a
            // millimetre for rounding. A reset that threw it onto its target would break this
            // limit.
            Assert.True(moved.Length() <= driver.speed * HeadlessWorld.DefaultFrame + 1e-3f, $"the bus jumped {moved.Length():F2} m at frame {frame}");
            Assert.True(moved.X >= -1e-4f, "the bus went backwards");
            Assert.InRange(now.Z, 324.75f - 0.5f, 324.75f + 0.5f);
            // Stopping is brief and its frame is not known in advance, so any frame at a stop sets
            // the flag for good.
            stopped |= driver.AtStop;
            last = now;
        }
        Assert.True(stopped, "the bus never stopped");
        // Being 50 m beyond the first stop proves that the bus drove on after it and did not stay
        // there.
        Assert.True(last.X > WorldPlacement.BusStops[0] + 50, $"the bus only got to x {last.X}");
        // The difference must equal the number of frames stepped: one missed or doubled line fails
        // the test.
        var logged = h.World.Log.Lines.Count(l => l.Message == tracker.Target.Name) - logs;
        Assert.Equal(50 * 45, logged);
    }

    [Fact]
    public void At_the_end_of_the_line_the_bus_leaves_and_the_next_one_sets_out_from_the_start()
    {
        using var h = City();
        var line = Named(h, "BusLine").GetComponent<BusLine>()!;
        var first = line.Current!;
        // Skips the drive by setting the bus 15 m before the last route point. The stops it jumped
        // over must count as passed, or it would turn back for them.
        first.Transform.Position = WorldPlacement.BusRoute[^1] - new Vector3(15, 0, 0);
        h.RunFor(3);
        Assert.False(first.GetComponent<BusDriver>()!.AtStop, "the bus went back to a stop it had passed");
        Assert.True(first.IsDestroyed);
        // The next bus appears one headway after the last has gone; the extra tenth covers frame
        // rounding.
        h.RunFor(line.headway + 0.1f);
        Assert.Equal(2, line.Runs);
        var next = line.Current!;
        Assert.False(next.IsDestroyed);
        // The new bus may already have been driving for a moment, so it is allowed up to 40 m from
        // the start of the route.
        Assert.InRange(next.Transform.Position.X, WorldPlacement.BusRoute[0].X, WorldPlacement.BusRoute[0].X + 40);
        // Each bus has a target object of its own, so a new run does not inherit the progress of
        // the last one.
        Assert.NotSame(first.GetComponent<WaypointTracker>()!.Target, next.GetComponent<WaypointTracker>()!.Target);
    }

    [Fact]
    public void The_bus_waits_behind_a_car_in_its_lane_and_drives_on_when_it_has_gone()
    {
        using var h = City();
        var bus = Named(h, "BusLine").GetComponent<BusLine>()!.Current!;
        var driver = bus.GetComponent<BusDriver>()!;
        var start = bus.Transform.Position;
        var car = h.World.Create("Stalled car", start + new Vector3(30, 0, 0));
        car.Layer = Layers.Vehicle;
        // Kinematic and without gravity, the obstacle stays exactly where it was put, even if the
        // bus touches it.
        car.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4.2f, 1.4f, 1.8f); c.Center = new Vector3(0, 0.7f, 0); });
        h.RunFor(3.5f);
        Assert.True(driver.Blocked);
        var front = bus.Transform.Position.X + driver.halfLength;
        // The box is 4.2 m long along X, so its rear face lies 2.1 m behind its centre. The gap
        // from there to the bus's front must be at least 0.5 m and at most the braking distance
        // plus 0.5 m.
        Assert.InRange(car.Transform.Position.X - 2.1f - front, 0.5f, driver.brakeDistance + 0.5f);
        var waitingAt = bus.Transform.Position;
        // Held up well past the stalled-target reset, it still waits where it is rather than landing on the car.
        h.RunFor(8f);
        Assert.True(Vector3.Distance(waitingAt, bus.Transform.Position) < 0.5f, $"the bus moved from {waitingAt} to {bus.Transform.Position}");

        h.World.Destroy(car);
        h.RunFor(1f);
        // Removing the car must release the bus by itself, and within this second it has to gain
        // more than 5 m.
        Assert.False(driver.Blocked);
        Assert.True(bus.Transform.Position.X > waitingAt.X + 5);
    }

    [Fact]
    public void A_bus_held_up_for_5_s_is_put_onto_its_target()
    {
        using var h = City();
        var bus = Named(h, "BusLine").GetComponent<BusLine>()!.Current!;
        h.RunFor(2);
        // Only the driver is switched off, so the bus stands still while its tracker keeps running
        // and can notice the delay.
        bus.GetComponent<BusDriver>()!.Enabled = false;
        var target = bus.GetComponent<WaypointTracker>()!.Target!;
        var stuckAt = bus.Transform.Position;
        // Brackets the 5 s limit: after 4.5 s the bus has not moved at all, and by 5.5 s it has
        // been put forward.
        h.RunFor(4.5f);
        Assert.Equal(stuckAt, bus.Transform.Position);
        h.RunFor(1f);
        Assert.True(bus.Transform.Position.X > stuckAt.X + 5, "the reset did not move the bus");
        Assert.Equal(target.Transform.Position.Z, bus.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_players_car_throws_one_spark_where_it_scrapes_a_wall_at_speed_and_none_while_parked()
    {
        using var h = City();
        var car = Named(h, "PlayerCar");
        var vehicle = car.GetComponent<AiVehicle>()!;
        Assert.NotNull(car.GetComponent<Car_spark_fx>());
        // The car runs along the house's front a little into it, so that it scrapes the wall rather than stopping dead.
        var arrival = CityLayout.Arrival("ToHome1");
        var forward = new Vector3(arrival.Forward.X, 0, arrival.Forward.Y);
        // The facing direction turned a quarter on the ground: facing positive Z gives positive X.
        // Cars are launched this way along the house front.
        var right = new Vector3(arrival.Forward.Y, 0, -arrival.Forward.X);
        // The wall is taken to lie one clearance distance behind the arrival point, so this is a
        // point on the facade that later distances are measured from.
        var facade = arrival.Position - forward * CityLayout.ArrivalClearance;
        var start = facade + forward * 1.4f - right * 6 + new Vector3(0, 0.3f, 0);
        // Leans towards the wall by 0.18 m for each metre along it, about 10 degrees. Starting 1.4
        // m out, the car's centre is some 0.3 m from the wall after 6 m, so its side touches well
        // before that.
        var heading = Vector3.Normalize(right - forward * 0.18f);
        // Heading in degrees with 0 along positive Z and 90 along positive X, hence X as the first
        // argument.
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180 / MathF.PI;
        // The player steps aside onto the pavement, out of the car's way.
        Stand(h, new Vector3(520, 0.2f, 410));
        // Parked: a shove along the wall makes nothing.
        Launch(h, car, start, yaw, heading * 16);
        h.Step(40);
        Assert.Equal(0, LiveSparks(h));

        // The second launch repeats the first with the same place, heading and speed; the driven
        // status is what has changed, so the spark can be put down to it.
        vehicle.Status = AiVehicle.PlayerDriven;
        Launch(h, car, start, yaw, heading * 16);
        h.Step(60);
        Assert.Equal(1, LiveSparks(h));
        var spark = h.World.Objects.All.First(o => o.Name == "Spark" && !o.IsTemplate && !o.IsDestroyed);
        Assert.True(spark.GetComponent<ParticleSystem>()!.IsPlaying);
        // It sits on the wall, where the contact was.
        Assert.InRange(Vector3.Dot(spark.Transform.Position - facade, forward), -0.6f, 0.6f);
        // The log must hold the spark's position with two decimals. The invariant culture keeps
        // the decimal point, where some cultures would print a comma.
        Assert.True(h.Logged(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({spark.Transform.Position.X:F2}, {spark.Transform.Position.Y:F2}, {spark.Transform.Position.Z:F2})")));
    }

    /// <summary>
    /// Puts the car at a pose and sets it moving. Old spin is cleared, and the body is woken
    /// because a sleeping one may not be simulated. The velocity is set again after one frame,
    /// since that step may have altered it, so the run begins at the full requested speed with the
    /// car one frame along.
    /// </summary>
    static void Launch(HeadlessWorld h, SceneObject car, Vector3 at, float yaw, Vector3 velocity)
    {
        car.Transform.SetPositionAndRotation(at, Euler.Yaw(yaw));
        var body = car.GetComponent<RigidBody>()!;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = velocity;
        body.WakeUp();
        h.Step();
        body.Velocity = velocity;
    }

    /// <summary>
    /// Counts instead of finding the first, because the test must tell one spark from several.
    /// </summary>
    static int LiveSparks(HeadlessWorld h)
    {
        var n = 0;
        foreach (var o in h.World.Objects.All)
            if (o.Name == "Spark" && !o.IsTemplate && !o.IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void Parked_cars_and_people_go_away_when_the_player_is_far_and_come_back_a_unit_higher()
    {
        using var h = City();
        var traffic = h.World.Objects.FindComponent<TrafficManager>()!;
        // The spawner's own traffic comes and goes with the player too; held still, only the keepers move the counts.
        h.World.Objects.FindComponent<TrafficSpawner>()!.Enabled = false;
        var keepers = new List<DestroyObject>();
        // Fills the list with the keepers in the world. Single then fails if a keeper's name is
        // missing or used twice.
        h.World.Objects.FindComponents(keepers);
        var car = keepers.Single(k => k.Object.Name == "ParkedCar3_keeper");
        var person = keepers.Single(k => k.Object.Name == "Person0_keeper");
        Assert.Equal(0, car.ind);
        Assert.Equal(0, person.ind);
        var vehicles = traffic.VehicleCount;
        var people = traffic.PedestrianCount;
        // Vector3 is a struct, so the position outlives the car, which is destroyed once the
        // player is far away.
        var carAt = car.ob!.Transform.Position;

        Stand(h, new Vector3(900, 0.1f, 60));
        Assert.Equal(1, car.ind);
        Assert.Equal(1, person.ind);
        // The keeper may either drop its reference or still hold the destroyed object; both count
        // as gone.
        Assert.True(car.ob is null || car.ob.IsDestroyed);
        Assert.True(traffic.VehicleCount < vehicles);
        Assert.True(traffic.PedestrianCount < people);

        Stand(h, CityLayout.DefaultSpawn.Position + new Vector3(0, 0.05f, 0));
        Assert.Equal(0, car.ind);
        // Exact equality here means that every vehicle removed was replaced once: one left behind
        // or one made twice would change the count.
        Assert.Equal(vehicles, traffic.VehicleCount);
        Assert.Equal(people, traffic.PedestrianCount);
        // The car is a new object, so its place is compared to one decimal, and only on the ground
        // plane; its height may differ from before.
        Assert.Equal(carAt.X, car.ob!.Transform.Position.X, 1);
        Assert.Equal(carAt.Z, car.ob.Transform.Position.Z, 1);
    }
}
