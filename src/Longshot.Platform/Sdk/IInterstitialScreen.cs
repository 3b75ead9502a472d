namespace Longshot.Platform.Sdk;

/// <summary>
/// Something that shows an interstitial over the whole window: the game's own house ad for the
/// stand-in networks. One at a time; it answers on the main thread after the frame's updates.
/// </summary>
public interface IInterstitialScreen
{
    bool IsShowing { get; }

    /// <summary>
    /// Opens the ad for <paramref name="network"/>. <paramref name="clicked"/> hears a tap on the ad's
    /// link, <paramref name="closed"/> hears once that it closed. False (and no answer) when it cannot.
    /// </summary>
    bool Show(string network, Action clicked, Action closed);
}
