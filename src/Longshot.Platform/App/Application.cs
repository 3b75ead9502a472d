using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Platform.App;

/// <summary>What game code asks of the application: network, identity, links and quitting.</summary>
public static class Application
{
    /// <summary>The running game's name, as the game registered it (the desktop's notifications show it).</summary>
    public static string Title { get; private set; } = "";

    /// <summary>The package identifier a new runtime starts with, as the game registered it.</summary>
    public static string DefaultIdentifier { get; private set; } = "";

    /// <summary>
    /// The game names itself once at start, before its runtimes are made: the engine knows no game of
    /// its own. The identifier must be a package id.
    /// </summary>
    public static void RegisterGame(string title, string identifier)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(title);
        if (!StoreLink.IsPackageId(identifier)) throw new ArgumentException($"{UrlPolicy.Describe(identifier)} is not a package id", nameof(identifier));
        Title = title;
        DefaultIdentifier = identifier;
    }

    private static ApplicationState? State => Runtime.Current?.GetSystem<ApplicationState>();

    /// <summary>How the internet can be reached right now; --offline makes it NotReachable.</summary>
    public static Reachability InternetReachability => Runtime.Current?.Network.Effective ?? Reachability.NotReachable;

    /// <summary>The package identifier the documents and the store know this game by.</summary>
    public static string Identifier
    {
        get => State?.Identifier ?? DefaultIdentifier;
        set
        {
            if (!StoreLink.IsPackageId(value))
            {
                Log.Warn($"identifier {UrlPolicy.Describe(value)} refused: letters, digits, '_' and '.' only");
                return;
            }
            if (State is { } s) s.Identifier = value;
        }
    }

    public static AppPlatform Platform =>
        OperatingSystem.IsLinux() ? AppPlatform.Linux
        : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
        : OperatingSystem.IsWindows() ? AppPlatform.Windows
        : AppPlatform.Other;

    /// <summary>What opens links for the current runtime (a <see cref="RecordingUrlLauncher"/> when headless).</summary>
    public static IUrlLauncher? UrlLauncher
    {
        get => State?.Launcher;
        set
        {
            if (State is { } s && value is not null) s.Launcher = value;
        }
    }

    /// <summary>
    /// Opens an http or https address, or a store link ("market://details?id=X", opened as the store's
    /// web page). Anything else is refused with a warning; false when nothing was opened.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        var target = url;
        if (StoreLink.IsMarketLink(url))
        {
            if (!StoreLink.TryMapMarketLink(url, out target, out var why))
            {
                Log.Warn($"open url: refused {UrlPolicy.Describe(url)}: {why}");
                return false;
            }
        }
        if (!UrlPolicy.TryValidate(target, out var uri, out var error))
        {
            Log.Warn($"open url: refused {UrlPolicy.Describe(url)}: {error}");
            return false;
        }
        var launcher = UrlLauncher;
        if (launcher is null)
        {
            Log.Warn($"open url: no runtime to open {UrlPolicy.Describe(url)}");
            return false;
        }
        return launcher.Open(uri!.AbsoluteUri);
    }

    /// <summary>Ends the program after this frame.</summary>
    public static void Quit() => Runtime.Current?.RequestQuit();
}
