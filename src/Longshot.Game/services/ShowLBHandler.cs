/*
 * Hands Act to the hub's leaderboard call and keeps no state.
 */
namespace Longshot.Game.Services;

/// <summary>Opens the leaderboard.</summary>
public class ShowLBHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.ShowLeaderBoards();
}
