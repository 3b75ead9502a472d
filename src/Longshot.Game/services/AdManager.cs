using System.Collections;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Services;

/// <summary>
/// The service hub: boots the game, counts sessions, paces interstitials and rewarded videos per page
/// across the three ad networks (the network calls themselves are <see cref="AdController"/>'s), and
/// routes a rewarded video's outcome to its caller. It lives on the persistent "AdManager" object.
/// </summary>
public class AdManager : Component
{
    public enum PageType { Menu, LvlSelection, Upgrade, InGame, LC, LF, PreLF }

    public enum RewardType { WelcomeGift, Coins, DoubleCoins, Resume, WatchVideoAgain }

    public enum RewardDescType { WelcomeGift, WatchVideo, Sharing, Rating, Notification, Other }

    public enum GameCategory { Driving, Simulation, Action, Racing, Casual, Tapping, Match3, Other }

    // ---- preference keys -------------------------------------------------------------------
    public const string SessionCountKey = "SessionCount";
    public const string IsGotWelcomeGiftKey = "IsGotWelcomeGift";
    public const string IsRatedKey = "IsRated";
    public const string IsFBSharedKey = "IsFBShared";

    /// <summary>The menu scene's build index.</summary>
    public const int MenuSceneIndex = 1;

    /// <summary>How long boot waits for the menu house-ad image before opening the menu anyway.</summary>
    public const float MenuWaitSeconds = 8f;

    // Rotation entries.
    public const int IronSourceCode = 1;
    public const int AdmobCode = 2;
    public const int VendorAdsCode = 3;

    public static AdManager? instance;

    // ---- fields, in the hub's own order ----------------------------------------------------
    /// <summary>The loading overlay shown while booting and until the menu scene has loaded.</summary>
    public GameObject? Loading;
    public GameCategory Game_Category = GameCategory.Action;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = Settings.Current.GetString(SettingsCatalog.AllCommonUrl);
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = Settings.Current.GetString(SettingsCatalog.ShareUrl);
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int SessionCount;
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public string RateDesc = "";
    public string ShareDesc = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay = 1.5f;
    public float LfAdDelay = 1f;
    public float PreLfAdDelay = 0.5f;
    public float LsAdDelay = 1f;
    public float UpgradeAdDelay = 1f;
    public int RateCoins = 100;
    public int ShareCoins = 100;
    public int VideoRewardCoins;
    public int VideoRewardType;
    public float LastAdShownTime = -90f;
    public Sprite? menuAdImg;
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Sprite> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    /// <summary>
    /// The hub, made on first need: the persistent "AdManager" object with the hub and its service
    /// components, so the boot scene, the menu and a level opened straight from the command line all
    /// have one.
    /// </summary>
    public static AdManager Ensure()
    {
        if (instance.Exists()) return instance;
        var go = new GameObject("AdManager");
        var hub = go.AddComponent<AdManager>();
        // Known at once, even while a scene build holds back Awake, so a second call finds this one.
        instance = hub;
        go.AddComponent<HouseAd>();
        go.AddComponent<HouseVideo>();
        go.AddComponent<AdController>();
        DontDestroyOnLoad(go);
        return hub;
    }

    protected override void Awake()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        var category = (int)Game_Category;
        MenuAdUrl = category >= 0 && category < SettingsCatalog.CategoryDocumentUrls.Count
            ? Settings.Current.GetString(SettingsCatalog.CategoryDocumentUrls[category])
            : "";
    }

    protected override void OnEnable()
    {
        if (Runtime.Current is { } rt) rt.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (Runtime.Current is { } rt) rt.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Boot: the loading overlay, the first-scene decision, the session count, the rotations.</summary>
    protected override void Start()
    {
        // Only the boot scene runs start-up; a level opened straight from the command line keeps its scene.
        var booting = Runtime.Current?.Scenes.ActiveScene.BuildIndex == 0;
        if (booting)
        {
            if (Loading.Exists()) Loading!.SetActive(true);
            LoadFirstScene();
        }
        SessionCount = Prefs.GetInt(SessionCountKey, 0);
        Prefs.SetInt(SessionCountKey, SessionCount + 1);
        GameObject.Name = "AdManager";
        SetInitialAdIndex();
    }

    /// <summary>The menu scene has loaded: the overlay goes, and the house ad opens once per run.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex != MenuSceneIndex) return;
        if (Loading.Exists()) Loading!.SetActive(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg is not null && !IsMenuAdOpened)
        {
            OpenMenuAdPage();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>Boot's decision: the welcome gift on the first run, otherwise the menu.</summary>
    public void LoadFirstScene()
    {
        if (Loading.Exists()) Loading!.SetActive(false);
        // The key is stored only when a gift popup really opened, so a run without one gives it later.
        if (!Prefs.HasKey(IsGotWelcomeGiftKey) && OpenWelcomeGift())
        {
            Prefs.SetString(IsGotWelcomeGiftKey, "true");
            return;
        }
        if (IsMenuLoaded) return;
        if (Loading.Exists()) Loading!.SetActive(true);
        menuWaitStart = Time.GameTime;
        menuWaitSeconds = menuAdImg is not null ? 0f : MenuWaitSeconds;
        StartRoutine(OpenMenuScene(menuWaitSeconds, false));
    }

    private float menuWaitStart = -1, menuWaitSeconds;

    /// <summary>Boot is waiting to open the menu.</summary>
    public bool MenuWaitRunning => menuWaitStart >= 0 && !IsMenuLoaded;

    /// <summary>How far through its wait boot is, 0 to 1 (1 once the menu is on its way).</summary>
    public float MenuWaitProgress => IsMenuLoaded ? 1f
        : menuWaitStart < 0 ? 0f
        : menuWaitSeconds <= 0 ? 1f
        : Math.Clamp((Time.GameTime - menuWaitStart) / menuWaitSeconds, 0f, 1f);

    /// <summary>The player skips the rest of the boot wait: the menu opens now.</summary>
    public void SkipMenuWait()
    {
        if (MenuWaitRunning) StartRoutine(OpenMenuScene(0f, false));
    }

    /// <summary>Opens the menu scene once, after <paramref name="waitTime"/> scaled seconds.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0) yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        Log.Debug($"--------- opening the menu (from the document: {IsFromXml})");
        Runtime.Current?.Scenes.LoadScene(MenuSceneIndex);
    }

    // ---- pacing ----------------------------------------------------------------------------

    private bool PageOn(int slot) => slot < AdInPages.Length && AdInPages[slot] == slot + 1;

    /// <summary>A page opened: pre-load what it needs and schedule its interstitial.</summary>
    public virtual void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Log.Debug($"--------- page {CurrentPage}, level {LvlNo}, score {score}");
        switch (CurrentPage)
        {
            case PageType.Menu:
                CheckAutoSignIn();
                if (PageOn(1) || PageOn(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (PageOn(1)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (PageOn(2)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (PageOn(3) || PageOn(4) || PageOn(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (PageOn(3)) Invoke(nameof(ShowAd), LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score > 0) SubmitScore(score);
                break;
            case PageType.LF:
                if (PageOn(5)) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (PageOn(4)) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
        }
    }

    /// <summary>Both rotations back to their first non-empty position.</summary>
    public void SetInitialAdIndex()
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        RotationVideoAdCheckCount = 0;
        setNextInterstitialAdIndex();
        setNextVideoAdIndex();
    }

    /// <summary>Pre-loads an interstitial, no sooner than half-way to the end of the interval.</summary>
    public void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        var due = LastAdShownTime + AdDelay;
        var now = Time.GameTime;
        if (now < due) Invoke(nameof(RequestAdWithDelay), (due - now) * 0.5f);
        else RequestAdWithDelay();
    }

    /// <summary>Pre-loads an interstitial from the network whose turn it is.</summary>
    public void RequestAdWithDelay()
    {
        var ads = AdController.instance;
        if (!ads.Exists()) return;
        var list = RotationAdsList;
        var current = AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < list.Count ? list[AdIndexAtRAdsList] : -1;
        if (list.Count >= 2 && list[1] != 0 && current == AdmobCode) ads!.RequestAdmobInterstitial();
        if (list.Count >= 1 && list[0] != 0 && current == IronSourceCode) ads!.LoadIronSourceInterstitial();
        if (list.Contains(VendorAdsCode)) ads!.IsEnableVendorAdsInterstitial = true;
    }

    /// <summary>Pre-loads rewarded videos for every AdMob position; VendorAds is switched on.</summary>
    public void RequestRewardVideo()
    {
        var ads = AdController.instance;
        if (!ads.Exists()) return;
        foreach (var code in RotationVideoAdsList)
            if (code == AdmobCode) ads!.RequestAdmobRewardBasedVideo();
        if (RotationVideoAdsList.Contains(VendorAdsCode)) ads!.IsEnableVendorAdsReward = true;
    }

    /// <summary>Shows one interstitial from the current position; the interval restarts even when nothing showed.</summary>
    public void ShowAd()
    {
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0) return;
        var now = Time.GameTime;
        if (now < LastAdShownTime + AdDelay) return;
        var ads = AdController.instance;
        if (ads.Exists() && !ads!.CanShowNow)
        {
            // Over the bullet camera or a page in mid-change: try again shortly, the interval untouched,
            // for a few seconds at most.
            if (++heldBack <= MaxHeldBackRetries) Invoke(nameof(ShowAd), HeldBackRetrySeconds);
            else heldBack = 0;
            return;
        }
        heldBack = 0;
        var code = AdIndexAtRAdsList < RotationAdsList.Count ? RotationAdsList[AdIndexAtRAdsList] : 0;
        if (ads.Exists())
        {
            switch (code)
            {
                case IronSourceCode: ads!.ShowIronSourceInterstitial(); break;
                case AdmobCode: ads!.ShowAdmobInterstitial(); break;
                case VendorAdsCode: ads!.ShowVendorAdsInterstitial(); break;
            }
        }
        LastAdShownTime = now;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    public const float HeldBackRetrySeconds = 0.5f;
    public const int MaxHeldBackRetries = 10;
    private int heldBack;

    public void setNextInterstitialAdIndex() =>
        Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() =>
        Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    // At most three positions are looked at per advance; an all-empty list stays where it lands.
    private static void Advance(List<int> list, ref int index, ref int checks)
    {
        if (list.Count == 0) return;
        do
        {
            checks++;
            index++;
            if (index >= list.Count) index = 0;
        } while (list[index] == 0 && checks < 3);
    }

    /// <summary>A rewarded video whose reward the callbacks component grants.</summary>
    public void ShowRewardVideo(int coins, int type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowCurrentRewardVideo();
    }

    /// <summary>A rewarded video whose outcome goes to <paramref name="SuccessCallback"/>.</summary>
    public virtual void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        ShowCurrentRewardVideo();
    }

    private void ShowCurrentRewardVideo()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return;
        var ads = AdController.instance;
        var code = AdIndexAtVideoRAdsList < RotationVideoAdsList.Count ? RotationVideoAdsList[AdIndexAtVideoRAdsList] : 0;
        if (ads.Exists())
        {
            switch (code)
            {
                case IronSourceCode: ads!.ShowIronSourceRewardVideo(); break;
                case AdmobCode: ads!.ShowAdmobRewardBasedVideo(); break;
                case VendorAdsCode: ads!.ShowVendorAdsRewardedVideo(); break;
            }
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    /// <summary>A rewarded video ended: the pending callback hears it once, else the callbacks component.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var cb = RewardSuccessEvent;
        if (cb is not null)
        {
            RewardSuccessEvent = null;
            cb(isRewarded);
            return;
        }
        GrantVideoReward(isRewarded);
    }

    /// <summary>Schedules the rate popup, else the share popup, after this level; true when one is.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        var online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && Prefs.GetString(IsRatedKey, "false") == "false")
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && Prefs.GetString(IsFBSharedKey, "false") == "false")
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    public bool isWifi_OR_Data_Availble() =>
        Application.InternetReachability is Reachability.ViaCarrierData or Reachability.ViaLocalArea;

    /// <summary>Grants coins after <paramref name="waitTime"/> scaled seconds.</summary>
    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc) =>
        StartRoutine(AddCoinsLater(waitTime, coins, TypeofDesc));

    private static IEnumerator AddCoinsLater(float waitTime, int coins, RewardDescType desc)
    {
        if (waitTime > 0) yield return Wait.Seconds(waitTime);
        GrantCoins(coins, desc, RewardType.Coins);
    }

    /// <summary>An interstitial or a rewarded video is on screen.</summary>
    public bool IsVideoShowing => AdController.instance.Exists() && AdController.instance!.IsAdShowing;

    // ==== forwarders to the other service components ========================================
    // Each one tests that its component is there (its static `instance`) and skips the call when
    // it is not, so the hub works before and without them:
    //     if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.SubmitScoreToLB(score);
    // Components that have not arrived yet leave a Debug line in their place.

    private static void Missing(string what) => Log.Debug($"--------- {what}: not in this build, skipped");

    /// <summary>Opens the welcome gift popup; false when there is none to open (boot goes on to the menu).</summary>
    protected virtual bool OpenWelcomeGift()
    {
        if (!WelcomeGiftPage.instance.Exists()) return false;
        WelcomeGiftPage.instance!.Open();
        return true;
    }

    /// <summary>The menu house-ad popup (MenuAdPage.Open).</summary>
    private static void OpenMenuAdPage()
    {
        if (MenuAdPage.instance.Exists()) MenuAdPage.instance!.Open();
    }

    /// <summary>CallbacksController.AddCoins.</summary>
    private static void GrantCoins(int coins, RewardDescType desc, RewardType type)
    {
        if (CallbacksController.instance.Exists()) CallbacksController.instance!.AddCoins(coins, desc, type);
    }

    /// <summary>CallbacksController.VideoRewardCallback: the reward of a video shown by ShowRewardVideo.</summary>
    private static void GrantVideoReward(bool isRewarded)
    {
        if (CallbacksController.instance.Exists()) CallbacksController.instance!.VideoRewardCallback(isRewarded);
    }

    /// <summary>PlayServicesController.CheckAutoSignIn.</summary>
    private static void CheckAutoSignIn()
    {
        if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.CheckAutoSignIn();
    }

    /// <summary>A short message over the window (WebViewController.ShowToastMsg once it is there).</summary>
    public void ShowToast(string msg)
    {
        if (WebViewController.instance.Exists()) WebViewController.instance!.ShowToastMsg(msg);
        else Toast.Show(msg);
    }

    public void ShowRatePopUp()
    {
        if (RatePage.instance.Exists()) RatePage.instance!.Open();
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance.Exists()) SharePage.instance!.Open();
    }

    public void ShowLeaderBoards()
    {
        if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.ShowLeaderBoards();
    }

    public void ShowAchievements()
    {
        if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.ShowAchievements();
    }

    /// <summary>PlayServicesController.SubmitScoreToLB.</summary>
    public virtual void SubmitScore(int score)
    {
        if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.SubmitScoreToLB(score);
    }

    /// <summary>PlayServicesController.Check_UnlockAchievement.</summary>
    public void UnlockAchievements(int LvlNo)
    {
        if (PlayServicesController.instance.Exists()) PlayServicesController.instance!.Check_UnlockAchievement(LvlNo);
    }

    /// <summary>
    /// MORE GAMES: the web view's more-games page when there is one, else the configured page or the
    /// game's own store page in the browser; false when no browser could be started for it.
    /// </summary>
    public virtual bool ShowMoreGames()
    {
        if (WebViewController.instance.Exists())
        {
            WebViewController.instance!.ShowMoreGames();
            return true;
        }
        var settings = Settings.Current;
        var link = MgLink.Length > 0 ? MgLink
            : settings.GetString(SettingsCatalog.StoreWebPageUrl) + settings.GetString(SettingsCatalog.StorePackageId);
        return Application.OpenUrl(link);
    }

    public void ShowSocialBtns()
    {
        if (SocialBtnsController.instance.Exists()) SocialBtnsController.instance!.Open();
    }

    public void HideSocialBtns()
    {
        if (SocialBtnsController.instance.Exists()) SocialBtnsController.instance!.Close();
    }

    public void ShowLCMoreGames()
    {
        if (LCMoreGames.instance.Exists()) LCMoreGames.instance!.Open();
    }

    public void HideLCMoreGames()
    {
        if (LCMoreGames.instance.Exists()) LCMoreGames.instance!.Close();
    }

    public void FacebookShare(int rewardCoins) => SocialLinks.FacebookShare(this, rewardCoins);

    public void ShareIT() => SocialLinks.ShareIT();

    public void YoutubeSubscribe(int rewardCoins) => SocialLinks.Follow(this, SettingsCatalog.YoutubePageUrl, SocialLinks.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => SocialLinks.Follow(this, SettingsCatalog.TwitterPageUrl, SocialLinks.TwitterUsed, rewardCoins);

    public void FBLike(int rewardCoins) => SocialLinks.Follow(this, SettingsCatalog.FacebookPageUrl, SocialLinks.FacebookUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => SocialLinks.Follow(this, SettingsCatalog.InstagramPageUrl, SocialLinks.InstagramUsed, rewardCoins);

    public void GoToPush() => SocialLinks.GoToPush();
}
