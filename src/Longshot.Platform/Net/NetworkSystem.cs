using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>A runtime's view of the network: reachable or not, and whether the player asked for offline.</summary>
public sealed class NetworkSystem : EngineSystem
{
    public NetworkState State { get; } = new();
}

/// <summary>The network state of a runtime, as <c>rt.Network</c>.</summary>
public static class RuntimeNetwork
{
    extension(Runtime rt)
    {
        public NetworkState Network => rt.GetSystem<NetworkSystem>().State;
    }
}
