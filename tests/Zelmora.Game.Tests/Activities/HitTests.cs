/*
 * Tests what a shooting target does when a bullet lands: pay the wallet, ring, show its label for
 * a while and later destroy itself. Lane sets up the gun, wallet and target with a chosen payout,
 * and ShootAndLand fires and steps the world until the hit registers. Each test then reads the
 * wallet and sounds, and two of them run the clock to either side of a deadline.
 */
using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Game.Progress;
using Zelmora.Kits.Shooting;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Activities;

public class HitTests
{
    // A gun at the firing line, a wallet holding 100 and one target 20 m down the lane with its label.
    sealed class Lane : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly Weapon Gun;
        public readonly MoneySave Wallet;
        public readonly Hit Target;
        public readonly SceneObject Label;
        public readonly AudioSource Bell;

        public Lane(int count)
        {
            H.LoadEmpty("Tir");
            var w = H.World;
            // Stored before MoneySave is added, so that the wallet starts at 100; the totals of
            // 150 and 100 in the tests rest on it.
            H.World.Preferences.SetInt("pox", 100);
            var wallet = w.Create("MoneySave");
            Wallet = wallet.AddComponent<MoneySave>();
            var cam = w.Create("Main Camera", new Vector3(0, 1.5f, 0));
            cam.Tag = Tags.MainCamera;
            var target = w.Create("Target", new Vector3(0, 1.5f, 20));
            target.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.2f, 0.1f));
            Bell = target.AddComponent<AudioSource>(a => a.Clip = SoundClips.Beep);
            var spark = w.Create("Spark");
            spark.AddComponent<ParticleSystem>(p => p.PlayOnStart = true);
            spark.SetActive(false);
            Label = target.CreateChild("MText");
            Target = target.AddComponent<Hit>(t => { t.Count = count; t.MText = Label; t.MoneySave = wallet; t.ImpactEffects = [spark]; });
            Gun = w.Create("Gun", new Vector3(0, 1.5f, 0.5f)).AddComponent<Weapon>(g => g.FireWithPointer = false);
            H.Step();
            // Hidden by hand after the first step, so a label found active later was shown by a
            // hit.
            Label.SetActive(false);
        }

        public void ShootAndLand()
        {
            var before = Target.Hits;
            Gun.Fire();
            // The bullet may need several steps to cover the lane. Stopping on the step where Hits
            // rises lets the tests measure their delays from the hit, and the limit of 60 turns a
            // miss into a failed assert.
            for (var i = 0; i < 60 && Target.Hits == before; i++) H.Step();
            Assert.Equal(before + 1, Target.Hits);
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_hit_pays_the_target_s_count_once_shows_the_label_for_1_s_and_the_target_goes_3_s_later()
    {
        using var l = new Lane(50);
        l.ShootAndLand();
        Assert.Equal(150, l.Wallet.pox);
        Assert.Equal(1, l.Bell.PlayCount);
        Assert.Contains(SoundClips.Impact, l.H.World.Audio.Played);
        Assert.DoesNotContain(SoundClips.Reward, l.H.World.Audio.Played);
        Assert.True(l.Label.ActiveSelf);
        // The label is checked at 0.9 s and again at 1.1 s, on either side of its 1 s.
        l.H.RunFor(0.9f);
        Assert.True(l.Label.ActiveSelf);
        l.H.RunFor(0.2f);
        Assert.False(l.Label.ActiveSelf);
        Assert.Equal(150, l.Wallet.pox);
        // Brings the time since the hit to 0.9 + 0.2 + 1.7 = 2.8 s, with the target still there;
        // 0.2 s more reaches the 3 s at which it goes.
        l.H.RunFor(1.7f);
        Assert.False(l.Target.IsDestroyed);
        l.H.RunFor(0.2f);
        Assert.True(l.Target.IsDestroyed);
    }

    [Fact]
    public void A_second_hit_pays_again_but_the_target_still_goes_3_s_after_the_first()
    {
        using var l = new Lane(25);
        l.ShootAndLand();
        var first = l.H.World.Time.Now;
        l.H.RunFor(1.5f);
        l.ShootAndLand();
        // Two payments of 25 on top of 100.
        Assert.Equal(150, l.Wallet.pox);
        Assert.Equal(2, l.Bell.PlayCount);
        Assert.True(l.Label.ActiveSelf);
        // Runs to 2.95 s after the first hit, however long the second bullet flew. The next 0.1 s
        // passes 3 s; a timer restarted by the second hit would keep the target until about 4.5 s.
        l.H.RunFor((float)(first + 2.95 - l.H.World.Time.Now));
        Assert.False(l.Target.IsDestroyed);
        l.H.RunFor(0.1f);
        Assert.True(l.Target.IsDestroyed);
    }

    [Fact]
    public void A_target_left_at_0_plays_its_effects_and_label_but_pays_nothing()
    {
        // A count of 0 drops only the payment: the hit is still counted, and the bell and label
        // still respond.
        using var l = new Lane(0);
        l.ShootAndLand();
        Assert.Equal(100, l.Wallet.pox);
        Assert.Equal(1, l.Bell.PlayCount);
        Assert.True(l.Label.ActiveSelf);
        Assert.Equal(1, l.Target.Hits);
    }
}
