/*
 * Builds a dinosaur from a DinosaurSpec: a tree of named parts with shapes, hit zones and organs
 * hung on them. The string overload of Build looks the kind up in Species and passes the spec to
 * the main overload, which adds pelvis, body, neck, head, legs, arms and tail to a
 * CreatureBuilder, then zones and organs, and finishes with the controller from
 * DinosaurAnimations. Positions are given in the parent part's space and mostly as fractions of
 * the spec's sizes, so one routine serves species of very different scale. Head fills in the skull
 * and jaw, and HeightOf works out the standing height.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Theropods: a body slung between two bird-like legs and a long tail that balances the head. Parts:
/// pelvis, body, neck, head, jaw, arm_upper_/arm_lower_ L and R, leg_upper_/leg_lower_/foot_ L and R,
/// tail_1 to tail_4.
/// </summary>
public static class DinosaurModels
{
    /// <summary>
    /// DinosaurAnimations loops over this same count to pose tail_1 onwards. Changing it alters the
    /// length of a segment, not of the tail, because TailLength is divided by it.
    /// </summary>
    public const int TailSegments = 4;

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Keys are compared ordinally, so "Raptor" is not found. Lengths are in metres, except
    /// ArmLength, which Build multiplies by HipHeight: the raptor's 0.5 gives 0.475 m and the
    /// trex's 0.22 gives 0.638 m. NeckAngle is in degrees above the horizontal.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, DinosaurSpec> Species = new Dictionary<string, DinosaurSpec>(StringComparer.Ordinal)
    {
        ["raptor"] = new()
        {
            HipHeight = 0.95f, BodyLength = 1.05f, BodyDepth = 0.48f, BodyWidth = 0.36f, NeckLength = 0.5f, NeckAngle = 62f,
            HeadLength = 0.46f, HeadDepth = 0.15f, TailLength = 1.9f, ArmLength = 0.5f, SickleClaw = true, Quills = true,
            Back = C("#9A6A36"), Belly = C("#E2D2AE"), Stripe = C("#3E2814"), Accent = C("#2E6E8A"), Tempo = 1.25f,
        },
        ["trex"] = new()
        {
            HipHeight = 2.9f, BodyLength = 3.3f, BodyDepth = 1.8f, BodyWidth = 1.45f, NeckLength = 1.0f, NeckAngle = 48f, NeckThickness = 1.3f,
            HeadLength = 1.6f, HeadDepth = 0.7f, LegBulk = 1.35f, TailLength = 5.8f, ArmLength = 0.22f,
            Back = C("#5E6A3A"), Belly = C("#C8BC90"), Stripe = C("#37401E"), Accent = C("#9A3A1E"), Tempo = 0.7f,
        },
    };

    public static GameObject Build(string kind, int seed)
    {
        if (!Species.TryGetValue(kind, out var species)) throw new ArgumentException($"no dinosaur '{kind}'", nameof(kind));
        return Build(kind, species, seed);
    }

    /// <summary>
    /// Takes a spec directly, so it need not be in Species; kind then only names the creature and
    /// feeds the random seed.
    /// </summary>
    public static GameObject Build(string kind, DinosaurSpec s, int seed)
    {
        // Seeding from the arguments alone makes a build repeatable. Raptor with seed 1 gives 3571
        // + 6 * 13 = 3649. The back colour is drawn before the belly, so swapping or inserting
        // draws changes the colours existing seeds give.
        var r = new ArtRandom(seed * 3571 + kind.Length * 13);
        var back = CreatureColors.Vary(s.Back, ref r, 0.06f);
        var belly = CreatureColors.Vary(s.Belly, ref r, 0.04f);
        var b = new CreatureBuilder(kind, CreatureFamily.Dinosaur);
        float H = s.HipHeight, len = s.BodyLength, d = s.BodyDepth, w = s.BodyWidth;

        b.Part("pelvis", null, new Vector3(0, H, 0));
        b.Blob("pelvis", new Vector3(0, 0.05f * d, -0.05f * len), new Vector3(w * 0.5f, d * 0.48f, len * 0.3f), back, 1);
        // A negative turn about X tips the front up, so the chest rides 8 degrees above level.
        // HeightOf and the head's rest angle both count on this figure.
        b.Part("body", "pelvis", new Vector3(0, 0.05f * d, 0.05f * len), new Vector3(-8f, 0, 0));
        b.Blob("body", new Vector3(0, 0, len * 0.38f), new Vector3(w * 0.55f, d * 0.5f, len * 0.5f), back, 1);
        b.Blob("body", new Vector3(0, -d * 0.18f, len * 0.42f), new Vector3(w * 0.45f, d * 0.34f, len * 0.42f), belly, 1);
        // Six stripes run from -0.05 to 0.75 of the body length, with the quills leaning back from
        // the same spots.
        for (var i = 0; i < 6; i++)
        {
            var z = len * (-0.05f + i * 0.16f);
            b.Box("body", new Vector3(0, d * 0.47f, z), new Vector3(w * 0.5f, d * 0.06f, len * 0.05f), s.Stripe, new Vector3(0, 0, 0));
            if (s.Quills) b.Spike("body", new Vector3(0, d * 0.45f, z), new Vector3(0, d * 0.75f, z - len * 0.1f), len * 0.04f, s.Accent, 3);
        }

        // The neck limb runs along its part's Y axis, so the angle above the horizontal is turned
        // into a tilt from upright: 62 becomes 28 for the raptor.
        var rise = 90f - s.NeckAngle;
        var nr = d * 0.26f * s.NeckThickness;
        b.Part("neck", "body", new Vector3(0, d * 0.12f, len * 0.82f), new Vector3(rise, 0, 0));
        b.Limb("neck", new Vector3(0, -nr * 0.5f, 0), new Vector3(0, s.NeckLength, 0), nr, nr * 0.75f, back, 7);
        b.Limb("neck", new Vector3(0, -nr * 0.3f, nr * 0.35f), new Vector3(0, s.NeckLength * 0.9f, nr * 0.3f), nr * 0.7f, nr * 0.5f, belly, 6);
        // Cancels the tilts above it so the head looks level: -8 from the body, +rise from the
        // neck, then -rise + 8, which sum to zero.
        b.Part("head", "neck", new Vector3(0, s.NeckLength, 0), new Vector3(-rise + 8f, 0, 0));
        Head(b, s, back, belly, ref r);

        // Legs: thigh forward-down, shin back-down, the long foot upright, three toes forward.
        const float thighTilt = -25f, shinTilt = 55f;
        // Solves for the leg scale that puts the toes on the ground. The height from hip joint to
        // toe is divided by the upright reach of thigh, shin and foot at their rest angles. For
        // the raptor, 0.869 / 1.020 gives 0.852. The 25 and 30 degrees are thighTilt and shinTilt
        // + thighTilt, so changing a tilt means changing them here, or the feet float or sink.
        var kLen = (H - d * 0.05f - 0.06f * H) / (0.42f * MathF.Cos(25f * MathF.PI / 180f) + 0.45f * MathF.Cos(30f * MathF.PI / 180f) + 0.25f);
        float a = 0.42f * kLen, sh = 0.45f * kLen, m = 0.25f * kLen, toe = 0.06f * H;
        var lr = w * 0.32f * s.LegBulk;
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            b.Part("leg_upper_" + side, "pelvis", new Vector3(x * w * 0.42f, -d * 0.05f, 0), new Vector3(thighTilt, 0, 0));
            b.Blob("leg_upper_" + side, new Vector3(0, -a * 0.3f, 0), new Vector3(lr * 1.05f, a * 0.6f, lr * 1.45f), back, 1);
            b.Limb("leg_upper_" + side, Vector3.Zero, new Vector3(0, -a, 0), lr, lr * 0.55f, back, 6);
            b.Part("leg_lower_" + side, "leg_upper_" + side, new Vector3(0, -a, 0), new Vector3(shinTilt, 0, 0));
            b.Limb("leg_lower_" + side, Vector3.Zero, new Vector3(0, -sh, 0), lr * 0.62f, lr * 0.36f, back, 6);
            b.Blob("leg_lower_" + side, new Vector3(0, -sh * 0.25f, -lr * 0.1f), new Vector3(lr * 0.6f, sh * 0.3f, lr * 0.7f), back, 1);
            // Undoes the 30 degrees left by thigh and shin, which keeps the long foot bone upright
            // as the leg scale assumes.
            b.Part("foot_" + side, "leg_lower_" + side, new Vector3(0, -sh, 0), new Vector3(-(shinTilt + thighTilt), 0, 0));
            b.Limb("foot_" + side, Vector3.Zero, new Vector3(0, -m, 0), lr * 0.3f, lr * 0.26f, back.Scaled(0.9f), 5);
            for (var t = -1; t <= 1; t++)
            {
                // Toes start 0.4 of toe below the foot bone, drop another 0.5 to the tip, and the
                // claw drops 0.1 more, so its point lands at ground level. The middle toe reaches
                // further forward, 0.72 of m against 0.56.
                var baseP = new Vector3(t * lr * 0.25f, -m - toe * 0.4f, 0);
                var tip = baseP + new Vector3(t * lr * 0.3f, -toe * 0.5f, (t == 0 ? 0.9f : 0.7f) * m * 0.8f);
                b.Limb("foot_" + side, baseP, tip, toe * 0.45f, toe * 0.3f, back.Scaled(0.85f), 4);
                b.Spike("foot_" + side, tip, tip + new Vector3(0, -toe * 0.1f, toe * 0.8f), toe * 0.25f, C("#E8E0C8"), 3);
            }
            if (s.SickleClaw)
                b.Spike("foot_" + side, new Vector3(-x * lr * 0.3f, -m, m * 0.1f), new Vector3(-x * lr * 0.35f, -m + toe * 1.6f, m * 0.5f), toe * 0.35f, C("#F0E8D0"), 3);

            var arm = s.ArmLength * H;
            // The upper arm tilts back and the forearm folds 80 degrees forward from it, putting
            // the elbow behind the hand. The sideways tilt takes its sign from x, so the arms
            // mirror each other.
            b.Part("arm_upper_" + side, "body", new Vector3(x * w * 0.45f, -d * 0.15f, len * 0.72f), new Vector3(40f, 0, x * 10f));
            b.Limb("arm_upper_" + side, Vector3.Zero, new Vector3(0, -arm * 0.5f, 0), w * 0.08f, w * 0.06f, back, 5);
            b.Part("arm_lower_" + side, "arm_upper_" + side, new Vector3(0, -arm * 0.5f, 0), new Vector3(-80f, 0, 0));
            b.Limb("arm_lower_" + side, Vector3.Zero, new Vector3(0, -arm * 0.45f, 0), w * 0.06f, w * 0.045f, back, 5);
            for (var f = 0; f < 2; f++)
                b.Spike("arm_lower_" + side, new Vector3((f - 0.5f) * w * 0.05f, -arm * 0.45f, 0), new Vector3((f - 0.5f) * w * 0.07f, -arm * 0.62f, arm * 0.08f), w * 0.025f, C("#E8E0C8"), 3);
            // CreatureModel.ZoneObject finds zones by exact name, so the spelling "colider" has to
            // be kept wherever these are looked up.
            b.Zone("leg_upper_" + side, new Vector3(0, -a * 0.45f, 0), new Vector3(lr * 2.2f, a * 1.1f, lr * 2.6f), HitZoneKind.Skin, $"leg_{side}_colider");
        }

        // The tail tapers in four segments, each able to swing against the last.
        var seg = s.TailLength / TailSegments;
        var tr = w * 0.42f;
        // Turning by -96 points the part's Y axis backwards and 6 degrees below level. Each later
        // segment adds 2, so the tail runs -96, -94, -92, -90 and ends level.
        b.Part("tail_1", "pelvis", new Vector3(0, d * 0.08f, -len * 0.25f), new Vector3(-96f, 0, 0));
        for (var i = 1; i <= TailSegments; i++)
        {
            var part = "tail_" + i;
            if (i > 1) b.Part(part, "tail_" + (i - 1), new Vector3(0, seg, 0), new Vector3(2f, 0, 0));
            // The radius falls in even steps from 1 to 0.15 of tr, through 0.79, 0.58 and 0.36.
            // The float cast matters, as whole-number division would give no taper. The extra
            // centimetre on r1 and the 1.02 length make each segment overlap the next, covering
            // the joint.
            var r0 = tr * (1f - (i - 1) / (float)TailSegments * 0.85f);
            var r1 = tr * (1f - i / (float)TailSegments * 0.85f) + 0.01f;
            b.Limb(part, Vector3.Zero, new Vector3(0, seg * 1.02f, 0), r0, r1, back, 6);
            b.Box(part, new Vector3(0, seg * 0.5f, -r0 * 0.8f), new Vector3(r0 * 0.9f, seg * 0.12f, r0 * 0.35f), s.Stripe);
            if (s.Quills && i < TailSegments) b.Spike(part, new Vector3(0, seg * 0.5f, -r0 * 0.9f), new Vector3(0, seg * 0.3f, -r0 * 2.2f), r0 * 0.3f, s.Accent, 3);
        }

        b.Zone("body", new Vector3(0, 0, len * 0.38f), new Vector3(w * 1.15f, d * 1.05f, len * 1.05f), HitZoneKind.Skin, "body_colider");
        b.Zone("neck", new Vector3(0, s.NeckLength * 0.5f, 0), new Vector3(nr * 2.2f, s.NeckLength * 1.1f, nr * 2.2f), HitZoneKind.Skin, "neck_colider");
        b.Zone("tail_1", new Vector3(0, seg * 0.5f, 0), new Vector3(tr * 2.2f, seg * 1.05f, tr * 2.2f), HitZoneKind.Skin, "tail_colider");
        b.Zone("head", new Vector3(0, 0, s.HeadLength * 0.4f), new Vector3(s.HeadDepth * 1.6f, s.HeadDepth * 2.1f, s.HeadLength * 1.05f), HitZoneKind.Head, "head");
        // CreatureLook.SetXray picks organs by the names "brain", "lungs" and "heart"; under
        // another name an organ would show whenever any x-ray is on.
        b.Organ("brain", "head", new Vector3(0, s.HeadDepth * 0.35f, s.HeadLength * 0.08f), s.HeadDepth * 0.75f, zone: true);
        // Sized from the smaller of width and depth, so a narrow body gets smaller organs: 0.36 *
        // 0.75 = 0.27 for the raptor.
        b.Organ("lungs", "body", new Vector3(0, d * 0.1f, len * 0.55f), MathF.Min(w, d) * 0.75f, zone: true);
        b.Organ("heart", "body", new Vector3(w * 0.05f, -d * 0.15f, len * 0.62f), MathF.Min(w, d) * 0.3f, zone: true);

        b.Height = HeightOf(s);
        return b.Build(DinosaurAnimations.Controller(s));
    }

    /// <summary>The crown of the head above the ground at rest.</summary>
    public static float HeightOf(DinosaurSpec s)
    {
        // Repeats offsets from Build: the hip, the body's 0.05 lift, the 8 degree rise along 0.82
        // of its length, and the 0.12 neck mount. Moving any of them there means changing it here.
        // The result is about 1.76 m for the raptor and 5.10 m for the trex.
        var neckBase = s.HipHeight + s.BodyDepth * 0.05f + MathF.Sin(8f * MathF.PI / 180f) * s.BodyLength * 0.82f + s.BodyDepth * 0.12f;
        return neckBase + s.NeckLength * MathF.Sin(s.NeckAngle * MathF.PI / 180f) + s.HeadDepth * 1.1f;
    }

    private static void Head(CreatureBuilder b, DinosaurSpec s, Color back, Color belly, ref ArtRandom r)
    {
        float hl = s.HeadLength, hd = s.HeadDepth;
        var hw = hd * 0.75f;
        b.Blob("head", new Vector3(0, hd * 0.2f, hl * 0.1f), new Vector3(hw, hd * 0.75f, hl * 0.28f), back, 1);
        b.Limb("head", new Vector3(0, hd * 0.1f, hl * 0.15f), new Vector3(0, 0, hl * 0.95f), hw * 0.95f, hw * 0.45f, back, 6);
        b.Box("head", new Vector3(0, hd * 0.52f, hl * 0.35f), new Vector3(hw * 0.4f, hd * 0.12f, hl * 0.45f), s.Stripe);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Blob("head", new Vector3(x * hw * 0.78f, hd * 0.42f, hl * 0.16f), new Vector3(hd * 0.14f), C("#F0C020"), 0);
            b.Blob("head", new Vector3(x * hw * 0.86f, hd * 0.42f, hl * 0.18f), new Vector3(hd * 0.07f), C("#101010"), 0);
            b.Box("head", new Vector3(x * hw * 0.72f, hd * 0.58f, hl * 0.18f), new Vector3(hd * 0.22f, hd * 0.08f, hd * 0.4f), s.Accent, new Vector3(0, 0, x * -15f));
            for (var t = 0; t < 6; t++)
            {
                var z = hl * (0.35f + t * 0.1f);
                // Teeth sit closer to the midline towards the front, from 0.85 to 0.5 of hw,
                // following the snout as it narrows.
                var rad = hw * (0.85f - t * 0.07f);
                b.Spike("head", new Vector3(x * rad * 0.85f, -hd * 0.12f, z), new Vector3(x * rad * 0.8f, -hd * 0.3f, z + hl * 0.02f), hd * 0.05f, C("#F2EEDC"), 3);
            }
        }
        // The jaw is a part of its own, hinged near the back of the skull, so the clips can open
        // it; a positive turn about X drops its tip, and it rests 6 degrees open.
        b.Part("jaw", "head", new Vector3(0, -hd * 0.2f, hl * 0.1f), new Vector3(6f, 0, 0));
        b.Limb("jaw", Vector3.Zero, new Vector3(0, -hd * 0.05f, hl * 0.82f), hw * 0.75f, hw * 0.35f, belly, 6);
        b.Box("jaw", new Vector3(0, hd * 0.12f, hl * 0.45f), new Vector3(hw * 1.0f, hd * 0.05f, hl * 0.6f), C("#8A2A2A"));
    }
}
