/*
 * Tests pedestrians on a grid of roads: walking the sidewalks, being knocked down, getting up and
 * running off. Walker sets up the world and one person, and every test takes over the fixture it
 * returns. Blows arrive in three ways: by calling Hit, by sending a made-up collision or trigger
 * event, or by driving a real body into the person. The first two test the reaction alone, the
 * last also needs ground to drive on and the physics to report the contact.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Kits.Traffic;

public class PedestrianTests
{
    static readonly Vector3 Far = new(900, 0, 900);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with a using on
    /// the discard-like name. The person is placed on the sidewalk nearest to the given point.
    /// </summary>
    static (TrafficFixture f, Pedestrian p) Walker(Vector3 near)
    {
        var f = new TrafficFixture(TestRoads.Grid(3, 100), Far);
        var o = f.World.Copy(TrafficTemplates.Person(f.World, "Walker", TrafficTemplates.Shirts[1]), Vector3.Zero, Quaternion.Identity);
        var p = o.GetComponent<Pedestrian>()!;
        f.H.Step();
        p.PlaceOnSidewalk(f.Net.NearestSidewalk(near), 0.3f);
        return (f, p);
    }

    /// <summary>
    /// Distance to the nearest sidewalk as a line segment. The clamp keeps the closest point
    /// between the two ends: for a path from x = 0 to x = 10 and a point at x = 12, z = 3, t falls
    /// from 1.2 to 1 and the result is about 3.6 m. A path's ends must differ, or the division is
    /// by zero.
    /// </summary>
    static float OffSidewalk(RoadNetwork net, Vector3 at)
    {
        var w = net.Sidewalks[net.NearestSidewalk(at)];
        var ab = w.B - w.A;
        var t = Math.Clamp(Vector3.Dot(at - w.A, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(at, w.A + ab * t);
    }

    [Fact]
    public void A_pedestrian_walks_the_sidewalks_from_path_to_path_and_never_onto_the_carriageway_lengthwise()
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        var paths = new HashSet<int> { p.Path };
        var worst = 0f;
        var start = p.Transform.Position;
        f.World.FixedStepped += () =>
        {
            paths.Add(p.Path);
            // Crossing a road is the only time it leaves a sidewalk line, and a crossing is short.
            worst = MathF.Max(worst, OffSidewalk(f.Net, p.Transform.Position));
        };
        f.H.RunFor(240);
        Assert.True(paths.Count >= 4, $"walked {paths.Count} paths");
        Assert.True(worst < 9f, $"strayed {worst} m from the sidewalks");
        Assert.True(Vector3.Distance(start, p.Transform.Position) > 5f);
        Assert.Equal(0, p.Hits);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.99f, false)]
    [InlineData(2.0f, true)]
    [InlineData(9.0f, true)]
    public void A_car_knocks_a_pedestrian_down_only_at_speed(float speed, bool down)
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        var car = f.Car(f.Net.RoadLanes[0], 10, setup: a => a.Status = AiVehicle.EmptyOff);
        // Hands the collision over directly, so the speed is exact and the limit can be pinned
        // down: 1.99 m/s leaves the person standing, 2 m/s does not.
        f.H.SendCollision(new Collision
        {
            Collider = p.Object.GetComponent<CapsuleCollider>()!,
            OtherCollider = car.Object.GetComponent<BoxCollider>()!,
            RelativeVelocity = new Vector3(speed, 0, 0),
            Contacts = [new ContactPoint(p.Transform.Position, Vector3.UnitX)],
        });
        Assert.Equal(down, p.IsFallen);
        Assert.Equal(down ? 1 : 0, p.Hits);
    }

    [Fact]
    public void A_pedestrian_knocked_down_gets_up_and_runs_away_from_the_blow_then_walks_again()
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        f.H.RunFor(1);
        // The blow comes from 1.5 m in front, so running away from it means turning back.
        var from = p.Transform.Position + p.Transform.Forward * 1.5f;
        p.Hit(from);
        Assert.True(p.IsFallen);
        var lying = p.Transform.Position;
        // A second blow while down does not count again.
        p.Hit(from);
        Assert.Equal(1, p.Hits);
        // Checks 0.2 s before the fall ends and then 0.3 s after it, which ties getting up to
        // FallSeconds.
        f.H.RunFor(p.FallSeconds - 0.2f);
        Assert.True(p.IsFallen);
        Assert.Equal(lying, p.Transform.Position);
        f.H.RunFor(0.5f);
        Assert.False(p.IsFallen);
        Assert.True(p.IsRunning);
        Assert.True(Vector3.Dot(p.Transform.Up, Vector3.UnitY) > 0.99f, "stands upright again");
        f.H.RunFor(2);
        Assert.True(Vector3.Distance(p.Transform.Position, from) > Vector3.Distance(lying, from) + 5f, "ran away from the blow");
        // About 2.3 s of running have already passed, so waiting another full RunSeconds is sure
        // to go beyond its end.
        f.H.RunFor(p.RunSeconds);
        Assert.False(p.IsRunning);
    }

    [Fact]
    public void A_car_driven_into_a_pedestrian_knocks_them_down_through_the_physics()
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        // Keeps the person on the spot, so the car's straight path is certain to meet them.
        p.WalkSpeed = 0;
        f.World.Create("Ground", new Vector3(50, -0.5f, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        var at = p.Transform.Position;
        var car = f.World.Create("PlayerCar", at - new Vector3(8, 0, 0));
        car.Layer = Layers.Vehicle;
        car.AddComponent<RigidBody>(b => b.Mass = 1200);
        car.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4.4f, 1.3f, 1.9f); b.Center = new Vector3(0, 0.7f, 0); });
        car.AddComponent<AiVehicle>(a => a.Status = AiVehicle.PlayerDriven);
        var body = car.GetComponent<RigidBody>()!;
        // Renews the speed on every step until the fall, so friction cannot stop the car short.
        // The vertical part is kept so that gravity still acts.
        f.World.FixedStepped += () => { if (!p.IsFallen) body.Velocity = new Vector3(9, body.Velocity.Y, 0); };
        f.H.RunFor(2);
        Assert.True(p.Hits >= 1, $"the car reached {car.Transform.Position}, the pedestrian stood at {at}");
    }

    [Theory]
    // A car running into a person at speed knocks them down and drives on, only a little slower; one creeping
    // along pushes past them without knocking them over.
    [InlineData(14f, true)]
    [InlineData(1f, false)]
    public void A_car_runs_into_a_pedestrian_and_drives_on_without_stopping_dead(float speed, bool down)
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        p.WalkSpeed = 0;
        f.World.Create("Ground", new Vector3(50, -0.5f, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        var at = p.Transform.Position;
        var car = f.World.Create("PlayerCar", at - new Vector3(0, 0, 10));
        TrafficTemplates.BuildCar(car, TrafficTemplates.Paints[0], police: false);
        var ai = car.GetComponent<AiVehicle>()!;
        ai.Status = AiVehicle.PlayerDriven;
        var body = car.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        f.H.Step();
        // Set only once, unlike a car held at speed, so whatever the impact costs shows in the
        // final velocity.
        body.Velocity = new Vector3(0, 0, speed);
        // Allows time for about 12 m plus a little: at 14 m/s that is 0.96 s or 13.4 m, enough to
        // pass the person 10 m ahead by the required 2 m. The lower bound of 1 keeps the run short
        // for slower speeds.
        f.H.RunFor(12f / MathF.Max(speed, 1f) + 0.1f);
        Assert.Equal(down, p.IsFallen);
        if (down)
        {
            Assert.True(car.Transform.Position.Z > at.Z + 2f, $"the car stopped at {car.Transform.Position}, the person stood at {at}");
            Assert.True(body.Velocity.Z > speed * 0.7f, $"the car dropped from {speed} to {body.Velocity.Z} m/s");
        }
    }

    [Fact]
    public void A_strike_knocks_a_pedestrian_down()
    {
        var (f, p) = Walker(new Vector3(50, 0, 4));
        using var _ = f;
        var fist = f.World.Create("Fist", p.Transform.Position + new Vector3(0.5f, 1, 0));
        fist.Tag = "Udar";
        var c = fist.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.2f; });
        // The trigger event is sent by hand, so the fist needs neither a body nor any movement.
        f.H.SendTriggerEnter(c, p.Object.GetComponent<CapsuleCollider>()!);
        Assert.True(p.IsFallen);
    }
}
