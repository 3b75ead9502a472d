namespace Longshot.Platform.Net;

/// <summary>What the runtime may reach. Headless runs start offline.</summary>
public sealed class NetworkState
{
    public Reachability Reachability { get; set; } = Reachability.NotReachable;

    /// <summary>Set by --offline: nothing is fetched whatever the machine could reach.</summary>
    public bool ForcedOffline { get; set; }

    public Reachability Effective => ForcedOffline ? Reachability.NotReachable : Reachability;
}
