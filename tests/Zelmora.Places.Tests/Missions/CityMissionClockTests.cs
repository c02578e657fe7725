/*
 * Checks that missions 3 to 6 can be finished in time by a scripted driver working the stick axes.
 * The test empties the streets of AI cars, seats the player, starts the mission with its key, then
 * moves the car onto the first street. From there it hands HonestDriver one leg at a time, and
 * each Step call sets the axes and advances the world by one frame. A leg ends when its checkpoint
 * goes inactive or, for the finish, when the reward panel shows.
 */
using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class CityMissionClockTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Straights = 15f, Turns = 10f;

    // A driver who keeps to the streets: aims down the street a little ahead, keeps right of the middle, holds 15 m/s on
    // the straights and brakes in time to take a junction's turn at 10 m/s; a knock that stops the car is driven off.
    sealed class HonestDriver(HeadlessWorld h, DrivableCar car)
    {
        /// <summary>
        /// Seconds the car has stood below 0.5 m/s without a break; any faster frame sets it back
        /// to zero.
        /// </summary>
        float standing;

        public void Step(Vector3 from, Vector3 to, Vector3? next)
        {
            var pos = car.Transform.Position;
            var street = Flat(to - from);
            var length = street.Length();
            // The 0.01 floor keeps a zero-length leg from dividing by zero; the direction is then
            // zero instead of NaN.
            var dir = street / MathF.Max(length, 0.01f);
            var along = Math.Clamp(Vector3.Dot(pos - from, dir), 0, length);
            var right = new Vector3(dir.Z, 0, -dir.X);
            // Aims 12 m ahead and 2.5 m right of the middle line; in the last 12 m it aims at the
            // junction itself, so the car really reaches the checkpoint.
            var aim = length - along < 12f ? to : from + dir * (along + 12f) + right * 2.5f;
            var toAim = Flat(aim - pos);
            var angle = MathF.Atan2(Vector3.Dot(toAim, car.Transform.Right), Vector3.Dot(toAim, car.Transform.Forward));
            var corner = Straights;
            if (next is { } n)
            {
                // Angle between this leg and the next, in radians: a right-angle turn is 1.57 and
                // is taken at 10 m/s, a near reversal above 2.5 at 5 m/s, and a bend up to 1 at
                // full speed.
                var turn = MathF.Acos(Math.Clamp(Vector3.Dot(dir, Vector3.Normalize(Flat(n - to))), -1f, 1f));
                corner = turn > 2.5f ? 5f : turn > 1f ? Turns : Straights;
            }
            var left = Flat(to - pos).Length();
            // Highest speed from which braking at 5 m/s² still reaches the corner speed 4 m before
            // the junction. For a 10 m/s turn, 16.5 m out gives sqrt(100 + 10 * 12.5) = 15, so
            // slowing starts there.
            var want = MathF.Min(Straights, MathF.Sqrt(corner * corner + 2 * 5f * MathF.Max(0, left - 4)));
            if (MathF.Abs(angle) > 0.8f) want = MathF.Min(want, 6f);
            h.World.Input.SetAxis("Horizontal", Math.Clamp(angle * 2.5f, -1f, 1f));
            h.World.Input.SetAxis("Vertical", Math.Clamp((want - car.ForwardSpeed) * 0.6f, -1f, 1f));
            h.Step();
            standing = MathF.Abs(car.ForwardSpeed) < 0.5f ? standing + HeadlessWorld.DefaultFrame : 0;
            if (standing < 3f) return;
            standing = 0;
            // After 3 s at a standstill the car is set down 5 m further along the leg, facing down
            // the street; the lost seconds stay lost on the mission clock.
            car.Transform.SetPositionAndRotation(from + dir * (along + 5) + right * 2.5f + new Vector3(0, 0.3f, 0), Transform.LookRotation(dir, Vector3.UnitY));
            car.Body!.Velocity = Vector3.Zero;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void An_honest_drive_through_the_streets_beats_the_clock(int number)
    {
        // The player sits in a car in the mission's start zone and presses F, takes two seconds to pull out onto the street,
        // then drives the chain at city pace, junction by junction, to the finish. The time-out panel never shows: the
        // reward panel does, and on the countdowns some of the clock is left at the last checkpoint.
        using var h = TestCity.Open(25);
        var spawner = h.World.Objects.FindComponent<TrafficSpawner>()!;
        spawner.TargetVehicles = 0;
        // Loops over a copy, so destroying vehicles cannot disturb the enumeration.
        foreach (var v in TrafficManager.Of(h.World)!.Vehicles.ToArray())
            if (v.Status == AiVehicle.AiDriven) h.World.Objects.DestroyNow(v.Object);
        var plan = MissionPlacement.Plans[number - 1];
        var route = MissionPlacement.Routes(CityLayout.Generate())[number - 1];
        var car = h.Named("PlayerCar").GetComponent<DrivableCar>()!;
        var zone = h.Named("MissionStart" + number);
        var mission = zone.GetComponent<TimedMission>()!;
        var reward = h.Named("RewardPanel" + number);
        car.Transform.SetPositionAndRotation(zone.Transform.Position + new Vector3(0, 0.2f, 0), Euler.Yaw(route.StartYaw));
        car.Body!.Velocity = Vector3.Zero;
        h.Player().GetComponent<PlayerDriver>()!.Enter(car);
        h.RunFor(0.5f);
        h.Tap(MissionHud.ActionKey);
        Assert.True(mission.ind, "the clock runs");
        h.RunFor(2f);
        var street = new Vector3(plan.From.X, 0, plan.From.Y);
        var dir = Vector3.Normalize(new Vector3(plan.To.X, 0, plan.To.Y) - street);
        // Six metres to the left of the start zone, seen along the first street; this point also
        // serves as the beginning of the first leg.
        var from = route.Start with { Y = 0 } - new Vector3(dir.Z, 0, -dir.X) * 6f;
        car.Transform.SetPositionAndRotation(from + new Vector3(0, 0.3f, 0), Transform.LookRotation(dir, Vector3.UnitY));
        car.Body.Velocity = Vector3.Zero;

        var driver = new HonestDriver(h, car);
        var points = new List<Vector3>(route.Checkpoints) { route.Finish };
        var timedOut = false;
        var clockLeft = float.NaN;
        for (var k = 0; k < points.Count && !timedOut; k++)
        {
            var last = k == 0 ? from : points[k - 1];
            var name = k < plan.Count ? $"Checkpoint{number}_{k}" : $"MissionFinish{number}";
            var target = h.Named(name);
            // At most 3000 frames a leg. Running out fails nothing here, but a missed finish is
            // caught by the reward assertion below.
            for (var f = 0; f < 3000; f++)
            {
                if (k < plan.Count ? !target.ActiveInHierarchy : reward.ActiveSelf) break;
                if (mission.Timepanel!.ActiveSelf) { timedOut = true; break; }
                // Overwritten each frame on the way to the last checkpoint, so it keeps the final
                // reading before that is passed. It stays NaN for missions without a countdown.
                if (mission is CountdownMission countdown && k == plan.Count - 1) clockLeft = countdown.i;
                driver.Step(last, points[k], k + 1 < points.Count ? points[k + 1] : null);
            }
        }
        output.WriteLine($"mission {number}: {(mission is CountdownMission ? $"{clockLeft:0.0} s of {plan.Limit:0} left" : "every leg under 12 s")}");
        Assert.False(timedOut, $"mission {number} timed out");
        Assert.True(reward.ActiveSelf, "the reward panel shows at the finish");
        if (mission is CountdownMission) Assert.True(clockLeft > 5f, $"only {clockLeft:0.0} s left at the last checkpoint");
    }
}
