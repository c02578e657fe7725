/*
 * Exercises a trigger zone that loses the game when the Target collider stays inside for more than
 * 9 s of game time. Each test builds its own Lake, which loads a small scene and steps one frame,
 * then sends enter and exit events by hand and advances the clock in quarter-second frames. A loss
 * shows the panel and switches off the controls, sound and breath bar; 5 s later the time scale
 * and listener volume drop to 0. Pressing NewGame or Menu undoes that freeze and loads another
 * scene.
 */
using System.Numerics;
using Zelmora.Game.Police;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Police;

public class WastedTests
{
    sealed class Lake : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public Wasted Zone = null!;
        public Collider ZoneShape = null!;
        public Collider Marker = null!;
        public SceneObject Jump = null!, Main = null!, Sound = null!;

        /// <summary>
        /// Build runs during Load and fills the fields declared with null!, so they are usable only
        /// once this constructor has finished. The two target scenes are empty because tests only
        /// check which one became active.
        /// </summary>
        public Lake()
        {
            H.Scene("Lake", Build).Scene("ToCity1", static _ => { }).Scene("ToMenu", static _ => { });
            H.Load("Lake");
            H.Step();
        }

        void Build(Zelmora.Platform.Scenes.Scene scene)
        {
            scene.Create("SaveSystem").AddComponent<SaveSystem>();
            Main = scene.Create("PlayerControls");
            Jump = scene.Create("JumpButton");
            Sound = scene.Create("LakeSound");
            Sound.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Ambient; a.Loop = true; a.PlayOnStart = true; });
            var loss = scene.Create("Loss");
            var slider = scene.Create("Breath");
            var o = scene.Create("Zone", new Vector3(0, -3, 0));
            ZoneShape = o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(40, 4, 40); });
            Zone = o.AddComponent<Wasted>(w => { w.lossPanel = loss; w.slider = slider; w.Audio = Sound; w.MainPanel = Main; w.JumpButton = Jump; w.NewGameLevelName = "ToCity1"; });
            // Marker stands at x = 100, far from the zone at x = 0 with its size of 40, so the
            // trigger events a test sees are the ones it sends itself.
            var m = scene.Create("Marker", new Vector3(100, 0, 0));
            m.Tag = "Target";
            Marker = m.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
        }

        /// <summary>
        /// Sends the event without moving Marker; bul changes during the call, so tests can check
        /// it before any step.
        /// </summary>
        public void Enter() => H.SendTriggerEnter(ZoneShape, Marker);

        public void Leave() => H.SendTriggerExit(ZoneShape, Marker);

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Inside_the_bar_shows_and_the_jump_button_hides_and_leaving_puts_them_back()
    {
        using var l = new Lake();
        Assert.False(l.Zone.lossPanel!.ActiveSelf);
        Assert.False(l.Zone.slider!.ActiveSelf);
        l.Enter();
        Assert.Equal(1, l.Zone.bul);
        Assert.True(l.Zone.slider.ActiveSelf);
        Assert.False(l.Jump.ActiveSelf);
        l.Leave();
        Assert.Equal(0, l.Zone.bul);
        Assert.False(l.Zone.slider.ActiveSelf);
        Assert.True(l.Jump.ActiveSelf);
    }

    [Fact]
    public void Other_colliders_are_ignored()
    {
        using var l = new Lake();
        var other = l.H.World.Create("Walker");
        other.Tag = "Player";
        l.H.SendTriggerEnter(l.ZoneShape, other.AddComponent<SphereCollider>());
        Assert.Equal(0, l.Zone.bul);
        Assert.False(l.Zone.slider!.ActiveSelf);
    }

    [Fact]
    public void Leaving_after_8_5_s_and_coming_back_starts_the_clock_again()
    {
        using var l = new Lake();
        l.Enter();
        // 34 frames of 0.25 s make 8.5 s, just short of the limit.
        l.H.Step(34, 0.25f);
        l.Leave();
        l.H.Step();
        Assert.Equal(0, l.Zone.time);
        l.Enter();
        // Another 8.5 s would total 17 s if leaving had not reset the clock, and the panel would
        // already show.
        l.H.Step(34, 0.25f);
        Assert.False(l.Zone.lossPanel!.ActiveSelf);
        // Three more frames bring the second stay to 9.25 s, past the limit.
        l.H.Step(3, 0.25f);
        Assert.True(l.Zone.lossPanel.ActiveSelf);
    }

    [Fact]
    public void Exactly_9_s_does_not_lose_the_next_frame_does()
    {
        // Quarter-second frames add up to 9 s exactly.
        using var l = new Lake();
        l.Enter();
        l.H.Step(36, 0.25f);
        Assert.Equal(9f, l.Zone.time);
        Assert.False(l.Zone.lossPanel!.ActiveSelf);
        // The limit is strict: 9.00 s is still allowed, and 9.25 s loses and sets the clock back
        // to 0.
        l.H.Step(1, 0.25f);
        Assert.True(l.Zone.lossPanel.ActiveSelf);
        Assert.False(l.Main.ActiveSelf);
        Assert.False(l.Sound.ActiveSelf);
        Assert.False(l.Zone.slider!.ActiveSelf);
        Assert.Equal(0, l.Zone.time);
    }

    [Fact]
    public void After_the_loss_the_game_runs_5_s_then_time_and_sound_stop()
    {
        using var l = new Lake();
        l.Enter();
        l.H.Step(37, 0.25f);
        Assert.True(l.Zone.lossPanel!.ActiveSelf);
        // 19 frames are 4.75 s after the loss, so everything still runs; the next two frames reach
        // 5.25 s and cross the 5 s mark.
        l.H.Step(19, 0.25f);
        Assert.Equal(1, l.H.World.Time.Scale);
        Assert.Equal(1, l.H.World.Audio.ListenerVolume);
        l.H.Step(2, 0.25f);
        Assert.Equal(0, l.H.World.Time.Scale);
        Assert.Equal(0, l.H.World.Audio.ListenerVolume);
        // Frozen: the scaled clock no longer moves, so no second loss follows.
        l.Zone.lossPanel.SetActive(false);
        l.H.Step(100, 0.25f);
        Assert.False(l.Zone.lossPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(Wasted.NewGame), "ToCity1")]
    [InlineData(nameof(Wasted.Menu), "ToMenu")]
    public void Leaving_the_frozen_loss_screen_loads_at_normal_speed_and_volume_without_a_saved_position(string button, string scene)
    {
        using var l = new Lake();
        // Set beforehand so that the button has something to clear.
        SaveSystem.instance!.saved = true;
        l.Enter();
        // 15 s in all covers the loss at 9.25 s and the freeze 5 s later.
        l.H.Step(60, 0.25f);
        Assert.Equal(0, l.H.World.Time.Scale);
        var press = l.H.World.Create("LossButton").AddComponent<Zelmora.Platform.Interface.Button>().Bind(l.Zone, button);
        l.H.Step();
        Assert.True(press.Press());
        Assert.Equal(1, l.H.World.Time.Scale);
        Assert.Equal(1, l.H.World.Audio.ListenerVolume);
        Assert.False(SaveSystem.instance!.saved);
        // Speed, volume and the saved flag are checked right after the press, while the scene
        // change is checked only after these two frames.
        l.H.Step(2);
        Assert.Equal(scene, l.H.World.Scenes.ActiveSceneName);
    }
}
