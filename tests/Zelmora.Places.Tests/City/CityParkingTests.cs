using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityParkingTests
{
    static readonly CityLayout Layout = CityGeometry.For(CityScenes.CitySeed).Layout;

    // The street a parked spot belongs to: the segment whose carriageway holds it.
    static RoadSegment StreetOf(Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        foreach (var r in Layout.Roads)
            if (Along(r, p) is > 0 and < 1 && r.DistanceTo(p) <= r.Width * 0.5f) return r;
        throw new InvalidOperationException($"no street at {at}");
    }

    // Where a ground point falls along a segment, 0 at A and 1 at B, unclamped.
    static float Along(RoadSegment r, Vector2 p)
    {
        var a = new Vector2(r.A.X, r.A.Z);
        var ab = new Vector2(r.B.X, r.B.Z) - a;
        return Vector2.Dot(p - a, ab) / ab.LengthSquared();
    }

    // The corners and edge middles of a car's body on the ground.
    static IEnumerable<Vector2> Outline(DrivableCar car)
    {
        var half = car.BodySize * 0.5f;
        for (var i = -1; i <= 1; i++)
            for (var k = -1; k <= 1; k++)
            {
                if (i == 0 && k == 0) continue;
                var q = car.Transform.TransformPoint(new Vector3(i * half.X, 0, k * half.Z));
                yield return new Vector2(q.X, q.Z);
            }
    }

    static bool OnAnySidewalk(Vector2 q, out RoadSegment street)
    {
        foreach (var r in Layout.Roads)
        {
            // Beside the segment proper: past its ends the junction's own corners and crossings begin.
            if (Along(r, q) is <= 0 or >= 1) continue;
            var d = r.DistanceTo(q);
            if (d > r.Width * 0.5f && d < r.CorridorHalfWidth) { street = r; return true; }
        }
        street = default;
        return false;
    }

    [Fact]
    public void Every_car_parked_on_a_street_stands_in_its_parking_lane_clear_of_the_sidewalks_and_the_traffic_lanes()
    {
        // The city as a new game finds it: the parked cars along the streets and the player's own car by the house.
        using var h = TestCity.Open(frames: 0);
        h.RunFor(2f);
        var parked = 0;
        foreach (var car in DrivableCar.LiveIn(h.World))
        {
            var at = car.Transform.Position;
            var street = Layout.Roads.FirstOrDefault(r => Along(r, new Vector2(at.X, at.Z)) is > 0 and < 1 && r.DistanceTo(new Vector2(at.X, at.Z)) <= r.CorridorHalfWidth);
            if (street == default) continue;
            parked++;
            foreach (var q in Outline(car))
            {
                Assert.False(OnAnySidewalk(q, out var walk), $"{car.Object.Name} at {at} stands on the sidewalk of the street {walk.A}-{walk.B}");
                Assert.True(street.DistanceTo(q) >= street.TrafficHalfWidth, $"{car.Object.Name} at {at} juts into the traffic lane");
            }
        }
        Assert.True(parked >= CityLife.ParkedCars.Length + 1, $"only {parked} cars found parked on the streets");
    }

    [Fact]
    public void A_parked_car_leaves_the_traffic_lane_beside_it_free_so_traffic_does_not_queue_behind_it()
    {
        // A car driving its lane past a parked one sees nothing ahead to brake for.
        using var h = TestCity.Open(frames: 0);
        h.RunFor(1f);
        var net = TrafficManager.Of(h.World)!.Network!;
        var (at, yaw) = CityLife.ParkedCars[0];
        var fwd = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
        var behind = at - fwd * 14;
        var lane = net.NearestLane(behind, fwd, 0.9f, out var s);
        var template = h.World.Objects.All.First(o => o.IsTemplate && o.Name == "TrafficCar0");
        var ai = h.World.Copy(template, behind, Quaternion.Identity).GetComponent<AiVehicle>()!;
        ai.Status = AiVehicle.AiDriven;
        ai.PlaceOnLane(lane, s);
        Assert.True(Vector3.Dot(net.Lanes[lane].DirectionAt(s), fwd) > 0.9f, "the lane runs the way the parked car faces");
        var passed = false;
        for (var i = 0; i < 60 * 6 && !passed; i++)
        {
            h.Step();
            passed = Vector3.Dot(ai.Transform.Position - at, fwd) > 6;
        }
        Assert.True(passed, $"the traffic car stopped at {ai.Transform.Position}, gap ahead {ai.ObstacleGap}");
        Assert.Equal(0, ai.StuckResets);
    }

    public static TheoryData<int> Spots()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i <= CityLife.ParkedCars.Length; i++) d.Add(i);
        return d;
    }

    // Where a runner keeps on a street's sidewalk on one side: past the kerb's lamps and bins, short of the buildings.
    static Vector2 RunnerLine(RoadSegment street, float side, float along)
    {
        var dir = street.Direction;
        var line = street.Width * 0.5f + street.SidewalkWidth * 0.65f;
        return new Vector2(street.A.X, street.A.Z) + dir * along + new Vector2(dir.Y, -dir.X) * (side * line);
    }

    // Puts the player at a spot facing a way, with nobody else on the sidewalks, holds forward and reports how far it got
    // along that way, how many frames it stood still and how far it was pushed aside.
    static (float ran, int stalls, float drift, Vector3 end) Run(Vector2 from, float yaw, float metres)
    {
        var fwd = new Vector3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
        using var h = TestCity.Open(frames: 0);
        h.RunFor(0.5f);
        // Nobody else on the sidewalk: the run is about what stands still there.
        h.World.Objects.FindComponent<TrafficSpawner>()!.Enabled = false;
        foreach (var o in h.World.Objects.All.ToArray())
            if (!o.IsTemplate && o.Layer == Layers.Pedestrian) h.World.Objects.DestroyNow(o);
        var player = h.Player();
        player.Transform.SetPositionAndRotation(new Vector3(from.X, CityMeshes.SidewalkTop + 0.05f, from.Y), Euler.Yaw(yaw));
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var camera = h.World.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<PlayerCamera>()!;
        camera.Yaw = yaw;
        camera.Snap();
        h.RunFor(0.5f);

        h.World.Input.SetAxis("Vertical", 1);
        var start = player.Transform.Position;
        var last = start;
        var stalls = 0;
        var ran = 0f;
        for (var i = 0; i < 60 * (metres / 4 + 3) && ran < metres; i++)
        {
            h.Step();
            var q = player.Transform.Position;
            if (i > 30 && Vector3.Dot(q - last, fwd) < 0.01f) stalls++;
            ran = Vector3.Dot(q - start, fwd);
            last = q;
        }
        h.World.Input.SetAxis("Vertical", 0);
        var end = player.Transform.Position;
        return (ran, stalls, MathF.Abs(Vector3.Dot(end - start, new Vector3(-fwd.Z, 0, fwd.X))), end);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_player_running_down_the_sidewalk_past_a_parked_car_is_not_stopped(int spot)
    {
        // The player runs along the sidewalk beside a parked car (the last spot is the player's own car), on the clear
        // part between the kerb's lamps and bins and the buildings; nothing on the way holds the runner up.
        var (at, yaw) = spot < CityLife.ParkedCars.Length ? CityLife.ParkedCars[spot] : VehiclePlacement.PlayerCar;
        var street = StreetOf(at);
        var p = new Vector2(at.X, at.Z);
        var centre = new Vector2(street.A.X, street.A.Z);
        var dir = street.Direction;
        var side = MathF.Sign(Vector2.Dot(p - centre, new Vector2(dir.Y, -dir.X)));
        var fwd = new Vector2(MathF.Sin(yaw * MathF.PI / 180), MathF.Cos(yaw * MathF.PI / 180));
        var from = RunnerLine(street, side, Vector2.Dot(p - centre, dir)) - fwd * 11;
        var (ran, stalls, drift, end) = Run(from, yaw, 22);
        Assert.True(ran >= 22, $"ran only {ran:F1} m from {from} to {end}");
        Assert.Equal(0, stalls);
        Assert.True(drift < 0.5f, $"pushed {drift:F2} m sideways on the way");
    }

    [Fact]
    public void A_player_runs_the_whole_block_in_front_of_the_house_past_its_three_parked_cars()
    {
        // From the avenue's corner to the next side street along the sidewalk the new game starts on: the player's own
        // car and two parked ones stand at this kerb, with the lamps, bins and hydrants of the block. The run goes through.
        var street = Layout.Roads.First(r => r.A.Z == 420 && r.B.Z == 420 && MathF.Min(r.A.X, r.B.X) == 440);
        Assert.Equal(590, MathF.Max(street.A.X, street.B.X));
        var west = MathF.Min(street.A.X, street.B.X) == street.A.X;
        var side = west ? 1f : -1f;
        // The south side, walked east from just past the avenue's corridor to just short of the side street's.
        var from = RunnerLine(street, side, west ? 12.5f + 1 : street.Length - 12.5f - 1);
        var metres = street.Length - 12.5f - 8 - 2;
        Assert.True(from.Y < 420, "the runner starts on the south side");
        var (ran, stalls, drift, end) = Run(from, 90, metres);
        Assert.True(ran >= metres, $"ran only {ran:F1} of {metres:F0} m, from {from} to {end}");
        Assert.Equal(0, stalls);
        Assert.True(drift < 0.5f, $"pushed {drift:F2} m sideways on the way");
    }
}
