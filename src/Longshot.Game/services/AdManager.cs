// Shell: its own subsystem replaces this file.
using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>The service hub as far as the menu needs it: pages report their opening here.</summary>
public class AdManager : Component
{
    public enum PageType { Menu, LvlSelection, Upgrade, InGame, LC, LF, PreLF }

    public static AdManager? instance;

    /// <summary>Every report received, in order, so pacing can be checked without a network.</summary>
    public readonly List<(PageType Page, int Level, int Score)> Reports = new();

    public int MoreGamesRequests;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    public void RunActions(PageType page, int level, int score) => Reports.Add((page, level, score));

    public void ShowMoreGames() => MoreGamesRequests++;
}
