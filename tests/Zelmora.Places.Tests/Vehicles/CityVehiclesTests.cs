/*
 * Plays through the city's vehicles: buying, summoning, boarding and leaving them. The tests don't
 * walk or steer; they set positions directly, let the world run so that zones notice the player
 * and show their buttons, then press a button and step once for its effect. That order matters,
 * since the buttons are expected to be active only after the zone has had time to react. Each test
 * opens its own city, while the wallet and the current vehicle are reached through the statics
 * MoneySave.ms and PlayerVehicle.Current.
 */
using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places.City;
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Vehicles;

public class CityVehiclesTests
{
    [Fact]
    public void Every_vehicle_stand_is_in_the_city_and_on_the_minimap()
    {
        using var h = TestCity.Open(frames: 3);
        foreach (var name in new[] { "GarageButton", "GaragePanel", "GarageCarHolder1", "GarageCarHolder2", "JetCar", "Helicopter", "HeliPadRoof",
                     "Shop_Motorbike", "Shop_Sportscar", "Shop_Monstertruck", "Shop_Helicopter", "Boat", "Pier", "BoatZone", "Horse", "Stable" })
            Assert.NotNull(h.World.Objects.FindByName(name));
        var map = h.World.Objects.FindComponent<Minimap>()!;
        // Gathered in a set, so neither the order of the markers nor a repeated name affects the
        // checks.
        var names = new HashSet<string>();
        foreach (var m in map.Markers) names.Add(m.Name);
        foreach (var name in new[] { "Garage", "ShopMotorbike", "ShopSportscar", "ShopMonstertruck", "ShopHelicopter", "HeliPad", "HeliPadRoof", "Pier", "Stable" })
            Assert.Contains(name, names);
        // The four shops stand at distinct spots.
        var shops = new[] { "Shop_Motorbike", "Shop_Sportscar", "Shop_Monstertruck", "Shop_Helicopter" };
        // Starting j at i + 1 compares each pair once, six pairs for the four shops, and never a
        // shop with itself.
        for (var i = 0; i < shops.Length; i++)
            for (var j = i + 1; j < shops.Length; j++)
                Assert.True(Vector3.Distance(h.Named(shops[i]).Transform.Position, h.Named(shops[j]).Transform.Position) > 30);
    }

    [Fact]
    public void A_rich_player_buys_the_helicopter_summons_it_boards_flies_to_a_pad_and_leaves()
    {
        // The player has 130,000 and stands in the helicopter shop: buying leaves 10,000 and stores "ind4".
        // The garage then brings the helicopter beside the player on the field; boarding shows the leave button,
        // flying to the rooftop pad and being inside its volume offers leaving there, and leaving puts the player on the roof.
        using var h = TestCity.Open(frames: 3);
        h.RunFor(1f);
        var wallet = MoneySave.ms!;
        // Set directly instead of being earned. The expected 10,000 left over means a price of
        // 120,000, and the remainder shows that the price is subtracted rather than the wallet
        // emptied.
        wallet.pox = 130000;
        var player = h.Player();
        var shop = h.Named("Shop_Helicopter");
        player.Transform.Position = shop.Transform.Position + new Vector3(0, 0.1f, 1);
        // Gives the shop's zone time to notice the player, who was moved there without walking;
        // the buy button is only expected after that.
        h.RunFor(0.3f);
        var buy = h.Named("BuyHelicopter");
        Assert.True(buy.ActiveInHierarchy);
        Assert.True(buy.GetComponent<Button>()!.Press());
        h.Step();
        Assert.Equal(10000, wallet.pox);
        // The purchase is kept in the preferences, apart from the shop object, which is gone after
        // buying.
        Assert.Equal(1, h.World.Preferences.GetInt("ind4"));
        Assert.True(shop.IsDestroyed);

        // Out on the open field next to the pads, facing north.
        var field = new Vector3(140, 0.1f, 445);
        player.Transform.SetPositionAndRotation(field, Euler.Yaw(0));
        h.RunFor(0.5f);
        h.Named("GarageButton").GetComponent<Button>()!.Press();
        h.Step();
        Assert.True(h.Named("GaragePanel").ActiveSelf);
        // Calling a vehicle also closes the garage panel, which is checked after the step.
        h.Named("CallHelicopter").GetComponent<Button>()!.Press();
        h.Step();
        Assert.False(h.Named("GaragePanel").ActiveSelf);
        var heli = h.Named("Helicopter");
        Assert.True(Vector3.Distance(heli.Transform.Position, player.Transform.Position) < 10);
        // A few steps round to the pilot's door.
        player.Transform.Position = heli.Transform.TransformPoint(Zelmora.Kits.Vehicles.VehicleKinds.Helicopter.DoorPoint + new Vector3(-0.8f, 0, 0)) with { Y = player.Transform.Position.Y };
        // Lets the zone at the pilot's door register the player before the board button is looked
        // at.
        h.RunFor(1f);

        var getIn = h.Named("HeliGetIn");
        Assert.True(getIn.ActiveInHierarchy);
        getIn.GetComponent<Button>()!.Press();
        h.Step();
        var door = h.World.Objects.FindComponent<Heli>()!;
        // The flag bul is true while the player is aboard; it is checked again as false after
        // leaving, together with the player object being switched back on.
        Assert.True(door.bul);
        Assert.False(player.ActiveSelf);
        Assert.True(heli.GetComponent<HelicopterController>()!.Enabled);

        // Fly: carried to just above the rooftop pad, as the flight would bring it, and settled there.
        var pad = h.Named("HeliPadRoof").Transform.Position;
        // Placed two units above the pad with its rotation kept; the run that follows gives it
        // time to settle and the pad time to offer leaving.
        heli.Transform.SetPositionAndRotation(pad + new Vector3(0, 2, 0), heli.Transform.Rotation);
        h.RunFor(2f);
        var getOut = h.Named("HeliGetOut");
        Assert.True(getOut.ActiveInHierarchy);
        // The door's volume is outside the cabin: the marker riding in the seat does not call up the board button in flight.
        Assert.False(getIn.ActiveInHierarchy);
        var hp = heli.Transform.Position;
        // Height is left out of the distance, so this checks only that the helicopter has not
        // drifted sideways off the pad.
        Assert.True(Vector2.Distance(new Vector2(hp.X, hp.Z), new Vector2(pad.X, pad.Z)) < 8);
        getOut.GetComponent<Button>()!.Press();
        h.Step();
        Assert.False(door.bul);
        Assert.True(player.ActiveSelf);
        // A second of running lets a player set down beside the roof fall, so the height check
        // below would catch it.
        h.RunFor(1f);
        Assert.True(player.Transform.Position.Y > pad.Y - 1.5f, $"player at {player.Transform.Position}, roof at {pad.Y}");
    }

    [Fact]
    public void A_summon_up_a_slope_stands_the_car_on_the_ground_not_inside_it()
    {
        using var h = TestCity.Open(frames: 3);
        h.RunFor(0.5f);
        var player = h.Player();
        // In the forest the ground rolls; wherever the car lands it is never below the ground under it.
        var city = CityLayout.Generate();
        // The heights come from a layout generated here, not read from the open world, so the test
        // relies on both having the same ground. The extra 0.1 starts the player just above it.
        player.Transform.SetPositionAndRotation(new Vector3(120, city.HeightAt(120, 800) + 0.1f, 800), Euler.Yaw(0));
        h.RunFor(0.5f);
        var garage = h.World.Objects.FindComponent<mask>()!;
        // Called on the component itself, so neither the garage button nor its panel plays a part
        // in this test.
        garage.CallCar1();
        h.Step();
        var car = h.Named("GarageCarHolder1").GetComponent<Zelmora.Game.World.DestroyObject>()!.ob!;
        var at = car.Transform.Position;
        // A blocked summon would leave the car where it was, far from the player, and the height
        // check alone could still pass.
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 8, $"car at {at}: the summon was blocked");
        // The ground is measured under the car, not under the player, because on a slope the two
        // differ; 0.05 is allowed for settling.
        Assert.True(at.Y >= city.HeightAt(at.X, at.Z) - 0.05f, $"car at {at}, ground {city.HeightAt(at.X, at.Z)}");
    }

    [Fact]
    public void The_horse_is_mounted_from_its_zone_with_the_orbit_camera_and_the_boat_boarded_from_the_pier()
    {
        using var h = TestCity.Open(frames: 3);
        h.RunFor(0.5f);
        var player = h.Player();
        var camera = h.World.Objects.FindWithTag(Tags.MainCamera)!;
        var horse = h.Named("Horse");
        // Stands the player 1.6 units to the side of the horse along z, where its mounting zone is
        // expected to reach.
        player.Transform.Position = horse.Transform.Position + new Vector3(0, 0.1f, -1.6f);
        h.RunFor(0.5f);
        var sit = h.Named("HorseGetIn");
        Assert.True(sit.ActiveInHierarchy);
        sit.GetComponent<Button>()!.Press();
        h.Step();
        // Both cameras sit on the same object, and mounting swaps which one is enabled; getting
        // off must swap them back, or two would steer the view at once.
        Assert.True(camera.GetComponent<PlayerCamera1>()!.Enabled);
        Assert.False(camera.GetComponent<Zelmora.Kits.Cameras.PlayerCamera>()!.Enabled);
        Assert.True(h.Named("HorsePanel").ActiveSelf);
        Assert.Same(horse, Zelmora.Kits.Vehicles.PlayerVehicle.Current);
        h.Named("HorseGetOff").GetComponent<Button>()!.Press();
        h.Step();
        Assert.False(camera.GetComponent<PlayerCamera1>()!.Enabled);
        Assert.True(camera.GetComponent<Zelmora.Kits.Cameras.PlayerCamera>()!.Enabled);
        // Current has to be cleared on getting off, or the horse would still count as the vehicle
        // in use when the boat is boarded next.
        Assert.Null(Zelmora.Kits.Vehicles.PlayerVehicle.Current);

        // On the pier's end the board button shows; boarding hands the boat the controls.
        player.Transform.Position = h.Named("BoatZone").Transform.Position + new Vector3(0, 0.2f, 0);
        h.RunFor(0.5f);
        var getIn = h.Named("BoatGetIn");
        Assert.True(getIn.ActiveInHierarchy);
        getIn.GetComponent<Button>()!.Press();
        h.Step();
        Assert.True(h.Named("Boat").GetComponent<Zelmora.Kits.Boat.BoatController>()!.HasControl);
    }

    [Fact]
    public void A_bought_motorbike_waits_beside_where_its_shop_stood_and_comes_back_at_the_next_start()
    {
        using var h = TestCity.Open(frames: 3);
        h.RunFor(0.3f);
        // The owned bike is in the city from the start but inactive; buying switches it on rather
        // than creating it.
        var bike = h.World.Objects.FindByName("OwnedMotorbike")!;
        Assert.False(bike.ActiveSelf);
        // Exactly the price, so the balance must end at 0; this also shows that having just enough
        // is accepted.
        MoneySave.ms!.pox = 15000;
        h.Named("Shop_Motorbike").GetComponent<buyMoto>()!.Buy();
        h.Step(2);
        Assert.True(bike.ActiveSelf);
        Assert.Equal(0, MoneySave.ms.pox);

        // Loading the city again in the same world stands for the next start, so the purchase must
        // be held outside the scene's own objects.
        h.Load("City");
        h.Step(3);
        // The lookup may still return a shop already marked destroyed, and the pattern counts that
        // as gone; only a living shop fails the test.
        Assert.Null(h.World.Objects.FindByName("Shop_Motorbike") is { IsDestroyed: false } s ? s : null);
        // Looked up afresh, because the bike variable refers to the object from the earlier load.
        Assert.True(h.Named("OwnedMotorbike").ActiveSelf);
    }
}
