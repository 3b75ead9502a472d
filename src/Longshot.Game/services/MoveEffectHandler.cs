using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Game.Services;

/// <summary>Slides its panel in from one side each time the panel is shown.</summary>
public class MoveEffectHandler : Component
{
    public enum eMOVE_MODE { Up, Down, Left, Right }

    public eMOVE_MODE moveMode;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1000f;
    public Vector3 InitialPosition;

    protected override void OnEnable()
    {
        // The first showing fixes the rest place.
        if (InitialPosition == Vector3.Zero) InitialPosition = Transform.LocalPosition;
        Tween.Stop(GameObject);
        Transform.LocalPosition = InitialPosition;
        Tween.MoveFrom(GameObject, StartFor(moveMode, InitialPosition, defaultValue), new TweenOptions
        {
            Duration = moveTime,
            Delay = moveDelay,
            IsLocal = true,
            Ease = Ease.EaseInOutBack,
            IgnoreTimeScale = true,
        });
    }

    /// <summary>Where the slide starts: the rest place moved along one axis, in the panel's own space.</summary>
    public static Vector3 StartFor(eMOVE_MODE mode, Vector3 rest, float distance) => mode switch
    {
        eMOVE_MODE.Up => rest with { Y = rest.Y + distance },
        eMOVE_MODE.Down => rest with { Y = rest.Y - distance },
        eMOVE_MODE.Left => rest with { X = rest.X - distance },
        _ => rest with { X = rest.X + distance },
    };
}
