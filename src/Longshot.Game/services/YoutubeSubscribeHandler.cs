namespace Longshot.Game.Services;

/// <summary>Subscribes to the publisher's YouTube channel.</summary>
public class YoutubeSubscribeHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.YoutubeSubscribe(RewardCoins);
}
