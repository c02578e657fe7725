/*
 * Checks the on-screen action buttons: when they show, which input axis each one writes, and that
 * they stay out of the way with keyboard and mouse. Rig builds the world, the player, the controls
 * and the game control that owns the mode; helpers then bring in a flown helicopter, a ridden
 * horse or a gun. Tests step the world so that the buttons follow the situation, press the
 * simulated pointer and read the axis after another step. One test covers the separate controls
 * built for a vehicle's own panel.
 */
using System.Numerics;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Player;
using Zelmora.Kits.Shooting;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Kits.Vehicles;

namespace Zelmora.Tests.Kits.Player;

public class TouchActionControlsTests
{
    // Flat ground, the player, the touch controls under a game control, as the player's rig builds them.
    sealed class Rig : IDisposable
    {
        public readonly VehicleGround G = new();
        public readonly SceneObject Player;
        public readonly GameControl Control;
        public readonly TouchActionControls Controls;

        /// <summary>
        /// The control container has to exist before GameControl, which is handed it together with
        /// the mode. The closing step lets the mode take effect before a test looks at the buttons.
        /// </summary>
        public Rig(int mode)
        {
            var scene = G.World.Scenes.ActiveScene!;
            Player = G.World.Create("Player", new Vector3(-1.2f, 0, 0));
            PlayerBuilder.Build(Player);
            var hud = scene.Create("PlayerControls");
            hud.AddComponent<RectLayout>(r => r.Stretch());
            var touch = Ui.Covering(scene, hud, "TouchControls");
            Controls = TouchActionControls.Build(scene, touch);
            Control = scene.Create("GameControl").AddComponent<GameControl>(g => { g.TouchControls = touch; g.ControlMode = mode; });
            G.H.Step();
        }

        public GameWorld World => G.World;

        /// <summary>
        /// Looks in the interface's ordered list and not among the world's objects, since a hidden
        /// button still exists there and would be found by name.
        /// </summary>
        public bool Shown(string name)
        {
            var ordered = World.Screen.Interface.Ordered;
            for (var i = 0; i < ordered.Count; i++) if (ordered[i].Object.Name == name) return true;
            return false;
        }

        // Puts the pointer down on a button's centre and keeps it there.
        public void Hold(string name)
        {
            var rect = World.Objects.FindByName(name)!.GetComponent<RectLayout>()!;
            World.Input.SetPointer(rect.ScreenRect.Center);
            World.Input.PressPointer();
        }

        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// Enabling the controller is what counts as flying it; the player is not seated.
    /// </summary>
    static HelicopterController Helicopter(Rig r)
    {
        var c = HelicopterBuilder.Build(r.World.Create("Helicopter", new Vector3(6, 0.2f, 0)));
        c.Enabled = true;
        return c;
    }

    /// <summary>
    /// Mounting needs the player beside the horse, which the rig's start 1.2 m away provides, and a
    /// short run for both to settle.
    /// </summary>
    static HorseController Horse(Rig r)
    {
        var horse = HorseBuilder.Build(r.World.Create("Horse", new Vector3(0, 0, 0)));
        r.G.H.RunFor(0.3f);
        Assert.True(horse.Mount(r.Player.GetComponent<Seat>()!));
        return horse;
    }

    static Weapon Gun(Rig r) => r.World.Create("Rifle", new Vector3(0, 1.5f, 0)).AddComponent<Weapon>();

    /// <summary>
    /// Rows shared by two tests: what to bring in, the button that belongs to it, and the value its
    /// axis takes while held.
    /// </summary>
    public static TheoryData<string, string, float> Buttons => new()
    {
        { "helicopter", "LiftUpButton", 1f },
        { "helicopter", "LiftDownButton", -1f },
        { "horse", "GallopButton", 1f },
        { "gun", "FireButton", 1f },
    };

    /// <summary>
    /// Both lift buttons share one axis and differ only in sign, so they fall to the default.
    /// </summary>
    static string AxisOf(string button) => button switch { "GallopButton" => "Gallop", "FireButton" => "Fire", _ => "Lift" };

    // Where each button stands in touch mode, as a fraction of the screen.
    static Vector2 AnchorOf(string button) => button switch
    {
        "LiftUpButton" => new(0.95f, 0.42f),
        "LiftDownButton" => new(0.95f, 0.55f),
        "GallopButton" => new(0.58f, 0.86f),
        _ => new(0.86f, 0.46f),
    };

    static void Bring(Rig r, string what)
    {
        switch (what)
        {
            case "helicopter": Helicopter(r); break;
            case "horse": Horse(r); break;
            default: Gun(r); break;
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void In_touch_mode_each_button_shows_with_its_vehicle_or_gun_and_holding_it_drives_its_axis(string what, string button, float amount)
    {
        // On foot with nothing in hand none of them shows; with the helicopter flown, the horse ridden or the gun held, its
        // button shows and a touch held on it writes the axis the keys feed, let go it writes nothing.
        using var r = new Rig(GameControl.Touch);
        Assert.False(r.Shown(button));
        Bring(r, what);
        r.G.H.Step(2);
        Assert.True(r.Shown(button));
        var axis = AxisOf(button);
        r.Hold(button);
        r.G.H.Step(2);
        Assert.Equal(amount, r.World.Input.GetAxis(axis));
        Assert.True(r.World.Screen.Interface.PointerOverInterface, "the touch is the button's, not a shot or a look");
        r.World.Input.ReleasePointer();
        // The axis has to fall back within a single step of letting go, or a vehicle would keep
        // moving after the touch ends.
        r.G.H.Step();
        Assert.Equal(0f, r.World.Input.GetAxis(axis));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void In_keyboard_mode_no_button_shows_and_a_click_on_its_place_writes_nothing(string what, string button, float amount)
    {
        // The shared rows carry an amount that this test has no use for, but the parameter must
        // stay to match them.
        _ = amount;
        using var r = new Rig(GameControl.KeyboardMouse);
        Bring(r, what);
        r.G.H.Step(2);
        Assert.False(r.Shown(button));
        // The button is there but inactive, so FindByName has to return hidden objects for this
        // check to work.
        Assert.False(r.World.Objects.FindByName(button)!.ActiveInHierarchy);
        // Hold cannot be used on a hidden button, so the place is worked out from its anchor on
        // the 1280 by 720 screen: LiftUpButton comes to (1216, 302.4).
        r.World.Input.SetPointer(AnchorOf(button) * new Vector2(1280, 720));
        r.World.Input.PressPointer();
        r.G.H.Step(2);
        Assert.Equal(0f, r.World.Input.GetAxis(AxisOf(button)));
    }

    [Fact]
    public void The_lift_buttons_climb_the_flown_helicopter_and_go_when_it_is_left()
    {
        using var r = new Rig(GameControl.Touch);
        var heli = Helicopter(r);
        r.G.H.Step(2);
        Assert.True(r.Shown("LiftUpButton"));
        r.Hold("LiftUpButton");
        r.G.H.Step();
        Assert.Equal(1f, r.World.Input.GetAxis("Lift"));
        Assert.Equal(1f, heli.Collective);
        r.World.Input.ReleasePointer();
        // Disabling the controller stands for leaving the helicopter, and both lift buttons must
        // go with it.
        heli.Enabled = false;
        r.G.H.Step(2);
        Assert.False(r.Shown("LiftUpButton"));
        Assert.False(r.Shown("LiftDownButton"));
    }

    [Fact]
    public void Holding_gallop_makes_a_pushed_horse_gallop_and_dismounting_hides_it()
    {
        using var r = new Rig(GameControl.Touch);
        var horse = Horse(r);
        r.G.H.Step(2);
        // The push comes straight through the axis because the one simulated pointer is busy
        // holding the gallop button.
        r.World.Input.SetAxis("Vertical", 1f);
        r.Hold("GallopButton");
        r.G.H.RunFor(4f);
        Assert.True(r.Shown("GallopButton"));
        Assert.Equal(1f, r.World.Input.GetAxis("Gallop"));
        Assert.Equal(HorseGait.Gallop, horse.Gait);
        r.World.Input.ReleasePointer();
        r.World.Input.SetAxis("Vertical", 0f);
        // With push and gallop released, the horse gets 3 s to slow down before the dismount.
        r.G.H.RunFor(3f);
        Assert.True(horse.Dismount());
        r.G.H.Step(2);
        Assert.False(r.Shown("GallopButton"));
    }

    [Fact]
    public void Holding_fire_shoots_at_the_guns_rate_and_switching_to_keyboard_hides_it()
    {
        using var r = new Rig(GameControl.Touch);
        var gun = Gun(r);
        r.G.H.Step(2);
        r.Hold("FireButton");
        r.G.H.RunFor(1f);
        Assert.InRange(gun.ShotsFired, 4, 6);
        // The pointer is still down when the mode changes, so the zero below shows that a held
        // button does not leave its axis stuck on.
        r.Control.SetMode(GameControl.KeyboardMouse);
        r.G.H.Step(2);
        Assert.False(r.Shown("FireButton"));
        Assert.Equal(0f, r.World.Input.GetAxis("Fire"));
    }

    [Fact]
    public void The_jump_operation_jumps_the_ridden_horse_and_on_foot_the_character()
    {
        using var r = new Rig(GameControl.Touch);
        var walker = r.Player.GetComponent<Zelmora.Kits.Character.WalkingCharacter>()!;
        // The character to jump on foot has to be handed to the controls. It stays set after
        // mounting, so the second Jump shows that the ridden horse goes first.
        r.Controls.Walker = walker;
        r.G.H.RunFor(0.5f);
        r.Controls.Jump();
        r.G.H.RunFor(0.15f);
        Assert.True(r.Player.Transform.Position.Y > 0.1f, "on foot the character jumps");
        // Lets the character land before it mounts.
        r.G.H.RunFor(1.5f);
        var horse = Horse(r);
        r.G.H.RunFor(0.5f);
        r.Controls.Jump();
        r.G.H.RunFor(0.1f);
        Assert.True(horse.IsJumping);
    }

    [Theory]
    [InlineData(GameControl.Touch, 1f)]
    [InlineData(GameControl.KeyboardMouse, 0f)]
    public void A_vehicle_panels_own_touch_controls_steer_and_climb_in_touch_mode_only(int mode, float expected)
    {
        // A vehicle that hides the player's controls while flown carries its own in its panel: in touch mode the move
        // stick steers and UP climbs; with keyboard and mouse neither takes the pointer.
        using var r = new Rig(mode);
        var scene = r.World.Scenes.ActiveScene!;
        // As the vehicles' HUD makes it: a small strip at the bottom, hidden until the vehicle is boarded.
        var panel = Ui.Panel(scene, null, "HeliPanel", new Vector2(0, 1), new Vector2(430, 46), new Vector2(235, -40));
        panel.SetActive(false);
        var touch = TouchActionControls.BuildForPanel(scene, panel, lift: true);
        r.G.H.Step(2);
        Assert.False(touch.ActiveInHierarchy);
        panel.SetActive(true);
        r.G.H.Step(2);
        // Holds in both modes: the container follows the panel, and the mode decides only whether
        // a touch has an effect.
        Assert.True(touch.ActiveInHierarchy);
        var input = r.World.Input;
        input.SetPointer(new Vector2(0.95f, 0.42f) * new Vector2(1280, 720));
        input.PressPointer();
        r.G.H.Step(2);
        Assert.Equal(expected, input.GetAxis("Lift"));
        input.ReleasePointer();
        r.G.H.Step();
        input.SetPointer(new Vector2(0.14f, 0.76f) * new Vector2(1280, 720));
        input.PressPointer();
        // The press needs a step of its own, so that the stick takes this point as its start
        // before the pointer moves.
        r.G.H.Step();
        // Screen Y grows downwards, so taking away 80 pixels pushes the stick up, which is
        // forward.
        input.SetPointer(new Vector2(0.14f, 0.76f) * new Vector2(1280, 720) - new Vector2(0, 80));
        r.G.H.Step();
        Assert.Equal(expected, input.GetAxis("Vertical"), 2);
        input.ReleasePointer();
        r.G.H.Step();
        Assert.Equal(0f, input.GetAxis("Lift"));
        panel.SetActive(false);
        r.G.H.Step();
        Assert.False(touch.ActiveInHierarchy);
    }
}
