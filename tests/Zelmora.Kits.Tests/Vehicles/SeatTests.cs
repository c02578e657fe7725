/*
 * Tests what happens to the player character when it boards, leaves or loses a vehicle. The Rig
 * takes the player, its seat and the camera from a shared test player and steps the world once
 * before a test begins. Boarding hides the character and makes the craft the current vehicle,
 * while the object tagged "Target" must go on working so that zones still notice the player. The
 * tests end the ride in different ways: by leaving, by destroying the craft, by hiding the
 * character or by switching its driver off. They then check which components are live again and
 * that no vehicle is current.
 */
using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Player;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Kits.Vehicles;

public class SeatTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H;
        public readonly SceneObject Player;
        public readonly Seat Seat;
        public readonly SceneObject Camera;

        public Rig()
        {
            var rig = new TestPlayer(new Vector3(0, 0, -20), floorSize: 400, cameras: true);
            (H, Player, Camera) = (rig.H, rig.Player, rig.Camera);
            Seat = Player.GetComponent<Seat>()!;
            H.Step();
        }

        /// <summary>
        /// Looked up by tag on each read, and a test that reads it fails if no object carries the
        /// tag.
        /// </summary>
        public SceneObject Marker => H.World.Objects.FindWithTag("Target")!;

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Records the tags of what enters and leaves a trigger. The craft's own colliders may be
    /// logged as well, so the test looks for "Target" in the lists and does not compare them whole.
    /// </summary>
    sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Entered = new();
        public readonly List<string> Left = new();

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Tag);

        protected internal override void OnTriggerExit(Collider other) => Left.Add(other.Object.Tag);
    }

    static List<Component> Looks(SceneObject o)
    {
        var all = new List<Component>();
        // Inactive children are included because a hidden character would otherwise yield an empty
        // list, and Assert.All passes on an empty list without checking anything.
        o.GetComponentsInChildren(all, includeInactive: true);
        return all.FindAll(c => c is MeshRenderer or ModelRenderer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_Target_marker_rides_a_seated_vehicle_through_a_zone_in_and_out_while_the_character_is_hidden(bool deactivateCharacter)
    {
        // The player boards a hovercraft through the shared seat: the character is hidden, the marker stays live.
        // The hovercraft glides east through a checkpoint zone; the zone sees "Target" come in and go out again.
        // A rule that hides the character object itself (as the helicopter's does) changes nothing for the marker.
        using var r = new Rig();
        var w = r.H.World;
        // Without gravity the craft keeps its height with nobody steering it, so the test depends
        // on the seat and the zone alone.
        w.Physics.Gravity = Vector3.Zero;
        var craft = w.Create("Hovercraft", new Vector3(0, 0.5f, 0));
        VehicleBuilder.Body(craft, VehicleKinds.Hovercraft);
        VehicleBuilder.Model(craft, VehicleKinds.Hovercraft);
        var zone = w.Create("Checkpoint", new Vector3(30, 1.5f, 0));
        zone.Layer = Layers.Zone;
        // The zone is 4 m long in the direction of travel and spans x = 28 to 32, well inside the
        // run from 0 to 60.
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 8); });
        var log = zone.AddComponent<TriggerLog>();
        r.H.Step();

        r.Seat.Board(craft, VehicleKinds.Hovercraft.SeatPoint);
        if (deactivateCharacter) r.Player.SetActive(false);
        r.H.Step();
        Assert.Same(craft, PlayerVehicle.Current);
        Assert.True(r.Marker.ActiveInHierarchy, "the marker stays live while the character is hidden");
        // IsActiveAndEnabled is false both when a renderer is switched off and when its object is
        // inactive, so one check serves both rows.
        Assert.All(Looks(r.Player), c => Assert.False(c.IsActiveAndEnabled));
        Assert.False(r.Player.GetComponent<CapsuleCollider>()!.IsActiveAndEnabled);

        var body = craft.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(12, 0, 0);
        // At 12 m/s and 0.02 s a step, 60 m takes about 250 steps. The limit of 400 ends the loop
        // if the craft gets stuck.
        for (var i = 0; i < 400 && craft.Transform.Position.X < 60; i++)
        {
            // The velocity is set again before each step, so drag or a touch of the ground cannot
            // stop the craft short of the zone.
            body.Velocity = new Vector3(12, 0, 0);
            r.H.Step();
        }
        Assert.True(craft.Transform.Position.X >= 60, "the hovercraft went through the zone");
        Assert.Contains("Target", log.Entered);
        Assert.Contains("Target", log.Left);
        Assert.True(Vector3.Distance(r.Marker.Transform.Position, craft.Transform.Position) < 1.5f, "the marker rode along");
    }

    [Fact]
    public void Leaving_puts_the_character_back_on_its_feet_and_the_player_in_no_vehicle()
    {
        using var r = new Rig();
        var craft = r.H.World.Create("Boat", new Vector3(5, 0, 5));
        // A kinematic body stays where it is put, so the seat and exit positions do not drift
        // during the test.
        VehicleBuilder.Body(craft, VehicleKinds.Boat, kinematic: true);
        r.H.Step();
        r.Seat.Board(craft, VehicleKinds.Boat.SeatPoint);
        r.H.Step();
        Assert.True(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
        // The seat point is local to the boat and has to be turned into world space before it can
        // be compared with the player.
        Assert.True(Vector3.Distance(r.Player.Transform.Position, craft.Transform.TransformPoint(VehicleKinds.Boat.SeatPoint)) < 0.01f);
        // The exit is searched for while the character is still seated, and the point found is
        // what Leave then uses.
        Assert.True(r.Seat.TryFindExit(VehicleKinds.Boat.DoorPoint, out var exit));
        r.Seat.Leave(exit, 30);
        r.H.Step();
        Assert.Null(PlayerVehicle.Current);
        Assert.Same(r.Player, PlayerVehicle.Followed);
        Assert.False(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
        Assert.True(r.Player.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.All(Looks(r.Player), c => Assert.True(c.Enabled));
        Assert.True(Vector3.Distance(r.Marker.Transform.Position, r.Player.Transform.Position) < 1.5f);
    }

    [Fact]
    public void A_vehicle_that_is_removed_under_the_character_sets_it_down_on_foot()
    {
        using var r = new Rig();
        var craft = r.H.World.Create("Craft", new Vector3(5, 0, 5));
        VehicleBuilder.Body(craft, VehicleKinds.Hovercraft, kinematic: true);
        r.H.Step();
        r.Seat.Board(craft, VehicleKinds.Hovercraft.SeatPoint);
        r.H.Step();
        // Leave is not called here: removing the craft and stepping the world must be enough to
        // end the ride, and the character must not be destroyed along with it.
        r.H.World.Objects.Destroy(craft);
        r.H.Step(2);
        Assert.False(r.Seat.IsSeated);
        Assert.Null(PlayerVehicle.Current);
        Assert.False(r.Player.IsDestroyed);
        Assert.True(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
    }

    [Theory]
    [InlineData("hide the character")]
    [InlineData("turn the driver off")]
    public void Hiding_the_character_while_it_drives_leaves_the_car_undriven_and_deaf_to_input(string how)
    {
        // The player drives off; a rule then hides the character (or switches its driving off). The car is left at
        // the leave status, with the throttle still held it neither accelerates nor steers, and the chase camera is off.
        using var r = new Rig();
        var car = CarBuilder.Build(r.H.World.Create("Car", new Vector3(10, 0, 10)), Color.Red);
        r.H.RunFor(1f);
        var driver = r.Player.GetComponent<PlayerDriver>()!;
        driver.Enter(car);
        // Both axes stay at 1 to the end of the test. The zero throttle and steer checked later
        // therefore show a car that ignores input, not a player who let go.
        r.H.World.Input.SetAxis("Vertical", 1);
        r.H.World.Input.SetAxis("Horizontal", 1);
        r.H.RunFor(1f);
        Assert.True(car.ForwardSpeed > 1f, "the car drives while the player holds the throttle");

        // The text of the row picks the branch, and anything but this exact string turns the
        // driver off instead.
        if (how == "hide the character") r.Player.SetActive(false);
        else driver.Enabled = false;
        r.H.Step();
        Assert.Null(driver.Car);
        Assert.Equal(driver.StatusOnLeave, car.Vehicle!.Status);
        Assert.Null(PlayerVehicle.Current);
        // The car was moving when its driver went, so it gets three seconds to come to rest before
        // its speed is checked.
        r.H.RunFor(3f);
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(0f, car.Steer);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.3f, $"the car rolls on at {car.ForwardSpeed} m/s");
        Assert.False(r.Camera.GetComponent<CarCamera>()!.Enabled);
        Assert.True(r.Camera.GetComponent<PlayerCamera>()!.Enabled);
    }
}
