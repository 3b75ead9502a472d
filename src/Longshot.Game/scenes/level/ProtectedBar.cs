using Longshot.Game.Level;
using Longshot.Game.Styles;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>Mirrors the protected character's health on the HUD, where the player can read it from the stand.</summary>
public sealed class ProtectedBar : Component
{
    public Image? Fill;

    protected override void LateUpdate()
    {
        var ui = UIcontrol.Obj;
        if (!ui.Exists() || !Fill.Exists()) return;
        var v = Math.Clamp(ui.TargetHealthVal / 100f, 0f, 1f);
        Fill.FillAmount = v;
        Fill.Color = v <= 0.4f ? HudStyle.Danger : HudStyle.Cyan;
    }
}
