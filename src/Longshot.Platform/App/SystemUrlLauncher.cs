using System.ComponentModel;
using System.Diagnostics;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Platform.App;

/// <summary>
/// Opens addresses in the desktop's browser. On Linux and macOS the opener is started directly with the
/// address as its only argument, so no shell ever parses it; Windows needs the shell, which is why
/// only validated addresses get here.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    private readonly AppPlatform platform;

    public SystemUrlLauncher(AppPlatform platform) => this.platform = platform;

    public bool Open(string uri)
    {
        // Whoever calls, the same link rule as the settings check and Application.OpenUrl.
        if (!UrlPolicy.TryValidate(uri, out _, out var why))
        {
            Log.Warn($"refused to open {UrlPolicy.Describe(uri)}: {why}");
            return false;
        }
        var info = StartInfoFor(uri, platform);
        if (info is null)
        {
            Log.Warn($"no way to open links on this system: {UrlPolicy.Describe(uri)}");
            return false;
        }
        try
        {
            using var p = Process.Start(info);
            return p is not null || info.UseShellExecute;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open {UrlPolicy.Describe(uri)}: {e.Message}");
            return false;
        }
    }

    /// <summary>How the address would be started here; null where we know no opener.</summary>
    public static ProcessStartInfo? StartInfoFor(string uri, AppPlatform platform)
    {
        switch (platform)
        {
            case AppPlatform.Windows:
                return new ProcessStartInfo { FileName = uri, UseShellExecute = true };
            case AppPlatform.Linux:
            case AppPlatform.MacOS:
                var info = new ProcessStartInfo
                {
                    FileName = platform == AppPlatform.Linux ? "xdg-open" : "open",
                    UseShellExecute = false,
                    CreateNoWindow = true,
                };
                info.ArgumentList.Add(uri);
                return info;
            default:
                return null;
        }
    }
}
