namespace Longshot.Platform.Sdk;

/// <summary>
/// Something that plays rewarded videos: an ad network, or the game's own house video. It shows one
/// video at a time and answers once per video, on the main thread, after the frame's updates.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>Whether a video could start now.</summary>
    bool IsReady { get; }

    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Starts a video. <paramref name="closed"/> hears once whether the viewer earned the reward. False
    /// (and no answer) when a video is already on screen or none can be shown.
    /// </summary>
    bool Show(Action<bool> closed);
}
