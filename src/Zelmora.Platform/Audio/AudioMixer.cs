namespace Zelmora.Platform.Audio;

/// <summary>The global listener volume and a record of the sounds played, for a window to sound and tests to read.</summary>
public sealed class AudioMixer
{
    readonly List<string> played = new();
    float master = 1f;

    /// <summary>The global volume, 0 to 1; 0 silences everything.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>The player's own volume setting, 0 to 1, applied on top of the listener volume.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>What the speakers get: the listener volume times the master volume.</summary>
    public float EffectiveVolume => Math.Clamp(ListenerVolume, 0f, 1f) * master;

    /// <summary>Clips played since the record was last cleared, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Raised when a source starts playing; the window sounds it.</summary>
    public event Action<AudioSource>? Started;

    /// <summary>Raised when a source stops.</summary>
    public event Action<AudioSource>? Stopped;

    /// <summary>Forgets the record.</summary>
    public void ClearRecord() => played.Clear();

    internal void OnPlay(AudioSource s)
    {
        played.Add(s.Clip);
        Started?.Invoke(s);
    }

    internal void OnStop(AudioSource s) => Stopped?.Invoke(s);
}
