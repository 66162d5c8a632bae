using System.Runtime.InteropServices;

namespace Tarvok.Server.Hosting;

/// <summary>The process's limit on open file descriptors (every connection holds one), where the system has one.</summary>
public static partial class DescriptorLimit
{
    /// <summary>The soft limit; null on Windows or when it is unlimited or cannot be read.</summary>
    public static long? Current()
    {
        int resource;
        if (OperatingSystem.IsLinux()) resource = 7;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) resource = 8;
        else return null;
        if (GetRLimit(resource, out var limit) != 0 || limit.Current == ulong.MaxValue || limit.Current > long.MaxValue) return null;
        return (long)limit.Current;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, out RLimit limit);
}
