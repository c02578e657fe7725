using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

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
    /// <summary>White water thrown back and out low behind a boat.</summary>
    Spray,
}

/// <summary>A particle effect at its object.</summary>
public sealed class ParticleSystem : Component
{
    bool registered;

    /// <summary>What it looks like.</summary>
    public ParticleKind Kind { get; set; } = ParticleKind.Sparks;

    /// <summary>Seconds one burst lasts; 0 or less for a running effect.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles alive at once.</summary>
    public int Count { get; set; } = 40;

    /// <summary>Size factor of the effect.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Starts when the object goes live.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Whether it is emitting now.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time when it last started.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Seconds since it started, in game time.</summary>
    public float Age => IsDestroyed ? 0 : (float)(World.Time.Now - StartedAt);

    /// <summary>Whether a burst is still visible (its last particles fly a little after emission ends).</summary>
    public bool IsVisibleNow => IsPlaying && (Duration <= 0 || Age < Duration + 1.2f);

    /// <summary>Starts emitting.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        StartedAt = World.Time.Now;
    }

    /// <summary>Stops emitting.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The colour of the kind.</summary>
    public Color KindColor => Kind switch
    {
        ParticleKind.Sparks => new Color(1f, 0.78f, 0.3f),
        ParticleKind.Fountain => new Color(0.6f, 0.8f, 1f),
        ParticleKind.Spray => new Color(0.92f, 0.96f, 1f),
        _ => new Color(0.72f, 0.64f, 0.52f),
    };

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive)
    {
        if (isLive && PlayOnStart && !IsPlaying) Play();
        if (registered == isLive) return;
        registered = isLive;
        DrawList.Set(World.Screen.Drawn.particles, this, isLive);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        registered = false;
        IsPlaying = false;
        PlayCount = 0;
    }
}
