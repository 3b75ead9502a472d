using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// The service hub, as far as it goes today: pages report themselves (no pacing is kept yet), and a
/// rewarded video is played by the provider on the hub's object — the house video unless another is
/// given — with its outcome handed to the caller's callback.
/// </summary>
public class AdManager : Component
{
    /// <summary>Every page that reports itself for ad pacing.</summary>
    public enum PageType { Menu, LvlSelection, Upgrade, InGame, LC, LF, PreLF }

    public static AdManager? instance;

    /// <summary>The pending caller callback of the current rewarded video.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    /// <summary>What plays rewarded videos; found on the hub's object when not set.</summary>
    public IRewardedVideoProvider? RewardedVideos;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The hub, made on first need: a persistent object with the house video beside it, so the menu
    /// and a level opened straight from the command line both have one.
    /// </summary>
    public static AdManager Ensure()
    {
        if (instance.Exists()) return instance;
        var go = new GameObject("AdManager");
        var hub = go.AddComponent<AdManager>();
        hub.RewardedVideos = go.AddComponent<HouseVideo>();
        DontDestroyOnLoad(go);
        return hub;
    }

    /// <summary>A rewarded video is on screen.</summary>
    public bool IsVideoShowing => Videos()?.IsShowing ?? false;

    /// <summary>A page reports that it opened; no pacing is kept yet.</summary>
    public virtual void RunActions(PageType page, int level, int score) { }

    /// <summary>
    /// Shows a rewarded video and reports its outcome to <paramref name="SuccessCallback"/>. A second
    /// request while one is on screen only replaces the pending callback.
    /// </summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        var videos = Videos();
        if (videos is null)
        {
            Log.Warn("--------- no rewarded video to show");
            return;
        }
        if (videos.IsShowing) return;
        videos.Show(VideoWatchedSuccessfully);
    }

    /// <summary>A rewarded video ended: the pending callback hears it once and is let go.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var cb = RewardSuccessEvent;
        RewardSuccessEvent = null;
        if (cb is null)
        {
            Log.Debug($"--------- rewarded video ended ({isRewarded}) with nobody waiting");
            return;
        }
        cb(isRewarded);
    }

    /// <summary>The more-games page address, once a configuration gives one.</summary>
    public string MgLink = "";

    /// <summary>
    /// MORE GAMES: the more-games page when one is configured, else the game's own store page, in the
    /// browser (there is no web view over the window yet).
    /// </summary>
    public virtual void ShowMoreGames()
    {
        var settings = Settings.Current;
        var link = MgLink.Length > 0 ? MgLink
            : settings.GetString(SettingsCatalog.StoreWebPageUrl) + settings.GetString(SettingsCatalog.StorePackageId);
        Application.OpenUrl(link);
    }

    private IRewardedVideoProvider? Videos() => RewardedVideos ??= GetComponent<IRewardedVideoProvider>();
}
