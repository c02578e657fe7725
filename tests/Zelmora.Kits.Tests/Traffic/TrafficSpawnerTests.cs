/*
 * Runs the traffic spawner in a grid town for minutes of simulated time and checks its bounds,
 * flow and ownership of cars. Town builds the fixture and gives the spawner its targets and
 * templates, and Loop gives the player's position at a given time. The long tests move the player,
 * step the world by 0.02 s and inspect the cars after each step. The short ones cover a car handed
 * to the player and a template that cannot serve as a car.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Kits.Traffic;

public class TrafficSpawnerTests
{
    // A 600 m square town of 100 m blocks; the player drives round an inner loop so traffic must be made and removed.
    static (TrafficFixture f, TrafficSpawner s) Town(int cars, int people)
    {
        // Seven roads each way, 100 m apart, span 0 to 600, so the player starts in the middle.
        var f = new TrafficFixture(TestRoads.Grid(7, 100), new Vector3(300, 0, 300));
        var s = f.Manager.Object.AddComponent<TrafficSpawner>(sp =>
        {
            sp.TargetVehicles = cars;
            sp.TargetPedestrians = people;
            for (var i = 0; i < 3; i++) sp.CarTemplates.Add(TrafficTemplates.Car(f.World, "Car" + i, TrafficTemplates.Paints[i]));
            sp.PoliceTemplates.Add(TrafficTemplates.PoliceCar(f.World));
            sp.PedestrianTemplates.Add(TrafficTemplates.Person(f.World, "Walker", TrafficTemplates.Shirts[0]));
        });
        return (f, s);
    }

    static Vector3 Loop(double t)
    {
        // 1200 m round the square 100..400, at 8 m/s.
        var d = t * 8 % 1200;
        // Each arm covers one 300 m side. At t = 50 the distance is 400, which falls in the second
        // arm and gives (400, 0, 200).
        return d switch
        {
            < 300 => new Vector3(100 + (float)d, 0, 100),
            < 600 => new Vector3(400, 0, 100 + (float)(d - 300)),
            < 900 => new Vector3(400 - (float)(d - 600), 0, 400),
            _ => new Vector3(100, 0, 400 - (float)(d - 900)),
        };
    }

    [Fact]
    public void Counts_stay_within_bounds_over_five_minutes_of_traffic_round_a_moving_player()
    {
        var (f, s) = Town(cars: 20, people: 15);
        using var _ = f;
        // Starting from the largest int lets the first reading after warm-up replace it.
        var minAfterWarmup = int.MaxValue;
        var seconds = 0.0;
        var removed = 0;
        // Five minutes at 50 steps a second make 15,000 steps.
        for (var frame = 0; frame < 5 * 60 * 50; frame++)
        {
            f.Player.Transform.Position = Loop(seconds);
            f.H.Step();
            seconds += 0.02;
            var m = f.Manager;
            Assert.InRange(m.VehicleCount, 0, 20);
            Assert.InRange(m.PedestrianCount, 0, 15);
            // The spawner's own list and the manager's count must agree after each step, or a car
            // was dropped from one and kept in the other.
            Assert.Equal(m.VehicleCount, s.SpawnedCars.Count);
            Assert.Equal(m.PedestrianCount, m.Pedestrians.Count);
            // The first 20 s are left out, because traffic is still building up towards its
            // target.
            if (seconds > 20) minAfterWarmup = Math.Min(minAfterWarmup, m.VehicleCount);
            foreach (var car in s.SpawnedCars)
                Assert.True(Vector3.Distance(car.Transform.Position, f.Player.Transform.Position) <= s.RemoveDistance + 1f);
            removed = Math.Max(removed, f.World.Objects.Count);
        }
        Assert.True(minAfterWarmup >= 14, $"traffic thinned to {minAfterWarmup} cars");
    }

    [Fact]
    public void No_car_is_stuck_for_more_than_30_s_in_ten_minutes()
    {
        var (f, s) = Town(cars: 30, people: 10);
        using var _ = f;
        // Holds, for each car, the last place it was timed from and when. Entries are not removed
        // when a car goes, so the size of the table is the number of different cars seen.
        var lastMove = new Dictionary<AiVehicle, (Vector3 at, double since)>();
        var worst = 0.0;
        var trace = new List<string>();
        AiVehicle? worstCar = null;
        var seconds = 0.0;
        for (var frame = 0; frame < 10 * 60 * 50; frame++)
        {
            // At half the time scale the player moves at 4 m/s and goes round the 1200 m loop
            // twice in the ten minutes.
            f.Player.Transform.Position = Loop(seconds * 0.5);
            f.H.Step();
            seconds += 0.02;
            foreach (var car in f.Manager.Vehicles)
            {
                var p = car.Transform.Position;
                // A new car, or one more than 1 m from its noted place, starts a fresh timing. A
                // slow crawl therefore counts as moving once it adds up to a metre.
                if (!lastMove.TryGetValue(car, out var m) || Vector3.Distance(p, m.at) > 1f) { lastMove[car] = (p, seconds); continue; }
                if (seconds - m.since > worst) { worst = seconds - m.since; worstCar = car; }
                // Details are gathered from 25 s, before the 30 s limit is reached, at most once
                // every 100 steps and up to 40 entries, which keeps a failure message readable.
                if (seconds - m.since > 25 && frame % 100 == 0 && trace.Count < 40) trace.Add($"t{seconds:0} car{car.GetHashCode()} p{p} lane{car.Lane} conn{f.Net.Lanes[car.Lane].IsConnector} al{car.Along:0.0}/{f.Net.Lanes[car.Lane].Length:0.0} wait{car.WaitingAtLight} gap{car.ObstacleGap:0.0} st{car.StuckTime:0.0} phys{car.IsPhysical} chase{car.Chase} L{car.Object.Layer}");
            }
        }
        var info = worstCar is null ? "" : $"lane {worstCar.Lane} conn {f.Net.Lanes[worstCar.Lane].IsConnector} along {worstCar.Along}/{f.Net.Lanes[worstCar.Lane].Length} wait {worstCar.WaitingAtLight} gap {worstCar.ObstacleGap} speed {worstCar.Speed} light {f.Net.LightAtEnd(worstCar.Lane)} destroyed {worstCar.IsDestroyed} stuck {worstCar.StuckTime} status {worstCar.Status}";
        Assert.True(worst <= 30, $"a car stood still for {worst:0.0} s (resets {worstCar?.StuckResets}) {info}\n{string.Join("\n", trace)}");
        // The target is 30 cars at a time, so more than 30 different ones means that some were
        // replaced.
        Assert.True(lastMove.Count > 30, "traffic came and went");
        var resets = 0;
        // The sum includes cars that have since been removed. The limit below uses integer
        // division: 50 cars give 12, so 11 resets would pass and 12 would fail.
        foreach (var c in lastMove.Keys) resets += c.StuckResets;
        // Resets are the last resort, not the way traffic flows.
        Assert.True(resets < lastMove.Count / 4, $"{resets} resets among {lastMove.Count} cars");
    }

    [Fact]
    public void A_car_the_player_takes_is_no_longer_the_spawner_to_remove()
    {
        var (f, s) = Town(cars: 6, people: 0);
        using var _ = f;
        f.H.RunFor(1);
        var taken = s.SpawnedCars[0];
        taken.GetComponent<AiVehicle>()!.Status = AiVehicle.PlayerDriven;
        // The player walks off far beyond the removal distance; the other cars go, the taken one stays.
        f.Player.Transform.Position = new Vector3(2000, 0, 2000);
        f.H.RunFor(1);
        Assert.False(taken.IsDestroyed);
        Assert.DoesNotContain(taken, s.SpawnedCars);
        Assert.Empty(s.SpawnedCars);
        // The manager still counts the taken car although the spawner has let go of it.
        Assert.Equal(1, f.Manager.VehicleCount);
    }

    [Fact]
    public void A_template_without_the_kit_behaviour_is_a_clear_error()
    {
        var (f, s) = Town(cars: 5, people: 0);
        using var _ = f;
        // Both car lists are emptied so that the bad template is the sole choice; with a good one
        // left, the spawner might pick that and never fail.
        s.CarTemplates.Clear();
        s.PoliceTemplates.Clear();
        s.CarTemplates.Add(f.World.Resources.CreateTemplate("Rock"));
        var e = Assert.Throws<InvalidOperationException>(() => f.H.RunFor(2));
        Assert.Contains("Rock", e.Message);
        // The failed spawn must not leave a half-made car registered with the manager.
        Assert.Equal(0, f.Manager.VehicleCount);
    }
}
