/*
 * Builds the character for a role name by adding clothes and gear to a shared humanoid body. Build
 * seeds one random stream, draws skin and hair from it, then lets the role's case pick colours,
 * call HumanoidBody.Build and attach extra pieces. The body has to come first, because the builder
 * throws when a piece names a part that does not exist yet. Pieces sit in the space of their own
 * part, so they move with that joint. The builder's Build then turns the collected pieces into
 * renderers and returns the root object.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The people a level asks you to protect: a farmer, a bus passenger, a scout and a radio operator.</summary>
public static class CharacterModels
{
    private static Color C(string hex) => Color.FromHex(hex);

    public static GameObject Build(string role, int seed)
    {
        // The role's length shifts the seed, so one seed gives different streams to different
        // roles: seed 1 starts a farmer at 4577 and a scout at 4546. The stream is passed on by
        // ref, so adding, removing or reordering draws changes the later ones for an existing
        // seed.
        var r = new ArtRandom(seed * 4391 + role.Length * 31);
        var skin = r.Pick(new[] { C("#E8C09A"), C("#C98F63"), C("#8E5B3C"), C("#F2CFB0"), C("#A8714A") });
        var hair = r.Pick(new[] { C("#2B1E14"), C("#5A3A22"), C("#A07A45"), C("#151210"), C("#8A8580") });
        var b = new CreatureBuilder(role, CreatureFamily.Character);
        switch (role)
        {
            case "farmer":
            {
                var shirt = CreatureColors.Vary(r.Pick(new[] { C("#3E6FA8"), C("#4F8A4A"), C("#B04A34") }), ref r);
                var trousers = CreatureColors.Vary(C("#6B5236"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, shirt, shirt, skin, trousers, trousers, C("#3A2A1C"), hair), false, ref r);
                // Three shirt stripes, 0.12 apart. Each is one box centred in the torso, so a
                // single piece serves front, back and sides.
                foreach (var y in new[] { 0.1f, 0.22f, 0.34f })
                    b.Box("spine", new Vector3(0, y, 0f), new Vector3(0.415f, 0.025f, 0.235f), shirt.Scaled(0.7f));
                b.Box("pelvis", new Vector3(0, 0.085f, 0), new Vector3(0.36f, 0.04f, 0.22f), C("#2A1E14"));
                // The belt's front face is at z = 0.11 and the buckle reaches 0.117, so it stands
                // proud instead of sharing the belt's surface. Its longest side, 0.06, is under
                // the builder's SmallPiece, so the far mesh omits it.
                b.Box("pelvis", new Vector3(0, 0.085f, 0.112f), new Vector3(0.06f, 0.04f, 0.01f), C("#C8B070"));
                ZombieModels.StrawHat(b, ref r, C("#E2CB7E"));
                break;
            }
            case "passenger":
            {
                var sweater = CreatureColors.Vary(r.Pick(new[] { C("#7A2E4A"), C("#2E5E6E"), C("#C79A2E"), C("#5A4A8A") }), ref r);
                var jeans = CreatureColors.Vary(C("#3A4E72"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, sweater, sweater, sweater, jeans, jeans, C("#E6E6E0"), hair), false, ref r);
                b.Box("spine", new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.05f, 0.22f), sweater.Scaled(0.8f));
                // A shoulder bag on a strap across the chest.
                b.Box("spine", new Vector3(0, 0.26f, 0.126f), new Vector3(0.04f, 0.5f, 0.008f), C("#3A2A20"), new Vector3(0, 0, 40));
                b.Box("spine", new Vector3(0, 0.26f, -0.118f), new Vector3(0.04f, 0.5f, 0.008f), C("#3A2A20"), new Vector3(0, 0, -40));
                // The bag hangs on the pelvis while its strap is on the spine, so the two follow
                // different joints when the body bends.
                b.Box("pelvis", new Vector3(0.22f, 0.02f, 0.02f), new Vector3(0.08f, 0.2f, 0.26f), C("#5A4030"));
                foreach (var side in HumanoidBody.Sides)
                    b.Box("foot_" + side, new Vector3(0, 0.038f, 0.1f), new Vector3(0.1f, 0.01f, 0.1f), C("#B03030"));
                break;
            }
            case "scout":
            {
                var khaki = CreatureColors.Vary(C("#B8A56E"), ref r);
                var shorts = CreatureColors.Vary(C("#5E6B3A"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, khaki, khaki, skin, shorts, skin, C("#4A3422"), hair), false, ref r);
                foreach (var side in HumanoidBody.Sides)
                {
                    // The sixth outfit colour is skin here, not the shorts' colour, and this box
                    // adds a green band round each lower leg.
                    b.Box("leg_lower_" + side, new Vector3(0, -0.3f, 0), new Vector3(0.115f, 0.2f, 0.115f), C("#3F4A2A"));
                }
                // Neckerchief, pockets, a wide-brimmed hat and a rucksack.
                b.Spike("spine", new Vector3(0, 0.45f, 0.118f), new Vector3(0, 0.3f, 0.127f), 0.065f, C("#C8281E"), 3);
                b.Box("spine", new Vector3(0, 0.445f, 0.095f), new Vector3(0.2f, 0.04f, 0.065f), C("#C8281E"));
                foreach (var x in new[] { -0.1f, 0.1f }) HumanoidBody.Patch(b, x, 0.34f, 0.09f, 0.08f, khaki.Scaled(0.82f));
                b.Box("spine", new Vector3(0, 0.25f, -0.17f), new Vector3(0.3f, 0.36f, 0.13f), C("#4E5A30"));
                // The lid spans y 0.39 to 0.45 over a pack that ends at 0.43, and is 0.01 deeper,
                // so it overhangs front and back and their faces do not coincide.
                b.Box("spine", new Vector3(0, 0.42f, -0.17f), new Vector3(0.26f, 0.06f, 0.14f), C("#3E4826"));
                var felt = C("#7A5E3A");
                b.Limb("head", new Vector3(0, 0.25f, 0), new Vector3(0, 0.265f, 0), 0.23f, 0.23f, felt, 9);
                // The crown starts at 0.26, just below the brim's top at 0.265, so no gap shows.
                // Four sides give it flat faces, against nine for the round brim.
                b.Limb("head", new Vector3(0, 0.26f, 0), new Vector3(0, 0.36f, 0), 0.11f, 0.06f, felt.Scaled(0.95f), 4);
                b.Limb("head", new Vector3(0, 0.262f, 0), new Vector3(0, 0.285f, 0), 0.112f, 0.108f, C("#4A3422"), 8);
                break;
            }
            case "radio_operator":
            {
                var jacket = CreatureColors.Vary(C("#4C5E3E"), ref r);
                var trousers = CreatureColors.Vary(C("#2E3328"), ref r);
                HumanoidBody.Build(b, new HumanoidOutfit(skin, jacket, jacket, jacket, trousers, trousers, C("#1A1816"), hair), false, ref r);
                HumanoidBody.OnChest(b, 0, 0.0f, 0.44f, 0.02f, jacket.Scaled(0.65f), 0.008f);
                foreach (var x in new[] { -0.1f, 0.1f }) HumanoidBody.Patch(b, x, 0.12f, 0.1f, 0.08f, jacket.Scaled(0.82f));
                // Radio pack with its whip aerial, headset with a boom mic.
                b.Box("spine", new Vector3(0, 0.25f, -0.18f), new Vector3(0.3f, 0.4f, 0.14f), C("#3A3F34"));
                // The pack's back face is at z = -0.25, and this panel starts there and stands
                // 0.01 out from it. Moving the pack means moving the panel, lamp and aerial too,
                // as each has its own fixed position.
                b.Box("spine", new Vector3(0.05f, 0.4f, -0.255f), new Vector3(0.15f, 0.06f, 0.01f), C("#1E2A1E"));
                b.Box("spine", new Vector3(-0.06f, 0.4f, -0.256f), new Vector3(0.025f, 0.025f, 0.01f), C("#E23A1E"));
                // Starts at the pack's top, 0.25 + 0.2 = 0.45, and rises 0.8 while thinning to
                // half its radius.
                b.Limb("spine", new Vector3(0.11f, 0.45f, -0.2f), new Vector3(0.16f, 1.25f, -0.26f), 0.008f, 0.004f, C("#202020"), 4);
                b.Box("head", new Vector3(0, 0.255f, 0f), new Vector3(0.23f, 0.02f, 0.03f), C("#202020"));
                foreach (var x in new[] { -0.115f, 0.115f }) b.Box("head", new Vector3(x, 0.14f, 0f), new Vector3(0.03f, 0.07f, 0.07f), C("#2A2A2A"));
                // The boom begins inside the ear pad on the -X side and ends where the microphone
                // ball overlaps its tip, so the three read as one piece.
                b.Limb("head", new Vector3(-0.12f, 0.12f, 0.02f), new Vector3(-0.05f, 0.07f, 0.13f), 0.007f, 0.007f, C("#202020"), 4);
                b.Blob("head", new Vector3(-0.045f, 0.068f, 0.133f), new Vector3(0.015f), C("#202020"), 0);
                break;
            }
            default:
                // Role names must match a case exactly, including letter case; there is no
                // fallback character.
                throw new ArgumentException($"no character '{role}'", nameof(role));
        }
        // Must stay last: renderers are made here from the pieces gathered so far, so a piece
        // added afterwards would not appear.
        return b.Build(CharacterAnimations.Controller());
    }
}
