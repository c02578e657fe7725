/*
 * Checks the garage component mask: its panel toggle with a 5 s auto-close, and the summoning of
 * cars, the helicopter and the jet car to a place near the player. Build makes a small world and
 * steps it once, then a test presses buttons by calling OpenGarage or a Call method and uses
 * RunFor to let scheduled closings happen. A summon that finds no room shows the NoRoom panel for
 * about 1 s and changes nothing else, while a successful car summon plays the sound and closes the
 * garage panel. Wall supplies the obstacles.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Game.World;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Vehicles;

public class GarageTests
{
    /// <summary>
    /// Holds what the tests act on or inspect. The receiving test owns H and must dispose it, which
    /// each does with a using on r.H.
    /// </summary>
    sealed record Rig(HeadlessWorld H, mask Garage, SceneObject Player, SceneObject Open, SceneObject YouNeed, SceneObject NoRoom, DestroyObject Car1, TrafficManager Traffic, SceneObject Heli, MoneySave Wallet);

    // A player at the origin facing north on open ground, a garage with its panels, one car holder, a helicopter and a jet car.
    static Rig Build()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var ground = w.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
        var player = w.Create("Player", Vector3.Zero);
        player.Layer = Layers.Player;
        var traffic = w.Create("Traffic").AddComponent<TrafficManager>(t => { t.Player = player; t.VehicleCount = 10; });
        var wallet = w.Create("Wallet").AddComponent<MoneySave>();
        var template = w.Resources.CreateTemplate("Car");
        var holder = w.Create("Holder", new Vector3(50, 0, 50));
        // After the step in Build, ob holds a live car made from the template, and the summon
        // tests start from it.
        var keeper = holder.AddComponent<DestroyObject>(d => { d.myRoot = template; d.vehicle = true; });
        var jetRoot = w.Create("Jet", new Vector3(-40, 1, -40));
        jetRoot.AddComponent<HovercraftController>();
        jetRoot.CreateChild("Zone").AddComponent<JetCar>();
        var heli = w.Create("Heli", new Vector3(40, 0, -40));
        var open = w.Create("OpenPanel");
        open.SetActive(false);
        var youNeed = w.Create("YouNeed");
        youNeed.SetActive(false);
        // Left active, unlike the other two panels, so the first test can see that the garage
        // hides it by itself.
        var noRoom = w.Create("NoRoom");
        var g = w.Create("Garage").AddComponent<mask>(m =>
        {
            // Both car slots share one holder, so car1 and car2 are not independent in this rig.
            m.car1 = holder; m.car2 = holder; m.Hover = jetRoot; m.Air = heli; m.obj = player;
            m.OpenPanel = open; m.YouNeed = youNeed; m.panel = noRoom;
            m.spawn_mus = m.Object.AddComponent<AudioSource>(a => a.Clip = "summon");
        });
        h.Step();
        return new Rig(h, g, player, open, youNeed, noRoom, keeper, traffic, heli, wallet);
    }

    /// <summary>
    /// Spans 1.5 m above and below the given point and 0.5 m to each side. It gets no layer of its
    /// own, unlike the ground.
    /// </summary>
    static SceneObject Wall(HeadlessWorld h, Vector3 at) =>
        h.World.Create("Wall", at).AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 3, 1)).Object;

    /// <summary>
    /// The second press must also cancel the pending CloseGarage, or it would close the panel too
    /// early after a reopening.
    /// </summary>
    [Fact]
    public void The_garage_button_twice_within_5_s_closes_the_panel_and_cancels_the_auto_close()
    {
        var r = Build();
        using var _ = r.H;
        Assert.False(r.NoRoom.ActiveSelf);
        r.Garage.OpenGarage();
        Assert.True(r.Open.ActiveSelf);
        r.H.RunFor(2f);
        r.Garage.OpenGarage();
        Assert.False(r.Open.ActiveSelf);
        Assert.False(r.Garage.IsScheduled("CloseGarage"));
        // Opened again it has a fresh 5 s.
        r.Garage.OpenGarage();
        // A timer left from the first opening would fire 3 s after the reopening and fail this
        // check. The fresh one ends at 5 s, between 4.5 and 5.1.
        r.H.RunFor(4.5f);
        Assert.True(r.Open.ActiveSelf);
        r.H.RunFor(0.6f);
        Assert.False(r.Open.ActiveSelf);
    }

    /// <summary>
    /// The garage goes by its own record of open or closed, not by the panel's active state. The
    /// first press therefore closes what is already hidden, and only the next one opens it.
    /// </summary>
    [Fact]
    public void A_panel_hidden_by_something_else_while_open_takes_two_presses_to_show_again()
    {
        var r = Build();
        using var _ = r.H;
        r.Garage.OpenGarage();
        r.Open.SetActive(false);
        r.Garage.OpenGarage();
        Assert.False(r.Open.ActiveSelf);
        r.Garage.OpenGarage();
        Assert.True(r.Open.ActiveSelf);
    }

    /// <summary>
    /// A refused summon must not count as a use of the garage: no sound, the panel stays and its
    /// timer goes on.
    /// </summary>
    [Fact]
    public void A_blocked_summon_leaves_the_panel_open_and_its_auto_close_running_then_a_free_one_closes_it()
    {
        var r = Build();
        using var _ = r.H;
        var wall = Wall(r.H, new Vector3(2, 0.5f, 2));
        r.H.Step();
        r.Garage.OpenGarage();
        r.Garage.CallCar1();
        Assert.True(r.NoRoom.ActiveSelf);
        Assert.True(r.Open.ActiveSelf);
        Assert.True(r.Garage.IsScheduled("CloseGarage"));
        Assert.Equal(0, r.Garage.spawn_mus!.PlayCount);
        r.H.World.Destroy(wall);
        // Long enough for the 1 s message to go, yet far from the 5 s auto-close, so the panel
        // closing below is the work of the summon.
        r.H.RunFor(1.1f);
        Assert.False(r.NoRoom.ActiveSelf);
        r.Garage.CallCar1();
        Assert.False(r.Open.ActiveSelf);
        Assert.Equal(1, r.Garage.spawn_mus.PlayCount);
    }

    /// <summary>
    /// The check falls 1.04 s after the first attempt and 0.54 s after the second. The second must
    /// not restart the 1 s countdown, which would keep the message up until 1.5 s.
    /// </summary>
    [Fact]
    public void Two_blocked_attempts_half_a_second_apart_hide_the_message_1_s_after_the_first()
    {
        var r = Build();
        using var _ = r.H;
        Wall(r.H, new Vector3(2, 0.5f, 2));
        r.H.Step();
        r.Garage.CallCar1();
        r.H.RunFor(0.5f);
        r.Garage.CallCar1();
        r.H.RunFor(0.54f);
        Assert.False(r.NoRoom.ActiveSelf);
    }

    /// <summary>
    /// A live car is moved as the same object and the traffic count stays 10. Once it is destroyed
    /// and ind is 1, the summon makes a new object, sets ind back to 0 and takes one off the count,
    /// leaving 9.
    /// </summary>
    [Fact]
    public void Summoning_a_live_car_moves_it_and_a_despawned_one_is_made_afresh_lowering_the_count()
    {
        var r = Build();
        using var _ = r.H;
        var live = r.Car1.ob!;
        r.Garage.CallCar1();
        Assert.Same(live, r.Car1.ob);
        // P + U + 2·Fg + 3·norm(F + R), with the garage and the player both facing north.
        var expected = new Vector3(0, 1, 2) + 3 * Vector3.Normalize(new Vector3(1, 0, 1));
        // Comes to about (2.12, 1, 4.12), compared by distance because of the square root in the
        // normalising.
        Assert.True(Vector3.Distance(expected, live.Transform.Position) < 1e-3f, $"{live.Transform.Position}");
        Assert.Equal(10, r.Traffic.VehicleCount);

        r.H.World.Destroy(live);
        r.Car1.ind = 1;
        r.H.Step();
        r.Garage.CallCar1();
        Assert.NotSame(live, r.Car1.ob);
        Assert.Equal(0, r.Car1.ind);
        Assert.Equal(9, r.Traffic.VehicleCount);
    }

    /// <summary>
    /// Ownership is checked before room: with the wall in place, the player without the helicopter
    /// sees only YouNeed. With ind4 at 1 the same wall gives NoRoom, and the helicopter stays where
    /// it was.
    /// </summary>
    [Fact]
    public void The_helicopter_not_owned_shows_YouNeed_even_without_room_and_owned_it_comes_beside_the_player()
    {
        var r = Build();
        using var _ = r.H;
        Wall(r.H, new Vector3(-1.6f, 1, 4));
        r.H.Step();
        r.Garage.CallAir();
        Assert.True(r.YouNeed.ActiveSelf);
        Assert.False(r.NoRoom.ActiveSelf);
        r.H.RunFor(1.05f);
        Assert.False(r.YouNeed.ActiveSelf);

        r.Wallet.ind4 = 1;
        r.Garage.CallAir();
        Assert.True(r.NoRoom.ActiveSelf);
        Assert.Equal(new Vector3(40, 0, -40), r.Heli.Transform.Position);
    }

    /// <summary>
    /// Hover is the parent object and JetCar sits on its child, so the pin must follow the parent's
    /// new x and z. Clearing jetcarout2 first shows that the summon turns the pin on.
    /// </summary>
    [Fact]
    public void The_jet_car_summon_repins_it_where_it_now_stands()
    {
        var r = Build();
        using var _ = r.H;
        var jet = JetCar.inst!;
        jet.jetcarout2 = false;
        r.Garage.CallJetCar();
        Assert.True(jet.jetcarout2);
        var p = r.Garage.Hover!.Transform.Position;
        Assert.Equal(new Vector2(p.X, p.Z), jet.Pinned);
    }

    [Fact]
    public void A_placing_point_off_the_probe_line_that_is_taken_is_refused_like_no_room()
    {
        // Facing south, the car goes 2 m north of the garage's forward plus 3 m to the player's front right: off the probe's line.
        var r = Build();
        using var _ = r.H;
        r.Player.Transform.Rotation = Euler.Yaw(180);
        // The car's point is (0, 1, 2) + 3 * (-0.71, 0, -0.71), about (-2.12, 1, -0.12). The wall
        // covers x from -3 to -2 and z from 0 to 1, so it starts only 0.12 m from that point.
        var wall = Wall(r.H, new Vector3(-2.5f, 0.5f, 0.5f));
        r.H.Step();
        var live = r.Car1.ob!;
        var before = live.Transform.Position;
        r.Garage.OpenGarage();
        r.Garage.CallCar1();
        Assert.True(r.NoRoom.ActiveSelf);
        Assert.True(r.Open.ActiveSelf);
        Assert.Equal(before, live.Transform.Position);
        Assert.Equal(0, r.Garage.spawn_mus!.PlayCount);

        r.H.World.Destroy(wall);
        r.H.Step();
        r.Garage.CallCar1();
        Assert.True(Vector3.Distance(new Vector3(0, 1, 2) + 3 * Vector3.Normalize(new Vector3(-1, 0, -1)), live.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_summon_onto_rising_ground_stands_the_car_on_it_instead_of_inside_it()
    {
        var r = Build();
        using var _ = r.H;
        // A bank 1.6 m high where the car goes: the placing height (1 m above the player's feet) would be inside it.
        var bank = r.H.World.Create("Bank", new Vector3(2.1f, 0.8f, 4.1f));
        // The Ground layer is what sets the bank apart from a Wall, which makes the garage refuse.
        // The bank covers x 1.2 to 3 and z 3.2 to 5 around the car's point at (2.12, 4.12), and
        // its top is at 1.6.
        bank.Layer = Layers.Ground;
        bank.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.6f, 1.8f));
        r.H.Step();
        r.Garage.CallCar1();
        var at = r.Car1.ob!.Transform.Position;
        Assert.True(at.Y >= 1.6f, $"car at {at}");
    }
}
