using System;
using System.Runtime.InteropServices;

namespace Game.Bench;

/// <summary>
/// The CPU time of the calling thread (Linux): on a shared machine a frame's CPU time moves far less with the
/// load than its wall time, since the time the thread waits for a core is left out.
/// </summary>
public static class ThreadClock
{
    const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Milliseconds of CPU time this thread has used, or 0 where the clock is not there.</summary>
    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1e3 + t.nanoseconds / 1e6;
    }
}
