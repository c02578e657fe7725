using System.Runtime.InteropServices;

namespace Zelmora.Bench.Frame;

/// <summary>The calling thread's own CPU time: what a step cost, whatever else the shared machine is doing meanwhile.</summary>
internal static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU the calling thread has used, or 0 where the clock is missing.</summary>
    public static double Ms()
    {
        const int threadCpuClock = 3;
        try { return ClockGetTime(threadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
    }
}
