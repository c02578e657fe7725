/*
 * Checks the samples ClipSynth makes for each sound clip, and how AudioSource starts, ends and
 * records sounds in a headless world. The synth tests measure length, peak and loudness directly
 * on the samples. The source tests call Play and Stop, step frames of 0.02 s, and read IsPlaying
 * together with the world's Played list, which gains an entry for each play that starts.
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
        // Allows from a tenth of a second up to 4 seconds of samples.
        Assert.InRange(s.Length, ClipSynth.SampleRate / 10, ClipSynth.SampleRate * 4);
        var peak = 0;
        double energy = 0;
        // The sample is widened to int before Math.Abs, which throws for the lowest value of a
        // short.
        foreach (var v in s) { peak = Math.Max(peak, Math.Abs((int)v)); energy += (double)v * v; }
        Assert.InRange(peak, 1500, 30000);
        // The root mean square catches what the peak misses: one sample of 1500 among 10000 silent
        // ones passes the peak check but averages only 15.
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
        // Still one entry, so the refused play was not recorded either.
        Assert.Single(h.World.Audio.Played);
    }

    [Theory]
    [InlineData(SoundClips.Reward)]
    [InlineData(SoundClips.Beep)]
    [InlineData(SoundClips.Siren)]
    [InlineData(SoundClips.Ambient)]
    public void The_stated_length_of_a_clip_is_the_length_made(string clip) =>
        Assert.Equal(ClipSynth.Seconds(clip), ClipSynth.Make(clip).Length / (float)ClipSynth.SampleRate, 2);

    [Fact]
    public void Without_a_sound_device_a_one_shot_ends_after_its_length_even_while_paused_and_a_loop_plays_on()
    {
        using var h = new Zelmora.Platform.HeadlessWorld();
        h.LoadEmpty();
        var beep = h.World.Create("beep").AddComponent<AudioSource>(x => x.Clip = SoundClips.Beep);
        var siren = h.World.Create("siren").AddComponent<AudioSource>(x => { x.Clip = SoundClips.Siren; x.Loop = true; });
        beep.Play();
        siren.Play();
        // The pause menu stops game time, not the sound already playing.
        h.World.Time.Scale = 0;
        // Five frames make 0.1 s, within the beep; the next 20 bring it to 0.5 s, past its end.
        h.Step(5, 0.02f);
        Assert.True(beep.IsPlaying);
        h.Step(20, 0.02f);
        Assert.False(beep.IsPlaying);
        // These 200 frames bring the total to 4.5 s, beyond the 4 s allowed for a clip, so the
        // siren must have looped.
        h.Step(200, 0.02f);
        Assert.True(siren.IsPlaying);
        siren.Stop();
        Assert.False(siren.IsPlaying);
        // A one-shot that ran out can be played again, and that adds a third entry.
        beep.Play();
        Assert.True(beep.IsPlaying);
        Assert.Equal([SoundClips.Beep, SoundClips.Siren, SoundClips.Beep], h.World.Audio.Played);
    }

    [Fact]
    public void A_clip_of_unknown_length_plays_until_it_is_stopped()
    {
        using var h = new Zelmora.Platform.HeadlessWorld();
        h.LoadEmpty();
        var radio = h.World.Create("radio").AddComponent<AudioSource>(x => x.Clip = "radio");
        radio.Play();
        // Ten seconds pass without the source ending itself, as there is no length to end it by.
        h.Step(500, 0.02f);
        Assert.True(radio.IsPlaying);
        radio.Stop();
        Assert.False(radio.IsPlaying);
    }
}
