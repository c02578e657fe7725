namespace Zelmora.Platform.Timing;

/// <summary>Scaled and unscaled frame time, game time, the time scale and the target frame rate.</summary>
public sealed class GameClock
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; a slower frame lets game time fall behind.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Frame times above this are cut, so that a stall does not fling the world forward.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Waits end this close to their time, so that sums of float frame times still land on whole seconds.</summary>
    public const double Epsilon = 1e-5;

    float scale = 1f;

    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealNow { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>Inside a fixed step, game time is the fixed-step clock.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The global time scale; 0 holds fixed steps, delayed calls and routines.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            scale = value;
        }
    }

    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal float Accumulator;

    internal void BeginFrame(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledDelta = Math.Min(realSeconds, MaxFrameTime);
        Delta = UnscaledDelta * scale;
        FrameCount++;
        RealNow += UnscaledDelta;
        Accumulator += Delta;
    }

    /// <summary>Game time moves on after the fixed steps so that delayed calls see this frame's time.</summary>
    internal void AdvanceGameTime() => Now += Delta;
}
