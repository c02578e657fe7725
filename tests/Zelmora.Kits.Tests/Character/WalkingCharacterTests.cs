/*
 * Puts a walking character in a headless world and checks how its movement, state flags and
 * animator parameters answer to input. Each test builds its own Rig, which runs the world for 0.3
 * s so that the character has settled on the floor before the first assertion. A test then writes
 * axes, keys, pointer or animator triggers, steps the world and reads the outcome from the
 * character's transform, body, walker and animator. Input that is set stays set until it is
 * changed, so later phases of a test build on the earlier ones.
 */
using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Platform.Rendering;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Kits.Player;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Kits.Character;

public class WalkingCharacterTests
{
    // A flat floor, the character standing on it, and a camera that the input is read against.
    sealed class Rig : IDisposable
    {
        public readonly HeadlessWorld H;
        public readonly SceneObject Player;
        public readonly WalkingCharacter Walker;
        public readonly SceneObject Camera;

        /// <summary>
        /// The character starts 2 cm above the floor top, so a floorTop of 6 puts it at y = 6.02,
        /// and the short run lets it drop onto the surface. Without that run the tests that begin
        /// by asserting IsGrounded would depend on the spawn height.
        /// </summary>
        public Rig(float cameraYaw = 0, float floorTop = 0)
        {
            var rig = new TestPlayer(new Vector3(0, floorTop + 0.02f, 0), (new Vector3(0, 2, -5), 0, cameraYaw), floorTop: floorTop);
            (H, Player, Walker, Camera) = (rig.H, rig.Player, rig.Walker, rig.Camera);
            H.RunFor(0.3f);
        }

        public Vector3 Position => Player.Transform.Position;
        public Vector3 Velocity => Player.GetComponent<RigidBody>()!.Velocity;
        public Animator Animator => Player.GetComponent<Animator>()!;

        public void Axes(float h, float v)
        {
            H.World.Input.SetAxis("Horizontal", h);
            H.World.Input.SetAxis("Vertical", v);
        }

        /// <summary>
        /// The key is down for exactly one step. Its release is only seen by the following step, so
        /// callers that tap twice need another step in between.
        /// </summary>
        public void Tap(string key)
        {
            H.World.Input.Press(key);
            H.Step();
            H.World.Input.Release(key);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Drops the height: the result's Y holds the world Z, which matches the (x, z) order of the
    /// expected directions.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Yaw 90 turns forward from +Z to +X, so stick (0, 1) must give (1, 0). Yaw 180 turns right
    /// into -X. At yaw -90 forward is -X, so pulling the stick back travels along +X.
    /// </summary>
    [Theory]
    // Camera yaw, stick (h, v), expected direction of travel on the ground (x, z).
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f, 1f, 0f)]
    public void The_stick_moves_the_character_relative_to_the_camera_and_it_turns_to_face_its_way(float cameraYaw, float h, float v, float x, float z)
    {
        using var r = new Rig(cameraYaw);
        var start = r.Position;
        r.Axes(h, v);
        r.H.RunFor(1f);
        var moved = Flat(r.Position - start);
        // This check has to come before the normalising below: a character that stood still would
        // give a zero vector, and its direction would be NaN.
        Assert.True(moved.Length() > 3f, $"moved only {moved.Length()} m in a second");
        var dir = Vector2.Normalize(moved);
        // A dot product of 0.98 allows about 11 degrees off the expected course; the 0.95 used for
        // the facing allows about 18.
        Assert.True(Vector2.Dot(dir, new Vector2(x, z)) > 0.98f, $"went {dir}");
        var facing = Flat(r.Player.Transform.Forward);
        Assert.True(Vector2.Dot(Vector2.Normalize(facing), new Vector2(x, z)) > 0.95f, $"faces {facing}");
        Assert.InRange(r.Position.Y, -0.05f, 0.1f);
    }

    [Theory]
    // What the device wrote: "Vertical" with the triggers in, the triggers' share of it; whether the walker goes forward.
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(1f, 0.4f, true)]
    public void A_gamepads_trigger_share_of_the_vertical_axis_never_walks(float vertical, float triggers, bool walks)
    {
        // On foot the right trigger pulls a gun's trigger: only the stick and the keys walk, even with the trigger held.
        using var r = new Rig();
        // Vertical less the triggers' share leaves 0, 1 and 0.6 in the three rows, and only the
        // first must stand still.
        var start = r.Position;
        r.Axes(0, vertical);
        r.H.World.Input.SetAxis(Zelmora.Platform.Input.InputState.TriggerShareAxis, triggers);
        r.H.RunFor(1f);
        var moved = Flat(r.Position - start).Length();
        if (walks) Assert.True(moved > 1f, $"moved only {moved} m");
        else Assert.True(moved < 0.1f, $"walked {moved} m on the trigger alone");
    }

    [Fact]
    public void Full_stick_runs_holding_the_walk_key_walks_and_letting_go_stops()
    {
        using var r = new Rig();
        r.Axes(0, 1);
        r.H.RunFor(1f);
        var run = Flat(r.Velocity).Length();
        Assert.Equal(r.Walker.RunSpeed, run, 0.3f);
        // Compared with the measured speed and not with RunSpeed, so the animation is held to what
        // the body does.
        Assert.Equal(run, r.Animator.GetFloat(WalkingCharacter.SpeedParameter), 0.3f);
        // The stick stays fully forward here; the held key alone has to bring the speed down from
        // running to walking.
        r.H.World.Input.Press(r.Walker.WalkKey);
        r.H.RunFor(0.6f);
        Assert.Equal(r.Walker.WalkSpeed, Flat(r.Velocity).Length(), 0.3f);
        r.H.World.Input.Release(r.Walker.WalkKey);
        r.Axes(0, 0);
        r.H.RunFor(0.5f);
        Assert.True(Flat(r.Velocity).Length() < 0.1f);
        // A diagonal is no faster than straight ahead.
        r.Axes(1, 1);
        r.H.RunFor(1f);
        // Stick (1, 1) has a length of about 1.41, so without a limit on that length the diagonal
        // would run at 1.41 times RunSpeed and miss the 0.3 tolerance.
        Assert.Equal(r.Walker.RunSpeed, Flat(r.Velocity).Length(), 0.3f);
    }

    [Fact]
    public void Jumping_works_only_from_the_ground()
    {
        using var r = new Rig();
        Assert.True(r.Walker.IsGrounded);
        r.Tap(r.Walker.JumpKey);
        // One more step after the tap, so that the jump shows in the flags and in the body's
        // velocity before they are read.
        r.H.Step();
        Assert.True(r.Walker.IsJumping);
        Assert.True(r.Animator.GetBool(WalkingCharacter.JumpParameter));
        Assert.True(r.Velocity.Y > 2f);
        r.H.RunFor(0.2f);
        var peakish = r.Position.Y;
        Assert.True(peakish > 0.5f, $"only {peakish} m up");
        // A second press in the air does not push it higher.
        var vy = r.Velocity.Y;
        r.Walker.Jump();
        r.H.Step();
        // Gravity alone makes the upward speed shrink over one step. A jump granted in the air
        // would raise it instead.
        Assert.True(r.Velocity.Y < vy);
        r.H.RunFor(1.5f);
        Assert.True(r.Walker.IsGrounded);
        Assert.False(r.Walker.IsJumping);
        Assert.InRange(r.Position.Y, -0.05f, 0.1f);
        // The on-screen button does what the key does.
        r.Walker.Jump();
        r.H.Step(2);
        Assert.True(r.Velocity.Y > 2f);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_shows_the_fall_until_it_lands()
    {
        using var r = new Rig(floorTop: 6);
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0, and it reaches 200 m
        // each way, well past the landing spot at x = 150.
        var low = r.H.World.Create("Low", new Vector3(0, -0.5f, 0));
        low.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
        r.H.Step();
        Assert.True(r.Walker.IsGrounded);
        r.Player.Transform.Position = new Vector3(150, 6.02f, 0);
        r.H.Step();
        var seenFall = false;
        // Stops at the first landing after a fall was seen, or after 150 steps. Testing IsGrounded
        // alone could end the loop before the fall had begun.
        for (var i = 0; i < 150 && !(seenFall && r.Walker.IsGrounded); i++)
        {
            r.H.Step();
            // The walker and the animator must show the fall in the same step; once seen, it stays
            // recorded after landing.
            seenFall |= r.Walker.IsFalling && r.Animator.GetBool(WalkingCharacter.FallParameter);
        }
        Assert.True(seenFall, "the fall never showed");
        Assert.True(r.Walker.IsGrounded);
        Assert.False(r.Walker.IsFalling);
        Assert.InRange(r.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Each_udar_trigger_starts_a_strike_that_slows_the_character_and_then_ends()
    {
        using var r = new Rig();
        r.Axes(0, 1);
        r.H.RunFor(1f);
        Assert.False(r.Walker.IsStriking);
        // The trigger is set on the animator directly, so this covers strikes that start without a
        // click or a button.
        r.Animator.SetTrigger(WalkingCharacter.StrikeTrigger);
        r.H.RunFor(0.3f);
        Assert.True(r.Walker.IsStriking);
        Assert.True(r.Animator.GetBool(WalkingCharacter.StrikingParameter));
        Assert.True(Flat(r.Velocity).Length() < r.Walker.RunSpeed * 0.5f, "a strike slows the run");
        // With the 0.3 s above, this outlasts the strike. The trigger has not been consumed yet,
        // so the next check also shows that a trigger left standing does not start a second
        // strike.
        r.H.RunFor(r.Walker.StrikeSeconds);
        Assert.False(r.Walker.IsStriking);
        Assert.False(r.Animator.GetBool(WalkingCharacter.StrikingParameter));
        // The trigger is left for the drawn model; a new one after the first was used strikes again.
        r.Animator.ConsumeTrigger(WalkingCharacter.StrikeTrigger);
        // This step lets the walker see the trigger cleared; otherwise setting it again could look
        // like the old one still standing.
        r.H.Step();
        r.Animator.SetTrigger(WalkingCharacter.StrikeTrigger);
        r.H.Step();
        Assert.True(r.Walker.IsStriking);
        // The striking limb carries the tag the hunt looks for.
        Assert.NotNull(r.Player.Transform.Children.FirstOrDefault(c => c.Object.Tag == "Udar"));
    }

    /// <summary>
    /// The texts are more than test names: the test searches them for "on-screen button", "touch"
    /// and "gamepad" to choose its setup, so rewording a row can change what it tests.
    /// </summary>
    public static TheoryData<string, bool> StrikeInputs => new()
    {
        { "left click on the world", true },
        { "gamepad strike button", true },
        { "left click on an on-screen button", false },
        { "left click in touch mode", false },
    };

    [Theory]
    [MemberData(nameof(StrikeInputs))]
    public void A_left_click_or_the_gamepad_strike_button_strikes_but_a_click_on_the_interface_does_not(string how, bool strikes)
    {
        using var r = new Rig();
        var input = r.H.World.Input;
        if (how.Contains("on-screen button"))
        {
            var b = r.H.World.Create("Button");
            b.AddComponent<RectLayout>(l => l.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200)));
            b.AddComponent<Button>();
            // Gives the new button a step in the world before the pointer reaches it.
            r.H.Step();
        }
        if (how.Contains("touch")) input.ControlMode = Zelmora.Platform.Input.ControlMode.Touch;
        input.SetPointer(new Vector2(640, 360));
        if (how.Contains("gamepad")) r.Tap(Zelmora.Platform.Input.InputState.StrikeButton);
        else
        {
            // Press and release both arrive before the step, so a click that begins and ends
            // between two steps must still count as a strike.
            input.PressPointer();
            input.ReleasePointer();
            r.H.Step();
        }
        Assert.Equal(strikes, r.Walker.IsStriking);
    }
}
