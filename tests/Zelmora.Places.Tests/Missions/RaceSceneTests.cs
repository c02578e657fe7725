using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Places;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Racing;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;
using Xunit.Abstractions;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class RaceSceneTests(ITestOutputHelper output)
{
    static HeadlessWorld Game() => TestCity.World();

    // The test's own driver: steers the player's car along the track's centre line through the stick, on the throttle
    // except where a bend comes up too fast.
    static void Drive(HeadlessWorld h, DrivableCar car, RacingLine line, ref int index)
    {
        var pos = car.Transform.Position;
        index = line.Nearest(pos, index);
        var aim = line.Centre(index + 4);
        var to = aim - pos;
        to.Y = 0;
        var fwd = car.Transform.Forward;
        var side = Vector3.Dot(to, car.Transform.Right);
        var steer = Math.Clamp(MathF.Atan2(side, Vector3.Dot(to, fwd)) * 2.2f, -1f, 1f);
        var bend = line.Curvature(index + 6) > 0.005f;
        var throttle = bend && car.ForwardSpeed > 24f ? -0.6f : 1f;
        h.World.Input.SetAxis("Horizontal", steer);
        h.World.Input.SetAxis("Vertical", throttle);
    }

    [Fact]
    public void A_full_race_three_ai_cars_and_the_player_drive_a_lap_and_the_player_is_ranked_and_paid()
    {
        // The race scene loads with the cars on the grid; the player gets into the blue one, after the count the AI cars go and the player
        // follows the track round, through the three blue gates in order, to the line. The AI cars cross the line twice
        // (start and lap), the player gets a rank from how many finished first, the reward that goes with it, and the panel.
        using var h = Game();
        h.Load("Race");
        h.Step();
        var objects = h.World.Objects;
        var finish = objects.FindComponent<RaceFinish>()!;
        var lights = objects.FindComponent<RaceLights>()!;
        var car = objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        var wallet = objects.FindComponent<MoneySave>()!;
        var panel = objects.FindByName("FinishPanel")!;
        var gas = objects.FindByName("GasPedal")!.GetComponent<Image>()!;
        Assert.False(car.IsPlayerDriving, "the player starts on foot by the pits");
        h.RunFor(2f);
        Assert.False(lights.Started, "the field waits for the player");
        Assert.Equal(0f, RaceDriver.All[0].Car!.ForwardSpeed, 0.2f);
        // The player takes the place on the grid with the grid button's key.
        h.World.Input.Press(MissionHud.ActionKey);
        h.Step();
        h.World.Input.Release(MissionHud.ActionKey);
        h.Step();
        Assert.True(car.IsPlayerDriving);
        Assert.True(gas.ReceivesTouches);
        Assert.False(panel.ActiveSelf);
        foreach (var tag in new[] { "AiCar01", "AiCar02", "AiCar03" }) Assert.NotNull(objects.FindWithTag(tag));
        var start = wallet.pox;

        var line = new RacingLine(RaceScene.CenterLine, RaceScene.TrackWidth);
        var index = -1;
        var elapsed = 0f;
        var aiTimes = new float[3];
        while (elapsed < 150f && !panel.ActiveSelf)
        {
            if (lights.Started) Drive(h, car, line, ref index);
            h.Step();
            elapsed += HeadlessWorld.DefaultFrame;
            var counts = new[] { finish.car1, finish.car2, finish.car3 };
            for (var k = 0; k < 3; k++) if (aiTimes[k] == 0 && counts[k] == 2) aiTimes[k] = elapsed - lights.seconds;
        }
        h.World.Input.SetAxis("Vertical", 0);
        output.WriteLine($"AI finish times {aiTimes[0]:0.0} s, {aiTimes[1]:0.0} s, {aiTimes[2]:0.0} s; player {elapsed - lights.seconds:0.0} s, rank {finish.tex}");
        Assert.True(panel.ActiveSelf, $"the player never finished: {finish.i} race gates passed");
        Assert.Equal(RaceFinish.Checkpoints, finish.i);
        Assert.InRange(finish.tex, 1, 4);
        Assert.Equal(RaceFinish.RewardFor(finish.tex), finish.Money);
        Assert.Equal(start + finish.Money, wallet.pox);
        Assert.Equal(finish.tex.ToString(), objects.FindByName("Rank")!.GetComponent<Label>()!.Text);
        Assert.False(gas.ReceivesTouches);
        h.RunFor(1.1f);
        Assert.False(objects.FindByName("RaceHud")!.ActiveSelf);

        // Let the AI cars finish too: each crosses the line twice in a full race, none gets stuck.
        for (var t = 0f; t < 60f && (finish.car1 < 2 || finish.car2 < 2 || finish.car3 < 2); t += HeadlessWorld.DefaultFrame) h.Step();
        Assert.Equal((2, 2, 2), (finish.car1, finish.car2, finish.car3));
        foreach (var d in RaceDriver.All) Assert.Equal(0, d.Resets);
        // Their race over, they pull off beyond the kerb and stay there, so a slow player still races the whole field.
        h.RunFor(40f);
        Assert.Equal((2, 2, 2), (finish.car1, finish.car2, finish.car3));
        foreach (var d in RaceDriver.All)
        {
            Assert.True(d.Finished);
            Assert.True(MathF.Abs(d.Car!.ForwardSpeed) < 0.5f, $"{d.Object.Name} still rolls at {d.Car.ForwardSpeed:0.0} m/s");
        }
    }

    [Fact]
    public void The_ai_cars_finish_in_a_realistic_spread_of_times()
    {
        using var h = Game();
        h.Load("Race");
        h.Step();
        var finish = h.World.Objects.FindComponent<RaceFinish>()!;
        h.World.Objects.FindComponent<RaceLights>()!.TakeSeat();
        var times = new float[3];
        var elapsed = 0f;
        while (elapsed < 120f && Array.IndexOf(times, 0f) >= 0)
        {
            h.Step();
            elapsed += HeadlessWorld.DefaultFrame;
            var counts = new[] { finish.car1, finish.car2, finish.car3 };
            for (var k = 0; k < 3; k++) if (times[k] == 0 && counts[k] == 2) times[k] = elapsed - 3f;
        }
        output.WriteLine($"AI race times {times[0]:0.00} s, {times[1]:0.00} s, {times[2]:0.00} s");
        Assert.DoesNotContain(0f, times);
        var spread = times.Max() - times.Min();
        Assert.InRange(spread, 0.3f, 10f);
        // About 1.1 km of track: even easing off for a player left on the grid, the field races at over 22 m/s on average.
        Assert.True(times.Min() < 1100f / 22f, $"fastest {times.Min():0.0} s");
    }

    sealed record RaceRun(int Rank, (int, int, int) Counts, float[] LongestOff, int[] Resets, float PlayerTime);

    // Seats the player, then races the scripted clean driver round; from stopAt seconds after the off it brakes to a
    // standstill and waits for stopFor seconds before racing on. Runs until every AI car has finished too.
    static RaceRun Race(float stopAt = 0, float stopFor = 0)
    {
        using var h = Game();
        h.Load("Race");
        h.Step();
        var objects = h.World.Objects;
        var finish = objects.FindComponent<RaceFinish>()!;
        var lights = objects.FindComponent<RaceLights>()!;
        var car = objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        var panel = objects.FindByName("FinishPanel")!;
        lights.TakeSeat();
        var line = new RacingLine(RaceScene.CenterLine, RaceScene.TrackWidth);
        var racer = new TestRacer(h, car, line);
        var drivers = RaceDriver.All.ToArray();
        var off = new float[drivers.Length];
        var longest = new float[drivers.Length];
        var hints = new int[drivers.Length];
        Array.Fill(hints, -1);
        var raced = 0f;
        var mine = 0f;
        while (raced < 150f && (mine == 0 || finish.car1 < 2 || finish.car2 < 2 || finish.car3 < 2))
        {
            if (lights.Started)
            {
                raced += HeadlessWorld.DefaultFrame;
                if (panel.ActiveSelf) racer.Stop();
                else if (stopFor > 0 && raced >= stopAt && raced < stopAt + stopFor) h.World.Input.SetAxis("Vertical", car.ForwardSpeed > 0.5f ? -1 : 0);
                else racer.Drive();
            }
            h.Step();
            if (mine == 0 && panel.ActiveSelf) mine = raced;
            for (var k = 0; k < drivers.Length; k++)
            {
                if (drivers[k].Finished) continue;
                var p = drivers[k].Transform.Position;
                hints[k] = line.Nearest(p, hints[k]);
                var c = p - line.Centre(hints[k]);
                c.Y = 0;
                // Beyond the kerbs, on the grass before the barrier.
                off[k] = c.Length() > RaceScene.TrackWidth * 0.5f + 1.2f ? off[k] + HeadlessWorld.DefaultFrame : 0;
                longest[k] = MathF.Max(longest[k], off[k]);
            }
        }
        var resets = new int[drivers.Length];
        for (var k = 0; k < drivers.Length; k++) resets[k] = drivers[k].Resets;
        return new RaceRun(finish.tex, (finish.car1, finish.car2, finish.car3), longest, resets, mine);
    }

    [Theory]
    // A clean lap, braking in good time for both bends, beats the field or all but its best car.
    [InlineData(0f, 0f, 1, 2)]
    // Stopping on the back straight for 10 s hands every AI car the race, easing off or not.
    [InlineData(20f, 10f, 4, 4)]
    public void How_the_player_drives_decides_the_rank(float stopAt, float stopFor, int best, int worst)
    {
        var run = Race(stopAt, stopFor);
        output.WriteLine($"player {run.PlayerTime:0.00} s, rank {run.Rank}; AI longest off the track {run.LongestOff[0]:0.0} s, {run.LongestOff[1]:0.0} s, {run.LongestOff[2]:0.0} s");
        Assert.True(run.PlayerTime > 0, "the player never finished");
        Assert.InRange(run.Rank, best, worst);
        // The AI cars still lap the whole track on their own wheels: each crosses the line twice, none is set back or long on the grass.
        Assert.Equal((2, 2, 2), run.Counts);
        Assert.Equal([0, 0, 0], run.Resets);
        foreach (var t in run.LongestOff) Assert.True(t < 1f, $"an AI car spent {t:0.0} s off the track");
    }

    [Fact]
    public void A_player_beached_off_the_track_is_offered_the_way_back_onto_the_racing_line()
    {
        using var h = Game();
        h.Load("Race");
        h.Step();
        var objects = h.World.Objects;
        objects.FindComponent<RaceLights>()!.TakeSeat();
        var car = objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        var button = objects.FindByName("BackOnTrackButton")!;
        h.RunFor(1f);
        Assert.False(button.ActiveSelf);
        // Knocked over onto its side out on the grass beyond the kerbs.
        car.Transform.SetPositionAndRotation(new Vector3(60, 0.5f, -96), Zelmora.Platform.Objects.Euler.FromDegrees(0, 90, 80));
        h.RunFor(2.5f);
        Assert.True(button.ActiveSelf);
        h.World.Input.Press("t");
        h.Step();
        h.World.Input.Release("t");
        h.RunFor(1f);
        Assert.False(button.ActiveSelf);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(MathF.Abs(car.Transform.Position.Z + 80) < RaceScene.TrackWidth * 0.5f, $"car at {car.Transform.Position}");
    }

    // The race scene with the player seated on the grid and the count run down to the off.
    static (DrivableCar Car, RaceFinish Finish) Off(HeadlessWorld h)
    {
        h.Load("Race");
        h.Step();
        var lights = h.World.Objects.FindComponent<RaceLights>()!;
        lights.TakeSeat();
        for (var i = 0; i < 600 && !lights.Started; i++) h.Step();
        Assert.True(lights.Started, "the count never reached the off");
        return (h.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!, h.World.Objects.FindComponent<RaceFinish>()!);
    }

    [Fact]
    public void Past_the_finish_the_keys_no_longer_drive_the_car_while_the_panel_s_keys_still_work_and_a_new_race_gives_them_back()
    {
        // The three gates are behind the player (the counter says so) and the car, foot down, crosses the line just ahead of
        // the grid. From the finish on the held throttle, steering and handbrake do nothing: the car brakes straight to a
        // stand and stays there. The panel's "R" starts a new race; on the new grid, after the count, W drives the car again.
        using var h = Game();
        var (car, finish) = Off(h);
        var panel = h.World.Objects.FindByName("FinishPanel")!;
        finish.i = RaceFinish.Checkpoints;
        h.World.Input.SetAxis("Vertical", 1);
        for (var i = 0; i < 600 && !panel.ActiveSelf; i++) h.Step();
        Assert.True(panel.ActiveSelf, "the car never reached the line");
        var atLine = car.ForwardSpeed;
        Assert.True(atLine > 5f, $"crossed the line at only {atLine} m/s");
        var heading = car.Transform.Forward;
        h.World.Input.SetAxis("Horizontal", 1);
        h.World.Input.Press("space");
        var fastest = 0f;
        for (var t = 0f; t < 15f && car.ForwardSpeed > 0.05f; t += HeadlessWorld.DefaultFrame)
        {
            h.Step();
            fastest = MathF.Max(fastest, car.ForwardSpeed);
        }
        Assert.True(fastest <= atLine + 0.5f, $"the held throttle sped the car up from {atLine} to {fastest} m/s");
        Assert.True(car.ForwardSpeed < 0.3f, $"still rolling at {car.ForwardSpeed} m/s");
        var rest = car.Transform.Position;
        h.RunFor(3f);
        Assert.True(Vector3.Distance(rest, car.Transform.Position) < 0.5f, "the held keys moved the car off again");
        Assert.True(Vector3.Dot(heading, car.Transform.Forward) > 0.99f, "the held steering turned it");
        Assert.True(car.IsPlayerDriving);
        h.World.Input.SetAxis("Horizontal", 0);
        h.World.Input.SetAxis("Vertical", 0);
        h.World.Input.Release("space");

        var newRace = h.World.Objects.FindByName("NewRaceButton")!.GetComponent<Button>()!;
        h.Tap(newRace.KeyHint);
        Assert.Equal(1, newRace.PressCount);
        for (var i = 0; i < 600 && h.World.Scenes.ActiveSceneName != "Race"; i++) h.Step();
        Assert.Equal("Race", h.World.Scenes.ActiveSceneName);
        var lights = h.World.Objects.FindComponent<RaceLights>()!;
        lights.TakeSeat();
        for (var i = 0; i < 600 && !lights.Started; i++) h.Step();
        var again = h.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        Assert.NotSame(car, again);
        h.World.Input.SetAxis("Vertical", 1);
        h.RunFor(2f);
        h.World.Input.SetAxis("Vertical", 0);
        Assert.True(again.ForwardSpeed > 5f, $"on the new grid W drives it at only {again.ForwardSpeed} m/s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_s_back_to_city_button_answers_its_key_and_a_click_after_the_finish(bool byClick)
    {
        using var h = Game();
        var (_, finish) = Off(h);
        finish.i = RaceFinish.Checkpoints;
        h.World.Input.SetAxis("Vertical", 1);
        var panel = h.World.Objects.FindByName("FinishPanel")!;
        for (var i = 0; i < 600 && !panel.ActiveSelf; i++) h.Step();
        h.World.Input.SetAxis("Vertical", 0);
        Assert.True(panel.ActiveSelf);
        var city = h.World.Objects.FindByName("CityButton")!;
        if (byClick)
        {
            h.World.Screen.Interface.Layout();
            var rect = city.GetComponent<RectLayout>()!.ScreenRect;
            h.World.Input.SetPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
            h.World.Input.PressPointer();
            h.Step();
            h.World.Input.ReleasePointer();
            h.Step();
        }
        else h.Tap(city.GetComponent<Button>()!.KeyHint);
        Assert.Equal(1, city.GetComponent<Button>()!.PressCount);
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
    }
}
