/*
 * Assembles a zombie from a look name and a seed: a shared humanoid body, clothing boxes fixed to
 * named bones, and for three of the four looks a hat. A single ArtRandom is passed by reference
 * through colours, body, clothing and hat, so adding, removing or reordering a draw changes what
 * follows it for the same seed. Build ends by choosing the gait tempo and the side for a thrown
 * hat, then hands both to ZombieAnimations.Controller. The hat helpers hang their pieces on the
 * part named by HatPart, which the death clip looks up by that name.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The walking dead in four working clothes; the seed varies skin, rot, lean and reach.</summary>
public static class ZombieModels
{
    /// <summary>
    /// The names Build accepts. Each needs its own case in the switch there, since an unmatched
    /// name throws.
    /// </summary>
    public static readonly string[] Looks = { "farmer", "worker", "soldier", "office" };

    private static Color C(string hex) => Color.FromHex(hex);

    public static GameObject Build(string look, int seed)
    {
        // Only the length of the name enters the seed, so farmer, worker and office (6 letters
        // each) start from the same number: seed 3 gives 23757 + 6 = 23763, and 23764 for soldier.
        var r = new ArtRandom(seed * 7919 + look.Length);
        var skin = CreatureColors.Vary(C("#8C9C7A"), ref r, 0.1f);
        var hair = r.Pick(new[] { C("#2B241E"), C("#4A3B2A"), C("#6E6A60"), C("#1E1E1E") });
        var b = new CreatureBuilder("zombie_" + look, CreatureFamily.Zombie);
        switch (look)
        {
            case "farmer":
            {
                var denim = CreatureColors.Vary(C("#3A5A86"), ref r);
                var shirt = CreatureColors.Vary(C("#A33A2A"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, shirt, shirt, skin, denim, denim, C("#4A3526"), hair), true, ref r);
                // Overall bib and straps over the plaid shirt.
                HumanoidBody.OnChest(b, 0, 0.0f, 0.39f, 0.26f, denim);
                HumanoidBody.Patch(b, 0, 0.31f, 0.1f, 0.07f, denim.Scaled(0.75f));
                // Each strap is 0.24 deep so that it runs over the shoulder from front to back.
                foreach (var x in new[] { -0.09f, 0.09f })
                {
                    b.Box("spine", new Vector3(x, 0.41f, 0.0f), new Vector3(0.045f, 0.03f, 0.24f), denim);
                    HumanoidBody.Patch(b, x, 0.37f, 0.03f, 0.03f, C("#C8B070"));
                }
                foreach (var y in new[] { 0.2f, 0.32f })
                    b.Box("spine", new Vector3(0, y, 0.1f), new Vector3(0.42f, 0.02f, 0.012f), shirt.Scaled(0.6f));
                StrawHat(b, ref r, C("#D8BE6A"));
                break;
            }
            case "worker":
            {
                var shirt = CreatureColors.Vary(C("#6C6E73"), ref r);
                var jeans = CreatureColors.Vary(C("#34425A"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, shirt, shirt, shirt.Scaled(0.9f), jeans, jeans, C("#5A3E22"), hair), true, ref r);
                var vest = C("#FF7A12");
                var stripe = C("#E8F06A");
                // Layers are stacked by depth. The vest's front face is at z 0.125, the shirt
                // strip reaches 0.129 so the vest looks open, the stripes reach 0.13 and cross
                // both, and the dark mark reaches 0.131 so it still shows where it meets the upper
                // stripe.
                b.Box("spine", new Vector3(0, 0.24f, 0.0f), new Vector3(0.43f, 0.4f, 0.25f), vest);
                b.Box("spine", new Vector3(0, 0.24f, 0.126f), new Vector3(0.05f, 0.4f, 0.006f), shirt);
                foreach (var y in new[] { 0.13f, 0.3f })
                    b.Box("spine", new Vector3(0, y, 0f), new Vector3(0.44f, 0.035f, 0.26f), stripe);
                b.Box("spine", new Vector3(r.Range(-0.12f, 0.12f), 0.3f, 0.128f), new Vector3(0.08f, 0.1f, 0.006f), C("#5A1A12"));
                b.Box("pelvis", new Vector3(0, 0.08f, 0), new Vector3(0.36f, 0.04f, 0.22f), C("#2A2018"));
                HardHat(b, C("#F2C417"));
                break;
            }
            case "soldier":
            {
                var olive = CreatureColors.Vary(C("#56603A"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, olive, olive, olive, olive.Scaled(0.92f), olive.Scaled(0.92f), C("#1E1C1A"), hair), true, ref r);
                var camo = new[] { C("#3A3F26"), C("#7A6A45"), C("#2E2A1E") };
                // Patches 0 to 4 go on the spine and 5 to 8 on the pelvis, with the colours taken
                // in turn: patch 5 gets camo[2]. The pelvis ones are placed by hand at z 0.108 in
                // front or behind.
                for (var i = 0; i < 9; i++)
                {
                    var part = i < 5 ? "spine" : "pelvis";
                    var back = r.Chance(0.5f);
                    if (part == "spine")
                        HumanoidBody.Patch(b, r.Range(-0.14f, 0.14f), r.Range(0.05f, 0.42f), r.Range(0.05f, 0.1f), r.Range(0.04f, 0.08f), camo[i % 3], r.Range(-40, 40), back);
                    else
                        b.Box(part, new Vector3(r.Range(-0.14f, 0.14f), 0f, back ? -0.108f : 0.108f), new Vector3(r.Range(0.05f, 0.1f), r.Range(0.04f, 0.08f), 0.006f), camo[i % 3], new Vector3(0, 0, r.Range(-40, 40)));
                }
                foreach (var side in HumanoidBody.Sides)
                {
                    b.Box("leg_upper_" + side, new Vector3(0, -0.25f, 0.08f), new Vector3(0.1f, 0.1f, 0.04f), camo[0]);
                    b.Box("leg_lower_" + side, new Vector3(0, -0.35f, 0), new Vector3(0.12f, 0.12f, 0.12f), C("#1E1C1A"));
                }
                b.Box("pelvis", new Vector3(0, 0.085f, 0), new Vector3(0.37f, 0.05f, 0.23f), C("#2E2A1E"));
                b.Box("pelvis", new Vector3(0.13f, 0.06f, 0.11f), new Vector3(0.08f, 0.08f, 0.04f), C("#3A3F26"));
                // The colour is varied before Helmet runs, so its draws come ahead of those for
                // the tilt.
                Helmet(b, ref r, CreatureColors.Vary(C("#47502F"), ref r));
                // The strap belongs to the jaw, so it moves with it when the clips open the mouth.
                b.Box("jaw", new Vector3(0, -0.02f, -0.01f), new Vector3(0.16f, 0.015f, 0.02f), C("#2E2A1E"));
                break;
            }
            // No hat is built here; ThrowHat finds no such part and returns, leaving the rest of
            // the death clip unchanged.
            case "office":
            {
                var shirt = CreatureColors.Vary(C("#D9D8CF"), ref r, 0.04f);
                var trousers = CreatureColors.Vary(C("#2C2E36"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, shirt, shirt, shirt, trousers, trousers, C("#151515"), hair), true, ref r);
                var tie = r.Pick(new[] { C("#8E1A20"), C("#1D3C78"), C("#3B5E2A") });
                HumanoidBody.OnChest(b, 0, 0.08f, 0.41f, 0.045f, tie);
                HumanoidBody.OnChest(b, 0, 0.06f, 0.1f, 0.03f, tie.Scaled(0.85f));
                b.Box("spine", new Vector3(0, 0.42f, 0.125f), new Vector3(0.05f, 0.04f, 0.02f), tie.Scaled(0.8f));
                b.Box("spine", new Vector3(-0.04f, 0.44f, 0.1f), new Vector3(0.07f, 0.03f, 0.03f), shirt, new Vector3(0, 0, 25));
                b.Box("spine", new Vector3(0.04f, 0.44f, 0.1f), new Vector3(0.07f, 0.03f, 0.03f), shirt, new Vector3(0, 0, -25));
                // The range is negative throughout, which keeps the mark to one side of the tie's
                // centre line.
                HumanoidBody.Patch(b, r.Range(-0.13f, -0.05f), 0.3f, 0.07f, 0.09f, C("#6B1A14"));
                b.Box("pelvis", new Vector3(0, 0.085f, 0), new Vector3(0.36f, 0.035f, 0.22f), C("#1A1310"));
                break;
            }
            default:
                throw new ArgumentException($"no zombie look '{look}'", nameof(look));
        }
        // Tempo divides the walk and run lengths only: at 0.9 the 1.8 s walk cycle takes 2 s, at
        // 1.1 about 1.64 s.
        var tempo = r.Range(0.9f, 1.1f);
        // The sign sets where the hat lands, at x 0.42 or -0.42 beside the fallen head.
        return b.Build(ZombieAnimations.Controller(tempo, r.Chance(0.5f) ? 1f : -1f));
    }

    /// <summary>
    /// The part a hat is built on: a child of the head pivoting at the underside of its brim, so it rides
    /// the head in every pose and the death clip can throw it off. It carries no hit box.
    /// </summary>
    public const string HatPart = "hat";

    /// <summary>
    /// The random tilt becomes the hat's rest rotation, from which ThrowHat turns it level as it
    /// falls. Piece heights are measured from the brim's underside, the point ThrowHat sets down
    /// just above the ground.
    /// </summary>
    internal static void StrawHat(CreatureBuilder b, ref ArtRandom r, Color straw)
    {
        b.Part(HatPart, "head", new Vector3(0, 0.255f, 0), new Vector3(r.Range(-10f, 4f), 0, r.Range(-10f, 10f)));
        b.Limb(HatPart, Vector3.Zero, new Vector3(0, 0.022f, 0), 0.24f, 0.23f, straw, 9);
        b.Limb(HatPart, new Vector3(0, 0.02f, 0), new Vector3(0, 0.11f, 0), 0.12f, 0.1f, straw.Scaled(0.95f), 8);
        // At 0.123 the band is slightly wider than the crown, which is at most 0.12, so it shows
        // outside it.
        b.Limb(HatPart, new Vector3(0, 0.03f, 0), new Vector3(0, 0.055f, 0), 0.123f, 0.123f, new Color(0.45f, 0.22f, 0.12f), 8);
    }

    /// <summary>
    /// Takes no random draws: the hat sits straight.
    /// </summary>
    internal static void HardHat(CreatureBuilder b, Color color)
    {
        // A shell wide enough to hide the square crown under it, a peak at the front, a ridge on top.
        b.Part(HatPart, "head", new Vector3(0, 0.225f, 0));
        b.Blob(HatPart, new Vector3(0, 0.01f, 0.0f), new Vector3(0.158f, 0.13f, 0.17f), color, 2);
        b.Limb(HatPart, Vector3.Zero, new Vector3(0, 0.015f, 0f), 0.175f, 0.17f, color.Scaled(0.92f), 10);
        // The peak reaches z 0.2, about 0.03 beyond the round brim.
        b.Box(HatPart, new Vector3(0, 0.007f, 0.16f), new Vector3(0.2f, 0.015f, 0.08f), color);
        b.Box(HatPart, new Vector3(0, 0.13f, 0.0f), new Vector3(0.035f, 0.02f, 0.22f), color.Scaled(0.88f));
    }

    private static void Helmet(CreatureBuilder b, ref ArtRandom r, Color color)
    {
        b.Part(HatPart, "head", new Vector3(0, 0.2f, -0.005f), new Vector3(r.Range(-12f, 5f), 0, r.Range(-8f, 8f)));
        b.Blob(HatPart, new Vector3(0, 0.025f, 0), new Vector3(0.16f, 0.11f, 0.17f), color, 2);
        // The rim is wider than the shell's 0.16 by 0.17, so it stands out all the way round.
        b.Limb(HatPart, Vector3.Zero, new Vector3(0, 0.015f, 0), 0.18f, 0.175f, color.Scaled(0.85f), 10);
    }
}
