/*
 * Checks the JetCar component, which boards and frees the player in timed steps, sets the hover
 * height of the HovercraftController and holds a parked jet car in place. Boarding runs over 4 s:
 * the car sinks, takes the player at 2 s, rises, and is free to move at 4 s. Leaving takes the
 * same time in the other direction. The tests call In, Out or forCall and use RunFor to stop just
 * before or after those moments. While jetcarout2 is true, x and z are pinned.
 */
using System.Numerics;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Hovercraft;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Vehicles;

public class JetCarTests
{
    /// <summary>
    /// Fans and Root belong to the moving jet car, while Jet sits on its child zone. Tests must
    /// dispose H.
    /// </summary>
    sealed record Rig(HeadlessWorld H, JetCar Jet, HovercraftController Fans, SceneObject Root, SceneObject Player, SceneObject Seat, SceneObject Exit,
        SceneObject GetIn, SceneObject GetOut, SceneObject Main, SceneObject Panel, PlayerCamera Foot, HovercraftCamera Chase, Camera Camera);

    static Rig Build()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var player = w.Create("Player", new Vector3(3, 0, 0));
        player.AddComponent<RigidBody>(b => b.UseGravity = false);
        // The position at the first step becomes the pin, which is why the pin test expects x 10
        // and z 20.
        var root = w.Create("Jet", new Vector3(10, 1, 20));
        var fans = root.AddComponent<HovercraftController>();
        var seat = root.CreateChild("Seat", new Vector3(0, 1, 0));
        var exit = root.CreateChild("Exit", new Vector3(-3, 0, 0));
        var model = seat.CreateChild("Model");
        model.SetActive(false);
        var cam = w.Create("Camera");
        // Differs from the 60 that leaving sets, so the check after Out sees a real change.
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 75);
        var foot = cam.AddComponent<PlayerCamera>();
        var chase = cam.AddComponent<HovercraftCamera>(c => c.Enabled = false);
        SceneObject Hidden(string n) { var o = w.Create(n); o.SetActive(false); return o; }
        var getIn = Hidden("GetIn");
        var getOut = Hidden("GetOut");
        var panel = Hidden("JetPanel");
        var main = w.Create("Main");
        var zone = root.CreateChild("Zone");
        var jet = zone.AddComponent<JetCar>(j =>
        {
            j.GetIn = getIn; j.GetOut = getOut; j.Player = player; j.PlayerCamera = cam; j.MainPanel = main;
            j.JetCarPanel = panel; j.Trig = seat; j.T = exit; j.Player_model = model;
        });
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 4, 6); });
        h.Step();
        return new Rig(h, jet, fans, root, player, seat, exit, getIn, getOut, main, panel, foot, chase, camera);
    }

    /// <summary>
    /// The checks stand at 1.9, 2.1, 3.9 and 4.1 s after In, one on each side of the steps at 2 and
    /// 4 s. The pin stays on until the last step, and only then do the leave button and the panel
    /// appear.
    /// </summary>
    [Fact]
    public void Boarding_lowers_then_raises_the_jet_car_and_hands_it_the_player_in_three_steps_2_s_apart()
    {
        var r = Build();
        using var _ = r.H;
        Assert.Same(r.Jet, JetCar.inst);
        Assert.InRange(r.Fans.HoverHeight, 1.5f, 1.6f);
        r.Jet.In();
        Assert.False(r.Main.ActiveSelf);
        r.H.RunFor(1.9f);
        // Sinking toward 0.5 from the bob's height, not there yet, the player still on foot.
        Assert.InRange(r.Fans.HoverHeight, 0.51f, 1.2f);
        Assert.True(r.Player.ActiveSelf);
        r.H.RunFor(0.2f);
        Assert.False(r.Player.ActiveSelf);
        Assert.Same(r.Seat.Transform, r.Player.Transform.Parent);
        Assert.True(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(r.Fans.HasControl);
        Assert.False(r.Foot.Enabled);
        Assert.True(r.Chase.Enabled);
        Assert.True(r.Jet.jetcarout2);
        // The rise starts from whatever height the sinking reached, so the next range is measured
        // from here, not from a fixed number.
        var low = r.Fans.HoverHeight;
        r.H.RunFor(1.8f);
        Assert.InRange(r.Fans.HoverHeight, low + 0.5f, 3.99f);
        Assert.False(r.GetOut.ActiveSelf);
        r.H.RunFor(0.2f);
        Assert.Equal(4f, r.Fans.HoverHeight);
        Assert.False(r.Jet.jetcarout2);
        Assert.True(r.GetOut.ActiveSelf);
        Assert.True(r.Panel.ActiveSelf);
        // Riding: the jet car may move, and its height is left alone.
        r.Root.Transform.Position += new Vector3(5, 0, 0);
        r.H.Step(3);
        // The pin is off, so the move from 10 to 15 must last through the steps.
        Assert.Equal(15f, r.Root.Transform.Position.X, 3);
        Assert.Equal(4f, r.Fans.HoverHeight);
    }

    /// <summary>
    /// Out moves the player to the exit at once but keeps them a child of the seat and pins the
    /// car. At 2.05 s the player is freed and the cameras and main panel return, while the height
    /// is still below 1.5. By 4.1 s it is back in the parked range.
    /// </summary>
    [Fact]
    public void Leaving_puts_the_player_at_the_exit_at_once_but_frees_them_2_s_later_and_parks_at_1_5()
    {
        var r = Build();
        using var _ = r.H;
        r.Jet.In();
        // Past the last boarding step at 4 s, so no boarding work is still pending when Out is
        // called.
        r.H.RunFor(4.1f);
        r.Jet.Out();
        Assert.Equal(r.Exit.Transform.Position, r.Player.Transform.Position);
        Assert.Same(r.Seat.Transform, r.Player.Transform.Parent);
        Assert.True(r.Jet.jetcarout2);
        r.H.RunFor(2.05f);
        Assert.Null(r.Player.Transform.Parent);
        Assert.True(r.Player.ActiveSelf);
        Assert.False(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(r.Fans.HasControl);
        Assert.True(r.Foot.Enabled);
        Assert.False(r.Chase.Enabled);
        Assert.Equal(60f, r.Camera.FieldOfView);
        Assert.True(r.Main.ActiveSelf);
        Assert.True(r.Fans.HoverHeight < 1.5f);
        r.H.RunFor(2.05f);
        Assert.InRange(r.Fans.HoverHeight, 1.5f, 1.6f);
    }

    /// <summary>
    /// The pin puts back x and z but leaves y free, so (14, 3, 25) returns to (10, 3, 20) with its
    /// height kept. After boarding the pin is off, and forCall turns it on again at the place where
    /// the car now stands.
    /// </summary>
    [Fact]
    public void Parked_the_pin_holds_x_and_z_and_forCall_turns_it_on_in_every_state()
    {
        var r = Build();
        using var _ = r.H;
        r.Root.Transform.Position = new Vector3(14, 3, 25);
        r.H.Step();
        Assert.Equal(new Vector3(10, 3, 20), r.Root.Transform.Position);

        r.Jet.In();
        r.H.RunFor(4.1f);
        Assert.False(r.Jet.jetcarout2);
        r.Root.Transform.Position = new Vector3(30, 1, 30);
        r.Jet.forCall();
        Assert.True(r.Jet.jetcarout2);
        // Must go back to the new pin at (30, 30), not to the parking place at (10, 20).
        r.Root.Transform.Position = new Vector3(31, 1, 32);
        r.H.Step();
        Assert.Equal(new Vector3(30, 1, 30), r.Root.Transform.Position);
    }

    /// <summary>
    /// The marker never leaves the zone before In is called, so In has to hide the button by
    /// itself. The later exit must not bring it back.
    /// </summary>
    [Fact]
    public void The_board_button_shows_for_the_Target_marker_only_and_In_hides_it_though_the_player_stays()
    {
        var r = Build();
        using var _ = r.H;
        var zone = r.Jet.Object.GetComponent<BoxCollider>()!;
        var other = r.H.World.Create("Someone").AddComponent<SphereCollider>();
        r.H.SendTriggerEnter(zone, other);
        Assert.False(r.GetIn.ActiveSelf);
        var marker = r.H.World.Create("Marker");
        marker.Tag = "Target";
        var m = marker.AddComponent<SphereCollider>();
        r.H.SendTriggerEnter(zone, m);
        Assert.True(r.GetIn.ActiveSelf);
        r.Jet.In();
        Assert.False(r.GetIn.ActiveSelf);
        r.H.SendTriggerExit(zone, m);
        Assert.False(r.GetIn.ActiveSelf);
    }
}
