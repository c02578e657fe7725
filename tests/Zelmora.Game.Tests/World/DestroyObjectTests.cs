/*
 * Checks a keeper that removes its object when the player is more than 200 units away and makes it
 * again when the player is nearer. Build sets up traffic, player, template, marker and keeper and
 * steps once, which creates the first object. From then on each test moves the player or the
 * object, steps, and reads ind, where 0 means present and 1 means away. The marker follows the
 * live object and keeps its last place while it is gone, so the distance for the return is
 * measured from there. The traffic counts go down and up with the object.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class DestroyObjectTests
{
    /// <summary>
    /// Traffic holds the player reference and the counts the keeper works with; Template is kept
    /// because the keeper changes its pose.
    /// </summary>
    sealed record Setup(HeadlessWorld H, TrafficManager Traffic, SceneObject Player, DestroyObject Keeper, SceneObject Template, SceneObject Marker);

    // A parked car managed at the origin, facing 30 degrees; the player starts beside it.
    static Setup Build(bool human = false, bool vehicle = true)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var (traffic, player) = Traffic(h, new Vector3(5, 0, 0));
        var template = h.World.Resources.CreateTemplate("car");
        // The child lets a test see that the whole hierarchy goes and comes back, not just the
        // root.
        template.CreateChild("wheel");
        var marker = h.World.Create("marker");
        var keeper = h.World.Create("keeper", Vector3.Zero);
        keeper.Transform.Rotation = Euler.Yaw(30);
        var d = keeper.AddComponent<DestroyObject>(k =>
        {
            k.myRoot = template;
            k.pos = marker;
            k.human = human;
            k.vehicle = vehicle;
        });
        // The keeper makes its object in this frame, so Keeper.ob is set by the time a test reads
        // it.
        h.Step();
        return new Setup(h, traffic, player, d, template, marker);
    }

    [Fact]
    public void The_first_frame_makes_the_object_at_the_keepers_pose_and_the_marker_follows_it()
    {
        var s = Build();
        using var _ = s.H;
        var ob = s.Keeper.ob!;
        Assert.Equal("car", ob.Name);
        Assert.Equal(Vector3.Zero, ob.Transform.Position);
        Assert.Equal(30f, ob.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, s.Keeper.ind);

        // The object is moved away from the keeper, so the marker can match only by following the
        // object itself.
        ob.Transform.SetPositionAndRotation(new Vector3(7, 0, 9), Euler.Yaw(60));
        s.H.Step();
        Assert.Equal(new Vector3(7, 0, 9), s.Marker.Transform.Position);
        Assert.Equal(60f, s.Marker.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void At_exactly_the_radius_nothing_changes_either_way()
    {
        var s = Build();
        using var _ = s.H;
        // Both comparisons are strict. At 200 the car stays and at 201 it goes, and a missing car
        // needs a distance below 200 to return, so at exactly 200 the state holds whichever it is.
        s.Player.Transform.Position = new Vector3(200, 0, 0);
        s.H.Step(3);
        Assert.Equal(0, s.Keeper.ind);
        Assert.False(s.Keeper.ob!.IsDestroyed);

        s.Player.Transform.Position = new Vector3(201, 0, 0);
        s.H.Step();
        Assert.Equal(1, s.Keeper.ind);

        // The marker stayed where the car went away; from exactly 200 the car is not brought back.
        s.Player.Transform.Position = new Vector3(0, 0, 200);
        s.H.Step(3);
        Assert.Equal(1, s.Keeper.ind);
    }

    [Fact]
    public void A_car_that_went_away_comes_back_one_unit_higher_with_its_rotation()
    {
        var s = Build();
        using var _ = s.H;
        var ob = s.Keeper.ob!;
        ob.Transform.SetPositionAndRotation(new Vector3(10, 2, -4), Euler.Yaw(75));
        // This frame copies the new pose to the marker before the player leaves.
        s.H.Step();

        s.Player.Transform.Position = new Vector3(400, 0, 0);
        s.H.Step();
        Assert.True(ob.IsDestroyed);
        Assert.Equal(0, LiveNamed(s.H, "wheel"));
        Assert.True(s.H.Logged("(10.00, 2.00, -4.00)"));
        // The pose for the return is stored in the template at the moment of removal, with y
        // raised by one: 2 becomes 3. The object made later takes its place from here and not from
        // the keeper, which still stands at the origin.
        Assert.Equal(new Vector3(10, 3, -4), s.Template.Transform.Position);

        s.Player.Transform.Position = new Vector3(20, 0, 0);
        s.H.Step();
        var back = s.Keeper.ob!;
        // The return is a new instance, so a reference held from before points to a destroyed
        // object; ob has to be read again.
        Assert.NotSame(ob, back);
        Assert.False(back.IsDestroyed);
        Assert.Equal(0, s.Keeper.ind);
        Assert.Equal(new Vector3(10, 3, -4), back.Transform.Position);
        Assert.Equal(75f, back.Transform.EulerAngles.Y, 2);
        Assert.Equal(1, LiveNamed(s.H, "wheel"));
    }

    /// <summary>
    /// Each flag drives its own counter and they do not exclude each other: with both set, one car
    /// counts as a pedestrian and as a vehicle, and with neither set it comes and goes uncounted.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 1, 1)]
    public void The_traffic_counts_follow_the_flags(bool human, bool vehicle, int pedestrians, int vehicles)
    {
        var s = Build(human, vehicle);
        using var _ = s.H;
        // Starting from 5 makes a drop to 4 and the return to 5 visible, and shows that the keeper
        // adjusts the counts instead of setting them.
        s.Traffic.PedestrianCount = 5;
        s.Traffic.VehicleCount = 5;

        s.Player.Transform.Position = new Vector3(500, 0, 0);
        s.H.Step();
        Assert.Equal(5 - pedestrians, s.Traffic.PedestrianCount);
        Assert.Equal(5 - vehicles, s.Traffic.VehicleCount);

        s.Player.Transform.Position = Vector3.Zero;
        s.H.Step();
        Assert.Equal(5, s.Traffic.PedestrianCount);
        Assert.Equal(5, s.Traffic.VehicleCount);
    }

    [Fact]
    public void Without_a_player_nothing_comes_or_goes_but_the_marker_still_follows()
    {
        var s = Build();
        using var _ = s.H;
        s.Traffic.Player = null;
        var ob = s.Keeper.ob!;
        // The car is now about 895 units from where the player stands, far beyond 200, so only the
        // missing player reference keeps it alive.
        ob.Transform.Position = new Vector3(900, 0, 0);
        s.H.Step(3);
        Assert.Equal(0, s.Keeper.ind);
        Assert.False(ob.IsDestroyed);
        Assert.Equal(new Vector3(900, 0, 0), s.Marker.Transform.Position);

        // A destroyed player counts as missing too.
        s.Traffic.Player = s.Player;
        // The reference is still set, but the object behind it is gone. The keeper must treat this
        // like null and not measure a distance to it.
        s.H.World.Objects.DestroyNow(s.Player);
        s.H.Step(3);
        Assert.Equal(0, s.Keeper.ind);
        Assert.False(ob.IsDestroyed);
    }

    [Fact]
    public void A_car_destroyed_by_someone_else_is_not_despawned_twice()
    {
        // The garage may take the car away; with no live car the keeper neither counts it off nor logs it.
        var s = Build();
        using var _ = s.H;
        s.Traffic.VehicleCount = 3;
        s.H.World.Destroy(s.Keeper.ob!);
        // The destruction is completed in this frame while the player is still near; only then
        // does the player go out of range.
        s.H.Step();
        s.Player.Transform.Position = new Vector3(900, 0, 0);
        s.H.Step(2);
        // With nothing to remove, ind stays at 0 and the count stays at 3, although 900 is far
        // outside the radius.
        Assert.Equal(0, s.Keeper.ind);
        Assert.Equal(3, s.Traffic.VehicleCount);
    }
}
