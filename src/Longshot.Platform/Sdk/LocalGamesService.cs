using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Sdk;

/// <summary>Which of its screens the games service has up.</summary>
public enum GamesScreen { None, SignIn, Achievements, Leaderboard }

/// <summary>
/// The games service on a desktop: a local profile, achievements and one leaderboard of best scores,
/// kept in the preference store. The first interactive sign-in asks for a hunter name (the game draws
/// the dialog and answers with <see cref="CompleteSignIn"/> or <see cref="CancelSignIn"/>); a
/// silent one succeeds only once a profile exists.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const int MaxNameLength = 16;
    public const string ProfileKey = "GamesService.Player";
    private const string AchievementPrefix = "GamesService.Achievement.";
    private const string BestPrefix = "GamesService.Best.";
    private const string TagsPrefix = "GamesService.Tags.";

    private readonly IPrefsStore prefs;
    private Action<bool>? pendingSignIn;

    public LocalGamesService(IPrefsStore prefs) => this.prefs = prefs;

    public bool Activated { get; private set; }
    public bool IsAuthenticated { get; private set; }
    public string DefaultLeaderboard { get; private set; } = "";

    /// <summary>The screen the service has up.</summary>
    public GamesScreen Screen { get; private set; }

    /// <summary>The hunter name of the profile, or null before the first sign-in.</summary>
    public string? PlayerName => prefs.HasKey(ProfileKey) ? prefs.GetString(ProfileKey) : null;

    /// <summary>The board's other hunters, as the service would list them beside the player.</summary>
    public IReadOnlyList<(string Name, long Score)> OtherPlayers { get; set; } = [];

    /// <summary>An achievement was unlocked just now (for the service's banner).</summary>
    public event Action<string>? AchievementUnlocked;

    public void Activate(bool debugLog) => Activated = true;

    public void Authenticate(bool silent, Action<bool> callback)
    {
        if (IsAuthenticated || PlayerName is not null)
        {
            IsAuthenticated = true;
            SdkCallbackQueue.Post(() => callback(true));
            return;
        }
        if (silent)
        {
            SdkCallbackQueue.Post(() => callback(false));
            return;
        }
        // A second ask while the dialog is up answers the first one as cancelled.
        var earlier = pendingSignIn;
        if (earlier is not null) SdkCallbackQueue.Post(() => earlier(false));
        pendingSignIn = callback;
        Screen = GamesScreen.SignIn;
    }

    /// <summary>Trims and checks a hunter name: letters, digits, spaces, '-' and '_', 1 to 16 of them.</summary>
    public static string? CleanName(string? name)
    {
        var n = (name ?? "").Trim();
        if (n.Length == 0 || n.Length > MaxNameLength) return null;
        return n.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_') ? n : null;
    }

    /// <summary>The player gave a name in the sign-in dialog; false when the name cannot be used.</summary>
    public bool CompleteSignIn(string name)
    {
        var clean = CleanName(name);
        if (clean is null || pendingSignIn is null) return false;
        prefs.SetString(ProfileKey, clean);
        IsAuthenticated = true;
        Finish(true);
        return true;
    }

    public void CancelSignIn() => Finish(false);

    private void Finish(bool ok)
    {
        var cb = pendingSignIn;
        pendingSignIn = null;
        if (Screen == GamesScreen.SignIn) Screen = GamesScreen.None;
        if (cb is not null) SdkCallbackQueue.Post(() => cb(ok));
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportProgress(string achievementId, double percent, Action<bool> callback)
    {
        var ok = IsAuthenticated && achievementId.Length > 0;
        if (ok)
        {
            var key = AchievementPrefix + achievementId;
            var before = prefs.GetInt(key, 0);
            var now = (int)Math.Clamp(Math.Round(percent), 0, 100);
            if (now > before)
            {
                prefs.SetInt(key, now);
                if (now >= 100) SdkCallbackQueue.Post(() => AchievementUnlocked?.Invoke(achievementId));
            }
        }
        SdkCallbackQueue.Post(() => callback(ok));
    }

    public bool IsUnlocked(string achievementId) => prefs.GetInt(AchievementPrefix + achievementId, 0) >= 100;

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => ReportScore(score, leaderboardId, "", callback);

    public void ReportScore(long score, string leaderboardId, string tag, Action<bool> callback)
    {
        var ok = IsAuthenticated && score > 0 && leaderboardId.Length > 0;
        if (ok)
        {
            var value = (int)Math.Min(score, int.MaxValue);
            var best = BestPrefix + leaderboardId;
            if (value > prefs.GetInt(best, 0)) prefs.SetInt(best, value);
            if (tag.Length > 0 && tag.Length <= 32)
            {
                var key = best + "." + tag;
                if (value > prefs.GetInt(key, 0)) prefs.SetInt(key, value);
                var tags = Tags(leaderboardId);
                if (!tags.Contains(tag))
                    prefs.SetString(TagsPrefix + leaderboardId, string.Join("|", tags.Append(tag)));
            }
        }
        SdkCallbackQueue.Post(() => callback(ok));
    }

    /// <summary>The player's best on the board (0 for none).</summary>
    public long Best(string leaderboardId) => prefs.GetInt(BestPrefix + leaderboardId, 0);

    /// <summary>The player's best made with one tag.</summary>
    public long Best(string leaderboardId, string tag) => prefs.GetInt(BestPrefix + leaderboardId + "." + tag, 0);

    /// <summary>The tags the player has scored with, in the order first seen.</summary>
    public IReadOnlyList<string> Tags(string leaderboardId)
    {
        var s = prefs.GetString(TagsPrefix + leaderboardId, "");
        return s.Length == 0 ? [] : s.Split('|');
    }

    /// <summary>The player's place on the board: 1 + the hunters above; 0 without a score.</summary>
    public int Rank(string leaderboardId)
    {
        var best = Best(leaderboardId);
        return best <= 0 ? 0 : 1 + OtherPlayers.Count(o => o.Score > best);
    }

    public void SetDefaultLeaderboard(string leaderboardId) => DefaultLeaderboard = leaderboardId;

    public void ShowAchievementsUI() => Screen = GamesScreen.Achievements;

    public void ShowLeaderboardUI() => Screen = GamesScreen.Leaderboard;

    /// <summary>The screen's close button.</summary>
    public void CloseScreen()
    {
        if (Screen == GamesScreen.SignIn) CancelSignIn();
        else Screen = GamesScreen.None;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LocalGamesService({PlayerName ?? "no profile"}, {(IsAuthenticated ? "signed in" : "signed out")})");
}
