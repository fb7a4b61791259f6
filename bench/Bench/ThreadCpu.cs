using System.Runtime.InteropServices;

namespace NitroLanes.Bench;

/// <summary>CPU seconds the calling thread has run, which other processes on a busy machine do not inflate as much as wall time.</summary>
internal static partial class ThreadCpu
{
    private const int ClockProcessCpuTime = 2;
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Seconds() =>
        ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0.0;

    /// <summary>CPU seconds every thread of the process has run (under software GL, its rasteriser's threads too).</summary>
    public static double ProcessSeconds() =>
        ClockGetTime(ClockProcessCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0.0;
}
