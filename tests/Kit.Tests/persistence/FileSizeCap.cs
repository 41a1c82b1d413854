using System.Runtime.InteropServices;

namespace Kit.Tests.persistence;

/// <summary>
/// While held, no file of this process can grow past the cap: a write that crosses it stops
/// there and fails, the way it does when the disk fills up part-way through.
/// </summary>
public sealed partial class FileSizeCap : IDisposable
{
    private const int FileSizeLimit = 1; // RLIMIT_FSIZE
    private const int FileSizeSignal = 25; // SIGXFSZ
    private static readonly IntPtr IgnoreSignal = 1; // SIG_IGN
    private static readonly IntPtr SignalError = -1; // SIG_ERR

    private readonly Limit saved;
    private readonly IntPtr savedHandler;

    public FileSizeCap(long bytes)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            throw new PlatformNotSupportedException("The file size cap needs the POSIX resource limits of Linux or macOS.");
        if (GetLimit(FileSizeLimit, out saved) != 0)
            throw new InvalidOperationException($"getrlimit failed with errno {Marshal.GetLastPInvokeError()}.");

        // Ignored, the signal sent on crossing the cap turns into a failed write instead of ending the test run.
        savedHandler = SetSignal(FileSizeSignal, IgnoreSignal);
        if (savedHandler == SignalError)
            throw new InvalidOperationException($"signal failed with errno {Marshal.GetLastPInvokeError()}.");
        var capped = new Limit { Current = (ulong)bytes, Maximum = saved.Maximum };
        if (SetLimit(FileSizeLimit, ref capped) != 0)
        {
            SetSignal(FileSizeSignal, savedHandler);
            throw new InvalidOperationException($"setrlimit failed with errno {Marshal.GetLastPInvokeError()}.");
        }
    }

    public void Dispose()
    {
        var restored = saved;
        SetLimit(FileSizeLimit, ref restored);
        SetSignal(FileSizeSignal, savedHandler);
    }

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, ref Limit limit);

    [LibraryImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static partial IntPtr SetSignal(int signal, IntPtr handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
