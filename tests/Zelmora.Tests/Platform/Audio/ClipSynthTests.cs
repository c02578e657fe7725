/*
 * Checks that each listed sound clip is synthesised at a usable length and loudness, that an
 * unknown name is refused, and that the world's audio log records what sources play.
 */
using Zelmora.Platform.Audio;

namespace Zelmora.Tests.Platform.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> Clips() => new(SoundClips.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_and_not_clipped(string clip)
    {
        var s = ClipSynth.Make(clip);
        // Dividing and multiplying the sample rate bounds the length to between 0.1 and 4 seconds.
        Assert.InRange(s.Length, ClipSynth.SampleRate / 10, ClipSynth.SampleRate * 4);
        var peak = 0;
        double energy = 0;
        foreach (var v in s) { peak = Math.Max(peak, Math.Abs((int)v)); energy += (double)v * v; }
        Assert.InRange(peak, 1500, 30000);
        // Root mean square catches what the peak misses: one sample of 30000 among 40000 zeros
        // gives 30000 / 200 = 150 and fails.
        Assert.True(Math.Sqrt(energy / s.Length) > 200, $"{clip} is nearly silent");
    }

    [Fact]
    public void An_unknown_clip_is_rejected_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => ClipSynth.Make("kazoo"));
        Assert.Contains("kazoo", e.Message);
    }

    [Fact]
    public void Sources_are_recorded_when_they_play_and_a_disabled_one_stays_silent()
    {
        using var h = new Zelmora.Platform.HeadlessWorld();
        h.LoadEmpty();
        var o = h.World.Create("siren");
        var a = o.AddComponent<AudioSource>(x => { x.Clip = SoundClips.Siren; x.Loop = true; });
        a.Play();
        Assert.True(a.IsPlaying);
        Assert.Equal([SoundClips.Siren], h.World.Audio.Played);
        a.Enabled = false;
        Assert.False(a.IsPlaying);
        a.Play();
        // Still one entry, so Play on the disabled source added nothing.
        Assert.Single(h.World.Audio.Played);
    }
}
