using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The level's keyboard and mouse extras: Escape pauses and resumes, and on the complete and failed
/// pages goes home; the wheel moves the zoom slider. Enter is each page's main button (its shortcut).
/// </summary>
public sealed class LevelKeys : Component
{
    public float WheelStep = 0.1f;

    private static bool Shown(GameObject? page) => page.Exists() && page.ActiveSelf;

    protected override void Update()
    {
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        // A rewarded video on screen owns Escape (it is its skip key).
        if (AdManager.instance.Exists() && AdManager.instance.IsVideoShowing) return;
        var playing = ui.Allcontrols.Exists() && ui.Allcontrols.ActiveSelf;
        if (Input.BackKeyDown && !ui.isLeaving)
        {
            // From a finished level Escape goes home, as the home button does.
            if (Shown(ui.Levelcompleteset) || Shown(ui.Levelfailset)) ui.Gotohomenow();
            else if (Shown(ui.Pauseset)) ui.Hidepauseset();
            else if (playing) ui.Showpauseset();
        }
        var wheel = Input.MouseWheel;
        var paused = ui.Pauseset.Exists() && ui.Pauseset.ActiveSelf;
        if (wheel != 0 && playing && !paused && ui._Zoomslider.Exists())
            ui._Zoomslider.Value = Math.Clamp(ui._Zoomslider.Value + wheel * WheelStep, ui._Zoomslider.MinValue, ui._Zoomslider.MaxValue);
    }
}
