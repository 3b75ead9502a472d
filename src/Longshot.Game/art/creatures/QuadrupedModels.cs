/*
 * Assembles an animal as a tree of named parts carrying coloured shapes, hit zones and organs,
 * with a spec supplying the proportions and flags that switch decorations on. Build by name looks
 * the spec up and hands it to the Build that does the work, which goes from body to neck, head,
 * legs and tail, then attaches the controller from QuadrupedAnimations. The poses there address
 * parts by the same names, so a part must be renamed in both classes. One seeded generator is
 * passed by reference through the build, so the order of colour and antler draws determines how a
 * seed looks. In part space +Y is up, +Z is forward and -X is the side marked L.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// One four-legged body plan, stretched and decorated by a <see cref="QuadrupedSpec"/> into every
/// animal of the hunt. Parts: body, neck, head, jaw, tail_1, tail_2 and per leg (FL, FR, HL, HR)
/// leg_XX_upper, leg_XX_lower, foot_XX.
/// </summary>
public static class QuadrupedModels
{
    /// <summary>
    /// The letters are parsed: the first, F or H, picks front or hind shape and the second, L or R,
    /// picks the side. The death pose builds part names from them too. Their order is also the
    /// order in which unstriped lower legs draw their shades.
    /// </summary>
    public static readonly string[] Legs = { "FL", "FR", "HL", "HR" };

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Keys match by exact case, so "Zebra" is not found. An entry sets what differs from the
    /// spec's defaults; lengths share the unit of the part positions and angles are in degrees.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, QuadrupedSpec> Species = new Dictionary<string, QuadrupedSpec>(StringComparer.Ordinal)
    {
        ["zebra"] = new()
        {
            ShoulderHeight = 1.4f, BodyLength = 1.45f, BodyDepth = 0.62f, BodyWidth = 0.46f, NeckLength = 0.62f, NeckAngle = 48f, NeckThickness = 1.05f,
            HeadLength = 0.55f, HeadSize = 0.15f, Snout = 0.62f, TailLength = 0.55f, TailDroop = 70f, EarSize = 0.13f,
            Coat = C("#F2F0EA"), Belly = C("#F6F4EE"), Dark = C("#1A1A1C"), Accent = C("#1A1A1C"), Stripes = true, BristleMane = true, TailTuft = true,
        },
        ["gazelle"] = new()
        {
            ShoulderHeight = 0.85f, BodyLength = 0.95f, BodyDepth = 0.36f, BodyWidth = 0.26f, NeckLength = 0.42f, NeckAngle = 55f, NeckThickness = 0.8f,
            HeadLength = 0.3f, HeadSize = 0.09f, Snout = 0.5f, TailLength = 0.18f, TailDroop = 50f, LegThickness = 0.7f, EarSize = 0.1f,
            Coat = C("#C8935A"), Belly = C("#F2E8D8"), Dark = C("#3A2618"), Accent = C("#2A1A10"), Horns = HornStyle.Gazelle, WhiteRump = true, FlankStripe = true, Tempo = 1.2f,
        },
        ["stag"] = new()
        {
            ShoulderHeight = 1.25f, BodyLength = 1.35f, BodyDepth = 0.52f, BodyWidth = 0.4f, NeckLength = 0.55f, NeckAngle = 55f,
            HeadLength = 0.4f, HeadSize = 0.12f, Snout = 0.5f, TailLength = 0.16f, TailDroop = 30f, EarSize = 0.13f, LegThickness = 0.85f,
            Coat = C("#7A5236"), Belly = C("#C8AC88"), Dark = C("#2A1C12"), Accent = C("#C9B48E"), Antlers = true, WhiteRump = true,
        },
        ["deer"] = new()
        {
            ShoulderHeight = 0.95f, BodyLength = 1.1f, BodyDepth = 0.42f, BodyWidth = 0.32f, NeckLength = 0.45f, NeckAngle = 55f,
            HeadLength = 0.33f, HeadSize = 0.1f, Snout = 0.5f, TailLength = 0.14f, TailDroop = 30f, EarSize = 0.14f, LegThickness = 0.78f,
            Coat = C("#A8744A"), Belly = C("#EADCC6"), Dark = C("#2E2014"), Accent = C("#F2EEE6"), WhiteRump = true, Tempo = 1.1f,
        },
        ["wolf"] = new()
        {
            ShoulderHeight = 0.82f, BodyLength = 1.05f, BodyDepth = 0.38f, BodyWidth = 0.3f, NeckLength = 0.28f, NeckAngle = 22f, NeckThickness = 1.2f,
            HeadLength = 0.34f, HeadSize = 0.11f, Snout = 0.55f, TailLength = 0.5f, TailThickness = 0.06f, TailDroop = 40f, EarSize = 0.1f, LegThickness = 1.2f,
            Coat = C("#7E7D78"), Belly = C("#C9C6BC"), Dark = C("#2A2A28"), Accent = C("#4A4946"), BushyTail = true, Paws = true, Grazer = false, Tempo = 1.15f,
        },
        ["lion"] = new()
        {
            ShoulderHeight = 1.15f, BodyLength = 1.6f, BodyDepth = 0.55f, BodyWidth = 0.44f, NeckLength = 0.32f, NeckAngle = 20f, NeckThickness = 1.4f,
            HeadLength = 0.42f, HeadSize = 0.17f, Snout = 0.4f, TailLength = 0.8f, TailThickness = 0.03f, TailDroop = 45f, EarSize = 0.07f, LegThickness = 1.6f,
            Coat = C("#C99A5A"), Belly = C("#E2C08E"), Dark = C("#3A2414"), Accent = C("#6E3E1C"), Mane = true, TailTuft = true, Paws = true, Grazer = false,
        },
        ["bear"] = new()
        {
            ShoulderHeight = 1.15f, BodyLength = 1.5f, BodyDepth = 0.72f, BodyWidth = 0.62f, NeckLength = 0.3f, NeckAngle = 10f, NeckThickness = 1.5f,
            HeadLength = 0.42f, HeadSize = 0.2f, Snout = 0.38f, TailLength = 0.1f, TailThickness = 0.05f, TailDroop = 20f, EarSize = 0.07f, LegThickness = 1.7f,
            Coat = C("#5A3B24"), Belly = C("#4A3020"), Dark = C("#1E140E"), Accent = C("#7A5638"), Hump = true, Paws = true, Grazer = false, Tempo = 0.85f,
        },
        ["buffalo"] = new()
        {
            ShoulderHeight = 1.55f, BodyLength = 1.8f, BodyDepth = 0.82f, BodyWidth = 0.7f, NeckLength = 0.35f, NeckAngle = 5f, NeckThickness = 1.6f,
            HeadLength = 0.5f, HeadSize = 0.2f, Snout = 0.45f, TailLength = 0.6f, TailDroop = 75f, EarSize = 0.1f, LegThickness = 1.5f,
            Coat = C("#2E2620"), Belly = C("#3A3028"), Dark = C("#121010"), Accent = C("#4A4038"), Horns = HornStyle.Buffalo, Hump = true, TailTuft = true, Tempo = 0.85f,
        },
        ["giraffe"] = new()
        {
            ShoulderHeight = 2.7f, BodyLength = 1.9f, BodyDepth = 1.05f, BodyWidth = 0.7f, NeckLength = 2.1f, NeckAngle = 66f, NeckThickness = 0.7f,
            HeadLength = 0.55f, HeadSize = 0.13f, Snout = 0.55f, TailLength = 0.8f, TailDroop = 75f, EarSize = 0.12f, LegThickness = 1.15f,
            Coat = C("#EAD2A0"), Belly = C("#F0DCAA"), Dark = C("#3A2414"), Accent = C("#A0582A"), Patches = true, TailTuft = true, Tempo = 0.7f,
        },
        ["elephant"] = new()
        {
            ShoulderHeight = 3.0f, BodyLength = 2.6f, BodyDepth = 1.5f, BodyWidth = 1.3f, NeckLength = 0.35f, NeckAngle = 20f, NeckThickness = 1.0f,
            HeadLength = 0.8f, HeadSize = 0.42f, Snout = 0.2f, TailLength = 0.8f, TailThickness = 0.04f, TailDroop = 80f, EarSize = 0.55f, LegThickness = 3f,
            Coat = C("#7C7A78"), Belly = C("#6C6A68"), Dark = C("#3A3836"), Accent = C("#EDE6D6"), Trunk = true, TailTuft = true, Paws = true, Tempo = 0.6f,
        },
    };

    /// <summary>
    /// Throws ArgumentException for a name missing from Species instead of substituting another
    /// animal.
    /// </summary>
    public static GameObject Build(string kind, int seed)
    {
        if (!Species.TryGetValue(kind, out var species)) throw new ArgumentException($"no animal '{kind}'", nameof(kind));
        return Build(kind, species, seed);
    }

    /// <summary>
    /// Takes a spec directly, so an animal need not be listed in Species; kind then serves as the
    /// builder's name and, through its length, as part of the random seed.
    /// </summary>
    public static GameObject Build(string kind, QuadrupedSpec s, int seed)
    {
        // Only the length of the name enters the seed, so stag and deer built with seed 3 both
        // start from 3 * 6271 + 4 * 17 = 18881. The same kind, spec and seed give the same
        // starting value again.
        var r = new ArtRandom(seed * 6271 + kind.Length * 17);
        var coat = CreatureColors.Vary(s.Coat, ref r, 0.06f);
        var belly = CreatureColors.Vary(s.Belly, ref r, 0.04f);
        var b = new CreatureBuilder(kind, CreatureFamily.Animal);
        float len = s.BodyLength, d = s.BodyDepth, w = s.BodyWidth, L = s.LegLength;

        // The root pivot sits at the centre of the trunk, so body offsets below are measured from
        // mid-body and not from the ground.
        b.Part("body", null, new Vector3(0, s.BodyHeight, 0));
        // Patches are painted facet by facet, so a patched animal gets finer blobs to give the
        // blotches more facets to land on.
        var detail = s.Patches ? 2 : 1;
        // Blob sizes are radii, hence half of width, depth and length. This barrel overlaps the
        // chest blob ahead of it and the rump blob behind, which blend the trunk into one mass.
        b.Blob("body", Vector3.Zero, new Vector3(w * 0.5f, d * 0.5f, len * 0.5f), coat, detail);
        b.Blob("body", new Vector3(0, d * 0.04f, len * 0.27f), new Vector3(w * 0.54f, d * 0.56f, len * 0.27f), coat, detail);
        b.Blob("body", new Vector3(0, d * 0.03f, -len * 0.3f), new Vector3(w * 0.53f, d * 0.52f, len * 0.24f), coat, detail);
        // The belly is narrower than the barrel but reaches 0.2 + 0.32 = 0.52 of the depth below
        // the pivot against the barrel's 0.5, so its colour shows underneath and not on the
        // flanks.
        b.Blob("body", new Vector3(0, -d * 0.2f, 0), new Vector3(w * 0.44f, d * 0.32f, len * 0.4f), belly, 1);
        if (s.Hump) b.Blob("body", new Vector3(0, d * 0.42f, len * 0.26f), new Vector3(w * 0.36f, d * 0.28f, len * 0.2f), coat.Scaled(0.92f), 1);
        if (s.WhiteRump) b.Blob("body", new Vector3(0, d * 0.12f, -len * 0.5f), new Vector3(w * 0.32f, d * 0.3f, len * 0.06f), s.Accent, 1);
        // Needs the varied coat that coloured the blobs, not s.Coat, because Patches recognises
        // paintable facets by comparing them with it.
        if (s.Patches) Patches(b, "body", coat, s.Accent, seed);
        // The test is on position alone, so it recolours whatever lies in the band, belly
        // included. For the gazelle, 0.36 deep, the band runs from about 0.08 below the pivot to
        // 0.007 above it.
        if (s.FlankStripe)
            b.Paint("body", (c, current) => MathF.Abs(c.X) > w * 0.3f && c.Y > -d * 0.22f && c.Y < d * 0.02f && MathF.Abs(c.Z) < len * 0.38f ? s.Dark : current);
        if (s.Stripes)
            for (var i = 0; i < 9; i++)
            {
                // Spaces nine rings from about -0.44 to +0.41 of the body length, stopping short
                // of both rounded ends.
                var z = -len * 0.5f + len * (i + 0.6f) / 9.5f;
                // Follows an ellipse so the rings shrink with the trunk: near 1 in the middle and
                // about 0.63 at the rearmost ring. The 0.05 floor keeps the square root real if
                // the spacing is ever widened past the ellipse's end.
                var k = MathF.Sqrt(MathF.Max(0.05f, 1f - MathF.Pow(z / (len * 0.56f), 2)));
                // The four rear rings lean one way and the five front ones the other, so the
                // stripes fan out instead of standing parallel.
                b.Blob("body", new Vector3(0, d * 0.05f, z), new Vector3(w * 0.55f * k, d * 0.56f * k, 0.035f), s.Dark, 1, new Vector3(i < 4 ? -12 : 18, 0, 0));
            }

        // Neck rises from the front of the chest; the head is carried level at its end.
        var neckRise = 90f - s.NeckAngle;
        // Radius at the base of the neck; the neck tapers to 0.62 of it, and the bands, bristles,
        // lion's mane and hit zone are sized from it.
        var nr = d * 0.3f * s.NeckThickness;
        // NeckAngle is measured up from the horizontal while the neck is modelled along +Y, so it
        // is tilted forward by the complement: 66 degrees for the giraffe gives a 24 degree tilt.
        // HeightOf and GrazeDip repeat this pivot height of 0.2 body depth, so move all three
        // together.
        b.Part("neck", "body", new Vector3(0, d * 0.2f, len * 0.4f), new Vector3(neckRise, 0, 0));
        if (s.Patches)
        {
            // A long patterned neck needs facets along its length for the blotches to sit on.
            for (var i = 0; i < 5; i++)
                b.Limb("neck", new Vector3(0, -nr * 0.4f + (s.NeckLength + nr * 0.4f) * i / 5f, 0), new Vector3(0, -nr * 0.4f + (s.NeckLength + nr * 0.4f) * (i + 1) / 5f, 0),
                    nr * (1f - 0.38f * i / 5f), nr * (1f - 0.38f * (i + 1) / 5f), coat, 8);
        }
        else b.Limb("neck", new Vector3(0, -nr * 0.4f, 0), new Vector3(0, s.NeckLength, 0), nr, nr * 0.62f, coat, 7);
        // A ball around the pivot covers the joint, so the base stays filled when a pose bends the
        // neck.
        b.Blob("neck", new Vector3(0, 0, 0), new Vector3(nr * 1.05f, nr * 1.1f, nr * 1.1f), coat, 1);
        if (s.Stripes)
            for (var i = 0; i < 5; i++)
            {
                var y = s.NeckLength * (i + 0.5f) / 5.5f;
                // Interpolates the neck's taper at this height, so the band sits about 6% outside
                // the surface instead of sinking in at the base or floating at the top.
                var rr = nr + (nr * 0.62f - nr) * y / s.NeckLength;
                b.Limb("neck", new Vector3(0, y - 0.025f, 0), new Vector3(0, y + 0.025f, 0), rr * 1.06f, rr * 1.06f, s.Dark, 7);
            }
        if (s.BristleMane)
            for (var i = 0; i < 7; i++)
            {
                var y = s.NeckLength * (i + 0.3f) / 7f;
                // Boxes are a sixth of the neck long but spaced a seventh apart, so they overlap
                // into an unbroken crest. Even ones are dark and odd ones coat-coloured,
                // continuing the stripes.
                b.Box("neck", new Vector3(0, y, -nr * 0.85f), new Vector3(0.04f, s.NeckLength / 6f, 0.09f), i % 2 == 0 ? s.Dark : coat);
            }
        // A different seed keeps the neck from repeating the body's choice for the same grid cell,
        // since both parts count cells from their own origin.
        if (s.Patches) Patches(b, "neck", coat, s.Accent, seed + 1);

        var hl = s.HeadLength;
        var hs = s.HeadSize;
        // Undoes the neck's tilt and adds 15 degrees, so at rest the muzzle points slightly down
        // whatever NeckAngle is: for the zebra, 42 - 42 + 15 = 15.
        b.Part("head", "neck", new Vector3(0, s.NeckLength, 0), new Vector3(-neckRise + 15f, 0, 0));
        // The generator goes in by reference, so draws made for antlers advance it before the leg
        // shades are drawn.
        Head(b, s, coat, hl, hs, ref r);
        if (s.Mane)
        {
            // This draw happens only for maned animals; turning the flag on for another species
            // therefore shifts its later leg colours as well.
            var mane = CreatureColors.Vary(s.Accent, ref r, 0.1f);
            // Reaches from 0.35 of a neck length below the neck's pivot to 0.45 beyond its end, so
            // the mane covers both the chest joint and the back of the head.
            b.Blob("neck", new Vector3(0, s.NeckLength * 0.55f, -nr * 0.1f), new Vector3(nr * 1.7f, s.NeckLength * 0.9f, nr * 1.6f), mane, 1);
            // A ruff framing the face, not hiding it.
            b.Blob("head", new Vector3(0, hs * 0.25f, -hl * 0.28f), new Vector3(hs * 2.0f, hs * 2.0f, hl * 0.3f), mane, 1);
            b.Blob("head", new Vector3(0, -hs * 0.85f, -hl * 0.12f), new Vector3(hs * 1.2f, hs * 0.8f, hl * 0.3f), mane.Scaled(0.9f), 1);
        }

        foreach (var leg in Legs)
        {
            var front = leg[0] == 'F';
            var x = leg[1] == 'L' ? -1f : 1f;
            var up = $"leg_{leg}_upper";
            var lo = $"leg_{leg}_lower";
            var ft = $"foot_{leg}";
            var thick = s.LegRadius;
            var hoof = s.Paws ? 0.05f : 0.06f;
            var upperLen = L * 0.48f;
            // The lower leg takes what is left, so upper, lower and foot add up to LegLength. With
            // 0.9 and a hoof that is 0.432 + 0.408 + 0.06.
            var lowerLen = L - upperLen - hoof;
            // The hip lies 0.2 of the depth below the body pivot, so the sole stands at BodyHeight
            // - 0.2 * BodyDepth - LegLength. Changing this offset lifts the feet off the ground or
            // sinks them unless the spec's heights change with it.
            b.Part(up, "body", new Vector3(x * w * 0.3f, -d * 0.2f, (front ? 1f : -1f) * len * 0.34f));
            // Starts above the pivot, inside the trunk, so a swinging leg shows no gap. The hind
            // leg slants back to its joint and the lower leg slants forward by the same amount,
            // which forms a hock and brings the foot back under the hip.
            b.Limb(up, new Vector3(0, d * 0.15f, 0), new Vector3(0, -upperLen, front ? 0 : -thick * 0.4f), thick * (front ? 1.35f : 1.7f), thick * 0.85f, coat, 6);
            if (s.Stripes)
                for (var i = 0; i < 3; i++)
                {
                    var y = -upperLen * (i + 0.8f) / 3.6f;
                    // Interpolates the limb's radius by distance from its top, which lies 0.15 of
                    // the depth above the pivot; leaving out that offset would misjudge the taper
                    // and bury or detach the bands.
                    var rr = thick * (front ? 1.35f : 1.7f) + (thick * 0.85f - thick * (front ? 1.35f : 1.7f)) * (-y + d * 0.15f) / (upperLen + d * 0.15f);
                    b.Limb(up, new Vector3(0, y - 0.02f, 0), new Vector3(0, y + 0.02f, 0), rr * 1.04f, rr * 1.04f, s.Dark, 6);
                }
            // Must equal the end point of the upper limb, or the leg comes apart at the joint when
            // it bends.
            b.Part(lo, up, new Vector3(0, -upperLen, front ? 0 : -thick * 0.4f));
            // Striped animals keep the plain coat and draw nothing here; the others draw a
            // slightly different shade for each leg.
            b.Limb(lo, Vector3.Zero, new Vector3(0, -lowerLen, front ? 0 : thick * 0.4f), thick * 0.78f, thick * 0.62f, s.Stripes ? coat : CreatureColors.Vary(coat, ref r, 0.04f), 6);
            if (s.Stripes)
                for (var i = 0; i < 4; i++)
                {
                    var y = -lowerLen * (i + 0.5f) / 4.5f;
                    b.Limb(lo, new Vector3(0, y - 0.018f, 0), new Vector3(0, y + 0.018f, 0), thick * 0.76f, thick * 0.76f, s.Dark, 6);
                }
            b.Part(ft, lo, new Vector3(0, -lowerLen, front ? 0 : thick * 0.4f));
            if (s.Paws)
            {
                // The elephant has Paws set too, and its Trunk flag shortens the pad to make a
                // round foot instead of a long paw.
                b.Blob(ft, new Vector3(0, -hoof * 0.5f, thick * 0.5f), new Vector3(thick * 0.95f, hoof * 0.55f, thick * (s.Trunk ? 1f : 1.4f)), coat.Scaled(0.9f), 1);
                // Three claws side by side. Their radius is capped at 0.35 of the foot height,
                // 0.0175 here, so that thick legs do not grow claws as large as the foot.
                for (var c = -1; c <= 1; c++)
                    b.Spike(ft, new Vector3(c * thick * 0.45f, -hoof * 0.6f, thick * 1.5f), new Vector3(c * thick * 0.5f, -hoof * 0.9f, thick * 1.9f), MathF.Min(thick * 0.15f, hoof * 0.35f), C("#E8E0CC"), 3);
            }
            else
                b.Limb(ft, Vector3.Zero, new Vector3(0, -hoof, thick * 0.15f), thick * 0.62f, thick * 0.72f, s.Dark, 6);
            // Zone sizes are full extents, unlike blob radii. This box spans from a little above
            // the hip to the joint, and the lower leg and foot get no zone of their own.
            b.Zone(up, new Vector3(0, -upperLen * 0.45f, 0), new Vector3(thick * 3f, upperLen * 1.1f, thick * 3f), HitZoneKind.Skin, $"leg_{leg}_colider");
        }

        // Tail: two segments hanging from the rump.
        var tl = s.TailLength;
        var tt = s.TailThickness * (s.BushyTail ? 1.6f : 1f);
        // Turning by -90 would lay the tail straight back, and TailDroop lowers it from there: the
        // zebra's 70 gives -160, hanging down and slightly to the rear.
        b.Part("tail_1", "body", new Vector3(0, d * 0.3f, -len * 0.52f), new Vector3(-(90f + s.TailDroop), 0, 0));
        b.Limb("tail_1", Vector3.Zero, new Vector3(0, tl * 0.5f, 0), tt, tt * 0.9f, coat, 5);
        // Turns back 12 degrees, so the tail's end swings outward instead of continuing the first
        // segment's line.
        b.Part("tail_2", "tail_1", new Vector3(0, tl * 0.5f, 0), new Vector3(12f, 0, 0));
        b.Limb("tail_2", Vector3.Zero, new Vector3(0, tl * 0.5f, 0), tt * 0.9f, s.BushyTail ? tt * 0.5f : tt * 0.6f, s.BushyTail ? coat : coat.Scaled(0.95f), 5);
        if (s.BushyTail) b.Blob("tail_2", new Vector3(0, tl * 0.3f, 0), new Vector3(tt * 1.6f, tl * 0.35f, tt * 1.6f), s.Belly, 1);
        if (s.TailTuft) b.Blob("tail_2", new Vector3(0, tl * 0.5f, 0), new Vector3(tt * 1.8f, tl * 0.16f, tt * 1.8f), s.Dark, 0);

        // Hit boxes: skin over the organs, a head box to tell a head shot, the organs themselves.
        b.Zone("body", new Vector3(0, 0, 0), new Vector3(w * 1.1f, d * 1.1f, len * 1.1f), HitZoneKind.Skin, "body_colider");
        b.Zone("neck", new Vector3(0, s.NeckLength * 0.5f, 0), new Vector3(nr * 2.2f, s.NeckLength, nr * 2.2f), HitZoneKind.Skin, "neck_colider");
        // Marked Head where the neck, body and legs are Skin, so a hit here can be told apart; it
        // extends forward over the muzzle.
        b.Zone("head", new Vector3(0, -hs * 0.1f, hl * 0.35f), new Vector3(hs * 2.3f, hs * 2.2f, hl * 1.2f), HitZoneKind.Head, "head");
        b.Organ("brain", "head", new Vector3(0, hs * 0.25f, hl * 0.05f), hs * 1.1f, zone: true);
        // Sized from the smaller of width and depth, so the organ fits the trunk in both
        // directions: 0.8 * 0.46 = 0.368 for the zebra.
        b.Organ("lungs", "body", new Vector3(0, d * 0.08f, len * 0.2f), MathF.Min(w, d) * 0.8f, zone: true);
        b.Organ("heart", "body", new Vector3(w * 0.06f, -d * 0.16f, len * 0.3f), MathF.Min(w, d) * 0.32f, zone: true);

        // Assigned before Build, together with the finished parts, since that call turns the
        // builder into the game object.
        b.Height = HeightOf(s);
        return b.Build(QuadrupedAnimations.Controller(s));
    }

    /// <summary>The crown of the head (or the shoulder, when that is higher) above the ground.</summary>
    public static float HeightOf(QuadrupedSpec s)
    {
        // Height of the neck's end, where the head pivot sits. The sine gives the rise of a
        // sloping neck: about 1.92 of the giraffe's 2.1, but just 0.03 of the buffalo's 0.35.
        var neckTop = s.BodyHeight + s.BodyDepth * 0.2f + s.NeckLength * MathF.Sin(s.NeckAngle * MathF.PI / 180f);
        // The shoulder wins for low-headed animals, and a hump raises it by a fifth of the depth,
        // so the buffalo's counts as 1.55 + 0.164 = 1.714. Ears, horns and antlers are not
        // counted.
        return MathF.Max(s.ShoulderHeight + (s.Hump ? s.BodyDepth * 0.2f : 0f), neckTop + s.HeadSize * 1.2f);
    }

    /// <summary>
    /// Adds to the existing head part, so that must be created first, and creates the jaw as its
    /// child. The generator is used only for antlers.
    /// </summary>
    private static void Head(CreatureBuilder b, QuadrupedSpec s, Color coat, float hl, float hs, ref ArtRandom r)
    {
        // The muzzle, nose, stripes, jaw and trunk root are all placed from this length, so Snout
        // moves them together.
        var snoutLen = hl * s.Snout;
        b.Blob("head", new Vector3(0, hs * 0.15f, hl * 0.05f), new Vector3(hs * 1.05f, hs * 1.05f, hl * 0.32f), coat, 1);
        b.Limb("head", new Vector3(0, 0, hl * 0.15f), new Vector3(0, -hs * 0.2f, hl * 0.15f + snoutLen), hs * 0.8f, hs * 0.55f, coat, 6);
        b.Blob("head", new Vector3(0, -hs * 0.2f, hl * 0.15f + snoutLen), new Vector3(hs * 0.56f, hs * 0.5f, hs * 0.3f), s.Dark, 1);
        if (s.Stripes)
            for (var i = 0; i < 3; i++)
            {
                // Rings sit at 1/8, 3/8 and 5/8 of the muzzle, each lower and smaller than the
                // last to follow its drop and taper.
                var z = hl * 0.2f + snoutLen * (i + 0.5f) / 4f;
                b.Limb("head", new Vector3(0, -hs * 0.05f * i, z - 0.015f), new Vector3(0, -hs * 0.05f * i, z + 0.015f), hs * (0.82f - i * 0.07f), hs * (0.82f - i * 0.07f), s.Dark, 6);
            }
        // Mirrors eyes, ears, tusks and horns across the middle, left side first.
        foreach (var x in new[] { -1f, 1f })
        {
            b.Blob("head", new Vector3(x * hs * 0.85f, hs * 0.35f, hl * 0.12f), new Vector3(hs * 0.16f, hs * 0.16f, hs * 0.18f), new Color(0.06f, 0.05f, 0.05f), 0);
            // The glint lies farther out than the dark eye, so it shows on the surface instead of
            // being swallowed by it.
            b.Blob("head", new Vector3(x * hs * 0.92f, hs * 0.42f, hl * 0.16f), new Vector3(hs * 0.05f), new Color(0.9f, 0.9f, 0.85f), 0);
            if (s.Trunk)
            {
                // Big flat ears.
                b.Blob("head", new Vector3(x * hs * 1.15f, hs * 0.1f, -hl * 0.1f), new Vector3(hs * 0.15f, s.EarSize, s.EarSize * 0.9f), coat.Scaled(0.9f), 1, new Vector3(0, x * 20f, 0));
                b.Spike("head", new Vector3(x * hs * 0.5f, -hs * 0.55f, hl * 0.3f), new Vector3(x * hs * 0.7f, -hs * 1.3f, hl * 0.95f), hs * 0.12f, s.Accent, 5);
            }
            else
            {
                // Moves out and up with EarSize while the base stays on the skull, so larger ears
                // grow away from the head.
                var earTip = new Vector3(x * (hs * 0.6f + s.EarSize * 0.6f), hs * 0.9f + s.EarSize, -hl * 0.1f);
                b.Spike("head", new Vector3(x * hs * 0.6f, hs * 0.75f, -hl * 0.05f), earTip, s.EarSize * 0.38f, coat.Scaled(0.9f), 4);
            }
            if (s.Antlers) Antler(b, x, hs, hl, s.Accent, ref r);
            if (s.Horns == HornStyle.Gazelle)
            {
                var pts = new List<Vector3>();
                for (var i = 0; i <= 4; i++)
                {
                    var t = i / 4f;
                    // Height grows evenly but the backward sweep grows with the square, so the
                    // horn starts upright and then curves: 0.45 head sizes back at half length,
                    // 1.8 at the tip.
                    pts.Add(new Vector3(x * (hs * 0.35f + t * hs * 0.25f), hs * 0.8f + t * hs * 3.4f, -t * t * hs * 1.8f));
                }
                b.Chain("head", pts, hs * 0.2f, hs * 0.06f, C("#2A2018"), 4);
            }
            if (s.Horns == HornStyle.Buffalo)
            {
                // The boss parts in the middle, the horns droop out past the ears and hook up.
                var pts = new List<Vector3>
                {
                    new(x * hs * 0.25f, hs * 1.0f, 0f),
                    new(x * hs * 1.3f, hs * 0.85f, -hl * 0.05f),
                    new(x * hs * 2.2f, hs * 0.35f, hl * 0.02f),
                    new(x * hs * 2.8f, hs * 0.6f, hl * 0.08f),
                    new(x * hs * 3.0f, hs * 1.35f, hl * 0.05f),
                };
                b.Chain("head", pts, hs * 0.42f, hs * 0.08f, C("#777064"), 6);
            }
        }
        // Outside the mirrored loop, so the central plate bridging both horns is added once.
        if (s.Horns == HornStyle.Buffalo) b.Blob("head", new Vector3(0, hs * 1.0f, 0f), new Vector3(hs * 0.9f, hs * 0.3f, hs * 0.5f), C("#6A6458"), 1);
        if (s.BristleMane)
            b.Box("head", new Vector3(0, hs * 0.9f, -hl * 0.12f), new Vector3(0.04f, hs * 0.7f, hs * 0.6f), s.Dark);
        // The pivot sits at the back of the muzzle, so a positive X rotation, as the bite pose
        // uses, drops the front and opens the mouth.
        b.Part("jaw", "head", new Vector3(0, -hs * 0.55f, hl * 0.15f));
        b.Limb("jaw", Vector3.Zero, new Vector3(0, -hs * 0.05f, snoutLen * 0.85f), hs * 0.45f, hs * 0.3f, s.Trunk ? coat : s.Belly, 5);
        if (s.Trunk)
        {
            var pts = new List<Vector3>();
            for (var i = 0; i <= 5; i++)
            {
                var t = i / 5f;
                // The sine peaks near t = 0.6 and falls to about 0.52 at the tip, so the trunk
                // bulges forward and then curls back as it descends. It belongs to the head part
                // and moves rigidly with it.
                pts.Add(new Vector3(0, -hs * 0.2f - t * hs * 2.5f, hl * 0.15f + snoutLen + hs * 0.9f * MathF.Sin(t * 2.6f)));
            }
            b.Chain("head", pts, hs * 0.42f, hs * 0.16f, coat, 6);
        }
    }

    /// <summary>
    /// Called once per side with x as the sign. Both calls draw from the same generator, so left
    /// and right tines differ slightly.
    /// </summary>
    private static void Antler(CreatureBuilder b, float x, float hs, float hl, Color color, ref ArtRandom r)
    {
        var baseP = new Vector3(x * hs * 0.4f, hs * 0.9f, -hl * 0.05f);
        var prev = baseP;
        for (var i = 1; i <= 4; i++)
        {
            var t = i / 4f;
            // The beam sweeps out, back and up, then curls forward at the top.
            var p = new Vector3(x * (hs * 0.4f + t * hs * 2.6f), hs * 0.9f + t * hs * 2.7f, -hl * 0.02f - MathF.Sin(t * 2.6f) * hs * 1.0f);
            // A segment starts 0.1 head sizes thicker than it ends, and both radii shrink up the
            // beam: 0.275 to 0.175 for the first, 0.2 to 0.1 for the last.
            b.Limb("head", prev, p, hs * (0.2f - t * 0.1f + 0.1f), hs * (0.2f - t * 0.1f), color, 5);
            b.Blob("head", p, new Vector3(hs * (0.2f - t * 0.1f)), color, 0);
            // Tines forward and up off each beam joint.
            var tine = p + new Vector3(x * hs * 0.15f, hs * r.Range(1.3f, 1.8f), hs * r.Range(0.9f, 1.4f) * (i == 1 ? 1.4f : 1f));
            b.Spike("head", p, tine, hs * 0.09f, color.Scaled(1.1f), 4);
            prev = p;
        }
    }

    /// <summary>
    /// Blotches over the coat: facets fall into cells of a jittered grid, most cells dark, the rest
    /// left pale, which reads as a net of light lines between patches.
    /// </summary>
    private static void Patches(CreatureBuilder b, string part, Color coat, Color patch, int seed)
    {
        b.Paint(part, (c, current) =>
        {
            // Facets whose summed channel difference from the coat exceeds 0.05 keep their colour,
            // which protects the belly: the giraffe's differs by about 0.10 before variation.
            if (MathF.Abs(current.R - coat.R) + MathF.Abs(current.G - coat.G) + MathF.Abs(current.B - coat.B) > 0.05f) return current;
            // Floor, not truncation, keeps cells equal across zero: -0.1 falls in cell -1 and 0.1
            // in cell 0, where a plain cast would merge them into one double-width cell.
            var cell = new Vector3(MathF.Floor(c.X / 0.2f), MathF.Floor(c.Y / 0.2f), MathF.Floor(c.Z / 0.2f));
            // The generator is rebuilt from the seed and cell for each facet, so facets sharing a
            // cell reach the same choice and shade whatever order they are painted in. Addition
            // binds before XOR, so the seed is combined with the X term first.
            var h = new ArtRandom(seed * 92821 + (int)(cell.X * 73856093) ^ (int)(cell.Y * 19349663) ^ (int)(cell.Z * 83492791));
            return h.Chance(0.68f) ? CreatureColors.Vary(patch, ref h, 0.12f) : current;
        });
    }
}
