using System.Numerics;
using Longshot.Platform.Animation;
using static Longshot.Game.Art.PoseKit;

namespace Longshot.Game.Art;

/// <summary>
/// The zombie's states: a swaying idle, a limping shamble, a lunging run, a two-handed claw whose hits
/// call DamageTarget, a recoil that ends with AfterAnimComplete, and a fall onto its back that throws
/// the hat, if it wears one, to the ground beside it.
/// </summary>
public static class ZombieAnimations
{
    public const float AttackHitTime = 0.42f;

    /// <summary>Where the thrown hat comes to rest, in the creature's own space: beside the fallen head.</summary>
    public static Vector3 HatRestingPlace(float side) => new(side * 0.42f, HatLift, -1.2f);

    // The hat's pivot is the underside of its brim; this keeps the brim just off the ground.
    private const float HatLift = 0.004f;
    private const float HatOff = 0.36f;
    private const float HatLands = 0.7f;

    /// <param name="hatSide">+1 or −1: which side of the head a thrown hat lands.</param>
    public static AnimatorController Controller(float tempo = 1f, float hatSide = 1f)
    {
        var c = new AnimatorController("Zombie");
        State(c, "Walk", new AnimationClip("zombie_walk", 1.8f / tempo, loop: true).WithPose(Walk));
        State(c, "Idle", new AnimationClip("zombie_idle", 2.8f, loop: true).WithPose(Idle));
        State(c, "Run", new AnimationClip("zombie_run", 0.8f / tempo, loop: true).WithPose(Run));
        State(c, "Attack", new AnimationClip("zombie_attack", 1.3f, loop: true).WithPose(Attack)
            .AddEvent(AttackHitTime, "DamageTarget"));
        State(c, "Hurt", new AnimationClip("zombie_hurt", 0.75f).WithPose(Hurt).AddEvent(1f, "AfterAnimComplete"), 0.08f);
        State(c, "Die", new AnimationClip("zombie_die", 1.8f).WithPose((r, t, n) => Die(r, n, hatSide)), 0.1f);
        c.SetDefaultState("Idle");
        return c;
    }

    private static void Idle(Rig rig, float t, float n)
    {
        var p = t / 2.8f;
        rig.SetRotation("spine", V(3 * Sin(p), 0, 4 * Sin(p * 0.5f)));
        rig.SetRotation("head", V(6 * Sin(p + 0.3f), 10 * Sin(p * 0.5f + 0.2f), 7 * Sin(p * 0.5f)));
        rig.SetRotation("jaw", V(6 + 6 * Sin(p * 2f)));
        foreach (var (side, k) in new[] { ("L", 1f), ("R", -1f) })
        {
            rig.SetRotation("arm_upper_" + side, V(8 * Sin(p + (k > 0 ? 0 : 0.4f)), 0, k * 3 * Sin(p)));
            rig.SetRotation("arm_lower_" + side, V(-6 + 5 * Sin(p + 0.2f)));
        }
        rig.SetOffset("pelvis", V(0.015f * Sin(p * 0.5f), -0.01f + 0.01f * Sin(p), 0));
        rig.SetRotation("pelvis", V(0, 0, -2 * Sin(p * 0.5f)));
    }

    /// <summary>The left leg strides, the right drags stiff: a limp with the body rolling over it.</summary>
    private static void Walk(Rig rig, float t, float n)
    {
        var c = n;
        var s = Sin(c);
        var v = Cos(c);
        rig.SetRotation("leg_upper_L", V(-26 * s));
        rig.SetRotation("leg_lower_L", V(8 + 38 * MathF.Max(0, v)));
        rig.SetRotation("foot_L", V(-10 * MathF.Max(0, -v)));
        rig.SetRotation("leg_upper_R", V(14 * s, 0, -4));
        rig.SetRotation("leg_lower_R", V(6 + 6 * MathF.Max(0, -v)));
        rig.SetRotation("foot_R", V(18 * MathF.Max(0, -v)));
        rig.SetOffset("pelvis", V(0, -0.035f - 0.03f * MathF.Max(0, s) + 0.012f * Cos(2 * c), 0));
        rig.SetRotation("pelvis", V(0, 6 * s, 6 * s));
        rig.SetRotation("spine", V(6 + 3 * Cos(2 * c), -5 * s, -8 * s));
        rig.SetRotation("head", V(6 * Sin(2 * c + 0.2f), 6 * s, 10 * Sin(c + 0.15f)));
        rig.SetRotation("jaw", V(10 + 8 * Sin(c * 2)));
        rig.SetRotation("arm_upper_L", V(10 * s, 0, 5 * v));
        rig.SetRotation("arm_upper_R", V(-8 * s, 0, 5 * v));
        rig.SetRotation("arm_lower_L", V(-8 * MathF.Max(0, s)));
        rig.SetRotation("arm_lower_R", V(-8 * MathF.Max(0, -s)));
    }

    private static void Run(Rig rig, float t, float n)
    {
        var c = n;
        var s = Sin(c);
        var v = Cos(c);
        foreach (var (side, k) in new[] { ("L", 1f), ("R", -1f) })
        {
            rig.SetRotation("leg_upper_" + side, V(-40 * s * k - 12));
            rig.SetRotation("leg_lower_" + side, V(15 + 60 * MathF.Max(0, v * k)));
            rig.SetRotation("foot_" + side, V(-8 * s * k));
            rig.SetRotation("arm_upper_" + side, V(-20 + 22 * s * k, 0, k * 8 * v));
            rig.SetRotation("arm_lower_" + side, V(-10 - 20 * MathF.Max(0, s * k)));
        }
        rig.SetOffset("pelvis", V(0, -0.08f + 0.05f * MathF.Abs(v), 0));
        rig.SetRotation("pelvis", V(10, 10 * s, 4 * s));
        rig.SetRotation("spine", V(22 + 5 * Sin(2 * c), -10 * s, -5 * s));
        rig.SetRotation("head", V(-22 + 6 * Sin(2 * c + 0.3f), 8 * s, 6 * v));
        rig.SetRotation("jaw", V(22 + 8 * Sin(2 * c)));
    }

    /// <summary>Right hand then left: each raised high and raked down across the target.</summary>
    private static void Attack(Rig rig, float t, float n)
    {
        var c = Procedural.Cycle(n);
        var right = Swipe(c / 0.5f);
        var left = Swipe((c - 0.5f) / 0.5f);
        rig.SetRotation("arm_upper_R", V(-70 * right.Raise + 55 * right.Strike, 0, 10 * right.Raise));
        rig.SetRotation("arm_lower_R", V(-30 * right.Raise));
        rig.SetRotation("arm_upper_L", V(-70 * left.Raise + 55 * left.Strike, 0, -10 * left.Raise));
        rig.SetRotation("arm_lower_L", V(-30 * left.Raise));
        var lunge = right.Strike + left.Strike;
        rig.SetRotation("spine", V(8 + 18 * lunge, 14 * (right.Strike - left.Strike), 0));
        rig.SetRotation("head", V(-12 * lunge, 0, 6 * (left.Raise - right.Raise)));
        rig.SetRotation("jaw", V(10 + 22 * lunge));
        rig.SetOffset("pelvis", V(0, -0.05f, 0.06f * lunge));
        rig.SetRotation("leg_upper_L", V(-18 * lunge));
        rig.SetRotation("leg_lower_L", V(20 * lunge));
        rig.SetRotation("leg_upper_R", V(12));
        rig.SetRotation("leg_lower_R", V(10));
    }

    private static (float Raise, float Strike) Swipe(float u)
    {
        if (u < 0f || u > 1f) return (0f, 0f);
        var raise = Ramp(u, 0f, 0.45f) * (1f - Ramp(u, 0.55f, 0.8f));
        var strike = Kick(u, 0.8f, 1f) * 0.7f + Ramp(u, 0.6f, 0.8f) * (1f - Ramp(u, 0.8f, 1f)) * 0.3f;
        return (raise, strike);
    }

    private static void Hurt(Rig rig, float t, float n)
    {
        var k = Kick(n, 0.14f, 1f);
        // Thrown back and twisted off to one side: a zombie walking straight at the scope or away from
        // it still shows the hit, not only one seen side on.
        rig.SetRotation("spine", V(-30 * k, 14 * k, 24 * k));
        rig.SetRotation("head", V(-28 * k, 16 * k, 18 * k));
        rig.SetRotation("jaw", V(25 * k));
        rig.SetRotation("arm_upper_L", V(40 * k, 0, -35 * k));
        rig.SetRotation("arm_upper_R", V(45 * k, 0, 35 * k));
        rig.SetRotation("leg_upper_R", V(18 * k));
        rig.SetRotation("leg_lower_R", V(12 * k));
        rig.SetRotation("leg_upper_L", V(-8 * k));
        rig.SetOffset("pelvis", V(-0.1f * k, -0.05f * k, -0.1f * k));
    }

    /// <summary>Knees go, then it topples backwards and lands flat, face to the sky.</summary>
    private static void Die(Rig rig, float n, float hatSide)
    {
        var buckle = Ramp(n, 0f, 0.3f);
        var fall = Fall(n, 0.22f, 0.72f);
        var bounce = Kick(n, 0.78f, 0.92f);
        var buckleOnly = buckle * (1f - fall);
        rig.SetRotation("pelvis", V(-88 * fall + 4 * bounce, 0, 6 * fall));
        rig.SetOffset("pelvis", V(0, -0.28f * buckleOnly - 0.82f * fall + 0.04f * bounce, -0.1f * fall));
        rig.SetRotation("spine", V(14 * buckleOnly - 10 * fall, 0, 0));
        rig.SetRotation("head", V(-20 * buckleOnly + 4 * fall, 0, 25 * fall));
        rig.SetRotation("jaw", V(28 * fall));
        foreach (var (side, k) in new[] { ("L", 1f), ("R", -1f) })
        {
            rig.SetRotation("leg_upper_" + side, V(-55 * buckleOnly - 12 * fall, 0, -k * 10 * fall));
            rig.SetRotation("leg_lower_" + side, V(95 * buckleOnly + 20 * fall));
            rig.SetRotation("arm_upper_" + side, V(30 * buckle + 70 * fall, 0, -k * 45 * fall));
            rig.SetRotation("arm_lower_" + side, V(-20 * fall));
        }
        ThrowHat(rig, n, hatSide);
    }

    /// <summary>
    /// The hat rides the head until the fall is well under way, then flies off in a tumbling arc and
    /// lands flat beside the head with a little hop. Worked out in the creature's space and turned back
    /// into the head's, so it stays a child of the head (one batch, back on when the zombie gets up).
    /// </summary>
    private static void ThrowHat(Rig rig, float n, float side)
    {
        var hat = rig.GetPart(ZombieModels.HatPart);
        var head = rig["head"];
        if (hat is null || head is null || n <= HatOff) return;
        var root = rig.Transform;
        var rootRot = root.Rotation;
        var onHead = root.InverseTransformPoint(head.TransformPoint(hat.RestPosition));
        var onHeadRot = Quaternion.Inverse(rootRot) * head.Rotation * hat.RestRotation;

        var u = Clamp01((n - HatOff) / (HatLands - HatOff));
        var s = u * u * (3f - 2f * u);
        var ground = HatRestingPlace(side);
        var groundRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.7f);
        var w = Clamp01((n - HatLands) / 0.12f);
        var hop = 0.035f * MathF.Sin(w * MathF.PI) * (1f - w);
        var pos = Vector3.Lerp(onHead, ground, s) + new Vector3(0, 0.3f * MathF.Sin(u * MathF.PI) + hop, 0);
        // A full turn over the flight, so it lands the way the slerp left it: flat, crown up.
        var tumble = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, side * 0.6f)), -MathF.Tau * s);
        var rock = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f * MathF.Sin(w * MathF.PI * 2f) * (1f - w));
        var rot = Quaternion.Slerp(onHeadRot, groundRot, s) * tumble * rock;

        rig.SetLocalPosition(hat.Name, head.InverseTransformPoint(root.TransformPoint(pos)));
        rig.SetLocalRotation(hat.Name, Quaternion.Normalize(Quaternion.Inverse(head.Rotation) * rootRot * rot));
    }
}
