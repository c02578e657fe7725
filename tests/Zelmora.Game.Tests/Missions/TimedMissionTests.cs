/*
 * Tests missions run against the clock, in two kinds: one limit for the whole chain of
 * checkpoints, and a limit per leg that each gate restarts. The Countdown and Legs fixtures each
 * wrap a MissionRig, set the extra fields their kind needs and run one step before the test starts
 * the mission. Checkpoints and gates are then triggered without time passing, so RunFor alone
 * decides how much of a limit is used. A goal is usually checked after a further step, which gives
 * the mission a frame to notice it.
 */
using Zelmora.Game.Missions;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Missions;

public class TimedMissionTests
{
    sealed class Countdown : IDisposable
    {
        /// <summary>
        /// Ten checkpoints cover both goals: mission three needs all of them, mission four only
        /// eight.
        /// </summary>
        public readonly MissionRig R = new(checkpoints: 10);
        public readonly CountdownMission M;
        public readonly Label Clock;
        /// <summary>
        /// Looked up on use, because the zone does not exist until the rig's Mission call.
        /// </summary>
        public AudioSource Warning => R.Zone.GetComponent<AudioSource>()!;

        public Countdown(float limit, bool four = false)
        {
            Clock = R.H.World.Create("Clock").AddComponent<Label>(l => l.Enabled = false);
            // Takes the base type so that one method serves both calls below: it converts to a
            // delegate for either derived mission.
            void Set(CountdownMission m) { m.i = limit; m.text = Clock; m.Timepanel = R.Timepanel; }
            M = four ? R.Mission<Mission04>(Set, warning: true) : R.Mission<Mission03>(Set, warning: true);
            R.H.Step();
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void Mission_three_with_a_minute_counts_down_warns_in_the_last_ten_seconds_and_stops_at_the_tenth_checkpoint()
    {
        using var c = new Countdown(60);
        Assert.Equal(60f, c.M.j);
        c.M.StartMission();
        c.R.H.Step();
        Assert.True(c.Clock.Enabled);
        Assert.Equal("60", c.Clock.Text);
        // After this about 59.5 seconds remain and the label reads 59. The next 49 leave roughly
        // 10.5, still white and silent, and one more second crosses the ten-second mark.
        c.R.H.RunFor(0.5f);
        Assert.Equal("59", c.Clock.Text);
        c.R.H.RunFor(49f);
        Assert.Equal(Color.White, c.Clock.Color);
        Assert.False(c.Warning.Enabled);
        c.R.H.RunFor(1f);
        Assert.Equal(Color.Red, c.Clock.Color);
        Assert.True(c.Warning.Enabled && c.Warning.IsPlaying);

        c.R.DriveChain(10);
        c.R.H.Step();
        Assert.False(c.M.ind);
        Assert.False(c.Clock.Enabled);
        Assert.Equal(Color.White, c.Clock.Color);
        Assert.False(c.Warning.Enabled);
        Assert.Equal(60f, c.M.i);
        c.R.H.RunFor(5f);
        Assert.False(c.Warning.Enabled);

        // Opened by hand, so that finding it closed afterwards is the reward call's doing.
        c.R.RewardPanel.SetActive(true);
        ((Mission03)c.M).GetReward3();
        Assert.Equal(25000, c.R.Wallet.pox);
        Assert.Equal(1, c.R.H.World.Preferences.GetInt("mis3"));
        Assert.False(c.R.RewardPanel.ActiveSelf);
    }

    [Fact]
    public void Running_out_shows_the_time_out_panel_for_two_seconds_hides_the_chain_and_offers_the_mission_again()
    {
        using var c = new Countdown(60);
        c.M.StartMission();
        // Four of the ten needed, so the goal is not met and there is a count to be cleared when
        // time runs out.
        c.R.DriveChain(4);
        // Half a second is left and the label already reads 0; the next 0.6 seconds go past the
        // limit.
        c.R.H.RunFor(59.5f);
        Assert.Equal("0", c.Clock.Text);
        c.R.H.RunFor(0.6f);
        Assert.True(c.R.Timepanel.ActiveSelf);
        Assert.False(c.M.ind);
        Assert.False(c.Warning.Enabled);
        Assert.False(c.R.Wallet.indpanel);
        foreach (var o in new[] { c.R.Arrow, c.R.CheckpointPanel, c.R.CheckpointText, c.R.ControllerObject })
            Assert.False(o.ActiveSelf, o.Name + " is hidden");
        Assert.Equal(0, c.R.Counter.point);
        Assert.Equal(0, c.R.Wallet.pox);
        // The panel came up at about 60 seconds. These checks fall at about 61.9 and 62.2, either
        // side of its two seconds.
        c.R.H.RunFor(1.8f);
        Assert.True(c.R.Timepanel.ActiveSelf);
        c.R.H.RunFor(0.3f);
        Assert.False(c.R.Timepanel.ActiveSelf);
        c.R.EnterZone();
        Assert.True(c.R.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void A_limit_of_ten_seconds_or_less_warns_from_the_start_and_the_sound_stays_off_after_the_goal()
    {
        // The label keeps its red (the clock is back at the limit), but a warning after success would be wrong: it stays silent.
        using var c = new Countdown(8);
        c.M.StartMission();
        c.R.H.Step();
        Assert.Equal(Color.Red, c.Clock.Color);
        Assert.True(c.Warning.Enabled);
        c.R.DriveChain(10);
        c.R.H.Step();
        Assert.False(c.M.ind);
        Assert.Equal(8f, c.M.i);
        Assert.Equal(Color.Red, c.Clock.Color);
        Assert.False(c.Clock.Enabled);
        Assert.False(c.Warning.Enabled);
        c.R.H.RunFor(3f);
        Assert.False(c.Warning.Enabled);
        Assert.False(c.Warning.IsPlaying);
    }

    /// <summary>
    /// A limit of 5 is under the ten-second mark, so the warning is on throughout the run and the
    /// time-out has to switch it off.
    /// </summary>
    [Fact]
    public void A_short_limit_running_out_leaves_the_warning_off_too()
    {
        using var c = new Countdown(5);
        c.M.StartMission();
        c.R.H.RunFor(5.2f);
        Assert.True(c.R.Timepanel.ActiveSelf);
        Assert.False(c.Warning.Enabled);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 8)]
    public void The_goal_is_the_missions_own_count(bool four, int goal)
    {
        using var c = new Countdown(60, four);
        c.M.StartMission();
        // One short of the goal keeps the mission running. Mission four then ends at 8 with two
        // checkpoints of the chain left, so the goal does not come from the chain's length.
        c.R.DriveChain(goal - 1);
        c.R.H.Step();
        Assert.True(c.M.ind);
        c.R.DriveChain(1);
        c.R.H.Step();
        Assert.False(c.M.ind);
    }

    [Fact]
    public void The_count_is_reset_at_the_end_not_the_start_so_an_earlier_count_helps_and_an_overshoot_can_only_time_out()
    {
        using (var c = new Countdown(60))
        {
            // Six checkpoints are enough here, as 4 + 6 makes the goal of ten.
            c.R.Counter.point = 4;
            c.M.StartMission();
            c.R.DriveChain(6);
            c.R.H.Step();
            Assert.False(c.M.ind);
            Assert.False(c.R.Timepanel.ActiveSelf);
        }
        using (var c = new Countdown(20))
        {
            // Already above ten, yet the mission runs on until time is up: the count has to equal
            // the goal, not just exceed it. Timing out then clears it.
            c.R.Counter.point = 12;
            c.M.StartMission();
            c.R.H.RunFor(20.2f);
            Assert.True(c.R.Timepanel.ActiveSelf);
            Assert.Equal(0, c.R.Counter.point);
        }
    }

    [Fact]
    public void Mission_four_pays_25000_and_stores_its_flag()
    {
        using var c = new Countdown(60, four: true);
        c.M.StartMission();
        ((Mission04)c.M).GetReward4();
        Assert.Equal(25000, c.R.Wallet.pox);
        Assert.Equal(1, c.R.H.World.Preferences.GetInt("mis4"));
    }

    sealed class Legs : IDisposable
    {
        /// <summary>
        /// As many checkpoints as the coin value set below, so reaching the whole chain is the
        /// goal.
        /// </summary>
        public readonly MissionRig R = new(checkpoints: 4);
        public readonly LegMission M;
        public readonly SceneObject Slider;
        public readonly Animator Bar;
        public readonly Zelmora.Platform.Physics.BoxCollider Gate;
        public AudioSource Warning => M.Object.GetComponent<AudioSource>()!;

        public Legs(bool six = false)
        {
            Slider = R.H.World.Create("Slider");
            Bar = Slider.AddComponent<Animator>();
            Slider.SetActive(false);
            void Set(LegMission m) { m.coin = 4; m.Timepanel = R.Timepanel; m.slider = Slider; m.anim = Bar; }
            M = six ? R.Mission<Mission06>(Set, warning: true) : R.Mission<Mission05>(Set, warning: true);
            // Made after the mission because the gate component needs the mission's object.
            // Missions five and six each have their own gate component, wired alike.
            var gate = R.H.World.Create("Gate");
            Gate = gate.AddComponent<Zelmora.Platform.Physics.BoxCollider>(b => b.IsTrigger = true);
            if (six) gate.AddComponent<AnimSetbool2>(g => { g.mission = M.Object; g.obj = Slider; });
            else gate.AddComponent<Animsetbool>(g => { g.mission = M.Object; g.obj = Slider; });
            R.H.Step();
        }

        public void PassGate() => R.H.SendTriggerEnter(Gate, R.MarkerCollider);

        public void Dispose() => R.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Legs_of_seven_seconds_never_warn_and_the_last_checkpoint_stops_the_clock(bool six)
    {
        using var l = new Legs(six);
        l.M.StartMission();
        Assert.True(l.Slider.ActiveSelf);
        Assert.True(l.Bar.GetBool("slid"));
        // Four legs of 7 seconds add up to 28, far past the 12 that fail a leg. The mission
        // survives because each gate restarts the clock before the warning at 8.
        for (var leg = 0; leg < 4; leg++)
        {
            l.R.H.RunFor(7f);
            l.PassGate();
            l.R.DriveChain(1);
            Assert.Equal(0f, l.M.i);
        }
        l.R.H.Step();
        Assert.False(l.M.ind);
        Assert.False(l.Slider.ActiveSelf);
        Assert.Equal(0, l.Warning.PlayCount);
        Assert.False(l.R.Timepanel.ActiveSelf);
    }

    [Fact]
    public void A_leg_of_nine_seconds_warns_from_eight_and_the_next_gate_silences_it()
    {
        using var l = new Legs();
        l.M.StartMission();
        // The leg stands at 7.9, then 8.1, then 9 seconds when the gate is passed. The 2 seconds
        // after it belong to a new leg, so the warning stays off.
        l.R.H.RunFor(7.9f);
        Assert.False(l.Warning.Enabled);
        l.R.H.RunFor(0.2f);
        Assert.True(l.Warning.Enabled && l.Warning.IsPlaying);
        l.R.H.RunFor(0.9f);
        l.PassGate();
        Assert.False(l.Warning.Enabled);
        Assert.True(l.Slider.ActiveSelf);
        l.R.H.RunFor(2f);
        Assert.False(l.Warning.Enabled);
        Assert.True(l.M.ind);
    }

    [Fact]
    public void A_leg_of_twelve_seconds_fails_the_mission()
    {
        using var l = new Legs();
        l.M.StartMission();
        // Both are reached before any time passes, leaving a count that failure must clear. No
        // gate is passed, so the 12.05 seconds form a single leg.
        l.R.DriveChain(2);
        l.R.H.RunFor(12.05f);
        Assert.False(l.M.ind);
        Assert.True(l.R.Timepanel.ActiveSelf);
        Assert.False(l.Slider.ActiveSelf);
        Assert.False(l.Warning.Enabled);
        Assert.False(l.R.Wallet.indpanel);
        Assert.False(l.R.ControllerObject.ActiveSelf || l.R.Arrow.ActiveSelf);
        Assert.Equal(0, l.R.Counter.point);
        l.R.H.RunFor(2.1f);
        Assert.False(l.R.Timepanel.ActiveSelf);
    }

    [Fact]
    public void A_gate_ignores_anything_but_the_marker_and_restarts_the_bar_for_it()
    {
        using var l = new Legs();
        l.M.StartMission();
        l.R.H.RunFor(5f);
        l.R.H.SendTriggerEnter(l.Gate, l.R.Other("Vehicle"));
        // Five seconds have run, and the bound leaves a little room for frame rounding; a restart
        // would have put it at zero.
        Assert.True(l.M.i > 4.9f);
        // Cleared by hand, so that finding it set again shows the gate did it.
        l.Bar.SetBool("slid", false);
        l.PassGate();
        Assert.Equal(0f, l.M.i);
        Assert.True(l.Bar.GetBool("slid"));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void A_leg_mission_pays_30000_and_stores_its_flag(bool six, int n)
    {
        using var l = new Legs(six);
        l.M.StartMission();
        if (six) ((Mission06)l.M).GetReward6(); else ((Mission05)l.M).GetReward5();
        Assert.Equal(30000, l.R.Wallet.pox);
        Assert.Equal(1, l.R.H.World.Preferences.GetInt("mis" + n));
        // The same number names the stored preference and the wallet's flag, so for n = 5 both
        // "mis5" and flag 5 must read 1.
        Assert.Equal(1, MissionFlags.Get(l.R.Wallet, n));
    }
}
