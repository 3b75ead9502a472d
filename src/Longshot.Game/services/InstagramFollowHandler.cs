namespace Longshot.Game.Services;

/// <summary>Follows the publisher on Instagram.</summary>
public class InstagramFollowHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.InstagramFollow(RewardCoins);
}
