/*
 * Turns the start and stop events of the world's audio into raylib playback. Each clip is
 * synthesised into one loaded sound, and each source that plays gets its own alias of it, kept for
 * later starts. Events only start and stop voices; Update has to run regularly to follow volume
 * and pitch, restart loops, report ended one-shots and release the voices of destroyed sources.
 */
using Raylib_cs;
using Zelmora.Platform;
using Zelmora.Platform.Audio;

namespace Zelmora.Desktop.Audio;

/// <summary>Sounds the platform's audio sources through the sound device; without a device it stays silent and the platform still records what plays.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// One alias per source lets several sources play the same clip at once, each with its own
    /// volume and pitch.
    /// </summary>
    readonly Dictionary<AudioSource, Sound> voices = new();
    /// <summary>
    /// Destroyed sources found by Update, whose voices are released after its loop; a one-shot that
    /// ends keeps its voice.
    /// </summary>
    readonly List<AudioSource> finished = new();
    readonly GameWorld world;
    readonly Action<AudioSource> onStart;
    readonly Action<AudioSource> onStop;

    public AudioOutput(GameWorld world)
    {
        this.world = world;
        onStart = Start;
        onStop = Stop;
        // Subscribed even when no device opens; the handlers then return early on Ready.
        world.Audio.Started += onStart;
        world.Audio.Stopped += onStop;
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready)
        {
            world.Log.Info("No sound device: the game runs silently.");
            return;
        }
        foreach (var name in SoundClips.All) Load(name);
    }

    /// <summary>Whether a sound device was opened.</summary>
    public bool Ready { get; }

    void Load(string name)
    {
        var samples = ClipSynth.Make(name);
        fixed (short* p = samples)
        {
            // With one channel, the array length is also the frame count. LoadSoundFromWave copies
            // the samples, so the pin need only last for the call.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            var s = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(s)) clips[name] = s;
            else world.Log.Error($"The clip '{name}' could not be loaded; it stays silent.");
        }
    }

    void Start(AudioSource s)
    {
        if (!Ready) return;
        // Clips that kits register are made the first time something plays them.
        if (!clips.ContainsKey(s.Clip) && ClipSynth.Knows(s.Clip) && Array.IndexOf(SoundClips.All, s.Clip) < 0) Load(s.Clip);
        // A clip that is unknown or failed to load is skipped silently.
        if (!clips.TryGetValue(s.Clip, out var clip)) return;
        if (!voices.TryGetValue(s, out var voice))
        {
            voice = Raylib.LoadSoundAlias(clip);
            voices[s] = voice;
        }
        // Stopping first makes a source that is still sounding start again from the beginning.
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, Math.Clamp(s.Volume, 0f, 1f));
        // Out-of-range values are pulled to the nearest limit: pitch 0 plays at 0.1, and volume
        // 1.7 above plays at 1.
        Raylib.SetSoundPitch(voice, Math.Clamp(s.Pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    void Stop(AudioSource s)
    {
        if (!Ready || !voices.TryGetValue(s, out var voice)) return;
        Raylib.StopSound(voice);
    }

    /// <summary>Applies the listener volume, repeats looping sources and marks finished one-shots.</summary>
    public void Update()
    {
        if (!Ready) return;
        Raylib.SetMasterVolume(world.Audio.EffectiveVolume);
        finished.Clear();
        foreach (var (source, voice) in voices)
        {
            if (source.IsDestroyed) { finished.Add(source); continue; }
            // Engines change their pitch and loudness while they loop.
            if (source.IsPlaying)
            {
                Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume, 0f, 1f));
                Raylib.SetSoundPitch(voice, Math.Clamp(source.Pitch, 0.1f, 4f));
            }
            // Past this point the source counts as playing but its voice has run out. A loop
            // therefore restarts on the first Update after its end.
            if (!source.IsPlaying || Raylib.IsSoundPlaying(voice)) continue;
            if (source.Loop) Raylib.PlaySound(voice);
            else source.MarkFinished();
        }
        for (var i = 0; i < finished.Count; i++)
        {
            Raylib.UnloadSoundAlias(voices[finished[i]]);
            voices.Remove(finished[i]);
        }
    }

    public void Dispose()
    {
        // Unsubscribed first, so no later event can reach a released voice.
        world.Audio.Started -= onStart;
        world.Audio.Stopped -= onStop;
        if (!Ready) return;
        // Aliases share the sample data of their clip, so they go before the clips, and the device
        // closes last.
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v);
        foreach (var c in clips.Values) Raylib.UnloadSound(c);
        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
