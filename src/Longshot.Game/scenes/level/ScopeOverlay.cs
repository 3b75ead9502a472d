using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Keeps the black side bars with the scope picture. Until a rifle is in the level to run the view
/// switch, it also stands in for it: zoomed, the scope shows and the main camera narrows.
/// </summary>
public sealed class ScopeOverlay : Component
{
    public Image? Scope;
    public Image?[] Bars = System.Array.Empty<Image?>();

    private bool? rifleInLevel;

    protected override void LateUpdate()
    {
        if (!Scope.Exists()) return;
        rifleInLevel ??= GameObject.FindObjectsOfType<genericShooter>().Count > 0 || GameObject.FindObjectsOfType<GenericShooter_Assault>().Count > 0;
        if (rifleInLevel == false && !playercontroller.Finalbulletnow)
        {
            Scope.Enabled = UIcontrol.Enablezoom;
            if (Camera.Main is { } cam)
            {
                var target = UIcontrol.Enablezoom ? (genericShooter.nextField < 59.9f ? genericShooter.nextField : UIcontrol.Changefieldview) : 60f;
                cam.FieldOfView += (target - cam.FieldOfView) * Math.Clamp(Time.UnscaledDeltaTime * 8f, 0f, 1f);
            }
        }
        // The picture keeps its square in the middle; the bars fill whatever the window has either side.
        var area = Scope.RectTransform.Rect;
        var half = MathF.Min(area.Width, area.Height) * 0.5f;
        foreach (var b in Bars)
        {
            if (!b.Exists()) continue;
            b.Enabled = Scope.Enabled;
            b.RectTransform.SizeDelta = new System.Numerics.Vector2(-(half - 1f), 0);
        }
    }
}
