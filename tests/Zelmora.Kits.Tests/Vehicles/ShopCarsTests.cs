/*
 * Compares how the cars built from different vehicle facts behave on a test ground. Drive builds a
 * car, lets it settle and hands it to the player; TopSpeed and Slide then hold input axes and
 * measure one figure each on a fresh ground, so runs do not affect each other. The tests compare
 * those figures between two cars, or send the monster truck over obstacles.
 */
using System.Numerics;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Vehicles;

public class ShopCarsTests
{
    static DrivableCar Drive(VehicleGround g, VehicleFacts facts, Vector3 at)
    {
        var car = CarBuilder.Build(g.World.Create(facts.Name, at), facts);
        car.Transform.Rotation = Euler.Yaw(0);
        // The car drops onto its wheels for a second before it is put under player control, so the
        // measurements do not start with a bounce.
        g.H.RunFor(1f);
        car.Vehicle!.Status = AiVehicle.PlayerDriven;
        return car;
    }

    static float TopSpeed(VehicleFacts facts)
    {
        using var g = new VehicleGround();
        var car = Drive(g, facts, new Vector3(0, 0.1f, -250));
        g.Hold("Vertical", 1);
        g.H.RunFor(10f);
        return car.ForwardSpeed;
    }

    // Into a full-lock turn at 22 m/s: the largest angle between where the car points and where it goes.
    static float Slide(VehicleFacts facts)
    {
        using var g = new VehicleGround();
        var car = Drive(g, facts, new Vector3(0, 0.1f, -250));
        g.Hold("Vertical", 1);
        // The limit of 800 steps is 16 s; a car that cannot reach 22 m/s enters the turn at
        // whatever speed it has by then.
        for (var i = 0; i < 800 && car.ForwardSpeed < 22f; i++) g.H.Step();
        g.Hold("Vertical", 0.5f);
        g.Hold("Horizontal", 1);
        var worst = 0f;
        for (var i = 0; i < 75; i++)
        {
            g.H.Step();
            var v = car.Body!.Velocity;
            var dir = new Vector3(v.X, 0, v.Z);
            // Near standstill the direction of travel means little, and normalising a zero vector
            // would give NaN.
            if (dir.Length() < 1) continue;
            var f = car.Transform.Forward;
            // Rounding can push the dot product just past 1, where Acos returns NaN, hence the
            // clamp. A car pointing along +z and moving along (1, 0, 1) has a dot of 0.707 and a
            // slide of 45 degrees.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(new Vector3(f.X, 0, f.Z))), -1, 1)) * 180f / MathF.PI);
        }
        return worst;
    }

    [Fact]
    public void The_sports_car_outruns_the_saloon_but_its_tail_lets_go_sooner_in_a_hard_turn()
    {
        var saloon = TopSpeed(VehicleKinds.Car);
        var sports = TopSpeed(VehicleKinds.SportsCar);
        Assert.True(sports > saloon + 8f, $"the sports car reached {sports:0.0} m/s, the saloon {saloon:0.0}");
        var saloonSlide = Slide(VehicleKinds.Car);
        var sportsSlide = Slide(VehicleKinds.SportsCar);
        Assert.True(sportsSlide > saloonSlide + 3f, $"the sports car slid {sportsSlide:0.0} degrees, the saloon {saloonSlide:0.0}");
    }

    [Fact]
    public void The_monster_truck_drives_over_a_kerb_and_a_small_car()
    {
        using var g = new VehicleGround();
        // Centred at 0.15 with a height of 0.3, the kerb stands on the ground and rises 0.3 m.
        g.Box("Kerb", new Vector3(0, 0.15f, 10), new Vector3(8, 0.3f, 1.5f));
        var parked = CarBuilder.Build(g.World.Create("Parked", new Vector3(0, 0.1f, 30)), VehicleKinds.Car);
        // Turned by 90 degrees, the parked car lies across the truck's path along +z.
        parked.Transform.Rotation = Euler.Yaw(90);
        var truck = Drive(g, VehicleKinds.MonsterTruck, new Vector3(0, 0.2f, 0));
        g.Hold("Vertical", 1);
        var highest = 0f;
        for (var i = 0; i < 600 && truck.Transform.Position.Z < 45; i++)
        {
            g.H.Step();
            // The peak is kept because the truck is past the car again, 15 m on, when the loop
            // ends.
            highest = MathF.Max(highest, truck.Transform.Position.Y);
        }
        Assert.True(truck.Transform.Position.Z >= 45, $"the truck got stuck at z = {truck.Transform.Position.Z}");
        Assert.True(highest > 0.8f, "it climbed onto the car on its wheels");
        // A dot of 0.8 with straight up allows a lean of about 37 degrees.
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.8f, "and came down upright");
    }
}
