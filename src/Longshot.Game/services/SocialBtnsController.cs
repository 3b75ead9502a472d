using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// The social panel: one not-yet-used social action at a time (Facebook, YouTube, Twitter, Instagram,
/// in turn), each with its coin reward. Tapping it uses the action and the next one takes its place.
/// </summary>
public class SocialBtnsController : Component
{
    public const string ScocialBtnTypeKey = "ScocialBtnType";

    /// <summary>The "…Used" key of each action, in rotation order.</summary>
    public static readonly string[] UsedKeys = [SocialLinks.FacebookUsed, SocialLinks.YoutubeUsed, SocialLinks.TwitterUsed, SocialLinks.InstagramUsed];

    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins = 50, YoutubeRewardCoins = 50, TwitterRewardCoins = 50, InstagramRewardCoins = 50;

    /// <summary>Rotation position: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram.</summary>
    public int BtnType;

    /// <summary>The last display showed a button.</summary>
    public bool IsFoundPossibility;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Fill();

    public void Open()
    {
        // Switching the panel on fills it; one already on is filled again.
        if (GameObject.ActiveSelf) Fill();
        else GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    private void Fill()
    {
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Prefs.GetInt(ScocialBtnTypeKey, 0);
        HideAll();
        Display();
    }

    private static void SetCoins(Text? label, int coins)
    {
        if (label.Exists()) label!.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    private GameObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    private void HideAll()
    {
        foreach (var b in Buttons)
            if (b.Exists()) b!.SetActive(false);
    }

    public static bool IsUsed(int type) => Prefs.GetString(UsedKeys[type], "false") == "true";

    /// <summary>Shows the next action not used yet, moving the stored rotation on past it.</summary>
    public void Display()
    {
        while (true)
        {
            HideAll();
            IsFoundPossibility = false;
            if (Enumerable.Range(0, UsedKeys.Length).All(IsUsed)) return;
            BtnType = Prefs.GetInt(ScocialBtnTypeKey, 0);
            if (BtnType >= 0 && BtnType <= 3 && !IsUsed(BtnType))
            {
                var b = Buttons[BtnType];
                if (b.Exists()) b!.SetActive(true);
                IsFoundPossibility = true;
                Prefs.SetInt(ScocialBtnTypeKey, BtnType + 1);
                return;
            }
            BtnType++;
            if (BtnType > 3) BtnType = 0;
            Prefs.SetInt(ScocialBtnTypeKey, BtnType);
        }
    }

    /// <summary>The action shown, as its rotation position, or -1.</summary>
    public int Shown => Array.FindIndex(Buttons, b => b.Exists() && b!.ActiveSelf);
}
