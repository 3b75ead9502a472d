namespace Longshot.Game.Services;

/// <summary>Likes the publisher's Facebook page.</summary>
public class FBLikeHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.FBLike(RewardCoins);
}
