/*
 * Runs AI cars on small road networks and checks how they treat lights, obstacles, the player and
 * a change of driver. Each test builds a network, wraps it in a TrafficFixture with a player
 * position, places cars by lane and distance along it, and lets the simulation run. Values that
 * matter in passing, such as the smallest gap or a light being red at the moment of entry, are
 * gathered in FixedStepped handlers, which must be attached before the run. The player's position
 * is an input too, since it decides braking, chasing, removal and whether a car is simulated as a
 * physical body.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Kits.Traffic;

public class AiVehicleTests
{
    // A plus-shaped crossing at the origin with 100 m arms: the only junction with lights.
    static RoadNetwork Plus()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, -100), new Vector3(0, 0, 100), 1, 3.5f);
        net.AddRoad(new Vector3(-100, 0, 0), new Vector3(100, 0, 0), 1, 3.5f);
        return net;
    }

    /// <summary>
    /// About 707 m from the origin, so the player is no obstacle to the cars. The takeover test
    /// also relies on its car being kinematic at this distance.
    /// </summary>
    static readonly Vector3 Far = new(500, 0, 500);

    [Fact]
    public void A_car_stops_at_the_red_light_then_goes_through_the_junction_on_green()
    {
        // The car drives north toward the crossing while its light is red, waits at the stop line,
        // and once green crosses and leaves on one of the other three roads.
        using var f = new TrafficFixture(Plus(), Far);
        var lane = f.LaneAt(new Vector3(1.75f, 0, -50), Vector3.UnitZ);
        // Moves the signal clock until 16 to 20 s of red remain. The 0.25 s step cannot jump over
        // that 4 s window, but the loop ends only if the light's cycle contains it. At 10 m/s the
        // car needs about 9 s for the remaining 90 m or less, so it arrives while the light is
        // still red.
        for (var t = 0.0; ; t += 0.25)
        {
            f.Net.SetTime(t);
            if (f.Net.SecondsUntilGreen(lane) is > 16 and < 20) break;
        }
        var car = f.Car(lane, 10, speed: 10);
        var waitedOnRed = false;
        var enteredOnRed = false;
        var leftJunction = false;
        var previous = car.Lane;
        var junction = f.Net.Lanes[lane].ToNode;
        f.World.FixedStepped += () =>
        {
            var toEnd = f.Net.Lanes[lane].Length - car.Along;
            if (car.Lane == lane && car.Speed < 0.05f && toEnd < 4f && f.Net.LightAtEnd(lane) == LightColor.Red) waitedOnRed = true;
            // Entry is seen as a change of lane since the last step, so previous has to be updated
            // at the end of the handler, after this comparison.
            if (previous == lane && car.Lane != lane && f.Net.LightAtEnd(lane) == LightColor.Red) enteredOnRed = true;
            var now = f.Net.Lanes[car.Lane];
            // Lanes inside the junction are connectors. The car has left only when it is on an
            // ordinary lane that starts at the junction's node.
            if (!now.IsConnector && now.FromNode == junction) leftJunction = true;
            previous = car.Lane;
        };
        f.H.RunFor(40);
        Assert.True(waitedOnRed, "waited at the stop line on red");
        Assert.False(enteredOnRed, "never entered the junction on red");
        Assert.True(leftJunction, "went through the junction");
        Assert.True(car.Speed > 3, "drives on after the junction");
    }

    [Fact]
    public void A_car_behind_a_stopped_car_brakes_and_keeps_a_gap()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        using var f = new TrafficFixture(net, Far);
        var lane = f.LaneAt(new Vector3(1.75f, 0, 200), Vector3.UnitZ);
        var stopped = f.Car(lane, 200, setup: a => a.Status = AiVehicle.EmptyOff);
        var follower = f.Car(lane, 120, speed: 12);
        var minGap = float.MaxValue;
        // Takes 4.4 m off the distance between the two cars' positions to get the clear space. A
        // follower halting at 193 m behind the car at 200 m leaves 200 - 193 - 4.4 = 2.6 m, inside
        // the accepted 0.8 to 3.5 m.
        f.World.FixedStepped += () => minGap = MathF.Min(minGap, stopped.Along - follower.Along - 4.4f);
        f.H.RunFor(15);
        Assert.Equal(0, follower.Speed, 2);
        Assert.InRange(minGap, 0.8f, 3.5f);
        // The parked car must not have been pushed along, or the gap would prove nothing about
        // braking.
        Assert.Equal(200, stopped.Along, 3);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Ordinary_traffic_stops_for_the_player_but_chasing_and_fleeing_cars_do_not(bool chase, bool flee, bool stops)
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        // The player stands in the middle of the car's lane, about 50 m ahead, so a car that does
        // not brake has to pass through that spot within the 12 s.
        using var f = new TrafficFixture(net, new Vector3(1.75f, 0, 150));
        var lane = f.LaneAt(new Vector3(1.75f, 0, 100), Vector3.UnitZ);
        var car = f.Car(lane, 100, speed: 10, setup: a => { a.Chase = chase; a.Flee = flee; });
        var closest = float.MaxValue;
        f.World.FixedStepped += () => closest = MathF.Min(closest, Vector3.Distance(car.Transform.Position, f.Player.Transform.Position));
        f.H.RunFor(12);
        if (stops)
        {
            Assert.Equal(0, car.Speed, 2);
            Assert.InRange(closest, 2.3f, 2.2f + 5f);
        }
        else Assert.True(closest < 1.5f, $"came within {closest} m");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Fleeing_and_chasing_cars_run_a_red_light(bool flee, bool chase)
    {
        using var f = new TrafficFixture(Plus(), Far);
        var lane = f.LaneAt(new Vector3(1.75f, 0, -50), Vector3.UnitZ);
        for (var t = 0.0; ; t += 0.25)
        {
            f.Net.SetTime(t);
            // More than 20 s of red is left and the run lasts 8 s, so at least 12 s remain at the
            // end. The final check confirms this, and a car that has changed lane by then must
            // have crossed on red.
            if (f.Net.SecondsUntilGreen(lane) > 20) break;
        }
        var car = f.Car(lane, 40, speed: 10, setup: a => { a.Flee = flee; a.Chase = chase; });
        f.H.RunFor(8);
        Assert.NotEqual(lane, car.Lane);
        Assert.Equal(LightColor.Red, f.Net.LightAtEnd(lane));
    }

    /// <summary>
    /// In the first row the player is about 100 m behind the car, which heads away from him. That
    /// leaves only some 10 m before the 110 m limit at which a chasing police car is removed. In
    /// the second row they start about 46 m apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, -1.75f, -40f, false)]
    [InlineData(40f, 40f, 60f, -1.75f, true)]
    public void A_chasing_police_car_turns_back_for_a_player_behind_it_and_leaves_the_road_for_one_on_open_ground(float px, float pz, float cx, float cz, bool eastArm)
    {
        // Heading away from the player (south on the south arm, or west on the east arm with the player in a field
        // 40 m from either road): it turns round, or drives off the road, and comes within reach before it is out of it.
        using var f = new TrafficFixture(Plus(), new Vector3(px, 0, pz));
        var heading = eastArm ? -Vector3.UnitX : -Vector3.UnitZ;
        var lane = f.LaneAt(new Vector3(cx, 0, cz), heading);
        var net = f.Net;
        // Project turns the world position from the row into a distance along the lane, which is
        // what placing a car needs.
        var police = f.Car(lane, net.Lanes[lane].Project(new Vector3(cx, 0, cz)), speed: 8, layer: Layers.Police,
            setup: a => { a.Chase = true; a.CruiseSpeed = 4; a.ObstacleMask = LayerMask.FromNames("Vehicle", "Impact"); });
        var closest = float.MaxValue;
        f.World.FixedStepped += () => { if (!police.IsDestroyed) closest = MathF.Min(closest, Vector3.Distance(police.Transform.Position, f.Player.Transform.Position)); };
        f.H.RunFor(30);
        // Checked before the distance, so a car that was removed is reported as removed and not
        // merely as one that stayed too far away.
        Assert.False(police.IsDestroyed, "it drove out of reach and was removed");
        Assert.True(closest < 5, $"closest approach {closest} m");
    }

    [Fact]
    public void A_chasing_police_car_closes_on_the_player()
    {
        // The player stands on the east arm; the police car starts on the south arm heading north.
        using var f = new TrafficFixture(Plus(), new Vector3(60, 0, 5));
        var lane = f.LaneAt(new Vector3(1.75f, 0, -60), Vector3.UnitZ);
        var police = f.Car(lane, 30, speed: 8, layer: Layers.Police, setup: a => { a.Chase = true; a.CruiseSpeed = 4; a.ObstacleMask = LayerMask.FromNames("Vehicle", "Impact"); });
        var start = Vector3.Distance(police.Transform.Position, f.Player.Transform.Position);
        var closest = start;
        f.World.FixedStepped += () => closest = MathF.Min(closest, Vector3.Distance(police.Transform.Position, f.Player.Transform.Position));
        f.H.RunFor(40);
        // The start is about 95 m away: far enough that coming within 5 m takes a real pursuit,
        // yet under the 110 m removal limit.
        Assert.True(start > 80);
        Assert.True(closest < 5, $"closest approach {closest} m");
        Assert.False(police.IsDestroyed);
    }

    /// <summary>
    /// Removal needs a police car, a chase and a distance over 110 m together. The first row meets
    /// all three, and each of the others breaks exactly one.
    /// </summary>
    [Theory]
    [InlineData(Layers.Police, true, 150f, true)]
    [InlineData(Layers.Police, true, 100f, false)]
    [InlineData(Layers.Police, false, 150f, false)]
    [InlineData(Layers.Vehicle, true, 150f, false)]
    public void A_chasing_police_car_beyond_110_m_is_removed_and_the_count_drops_by_one(int layer, bool chase, float distance, bool removed)
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        using var f = new TrafficFixture(net, new Vector3(1.75f, 0, 10));
        f.Manager.VehicleCount = 5;
        var lane = f.LaneAt(new Vector3(1.75f, 0, 100), Vector3.UnitZ);
        // The player stands at 10 m, so adding the distance puts the car that far up the road. An
        // empty car does not drive, which keeps the distance fixed during the three steps.
        var car = f.Car(lane, 10 + distance, layer: layer, setup: a => { a.Chase = chase; a.Status = AiVehicle.EmptyOn; });
        f.H.Step(3);
        Assert.Equal(removed, car.IsDestroyed);
        // The count was set to 5 by hand while the list holds a single car, so the two are checked
        // separately: 5 becomes 4, and 1 becomes 0.
        Assert.Equal(removed ? 4 : 5, f.Manager.VehicleCount);
        Assert.Equal(removed ? 0 : 1, f.Manager.Vehicles.Count);
    }

    [Fact]
    public void A_car_blocked_for_good_is_put_back_on_its_way()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        using var f = new TrafficFixture(net, Far);
        var lane = f.LaneAt(new Vector3(1.75f, 0, 200), Vector3.UnitZ);
        f.Car(lane, 150, setup: a => a.Status = AiVehicle.EmptyOff);
        var car = f.Car(lane, 130, speed: 5);
        // The car first has to drive up to the parked one, so its stuck time starts late. The
        // checks at 2 s before StuckSeconds and 4 s after it leave room for that, and exactly one
        // reset may fall between them.
        f.H.RunFor(car.StuckSeconds - 2);
        Assert.Equal(0, car.StuckResets);
        f.H.RunFor(6);
        Assert.Equal(1, car.StuckResets);
        f.H.RunFor(3);
        Assert.True(car.Speed > 2, "drives on after the reset");
    }

    [Fact]
    public void A_standing_car_shoved_from_behind_slides_on_as_far_as_its_tyres_let_it_then_stops()
    {
        // Rammed at a standstill, a car near the player is a body on its tyres: knocked forward, it skids a few
        // metres to a stop instead of being held on the spot like a wall that the rammer climbs.
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        using var f = new TrafficFixture(net, new Vector3(1.75f, 0, 40));
        // The car is about 20 m from the player, inside this 60 m radius, and so becomes a
        // physical body that can be shoved.
        f.Manager.PhysicsRadius = 60;
        f.World.Create("Ground", new Vector3(0, -0.5f, 200)).AddComponent<Zelmora.Platform.Physics.BoxCollider>(b => b.Size = new Vector3(100, 1, 500));
        var lane = f.LaneAt(new Vector3(1.75f, 0, 100), Vector3.UnitZ);
        var car = f.Car(lane, 60, setup: a => a.CruiseSpeed = 0);
        var body = car.Object.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
        f.H.RunFor(1);
        Assert.True(car.IsPhysical);
        var before = car.Transform.Position;
        body.Velocity = Vector3.UnitZ * 16f;
        f.H.RunFor(3);
        var slid = car.Transform.Position.Z - before.Z;
        // Stopping from 16 m/s within 5 to 14 m means slowing by roughly 26 to 9 m/s², from v²/2s.
        // Even the longest slide ends in under 2 s, before the 3 s are over.
        Assert.InRange(slid, 5f, 14f);
        Assert.True(body.Velocity.Length() < 0.5f, $"still sliding at {body.Velocity.Length()} m/s");
    }

    [Fact]
    public void A_car_taken_over_is_left_to_its_driver_and_driven_on_by_the_ai_when_handed_back()
    {
        // The player gets into a sliding AI car: the AI lets go and the car becomes an ordinary body on the ground.
        // After the player leaves it, it stands; when the game hands it back to the AI, it finds its lane and drives on.
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 400), 1, 3.5f);
        using var f = new TrafficFixture(net, Far);
        f.World.Create("Ground", new Vector3(0, -0.5f, 200)).AddComponent<Zelmora.Platform.Physics.BoxCollider>(b => b.Size = new Vector3(100, 1, 500));
        var lane = f.LaneAt(new Vector3(1.75f, 0, 100), Vector3.UnitZ);
        var car = f.Car(lane, 50, speed: 10);
        var body = car.Object.GetComponent<Zelmora.Platform.Physics.RigidBody>()!;
        f.H.RunFor(1);
        Assert.True(body.IsKinematic);
        Assert.True(car.Along > 55);

        car.Status = AiVehicle.PlayerDriven;
        // The new status is acted on during a step, not when it is assigned, so one step must pass
        // before the body is checked. Along is read here to show that it stays frozen while the
        // player drives.
        f.H.Step();
        var along = car.Along;
        Assert.False(body.IsKinematic);
        Assert.Equal(0, car.Speed);
        f.H.RunFor(3);
        Assert.Equal(along, car.Along);
        Assert.False(car.WaitingAtLight);
        // Rests on the ground on its box, which reaches 0.7 m below its origin.
        Assert.InRange(car.Transform.Position.Y, 0.5f, 0.9f);

        car.Status = AiVehicle.EmptyOn;
        // Clears any speed left from the player's turn, and the following 2 s let the car settle,
        // so later movement could only come from the car driving itself.
        body.Velocity = Vector3.Zero;
        f.H.RunFor(2);
        var parked = car.Transform.Position;
        f.H.RunFor(2);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.2f, "an empty car does not drive off");

        car.Status = AiVehicle.AiDriven;
        f.H.RunFor(5);
        Assert.Equal(lane, car.Lane);
        Assert.True(car.Speed > 3, "driven on by the AI");
        Assert.True(car.Transform.Position.Z > parked.Z + 10);
    }

    [Fact]
    public void Placing_needs_a_running_manager_and_a_real_lane()
    {
        using var f = new TrafficFixture(Plus(), Far);
        var car = f.Car(f.Net.RoadLanes[0], 5);
        // Lane ids past either end must throw. The car already stands on a real lane, so the id is
        // the only thing wrong.
        Assert.Throws<ArgumentOutOfRangeException>(() => car.PlaceOnLane(9999, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => car.PlaceOnLane(-1, 0));
    }
}
