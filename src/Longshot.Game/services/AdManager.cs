using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>
/// Shell of the service hub: only what the level calls. The hub's own subsystem fills it (boot,
/// sessions, ad pacing, reward routing). Until then a page report does nothing and a video request
/// shows no video and never answers, so the level carries on as if the viewer had closed the offer.
/// </summary>
public class AdManager : Component
{
    /// <summary>Every page that reports itself for ad pacing.</summary>
    public enum PageType { Menu, LvlSelection, Upgrade, InGame, LC, LF, PreLF }

    public static AdManager? instance;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>A page reports that it opened; the shell keeps no pacing.</summary>
    public virtual void RunActions(PageType page, int level, int score) { }

    /// <summary>Asks for a rewarded video; the shell has no ad network and so never calls back.</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback callback) { }

    public virtual void ShowMoreGames() { }
}
