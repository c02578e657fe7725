using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Vehicles;

/// <summary>A vehicle's engine note: loops while the engine runs, its pitch and loudness rising with the revs the controller sets.</summary>
public sealed class EngineSound : Behaviour
{
    /// <summary>The note played (one of <see cref="EngineNotes"/>).</summary>
    public string Clip = EngineNotes.Hovercraft;

    /// <summary>Whether the engine runs; set by the vehicle's controller.</summary>
    public bool Running;

    /// <summary>Engine speed from 0 (idle) to 1 (flat out); set by the vehicle's controller.</summary>
    public float Revs;

    /// <summary>Pitch at idle.</summary>
    public float IdlePitch = 0.7f;

    /// <summary>Pitch flat out.</summary>
    public float TopPitch = 1.6f;

    /// <summary>Loudness at idle.</summary>
    public float IdleVolume = 0.35f;

    /// <summary>Loudness flat out.</summary>
    public float TopVolume = 0.85f;

    AudioSource? source;

    /// <summary>The audio source played.</summary>
    public AudioSource? Source => source;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        EngineNotes.Register();
        // On a child of its own: the vehicle's own source (a police car's siren) stays the one found on it.
        source = Object.CreateChild("Engine").AddComponent<AudioSource>();
        source.Clip = Clip;
        source.Loop = true;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var s = source;
        if (s is null) return;
        if (s.Clip != Clip) s.Clip = Clip;
        var r = Math.Clamp(Revs, 0f, 1f);
        s.Pitch = IdlePitch + (TopPitch - IdlePitch) * r;
        s.Volume = IdleVolume + (TopVolume - IdleVolume) * r;
        if (Running && !s.IsPlaying) s.Play();
        else if (!Running && s.IsPlaying) s.Stop();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => source?.Stop();
}
