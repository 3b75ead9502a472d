/*
 * Adds a person's parts, clothes and organs to a CreatureBuilder the caller owns, and for a zombie
 * also the reaching pose, rot and hit zones. Build works outwards from the pelvis, calls Head once
 * the head part exists, and calls Rot only after the limbs it decorates are in place. Front, Back,
 * OnChest and Patch let other code lay clothing on the torso without knowing its boxes. Random
 * numbers are drawn for zombies only, from a generator passed by reference, so adding or moving a
 * draw changes the ones after it.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The person under every zombie and protected character: pelvis, spine, neck, head with a jaw, two
/// three-piece arms and legs, about 1.8 m tall, dressed from an outfit. Zombies get their arms reaching
/// forward at rest, a lolling head, rot, tears and claws.
/// </summary>
public static class HumanoidBody
{
    /// <summary>
    /// Matches the leg chain: 0.95 - 0.06 - 0.44 - 0.415 leaves the ankle at 0.035 m, half the
    /// shoe's height, so the shoe stands on the ground. Lengthening a leg means raising this.
    /// </summary>
    public const float HipHeight = 0.95f;
    /// <summary>
    /// The top of the bare skull on an upright body: 0.95 + 0.1 + 0.46 + 0.08 + 0.24. Hair rises a
    /// little above it, and a zombie's lean does not lower it.
    /// </summary>
    public const float StandingHeight = 1.83f;

    public static readonly string[] Sides = { "L", "R" };

    public static void Build(CreatureBuilder b, HumanoidOutfit o, bool zombie, ref ArtRandom r)
    {
        var s = o.Skin;
        var dark = new Color(0.12f, 0.1f, 0.09f);
        b.Height = StandingHeight;
        // Degrees of forward pitch. It tilts everything carried by the spine, so a zombie's raised
        // arms point that much lower than their own angle says.
        var lean = zombie ? r.Range(6f, 14f) : 0f;
        b.Part("pelvis", null, new Vector3(0, HipHeight, 0));
        b.Box("pelvis", new Vector3(0, 0.02f, 0), new Vector3(0.35f, 0.2f, 0.21f), o.Trousers);
        b.Part("spine", "pelvis", new Vector3(0, 0.1f, 0), new Vector3(lean, 0, zombie ? r.Range(-5f, 5f) : 0));
        b.Box("spine", new Vector3(0, 0.13f, 0), new Vector3(0.34f, 0.28f, 0.2f), o.Shirt);
        b.Box("spine", new Vector3(0, 0.35f, 0.005f), new Vector3(0.41f, 0.22f, 0.23f), o.Shirt);
        b.Box("spine", new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.04f, 0.17f), o.Shirt.Scaled(0.9f));
        b.Part("neck", "spine", new Vector3(0, 0.46f, 0));
        b.Limb("neck", Vector3.Zero, new Vector3(0, 0.1f, 0.01f), 0.052f, 0.048f, s);
        b.Part("head", "neck", new Vector3(0, 0.08f, 0.01f), zombie ? new Vector3(r.Range(4f, 14f), 0, r.Range(-12f, 12f)) : default);
        Head(b, o, zombie, ref r);

        foreach (var side in Sides)
        {
            var x = side == "L" ? -1f : 1f;
            // Zombies reach for you: the arms' rest pose is already forward.
            var armRest = zombie ? new Vector3(-r.Range(65f, 85f), 0, x * r.Range(-4f, 8f)) : new Vector3(0, 0, x * 5f);
            // A negative pitch lifts the hanging arm forward, so at -65 to -85 degrees it is
            // nearly level with the shoulder.
            b.Part("arm_upper_" + side, "spine", new Vector3(x * 0.235f, 0.41f, 0), armRest);
            b.Limb("arm_upper_" + side, Vector3.Zero, new Vector3(0, -0.29f, 0), 0.058f, 0.047f, o.UpperSleeve);
            b.Blob("arm_upper_" + side, new Vector3(0, -0.01f, 0), new Vector3(0.068f, 0.062f, 0.07f), o.UpperSleeve, 0);
            b.Part("arm_lower_" + side, "arm_upper_" + side, new Vector3(0, -0.29f, 0), new Vector3(zombie ? -r.Range(5f, 20f) : -6f, 0, 0));
            b.Limb("arm_lower_" + side, Vector3.Zero, new Vector3(0, -0.26f, 0), 0.046f, 0.038f, o.LowerSleeve);
            b.Part("hand_" + side, "arm_lower_" + side, new Vector3(0, -0.26f, 0));
            b.Box("hand_" + side, new Vector3(0, -0.055f, 0.005f), new Vector3(0.065f, 0.11f, 0.09f), s);
            // The thumb. With x at -1 for left and 1 for right, -x puts it on the side facing the
            // body.
            b.Box("hand_" + side, new Vector3(-x * 0.035f, -0.04f, 0.03f), new Vector3(0.025f, 0.06f, 0.03f), s, new Vector3(0, 0, x * 25f));
            if (zombie)
                for (var f = 0; f < 3; f++)
                    b.Spike("hand_" + side, new Vector3((f - 1) * 0.02f, -0.1f, 0.02f), new Vector3((f - 1) * 0.025f, -0.16f, 0.045f), 0.011f, s.Scaled(0.8f), 4);

            b.Part("leg_upper_" + side, "pelvis", new Vector3(x * 0.095f, -0.06f, 0));
            b.Limb("leg_upper_" + side, Vector3.Zero, new Vector3(0, -0.44f, 0.005f), 0.088f, 0.066f, o.Trousers);
            b.Part("leg_lower_" + side, "leg_upper_" + side, new Vector3(0, -0.44f, 0.005f));
            b.Limb("leg_lower_" + side, Vector3.Zero, new Vector3(0, -0.41f, -0.005f), 0.064f, 0.05f, o.Shins);
            b.Part("foot_" + side, "leg_lower_" + side, new Vector3(0, -0.415f, -0.005f));
            b.Box("foot_" + side, new Vector3(0, 0.0f, 0.05f), new Vector3(0.11f, 0.07f, 0.26f), o.Shoes);
            b.Box("foot_" + side, new Vector3(0, -0.03f, 0.05f), new Vector3(0.115f, 0.015f, 0.27f), o.Shoes.Scaled(0.6f));
        }
        // Organs go into both kinds of person but get no hit zones here, unlike the dinosaurs'.
        // The heart sits slightly to the left, which is negative x.
        b.Organ("brain", "head", new Vector3(0, 0.14f, 0), 0.15f, zone: false);
        b.Organ("lungs", "spine", new Vector3(0, 0.33f, 0), 0.28f, zone: false);
        b.Organ("heart", "spine", new Vector3(-0.045f, 0.3f, 0.04f), 0.1f, zone: false);

        if (zombie)
        {
            // The zones that follow are for zombies alone; other characters leave this method
            // without any.
            Rot(b, o, ref r);
            b.Zone("head", new Vector3(0, 0.12f, 0.015f), new Vector3(0.24f, 0.28f, 0.26f), HitZoneKind.Head);
            b.Zone("spine", new Vector3(0, 0.23f, 0), new Vector3(0.44f, 0.5f, 0.27f), HitZoneKind.Body);
            b.Zone("pelvis", new Vector3(0, 0.01f, 0), new Vector3(0.38f, 0.24f, 0.25f), HitZoneKind.Body);
            foreach (var side in Sides)
            {
                b.Zone("arm_upper_" + side, new Vector3(0, -0.145f, 0), new Vector3(0.12f, 0.31f, 0.12f), HitZoneKind.Body);
                // Hands have no zone of their own: this box reaches 0.38 m below the elbow, past
                // the hand's end at 0.37.
                b.Zone("arm_lower_" + side, new Vector3(0, -0.18f, 0), new Vector3(0.1f, 0.4f, 0.1f), HitZoneKind.Body);
                b.Zone("leg_upper_" + side, new Vector3(0, -0.22f, 0), new Vector3(0.17f, 0.46f, 0.17f), HitZoneKind.Body);
                // Reaches 0.46 m below the knee, down to the sole, so a shot at the ankle counts
                // as a leg hit; the toe of the shoe sticks out in front.
                b.Zone("leg_lower_" + side, new Vector3(0, -0.22f, 0.02f), new Vector3(0.13f, 0.48f, 0.2f), HitZoneKind.Body);
            }
        }
    }

    // The torso is a belly block under a deeper chest block; things worn on it sit on whichever is in front.
    private const float ChestFrom = 0.245f;

    /// <summary>Depth of the torso's front surface at a height in the spine's space.</summary>
    public static float Front(float y) => y >= ChestFrom ? 0.1205f : 0.1005f;

    /// <summary>
    /// Front and Back are the faces of the spine boxes plus half a millimetre, so flat pieces do
    /// not flicker against the cloth: the chest box, 0.23 deep and centred at 0.005, has its faces
    /// at 0.12 and -0.11. Resizing those boxes means updating these numbers.
    /// </summary>
    public static float Back(float y) => y >= ChestFrom ? -0.1105f : -0.1005f;

    /// <summary>A flat piece worn on the front of the torso from <paramref name="y0"/> up to <paramref name="y1"/>, split where the chest steps out.</summary>
    public static void OnChest(CreatureBuilder b, float x, float y0, float y1, float width, Color color, float thickness = 0.012f)
    {
        // Both tests are strict, so each half, which has one end exactly at ChestFrom, is not
        // split again and the recursion stops after one step. A strip from 0.1 to 0.4 becomes 0.1
        // to 0.245 on the belly and 0.245 to 0.4 on the chest.
        if (y0 < ChestFrom && y1 > ChestFrom)
        {
            OnChest(b, x, y0, ChestFrom, width, color, thickness);
            OnChest(b, x, ChestFrom, y1, width, color, thickness);
            return;
        }
        // The middle decides which block the piece lies on, and half its thickness is added so its
        // inner face rests on the cloth. Expects y0 below y1, since their difference is the
        // height.
        var y = (y0 + y1) * 0.5f;
        b.Box("spine", new Vector3(x, y, Front(y) + thickness * 0.5f), new Vector3(width, y1 - y0, thickness), color);
    }

    /// <summary>A small patch on the front of the torso, turned by <paramref name="roll"/> degrees.</summary>
    public static void Patch(CreatureBuilder b, float x, float y, float w, float h, Color color, float roll = 0f, bool back = false)
    {
        // The depth is taken at the patch's centre and, unlike OnChest, the patch is not split at
        // the chest step. The 0.003 is half its thickness.
        var z = back ? Back(y) - 0.003f : Front(y) + 0.003f;
        b.Box("spine", new Vector3(x, y, z), new Vector3(w, h, 0.006f), color, new Vector3(0, 0, roll));
    }

    private static void Head(CreatureBuilder b, HumanoidOutfit o, bool zombie, ref ArtRandom r)
    {
        var s = o.Skin;
        b.Box("head", new Vector3(0, 0.13f, 0.01f), new Vector3(0.2f, 0.22f, 0.22f), s);
        b.Box("head", new Vector3(0, 0.04f, 0.045f), new Vector3(0.16f, 0.06f, 0.15f), s.Scaled(0.96f));
        // Hair over the crown and the back of the head.
        b.Box("head", new Vector3(0, 0.245f, -0.005f), new Vector3(0.215f, 0.045f, 0.235f), o.Hair);
        b.Box("head", new Vector3(0, 0.16f, -0.09f), new Vector3(0.215f, 0.17f, 0.05f), o.Hair);
        foreach (var x in new[] { -1f, 1f })
        {
            b.Box("head", new Vector3(x * 0.107f, 0.12f, 0.0f), new Vector3(0.025f, 0.06f, 0.045f), s.Scaled(0.9f));
            var eye = zombie ? new Color(0.92f, 0.9f, 0.55f) : new Color(0.95f, 0.95f, 0.93f);
            // Two stacked boxes make an eye, the smaller standing 3 mm proud of the larger. The
            // living get a dark pupil on white; for zombies the order is reversed, a pale eye in a
            // dark socket.
            b.Box("head", new Vector3(x * 0.048f, 0.14f, 0.118f), new Vector3(0.045f, 0.028f, 0.012f), zombie ? new Color(0.2f, 0.18f, 0.12f) : eye);
            b.Box("head", new Vector3(x * 0.048f, 0.14f, 0.123f), new Vector3(0.018f, 0.018f, 0.008f), zombie ? eye : new Color(0.15f, 0.1f, 0.08f));
            b.Box("head", new Vector3(x * 0.048f, 0.168f, 0.119f), new Vector3(0.05f, 0.012f, 0.01f), o.Hair.Scaled(0.8f));
        }
        b.Box("head", new Vector3(0, 0.1f, 0.128f), new Vector3(0.035f, 0.05f, 0.03f), s.Scaled(0.92f));
        // A positive pitch drops the chin, so a zombie's mouth hangs open 8 to 18 degrees even at
        // rest.
        b.Part("jaw", "head", new Vector3(0, 0.05f, 0.03f), zombie ? new Vector3(r.Range(8f, 18f), 0, 0) : default);
        b.Box("jaw", new Vector3(0, -0.02f, 0.04f), new Vector3(0.15f, 0.05f, 0.12f), s.Scaled(0.97f));
        b.Box("jaw", new Vector3(0, 0.008f, 0.092f), new Vector3(0.09f, 0.012f, 0.02f), zombie ? new Color(0.35f, 0.08f, 0.08f) : s.Scaled(0.75f));
        if (zombie)
        {
            // The mouth's dark box stands 3 mm out of the face, and the teeth 2 mm further, so
            // neither is buried in the skull.
            b.Box("head", new Vector3(0, 0.062f, 0.117f), new Vector3(0.1f, 0.03f, 0.012f), new Color(0.25f, 0.05f, 0.05f));
            for (var t = 0; t < 4; t++)
                b.Box("head", new Vector3(-0.03f + t * 0.02f, 0.056f, 0.121f), new Vector3(0.012f, 0.018f, 0.008f), new Color(0.85f, 0.82f, 0.6f));
        }
    }

    /// <summary>Rot on the skin, tears in the clothes and blood: a zombie read at a glance.</summary>
    private static void Rot(CreatureBuilder b, HumanoidOutfit o, ref ArtRandom r)
    {
        var blood = new Color(0.42f, 0.06f, 0.05f);
        var bruise = o.Skin.Scaled(0.7f);
        b.Box("head", new Vector3(r.Range(-0.06f, 0.06f), r.Range(0.08f, 0.2f), 0.121f), new Vector3(0.05f, 0.04f, 0.005f), bruise);
        b.Box("head", new Vector3(0.1f, r.Range(0.1f, 0.2f), r.Range(-0.04f, 0.06f)), new Vector3(0.005f, 0.05f, 0.06f), blood);
        // Rips in the shirt: skin showing through, ragged hems.
        for (var i = 0; i < 3; i++)
        {
            var y = r.Range(0.06f, 0.42f);
            var x = r.Range(-0.12f, 0.12f);
            // The first rip is blood and the other two bare skin. Position is drawn before size
            // and roll, and that order is part of what a seed produces.
            Patch(b, x, y, r.Range(0.05f, 0.1f), r.Range(0.04f, 0.08f), i == 0 ? blood : o.Skin, r.Range(-30f, 30f));
        }
        Patch(b, r.Range(-0.1f, 0.1f), r.Range(0.1f, 0.35f), 0.08f, 0.07f, o.Skin, back: true);
        for (var i = 0; i < 6; i++)
        {
            // Six rags spaced 6 cm apart, from -0.15 to 0.15, hang from the shirt's lower edge
            // over the trousers.
            var x = -0.15f + i * 0.06f;
            b.Spike("spine", new Vector3(x, 0.0f, 0.1f), new Vector3(x + r.Range(-0.02f, 0.02f), -r.Range(0.04f, 0.1f), 0.105f), 0.025f, o.Shirt, 3);
        }
        foreach (var side in Sides)
        {
            for (var i = 0; i < 3; i++)
            {
                // Spaces three rags a third of a turn apart, each shifted by up to one radian, on
                // a circle of 0.05 m, the shin's radius at its lower end.
                var a = i * MathF.Tau / 3 + r.Range(0f, 1f);
                var p = new Vector3(MathF.Cos(a) * 0.05f, -0.39f, MathF.Sin(a) * 0.05f);
                b.Spike("leg_lower_" + side, p, p + new Vector3(0, -r.Range(0.03f, 0.08f), 0), 0.02f, o.Shins, 3);
            }
            // The height is drawn only when the chance succeeds, so the number of draws differs
            // between zombies and the right side's rags depend on how the left side fell out.
            if (r.Chance(0.5f)) b.Box("leg_upper_" + side, new Vector3(0, -r.Range(0.1f, 0.35f), 0.07f), new Vector3(0.07f, 0.06f, 0.02f), o.Skin);
            if (r.Chance(0.6f)) b.Box("arm_lower_" + side, new Vector3(0, -r.Range(0.05f, 0.2f), 0.038f), new Vector3(0.05f, 0.05f, 0.01f), blood);
        }
    }
}
