namespace Longshot.Platform.Sdk;

/// <summary>
/// Something that plays rewarded videos: the game's own house video for the stand-in networks. It shows
/// one video at a time and answers once per video, on the main thread, after the frame's updates.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Starts a video for <paramref name="network"/>. <paramref name="closed"/> hears once whether the
    /// viewer earned the reward. False (and no answer) when a video is already on screen.
    /// </summary>
    bool Show(string network, Action<bool> closed);
}
