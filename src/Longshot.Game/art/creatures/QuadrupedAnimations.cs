using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using static Longshot.Game.Art.PoseKit;

namespace Longshot.Game.Art;

/// <summary>
/// Four-legged motion fitted to one animal's proportions: grazing or watchful idle, a four-beat walk,
/// a rotary gallop, a flinch that ends with AfterAnimComplete, a lunging bite and a fall onto the side.
/// </summary>
public static class QuadrupedAnimations
{
    // Walk footfalls: hind left, fore left, hind right, fore right.
    private static readonly (string Leg, float Walk, float Gallop)[] Phases =
    {
        ("HL", 0f, 0.5f), ("FL", 0.25f, 0f), ("HR", 0.5f, 0.58f), ("FR", 0.75f, 0.1f),
    };

    public static AnimatorController Controller(QuadrupedSpec s)
    {
        var legScale = MathF.Sqrt(s.LegLength / 0.9f);
        var walkLen = 1.1f * legScale / s.Tempo;
        var runLen = 0.5f * legScale / s.Tempo;
        var graze = GrazeDip(s);
        var c = new AnimatorController("Quadruped");
        State(c, "Idle", new AnimationClip("animal_idle", 6f, loop: true).WithPose((r, t, n) => Idle(r, t, n, s, graze)));
        State(c, "Walk", new AnimationClip("animal_walk", walkLen, loop: true).WithPose((r, t, n) => Walk(r, n, s)));
        State(c, "Run", new AnimationClip("animal_run", runLen, loop: true).WithPose((r, t, n) => Gallop(r, n, s)));
        State(c, "Hurt", new AnimationClip("animal_hurt", 0.6f).WithPose((r, t, n) => Hurt(r, n, s)).AddEvent(1f, "AfterAnimComplete"), 0.08f);
        State(c, "Attack", new AnimationClip("animal_attack", 1.1f, loop: true).WithPose((r, t, n) => Attack(r, n, s)));
        State(c, "Die", new AnimationClip("animal_die", 1.5f).WithPose((r, t, n) => Die(r, n, s)), 0.1f);
        c.SetDefaultState("Idle");
        return c;
    }

    /// <summary>How far the neck can bow before the muzzle would go into the ground.</summary>
    private static float GrazeDip(QuadrupedSpec s)
    {
        var neckBase = s.BodyHeight + s.BodyDepth * 0.2f;
        var target = s.HeadLength * 0.55f + 0.06f;
        var sin = Math.Clamp((target - neckBase) / s.NeckLength, -0.95f, 0.95f);
        var lowest = MathF.Asin(sin) * 180f / MathF.PI;
        return Math.Clamp(s.NeckAngle - lowest, 0f, 95f);
    }

    private static void Idle(Rig rig, float t, float n, QuadrupedSpec s, float graze)
    {
        var c = Procedural.Cycle(n);
        Breathe(rig, t, s);
        rig.SetRotation("tail_1", V(4 * Sin(t * 0.4f), 22 * Sin(t * 0.55f), 0));
        rig.SetRotation("tail_2", V(0, 18 * Sin(t * 0.55f - 0.2f), 0));
        if (s.Grazer)
        {
            // A look round, then head down to crop the grass and chew.
            var look = Ramp(c, 0.02f, 0.12f) * (1f - Ramp(c, 0.25f, 0.33f));
            var down = Ramp(c, 0.35f, 0.5f) * (1f - Ramp(c, 0.85f, 0.98f));
            rig.SetRotation("neck", V(graze * down - 6 * look, 18 * look, 0));
            rig.SetRotation("head", V((55 - MathF.Min(graze, 55)) * down * 0.6f + 4 * Sin(t * 1.6f) * down, 25 * look * Sin(c * 2f), 0));
            rig.SetRotation("jaw", V(10 * down * MathF.Max(0, Sin(t * 1.8f))));
            rig.SetRotation("leg_FL_upper", V(-6 * down));
        }
        else
        {
            // A hunter watches: slow turns of the head, an ear twitch of the jaw.
            rig.SetRotation("neck", V(3 * Sin(c), 12 * Sin(c * 2f), 0));
            rig.SetRotation("head", V(-4 + 4 * Sin(c * 3f), 22 * Sin(c * 2f + 0.1f), 6 * Sin(c)));
            rig.SetRotation("jaw", V(8 * Kick(c, 0.45f, 0.55f)));
        }
    }

    private static void Breathe(Rig rig, float t, QuadrupedSpec s)
    {
        var k = 1f + 0.015f * Sin(t * 0.35f);
        rig.SetScale("body", V(k, k, 1));
    }

    private static readonly string[] Feet = { "foot_FL", "foot_FR", "foot_HL", "foot_HR" };

    private static void Stride(Rig rig, float n, QuadrupedSpec s, bool gallop, float swing, float frontBend, float hindBend)
    {
        foreach (var (leg, walkPhase, gallopPhase) in Phases)
        {
            var p = n + (gallop ? gallopPhase : walkPhase);
            var front = leg[0] == 'F';
            var angle = -swing * Sin(p) - (gallop ? (front ? 5 : -5) : 0);
            rig.SetRotation($"leg_{leg}_upper", V(angle));
            var lift = MathF.Max(0, Cos(p));
            var bend = (front ? frontBend : hindBend) * lift;
            rig.SetRotation($"leg_{leg}_lower", V(bend));
            // Paws stay flat under the leg; hooves flick.
            rig.SetRotation($"foot_{leg}", V(s.Paws ? -0.9f * bend - angle * 0.5f : (front ? 0.3f : -0.3f) * bend - angle * 0.3f));
        }
    }

    private static void Walk(Rig rig, float n, QuadrupedSpec s)
    {
        var rest = Lowest(rig, Feet);
        Stride(rig, n, s, gallop: false, 20, 35, 25);
        rig.SetRotation("body", V(1.5f * Sin(2 * n), 2 * Sin(n), 2 * Sin(n)));
        Ground(rig, "body", Feet, rest, 0.01f * s.ShoulderHeight * (1f + Cos(2 * n)));
        rig.SetRotation("neck", V(6 * Sin(2 * n + 0.1f), 3 * Sin(n), 0));
        rig.SetRotation("head", V(-4 * Sin(2 * n + 0.1f), 0, 0));
        rig.SetRotation("tail_1", V(0, 14 * Sin(n), 0));
        rig.SetRotation("tail_2", V(6 * Sin(2 * n), 16 * Sin(n - 0.15f), 0));
    }

    private static void Gallop(Rig rig, float n, QuadrupedSpec s)
    {
        var rest = Lowest(rig, Feet);
        Stride(rig, n, s, gallop: true, 40, 70, 45);
        // The back rocks nose-up, nose-down once a stride; the neck swings to balance it.
        rig.SetRotation("body", V(8 * Sin(n + 0.25f), 0, 0));
        Ground(rig, "body", Feet, rest, 0.03f * s.ShoulderHeight * MathF.Abs(Sin(n + 0.1f)));
        rig.SetRotation("neck", V(12 - 10 * Sin(n + 0.25f), 0, 0));
        rig.SetRotation("head", V(-6 + 6 * Sin(n), 0, 0));
        rig.SetRotation("jaw", V(6 + 5 * Sin(n)));
        rig.SetRotation("tail_1", V(-20 - 12 * Sin(n), 10 * Sin(n * 2), 0));
        rig.SetRotation("tail_2", V(-10 * Sin(n - 0.2f), 12 * Sin(n * 2 - 0.2f), 0));
    }

    private static void Hurt(Rig rig, float n, QuadrupedSpec s)
    {
        var k = Kick(n, 0.12f, 1f);
        rig.SetRotation("body", V(-8 * k, 6 * k, 10 * k));
        rig.SetOffset("body", V(0, 0.06f * k * s.ShoulderHeight, -0.05f * k));
        rig.SetRotation("neck", V(-25 * k, -15 * k, 0));
        rig.SetRotation("head", V(-15 * k, 0, 10 * k));
        rig.SetRotation("jaw", V(20 * k));
        rig.SetRotation("leg_HL_upper", V(25 * k));
        rig.SetRotation("leg_HR_upper", V(35 * k));
        rig.SetRotation("leg_HR_lower", V(-20 * k));
        rig.SetRotation("leg_FL_upper", V(-15 * k));
        rig.SetRotation("tail_1", V(-40 * k, 0, 0));
    }

    /// <summary>Crouch, spring the head forward, snap the jaws, pull back.</summary>
    private static void Attack(Rig rig, float n, QuadrupedSpec s)
    {
        var c = Procedural.Cycle(n);
        var crouch = Ramp(c, 0f, 0.3f) * (1f - Ramp(c, 0.35f, 0.45f));
        var lunge = Kick(c, 0.5f, 0.95f);
        var bite = Kick(c, 0.42f, 0.6f);
        rig.SetOffset("body", V(0, -0.08f * crouch * s.ShoulderHeight, 0.25f * lunge * s.BodyLength * 0.5f));
        rig.SetRotation("body", V(6 * crouch - 6 * lunge, 0, 0));
        rig.SetRotation("neck", V(20 * crouch + 25 * lunge - 10, 0, 0));
        rig.SetRotation("head", V(-10 * lunge + 8 * crouch, 0, 0));
        rig.SetRotation("jaw", V(38 * bite));
        foreach (var leg in new[] { "FL", "FR" })
        {
            rig.SetRotation($"leg_{leg}_upper", V(-25 * lunge + 15 * crouch));
            rig.SetRotation($"leg_{leg}_lower", V(30 * crouch));
        }
        foreach (var leg in new[] { "HL", "HR" })
        {
            rig.SetRotation($"leg_{leg}_upper", V(-15 * crouch + 20 * lunge));
            rig.SetRotation($"leg_{leg}_lower", V(25 * crouch));
        }
        rig.SetRotation("tail_1", V(-25 * lunge, 18 * Sin(c * 2), 0));
    }

    /// <summary>Legs give way, the body rolls onto its side and lies flat, legs out stiff.</summary>
    private static void Die(Rig rig, float n, QuadrupedSpec s)
    {
        var buckle = Ramp(n, 0f, 0.3f);
        var roll = Fall(n, 0.2f, 0.7f);
        var settle = Kick(n, 0.75f, 0.9f);
        // Up on the lower legs' thickness, so the ones underneath lie beside the body, not in the ground.
        var lieHeight = MathF.Max(s.BodyWidth * 0.55f, s.BodyWidth * 0.3f + s.LegRadius * 1.9f);
        rig.SetRotation("body", V(4 * buckle * (1 - roll), 0, 88 * roll - 3 * settle));
        rig.SetOffset("body", V(0, -(s.BodyHeight - lieHeight) * (0.35f * buckle * (1 - roll) + roll) + 0.03f * settle, 0));
        // Rolled onto its side, the neck sags to the ground and the head lies down with it.
        var sag = MathF.Asin(Math.Clamp((lieHeight - s.HeadSize * 1.4f) / s.NeckLength, 0f, 0.5f)) * 180f / MathF.PI;
        var (headRoll, nod, neckLift) = DeathHead(s);
        rig.SetRotation("neck", V(10 * buckle * (1 - roll), 0, (sag - neckLift) * roll));
        rig.SetRotation("head", Euler.ToQuaternion(V(10 * roll, 0, headRoll * roll)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, nod * roll * MathF.PI / 180f));
        rig.SetRotation("jaw", V(18 * roll));
        foreach (var leg in QuadrupedModels.Legs)
        {
            var front = leg[0] == 'F';
            rig.SetRotation($"leg_{leg}_upper", V((front ? -30 : 30) * buckle * (1 - roll) + (front ? -12 : 14) * roll, 0, 0));
            rig.SetRotation($"leg_{leg}_lower", V(60 * buckle * (1 - roll) + 8 * roll));
        }
        rig.SetRotation("tail_1", V(0, 30 * roll, 0));
    }

    /// <summary>
    /// How the dead head lies, in degrees: its roll against the body's (0 keeps it on its cheek), a nod
    /// of the muzzle toward the ground, and how much of the neck's sag to take back. Wide horns and
    /// antlers cannot lie flat under a head on its cheek, so those heads stay part-way over, muzzle
    /// down, with the lower horn or antler just reaching the ground.
    /// </summary>
    internal static (float Roll, float Nod, float NeckLift) DeathHead(QuadrupedSpec s)
    {
        if (s.Trunk) return (-10f, 0f, 0f);
        if (s.Horns == HornStyle.Buffalo) return (-50f, 50f, 8f);
        if (s.Antlers) return (-20f, 50f, 5f);
        return (0f, 0f, 0f);
    }
}
