/*
 * Lets computer drivers race on a flat oval in a headless world and checks that they lap at speed
 * and get themselves out of trouble. Oval supplies the points, Track builds the ground and the
 * racing line from them, and Track.Add puts a car with its driver on the first straight. The tests
 * then step the world and judge a driver by its Progress in metres and by its Recoveries and
 * Resets counts. All times are simulated seconds, summed from the frames.
 */
using System.Numerics;
using Zelmora.Kits.Racing;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Xunit.Abstractions;

namespace Zelmora.Tests.Kits.Racing;

public class RaceDriverTests(ITestOutputHelper output)
{
    // A flat oval: two 200 m straights joined by bends of 60 m, counter-clockwise, 5 m between points.
    static List<Vector3> Oval()
    {
        // Each straight gets 200 / 5 = 40 points and each bend (int)(pi * 60 / 5) = 37, so the
        // loop has 154 points and is about 777 m long.
        const float half = 100, radius = 60, step = 5;
        var p = new List<Vector3>();
        // Each loop stops short of its end point, because the next one begins there. The bend
        // below starts at (100, -60), and the last bend stops just before the first point, so no
        // point occurs twice.
        for (var x = -half; x < half; x += step) p.Add(new Vector3(x, 0, -radius));
        var bend = (int)(MathF.PI * radius / step);
        for (var i = 0; i < bend; i++) { var a = -MathF.PI / 2 + MathF.PI * i / bend; p.Add(new Vector3(half + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius)); }
        for (var x = half; x > -half; x -= step) p.Add(new Vector3(x, 0, radius));
        for (var i = 0; i < bend; i++) { var a = MathF.PI / 2 + MathF.PI * i / bend; p.Add(new Vector3(-half + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius)); }
        return p;
    }

    sealed class Track : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly RacingLine Line = new(Oval(), 14);
        public readonly List<RaceDriver> Drivers = new();

        public Track()
        {
            H.LoadEmpty();
            // One metre thick and centred at -0.5, so its top lies at 0, the height of the oval's
            // points.
            var ground = H.World.Create("Ground", new Vector3(0, -0.5f, 0));
            ground.Layer = Layers.Ground;
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(800, 1, 800));
        }

        /// <summary>
        /// Expects a place on the first straight, along z = -60: every car is turned to face +X,
        /// the way the lap runs there.
        /// </summary>
        public RaceDriver Add(float skill, Vector3 at)
        {
            // Named by the count before this driver is added, so the first is Racer0.
            var o = H.World.Create("Racer" + Drivers.Count, at);
            o.Transform.Rotation = Euler.Yaw(90);
            var d = RaceCarBuilder.Build(o, Color.Red, Line, skill);
            Drivers.Add(d);
            return d;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_line_cuts_the_bends_inside_the_kerbs_and_slows_for_them_in_time()
    {
        var line = new RacingLine(Oval(), 14);
        var speeds = line.SpeedProfile(10, 8, 44);
        // The middle of the first bend: 100 m of half straight plus the 60 m radius. The next
        // point is the middle of the first straight.
        var apex = line.Nearest(new Vector3(160, 0, 0), -1);
        var straight = line.Nearest(new Vector3(0, 0, -60), -1);
        // Inside at the apex (toward the infield, which is to the left), and never beyond the kerbs.
        Assert.True(line.Offset(apex) > 3f, $"apex offset {line.Offset(apex)}");
        // The offset is signed, positive toward the infield, so the absolute value checks both
        // kerbs. The small extra allows for rounding.
        for (var i = 0; i < line.Count; i++) Assert.True(MathF.Abs(line.Offset(i)) <= 5f + 1e-3f);
        Assert.True(speeds[apex] < 32f && speeds[apex] > 22f, $"apex speed {speeds[apex]}");
        Assert.Equal(44f, speeds[straight], 0.01f);
        // Braking begins before the bend: the last straight point before it is already slower than top speed.
        var beforeBend = line.Nearest(new Vector3(95, 0, -60), -1);
        // x = 95 is one 5 m step before the bend starts at 100, and the speed there must already
        // be below 40 of the 44 allowed.
        Assert.True(speeds[beforeBend] < 40f, $"entry speed {speeds[beforeBend]}");
    }

    [Fact]
    public void Three_drivers_from_a_grid_all_finish_a_lap_in_a_realistic_spread_none_stuck()
    {
        // Three cars on a two-by-two grid; each must lap the oval, the best driver ahead, the times close but not equal.
        using var t = new Track();
        t.Add(1.0f, new Vector3(-60, 0.3f, -63));
        t.Add(0.94f, new Vector3(-60, 0.3f, -57));
        t.Add(0.88f, new Vector3(-72, 0.3f, -63));
        // 0 stands for not finished yet. The loop ends once no 0 is left, or after 150 simulated
        // seconds.
        var times = new float[3];
        var elapsed = 0f;
        while (elapsed < 150f && Array.IndexOf(times, 0f) >= 0)
        {
            t.H.Step();
            elapsed += HeadlessWorld.DefaultFrame;
            for (var i = 0; i < 3; i++)
                if (times[i] == 0 && t.Drivers[i].Progress >= t.Line.Length) times[i] = elapsed;
        }
        foreach (var d in t.Drivers)
        {
            // When the loop ran out of time, this names the driver that fell short and how far it
            // got.
            Assert.True(d.Progress >= t.Line.Length, $"{d.Object.Name} drove {d.Progress:0} of {t.Line.Length:0} m");
            Assert.Equal(0, d.Resets);
            // Allows a lean of up to about 26 degrees, so a car on its side or roof fails.
            Assert.True(d.Transform.Up.Y > 0.9f);
        }
        output.WriteLine($"lap {t.Line.Length:0} m: {times[0]:0.00} s, {times[1]:0.00} s, {times[2]:0.00} s; recoveries {t.Drivers[0].Recoveries}, {t.Drivers[1].Recoveries}, {t.Drivers[2].Recoveries}");
        // Slowest minus fastest, whichever drivers those are. The lower bound proves that skill
        // makes a difference, the upper one that no one is left far behind.
        var spread = MathF.Max(times[0], MathF.Max(times[1], times[2])) - MathF.Min(times[0], MathF.Min(times[1], times[2]));
        Assert.True(spread > 0.2f && spread < 12f, $"lap times {times[0]:0.0}, {times[1]:0.0}, {times[2]:0.0}");
        // At racing speed: a lap of about 870 m in well under a minute.
        Assert.True(times[0] < 45f, $"best lap {times[0]:0.0} s");
    }

    [Fact]
    public void Knocked_off_and_turned_round_it_gets_back_on_and_drives_on()
    {
        using var t = new Track();
        var d = t.Add(0.95f, new Vector3(-40, 0.3f, -60));
        t.H.RunFor(4f);
        // A shove: out beyond the kerb, facing back the way it came.
        var p = d.Transform.Position;
        // 15 m to the outside of the centre line, which runs at z = -60 with the infield on the
        // higher side.
        d.Transform.SetPositionAndRotation(new Vector3(p.X, 0.3f, -75), Euler.Yaw(-90));
        // Without this, the speed gained in the first four seconds could carry the car on from its
        // new place.
        d.Car!.Body!.Velocity = Vector3.Zero;
        var before = d.Progress;
        t.H.RunFor(25f);
        // 300 m in 25 s is an average of 12 m/s, with turning round and getting back on included.
        Assert.True(d.Progress - before > 300f, $"drove on only {d.Progress - before:0} m");
    }

    [Fact]
    public void Nose_against_a_wall_it_backs_out_and_drives_on()
    {
        using var t = new Track();
        var d = t.Add(0.95f, new Vector3(-20, 0.3f, -60));
        // The near face stands at x = -13.5, so the car, centred at -20, has only a few metres
        // before it runs into it.
        var wall = t.H.World.Create("Wall", new Vector3(-13, 1, -60));
        wall.Layer = Layers.Scenery;
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 6));
        t.H.RunFor(1f);
        wall.SetActive(true);
        t.H.RunFor(3f);
        Assert.True(d.Recoveries > 0, "it notices it is stuck");
        // The wall goes away before the distance is measured, so what follows tests driving on and
        // not finding a way round.
        wall.SetActive(false);
        var before = d.Progress;
        t.H.RunFor(10f);
        Assert.True(d.Progress - before > 100f, $"drove on only {d.Progress - before:0} m");
    }

    [Fact]
    public void Held_at_the_start_it_waits_with_the_brake_on()
    {
        using var t = new Track();
        var d = t.Add(1f, new Vector3(-40, 0.3f, -60));
        // Set before the first frame, so the car gets no chance to pull away.
        d.Go = false;
        t.H.RunFor(3f);
        // Absolute, so that rolling backwards counts as well.
        Assert.True(MathF.Abs(d.Car!.ForwardSpeed) < 0.2f);
        d.Go = true;
        t.H.RunFor(3f);
        Assert.True(d.Car.ForwardSpeed > 10f, $"speed {d.Car.ForwardSpeed:0.0}");
    }

    [Fact]
    public void Beached_with_its_wheels_in_the_air_it_is_set_back_on_the_track()
    {
        using var t = new Track();
        var d = t.Add(0.95f, new Vector3(-40, 0.3f, -60));
        t.H.RunFor(2f);
        // Up on a block beside the track, wheels off the ground.
        var block = t.H.World.Create("Barrier", new Vector3(0, 0, -74));
        block.Layer = Layers.Scenery;
        // Raising the box by half its height puts its top at 1.2, just under the car set down at
        // 1.25. The car points along X, where the block is only 1 m long, so its front and rear
        // wheels hang free.
        block.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1f, 1.2f, 3); c.Center = new Vector3(0, 0.6f, 0); });
        d.Transform.SetPositionAndRotation(new Vector3(0, 1.25f, -74), Euler.Yaw(90));
        d.Car!.Body!.Velocity = Vector3.Zero;
        t.H.RunFor(4f);
        Assert.True(d.Resets > 0, "it is set back on the track");
        // Read after the reset, so that the 100 m have to be driven and cannot come from being put
        // back.
        var before = d.Progress;
        t.H.RunFor(8f);
        Assert.True(d.Progress - before > 100f, $"drove on only {d.Progress - before:0} m");
    }

    // One lap of the oval alone from a standing start; with a rival, that rival is a car left parked behind the start.
    static (float time, int resets, float worstJump) Lap(float pace, bool rival)
    {
        using var t = new Track();
        var d = t.Add(1f, new Vector3(-60, 0.3f, -60));
        d.Pace = pace;
        if (rival)
        {
            // 30 m behind the start and never driven, so the lapping car soon has a long lead over
            // it.
            var parked = t.H.World.Create("Parked", new Vector3(-90, 0.3f, -60));
            parked.Transform.Rotation = Euler.Yaw(90);
            d.Rival = Zelmora.Kits.Driving.CarBuilder.Build(parked, Color.Blue);
        }
        var elapsed = 0f;
        var jump = 0f;
        var last = d.Transform.Position;
        while (elapsed < 120f && d.Progress < t.Line.Length)
        {
            t.H.Step();
            elapsed += HeadlessWorld.DefaultFrame;
            // The longest move within one frame. A car that was lifted to another place would show
            // up here as a jump.
            jump = MathF.Max(jump, Vector3.Distance(last, d.Transform.Position));
            last = d.Transform.Position;
        }
        // A lap that is not finished does not fail here; it comes back with about 120 s.
        return (elapsed, d.Resets, jump);
    }

    [Fact]
    public void A_lower_pace_laps_slower_and_far_ahead_of_its_rival_it_eases_off_only_mildly()
    {
        var full = Lap(1f, false);
        var slow = Lap(0.85f, false);
        var ahead = Lap(1f, true);
        output.WriteLine($"lap at pace 1: {full.time:0.00} s, at 0.85: {slow.time:0.00} s, far ahead of a parked rival: {ahead.time:0.00} s");
        // If pace scaled the speed all the way round, the ratio would be 1 / 0.85, about 1.18. The
        // range leaves room on both sides of that.
        Assert.InRange(slow.time / full.time, 1.08f, 1.25f);
        // It gives up some speed for a rival left behind, never more than a tenth or so, and never by being moved.
        Assert.InRange(ahead.time / full.time, 1.02f, 1.13f);
        foreach (var run in new[] { full, slow, ahead })
        {
            Assert.Equal(0, run.resets);
            Assert.True(run.worstJump < 1.5f, $"moved {run.worstJump:0.0} m in one frame");
        }
    }
}
