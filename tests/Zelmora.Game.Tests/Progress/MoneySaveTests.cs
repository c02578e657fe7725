/*
 * Covers the player's wallet: the balance in pox, its label, its stored copy, its rewards and the
 * static MoneySave.ms that other code reads. AddWallet builds the objects, creation loads the
 * stored values, and each frame writes the balance back to the store and refreshes the label. Most
 * tests therefore change pox, step, and then look at the label or the store. Delayed rewards and
 * notices are checked by running the clock to just before and then up to their due time.
 */
using System.Globalization;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Progress;

public class MoneySaveTests
{
    // A wallet object as a scene holds it: the wallet, its label, its notice and its reward sound.
    internal sealed class Wallet
    {
        public required MoneySave Money;
        public required Label Label;
        public required SceneObject Notice;
        public required AudioSource Sound;
    }

    /// <summary>
    /// Label and notice come first because the MoneySave set-up assigns them. The AudioSource sits
    /// on the same object as MoneySave, which is given no other reference to it. The notice is not
    /// hidden here; a fresh wallet is expected to have it hidden after one frame.
    /// </summary>
    internal static Wallet AddWallet(GameWorld world, string name = "Wallet")
    {
        var notice = world.Create("Notice");
        var label = world.Create("Balance").AddComponent<Label>();
        var o = world.Create(name);
        var sound = o.AddComponent<AudioSource>(a => a.Clip = "reward");
        var money = o.AddComponent<MoneySave>(m => { m.textpox = label; m.rewardpanel = notice; });
        return new Wallet { Money = money, Label = label, Notice = notice, Sound = sound };
    }

    [Fact]
    public void A_fresh_install_shows_0_and_owns_nothing()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        h.Step();

        Assert.Equal("0", w.Label.Text);
        var m = w.Money;
        Assert.Equal([0, 0, 0, 0, 0], new[] { m.pox, m.ind1, m.ind2, m.ind3, m.ind4 });
        Assert.Equal([0, 0, 0, 0, 0, 0], new[] { m.mis1, m.mis2, m.mis3, m.mis4, m.mis5, m.mis6 });
        Assert.False(m.indpanel);
        Assert.False(w.Notice.ActiveSelf);
        Assert.Same(m, MoneySave.ms);
    }

    [Fact]
    public void Creation_reads_every_key_into_its_field()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var store = h.World.Preferences;
        // The store is filled before the wallet exists because the keys are read at creation.
        // Vehicles get 0, 1, 0, 1 and missions 1, 0, 1, 0, 1, 0, so two neighbouring keys swapped
        // by mistake would show.
        for (var i = 0; i < ProgressKeys.Vehicles.Count; i++) store.SetInt(ProgressKeys.Vehicles[i], i % 2);
        for (var i = 0; i < ProgressKeys.Missions.Count; i++) store.SetInt(ProgressKeys.Missions[i], (i + 1) % 2);
        store.SetInt("pox", 4321);

        var m = AddWallet(h.World).Money;

        Assert.Equal(4321, m.pox);
        Assert.Equal([0, 1, 0, 1], new[] { m.ind1, m.ind2, m.ind3, m.ind4 });
        Assert.Equal([1, 0, 1, 0, 1, 0], new[] { m.mis1, m.mis2, m.mis3, m.mis4, m.mis5, m.mis6 });
    }

    /// <summary>
    /// German groups digits with a dot and French with a space, so formatting with the current
    /// culture would fail these rows. int.MinValue has no positive counterpart in an int, so code
    /// that negates the balance before grouping would fail on it.
    /// </summary>
    [Theory]
    [InlineData("en-US", 5000, "5,000")]
    [InlineData("de-DE", 5000, "5,000")]
    [InlineData("fr-FR", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1,234,567")]
    [InlineData("en-US", 0, "0")]
    [InlineData("fr-FR", 999, "999")]
    [InlineData("de-DE", -1234, "-1,234")]
    [InlineData("en-US", int.MinValue, "-2,147,483,648")]
    public void The_label_groups_by_threes_with_a_comma_in_any_culture(string culture, int balance, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var h = new HeadlessWorld();
            h.LoadEmpty();
            var w = AddWallet(h.World);
            w.Money.pox = balance;
            h.Step();
            Assert.Equal(shown, w.Label.Text);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is
            // restored even when an assertion throws.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_label_text_is_made_again_only_when_the_balance_changes()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        w.Money.pox = 5000;
        h.Step();
        var first = w.Label.Text;
        h.Step(3);
        // Same compares references: an equal string built anew in one of the three frames would
        // fail.
        Assert.Same(first, w.Label.Text);

        w.Money.pox = 5001;
        h.Step();
        Assert.Equal("5,001", w.Label.Text);
    }

    [Fact]
    public void Every_frame_writes_the_balance_to_pox()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        w.Money.pox = 250;
        // Assigning pox alone does not touch the store; the next frame does.
        Assert.Equal(0, h.World.Preferences.GetInt("pox"));
        h.Step();
        Assert.Equal(250, h.World.Preferences.GetInt("pox"));
        // 250 - 300 gives -50, which is stored as it is: a debt is not clamped to 0.
        w.Money.pox -= 300;
        h.Step();
        Assert.Equal(-50, h.World.Preferences.GetInt("pox"));
    }

    [Fact]
    public void Reward_adds_5000_and_plays_the_sound_RewardVoice_only_plays()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        w.Money.pox = 10;

        // Pays and plays within the call, so no step is needed before checking.
        w.Money.Reward();
        Assert.Equal(5010, w.Money.pox);
        Assert.Equal(1, w.Sound.PlayCount);

        w.Money.RewardVoice();
        Assert.Equal(5010, w.Money.pox);
        Assert.Equal(2, w.Sound.PlayCount);
    }

    [Fact]
    public void Late_Reward_during_a_pause_pays_after_0_3_s_of_running_time()
    {
        // The game is paused: the pending reward waits; once time runs it comes 0.3 s later.
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        h.World.Time.Scale = 0;
        w.Money.Late_Reward();
        // With a scale of 0 these 100 frames add nothing to the scaled clock that the delay counts
        // on.
        h.Step(100);
        Assert.Equal(0, w.Money.pox);

        h.World.Time.Scale = 1;
        // 0.28 s is just short of the delay, and the 0.02 s that follows completes 0.30 s.
        h.RunFor(0.28f);
        Assert.Equal(0, w.Money.pox);
        Assert.Equal(0, w.Sound.PlayCount);
        h.RunFor(0.02f);
        Assert.Equal(5000, w.Money.pox);
        Assert.Equal(1, w.Sound.PlayCount);
    }

    [Fact]
    public void RewardUnsucces_twice_within_a_second_hides_at_the_first_due_time_and_again_at_the_second()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var w = AddWallet(h.World);
        w.Money.pox = 700;

        w.Money.RewardUnsucces();
        Assert.True(w.Notice.ActiveSelf);
        h.RunFor(0.5f);
        // Called at 0.5 s, this adds a second hide at 1.5 s and leaves the first one due at 1.0 s.
        // The checks fall at 0.98 s, still shown, and at 1.00 s, hidden.
        w.Money.RewardUnsucces();
        h.RunFor(0.48f);
        Assert.True(w.Notice.ActiveSelf);
        h.RunFor(0.02f);
        Assert.False(w.Notice.ActiveSelf);

        // Shown again by hand: the second pending call still hides it when it comes due at 1.5 s.
        w.Notice.SetActive(true);
        h.RunFor(0.48f);
        Assert.True(w.Notice.ActiveSelf);
        h.RunFor(0.02f);
        Assert.False(w.Notice.ActiveSelf);
        Assert.Equal(700, w.Money.pox);
    }

    [Fact]
    public void The_balance_survives_a_scene_load_through_the_store()
    {
        using var h = new HeadlessWorld();
        Label? secondLabel = null;
        h.Scene("A", s => AddWallet(s.World));
        h.Scene("B", s => secondLabel = AddWallet(s.World, "Wallet B").Label);

        h.Load("A");
        var first = MoneySave.ms!;
        first.pox = 12345;
        first.indpanel = true;
        // This frame puts 12345 into the store, from which the wallet in scene B reads it at
        // creation. indpanel has no stored copy, so it is false again in the new wallet.
        h.Step();
        h.Load("B");
        h.Step();

        Assert.NotSame(first, MoneySave.ms);
        Assert.Equal(12345, MoneySave.ms!.pox);
        Assert.False(MoneySave.ms.indpanel);
        Assert.Equal("12,345", secondLabel!.Text);
    }

    [Fact]
    public void A_scene_without_a_wallet_leaves_no_wallet_to_pay_into()
    {
        using var h = new HeadlessWorld();
        h.Scene("A", s => AddWallet(s.World));
        h.Scene("Empty", static _ => { });
        h.Load("A");
        Assert.NotNull(MoneySave.ms);
        // Unloading the scene clears the static reference, so code that pays into MoneySave.ms has
        // to expect null.
        h.Load("Empty");
        Assert.Null(MoneySave.ms);
    }

    [Fact]
    public void Money_text_follows_the_current_wallet_and_keeps_its_text_without_one()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        // The dash differs from any formatted balance, so it shows that nothing was written while
        // no wallet existed.
        var label = h.World.Create("Hud").AddComponent<Label>(l => l.Text = "-");
        h.World.Create("Hud text").AddComponent<Money_text>(t => t.money_text = label);
        h.Step();
        Assert.Equal("-", label.Text);

        var w = AddWallet(h.World);
        w.Money.pox = 1234567;
        h.Step();
        Assert.Equal("1,234,567", label.Text);
    }
}
