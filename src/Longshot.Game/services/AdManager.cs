// Shell: its own subsystem replaces this file.
using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>The service hub as far as the menu needs it: pages report their opening here.</summary>
public class AdManager : Component
{
    public enum PageType { Menu, LvlSelection, Upgrade, InGame, LC, LF, PreLF }

    public static AdManager? instance;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    public void RunActions(PageType page, int level, int score) { }

    public void ShowMoreGames() { }
}
