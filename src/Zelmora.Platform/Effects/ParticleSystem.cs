using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Effects;

/// <summary>The kinds of particle effect the window can draw.</summary>
public enum ParticleKind
{
    /// <summary>Bright sparks that fly and fall.</summary>
    Sparks,
    /// <summary>Water thrown up and falling back.</summary>
    Fountain,
    /// <summary>Slow puffs of dust.</summary>
    Dust,
}

/// <summary>A particle effect at its object.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>What it looks like.</summary>
    public ParticleKind Kind { get; set; } = ParticleKind.Sparks;

    /// <summary>Seconds one burst lasts; 0 or less for a running effect.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether it is emitting now.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time when it last started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Starts emitting.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        StartedAt = World.Time.Now;
    }

    /// <summary>Stops emitting.</summary>
    public void Stop() => IsPlaying = false;
}
