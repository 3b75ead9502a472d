using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// The games service: signs the player in (interactively the first time, silently after), unlocks the
/// achievement of certain levels, reports level scores to the leaderboard and opens its screens.
/// </summary>
public class PlayServicesController : Component
{
    public const string IsGoogleAuthenticateKey = "IsGoogleAuthenticate";

    public static PlayServicesController? instance;

    /// <summary>Levels that unlock an achievement; the position picks the achievement (ten at most).</summary>
    public List<int> UnlockAchievementsInLvls = new();

    public string[] AchievementIds = new string[10];

    /// <summary>The automatic sign-in check has run in this run.</summary>
    public bool IsCheckedSignIn;

    public string LeaderboardId = "";

    /// <summary>The games service; the run's stand-in unless one is given.</summary>
    public IGamesService? Games;

    private bool activated;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Activate();
        if (Service is LocalGamesService local) GamesServiceScreens.Ensure(local);
    }

    private IGamesService Service => Games ??= SdkServices.Current!.Games;

    /// <summary>Sets the service up once; the menu may ask for a sign-in before the first frame's Start.</summary>
    private void Activate()
    {
        if (activated) return;
        activated = true;
        Service.Activate(debugLog: true);
        LeaderboardId = Settings.Current.GetString(SettingsCatalog.LeaderboardId);
        Service.SetDefaultLeaderboard(LeaderboardId);
        for (var i = 0; i < AchievementIds.Length && i < SettingsCatalog.AchievementIds.Count; i++)
            AchievementIds[i] = Settings.Current.GetString(SettingsCatalog.AchievementIds[i]);
    }

    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        Activate();
        if (Prefs.GetString(IsGoogleAuthenticateKey, "false") != "true") SignIn();
        else Service.Authenticate(silent: true, SignInCallback);
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        Activate();
        if (Service.IsAuthenticated) return;
        Service.Authenticate(silent: false, SignInCallback);
    }

    public void SignInCallback(bool success)
    {
        Log.Debug("--------- games service sign-in: " + (success ? "done" : "failed"));
        if (success) Prefs.SetString(IsGoogleAuthenticateKey, "true");
    }

    public void ShowLeaderBoards()
    {
        Activate();
        if (Service.IsAuthenticated) Service.ShowLeaderboardUI();
        else SignIn();
    }

    public void ShowAchievements()
    {
        Activate();
        if (Service.IsAuthenticated) Service.ShowAchievementsUI();
        else SignIn();
    }

    public void Check_UnlockAchievement(int LvlNo)
    {
        var i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0 || i >= AchievementIds.Length) return;
        Activate();
        if (!Service.IsAuthenticated) return;
        Service.ReportProgress(AchievementIds[i], 100, ok => Log.Debug($"--------- achievement {i + 1}: {(ok ? "reported" : "not reported")}"));
    }

    /// <summary>Reports the score of the level just completed, tagged with that level.</summary>
    public void SubmitScoreToLB(int score)
    {
        Activate();
        if (!Service.IsAuthenticated) return;
        var tag = "level " + LevelselectionPage.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        Service.ReportScore(score, LeaderboardId, tag, ok => Log.Debug($"--------- score {score}: {(ok ? "reported" : "not reported")}"));
    }
}
