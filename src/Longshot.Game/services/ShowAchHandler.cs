/*
 * Passes Act on to the hub it is given, without state.
 */
namespace Longshot.Game.Services;

/// <summary>Opens the achievements.</summary>
public class ShowAchHandler : HubButtonHandler
{
    protected override void Act(AdManager hub) => hub.ShowAchievements();
}
