/*
 * Runs a level's countdown and opens its pages. Start clears the static flags and sets GameTime;
 * Update then counts down unless one of the five flags is up. At zero it calls ShowTimeUpPage,
 * which leads by timed calls to ShowResumePage and the continue offer. Completing and failing each
 * raise a flag that refuses the other, and pausing shares isGamepause with the continue offer.
 */
using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>
/// The alternative page manager: a game-time countdown, a time-up page, its own continue offer, and
/// complete and fail pages that exclude each other (the first wins).
/// </summary>
public class GameManager : Component
{
    /// <summary>
    /// Null until Start has run, so callers must check it.
    /// </summary>
    public static GameManager? instance;
    public static bool isTimeUp;
    public static bool isGamepause;
    public static bool isLevelFail;
    public static bool isLevelComplete;
    public static bool isShowingHelp;

    public LevelCompletePage? _levelcompletepage;
    public LevelFailPage? _levelfailpage;
    public LoadingPageNew? _loadingpage;
    public Resumepage? _resumepage;
    public PausePage? _pausepage;

    /// <summary>Seconds left.</summary>
    public float GameTime;
    public Text? TimeText;
    public GameObject? TimeUpPage;
    public GameObject? HelpPage;

    [ResetStatics]
    private static void ResetStatics()
    {
        instance = null;
        isTimeUp = isGamepause = isLevelFail = isLevelComplete = isShowingHelp = false;
    }

    protected override void Start()
    {
        var sound = SoundController.instance;
        if (sound.Exists()) sound.PlayClip(sound.InGameSound);
        instance = this;
        // The flags are static and outlive a scene, so a new level must clear what the last one
        // left.
        isTimeUp = isGamepause = isLevelFail = isLevelComplete = isShowingHelp = false;
        // Level 1 shows the help for three seconds; isShowingHelp holds the countdown meanwhile,
        // so reading costs no time.
        if (LevelselectionPage.CurrentLevel == 1)
        {
            if (HelpPage.Exists()) HelpPage.SetActive(true);
            isShowingHelp = true;
            Invoke(nameof(HideHelp), 3f);
        }
        else HideHelp();
        // A stored budget above zero wins. If the fallback gives 0 too, for an unusable levels
        // file or a level outside 1..15, the first counted update ends the time.
        GameTime = StoreManager.GameTime;
        // Nothing else sets the budget, so an unset one is the level's own time limit.
        if (GameTime <= 0) GameTime = LevelsFile.TimeLimitOf(LevelselectionPage.CurrentLevel);
    }

    public void HideHelp()
    {
        if (HelpPage.Exists()) HelpPage.SetActive(false);
        isShowingHelp = false;
    }

    protected override void Update()
    {
        if (isTimeUp || isGamepause || isLevelFail || isLevelComplete || isShowingHelp) return;
        GameTime -= Time.DeltaTime;
        if (GameTime <= 0 && !isTimeUp)
        {
            // Clamped so that the label below reads 00 : 00 and not a negative time.
            GameTime = 0;
            isTimeUp = true;
            ShowTimeUpPage();
        }
        // Both parts are cut down, not rounded: 90.7 seconds gives 1 and 30, shown as 01 : 30.
        var minutes = (int)(GameTime / 60f);
        var seconds = (int)(GameTime % 60f);
        if (TimeText.Exists())
            TimeText.Value = minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public void ShowTimeUpPage()
    {
        if (TimeUpPage.Exists()) TimeUpPage.SetActive(true);
        // One second here and one more in ShowResumePage put the offer two seconds after the clock
        // runs out.
        Invoke(nameof(ShowResumePage), 1f);
    }

    public void ShowResumePage()
    {
        // The flag is tested before it is raised, so a repeated call, or one made during a pause,
        // does not open the offer again.
        if (!isGamepause && _resumepage.Exists()) _resumepage.Invoke(nameof(Resumepage.Open), 1f);
        isGamepause = true;
        if (TimeUpPage.Exists()) TimeUpPage.SetActive(false);
    }

    public void ContinueGame()
    {
        if (GameTime <= 0) GameTime = 60;
        isGamepause = false;
    }

    public void ShowLevelCompletePage()
    {
        if (isLevelFail || isLevelComplete) return;
        // Raised at once although the page opens a second later, so a failure within that second
        // is refused.
        isLevelComplete = true;
        if (_levelcompletepage.Exists()) _levelcompletepage.Invoke(nameof(LevelCompletePage.Open), 1f);
    }

    public void ShowLevelFailPage()
    {
        if (isLevelFail || isLevelComplete) return;
        isLevelFail = true;
        if (_levelfailpage.Exists()) _levelfailpage.Open();
    }

    public void ShowPausePage()
    {
        isGamepause = true;
        if (_pausepage.Exists()) _pausepage.Open();
    }

    public void ShowLoadingPage()
    {
        if (_loadingpage.Exists()) _loadingpage.Open();
    }

    /// <summary>
    /// The flags keep their values, so closing the pages does not set the clock going again.
    /// </summary>
    public void HideAll()
    {
        if (_levelcompletepage.Exists()) _levelcompletepage.Close();
        if (_levelfailpage.Exists()) _levelfailpage.Close();
        if (_loadingpage.Exists()) _loadingpage.Close();
        if (_pausepage.Exists()) _pausepage.Close();
    }
}
