/*
 * Checks the watchdog of a traffic car, which every 5 s of game time compares its target point
 * with where it was and puts the car onto the target when that has not advanced. Build gives a bus
 * a tracker with a target and steps once, so the car has already picked the target up. The tests
 * then move the target by hand, frame by frame, and see whether the bus has left its starting
 * place at z = -50.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Navigation;
using Zelmora.Platform.Objects;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class CarTests
{
    // A bus whose tracker has no route, so the test moves the target point by hand.
    static (HeadlessWorld h, SceneObject bus, Car car, SceneObject target) Build()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var bus = h.World.Create("bus", new Vector3(0, 0, -50));
        var target = h.World.Create("bus target", new Vector3(100, 0, 0));
        bus.AddComponent<WaypointTracker>(w => w.Target = target);
        var car = bus.AddComponent<Car>();
        h.Step();
        return (h, bus, car, target);
    }

    [Fact]
    public void The_car_takes_its_trackers_target_and_logs_it_every_frame()
    {
        var (h, _, car, target) = Build();
        using var _h = h;
        Assert.Same(target.Transform, car.trans);
        h.Step(4);
        // One log line comes from the step in Build and four from here, which makes five.
        Assert.Equal(5, h.World.Log.CountOf("bus target"));
        Assert.Equal(target.Transform.Position, car.vec);
    }

    [Theory]
    [InlineData(-1f, true)]   // 5 units along -x in 5 s: a negative difference counts as stalled
    [InlineData(0.1f, true)]  // half a unit in 5 s
    [InlineData(1f, false)]   // 5 units forward in 5 s
    public void A_car_whose_target_moved_less_than_1_along_x_in_5_s_is_put_onto_it(float speed, bool reset)
    {
        var (h, bus, _, target) = Build();
        using var _h = h;
        // The target gets a yaw of its own so that the reset can be seen to copy rotation as well
        // as position.
        target.Transform.Rotation = Euler.Yaw(70);
        // 260 frames of 0.02 s are 5.2 s, enough for one 5 s check but not for a second.
        for (var i = 0; i < 260; i++)
        {
            target.Transform.Position += new Vector3(speed * HeadlessWorld.DefaultFrame, 0, 0);
            h.Step();
        }
        if (reset)
        {
            Assert.Equal(target.Transform.Position.X, bus.Transform.Position.X, 1);
            Assert.Equal(70f, bus.Transform.EulerAngles.Y, 2);
        }
        else
        {
            Assert.Equal(new Vector3(0, 0, -50), bus.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1f, false)]  // climbing a hill is progress
    [InlineData(-1f, true)]  // the height difference is signed too: going down counts as stalled
    public void The_second_comparison_is_on_the_height(float climb, bool reset)
    {
        var (h, bus, _, target) = Build();
        using var _h = h;
        // X does not change here, yet a climb of about 5 prevents the reset, just as movement
        // along x alone does in the theory above. The car is therefore moved only when neither
        // signed difference shows progress.
        for (var i = 0; i < 260; i++)
        {
            target.Transform.Position += new Vector3(0, climb * HeadlessWorld.DefaultFrame, 0);
            h.Step();
        }
        Assert.Equal(reset, bus.Transform.Position != new Vector3(0, 0, -50));
    }

    [Fact]
    public void The_checks_wait_for_game_time()
    {
        var (h, bus, _, _) = Build();
        using var _h = h;
        h.World.Time.Scale = 0;
        // 500 frames would be 10 s at normal scale, long enough for two checks, but no game time
        // passes. Once the scale is back, 5.1 s with a still target bring the reset.
        h.Step(500);
        Assert.Equal(new Vector3(0, 0, -50), bus.Transform.Position);
        h.World.Time.Scale = 1;
        h.RunFor(5.1f);
        AssertNear(new Vector3(100, 0, 0), bus.Transform.Position);
    }
}
