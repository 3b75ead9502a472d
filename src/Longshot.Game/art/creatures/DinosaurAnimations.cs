/*
 * Builds the animator controller for a dinosaur and poses its rig in each of six states.
 * Controller makes one clip per state, and each clip calls its pose method with the rig and the
 * phase n, which turns or shifts parts by name. Walk and Run share the stepping in Legs, and Tail
 * carries the lagging swing for them and for Idle. DinosaurModels.Build calls Controller with the
 * same spec it built the body from, so part names and proportions have to agree between the two
 * classes. Nothing is stored between frames here.
 */
using Longshot.Platform.Animation;
using static Longshot.Game.Art.PoseKit;

namespace Longshot.Game.Art;

/// <summary>
/// Theropod motion: a looking-about idle that sets off walking (WalkState), a stalking walk with the
/// tail swinging against the stride, a head-low charge, a lunging bite, a roaring flinch and a fall
/// onto the side; the one-shot clips end with EndFrame.
/// </summary>
public static class DinosaurAnimations
{
    public static AnimatorController Controller(DinosaurSpec s)
    {
        // Bigger animals move more slowly, as a pendulum's period grows with the square root of
        // its length. The raptor (0.95 m) gets about 0.97 and the trex (2.9 m) about 1.70. Tempo
        // then divides only the walk and run, so a walk cycle lasts about 1.01 s for the raptor
        // and 3.16 s for the trex.
        var scale = MathF.Sqrt(s.HipHeight);
        var c = new AnimatorController("Dinosaur");
        // CreatureStateCycler triggers these same six state names, so a state renamed here has to
        // be renamed there too.
        State(c, "Idle", new AnimationClip("dino_idle", 3.2f * scale, loop: true).WithPose(Idle).AddEvent(1f, "WalkState"), 0.3f);
        State(c, "Walk", new AnimationClip("dino_walk", 1.3f * scale / s.Tempo, loop: true).WithPose((r, t, n) => Walk(r, n, s)), 0.3f);
        State(c, "Run", new AnimationClip("dino_run", 0.6f * scale / s.Tempo, loop: true).WithPose((r, t, n) => Run(r, n, s)), 0.25f);
        State(c, "Attack", new AnimationClip("dino_attack", 0.9f * scale, loop: true).WithPose((r, t, n) => Attack(r, n, s)).AddEvent(1f, "EndFrame"));
        State(c, "Hurt", new AnimationClip("dino_hurt", 0.9f * scale).WithPose(Hurt).AddEvent(1f, "EndFrame"), 0.1f);
        State(c, "Die", new AnimationClip("dino_die", 1.6f * scale).WithPose((r, t, n) => Die(r, n, s)).AddEvent(1f, "EndFrame"), 0.15f);
        c.SetDefaultState("Idle");
        return c;
    }

    /// <summary>The tail follows the hips a little late, segment by segment.</summary>
    private static void Tail(Rig rig, float cycles, float yaw, float pitch)
    {
        // Each segment trails the one before by 0.1 in yaw phase, so a swing travels from the root
        // to the tip. Pitch runs at twice the rate. A negative yaw swings the tail against the
        // hips.
        for (var i = 1; i <= DinosaurModels.TailSegments; i++)
            rig.SetRotation("tail_" + i, V(pitch * Sin(cycles * 2 - i * 0.08f), yaw * Sin(cycles - i * 0.1f), 0));
    }

    private static void Idle(Rig rig, float t, float n)
    {
        var c = Procedural.Cycle(n);
        rig.SetRotation("body", V(-2 * Sin(n * 2), 0, 0));
        rig.SetRotation("neck", V(4 * Sin(n), 14 * Sin(c), 0));
        rig.SetRotation("head", V(-6 * Kick(c, 0.5f, 0.7f) + 3 * Sin(n * 3), 20 * Sin(c + 0.1f), 8 * Sin(c)));
        rig.SetRotation("jaw", V(20 * Kick(c, 0.55f, 0.75f)));
        rig.SetOffset("pelvis", V(0, 0.01f * Sin(n * 2), 0));
        Tail(rig, n, 6, 3);
    }

    /// <summary>
    /// These names must match the foot parts DinosaurModels builds, as Walk and Run use them to
    /// keep the feet on the ground.
    /// </summary>
    private static readonly string[] Feet = { "foot_L", "foot_R" };

    private static void Legs(Rig rig, float n, float stride, float lift)
    {
        foreach (var (side, ph) in new[] { ("L", 0f), ("R", 0.5f) })
        {
            // The 0.5 offset puts the right leg half a cycle from the left.
            var p = n + ph;
            var angle = -stride * Sin(p);
            rig.SetRotation("leg_upper_" + side, V(angle));
            // The knee bends only while Cos(p) is positive, which is when angle is falling and the
            // thigh swings forward. Clamping at zero keeps the knee from bending backwards in the
            // other half, when the foot pushes back.
            var up = MathF.Max(0, Cos(p));
            rig.SetRotation("leg_lower_" + side, V(lift * up));
            // Undoes 80% of the knee bend and half the thigh swing so the foot stays nearer level.
            // In the walk, at p = 0, the knee is at 32 and the foot at -25.6.
            rig.SetRotation("foot_" + side, V(-lift * 0.8f * up - 0.5f * angle));
        }
    }

    private static void Walk(Rig rig, float n, DinosaurSpec s)
    {
        // Read before Legs moves anything, because Ground needs the feet's height from before the
        // stride as its reference.
        var rest = Lowest(rig, Feet);
        Legs(rig, n, 24, 32);
        rig.SetRotation("pelvis", V(0, 5 * Sin(n), 3 * Sin(n)));
        // Comes after the legs and pelvis are turned, since both change where the feet end up. The
        // added bob runs from 0 to 0.02 of hip height, twice a cycle, and never goes below zero.
        Ground(rig, "pelvis", Feet, rest, 0.01f * s.HipHeight * (1f + Cos(2 * n)));
        rig.SetRotation("body", V(2 * Cos(2 * n), -4 * Sin(n), 0));
        rig.SetRotation("neck", V(-3 * Cos(2 * n), -3 * Sin(n), 0));
        rig.SetRotation("head", V(3 * Cos(2 * n + 0.1f), 2 * Sin(n), 0));
        rig.SetRotation("jaw", V(4 + 4 * Sin(n * 2)));
        rig.SetRotation("arm_upper_L", V(8 * Sin(n)));
        rig.SetRotation("arm_upper_R", V(-8 * Sin(n)));
        Tail(rig, n, -10, 3);
    }

    private static void Run(Rig rig, float n, DinosaurSpec s)
    {
        var rest = Lowest(rig, Feet);
        Legs(rig, n, 38, 60);
        rig.SetRotation("pelvis", V(10, 6 * Sin(n), 0));
        Ground(rig, "pelvis", Feet, rest, 0.025f * s.HipHeight * MathF.Abs(Sin(n + 0.1f)));
        rig.SetRotation("body", V(6 + 3 * Cos(2 * n), -4 * Sin(n), 0));
        // Head low and straight at you, jaws apart.
        rig.SetRotation("neck", V(24 - 4 * Cos(2 * n), 0, 0));
        rig.SetRotation("head", V(-18 + 4 * Cos(2 * n), 0, 0));
        rig.SetRotation("jaw", V(16 + 6 * Sin(n * 2)));
        rig.SetRotation("arm_upper_L", V(-10));
        rig.SetRotation("arm_upper_R", V(-10));
        Tail(rig, n, -6, 4);
        // Must follow Tail, which also sets tail_1. The yaw is the same as Tail gives the first
        // segment; only the pitch changes, to a steady -10.
        rig.SetRotation("tail_1", V(-10, -6 * Sin(n - 0.1f), 0));
    }

    private static void Attack(Rig rig, float n, DinosaurSpec s)
    {
        var c = Procedural.Cycle(n);
        // Multiplying by one minus a later ramp makes a weight that builds up to 0.35, holds, and
        // is gone by 0.5, so the wind-up has faded when the strike takes over.
        var rear = Ramp(c, 0f, 0.35f) * (1f - Ramp(c, 0.4f, 0.5f));
        var strike = Kick(c, 0.55f, 0.95f);
        var snap = Kick(c, 0.4f, 0.62f);
        rig.SetRotation("pelvis", V(-6 * rear + 12 * strike, 0, 0));
        // At full strike the trex lunges 0.12 * 3.3 = 0.40 m forward; at full rear it crouches
        // 0.06 * 2.9 = 0.17 m.
        rig.SetOffset("pelvis", V(0, -0.06f * s.HipHeight * rear, 0.12f * s.BodyLength * strike));
        rig.SetRotation("body", V(-6 * rear + 10 * strike, 0, 0));
        rig.SetRotation("neck", V(-15 * rear + 30 * strike, 0, 0));
        rig.SetRotation("head", V(-20 * rear + 5 * strike, 0, 0));
        rig.SetRotation("jaw", V(45 * snap + 10 * rear));
        rig.SetRotation("leg_upper_L", V(-18 * strike));
        rig.SetRotation("leg_lower_L", V(20 * rear));
        rig.SetRotation("leg_upper_R", V(12 * strike));
        for (var i = 1; i <= DinosaurModels.TailSegments; i++) rig.SetRotation("tail_" + i, V(6 * rear - 8 * strike, 4 * Sin(c * 2 - i * 0.1f), 0));
    }

    private static void Hurt(Rig rig, float t, float n)
    {
        var k = Kick(n, 0.15f, 1f);
        var roar = Kick(n, 0.3f, 0.9f);
        rig.SetRotation("pelvis", V(-6 * k, 0, 5 * k));
        rig.SetRotation("body", V(-12 * k, 8 * k, 0));
        rig.SetRotation("neck", V(-22 * k, -10 * k, 0));
        rig.SetRotation("head", V(-20 * roar, 0, 10 * k));
        rig.SetRotation("jaw", V(40 * roar));
        rig.SetRotation("leg_upper_R", V(20 * k));
        for (var i = 1; i <= DinosaurModels.TailSegments; i++) rig.SetRotation("tail_" + i, V(8 * k, 10 * k * Sin(n * 3 - i * 0.1f), 0));
    }

    /// <summary>Knees give, the whole animal rolls onto its side, the tail slaps down last.</summary>
    private static void Die(Rig rig, float n, DinosaurSpec s)
    {
        var buckle = Ramp(n, 0f, 0.3f);
        var roll = Fall(n, 0.22f, 0.72f);
        var slap = Ramp(n, 0.6f, 0.85f);
        var settle = Kick(n, 0.75f, 0.92f);
        // High enough that the leg underneath lies beside the body, not through the ground.
        var lie = MathF.Max(s.BodyWidth * 0.55f, s.BodyWidth * 0.42f + s.BodyWidth * 0.32f * s.LegBulk * 1.1f);
        // The buckle terms are multiplied by 1 - roll, so the crouch fades out as the roll takes
        // over and the two never add up at full strength.
        rig.SetRotation("pelvis", V(8 * buckle * (1 - roll) - 6 * roll, 0, -86 * roll + 3 * settle));
        // With roll at 1 the pelvis rests at height lie, about 1.30 m for the trex. The 0.42 and
        // 0.32 in lie repeat the leg spacing and thickness in DinosaurModels.Build, so change them
        // together.
        rig.SetOffset("pelvis", V(0, -(s.HipHeight - lie) * (0.3f * buckle * (1 - roll) + roll) + 0.03f * s.HipHeight * settle, 0));
        rig.SetRotation("body", V(6 * roll, 0, 0));
        rig.SetRotation("neck", V(10 * roll, 0, 15 * roll));
        rig.SetRotation("head", V(-5 * roll, 0, 20 * roll));
        rig.SetRotation("jaw", V(30 * roll));
        foreach (var side in new[] { "L", "R" })
        {
            rig.SetRotation("leg_upper_" + side, V(-35 * buckle * (1 - roll) - 20 * roll));
            rig.SetRotation("leg_lower_" + side, V(40 * buckle * (1 - roll) - 20 * roll));
        }
        for (var i = 1; i <= DinosaurModels.TailSegments; i++) rig.SetRotation("tail_" + i, V(-4 * slap, 6 * slap, 0));
    }
}
