using System.Runtime.InteropServices;

namespace Longshot.Tests.Storage;

/// <summary>
/// Makes file permissions bind this thread even when the tests run as root, who otherwise writes into
/// a read-only directory regardless: the calling thread gives up the permission-override capabilities
/// until disposed. Capabilities belong to threads on Linux, so the rest of the test host keeps them.
/// </summary>
internal sealed class NoFileOverride : IDisposable
{
    private const uint Version3 = 0x20080522;
    // CAP_DAC_OVERRIDE, CAP_DAC_READ_SEARCH, CAP_FOWNER
    private const uint Overrides = (1u << 1) | (1u << 2) | (1u << 3);

    [StructLayout(LayoutKind.Sequential)]
    private struct Header
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Data
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref Header header, [Out] Data[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref Header header, Data[] data);

    [DllImport("libc")]
    private static extern uint geteuid();

    private readonly Data[]? saved;

    public NoFileOverride()
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0) return;
        var header = new Header { Version = Version3 };
        var data = new Data[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        saved = (Data[])data.Clone();
        data[0].Effective &= ~Overrides;
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }

    public void Dispose()
    {
        if (saved is null) return;
        var header = new Header { Version = Version3 };
        capset(ref header, saved);
    }
}
