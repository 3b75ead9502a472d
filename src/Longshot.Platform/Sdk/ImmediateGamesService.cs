/*
 * Sign-in state gates the reports: progress and scores are stored only while IsAuthenticated is
 * true, and otherwise the callback gets false and nothing is kept. State changes within the call,
 * and the answer follows through SdkCallbackQueue. The remaining calls just record that they
 * happened.
 */
namespace Longshot.Platform.Sdk;

/// <summary>A games service for headless runs: sign-in answers at once, reports are remembered.</summary>
public sealed class ImmediateGamesService : IGamesService
{
    private readonly Dictionary<string, double> progress = new();
    private readonly List<(long Score, string Leaderboard)> scores = new();
    private readonly List<bool> signIns = new();

    public bool Activated { get; private set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>False: every sign-in fails (the player cancels).</summary>
    public bool SignInSucceeds { get; set; } = true;

    public string? DefaultLeaderboard { get; private set; }
    public int AchievementsShown { get; private set; }
    public int LeaderboardShown { get; private set; }

    /// <summary>Each sign-in asked for: true for a silent one.</summary>
    public IReadOnlyList<bool> SignIns => signIns;

    public IReadOnlyDictionary<string, double> Progress => progress;
    public IReadOnlyList<(long Score, string Leaderboard)> Scores => scores;

    /// <summary>
    /// Evaluated lazily, so each enumeration reflects the progress held at that moment.
    /// </summary>
    public IEnumerable<string> Unlocked => progress.Where(p => p.Value >= 100).Select(p => p.Key);

    public void Activate(bool debugLog) => Activated = true;

    public void Authenticate(bool silent, Action<bool> callback)
    {
        signIns.Add(silent);
        var ok = SignInSucceeds;
        // A failed attempt does not end an earlier sign-in; only SignOut clears the flag.
        if (ok) IsAuthenticated = true;
        SdkCallbackQueue.Post(() => callback(ok));
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportProgress(string achievementId, double percent, Action<bool> callback)
    {
        // Taken now, so a SignOut before the queue runs does not change the answer.
        var ok = IsAuthenticated;
        // Progress never falls: 40 reported after 70 keeps 70. An unknown id counts as 0.
        if (ok) progress[achievementId] = Math.Max(percent, progress.GetValueOrDefault(achievementId));
        SdkCallbackQueue.Post(() => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        var ok = IsAuthenticated;
        if (ok) scores.Add((score, leaderboardId));
        SdkCallbackQueue.Post(() => callback(ok));
    }

    public void SetDefaultLeaderboard(string leaderboardId) => DefaultLeaderboard = leaderboardId;

    public void ShowAchievementsUI() => AchievementsShown++;

    public void ShowLeaderboardUI() => LeaderboardShown++;
}
