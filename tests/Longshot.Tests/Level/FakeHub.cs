using Longshot.Game.Services;

namespace Longshot.Tests.Level;

/// <summary>A hub that notes every page report and holds a video request until the test answers it.</summary>
internal sealed class FakeHub : AdManager
{
    public readonly List<(PageType Page, int Level, int Score)> Reports = new();
    public RewardVideoCallback? Pending;
    public int VideoRequests;

    public override void RunActions(PageType page, int level, int score) => Reports.Add((page, level, score));

    public override void ShowRewardVideoWithCallback(RewardVideoCallback callback)
    {
        VideoRequests++;
        Pending = callback;
    }

    public void Answer(bool rewarded)
    {
        var cb = Pending ?? throw new InvalidOperationException("no video was asked for");
        Pending = null;
        cb(rewarded);
    }
}
