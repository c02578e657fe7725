/*
 * Checks the city's traffic at two levels. The light, chase and flee tests build the lane network
 * from the shared layout and put a single car on it through a TrafficFixture; the network test
 * inspects that network with no world at all. The rest open the whole city and read its
 * TrafficManager, spawner or signals while stepping the world. Long runs count frames of 0.02 s,
 * so 50 make a second, and gather extremes and totals inside the loop to judge after it. Teleport
 * places the player, along the route AlongWalk measures when it should keep moving.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Kits.Traffic;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityTrafficTests
{
    /// <summary>
    /// Cars in the opened city are checked against these buildings too, so the seed has to be the
    /// one the city scene is generated from.
    /// </summary>
    static readonly CityLayout Layout = CityLayout.Generate(CityScenes.CitySeed);

    static HeadlessWorld City() => TestCity.Open(frames: 0);

    // A loop round the downtown blocks on the building side of the sidewalks, crossing the side streets: 1024 m.
    static readonly Vector3[] Walk = [new(449.5f, 0.12f, 339.5f), new(449.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 610.5f), new(690.5f, 0.12f, 339.5f)];

    /// <summary>
    /// Turns a distance walked into a point on the loop and wraps after a full lap, so callers can
    /// pass an ever-growing distance. At 300 m the first leg takes 271 and leaves 29 for the
    /// second, giving x = 478.5, z = 610.5.
    /// </summary>
    static Vector3 AlongWalk(double metres)
    {
        var total = 0f;
        for (var i = 0; i < Walk.Length; i++) total += Vector3.Distance(Walk[i], Walk[(i + 1) % Walk.Length]);
        var d = (float)(metres % total);
        // No end condition is needed: d is less than the sum of the four legs, so one of them
        // takes it, and the wrapping index goes round again if rounding leaves a sliver over.
        for (var i = 0; ; i = (i + 1) % Walk.Length)
        {
            var a = Walk[i];
            var b = Walk[(i + 1) % Walk.Length];
            var len = Vector3.Distance(a, b);
            if (d <= len) return Vector3.Lerp(a, b, d / len);
            d -= len;
        }
    }

    static void Teleport(SceneObject player, Vector3 at)
    {
        player.Transform.Position = at;
        // Forces and gravity do not move a kinematic body, so the player stays where it was put
        // until the next call and a passing car cannot push it away.
        if (player.GetComponent<Zelmora.Platform.Physics.RigidBody>() is { } b) { b.Velocity = Vector3.Zero; b.IsKinematic = true; }
    }

    [Fact]
    public void The_city_network_has_lanes_both_ways_lights_at_every_junction_and_sidewalks_clear_of_buildings()
    {
        var net = CityTraffic.BuildNetwork(Layout);
        Assert.Equal(Layout.Roads.Count, net.Edges.Count);
        foreach (var j in Layout.Junctions)
            Assert.True(TestRoads.NodeNear(net, j).HasLights, $"junction at {j} has lights");
        foreach (var i in net.RoadLanes)
        {
            var lane = net.Lanes[i];
            Assert.NotEmpty(lane.Next);
            // Right-hand traffic: the lane lies right of its road's centre line, seen along its way.
            var e = net.Edges[lane.Edge];
            var a = net.Nodes[lane.FromNode].Position;
            var b = net.Nodes[lane.ToNode].Position;
            var dir = Vector3.Normalize(b - a);
            var right = new Vector3(dir.Z, 0, -dir.X);
            // Measured from the start node, the dot product drops the distance along the road and
            // keeps the offset from the centre line. For a lane heading +Z, right is +X, so a lane
            // at x = 441.75 on the avenue x = 440 gives 1.75; one on the wrong side gives a
            // negative number.
            var side = Vector3.Dot(lane.PointAt(lane.Length * 0.5f) - a, right);
            Assert.InRange(side, 0, e.HalfWidth);
        }
        foreach (var lane in net.Lanes)
            for (var s = 0f; s <= lane.Length; s += 2f)
            {
                var p = lane.PointAt(s);
                Assert.False(Layout.IsInsideBuilding(new Vector2(p.X, p.Z), 0.5f), $"lane {lane.Index} runs into a building at {p}");
                Assert.True(Layout.IsOnRoad(new Vector2(p.X, p.Z)), $"lane {lane.Index} leaves the roads at {p}");
            }
        foreach (var w in net.Sidewalks)
        {
            Assert.NotEmpty(w.Next);
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(w.A, w.B, t);
                Assert.False(Layout.IsInsideBuilding(new Vector2(p.X, p.Z), 0.3f), $"sidewalk {w.Index} runs into a building at {p}");
                Assert.True(Layout.IsOnRoad(new Vector2(p.X, p.Z)), $"sidewalk {w.Index} leaves the corridor at {p}");
                Assert.Equal(CityMeshes.SidewalkTop, p.Y, 3);
            }
        }
    }

    /// <summary>
    /// The callback records events during the run, since the final state cannot show whether the
    /// car waited or crossed on red. Of the 35 s, about 15 go to the red light and some 20 are left
    /// for crossing.
    /// </summary>
    [Fact]
    public void A_car_on_a_city_lane_stops_at_the_red_light_and_goes_through_the_junction_on_green()
    {
        // Northbound on the avenue x = 440, toward the junction with z = 520; the light turns green 15 s after the start.
        using var f = new TrafficFixture(CityTraffic.BuildNetwork(Layout), new Vector3(900, 0, 100));
        var lane = f.LaneAt(new Vector3(441.75f, 0, 470), Vector3.UnitZ);
        var junction = f.Net.Lanes[lane].ToNode;
        Assert.True(f.Net.Nodes[junction].HasLights);
        // Winds the lights forward in quarter seconds until this lane is 14 to 16 s from green.
        // Nothing else ends the loop, so the cycle must keep this approach waiting at least that
        // long.
        for (var t = 0.0; ; t += 0.25)
        {
            f.Net.SetTime(t);
            if (f.Net.SecondsUntilGreen(lane) is > 14 and < 16) break;
        }
        var car = f.Car(lane, 20, speed: 11);
        var waitedOnRed = false;
        var enteredOnRed = false;
        var leftOn = -1;
        var previous = car.Lane;
        f.World.FixedStepped += () =>
        {
            var toEnd = f.Net.Lanes[lane].Length - car.Along;
            if (car.Lane == lane && car.Speed < 0.05f && toEnd < 4f && f.Net.LightAtEnd(lane) == LightColor.Red) waitedOnRed = true;
            // Entering shows as the step on which the car's lane stops being the approach lane,
            // which is why previous is updated last in the callback.
            if (previous == lane && car.Lane != lane && f.Net.LightAtEnd(lane) == LightColor.Red) enteredOnRed = true;
            var now = f.Net.Lanes[car.Lane];
            // Keeps the first ordinary lane leaving the junction, with -1 for none yet. Connectors
            // are passed over because they lie within the crossing; comparing edges afterwards
            // rules out a turn back along the same road.
            if (leftOn < 0 && !now.IsConnector && now.FromNode == junction) leftOn = now.Edge;
            previous = car.Lane;
        };
        f.H.RunFor(35);
        Assert.True(waitedOnRed, "waited at the stop line on red");
        Assert.False(enteredOnRed, "never entered the junction on red");
        Assert.True(leftOn >= 0 && leftOn != f.Net.Lanes[lane].Edge, "went through the junction onto another road");
        Assert.False(Layout.IsInsideBuilding(new Vector2(car.Transform.Position.X, car.Transform.Position.Z)));
    }

    [Fact]
    public void A_chasing_patrol_car_closes_on_the_player_through_the_city_streets()
    {
        // The player stands in the side street z = 520; the patrol starts in the inner lane of the avenue x = 440 below it,
        // moves over to the outer lane to turn right into the street, and keeps on the player once there.
        var target = new Vector3(530, 0.05f, 520);
        using var f = new TrafficFixture(CityTraffic.BuildNetwork(Layout), target);
        var lane = f.LaneAt(new Vector3(441.75f, 0, 470), Vector3.UnitZ);
        var police = f.Car(lane, f.Net.Lanes[lane].Project(new Vector3(441.75f, 0, 482)), speed: 10, layer: Layers.Police, setup: a => { a.Chase = true; a.CruiseSpeed = 3; });
        // From (441.75, 482) to (530, 520) is 88.25 m by 38 m, about 96 m in a straight line,
        // inside the 90 to 110 m asserted below.
        var start = Vector3.Distance(police.Transform.Position, target);
        var closest = start;
        // Keeps the minimum over the run, because the car may pass the player and be farther off
        // again at the end.
        f.World.FixedStepped += () => closest = MathF.Min(closest, Vector3.Distance(police.Transform.Position, f.Player.Transform.Position));
        Assert.Equal(0, f.Net.Lanes[lane].LaneNumber);
        var turnedRight = false;
        f.World.FixedStepped += () => turnedRight |= f.Net.Lanes[police.Lane].Turn == TurnKind.Right;
        f.H.RunFor(60);
        Assert.True(turnedRight, "turned right into the street");
        Assert.True(start > 90 && start < 110, $"starts {start} m away");
        Assert.True(closest < 5, $"closest approach {closest} m");
        Assert.False(police.IsDestroyed);
    }

    [Fact]
    public void A_fleeing_car_gets_away_from_the_player_through_the_city_streets()
    {
        // It starts heading toward the player on the avenue; at each junction it takes the way that leads farthest off.
        var player = new Vector3(441.75f, 0.05f, 600);
        using var f = new TrafficFixture(CityTraffic.BuildNetwork(Layout), player);
        var lane = f.LaneAt(new Vector3(441.75f, 0, 470), Vector3.UnitZ);
        var car = f.Car(lane, 10, speed: 8, setup: a => a.Flee = true);
        var start = Vector3.Distance(car.Transform.Position, player);
        f.H.RunFor(40);
        // The distance may shrink at first, as the car sets out toward the player, so only the
        // start and the end are compared.
        var end = Vector3.Distance(car.Transform.Position, player);
        Assert.True(end > start + 150, $"from {start:0} m to {end:0} m");
        Assert.False(Layout.IsInsideBuilding(new Vector2(car.Transform.Position.X, car.Transform.Position.Z)));
    }

    /// <summary>
    /// 15000 frames at 8 m/s move the player 0.16 m a frame and 2400 m in all, a little over two
    /// laps. Upper limits are checked on each frame, minima and averages at the end.
    /// </summary>
    [Fact]
    public void The_city_keeps_its_traffic_density_round_a_moving_player_for_five_minutes()
    {
        using var h = City();
        var m = TrafficManager.Of(h.World)!;
        var spawner = m.Object.GetComponent<TrafficSpawner>()!;
        var player = m.Player!;
        h.Step();
        Assert.Equal(CityTraffic.Cars, spawner.SpawnedCars.Count);
        Assert.Equal(CityTraffic.Pedestrians, spawner.SpawnedPedestrians.Count);
        var minCars = int.MaxValue;
        long carFrames = 0, peopleFrames = 0, frames = 0;
        var minPeople = int.MaxValue;
        var police = new HashSet<SceneObject>();
        var madeCars = new HashSet<SceneObject>();
        var walked = 0.0;
        var keepers = new List<DestroyObject>();
        h.World.Objects.FindComponents(keepers);
        for (var frame = 0; frame < 5 * 60 * 50; frame++)
        {
            walked += 8 * 0.02;
            Teleport(player, AlongWalk(walked));
            h.Step();
            Assert.InRange(spawner.SpawnedCars.Count, 0, CityTraffic.Cars);
            Assert.InRange(spawner.SpawnedPedestrians.Count, 0, CityTraffic.Pedestrians);
            // The shared count is the spawner's cars less the parked cars that are away.
            var away = 0;
            foreach (var k in keepers)
                if (k.vehicle && k.ind == 1) away++;
            Assert.Equal(spawner.SpawnedCars.Count - away, m.VehicleCount);
            // The first 20 s, 1000 frames, are left out so that the minima and averages describe
            // settled traffic.
            if (frame > 20 * 50)
            {
                minCars = Math.Min(minCars, spawner.SpawnedCars.Count);
                minPeople = Math.Min(minPeople, spawner.SpawnedPedestrians.Count);
                carFrames += spawner.SpawnedCars.Count;
                peopleFrames += spawner.SpawnedPedestrians.Count;
                frames++;
            }
            foreach (var car in spawner.SpawnedCars)
            {
                madeCars.Add(car);
                if (car.Layer == Layers.Police) police.Add(car);
                Assert.True(Vector3.Distance(car.Transform.Position, player.Transform.Position) <= spawner.RemoveDistance * spawner.InViewRemoveFactor + 1);
            }
        }
        // Cars left behind go in bursts when the player turns a corner; the spawner fills the gap within seconds.
        Assert.True(minCars >= CityTraffic.Cars / 2, $"traffic thinned to {minCars} cars");
        Assert.True(minPeople >= CityTraffic.Pedestrians / 2, $"pedestrians thinned to {minPeople}");
        // Compared as whole-number totals: the average must reach 90 % of the target, although a
        // brief dip to half of it passes above.
        Assert.True(carFrames >= frames * CityTraffic.Cars * 9 / 10, $"{carFrames / (double)frames:0.0} cars on average");
        Assert.True(peopleFrames >= frames * CityTraffic.Pedestrians * 9 / 10, $"{peopleFrames / (double)frames:0.0} pedestrians on average");
        // The set holds a car once however many frames it lives, so passing twice the target shows
        // that cars are replaced and not just kept.
        Assert.True(madeCars.Count > CityTraffic.Cars * 2, $"only {madeCars.Count} cars came and went");
        Assert.NotEmpty(police);
    }

    [Fact]
    public void No_city_car_stands_still_for_more_than_30_s_in_ten_minutes()
    {
        using var h = City();
        var m = TrafficManager.Of(h.World)!;
        var player = m.Player!;
        // Entries stay after a car is gone, since the totals at the end cover the cars and resets
        // of the whole run.
        var lastMove = new Dictionary<AiVehicle, (Vector3 at, double since)>();
        var worst = 0.0;
        string worstInfo = "";
        var seconds = 0.0;
        for (var frame = 0; frame < 10 * 60 * 50; frame++)
        {
            // Slower than in the density test: more of the traffic stays with the player long enough to jam.
            Teleport(player, AlongWalk(seconds * 3));
            h.Step();
            seconds += 0.02;
            foreach (var car in m.Vehicles)
            {
                if (car.Status != AiVehicle.AiDriven) continue;
                var p = car.Transform.Position;
                // A car counts as moving once it is over 1 m from its remembered spot, which then
                // restarts its clock; jitter within a metre is still standing. Remembered at 12 s
                // and still there at 20 s, it has stood for 8 s.
                if (!lastMove.TryGetValue(car, out var at) || Vector3.Distance(p, at.at) > 1f) { lastMove[car] = (p, seconds); continue; }
                if (seconds - at.since > worst)
                {
                    // The description is taken at the worst moment, since the car may have moved
                    // on or gone by the time the assertion needs it.
                    worst = seconds - at.since;
                    worstInfo = $"at {p} lane {car.Lane} along {car.Along:0.0} waiting {car.WaitingAtLight} gap {car.ObstacleGap:0.0} physical {car.IsPhysical}";
                }
            }
        }
        Assert.True(worst <= 30, $"a car stood still for {worst:0.0} s, {worstInfo}");
        var resets = 0;
        foreach (var c in lastMove.Keys) resets += c.StuckResets;
        Assert.True(lastMove.Count > CityTraffic.Cars, "traffic came and went");
        // Resets are the last resort, not the way traffic flows.
        Assert.True(resets < lastMove.Count / 4, $"{resets} resets among {lastMove.Count} cars");
    }

    [Fact]
    public void Near_cars_drive_as_bodies_on_the_ground_and_far_ones_slide_along_their_lanes()
    {
        // The player stands at a downtown corner for a minute; cars come and go past it.
        using var h = City();
        var m = TrafficManager.Of(h.World)!;
        Teleport(m.Player!, new Vector3(451, 0.12f, 341));
        var physicalSeen = new HashSet<AiVehicle>();
        var travelled = 0f;
        var age = new Dictionary<AiVehicle, int>();
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            h.Step();
            foreach (var car in m.Vehicles)
            {
                // A new car starts its first step in its second frame and gets its mode then.
                age[car] = age.GetValueOrDefault(car) + 1;
                if (car.Status != AiVehicle.AiDriven || age[car] < 3) continue;
                var body = car.Object.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
                var d = Vector3.Distance(car.Transform.Position, m.PlayerPosition);
                var p = car.Transform.Position;
                // The mode is asserted only nearer than PhysicsRadius - 2 and beyond PhysicsRadius
                // + 12. In the band between, a car may be either, so the exact distance at which
                // it switches does not matter here.
                if (d < m.PhysicsRadius - 2)
                {
                    Assert.True(car.IsPhysical && !body.IsKinematic, $"a car {d:0} m away is not a body: frame {frame} physical {car.IsPhysical} kinematic {body.IsKinematic} at {p} enabled {car.IsActiveAndEnabled} lane {car.Lane}");
                    // Add returns true the first time a car is met as a body; that frame skips the
                    // height, tilt and building checks and adds no distance.
                    if (physicalSeen.Add(car)) continue;
                    travelled += body.Velocity.Length() * 0.02f;
                    Assert.True(p.Y is > -0.3f and < 0.6f, $"a car at {p} is off the road surface: frame {frame}, up {car.Transform.Up}, speed {body.Velocity}, lane {car.Lane}");
                    Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, $"a car tipped over at {p}");
                }
                else if (d > m.PhysicsRadius + 12) Assert.True(!car.IsPhysical && body.IsKinematic, $"a car {d:0} m away is a body");
                Assert.False(Layout.IsInsideBuilding(new Vector2(p.X, p.Z), -1f), $"a car drove into a building at {p}");
            }
        }
        Assert.True(physicalSeen.Count >= 5, $"{physicalSeen.Count} cars came near");
        Assert.True(travelled > 500, $"near cars drove {travelled:0} m in all");
    }

    [Fact]
    public void The_signal_lamps_show_what_the_lights_tell_the_traffic()
    {
        using var h = City();
        var m = TrafficManager.Of(h.World)!;
        var signals = h.World.Objects.FindByName("TrafficSignals")!.GetComponent<TrafficSignals>()!;
        h.Step();
        var net = m.Network!;
        var approaches = 0;
        foreach (var n in net.Nodes)
            if (n.HasLights) approaches += n.Approaches.Count;
        Assert.Equal(approaches, signals.LampCount);
        for (var round = 0; round < 3; round++)
        {
            h.RunFor(4.3f);
            var green = 0;
            for (var i = 0; i < signals.LampCount; i++)
            {
                var lamp = signals.Lamp(i).Transform.Position;
                // The lamp belongs to the approach whose stop line is nearest; it shows that lane's light.
                var lane = net.NearestLane(lamp, out _);
                var l = net.Lanes[lane];
                // A negative Approach means the lane has no place among a junction's approaches,
                // so its lamp is not compared.
                if (l.Approach < 0) continue;
                Assert.Equal(net.LightAtEnd(lane), signals.Shown(i));
                if (signals.Shown(i) == LightColor.Green) green++;
            }
            // Fails a round in which the lamps were all skipped or none was green, which the
            // comparison alone would let pass.
            Assert.True(green > 0);
        }
    }
}
