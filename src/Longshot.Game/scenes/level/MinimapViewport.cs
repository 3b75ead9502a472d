using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>Keeps the player's map camera drawing exactly inside the HUD's minimap frame, at any window size.</summary>
public sealed class MinimapViewport : Component
{
    protected override void LateUpdate()
    {
        var player = playercontroller.Obj;
        if (!player.Exists() || player.MapCamera is not { } mapGo || !mapGo.Exists()) return;
        var cam = mapGo.GetComponent<Camera>();
        var rect = GetComponent<RectTransform>();
        if (cam is null || rect is null) return;
        var screen = Runtime.Current!.Screen;
        var r = rect.GetScreenRect();
        var inset = 4f;
        cam.Rect = new Rect((r.X + inset) / screen.Width, (r.Y + inset) / screen.Height,
            MathF.Max(0, r.Width - 2 * inset) / screen.Width, MathF.Max(0, r.Height - 2 * inset) / screen.Height);
    }
}
