using System.Runtime.InteropServices;

namespace Vorn.Bench;

/// <summary>
/// The processor time the calling thread has had, on Linux (elsewhere always zero). Beside a frame's wall time it tells
/// a frame that worked long from one that waited: for the processor, while the machine was busy with others, or for a lock.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    public static double Milliseconds =>
        Available && ClockGetTime(ThreadCpuTimeClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which the benchmarks do without
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054
}
