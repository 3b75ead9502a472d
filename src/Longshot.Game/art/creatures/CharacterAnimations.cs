/*
 * Poses the rig from formulas: Controller ties each state's clip to a pose method, which works out
 * joint angles and offsets from the clip's time. CharacterModels asks for a new controller for
 * each character it builds. The two triggers steer between the cower and the relief, while the way
 * back to standing needs no trigger. Relieved starts from the angles that Crouch holds, so the two
 * must be edited together.
 */
using Longshot.Platform.Animation;
using static Longshot.Game.Art.PoseKit;

namespace Longshot.Game.Art;

/// <summary>
/// A protected person: stands about uneasily, cowers with hands over the head when a zombie comes for
/// them ("move"), and straightens up with relief when it stops ("idle"), then back to standing.
/// </summary>
public static class CharacterAnimations
{
    public const string Idle = "Idle";
    public const string Cower = "Cower";
    public const string Relief = "Relief";
    public const string MoveTrigger = "move";
    public const string IdleTrigger = "idle";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Character");
        c.AddTrigger(MoveTrigger).AddTrigger(IdleTrigger);
        c.AddState(Idle, new AnimationClip("character_idle", 4f, loop: true).WithPose(Stand));
        c.AddState(Cower, new AnimationClip("character_cower", 1.2f, loop: true).WithPose(Crouch));
        c.AddState(Relief, new AnimationClip("character_relief", 1.8f).WithPose(Relieved));
        // Starts from any state, so a new threat also cuts the relief short.
        c.AddAnyStateTransition(Cower).OnTrigger(MoveTrigger).WithDuration(0.25f);
        c.AddTransition(Cower, Relief).OnTrigger(IdleTrigger).WithDuration(0.35f);
        // An "all clear" while already calm is spent without a visible restart.
        c.AddTransition(Idle, Idle).OnTrigger(IdleTrigger).WithDuration(0.4f);
        // No trigger here: Relief is the one clip that does not loop, and its end leads back to
        // Idle.
        c.AddExitTransition(Relief, Idle).WithDuration(0.4f);
        c.SetDefaultState(Idle);
        return c;
    }

    private static void Stand(Rig rig, float t, float n)
    {
        // The 4 is the clip length given in Controller, so c goes from 0 to 1 over one loop;
        // change both together.
        var c = t / 4f;
        rig.SetRotation("spine", V(1.5f * Sin(c * 2), 0, 1.5f * Sin(c)));
        // The ramp holds the head forward while the swing is below 0.3 and lets it reach the full
        // 35 degrees from 0.9, which makes separate glances to each side instead of a steady
        // sweep.
        rig.SetRotation("head", V(3 * Sin(c * 2 + 0.2f), 35 * Sin(c) * Ramp(MathF.Abs(Sin(c)), 0.3f, 0.9f), 0));
        rig.SetOffset("pelvis", V(0.015f * Sin(c), 0, 0));
        rig.SetRotation("pelvis", V(0, 0, -2 * Sin(c)));
        rig.SetRotation("arm_upper_L", V(3 * Sin(c * 2), 0, 2 * Sin(c * 2)));
        rig.SetRotation("arm_upper_R", V(-3 * Sin(c * 2), 0, -2 * Sin(c * 2)));
        rig.SetRotation("arm_lower_L", V(-8));
        rig.SetRotation("arm_lower_R", V(-8));
    }

    /// <summary>Squat low, head tucked, both hands clasped over it, trembling.</summary>
    private static void Crouch(Rig rig, float t, float n)
    {
        // Spine and upper arms share this value, so they tremble together: the spine moves between
        // 36.5 and 39.5 degrees.
        var shake = 1.5f * Sin(t * 9f);
        rig.SetOffset("pelvis", V(0, -0.42f, -0.06f));
        rig.SetRotation("pelvis", V(20, 0, 0));
        rig.SetRotation("spine", V(38 + shake, 0, shake * 0.5f));
        rig.SetRotation("head", V(25, 0, 0));
        // k mirrors the sideways angles: the upper arms roll by 30 on the left and -30 on the
        // right.
        foreach (var (side, k) in new[] { ("L", 1f), ("R", -1f) })
        {
            rig.SetRotation("leg_upper_" + side, V(-110, 0, -k * 12));
            rig.SetRotation("leg_lower_" + side, V(118));
            rig.SetRotation("foot_" + side, V(-18));
            rig.SetRotation("arm_upper_" + side, V(-150 + shake, 0, k * 30));
            rig.SetRotation("arm_lower_" + side, V(-95, 0, 0));
            rig.SetRotation("hand_" + side, V(0, 0, k * 20));
        }
    }

    /// <summary>Rise from the crouch, a long breath with the arms dropping loose, a shake of the head.</summary>
    private static void Relieved(Rig rig, float t, float n)
    {
        // The rise is over at 0.35 of the clip and the sigh starts at 0.45, so the two never mix.
        var rise = Ramp(n, 0f, 0.35f);
        var sigh = Kick(n, 0.45f, 0.9f);
        // Scales the Crouch numbers down to zero: at 1 the pelvis is 0.42 down as in the crouch,
        // at 0.5 it is 0.21 down with the knees bent 59 degrees, at 0 the legs are straight.
        var low = 1f - rise;
        rig.SetOffset("pelvis", V(0, -0.42f * low, -0.06f * low));
        rig.SetRotation("pelvis", V(20 * low, 0, 0));
        rig.SetRotation("spine", V(38 * low - 8 * sigh, 0, 0));
        rig.SetRotation("head", V(25 * low - 12 * sigh, 14 * Sin(n * 3) * sigh, 0));
        foreach (var (side, k) in new[] { ("L", 1f), ("R", -1f) })
        {
            rig.SetRotation("leg_upper_" + side, V(-110 * low, 0, -k * 12 * low));
            rig.SetRotation("leg_lower_" + side, V(118 * low));
            rig.SetRotation("foot_" + side, V(-18 * low));
            rig.SetRotation("arm_upper_" + side, V(-150 * low, 0, k * (30 * low + 12 * sigh)));
            rig.SetRotation("arm_lower_" + side, V(-95 * low - 10 * sigh));
        }
    }
}
