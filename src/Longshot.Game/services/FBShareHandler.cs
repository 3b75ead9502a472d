namespace Longshot.Game.Services;

/// <summary>Shares the game's link on Facebook.</summary>
public class FBShareHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.FacebookShare(RewardCoins);
}
