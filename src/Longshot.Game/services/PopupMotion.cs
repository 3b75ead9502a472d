using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Game.Services;

/// <summary>
/// The two entrances every reward popup shares: the panel drops in from above, and its close button
/// grows in late, so the offer is seen before it can be dismissed. Both run on unscaled time: a popup
/// opened while the game is paused must still arrive.
/// </summary>
public static class PopupMotion
{
    public const float DropFrom = 1000f;
    public const float DropSeconds = 0.4f;
    public const float CloseDelay = 2.5f;
    public const float CloseSeconds = 0.5f;
    public const float AdCloseSeconds = 0.4f;

    /// <summary>Puts the panel at its rest place and drops it in from above.</summary>
    public static void Entrance(GameObject? popUp)
    {
        if (!popUp.Exists()) return;
        popUp.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(popUp, new Vector3(0, DropFrom, 0), new TweenOptions
        {
            Duration = DropSeconds,
            Ease = Ease.Spring,
            IsLocal = true,
            IgnoreTimeScale = true,
        });
    }

    /// <summary>Grows the close button from nothing after <see cref="CloseDelay"/> seconds.</summary>
    public static void CloseButtonEntrance(GameObject? button, float seconds = CloseSeconds)
    {
        if (!button.Exists()) return;
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new Vector3(0, 0, 1), new TweenOptions
        {
            Duration = seconds,
            Delay = CloseDelay,
            Ease = Ease.Spring,
            IgnoreTimeScale = true,
        });
    }
}
