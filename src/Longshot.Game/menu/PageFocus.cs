using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>Tells the keyboard which button to ring when its page opens.</summary>
public class PageFocus : Component
{
    public Selectable? First;

    /// <summary>Chooses the button at opening time, for pages whose best start depends on progress.</summary>
    public Func<Selectable?>? Pick;

    /// <summary>The page uses Left and Right itself (the rifles flip), so they do not move the ring.</summary>
    public bool TakesSideways;

    protected override void OnEnable()
    {
        var b = Pick is not null ? Pick() : First;
        if (MenuKeyboard.Obj.Exists()) MenuKeyboard.Obj.Prefer(b);
    }
}
