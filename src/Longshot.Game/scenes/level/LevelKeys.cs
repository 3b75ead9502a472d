using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The level's keyboard and mouse extras: Escape (or the pause binding) pauses and resumes, and on the complete and failed
/// pages goes home; the wheel moves the zoom slider. Enter is each page's main button (its shortcut).
/// Every key acts on the page on top of the level and on nothing under it.
/// </summary>
public sealed class LevelKeys : Component
{
    public float WheelStep = 0.1f;

    /// <summary>What Escape does on each page: pause from play, resume from pause, home from an end page.</summary>
    public enum EscapeAct { None, Pause, Resume, Home }

    public static EscapeAct Escape(LevelPage page) => page switch
    {
        LevelPage.Play => EscapeAct.Pause,
        LevelPage.Pause => EscapeAct.Resume,
        LevelPage.Complete or LevelPage.Failed => EscapeAct.Home,
        // The mission page waits for START and the offer for its answer; a video and the bullet
        // camera take their own keys; the loading overlay takes none.
        _ => EscapeAct.None,
    };

    /// <summary>The wheel moves the slider only in play (mouse aiming steps the scope itself); the HUD's other keys are gated the same way by their controls.</summary>
    public static bool WheelZooms(LevelPage page) => page == LevelPage.Play && !Longshot.Game.Player.DesktopAim.Active;

    protected override void Update()
    {
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        var page = ui.TopPage;
        if (page != LevelPage.Play && PageRing.PopupOver()) return;
        // The pause binding (and the pad's Start) pauses and resumes; only Escape leaves an end page.
        var act = Escape(page);
        if (Input.BackKeyDown || (act is EscapeAct.Pause or EscapeAct.Resume && Controls.Pressed(PlayAction.Pause)))
        {
            switch (act)
            {
                case EscapeAct.Pause: ui.Showpauseset(); break;
                case EscapeAct.Resume: ui.Hidepauseset(); break;
                case EscapeAct.Home: ui.Gotohomenow(); break;
            }
        }
        var wheel = Input.MouseWheel;
        var slider = ui._Zoomslider;
        // A slider the lesson (or a page over the HUD) has locked ignores the wheel as it ignores a drag.
        if (wheel != 0 && WheelZooms(page) && slider.Exists() && slider.IsInteractable())
            slider.Value = Math.Clamp(slider.Value + wheel * WheelStep, slider.MinValue, slider.MaxValue);
    }
}
