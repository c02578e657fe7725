/*
 * Checks the police display: a bar that climbs as rams land, the panels for each outcome, money
 * that moves two seconds later, and the job button. Hud builds the save system, the wallet and the
 * panels, then runs one step so that first-frame set-up is done. Tests call the police object
 * directly and let time run to see the delayed effects. The police object and the save system are
 * also reached through static members, which must refer to the instances of the world just built.
 */
using System.Numerics;
using Zelmora.Game.Police;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Game.Police;

public class PoliceObjectTests
{
    sealed class Hud : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly PoliceObject Police;
        public readonly MoneySave Wallet;
        public readonly AudioSource Reward;

        public Hud(bool wasted = false)
        {
            H.LoadEmpty();
            // Both flags are set together, the state in which a wasted restart arrives.
            var save = H.World.Create("SaveSystem").AddComponent<SaveSystem>(s => { s.is_wasted = wasted; s.saved = wasted; });
            var w = H.World.Create("Wallet");
            Reward = w.AddComponent<AudioSource>(a => a.Clip = "reward");
            Wallet = w.AddComponent<MoneySave>();
            // Makes a hidden element unless told otherwise. The height matters for the bar, at 80,
            // and its clone, at -40: they mark the two ends of the bar's travel.
            SceneObject Ui(string name, float y = 0, bool on = false)
            {
                var o = H.World.Create(name);
                o.AddComponent<RectLayout>(r => r.Place(Vector2.Zero, new Vector2(20, 10), new Vector2(5, y)));
                o.SetActive(on);
                return o;
            }
            var bar = Ui("ui_bar", 80, on: true);
            bar.AddComponent<Image>();
            Police = H.World.Create("Police").AddComponent<PoliceObject>(p =>
            {
                p.PolicesRunimage = Ui("run");
                p.PoliceWorkPanelButton = Ui("offer");
                p.PoliceWorkButton = Ui("job");
                p.ui_bar = bar;
                p.ui_bar_clone = Ui("clone", -40, on: true);
                p.qez_brnecin_panel = Ui("caught");
                p.pokvecir_panel = Ui("escaped");
                p.du_brnecir_panel = Ui("won");
                p.bac_toxecir_panel = Ui("lost");
                p.search = Ui("search");
            });
            H.Step();
            _ = save;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_first_frame_takes_the_bar_marks_and_paints_it_green()
    {
        using var h = new Hud();
        Assert.Same(h.Police, PoliceObject.manager);
        Assert.Equal(80, h.Police.k);
        Assert.Equal(-40, h.Police.l);
        Assert.Equal(PoliceObject.Green, h.Police.im!.Color);
    }

    /// <summary>
    /// The bounds belong to the lower band: exactly 3 still gives 1 and exactly 0.5 still gives
    /// 0.5, while 3.01 and 0.51 fall in the band above.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(3.01f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.51f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.5f)]
    public void A_ram_hits_by_its_speed(float speed, float hit) => Assert.Equal(hit, PoliceSystem.RamValue(speed));

    [Fact]
    public void Rams_of_2_2_2_as_police_climb_a_third_at_a_time_turn_red_and_win_the_case()
    {
        using var h = new Hud();
        var p = h.Police;
        h.Wallet.pox = 300;
        // The travel is -40 - 80 = -120, and a hit of 2 covers a third of it: the bar goes from 80
        // to 40, then to 0. The third hit completes the travel, which wins the case and puts the
        // bar back at 80 in green.
        p.IHit(2);
        Assert.Equal(80 + (-120f) / 3f, p.BarHeight, 3);
        Assert.Equal(PoliceObject.Green, p.im!.Color);
        p.IHit(2);
        Assert.Equal(80 + (-120f) * 2f / 3f, p.BarHeight, 3);
        Assert.Equal(PoliceObject.Red, p.im.Color);
        p.IHit(2);
        Assert.True(p.du_brnecir_panel!.ActiveSelf);
        Assert.Equal(80, p.BarHeight);
        Assert.Equal(PoliceObject.Green, p.im.Color);
        Assert.True(h.H.Logged("Brnvar"));
        h.H.RunFor(1.9f);
        Assert.Equal(300, h.Wallet.pox);
        // Taken just before the payment, so only the sound that comes with the 1000 is counted.
        var played = h.Reward.PlayCount;
        h.H.RunFor(0.2f);
        Assert.Equal(1300, h.Wallet.pox);
        Assert.Equal(played + 1, h.Reward.PlayCount);
    }

    /// <summary>
    /// The fine takes what is there and stops at zero: 999 ends at 0, not at -1.
    /// </summary>
    [Theory]
    [InlineData(5000, 4000)]
    [InlineData(1000, 0)]
    [InlineData(999, 0)]
    [InlineData(0, 0)]
    public void Losing_an_offender_fines_1000_floored_at_nothing(int balance, int after)
    {
        using var h = new Hud();
        h.Wallet.pox = balance;
        h.Police.IHit(2);
        h.Police.PaxavMilicuc();
        Assert.True(h.Police.bac_toxecir_panel!.ActiveSelf);
        Assert.Equal(0, h.Police.j);
        Assert.True(h.H.Logged("paxav paxav paxav"));
        h.H.RunFor(2.1f);
        Assert.Equal(after, h.Wallet.pox);
    }

    [Fact]
    public void A_fine_still_comes_when_its_panel_was_closed()
    {
        using var h = new Hud();
        h.Wallet.pox = 1500;
        h.Police.PoliceHit(3);
        // Closed before the two seconds are up. The balance still drops from 1500 to 500, so the
        // delay must not depend on this panel being active.
        h.Police.qez_brnecin_panel!.SetActive(false);
        h.H.RunFor(2.1f);
        Assert.Equal(500, h.Wallet.pox);
    }

    /// <summary>
    /// Each row sets one condition alone, so either is enough to refuse. The offer is opened first
    /// to show that a refusal leaves it open.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_job_button_is_refused_while_pursued_or_during_a_case(bool pursued, bool working)
    {
        using var h = new Hud();
        var p = h.Police;
        p.PoliceFollow = pursued;
        p.IWorkPolice = working;
        p.PoliceWorkPanelButton!.SetActive(true);
        p.PoliceJopApp();
        Assert.False(p.PoliceJobApp);
        Assert.False(p.search!.ActiveSelf);
        Assert.True(p.PoliceWorkPanelButton.ActiveSelf);
    }

    [Fact]
    public void Applying_hides_the_offer_and_shows_the_search_until_a_case_runs()
    {
        using var h = new Hud();
        var p = h.Police;
        p.PoliceWorkPanelButton!.SetActive(true);
        p.PoliceJopApp();
        Assert.True(p.PoliceJobApp);
        Assert.False(p.PoliceWorkPanelButton.ActiveSelf);
        Assert.True(p.search!.ActiveSelf);
        // Set by hand to stand for a case beginning; the search is hidden by the next frame, not
        // by this assignment.
        p.IWorkPolice = true;
        h.H.Step();
        Assert.False(p.search.ActiveSelf);
    }

    /// <summary>
    /// The row with false has nothing to clear and shows that the delayed reset leaves flags that
    /// are already off alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_through_the_wasted_restart_clears_the_flags_a_second_later(bool wasted)
    {
        using var h = new Hud(wasted);
        var save = SaveSystem.instance!;
        Assert.Equal(wasted, save.is_wasted);
        h.H.RunFor(0.9f);
        Assert.Equal(wasted, save.saved);
        h.H.RunFor(0.2f);
        Assert.False(save.is_wasted);
        Assert.False(save.saved);
    }
}
