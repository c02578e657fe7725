using System.Numerics;
using Raylib_cs;
using Zelmora.Game.Activities;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Missions;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Interface;

namespace Zelmora.Desktop.Tests.Input;

// Keys and clicks sent as real X events to the real window at moments when the game must not answer them.
public class GatedInputWindowTests
{
    static readonly Zelmora.Desktop.Window.DesktopOptions WithDevices = WindowHost.Scripted with { DeviceInput = true };

    const ulong W = 0x77, D = 0x64, F = 0x66;

    static bool CurtainUp(WindowHost host)
    {
        var curtains = new List<ArrivalCurtain>();
        host.World.Objects.FindComponents(curtains);
        return curtains.Exists(c => c.IsActiveAndEnabled);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [WindowFact]
    public void W_held_and_a_click_under_the_arrival_curtain_neither_walk_nor_strike_and_once_it_lifts_W_walks_at_once()
    {
        // The player presses W as the city opens and clicks while "Arriving…" still covers the screen: the player stands
        // still and no strike is thrown. The curtain lifts with W still down and the player walks off in the same second;
        // once W is let go the player stops, no key stuck.
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = new WindowHost("City", null, WithDevices);
        try
        {
            var at = Raylib.GetWindowPosition();
            fake.MovePointer((int)at.X + Raylib.GetScreenWidth() / 2, (int)at.Y + Raylib.GetScreenHeight() / 2);
            host.Frames(1);
            Assert.True(CurtainUp(host), "the curtain lifted at once: nothing to show");
            var player = host.World.Objects.FindWithTag("Player")!;
            var udar = player.GetComponent<Udar>()!;
            var start = player.Transform.Position;
            fake.Key(W, down: true);
            host.Frames(2);
            fake.Click(20);
            var covered = 3;
            for (; covered < 400 && CurtainUp(host); covered++)
            {
                host.Frames(1);
                Assert.False(udar.har, "a click under the curtain threw a strike");
                var moved = Flat(player.Transform.Position - start).Length();
                Assert.True(moved < 0.05f, $"W under the curtain moved the player {moved:0.00} m after {covered} frames");
            }
            Assert.False(CurtainUp(host), "the curtain never lifted");
            Assert.True(covered > 5, $"the curtain stood only {covered} frames");
            host.Frames(60);
            var walked = Flat(player.Transform.Position - start).Length();
            Assert.True(walked > 2f, $"W held through the curtain walked only {walked:0.00} m in the second after it lifted");
            Assert.False(udar.har, "the click made under the curtain struck after it");
            host.Shot("curtain-lifted-walking.png");
            fake.Key(W, down: false);
            host.Frames(30);
            var stopped = player.Transform.Position;
            host.Frames(20);
            Assert.False(host.World.Input.GetKey("w"), "W stayed held after it was let go");
            Assert.True(Flat(player.Transform.Position - stopped).Length() < 0.2f, "the player walked on with W let go");
        }
        finally
        {
            fake.Key(W, down: false);
        }
    }

    [WindowFact]
    public void After_the_race_finish_W_and_D_held_leave_the_car_to_brake_straight_to_rest_and_the_panel_s_key_starts_a_new_race_that_W_drives()
    {
        // On the grid the player takes the seat with F and, after the count, floors it across the line with the three
        // gates counted as passed. The finish panel comes up; W and D stay held, yet the car brakes straight to a stand and
        // stays there. R on the panel starts a new race; on the new grid W drives the car again.
        using var fake = new FakeDevices();
        Assert.True(fake.Available, "no X display to send keys to");
        using var host = new WindowHost("Race", null, WithDevices);
        try
        {
            host.Frames(3);
            fake.TapKey(F);
            var lights = host.World.Objects.FindComponent<RaceLights>()!;
            for (var i = 0; i < 400 && !lights.Started; i++) host.Frames(1);
            Assert.True(lights.Started, "the count never reached the off");
            var car = host.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
            var finish = host.World.Objects.FindComponent<RaceFinish>()!;
            var panel = host.World.Objects.FindByName("FinishPanel")!;
            finish.i = RaceFinish.Checkpoints;
            fake.Key(W, down: true);
            for (var i = 0; i < 400 && !panel.ActiveSelf; i++) host.Frames(1);
            Assert.True(panel.ActiveSelf, "the car never reached the line");
            fake.Key(D, down: true);
            var atLine = car.ForwardSpeed;
            var heading = car.Transform.Forward;
            var fastest = 0f;
            for (var i = 0; i < 600 && car.ForwardSpeed > 0.05f; i++)
            {
                host.Frames(1);
                fastest = MathF.Max(fastest, car.ForwardSpeed);
            }
            Assert.True(fastest <= atLine + 0.5f, $"W held past the finish sped the car from {atLine:0.0} to {fastest:0.0} m/s");
            Assert.True(car.ForwardSpeed < 0.3f, $"still rolling at {car.ForwardSpeed:0.0} m/s");
            var rest = car.Transform.Position;
            host.Frames(120);
            Assert.True(Vector3.Distance(rest, car.Transform.Position) < 0.5f, "W held moved the car off again after the finish");
            Assert.True(Vector3.Dot(heading, car.Transform.Forward) > 0.99f, "D held steered the car after the finish");
            host.Shot("race-finished-keys-held.png");
            fake.Key(W, down: false);
            fake.Key(D, down: false);

            var newRace = host.World.Objects.FindByName("NewRaceButton")!.GetComponent<Button>()!;
            fake.TapKey((ulong)newRace.KeyHint[0]);
            for (var i = 0; i < 60 && host.World.Scenes.ActiveSceneName == "Race"; i++) host.Frames(1);
            Assert.Equal("ToRace2", host.World.Scenes.ActiveSceneName);
            for (var i = 0; i < 600 && host.World.Scenes.ActiveSceneName != "Race"; i++) host.Frames(1);
            host.Frames(3);
            Assert.Equal(1, newRace.PressCount);
            Assert.Equal("Race", host.World.Scenes.ActiveSceneName);
            fake.TapKey(F);
            lights = host.World.Objects.FindComponent<RaceLights>()!;
            for (var i = 0; i < 400 && !lights.Started; i++) host.Frames(1);
            var again = host.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
            Assert.True(again.IsPlayerDriving, "F did not seat the player on the new grid");
            fake.Key(W, down: true);
            host.Frames(120);
            Assert.True(again.ForwardSpeed > 5f, $"on the new grid W drives the car at only {again.ForwardSpeed:0.0} m/s");
        }
        finally
        {
            fake.Key(W, down: false);
            fake.Key(D, down: false);
        }
    }
}
