namespace Longshot.Game.Services;

/// <summary>Follows the publisher on Twitter.</summary>
public class TwitterFollowHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.TwitterFollow(RewardCoins);
}
