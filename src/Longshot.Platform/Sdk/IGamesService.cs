namespace Longshot.Platform.Sdk;

/// <summary>The games service: sign-in, achievements and a leaderboard. Callbacks arrive on the main thread.</summary>
public interface IGamesService
{
    /// <summary>Sets the service up and makes it the active one.</summary>
    void Activate(bool debugLog);

    bool IsAuthenticated { get; }

    /// <summary>Signs in; silently shows no screen. The callback says whether it worked.</summary>
    void Authenticate(bool silent, Action<bool> callback);

    /// <summary>Progress 100 unlocks the achievement; repeats are ignored by the service.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>A score with a tag saying what it was made in (a level); services without tags keep the score alone.</summary>
    void ReportScore(long score, string leaderboardId, string tag, Action<bool> callback) => ReportScore(score, leaderboardId, callback);

    /// <summary>The leaderboard the leaderboard screen opens on.</summary>
    void SetDefaultLeaderboard(string leaderboardId);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
