using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Menu;

/// <summary>
/// Widens the weapon stand's view in a narrow window: the field of view is vertical, so a tall window
/// would otherwise cut the turning rifle off at both ends.
/// </summary>
public class StandCameraFit : Component
{
    /// <summary>The view in a wide window.</summary>
    public float BaseFieldOfView = 30f;

    /// <summary>The width across, in degrees, a turning rifle and its plinth need.</summary>
    public float NeededAcross = 36f;

    public Camera? Camera;

    protected override void LateUpdate()
    {
        if (!Camera.Exists() || Screen.Width <= 0 || Screen.Height <= 0) return;
        Camera.FieldOfView = FieldOfViewFor(Screen.Width / (float)Screen.Height);
    }

    public float FieldOfViewFor(float aspect)
    {
        var halfAcross = NeededAcross * 0.5f * MathF.PI / 180f;
        var vertical = 2f * MathF.Atan(MathF.Tan(halfAcross) / MathF.Max(aspect, 0.05f)) * 180f / MathF.PI;
        return MathF.Max(BaseFieldOfView, vertical);
    }
}
