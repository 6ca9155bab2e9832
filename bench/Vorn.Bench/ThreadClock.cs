using System.Runtime.InteropServices;

namespace Vorn.Bench;

/// <summary>
/// What the system tells of the calling thread, on Linux (elsewhere always zero): the processor time it has had, and
/// how often it gave the processor up to wait (for a lock, a signal, the runtime) or had it taken away (for other
/// work of the machine). Beside a frame's wall time they tell a frame that worked long from one that waited, and why.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;
    private const int ThisThread = 1;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    public static double Milliseconds =>
        Available && ClockGetTime(ThreadCpuTimeClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : 0;

    /// <summary>The times the thread has waited, and the times it was preempted, since it started.</summary>
    public static (long Waits, long Preemptions) Switches =>
        Available && GetResourceUsage(ThisThread, out var usage) == 0 ? (usage.VoluntarySwitches, usage.InvoluntarySwitches) : (0, 0);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>struct rusage: two timevals, then fourteen longs, the last two the context switches.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, SharedText, UnsharedData, UnsharedStack, MinorFaults, MajorFaults, Swaps;
        public long BlockReads, BlockWrites, MessagesSent, MessagesReceived, Signals;
        public long VoluntarySwitches, InvoluntarySwitches;
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which the benchmarks do without
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);
#pragma warning restore SYSLIB1054
}
