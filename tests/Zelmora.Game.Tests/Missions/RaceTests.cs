using Zelmora.Game.Missions;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Missions;

public class RaceTests
{
    sealed class Race : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly MoneySave Wallet;
        public readonly RaceFinish Finish;
        public readonly BoxCollider FinishLine;
        public readonly BoxCollider[] Gates = new BoxCollider[3];
        public readonly SceneObject Panel, Canvas, Gas, Brake;
        public readonly Label Rank, Reward;
        public readonly Collider Player;
        public readonly DrivableCar PlayerCar;

        public Race(int balance = 0)
        {
            H.Scene("ToRace2", static _ => { }).Scene("ToCity1", static _ => { });
            H.LoadEmpty("Race");
            var w = H.World;
            w.Preferences.SetInt("pox", balance);
            var wallet = w.Create("Wallet");
            Wallet = wallet.AddComponent<MoneySave>();
            Panel = w.Create("FinishPanel");
            Canvas = w.Create("MainCanvas");
            Gas = w.Create("Gas");
            Gas.AddComponent<Image>(i => i.ReceivesTouches = false);
            Brake = w.Create("Brake");
            Brake.AddComponent<Image>(i => i.ReceivesTouches = false);
            Rank = w.Create("Rank").AddComponent<Label>();
            Reward = w.Create("Reward").AddComponent<Label>();
            // The player's own car, away from the line: only its controls matter here.
            PlayerCar = CarBuilder.Build(w.Create("PlayerCar", new System.Numerics.Vector3(0, 0, 500)), Zelmora.Platform.Rendering.Color.Red);
            var finish = w.Create("Finish");
            FinishLine = finish.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            Finish = finish.AddComponent<RaceFinish>(f =>
            {
                f.FinishPanel = Panel; f.MainCanvas = Canvas; f.Rank = Rank; f.Reward = Reward;
                f.MoneySave = wallet; f.Gas = Gas; f.Brake = Brake; f.PlayerCar = PlayerCar;
            });
            for (var j = 0; j < 3; j++)
            {
                var g = w.Create("RaceCheckpoint" + j);
                Gates[j] = g.AddComponent<BoxCollider>(c => c.IsTrigger = true);
                var jj = j;
                g.AddComponent<chekpoint>(c => { c.aaa = finish; c.j = jj; });
            }
            w.Create("RaceStart").AddComponent<RaceStart>(s => { s.GasPedal = Gas; s.BrakePedal = Brake; });
            Player = Car("Vehicle");
            H.Step();
        }

        /// <summary>
        /// The tag is what tells cars apart: the player's is "Vehicle", the rivals' are "AiCar01"
        /// to "AiCar03".
        /// </summary>
        public Collider Car(string tag)
        {
            var o = H.World.Create(tag);
            o.Tag = tag;
            return o.AddComponent<BoxCollider>();
        }

        public void Pass(int j, Collider? car = null) => H.SendTriggerEnter(Gates[j], car ?? Player);

        /// <summary>
        /// Sends entries only, with no exit between them; zero times sends nothing, which is how a
        /// car that never crossed is set up.
        /// </summary>
        public void Cross(Collider car, int times = 1)
        {
            for (var k = 0; k < times; k++) H.SendTriggerEnter(FinishLine, car);
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_start_makes_the_pedals_usable_and_hides_the_finish_panel()
    {
        using var r = new Race();
        Assert.True(r.Gas.GetComponent<Image>()!.ReceivesTouches);
        Assert.True(r.Brake.GetComponent<Image>()!.ReceivesTouches);
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(0, r.Finish.i);
    }

    /// <summary>
    /// A gate counts when its index equals the number counted so far. In the second row gate 0
    /// gives 1, gate 2 comes too early and leaves 1, and gate 1 then gives 2. In the third row gate
    /// 1 is too early and the repeated gate 0 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0, 2, 1 }, new[] { 1, 1, 2 })]
    [InlineData(new[] { 1, 0, 0, 1, 2 }, new[] { 0, 1, 1, 2, 3 })]
    public void Race_checkpoints_count_only_in_their_order(int[] passed, int[] counts)
    {
        using var r = new Race();
        for (var k = 0; k < passed.Length; k++)
        {
            r.Pass(passed[k]);
            Assert.Equal(counts[k], r.Finish.i);
        }
        Assert.True(r.H.Logged("aaaaaaaaaaaaaaaa"));
    }

    [Fact]
    public void Ai_cars_do_not_count_race_checkpoints()
    {
        using var r = new Race();
        r.Pass(0, r.Car("AiCar01"));
        Assert.Equal(0, r.Finish.i);
    }

    /// <summary>
    /// In the row 3, 2, 1 only the second car stands at two crossings, so the player is second; in
    /// 3, 3, 3 no car does, so the player is first again. The reward falls by 10000 a place, from
    /// 30000 for first to nothing for fourth.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 30000)]
    [InlineData(2, 1, 0, 2, 20000)]
    [InlineData(2, 2, 1, 3, 10000)]
    [InlineData(2, 2, 2, 4, 0)]
    [InlineData(3, 2, 1, 2, 20000)]
    [InlineData(3, 3, 3, 1, 30000)]
    public void The_rank_is_one_more_than_the_ai_cars_finished_and_pays_its_reward(int one, int two, int three, int rank, int reward)
    {
        // An AI car has finished when it has crossed the line exactly twice: once at the start, once a lap later.
        using var r = new Race(balance: 1000);
        // The AI cars cross before the player does, because the rank depends on their crossings at
        // that moment.
        r.Cross(r.Car("AiCar01"), one);
        r.Cross(r.Car("AiCar02"), two);
        r.Cross(r.Car("AiCar03"), three);
        Assert.Equal((one, two, three), (r.Finish.car1, r.Finish.car2, r.Finish.car3));
        for (var j = 0; j < 3; j++) r.Pass(j);
        r.Cross(r.Player);
        Assert.Equal(rank, r.Finish.tex);
        Assert.Equal(reward, r.Finish.Money);
        Assert.Equal(1000 + reward, r.Wallet.pox);
        Assert.Equal(rank.ToString(), r.Rank.Text);
        Assert.Equal(reward.ToString(), r.Reward.Text);
        Assert.True(r.Panel.ActiveSelf);
    }

    [Fact]
    public void The_finish_stops_the_pedals_and_the_keys_that_stand_in_for_them_and_the_driving_interface_goes_a_second_later()
    {
        using var r = new Race();
        for (var j = 0; j < 3; j++) r.Pass(j);
        Assert.True(r.PlayerCar.TakesInput);
        r.Cross(r.Player);
        Assert.False(r.Gas.GetComponent<Image>()!.ReceivesTouches);
        Assert.False(r.Brake.GetComponent<Image>()!.ReceivesTouches);
        Assert.False(r.PlayerCar.TakesInput);
        r.H.RunFor(0.9f);
        Assert.True(r.Canvas.ActiveSelf);
        r.H.RunFor(0.2f);
        Assert.False(r.Canvas.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 2, 1 })]
    [InlineData(new int[0])]
    public void Reaching_the_finish_with_checkpoints_missing_changes_nothing(int[] passed)
    {
        using var r = new Race(balance: 500);
        foreach (var j in passed) r.Pass(j);
        r.Cross(r.Player);
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(0, r.Finish.tex);
        Assert.Equal(500, r.Wallet.pox);
        Assert.True(r.Gas.GetComponent<Image>()!.ReceivesTouches);
        Assert.True(r.PlayerCar.TakesInput);
    }

    [Theory]
    [InlineData(true, "ToRace2")]
    [InlineData(false, "ToCity1")]
    public void The_panel_buttons_load_a_new_race_or_the_city(bool again, string scene)
    {
        using var r = new Race();
        if (again) r.Finish.NewRace(); else r.Finish.GoCity();
        // The new scene is looked for after a step, not straight after the button call.
        r.H.Step();
        Assert.Equal(scene, r.H.World.Scenes.ActiveSceneName);
    }
}
