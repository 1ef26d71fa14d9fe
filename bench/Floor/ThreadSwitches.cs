using System.Runtime.InteropServices;

namespace Floor;

/// <summary>
/// How often the calling thread has been taken off its core against its will so far (the kernel's involuntary context
/// switches of the thread): a frame whose count rose was stretched by the machine's other work, not by its own.
/// </summary>
internal static partial class ThreadSwitches
{
    private const int ResourceUsageOfThread = 1;

    /// <summary>The count so far, or −1 where the system cannot tell.</summary>
    public static long Involuntary()
    {
        if (!OperatingSystem.IsLinux())
            return -1;
        var usage = default(ResourceUsage);
        return GetResourceUsage(ResourceUsageOfThread, ref usage) == 0 ? usage.InvoluntarySwitches : -1;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, ref ResourceUsage usage);

    /// <summary>The system's struct rusage on 64-bit Linux: two time values, then fourteen longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResident;
        public long SharedMemory;
        public long UnsharedData;
        public long UnsharedStack;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlockInputs;
        public long BlockOutputs;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
