/*
 * Provides one static handle, Obj, through which code such as FinishTrigger opens the complete,
 * fail, loading and pause pages. The Show methods call Open on the assigned page and skip a
 * missing one. Unlike GameManager, it keeps no record of which page is showing.
 */
using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>Opens the in-level pages by name for the finish line.</summary>
public class InGameUIManager : Component
{
    public static InGameUIManager? Obj;

    /// <summary>Set when the manager starts; nothing reads it.</summary>
    public static bool isFromIngame;

    public LevelCompletePage? _levelcompletepage;
    public LevelFailPage? _levelfailpage;
    public LoadingPageNew? _loadingpage;
    public PausePage? _pausepage;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        isFromIngame = false;
    }

    protected override void Start()
    {
        // Obj is null before this runs, so callers check it first.
        Obj = this;
        isFromIngame = true;
    }

    public void ShowLevelCompletePage()
    {
        if (_levelcompletepage.Exists()) _levelcompletepage.Open();
    }

    public void ShowLevelFailPage()
    {
        if (_levelfailpage.Exists()) _levelfailpage.Open();
    }

    public void ShowLoadingPage()
    {
        if (_loadingpage.Exists()) _loadingpage.Open();
    }

    public void ShowPausepage()
    {
        if (_pausepage.Exists()) _pausepage.Open();
    }
}
