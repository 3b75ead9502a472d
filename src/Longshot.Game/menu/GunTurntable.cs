using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>
/// Turns the weapon stand slowly, and a whole extra turn while its animator plays the one-turn state
/// that a change of weapon triggers.
/// </summary>
public class GunTurntable : Component
{
    public const float DegreesPerSecond = 22f;
    public const float TurnSeconds = 0.7f;

    public Animator? Animator;
    public float Angle;

    public static AnimatorController MakeController()
    {
        var c = new AnimatorController("GunStand");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddTriggeredState(UpgradePage.RotateTrigger, new AnimationClip(UpgradePage.RotateTrigger, TurnSeconds));
        c.AddExitTransition(UpgradePage.RotateTrigger, "Idle");
        c.SetDefaultState("Idle");
        return c;
    }

    protected override void LateUpdate()
    {
        Angle = Euler.Wrap360(Angle + DegreesPerSecond * Time.UnscaledDeltaTime);
        var extra = 0f;
        if (Animator.Exists() && Animator.IsInState(UpgradePage.RotateTrigger))
        {
            // Ease out, so the new gun swings round and settles.
            var t = Math.Clamp(Animator.NormalizedTime, 0f, 1f);
            extra = 360f * (1f - (1f - t) * (1f - t));
        }
        Transform.LocalEulerAngles = new Vector3(0, Angle + extra, 0);
    }
}
