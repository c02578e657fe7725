/*
 * Checks boarding and leaving the helicopter, the pad that offers the way out, and the counting of
 * checkpoints. Build parks a helicopter with its door trigger, cameras and buttons and steps once,
 * so the Heli component has already put everything into the parked state. Tests then call In and
 * Out directly, or move the marker or the helicopter and run the world briefly so that the
 * triggers notice. The checkpoint test builds its own world and sends trigger events by hand.
 */
using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Vehicles;

public class HeliTests
{
    /// <summary>
    /// Keeps the objects whose state In and Out change, plus the wallet that decides ownership. The
    /// test that calls Build has to dispose H.
    /// </summary>
    sealed record Rig(HeadlessWorld H, Heli Heli, SceneObject Root, MoneySave Wallet, SceneObject Player, SceneObject Seat, SceneObject GetIn, SceneObject GetOut,
        SceneObject Marker, PlayerCamera Foot, HeliCamera Chase, SceneObject Sound, SceneObject Beacon, Animator Anim);

    // The helicopter parked at the origin with its door trigger; the player's marker stands far away until a test moves it in.
    static Rig Build()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var wallet = w.Create("Wallet").AddComponent<MoneySave>();
        var player = w.Create("Player", new Vector3(40, 0, 0));
        player.AddComponent<RigidBody>(b => b.UseGravity = false);
        var marker = w.Create("Marker", new Vector3(40, 1, 0));
        marker.Tag = "Target";
        // Stands for the player at the door trigger: tests change its position, and the contact is
        // found at the next physics step.
        marker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Movable = true; });
        var root = w.Create("Helicopter", new Vector3(0, 0, 0));
        root.Tag = "Heli";
        // This mass does not last, as Heli sets 20000 when parked and 10 when flown.
        root.AddComponent<RigidBody>(b => { b.Mass = 1500; b.UseGravity = false; });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 4); c.Center = new Vector3(0, 1, 0); });
        root.AddComponent<HelicopterController>();
        root.AddComponent<RotorSpinner>();
        var seat = root.CreateChild("Seat", new Vector3(0, 1, 1));
        var exit = root.CreateChild("Exit", new Vector3(-3, 0, 0));
        var anim = root.CreateChild("Anim").AddComponent<Animator>();
        var sound = root.CreateChild("Sound");
        var beacon = root.CreateChild("Beacon");
        var cam = w.Create("Camera");
        // The cameras start the wrong way round for a parked helicopter, foot off and chase on, so
        // the parked test proves that Heli sets both.
        var foot = cam.AddComponent<PlayerCamera>(c => c.Enabled = false);
        var chase = cam.AddComponent<HeliCamera>();
        var getIn = w.Create("GetIn");
        var getOut = w.Create("GetOut");
        var door = root.CreateChild("Door");
        // Reaches from -4 to 4 in x and -5 to 5 in z around the parked helicopter, so a marker at
        // x 40 is outside and one at (1, 1, 0) inside.
        door.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 4, 10); c.Center = new Vector3(0, 1, 0); });
        var heli = door.AddComponent<Heli>(x =>
        {
            x.GetIn = getIn; x.GetOut = getOut; x.Player = player; x.PlayerCamera = cam; x.MainPanel = w.Create("Main"); x.Anim = anim.Object;
            x.HeliSound = sound; x.Trig = seat; x.T = exit; x.Target = beacon; x.Moneysave = wallet.Object; x.HeliPanel = w.Create("HeliPanel");
        });
        h.Step();
        return new Rig(h, heli, root, wallet, player, seat, getIn, getOut, marker, foot, chase, sound, beacon, anim);
    }

    /// <summary>
    /// The board button needs the marker inside the door trigger and ind4 at 1 in the wallet. Both
    /// are looked at again while the marker stays, so buying the helicopter at the door shows the
    /// button without a new entry.
    /// </summary>
    [Fact]
    public void Parked_it_is_heavy_and_switched_off_and_the_board_button_shows_only_to_an_owner_at_the_next_physics_step()
    {
        var r = Build();
        using var _ = r.H;
        Assert.False(r.GetIn.ActiveSelf);
        Assert.False(r.GetOut.ActiveSelf);
        Assert.True(r.Foot.Enabled);
        Assert.False(r.Chase.Enabled);
        Assert.False(r.Root.GetComponent<HelicopterController>()!.Enabled);
        Assert.False(r.Root.GetComponent<RotorSpinner>()!.Enabled);
        Assert.False(r.Anim.Enabled);
        Assert.False(r.Sound.ActiveSelf);
        Assert.False(r.Beacon.ActiveSelf);
        Assert.Equal(20000f, r.Root.GetComponent<RigidBody>()!.Mass);

        r.Marker.Transform.Position = new Vector3(1, 1, 0);
        r.H.RunFor(0.2f);
        Assert.False(r.GetIn.ActiveSelf);
        r.Wallet.ind4 = 1;
        // Short, but enough for a physics step to run, and the marker has not moved since the
        // check before it.
        r.H.RunFor(0.04f);
        Assert.True(r.GetIn.ActiveSelf);

        // Boarding hides it, the next physics step shows it again while the marker is still inside.
        r.Heli.In();
        Assert.False(r.GetIn.ActiveSelf);
        r.H.RunFor(0.04f);
        Assert.True(r.GetIn.ActiveSelf);

        r.Heli.Out();
        // The marker has to leave the trigger for the button to go away for good, since Out alone
        // does not keep it hidden.
        r.Marker.Transform.Position = new Vector3(40, 1, 0);
        r.H.RunFor(0.1f);
        Assert.False(r.GetIn.ActiveSelf);
    }

    /// <summary>
    /// Goes through each part once after In and once after Out. The player is made a child of the
    /// seat, kinematic and inactive while flying. Leaving must undo all three, or the player would
    /// go on moving with the helicopter.
    /// </summary>
    [Fact]
    public void Boarding_and_leaving_switch_every_part_between_parked_and_flown()
    {
        var r = Build();
        using var _ = r.H;
        r.Heli.In();
        Assert.True(r.Heli.bul);
        Assert.True(r.GetOut.ActiveSelf);
        Assert.False(r.Player.ActiveSelf);
        Assert.Same(r.Seat.Transform, r.Player.Transform.Parent);
        Assert.Equal(r.Seat.Transform.Position, r.Player.Transform.Position);
        Assert.True(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(r.Foot.Enabled);
        Assert.True(r.Chase.Enabled);
        Assert.True(r.Root.GetComponent<HelicopterController>()!.Enabled);
        Assert.True(r.Anim.Enabled);
        Assert.True(r.Sound.ActiveSelf);
        Assert.True(r.Beacon.ActiveSelf);
        Assert.Equal(10f, r.Root.GetComponent<RigidBody>()!.Mass);

        r.Heli.Out();
        Assert.False(r.Heli.bul);
        Assert.False(r.GetOut.ActiveSelf);
        Assert.True(r.Player.ActiveSelf);
        Assert.Null(r.Player.Transform.Parent);
        // The exit is 3 m to the side of the root, which still stands at the origin, so its world
        // position equals its local one.
        Assert.Equal(new Vector3(-3, 0, 0), r.Player.Transform.Position);
        Assert.False(r.Player.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(r.Foot.Enabled);
        Assert.False(r.Chase.Enabled);
        Assert.False(r.Root.GetComponent<HelicopterController>()!.Enabled);
        Assert.Equal(20000f, r.Root.GetComponent<RigidBody>()!.Mass);
    }

    /// <summary>
    /// Being inside the pad is not enough: parked there for 0.2 s the button stays hidden, and it
    /// shows only after In. The pad covers 8 m to each side, so moving the helicopter to x 100
    /// takes it out.
    /// </summary>
    [Fact]
    public void A_pad_offers_leaving_only_while_the_flown_helicopter_is_inside_it()
    {
        var r = Build();
        using var _ = r.H;
        var w = r.H.World;
        var leave = w.Create("Leave");
        leave.SetActive(false);
        var pad = w.Create("Pad", new Vector3(0, 0, 0));
        pad.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(16, 8, 16); c.Center = new Vector3(0, 4, 0); });
        pad.AddComponent<HeliStation>(s => { s.GetOutButton = leave; s.HeliTrigger = r.Heli.Object; });
        r.H.RunFor(0.2f);
        Assert.False(leave.ActiveSelf);
        r.Heli.In();
        r.H.RunFor(0.04f);
        Assert.True(leave.ActiveSelf);
        r.Root.Transform.Position = new Vector3(100, 0, 0);
        r.H.RunFor(0.1f);
        Assert.False(leave.ActiveSelf);
    }

    /// <summary>
    /// Only colliders tagged "checkpoint" count. The four events are an entry, an entry by an
    /// untagged collider, an exit and a second entry, which makes 2. Going out and in again counts
    /// anew.
    /// </summary>
    [Fact]
    public void Each_checkpoint_entry_counts_once_into_the_shared_counter_and_shows_it()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var label = w.Create("Count").AddComponent<Label>();
        w.Create("Point").AddComponent<Point>(p => p.text = label);
        var heli = w.Create("Heli");
        var body = heli.AddComponent<BoxCollider>();
        var hp = heli.AddComponent<HeliPoint>();
        var check = w.Create("Check");
        check.Tag = "checkpoint";
        var cc = check.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var other = w.Create("Other").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        h.Step();
        // The counter is reached through the static inst, so the test measures the gain from this
        // value and does not assume a start at zero.
        var start = Point.inst!.point;
        h.SendTriggerEnter(cc, body);
        h.SendTriggerEnter(other, body);
        h.SendTriggerExit(cc, body);
        h.SendTriggerEnter(cc, body);
        // The label is read only after this step.
        h.Step();
        Assert.Equal(start + 2, Point.inst.point);
        Assert.Equal((start + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        _ = hp;
    }
}
