/*
 * Checks that a money00 pickup pays its cache into the wallet object when a collider tagged
 * "Target" enters its trigger, and is then destroyed. Tests send the trigger events by hand
 * through the HeadlessWorld, so no movement or physics is needed, and then step the world before
 * they look at destruction, the label or the stored preference. The wallet, its sound and its
 * label come from MoneySaveTests.AddWallet.
 */
using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Progress;

public class money00Tests
{
    /// <summary>
    /// The wallet and amount are set in the configure callback, and the trigger is returned because
    /// tests need it to send events.
    /// </summary>
    static (SceneObject obj, BoxCollider trigger) AddPickup(GameWorld world, SceneObject wallet, int cache, string name = "Money")
    {
        var o = world.Create(name, new Vector3(3, 0.5f, 3));
        var trigger = o.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        o.AddComponent<money00>(m => { m.obj = wallet; m.cache = cache; });
        return (o, trigger);
    }

    static Collider AddCollider(GameWorld world, string tag)
    {
        var o = world.Create("Toucher " + tag);
        o.Tag = tag;
        return o.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// The second entry arrives before any step, so the pickup must refuse it by itself: 100 + 250
    /// = 350, not 600, and one sound. After the step the new sum is also in the label and under the
    /// "pox" preference.
    /// </summary>
    [Fact]
    public void A_pickup_pays_once_plays_the_sound_and_is_gone()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = MoneySaveTests.AddWallet(h.World);
        w.Money.pox = 100;
        var (pickup, trigger) = AddPickup(h.World, w.Money.Object, 250);
        var target = AddCollider(h.World, "Target");

        h.SendTriggerEnter(trigger, target);
        h.SendTriggerEnter(trigger, target);
        Assert.Equal(350, w.Money.pox);
        Assert.Equal(1, w.Sound.PlayCount);

        h.Step();
        Assert.True(pickup.IsDestroyed);
        Assert.Equal("350", w.Label.Text);
        Assert.Equal(350, h.World.Preferences.GetInt("pox"));
    }

    /// <summary>
    /// Paying once is a rule for each pickup, not for the frame: 500 + 1000 = 1500, with two
    /// sounds.
    /// </summary>
    [Fact]
    public void Two_pickups_in_one_frame_both_pay()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = MoneySaveTests.AddWallet(h.World);
        var (a, ta) = AddPickup(h.World, w.Money.Object, 500, "A");
        var (b, tb) = AddPickup(h.World, w.Money.Object, 1000, "B");
        var target = AddCollider(h.World, "Target");

        h.SendTriggerEnter(ta, target);
        h.SendTriggerEnter(tb, target);
        h.Step();

        Assert.Equal(1500, w.Money.pox);
        Assert.Equal(2, w.Sound.PlayCount);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>
    /// "target" is in the list because the tag must match by case as well.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("target")]
    [InlineData("Untagged")]
    [InlineData("Vehicle")]
    public void A_collider_not_tagged_Target_changes_nothing(string tag)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = MoneySaveTests.AddWallet(h.World);
        var (pickup, trigger) = AddPickup(h.World, w.Money.Object, 500);

        h.SendTriggerEnter(trigger, AddCollider(h.World, tag));
        h.Step();

        Assert.Equal(0, w.Money.pox);
        Assert.Equal(0, w.Sound.PlayCount);
        Assert.False(pickup.IsDestroyed);
    }

    /// <summary>
    /// The linked object exists but has no wallet component. The pickup must stay in the world, so
    /// its money is not lost, and the log names it by its object name.
    /// </summary>
    [Fact]
    public void A_pickup_without_a_wallet_logs_and_stays()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var empty = h.World.Create("Not a wallet");
        var (pickup, trigger) = AddPickup(h.World, empty, 500);

        h.SendTriggerEnter(trigger, AddCollider(h.World, "Target"));
        h.Step();

        Assert.False(pickup.IsDestroyed);
        Assert.True(h.Logged("The money pickup 'Money' has no wallet to pay into."));
    }
}
