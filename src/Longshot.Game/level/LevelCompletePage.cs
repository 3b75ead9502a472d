using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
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
        if (level >= Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 0)) Prefs.SetInt(StoreManager.LEVELS_UNLOCK, level + 1);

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

        StoreManager.ADDCOINS(LevelScore);
        if (UpdateMyCoins.Obj.Exists()) UpdateMyCoins.Obj.UpdateCoins();

        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.LC, level, TotalScore);
    }

    /// <summary>Every special shot is worth 500, every kill 100.</summary>
    public static int Score(int kills, int heads, int brains, int hearts, int lungs) => (heads + brains + hearts + lungs) * 500 + kills * 100;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void Next() { }
}
