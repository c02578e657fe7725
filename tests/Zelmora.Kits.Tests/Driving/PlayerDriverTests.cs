/*
 * Checks how a player gets into and out of a car, and what changes meanwhile: the car's status,
 * the active camera, the context button and the character's own components. The Rig places the
 * player away from a parked car and hands the driver an inactive context button. Tests usually
 * stand the player at the door, step once so that the driver notices, and then press the key.
 * Others call Enter or Leave directly, which skips the key and the button.
 */
using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Kits.Player;
using Zelmora.Kits.Cameras;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Kits.Driving;

public class PlayerDriverTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H;
        public readonly SceneObject Player;
        public readonly PlayerDriver Driver;
        public readonly DrivableCar Car;
        public readonly SceneObject Button;
        public readonly SceneObject Camera;

        /// <summary>
        /// The button starts inactive, so seeing it active later shows that the driver switched it
        /// on. It is assigned before the first step, so the driver has it from the start.
        /// </summary>
        public Rig(float floorSize = 0)
        {
            var rig = new TestPlayer(new Vector3(0, 0, -20), floorSize: floorSize, cameras: true);
            (H, Player, Camera) = (rig.H, rig.Player, rig.Camera);
            var w = H.World;
            Button = w.Create("ContextButton");
            Button.SetActive(false);
            Driver = Player.GetComponent<PlayerDriver>()!;
            Driver.ContextButton = Button;
            Car = CarBuilder.Build(w.Create("Car", new Vector3(10, 0, 10)), Color.Red);
            H.Step();
        }

        /// <summary>
        /// Returns the car's status component, not the number, hence the r.Status.Status in the
        /// tests.
        /// </summary>
        public AiVehicle Status => Car.Vehicle!;

        /// <summary>
        /// Moves the player half a metre out from the door along world -X, which is the car's left
        /// while the car is not turned. The driver only reacts to it in the next step.
        /// </summary>
        public void StandAtDoor() => Player.Transform.Position = Car.DoorWorld + new Vector3(-0.5f, 0, 0);

        /// <summary>
        /// One step with the key down and one with it up, so the next call counts as a new press
        /// and not as the key still held.
        /// </summary>
        public void PressE()
        {
            H.World.Input.Press("e");
            H.Step();
            H.World.Input.Release("e");
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Status_follows_getting_in_and_out_by_the_context_key()
    {
        // A parked car is empty and off; at its door the context button shows; "e" gets in (3), "e" again gets out (1).
        using var r = new Rig();
        Assert.Equal(AiVehicle.EmptyOff, r.Status.Status);
        Assert.False(r.Button.ActiveSelf);
        r.StandAtDoor();
        r.H.Step();
        Assert.True(r.Button.ActiveSelf, "the context button shows at the door");
        r.PressE();
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        Assert.Same(r.Car, r.Driver.Car);
        Assert.True(r.Camera.GetComponent<CarCamera>()!.Enabled);
        Assert.False(r.Camera.GetComponent<PlayerCamera>()!.Enabled);
        r.PressE();
        Assert.Equal(AiVehicle.EmptyOn, r.Status.Status);
        Assert.Null(r.Driver.Car);
        // Out of the car the player must hang on nothing, or they would go on moving with it.
        Assert.Null(r.Player.Transform.Parent);
        Assert.True(r.Camera.GetComponent<PlayerCamera>()!.Enabled);
        Assert.False(r.Camera.GetComponent<CarCamera>()!.Enabled);
        Assert.True(Vector3.Distance(r.Player.Transform.Position, r.Car.DoorWorld) < 1.5f, "out beside the door");
    }

    [Fact]
    public void While_driving_the_character_rides_hidden_with_its_Target_marker_and_the_tracked_position_follows()
    {
        using var r = new Rig();
        var traffic = r.H.World.Create("Traffic").AddComponent<TrafficManager>(m => m.Player = r.Player);
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        var marker = r.H.World.Objects.FindWithTag("Target");
        Assert.NotNull(marker);
        Assert.True(marker!.ActiveInHierarchy);
        // The car is moved by hand, not driven, so one step must be enough for the marker and the
        // traffic's tracked position to catch up.
        r.Car.Transform.Position += new Vector3(50, 0, 0);
        r.H.Step();
        Assert.True(Vector3.Distance(marker.Transform.Position, r.Car.Transform.Position) < 2f);
        Assert.True(Vector3.Distance(traffic.PlayerPosition, r.Car.Transform.Position) < 2f);
        Assert.All(GetRenderers(r.Player), m => Assert.False(m.Enabled));
        Assert.False(r.Player.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
        r.PressE();
        Assert.All(GetRenderers(r.Player), m => Assert.True(m.Enabled));
        Assert.True(r.Player.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
    }

    /// <summary>
    /// Inactive children are included, so a renderer on a switched-off part of the character is
    /// checked too.
    /// </summary>
    static List<MeshRenderer> GetRenderers(SceneObject o)
    {
        var list = new List<MeshRenderer>();
        o.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void Away_from_the_door_the_key_does_nothing_and_a_fast_car_cannot_be_left()
    {
        using var r = new Rig();
        // Six metres along the car from its centre is meant to be out of the door's reach, so the
        // key must leave the status as it was.
        r.Player.Transform.Position = r.Car.Transform.Position + new Vector3(0, 0, 6);
        r.PressE();
        Assert.Equal(AiVehicle.EmptyOff, r.Status.Status);
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        // With gravity off, the speed set next is not mixed with a fall.
        r.H.World.Physics.Gravity = Vector3.Zero;
        r.Car.Body!.Velocity = r.Car.Transform.Forward * 15f;
        r.H.Step();
        Assert.True(r.Car.ForwardSpeed > r.Driver.LeaveSpeed);
        // Leave reports a refusal by returning false, and the status must stay player-driven.
        Assert.False(r.Driver.Leave());
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        Assert.True(r.Button.ActiveSelf, "at speed the context button still shows why the player stays in");
    }

    [Fact]
    public void Holding_the_key_at_speed_says_why_brakes_to_a_stop_and_then_gets_out_and_letting_go_drives_on()
    {
        // The larger floor gives the car room to roll on after the tap and then to brake.
        using var r = new Rig(floorSize: 600);
        r.H.Step(30);
        var label = r.Button.AddComponent<Label>();
        r.Driver.ContextLabel = label;
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        r.Car.Body!.Velocity = r.Car.Transform.Forward * 15f;
        r.H.Step();
        Assert.Equal(r.Driver.StopText, label.Text);

        // A tap asks and lets go at once: the car rolls on with the player in it.
        r.PressE();
        r.H.Step(10);
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        // The request to stop must end with the key's release, or a short tap would go on braking
        // the car.
        Assert.False(r.Car.StopRequested);

        // Held: the brakes bring it down to the leave speed and the player is out.
        var input = r.H.World.Input;
        // Forward is held as well, so the stop asked for by the key has to win over the throttle.
        input.SetAxis("Vertical", 1);
        input.Press("e");
        // The loop ends when the player is out, or after about 600 steps, so a car that never
        // stops fails the assertion below instead of hanging the test.
        var steps = 0;
        while (r.Driver.Car is not null && steps++ < 600) r.H.Step();
        input.Release("e");
        input.SetAxis("Vertical", 0);
        Assert.Null(r.Driver.Car);
        Assert.Equal(AiVehicle.EmptyOn, r.Status.Status);
        // The half metre per second on top allows for the speed changing between the driver's
        // check and this reading.
        Assert.True(MathF.Abs(r.Car.ForwardSpeed) <= r.Driver.LeaveSpeed + 0.5f, $"got out at {r.Car.ForwardSpeed:0.0} m/s");
        Assert.True(steps > 5, "the car stopped at once: it never braked");
    }

    [Fact]
    public void A_car_without_the_status_component_is_refused_clearly()
    {
        using var r = new Rig();
        var bare = r.H.World.Create("Bare", new Vector3(-30, 0, 0));
        bare.AddComponent<RigidBody>();
        // Added by hand and not through CarBuilder, so the object has no AiVehicle for the driver
        // to set.
        var car = bare.AddComponent<DrivableCar>();
        r.H.Step();
        var e = Assert.Throws<InvalidOperationException>(() => r.Driver.Enter(car));
        // The message must name the object, so that whoever builds the scene can find the car at
        // fault. The driver must also be left without a car after the failed call.
        Assert.Contains("Bare", e.Message);
        Assert.Null(r.Driver.Car);
    }

    [Fact]
    public void A_context_button_carrying_the_key_is_pressed_once_per_tap_and_tells_what_it_does()
    {
        // The on-screen button has the hint "e": a tap of the key gets in (not in and straight out again), the next tap gets out.
        using var r = new Rig();
        r.Button.AddComponent<RectLayout>(l => l.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 50)));
        var label = r.Button.AddComponent<Label>();
        // The key now reaches Use through the button's hint, while the driver also answers to it
        // without a button, as the other tests show. If both acted on one tap, the player would
        // get in and straight out again; the status and a PressCount of 1 rule that out.
        r.Button.AddComponent<Button>(b => b.KeyHint = "e").Bind(r.Driver, nameof(PlayerDriver.Use));
        r.Driver.ContextLabel = label;
        r.StandAtDoor();
        r.H.Step();
        Assert.True(r.Button.ActiveSelf);
        Assert.Equal(r.Driver.EnterText, label.Text);
        r.PressE();
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        Assert.Equal(1, r.Button.GetComponent<Button>()!.PressCount);
        Assert.Equal(r.Driver.LeaveText, label.Text);
        // While driving there is no door to pin the button to, so it moves to a fixed place on the
        // screen.
        Assert.Equal(r.Driver.DrivingButtonAnchor, r.Button.GetComponent<RectLayout>()!.AnchorMin);
        r.PressE();
        Assert.Equal(AiVehicle.EmptyOn, r.Status.Status);
        Assert.Equal(2, r.Button.GetComponent<Button>()!.PressCount);
        // A click on the button does the same as the key.
        r.StandAtDoor();
        r.H.Step();
        r.Button.GetComponent<Button>()!.Press();
        // No step comes between the press and this check: pressing the button acts at once.
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
    }

    [Theory]
    // The eye stands behind (-1) or ahead of (1) the door along the car.
    [InlineData(-1f)]
    [InlineData(1f)]
    public void At_the_door_the_button_is_pinned_beside_the_door_on_screen(float side)
    {
        using var r = new Rig();
        r.Button.AddComponent<RectLayout>(l => l.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 50)));
        // Left enabled, the player camera could move the eye away from where the test puts it.
        r.Camera.GetComponent<PlayerCamera>()!.Enabled = false;
        r.StandAtDoor();
        // A camera 8 m out from the car's left side, looking across it, shifted along the car.
        var door = r.Car.DoorWorld;
        var carLeft = -r.Car.Transform.Right;
        var eye = door + carLeft * 8f + new Vector3(0, 1.6f, 0) + r.Car.Transform.Forward * (3f * side);
        r.Camera.Transform.Position = eye;
        r.Camera.Transform.Rotation = Transform.LookRotation(-carLeft, Vector3.UnitY);
        r.H.Step();
        var anchor = r.Button.GetComponent<RectLayout>()!.AnchorMin;
        // Looking across the car from its left, its nose is on the screen's left: the door, 3 m behind or ahead
        // of the eye along the car, lands left or right of centre, at its pin height above the door.
        var tan = MathF.Tan(30f * MathF.PI / 180f);
        // The tangent of 30 degrees is half the view's height per metre of depth, for a vertical
        // field of view of 60 degrees. The aspect ratio scales it to the width.
        var aspect = (float)r.H.World.Screen.Width / r.H.World.Screen.Height;
        // On a 16:9 screen the view 8 m away is about 8.21 m to each side of centre. An offset of
        // 3 m is 0.365 of that, and half of it, 0.183, is added or taken off: 0.683 with the eye
        // ahead of the door, 0.317 behind.
        Assert.Equal(0.5f + side * 0.5f * 3f / (8f * tan * aspect), anchor.X, 0.01f);
        // The eye is 1.6 m above the door, so a pin at that height would land at 0.5. Screen Y
        // grows downwards, so a higher pin gives a smaller value.
        Assert.Equal(0.5f - 0.5f * (r.Driver.ButtonHeight - 1.6f) / (8f * tan), anchor.Y, 0.01f);
    }

    [Fact]
    public void While_driving_the_Target_marker_still_enters_triggers_along_the_road()
    {
        using var r = new Rig();
        var seen = new List<string>();
        // The zone spans x 58 to 62 and z 8 to 12, around the spot where the car is put down. The
        // character's own capsule is disabled while driving, so the marker has to set off the
        // trigger.
        var zone = r.H.World.Create("Checkpoint", new Vector3(60, 1, 10));
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 3, 4); });
        zone.AddComponent<TriggerLog>(t => t.Seen = seen);
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        r.Car.Transform.Position = new Vector3(60, 0, 10);
        r.H.Step(3);
        Assert.Contains("Target", seen);
    }

    sealed class TriggerLog : Behaviour
    {
        public List<string>? Seen;

        /// <summary>
        /// Notes the tag of whatever enters, in the list the test handed over; without a list it
        /// does nothing.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Seen?.Add(other.Object.Tag);
    }

    [Fact]
    public void Getting_out_uses_the_other_side_when_the_drivers_side_is_blocked_and_stays_in_when_both_are()
    {
        using var r = new Rig();
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        var car = r.Car.Transform;
        // Builds a wall along one side of the car, -1 for left and 1 for right. It stands 1.45 to
        // 1.75 m from the car's centre line and is 8 m long, so it blocks the place beside the
        // door and not just the door itself.
        SceneObject Wall(float side)
        {
            var w = r.H.World.Create("Wall", car.Position + car.Right * (side * 1.6f) + new Vector3(0, 1, 0));
            w.Transform.Rotation = car.Rotation;
            w.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 2, 8));
            return w;
        }
        var left = Wall(-1);
        // The step brings the new wall into the physics world before Leave looks for free space.
        r.H.Step();
        Assert.True(r.Driver.Leave());
        // The projection onto the car's right is positive on the passenger side, whichever way the
        // car faces.
        Assert.True(Vector3.Dot(r.Player.Transform.Position - car.Position, car.Right) > 0.5f, "out on the passenger side");
        Assert.Equal(AiVehicle.EmptyOn, r.Status.Status);

        r.Player.Transform.Position = r.Car.DoorWorld + car.Right * 3f;
        // Called directly, because the left wall still stands by the driver's door. It is kept on
        // purpose, so that the second wall blocks the only side left.
        r.Driver.Enter(r.Car);
        Wall(1);
        r.H.Step();
        // With no free side, the refusal must change nothing: same car, same status.
        Assert.False(r.Driver.Leave());
        Assert.Same(r.Car, r.Driver.Car);
        Assert.Equal(AiVehicle.PlayerDriven, r.Status.Status);
        _ = left;
    }

    [Fact]
    public void A_car_destroyed_under_the_player_puts_them_back_on_foot()
    {
        using var r = new Rig();
        r.StandAtDoor();
        r.H.Step();
        r.PressE();
        r.H.World.Destroy(r.Car.Object);
        // Gives the driver time to notice that its car is gone.
        r.H.Step(2);
        Assert.Null(r.Driver.Car);
        // The character rides along with the car, so it has to be let go in time not to be
        // destroyed with it. The checks below then look for the full on-foot state: no parent,
        // walker and player camera enabled.
        Assert.False(r.Player.IsDestroyed);
        Assert.Null(r.Player.Transform.Parent);
        Assert.True(r.Player.GetComponent<WalkingCharacter>()!.Enabled);
        Assert.True(r.Camera.GetComponent<PlayerCamera>()!.Enabled);
    }
}
