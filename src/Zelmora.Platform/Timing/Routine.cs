using System.Collections;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Timing;

/// <summary>A running timed routine of a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal double WakeAt;
    internal long WakeFrame;
    internal bool WaitsForEndOfFrame;
    internal Routine? WaitsFor;
    internal long Order;
    internal bool Counted;

    /// <summary>Finished, or stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Yield this from a routine to wait some seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>How long to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to resume once the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly WaitEndOfFrame Instance = new();

    WaitEndOfFrame() { }
}
