/*
 * Drives the city's speedometer and crash flash through one ride: on foot, in the car, at speed,
 * stopped dead and on foot again. The test sets the car body's velocity directly, so the speed and
 * the crash do not depend on traffic or on a wall. Every change is followed by at least one step,
 * since the displays are read after a frame.
 */
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityDrivingHudTests
{
    [Fact]
    public void The_speedometer_shows_only_while_driving_and_a_hard_crash_flashes_the_screen_once()
    {
        using var h = TestCity.World();
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        var player = objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        var meter = objects.FindComponent<Speedometer>()!;
        var crash = objects.FindComponent<CrashFlash>()!;
        // A reading of -1 stands for no speedometer, which keeps it apart from the 0 of a standing
        // car.
        Assert.Equal(-1, meter.Shown);
        Assert.False(objects.FindByName("SpeedPlate")?.ActiveSelf ?? false, "a speedometer on foot");

        DrivableCar? car = null;
        // Picks the car whose driver's door is nearest to the player.
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        h.Step(3);
        Assert.InRange(meter.Shown, 0, 2);
        var body = car!.Body!;
        // 20 m/s is 72 km/h; the range of 55 to 80 leaves room for what the car loses in the step.
        body.Velocity = car.Transform.Forward * 20f;
        h.Step();
        Assert.InRange(meter.Shown, 55, 80);
        Assert.Equal(meter.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), objects.FindByName("SpeedReading")!.GetComponent<Label>()!.Text);
        Assert.Equal(0, crash.Crashes);

        // Brought to a stand within a frame, as a wall would: one flash, and it fades.
        body.Velocity = Vector3.Zero;
        h.Step();
        Assert.Equal(1, crash.Crashes);
        var flash = objects.FindByName("CrashFlash")!.GetComponent<Image>()!;
        Assert.True(flash.Color.A > 0.2f, "no flash on a hard crash");
        h.RunFor(1f);
        Assert.Equal(0, flash.Color.A, 0.01f);
        // The car has stood still for a second, and that must not count as further crashes.
        Assert.Equal(1, crash.Crashes);

        driver.Leave();
        h.Step(2);
        Assert.Equal(-1, meter.Shown);
    }
}
