using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>Tells the keyboard which button to ring when its page opens.</summary>
public class PageFocus : Component
{
    public Button? First;

    /// <summary>Chooses the button at opening time, for pages whose best start depends on progress.</summary>
    public Func<Button?>? Pick;

    protected override void OnEnable()
    {
        var b = Pick is not null ? Pick() : First;
        if (MenuKeyboard.Obj.Exists()) MenuKeyboard.Obj.Prefer(b);
    }
}
