/*
 * Covers the vehicle shops, which take money from a wallet and record the purchase in preferences,
 * and the boat and horse zones, which show a button while someone is near. Shop builds one shop
 * with its wallet, message panel, button and sound, and Make picks the shop type from a name so
 * that one theory can run over all four. Purchases are driven by calling Buy and running frames;
 * zones are driven by sending trigger events directly. Each test disposes its world, since the
 * helpers return it still running.
 */
using Zelmora.Game.Progress;
using Zelmora.Game.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Vehicles;

public class ShopAndZoneTests
{
    /// <summary>
    /// T chooses the concrete shop, and the result is typed as the base class so that the tests
    /// treat all shops alike.
    /// </summary>
    static (HeadlessWorld h, VehicleShop shop, MoneySave wallet, SceneObject panel) Shop<T>(int balance) where T : VehicleShop, new()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var wallet = w.Create("Wallet").AddComponent<MoneySave>(m => m.pox = balance);
        var panel = w.Create("Panel");
        var button = w.Create("Buy");
        var audio = w.Create("Audio");
        audio.AddComponent<AudioSource>(a => a.Clip = "purchase");
        var shop = w.Create("Shop").AddComponent<T>(s => { s.obj = wallet.Object; s.panel = panel; s.BuyButton = button; s.Audio = audio; });
        h.Step();
        // The balance is set again after the first frame, so the test starts from this exact
        // amount whatever start-up did to pox.
        wallet.pox = balance;
        return (h, shop, wallet, panel);
    }

    /// <summary>
    /// Each row gives the shop's type name, its price and the preference key it must write. Names
    /// are passed because a type argument cannot come from theory data; Make turns them back into
    /// types.
    /// </summary>
    public static TheoryData<string, int, string> Shops => new()
    {
        { nameof(buyMonster), 35000, "ind1" }, { nameof(buySportCar), 25000, "ind2" }, { nameof(buyMoto), 15000, "ind3" }, { nameof(buyHeli), 120000, "ind4" },
    };

    /// <summary>
    /// The last arm takes every name not listed above it, so a new shop in the table needs its own
    /// arm here or it would be tested as buyHeli.
    /// </summary>
    static (HeadlessWorld, VehicleShop, MoneySave, SceneObject) Make(string kind, int balance) => kind switch
    {
        nameof(buyMonster) => Shop<buyMonster>(balance),
        nameof(buySportCar) => Shop<buySportCar>(balance),
        nameof(buyMoto) => Shop<buyMoto>(balance),
        _ => Shop<buyHeli>(balance),
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void Exactly_the_price_buys_leaving_0_and_writes_only_its_own_key(string kind, int price, string key)
    {
        var (h, shop, wallet, _) = Make(kind, price);
        using var _ = h;
        shop.Buy();
        // The shop object is examined only after a further frame, which gives a queued destruction
        // time to take effect.
        h.Step();
        Assert.Equal(0, wallet.pox);
        Assert.True(shop.Object.IsDestroyed);
        // Walks through all vehicle keys, so a shop that wrote a neighbour's key fails as surely
        // as one that missed its own.
        foreach (var k in ProgressKeys.Vehicles) Assert.Equal(k == key ? 1 : 0, h.World.Preferences.GetInt(k));
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void One_below_the_price_shows_the_message_and_changes_nothing(string kind, int price, string key)
    {
        // One unit short is the tightest refusal: 14999 against 15000 for buyMoto, for example.
        // Together with the exact-price test it fixes the comparison as balance >= price.
        var (h, shop, wallet, panel) = Make(kind, price - 1);
        using var _ = h;
        shop.Buy();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(price - 1, wallet.pox);
        Assert.Equal(0, h.World.Preferences.GetInt(key));
        // The message lasts one second; the extra 0.05 s leaves room for frame steps.
        h.RunFor(1.05f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Each_poor_press_hides_the_panel_1_s_after_itself_and_a_bought_shop_is_gone_at_the_next_start()
    {
        var (h, shop, _, panel) = Shop<buyMoto>(100);
        using (h)
        {
            shop.Buy();
            h.RunFor(0.6f);
            shop.Buy();
            // The time is now about 1.06 s after the first press and 0.46 s after the second. A
            // timer restarted by the second press would keep the panel up until 1.6 s.
            h.RunFor(0.46f);
            // The first press's routine hid it although the second press came in between.
            Assert.False(panel.ActiveSelf);
        }
        using var again = new HeadlessWorld();
        again.LoadEmpty("City");
        // The purchase is recorded before the shop exists, so its start-up finds ind3 already at 1
        // and removes the object without any call to Buy.
        again.World.Preferences.SetInt("ind3", 1);
        var wallet = again.World.Create("Wallet").AddComponent<MoneySave>();
        var o = again.World.Create("Shop");
        o.AddComponent<buyMoto>(s => s.obj = wallet.Object);
        again.Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Two_matching_colliders_in_a_boat_or_horse_zone_the_first_to_leave_hides_the_button()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var w = h.World;
        var getIn = w.Create("GetIn");
        var sit = w.Create("Sit");
        var boatZone = w.Create("BoatZone").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        boatZone.Object.AddComponent<InOutShip>(z => z.GetIn = getIn);
        var horseZone = w.Create("HorseZone").AddComponent<BoxCollider>(c => c.IsTrigger = true);
        horseZone.Object.AddComponent<HorseControl>(z => z.sit = sit);
        h.Step();
        Assert.False(getIn.ActiveSelf);
        Assert.False(sit.ActiveSelf);

        // Makes a collider whose tag decides whether a zone reacts: the boat zone answers to
        // HandleTrigger2, the horse zone to Player, and neither to Target.
        Collider Tagged(string tag) { var o = w.Create(tag); o.Tag = tag; return o.AddComponent<SphereCollider>(); }
        var a = Tagged("HandleTrigger2");
        var b = Tagged("HandleTrigger2");
        var p1 = Tagged("Player");
        var p2 = Tagged("Player");
        var other = Tagged("Target");
        h.SendTriggerEnter(boatZone, other);
        h.SendTriggerEnter(horseZone, other);
        Assert.False(getIn.ActiveSelf);
        Assert.False(sit.ActiveSelf);
        h.SendTriggerEnter(boatZone, a);
        h.SendTriggerEnter(boatZone, b);
        h.SendTriggerEnter(horseZone, p1);
        h.SendTriggerEnter(horseZone, p2);
        Assert.True(getIn.ActiveSelf);
        Assert.True(sit.ActiveSelf);
        // Only one of the two colliders leaves each zone, yet the button goes. The zones keep no
        // count of who is inside, so a single exit is enough.
        h.SendTriggerExit(boatZone, a);
        h.SendTriggerExit(horseZone, p1);
        Assert.False(getIn.ActiveSelf);
        Assert.False(sit.ActiveSelf);
    }
}
