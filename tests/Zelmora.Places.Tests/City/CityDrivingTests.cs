/*
 * Plays whole car rides in the running city: walking to a parked car, driving it, cornering at
 * speed, hitting a building and getting out. The tests steer like a player, by setting the input
 * axes before each step, and correct the course from the car's position and heading after it.
 * CityGeometry gives the layout for the same seed as the scene, so positions can be checked
 * against roads and buildings without asking the physics. Yaw is in degrees from +z, so 0 is
 * north, 90 is east and 180 is south.
 */
using System.Numerics;
using System.Linq;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Support;
using Zelmora.Kits.Cameras;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityDrivingTests
{
    static HeadlessWorld Game() => TestCity.World();

    /// <summary>
    /// One frame sees the key down and the next sees it up, so a second tap of the same key counts
    /// as a new press. The get-out at the end of the ride depends on this.
    /// </summary>
    static void Tap(HeadlessWorld h, string key)
    {
        h.World.Input.Press(key);
        h.Step();
        h.World.Input.Release(key);
        h.Step();
    }

    [Fact]
    public void The_player_walks_to_a_parked_car_drives_it_fifty_metres_down_the_street_and_gets_out()
    {
        // A new game starts on the sidewalk with a parked car ahead. The player walks up to its driver's door,
        // sees the "Drive" button, presses E, drives east along the street, stops and gets out beside the door.
        using var h = Game();
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        var player = objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        var camera = objects.FindWithTag(Tags.MainCamera)!;
        var foot = camera.GetComponent<PlayerCamera>()!;
        var chase = camera.GetComponent<CarCamera>()!;
        var button = objects.FindByName("ContextButton")!;
        var marker = objects.FindWithTag("Target")!;
        Assert.False(button.ActiveSelf);

        // Takes the car whose driver's door is closest, because the door and not the car's middle
        // is where the player gets in.
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        Assert.NotNull(car);
        Assert.Equal(AiVehicle.EmptyOff, car!.Vehicle!.Status);
        Assert.True(Vector3.Distance(car.DoorWorld, player.Transform.Position) < 25f, "a car waits a few steps from the start");

        // Walk: turn the camera toward the door and push the stick forward.
        h.World.Input.SetAxis("Vertical", 1);
        // The stick stays forward and the yaw is set again in every frame, since walking follows
        // the camera and the direction to the door changes on the way. The loop ends when the
        // button appears or after 1000 frames.
        for (var i = 0; i < 1000 && !button.ActiveSelf; i++)
        {
            var to = car.DoorWorld - player.Transform.Position;
            foot.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            h.Step();
        }
        h.World.Input.SetAxis("Vertical", 0);
        Assert.True(button.ActiveSelf, "the context button shows at the driver's door");
        Assert.Equal("Drive", button.GetComponent<Label>()!.Text);
        Assert.Equal("e", button.GetComponent<Button>()!.KeyHint);

        Tap(h, "e");
        Assert.Same(car, driver.Car);
        Assert.Equal(AiVehicle.PlayerDriven, car.Vehicle.Status);
        Assert.Equal("Vehicle", car.Object.Tag);
        // Exactly one of the two camera components may be in charge: the chase camera in the car,
        // the foot camera outside it. Getting out must swap them back.
        Assert.True(chase.Enabled);
        Assert.False(foot.Enabled);
        Assert.Same(car.Object, chase.Target);
        Assert.Equal("Get out", button.GetComponent<Label>()!.Text);

        // Drive east in the kerb lane; the chase camera and the marker come along.
        var start = car.Transform.Position;
        // The z of the kerb lane's middle; the car should hold it while x grows.
        const float lane = 418.25f;
        var top = 0f;
        h.World.Input.SetAxis("Vertical", 1);
        // Ends after 50 m along x, or after 1500 frames if the car gets stuck, in which case the
        // distance check below fails.
        for (var i = 0; i < 1500 && car.Transform.Position.X - start.X < 50; i++)
        {
            var yaw = Euler.YawOf(car.Transform.Rotation);
            // The first part turns the car toward 90 degrees, the second pulls it back to the
            // lane. At yaw 80 and 1 m north of the lane this gives 0.05 * 10 + 0.3 * 1 = 0.8, a
            // right turn. Without the second part the car could run parallel to the lane but
            // beside it.
            var steer = 0.05f * (90 - yaw) + 0.3f * (car.Transform.Position.Z - lane);
            h.World.Input.SetAxis("Horizontal", Math.Clamp(steer, -1, 1));
            h.Step();
            top = MathF.Max(top, car.ForwardSpeed);
        }
        h.World.Input.SetAxis("Horizontal", 0);
        h.World.Input.SetAxis("Vertical", -1);
        // Brakes until the car is almost still; the axis is then let go and a short pause follows
        // before the distance is measured.
        for (var i = 0; i < 500 && car.ForwardSpeed > 0.5f; i++) h.Step();
        h.World.Input.SetAxis("Vertical", 0);
        h.RunFor(0.3f);
        var travelled = car.Transform.Position - start;
        Assert.True(travelled.X >= 50, $"drove only {travelled.X} m");
        Assert.True(top > 12f, $"top speed only {top} m/s");
        Assert.InRange(car.Transform.Position.Z, lane - 1.5f, lane + 1.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.98f, "the car is upright");
        Assert.True(Vector3.Distance(marker.Transform.Position, car.Transform.Position) < 2f, "the marker rode along");
        Assert.True(Vector3.Distance(TrafficManager.Of(h.World)!.PlayerPosition, car.Transform.Position) < 2f);
        // Points from the camera to the car. With the height removed, its dot product with the
        // car's forward direction is the number of metres the camera is behind, negative if it
        // were in front.
        var behind = car.Transform.Position - camera.Transform.Position;
        Assert.True(Vector3.Dot(new Vector3(behind.X, 0, behind.Z), car.Transform.Forward) > 3f, "the chase camera follows behind");

        Tap(h, "e");
        Assert.Null(driver.Car);
        // A car the player has left is EmptyOn, unlike the EmptyOff of a parked car that has not
        // been driven.
        Assert.Equal(AiVehicle.EmptyOn, car.Vehicle.Status);
        Assert.True(foot.Enabled);
        Assert.False(chase.Enabled);
        // The player must not stay attached to the car, or would be carried along with it.
        Assert.Null(player.Transform.Parent);
        Assert.True(Vector3.Distance(player.Transform.Position, car.DoorWorld) < 1.5f, "out beside the driver's door");
        // Another second lets the player land, and shows that the exit point neither drops nor
        // pushes them away from the door.
        h.RunFor(1f);
        Assert.True(player.GetComponent<WalkingCharacter>()!.IsGrounded);
        Assert.True(Vector3.Distance(player.Transform.Position, car.DoorWorld) < 2f);
        Assert.True(Vector3.Distance(marker.Transform.Position, player.Transform.Position) < 1.5f);
    }

    [Fact]
    public void Every_parked_car_stands_kerbside_on_its_four_wheels_with_its_door_clear()
    {
        // The planned places are checked against the layout first, without a world. The cars
        // themselves are checked after two seconds of physics, when they have settled.
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        foreach (var (at, yaw) in CityLife.ParkedCars)
        {
            var p = new Vector2(at.X, at.Z);
            Assert.True(layout.IsOnRoad(p), $"parked car at {at} is off the street");
            Assert.False(layout.IsInsideBuilding(p, 2.5f), $"parked car at {at} is in a building");
        }
        using var h = Game();
        h.Load("City");
        h.RunFor(2f);
        // Without this check the loop below would pass in a city that has no cars at all.
        Assert.NotEmpty(DrivableCar.LiveIn(h.World));
        foreach (var car in DrivableCar.LiveIn(h.World))
        {
            Assert.Equal(4, car.WheelsOnGround);
            Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f, $"{car.Object.Name} leans");
            Assert.True(car.Body!.Velocity.Length() < 0.1f, $"{car.Object.Name} rolls away");
            Assert.Equal("Vehicle", car.Object.Tag);
            var door = car.DoorWorld;
            Assert.False(layout.IsInsideBuilding(new Vector2(door.X, door.Z)), $"{car.Object.Name}'s door opens into a wall");
        }
    }

    [Fact]
    public void Flat_out_along_the_street_through_four_junctions_and_round_a_corner_the_car_stays_on_its_wheels_and_the_camera_out_of_walls()
    {
        // Traffic, lights and people run as in a game; whatever the car meets on the way, it stays on the road,
        // upright and out of the buildings, the chase camera stays in the street, and nothing logs an error.
        using var h = Game();
        h.Load("City");
        h.RunFor(0.5f);
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        var player = h.World.Objects.FindWithTag("Player")!;
        var camera = h.World.Objects.FindWithTag(Tags.MainCamera)!;
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        player.GetComponent<PlayerDriver>()!.Enter(car!);
        var input = h.World.Input;
        // Extremes over the whole ride, updated in each frame of Steer. worstUp is the cosine of
        // the tilt: 1 is upright, and the limit of 0.9 further down is about 26 degrees.
        float top = 0, worstUp = 1, highest = 0;
        // Drives toward a point until the car is within reach metres of it, and checks car and
        // camera against the buildings after every frame. It returns without touching the axes, so
        // the last steering and throttle stay set until something changes them. After 3000 frames
        // it fails the test.
        void Steer(Vector3 to, float throttle, float reach)
        {
            for (var i = 0; i < 3000; i++)
            {
                var d = to - car!.Transform.Position;
                // Height is left out, so a slope or a bouncing car does not count as distance.
                d.Y = 0;
                if (d.Length() < reach) return;
                var err = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI - Euler.YawOf(car.Transform.Rotation);
                // Brings the error into -180 to 180 so that the car turns the short way. With the
                // target at -170 and the car at 170 the difference is -340; adding 540 gives 200,
                // and taking away 180 leaves 20 degrees to the right.
                err = (err + 540) % 360 - 180;
                // Full lock is reached at an error of about 17 degrees; smaller errors steer in
                // proportion.
                input.SetAxis("Horizontal", Math.Clamp(err * 0.06f, -1, 1));
                input.SetAxis("Vertical", throttle);
                h.Step();
                var p = car.Transform.Position;
                var eye = camera.Transform.Position;
                Assert.False(layout.IsInsideBuilding(new Vector2(p.X, p.Z)), $"the car went into a building at {p}");
                Assert.False(layout.IsInsideBuilding(new Vector2(eye.X, eye.Z)), $"the camera went into a building at {eye}, the car at {p}");
                top = MathF.Max(top, car.ForwardSpeed);
                worstUp = MathF.Min(worstUp, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
                highest = MathF.Max(highest, p.Y);
            }
            // The point was not reached, so everything within 4 m of the car is listed to show
            // what it is stuck against.
            var near = new List<Zelmora.Platform.Physics.Collider>();
            h.World.Physics.OverlapSphere(car!.Transform.Position + new Vector3(0, 0.8f, 0), 4f, LayerMask.All, near);
            var names = string.Join(", ", near.ConvertAll(c => c.Object.Name + "@" + c.Object.Transform.Position));
            Assert.Fail($"never reached {to}: stuck at {car.Transform.Position} against {names}");
        }
        Steer(new Vector3(560, 0, 418.25f), 1, 4);
        Steer(new Vector3(760, 0, 418.25f), 1, 4);
        // Brake for the corner and turn right, south down the next street.
        input.SetAxis("Vertical", -1);
        // Slows to 9 m/s before the turn, giving up after 300 frames. The two points after it are
        // taken with little throttle, and the next with full throttle again.
        for (var i = 0; i < 300 && car!.ForwardSpeed > 9f; i++) h.Step();
        Steer(new Vector3(781, 0, 418.25f), 0.4f, 3);
        Steer(new Vector3(788.25f, 0, 400), 0.3f, 4);
        Steer(new Vector3(788.25f, 0, 345), 1, 4);
        Assert.True(top > 28f, $"top speed only {top} m/s");
        Assert.True(worstUp > 0.9f, $"the car tipped to {MathF.Acos(worstUp) * 180f / MathF.PI} degrees");
        Assert.True(highest < 0.6f, $"the car went up to {highest} m");
        Assert.True(IsOnAStreet(layout, car!.Transform.Position), $"the car ended off the street at {car.Transform.Position}");
        // The ride has gone through traffic and people by now, so an error logged by any of them
        // also fails the test.
        foreach (var line in h.World.Log.Lines) Assert.NotEqual(Microsoft.Extensions.Logging.LogLevel.Error, line.Level);
    }

    /// <summary>
    /// Each start is chosen so that the path meets the wall near x 612.9. From z 420 the front is
    /// 9.5 m away: at yaw 30 the car drifts 9.5 * tan 30 = 5.5 m, from 605 to 610.5, and at yaw 60
    /// it drifts 16.5 m, from 600 to 616.5.
    /// </summary>
    [Theory]
    // Square on, glancing and nearly along the wall, at top speed.
    [InlineData(0f, 612.9f)]
    [InlineData(30f, 605f)]
    [InlineData(60f, 600f)]
    public void At_top_speed_into_a_building_the_car_stops_or_glances_off_outside_it_and_stays_on_the_street(float yaw, float startX)
    {
        using var h = Game();
        h.Load("City");
        h.RunFor(0.5f);
        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        var player = h.World.Objects.FindWithTag("Player")!;
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        player.GetComponent<PlayerDriver>()!.Enter(car!);
        // The building on the north side of the street, its front 9.5 m north of the lane.
        var wall = layout.Buildings.First(b => b.Plan.Contains(new Vector2(612.9f, 440f)));
        // Plans are flat, so their Y is the world's z. This pins the front of the building the
        // start positions were worked out for; if the layout changes, the test fails here and not
        // with a puzzling crash result.
        Assert.Equal(429.5f, wall.Plan.Center.Y - wall.Plan.Half.Y, 0.1f);
        car!.Transform.SetPositionAndRotation(new Vector3(startX, 0.05f, 420f), Euler.Yaw(yaw));
        // The car has no room to speed up in 9.5 m, so it is given three quarters of its top speed
        // at once, and full throttle keeps pushing it at the wall.
        car.Body!.Velocity = car.Transform.Forward * car.TopSpeed * 0.75f;
        h.World.Input.SetAxis("Vertical", 1);
        var lowest = 0f;
        for (var i = 0; i < 150; i++)
        {
            h.Step();
            var p = car.Transform.Position;
            Assert.False(wall.Plan.Contains(new Vector2(p.X, p.Z), -0.3f), $"the car's middle went through the wall to {p}");
            // Starts from 0, so it records how far the car sinks below street level and ignores
            // any hop upwards.
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.True(lowest > -0.3f, $"the car sank to {lowest} m");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, "the car ended on its side");
        Assert.True(layout.IsOnRoad(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), 4f), $"the car ended at {car.Transform.Position}");
    }

    /// <summary>
    /// Roads are looked up on the flat plan, so the height is dropped and z becomes the second
    /// coordinate.
    /// </summary>
    static bool IsOnAStreet(CityLayout layout, Vector3 p) => layout.IsOnRoad(new Vector2(p.X, p.Z));
}
