using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>The level-complete page: the first time it shows it unlocks the next level, scores the level and pays the score.</summary>
public class LevelCompletePage : Component
{
    /// <summary>Sum of the level scores of this run; never stored.</summary>
    public static int TotalScore;

    public Text? HeadShot;
    public Text? Killcount;
    public Text? TotalScoreTxt;
    public Text? BrainShot;
    public Text? LungsShot;
    public Text? HeartShot;
    public Text? LevelScoreTxt;
    public int LevelScore;

    /// <summary>The wallet on the page; the score counts up into it.</summary>
    public CoinWallet? Wallet;

    /// <summary>The rating, 1 to 3 (see <see cref="StarsFor"/>), lit on <see cref="StarImages"/>.</summary>
    public int Stars;

    public Image?[] StarImages = System.Array.Empty<Image?>();
    public Color StarLit = new(1f, 0.74f, 0.22f);
    public Color StarUnlit = new(1f, 1f, 1f, 0.16f);

    /// <summary>"1:29 LEFT", the clock when the level was won.</summary>
    public Text? TimeLeftTxt;

    [ResetStatics]
    private static void ResetStatics() => TotalScore = 0;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? t, int n)
    {
        if (t.Exists()) t.Value = Num(n);
    }

    protected override void Awake()
    {
        var level = LevelselectionPage.CurrentLevel;

        var sound = SoundController.instance;
        if (sound.Exists())
        {
            sound.StopSound(sound.InGameSound);
            sound.PlayClip(sound.WinSound);
        }

        Set(HeadShot, UIcontrol.Noofheadshots);
        Set(Killcount, UIcontrol.Noofenemieskilled);
        Set(BrainShot, UIcontrol.NoBrainShot);
        Set(HeartShot, UIcontrol.NoHeartShot);
        Set(LungsShot, UIcontrol.NoLungShot);
        LevelScore = Score(UIcontrol.Noofenemieskilled, UIcontrol.Noofheadshots, UIcontrol.NoBrainShot, UIcontrol.NoHeartShot, UIcontrol.NoLungShot);
        Set(LevelScoreTxt, LevelScore);
        TotalScore += LevelScore;
        Set(TotalScoreTxt, TotalScore);

        // The unlock and the coins are one change: a run killed on this page keeps the win whole or not at all.
        StoreManager.RecordWin(level, LevelScore);
        if (UpdateMyCoins.Obj.Exists()) UpdateMyCoins.Obj.UpdateCoins();
        if (Wallet.Exists()) Wallet.CountUp(LevelScore);

        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.LC, level, TotalScore);
        Rate();
        // The more-games tile sits beside the page while it shows.
        if (AdManager.instance.Exists()) AdManager.instance.ShowLCMoreGames();
    }

    protected override void OnDisable()
    {
        if (AdManager.instance.Exists()) AdManager.instance.HideLCMoreGames();
    }

    private void Rate()
    {
        var ui = UIcontrol.Obj;
        var left = ui.Exists() ? MathF.Max(0, ui.LevelTimervalue) : 0;
        var limit = ui.Exists() ? ui.TimeLimit : 0;
        Stars = StarsFor(left, limit, ui.Exists() ? ui.Continues : 0);
        for (var i = 0; i < StarImages.Length; i++)
            if (StarImages[i].Exists()) StarImages[i]!.Color = i < Stars ? StarLit : StarUnlit;
        if (TimeLeftTxt.Exists())
        {
            var whole = (int)MathF.Floor(left + 1e-3f);
            TimeLeftTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00} LEFT", whole / 60, whole % 60);
        }
    }

    /// <summary>
    /// Three stars for a win with half the clock or more to spare, two with a fifth, one otherwise; a
    /// level carried on by a continue earns two at most. A level without a clock earns three.
    /// </summary>
    public static int StarsFor(float secondsLeft, float timeLimit, int continues)
    {
        var stars = timeLimit <= 0 ? 3 : secondsLeft >= timeLimit * 0.5f ? 3 : secondsLeft >= timeLimit * 0.2f ? 2 : 1;
        return continues > 0 ? Math.Min(stars, 2) : stars;
    }

    /// <summary>Every special shot is worth 500, every kill 100.</summary>
    public static int Score(int kills, int heads, int brains, int hearts, int lungs) => (heads + brains + hearts + lungs) * 500 + kills * 100;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void Next() { }
}
