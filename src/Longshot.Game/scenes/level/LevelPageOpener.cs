using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// A developer's shortcut: opens the level straight on one of its pages, to look at it without playing
/// there. "complete" scores the level as if its objectives were met (and pays and unlocks as a real win
/// does), "fail" fails it, "pause" pauses it, "offer" opens the continue offer.
/// </summary>
public class LevelPageOpener : Component
{
    public const string Variable = "LONGSHOT_LEVEL_PAGE";

    public static readonly string[] Pages = { "complete", "fail", "pause", "offer" };

    public string Page = "";

    protected override void Start() => Invoke(nameof(OpenPage), 0.1f);

    private void OpenPage()
    {
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        if (!Pages.Contains(Page))
        {
            Log.Warn($"no level page called {Shown.Quoted(Page)} (one of {string.Join(", ", Pages)})");
            return;
        }
        ui.CancelInvoke(nameof(UIcontrol.ShowTargetPage));
        // No mission page to close, so the clock starts here.
        ui.StartClock();
        // The objective labels behind the page, which would otherwise fill in a moment later.
        ui.Settarget();
        switch (Page)
        {
            case "complete":
                MeetObjectives();
                ui.ShowLevelComplete();
                break;
            case "fail": ui.ShowLevelFail(); break;
            case "pause": ui.Showpauseset(); break;
            case "offer": ui.ShowResuemPage(); break;
        }
    }

    private static void MeetObjectives()
    {
        var t = LevelTargetList.Obj;
        UIcontrol.Noofenemieskilled = Math.Max(UIcontrol.Noofenemieskilled, UIcontrol.Leveltarget);
        if (!t.Exists()) return;
        UIcontrol.Noofheadshots = Math.Max(UIcontrol.Noofheadshots, t.HeadTarget);
        UIcontrol.NoBrainShot = Math.Max(UIcontrol.NoBrainShot, t.BrainTarget);
        UIcontrol.NoLungShot = Math.Max(UIcontrol.NoLungShot, t.LungsTarget);
        UIcontrol.NoHeartShot = Math.Max(UIcontrol.NoHeartShot, t.HeartTarget);
    }
}
