namespace Longshot.Platform.Sdk;

/// <summary>What a load asks the network for; the game asks plainly, with no targeting keywords.</summary>
public sealed record AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
