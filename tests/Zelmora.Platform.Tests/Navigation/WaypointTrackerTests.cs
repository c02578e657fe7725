/*
 * Tests how WaypointTracker measures progress along a route and places a target ahead of the
 * object it sits on. Build makes a tracker with a look-ahead of 10 and gives it a route; each test
 * then moves the object by hand and steps the world, after which Progress and Target reflect the
 * new position. Expected targets therefore lie 10 further along the route than the progress, short
 * of an open end. The caller disposes the world that Build returns.
 */
using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Navigation;

namespace Zelmora.Tests.Platform.Navigation;

public class WaypointTrackerTests
{
    static (HeadlessWorld h, WaypointTracker tracker) Build(Vector3 at, Vector3[] route, bool loop)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        var t = h.World.Create("bus", at).AddComponent<WaypointTracker>(w => w.LookAhead = 10);
        t.SetRoute(route, loop);
        return (h, t);
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_target_runs_ahead_along_the_route_and_faces_along_it()
    {
        // The object stands one unit beside the route, so progress must come from the nearest
        // point on it, 20, and the target must lie on the route at 30.
        var (h, t) = Build(new Vector3(20, 0, 1), [new(0, 0, 0), new(100, 0, 0), new(100, 0, 100)], loop: false);
        using var _ = h;
        Assert.NotNull(t.Target);
        h.Step();
        Assert.Equal(20f, t.Progress, 3);
        Near(new Vector3(30, 0, 0), t.Target!.Transform.Position);
        Near(Vector3.UnitX, t.Target.Transform.Forward);

        // Round the corner: the target goes up the second leg.
        t.Transform.Position = new Vector3(95, 0, 0);
        h.Step();
        Near(new Vector3(100, 0, 5), t.Target.Transform.Position);
        Near(Vector3.UnitZ, t.Target.Transform.Forward);
    }

    [Fact]
    public void Progress_never_goes_back_and_stops_at_the_end_of_an_open_route()
    {
        var (h, t) = Build(new Vector3(50, 0, 0), [new(0, 0, 0), new(100, 0, 0)], loop: false);
        using var _ = h;
        h.Step();
        // Moving back to 10 must leave progress at 50, the furthest point reached.
        t.Transform.Position = new Vector3(10, 0, 0);
        h.Step();
        Assert.Equal(50f, t.Progress, 3);

        // Past the end, both progress and target stop at 100 and do not run on by the look-ahead.
        t.Transform.Position = new Vector3(150, 0, 0);
        h.Step(10);
        Assert.Equal(100f, t.Progress, 3);
        Near(new Vector3(100, 0, 0), t.Target!.Transform.Position);
    }

    [Fact]
    public void On_a_loop_the_target_runs_past_the_last_point_back_to_the_first()
    {
        var (h, t) = Build(Vector3.Zero, [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)], loop: true);
        using var _ = h;
        // The length counts the closing leg from the last point to the first: four sides of 40.
        Assert.Equal(160f, t.Length, 3);
        // Drive the bus round the square in steps of 5, as a driver would, to 5 short of the start.
        Vector3[] corners = [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40), new(0, 0, 0)];
        for (var leg = 0; leg < 4; leg++)
        {
            for (var d = 5f; d <= 40f; d += 5f)
            {
                // Stopping at 35 on the last side gives 3 * 40 + 35 = 155. The target at 165 wraps
                // by the length of 160 to 5, on the first side.
                if (leg == 3 && d > 35f) break;
                t.Transform.Position = Vector3.Lerp(corners[leg], corners[leg + 1], d / 40f);
                h.Step();
            }
        }
        Assert.Equal(155f, t.Progress, 2);
        Near(new Vector3(5, 0, 0), t.Target!.Transform.Position);
    }

    [Fact]
    public void A_copied_tracker_steers_a_target_of_its_own()
    {
        var (h, t) = Build(new Vector3(20, 0, 0), [new(0, 0, 0), new(100, 0, 0)], loop: false);
        using var _ = h;
        // The copy is given no route here, so its target at 70 shows that the route and look-ahead
        // came with it.
        var copy = h.World.Copy(t.Object, new Vector3(60, 0, 0), Quaternion.Identity).GetComponent<WaypointTracker>()!;
        h.Step();
        Assert.NotSame(t.Target, copy.Target);
        Near(new Vector3(30, 0, 0), t.Target!.Transform.Position);
        Near(new Vector3(70, 0, 0), copy.Target!.Transform.Position);

        // The target belongs to its tracker: it goes when the tracker's object is destroyed, and
        // the other tracker's target stays.
        h.World.Destroy(copy.Object);
        h.Step();
        Assert.True(copy.Target.IsDestroyed);
        Assert.False(t.Target.IsDestroyed);
    }
}
