using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Audio;

/// <summary>Plays a synthesised clip at its object.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip's name ("reward", "siren", ...).</summary>
    public string Clip { get; set; } = "";

    /// <summary>Repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed and pitch factor, 1 as made; engines raise it with their revs.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Starts when the object goes live.</summary>
    public bool PlayOnStart { get; set; }

    bool playing;
    double endsAt;

    /// <summary>Whether it is playing now: a one-shot of a known clip ends after the clip's length in real time, with or without a sound device.</summary>
    public bool IsPlaying
    {
        get
        {
            if (playing && !Loop && World.Time.RealNow >= endsAt) playing = false;
            return playing;
        }
    }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the clip from its beginning; a disabled source or inactive object stays silent.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        playing = true;
        endsAt = World.Time.RealNow + ClipSynth.Seconds(Clip);
        PlayCount++;
        World.Audio.OnPlay(this);
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        if (!IsDestroyed) World.Audio.OnStop(this);
    }

    /// <summary>Called by the window when a one-shot clip has ended.</summary>
    public void MarkFinished() => playing = false;

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (isLive && PlayOnStart) Play();
        else if (!isLive) Stop();
    }
}
