/*
 * Callers ask for a page's ad by naming one network, and this component tries that network first,
 * then the others in a fixed order, so a show succeeds if an enabled one is ready. Begin wires the
 * network events once, and the public operations that touch a network call it first. A rewarded
 * video runs under one lock, made of IsRewardVideoRequested, rewardShownAt and rewardOpened: a
 * show takes it, and a reward, close, result, failed opening or the timeout in Update releases it.
 * The outcome gathers in IsVideoRewarded and goes to AdManager.VideoWatchedSuccessfully when the
 * video closes; VendorAds reports through a result callback instead.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// Between the hub and the three ad networks: loads ads, shows them with fall-back to another network
/// when the chosen one has nothing ready, and reports every rewarded video's end to the hub.
/// </summary>
public class AdController : Component
{
    public const string NotReadyToast = "Video not ready to display";

    /// <summary>
    /// A rewarded show that has not opened after this many real seconds is taken as lost: its network
    /// will never send a close, so the video lock is let go.
    /// </summary>
    public const float OpenTimeoutSeconds = 5f;

    /// <summary>
    /// Set in Awake and by nothing else here, so callers test it with Exists() before use;
    /// ResetStatics clears it.
    /// </summary>
    public static AdController? instance;

    /// <summary>The AdMob network while an interstitial of it exists (from its request until it closes or fails to load).</summary>
    public IAdNetwork? AdmobInterstitial;

    /// <summary>AdMob's one rewarded-video object, taken at start.</summary>
    public IAdNetwork? AdmobRewardBasedVideo;

    /// <summary>
    /// The ids are read from the settings when the component is created. Begin hands the VendorAds
    /// and ironSource ones over once, so changing those later has no effect, while the two AdMob
    /// unit ids are read again at each load.
    /// </summary>
    public string AdmobAdUnitID = Settings.Current.GetString(SettingsCatalog.AdmobInterstitialId);
    public string AdmobRewardID = Settings.Current.GetString(SettingsCatalog.AdmobRewardedId);
    public string VendorAdsGameID = Settings.Current.GetString(SettingsCatalog.VendorAdsGameId);
    public string IronSourceID = Settings.Current.GetString(SettingsCatalog.IronSourceAppKey);
    public string VendorAdsPlacementId = StandInAdNetwork.RewardedPlacement;
    public bool IsVendorAdsVideoRequested;
    public bool IsVendorAdsAdRequested;
    /// <summary>
    /// True from an AdMob rewarded load request until that video is rewarded, closes or fails to
    /// load; it stops a second load in between.
    /// </summary>
    public bool IsRequestedAdmobRewardBasedVideo;
    /// <summary>
    /// The video lock: while it is true, the three rewarded show methods return without doing
    /// anything.
    /// </summary>
    public bool IsRewardVideoRequested;
    /// <summary>
    /// Shared by AdMob and ironSource. An opening video clears it and a reward event sets it, so at
    /// close it tells whether the video just shown earned its reward.
    /// </summary>
    public bool IsVideoRewarded;
    public bool IsEnableVendorAdsInterstitial;
    public bool IsEnableVendorAdsReward;
    /// <summary>
    /// Counts automatic AdMob rewarded reloads after a failure: 0 means one is still allowed, 1
    /// means it has been used. A reward or a close sets it back to 0.
    /// </summary>
    public int RequestCount;

    /// <summary>The three networks; the stand-ins from the settings unless set before the first frame.</summary>
    public IAdNetwork? Admob, IronSource, VendorAds;

    /// <summary>What the stand-ins show their ads with (on this object unless set).</summary>
    public IInterstitialScreen? InterstitialScreen;
    public IRewardedVideoProvider? VideoScreen;

    private bool started;
    /// <summary>
    /// Unscaled time of the latest rewarded show, or -1 when no show is being timed.
    /// </summary>
    private double rewardShownAt = -1;
    /// <summary>
    /// Means something only while the lock is held: true turns off the opening timeout and leaves
    /// the release to the network's own end events.
    /// </summary>
    private bool rewardOpened;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>Start, also run by the first call that comes before the first frame.</summary>
    protected override void Start() => Begin();

    /// <summary>Sets the networks up once; every operation calls it, so one made before the first frame works too.</summary>
    public void Begin()
    {
        // A second pass would subscribe the handlers again and report each video twice. The flag
        // goes up before the work, so a call back into this component during setup returns here.
        if (started) return;
        started = true;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        InterstitialScreen ??= GetComponent<IInterstitialScreen>();
        VideoScreen ??= GetComponent<IRewardedVideoProvider>();
        Admob ??= StandIn(AdNetworkStyle.AdMob);
        IronSource ??= StandIn(AdNetworkStyle.IronSource);
        VendorAds ??= StandIn(AdNetworkStyle.VendorAds);

        Admob.Initialize(AdmobAdUnitID);
        // The same object serves AdMob's interstitials and rewarded videos. This field stays set
        // from here on, whereas AdmobInterstitial comes and goes with each interstitial.
        AdmobRewardBasedVideo = Admob;
        Admob.RewardedVideoLoaded += () => Log.Debug("--------- AdMob rewarded video loaded");
        Admob.RewardedVideoLoadFailed += AdmobRewardedFailedToLoad;
        // Opening wipes the reward left by an earlier video and tells Update that this show is no
        // longer lost.
        Admob.RewardedVideoOpened += () =>
        {
            IsVideoRewarded = false;
            rewardOpened = true;
        };
        Admob.RewardedVideoStarted += () => IsVideoRewarded = false;
        Admob.RewardedVideoRewarded += AdmobRewarded;
        Admob.RewardedVideoClosed += AdmobRewardedClosed;
        Admob.RewardedVideoShowFailed += e => RewardShowFailed("AdMob", e);
        Admob.LeftApplication += () => Log.Debug("--------- AdMob: left the application");
        // The interstitial object's own notifications.
        Admob.InterstitialLoaded += () => Log.Debug("--------- AdMob interstitial loaded");
        Admob.InterstitialLoadFailed += AdmobInterstitialFailedToLoad;
        Admob.InterstitialOpened += () => Log.Debug("--------- AdMob interstitial opening");
        Admob.InterstitialClosed += AdmobInterstitialClosed;

        IronSource.InterstitialLoaded += () => Log.Debug("--------- ironSource interstitial ready");
        IronSource.InterstitialLoadFailed += e => Log.Debug("--------- ironSource interstitial load failed: " + e);
        IronSource.InterstitialShowSucceeded += () => Log.Debug("--------- ironSource interstitial shown");
        IronSource.InterstitialShowFailed += e => Log.Debug("--------- ironSource interstitial show failed: " + e);
        IronSource.InterstitialClicked += () => Log.Debug("--------- ironSource interstitial clicked");
        IronSource.InterstitialOpened += () => Log.Debug("--------- ironSource interstitial opened");
        IronSource.InterstitialClosed += () => Log.Debug("--------- ironSource interstitial closed");
        IronSource.RewardedVideoOpened += IronSourceRewardedOpened;
        IronSource.RewardedVideoClosed += IronSourceRewardedClosed;
        IronSource.RewardedVideoAvailabilityChanged += a => Log.Debug("--------- ironSource rewarded video available: " + a);
        IronSource.RewardedVideoStarted += () => Log.Debug("--------- ironSource rewarded video started");
        IronSource.RewardedVideoEnded += () => Log.Debug("--------- ironSource rewarded video ended");
        IronSource.RewardedVideoRewarded += IronSourceRewarded;
        IronSource.RewardedVideoShowFailed += e => RewardShowFailed("ironSource", e);

        // VendorAds gets no event handlers: its outcomes arrive through the callback given to each
        // Show call.
        if (VendorAds.IsSupported) VendorAds.Initialize(VendorAdsGameID);

        // The same key for its rewarded-video unit, then for its interstitial unit.
        IronSource.Initialize(IronSourceID);
        IronSource.Initialize(IronSourceID);
    }

    /// <summary>
    /// The style's name, such as "AdMob", selects the three setting keys for whether the network is
    /// on, how often it fills and how long a load takes.
    /// </summary>
    private StandInAdNetwork StandIn(AdNetworkStyle style)
    {
        var settings = Settings.Current;
        var (enabled, fill, load) = SettingsCatalog.AdNetworkSettings(style.ToString());
        return new StandInAdNetwork(style, InterstitialScreen, VideoScreen)
        {
            Enabled = settings.GetBool(enabled),
            FillRate = settings.GetFloat(fill),
            LoadSeconds = settings.GetFloat(load),
        };
    }

    /// <summary>An interstitial or a rewarded video is on screen.</summary>
    public bool IsAdShowing => (InterstitialScreen?.IsShowing ?? false) || (VideoScreen?.IsShowing ?? false);

    /// <summary>Whether an interstitial may open now: not over another ad, the bullet camera or a page in mid-change.</summary>
    public bool CanShowNow => !IsAdShowing && !HeldBack();

    /// <summary>
    /// The checks run from the widest to the narrowest: a pending scene load, a menu page loading,
    /// a level being left, then the final bullet. A missing runtime, menu or level UI does not hold
    /// an ad back.
    /// </summary>
    private static bool HeldBack()
    {
        if (Runtime.Current?.Scenes.IsLoadPending ?? false) return true;
        if (Menu.UIManager.Obj.Exists() && Menu.UIManager.Obj!.IsLoading) return true;
        var ui = Level.UIcontrol.Obj;
        if (ui.Exists() && ui!.isLeaving) return true;
        // The bullet camera flies from the last shot until the complete set shows.
        var completeShown = ui.Exists() && ui!.Levelcompleteset.Exists() && ui.Levelcompleteset!.ActiveSelf;
        // The final-bullet flag may still be set after the complete set appears, so the visible
        // set overrides it. Flag on with the set hidden holds the ad back; flag on with the set
        // active lets it through.
        return Player.playercontroller.Finalbulletnow && !completeShown;
    }

    /// <summary>
    /// Unscaled time keeps running while the game is paused by its time scale. A show at 12.0 s
    /// that has not opened loses its lock in the first frame after 17.0 s, provided no ad is on
    /// screen then.
    /// </summary>
    protected override void Update()
    {
        // The video lock of a show that never opened (its network failed without a word) is let go.
        if (IsRewardVideoRequested && !rewardOpened && rewardShownAt >= 0
            && Time.UnscaledTime - rewardShownAt > OpenTimeoutSeconds && !IsAdShowing)
        {
            Log.Warn("--------- the rewarded video never opened; letting the next one through");
            ReleaseVideoLock();
            Toast(NotReadyToast);
        }
    }

    // ---- loading -------------------------------------------------------------------------------

    public void RequestAdmobInterstitial()
    {
        Begin();
        // A non-null field means an interstitial is already loading, ready or showing, so repeated
        // page requests do not load another.
        if (AdmobInterstitial is not null) return;
        // Assigned before the load, so a failure reported from inside the call can still clear it.
        AdmobInterstitial = Admob;
        Admob!.LoadInterstitial(AdmobAdUnitID, CreateAdRequest());
    }

    public void LoadIronSourceInterstitial()
    {
        Begin();
        // There is no request flag here: readiness alone decides, so a call made during a load
        // asks the network again.
        if (!IronSource!.IsInterstitialReady) IronSource.LoadInterstitial("", null);
    }

    public void RequestAdmobRewardBasedVideo()
    {
        Begin();
        if (IsRequestedAdmobRewardBasedVideo) return;
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo!.LoadRewardedVideo(AdmobRewardID, CreateAdRequest());
    }

    /// <summary>A plain AdMob ad request: no targeting.</summary>
    public static AdRequest CreateAdRequest() => new();

    // ---- interstitials -------------------------------------------------------------------------

    private bool AdmobInterstitialReady => AdmobInterstitial is { IsInterstitialReady: true };

    public bool IsIronSourceInterstitialAvailable()
    {
        Begin();
        return IronSource!.IsInterstitialReady;
    }

    /// <summary>
    /// Tries AdMob, then ironSource, then VendorAds if AdManager has switched it on. When none is
    /// ready it ends silently, unlike the rewarded shows, which put up a toast.
    /// </summary>
    public void ShowAdmobInterstitial()
    {
        Begin();
        if (AdmobInterstitialReady) AdmobInterstitial!.ShowInterstitial();
        else if (IronSource!.IsInterstitialReady) IronSource.ShowInterstitial();
        else if (IsEnableVendorAdsInterstitial) ShowVendorAdsInterstitial();
    }

    public void ShowIronSourceInterstitial()
    {
        Begin();
        if (IronSource!.IsInterstitialReady) IronSource.ShowInterstitial();
        else if (AdmobInterstitialReady) AdmobInterstitial!.ShowInterstitial();
        else if (IsEnableVendorAdsInterstitial) ShowVendorAdsInterstitial();
    }

    public void ShowVendorAdsInterstitial()
    {
        Begin();
        // The flag keeps a second show out until VendorAdsInterstitialResult has answered the
        // first.
        if (IsVendorAdsAdRequested || !VendorAds!.IsReady()) return;
        IsVendorAdsAdRequested = true;
        VendorAds.Show(null, VendorAdsInterstitialResult);
    }

    /// <summary>
    /// Finished and skipped both count as shown. Only a failure moves on to AdMob and then
    /// ironSource, and each is tested for readiness first, so the fall-back does not loop back to
    /// VendorAds.
    /// </summary>
    private void VendorAdsInterstitialResult(ShowResult result)
    {
        IsVendorAdsAdRequested = false;
        if (result != ShowResult.Failed) return;
        if (AdmobInterstitialReady) AdmobInterstitial!.ShowInterstitial();
        else if (IronSource!.IsInterstitialReady) ShowIronSourceInterstitial();
    }

    private void AdmobInterstitialFailedToLoad(string message)
    {
        Log.Debug("--------- AdMob interstitial failed to load: " + message);
        DropAdmobInterstitial();
    }

    private void AdmobInterstitialClosed()
    {
        Log.Debug("--------- AdMob interstitial closed");
        DropAdmobInterstitial();
    }

    /// <summary>
    /// Emptying the field is what allows RequestAdmobInterstitial to load the next one; both a
    /// close and a failed load end up here.
    /// </summary>
    private void DropAdmobInterstitial()
    {
        AdmobInterstitial?.DestroyInterstitial();
        AdmobInterstitial = null;
    }

    // ---- rewarded videos -----------------------------------------------------------------------

    public bool IsIronSourceRewardVideoAvailable()
    {
        Begin();
        return IronSource!.IsRewardedVideoReady;
    }

    private bool AdmobRewardedReady => AdmobRewardBasedVideo is { IsRewardedVideoReady: true };

    /// <summary>
    /// The VendorAds branch does not take the lock here, because ShowVendorAdsRewardedVideo tests
    /// it and would refuse its own show.
    /// </summary>
    public void ShowAdmobRewardBasedVideo()
    {
        Begin();
        if (IsRewardVideoRequested) return;
        if (AdmobRewardedReady) StartVideo(AdmobRewardBasedVideo!);
        else if (IronSource!.IsRewardedVideoReady) StartVideo(IronSource);
        else if (IsEnableVendorAdsReward) ShowVendorAdsRewardedVideo();
        else Toast("--------- " + NotReadyToast);
    }

    public void ShowIronSourceRewardVideo()
    {
        Begin();
        if (IsRewardVideoRequested) return;
        if (IronSource!.IsRewardedVideoReady) StartVideo(IronSource);
        else if (AdmobRewardedReady) StartVideo(AdmobRewardBasedVideo!);
        else if (IsEnableVendorAdsReward) ShowVendorAdsRewardedVideo();
        else Toast(NotReadyToast);
    }

    public void ShowVendorAdsRewardedVideo()
    {
        Begin();
        if (IsRewardVideoRequested || IsVendorAdsVideoRequested) return;
        IsRewardVideoRequested = true;
        IsVendorAdsVideoRequested = true;
        // Marked as opened at once because VendorAds has no opening event here; otherwise Update
        // could drop the lock before the result arrives.
        MarkShown(opened: true);
        VendorAds!.Show(VendorAdsPlacementId, VendorAdsRewardedResult);
    }

    /// <summary>
    /// The lock and the time are set before the network is called. If it reports opening or failure
    /// from inside the call, a later MarkShown would overwrite that answer.
    /// </summary>
    private void StartVideo(IAdNetwork network)
    {
        IsRewardVideoRequested = true;
        MarkShown(opened: false);
        network.ShowRewardedVideo();
    }

    private void MarkShown(bool opened)
    {
        rewardShownAt = Time.UnscaledTime;
        rewardOpened = opened;
    }

    /// <summary>
    /// rewardOpened is left as it is, since the next MarkShown sets it anew.
    /// </summary>
    private void ReleaseVideoLock()
    {
        IsRewardVideoRequested = false;
        rewardShownAt = -1;
    }

    private void VendorAdsRewardedResult(ShowResult result)
    {
        IsVendorAdsVideoRequested = false;
        // Released before the hub hears the outcome, so a reward callback can start another video
        // straight away.
        ReleaseVideoLock();
        switch (result)
        {
            case ShowResult.Finished:
                Hub(h => h.VideoWatchedSuccessfully(true));
                break;
            case ShowResult.Skipped:
                Hub(h => h.VideoWatchedSuccessfully(false));
                break;
            default:
                // The fall-back video is shown without taking the lock; its own close reports the outcome.
                if (IronSource!.IsRewardedVideoReady) IronSource.ShowRewardedVideo();
                else if (AdmobRewardedReady) AdmobRewardBasedVideo!.ShowRewardedVideo();
                else Toast(NotReadyToast);
                break;
        }
    }

    /// <summary>
    /// The hub is not told yet: the reward waits in IsVideoRewarded until AdmobRewardedClosed
    /// passes it on.
    /// </summary>
    private void AdmobRewarded(AdReward reward)
    {
        Log.Debug($"--------- AdMob rewarded {reward.Amount} {reward.Type}");
        IsVideoRewarded = true;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        ReleaseVideoLock();
    }

    private void AdmobRewardedClosed()
    {
        var rewarded = IsVideoRewarded;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        ReleaseVideoLock();
        Hub(h => h.VideoWatchedSuccessfully(rewarded));
        // Loads the next video for later. The request flag was cleared above, and if the hub's
        // callback has already asked for one, this call does nothing.
        RequestAdmobRewardBasedVideo();
    }

    private void AdmobRewardedFailedToLoad(string message)
    {
        Log.Debug("--------- AdMob rewarded video failed to load: " + message);
        IsRequestedAdmobRewardBasedVideo = false;
        if (RequestCount != 0) return;
        // Raised before the retry, so a failure reported from inside that request stops at the
        // test above instead of recursing. A second failure in a row leaves the request flag
        // clear, and the next page that asks can load again.
        RequestCount = 1;
        RequestAdmobRewardBasedVideo();
    }

    private void IronSourceRewardedOpened()
    {
        IsVideoRewarded = false;
        rewardOpened = true;
    }

    private void IronSourceRewarded(AdReward reward)
    {
        Log.Debug($"--------- ironSource rewarded {reward.Amount} {reward.Type}");
        ReleaseVideoLock();
        IsVideoRewarded = true;
    }

    /// <summary>
    /// Reports true when a reward came since this video opened, else false. Unlike the AdMob close,
    /// it requests no new load.
    /// </summary>
    private void IronSourceRewardedClosed()
    {
        ReleaseVideoLock();
        Hub(h => h.VideoWatchedSuccessfully(IsVideoRewarded));
    }

    private void RewardShowFailed(string network, string message)
    {
        Log.Debug($"--------- {network} rewarded video show failed: {message}");
        // The network will send no close for a video that never opened: let the next one through now.
        if (IsRewardVideoRequested && !rewardOpened) ReleaseVideoLock();
    }

    // ---- the rest ------------------------------------------------------------------------------

    /// <summary>Asks ironSource to check its integration (diagnostics only).</summary>
    public string ValidateIntegration()
    {
        Begin();
        var report = IronSource!.ValidateIntegration();
        Log.Info(report);
        return report;
    }

    /// <summary>
    /// Only ironSource is told of a pause or resume; the other two networks get no such call.
    /// </summary>
    public void OnApplicationPause(bool isPaused)
    {
        Begin();
        IronSource!.SetPaused(isPaused);
    }

    /// <summary>
    /// Without a hub the call is dropped and the outcome goes nowhere; Toast below writes to the
    /// log instead.
    /// </summary>
    private static void Hub(Action<AdManager> call)
    {
        if (AdManager.instance.Exists()) call(AdManager.instance!);
    }

    private static void Toast(string msg)
    {
        if (AdManager.instance.Exists()) AdManager.instance!.ShowToast(msg);
        else Log.Info("toast: " + msg);
    }
}
