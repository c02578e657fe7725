namespace Zelmora.Platform.Timing;

/// <summary>Values that wrap or swing with time: repeat and ping-pong.</summary>
public static class Periodic
{
    /// <summary>t wrapped into [0, length]: t − floor(t / length)·length, clamped.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0)) return 0;
        return Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    /// <summary>t swung back and forth between 0 and length: length − |repeat(t, 2·length) − length|.</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(Repeat(t, length * 2f) - length);
}
