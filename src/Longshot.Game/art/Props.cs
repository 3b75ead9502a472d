/*
 * Builds scenery models out of coloured boxes, cylinders, cones, blobs and spikes. A typical
 * builder starts its own ArtRandom from the seed and its own PropKit, adds parts, adds a blocker
 * box where the prop must stop bullets and walkers, and ends with Build, which takes the kind and
 * the clearance radius. The random draws form one sequence, so adding, removing or moving a draw
 * changes what follows it for the same seed. The kind matters too: PropKit looks it up in its
 * landmark list to decide whether the prop gets a plainer far mesh. Nothing is kept between calls.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The library of low-poly props. Each takes a seed so a scatter of the same kind still varies;
/// sizes are in metres, the prop stands on its origin and faces +Z.
/// </summary>
public static class Props
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Scales all three channels by one random factor, 0.92 to 1.08 by default, so the hue holds
    /// unless a channel clips at 1; alpha is kept. The generator must come by ref because ArtRandom
    /// is a struct: a copy would advance alone, and the caller would then draw the same numbers
    /// again.
    /// </summary>
    private static Color Vary(Color c, ref ArtRandom r, float amount = 0.08f)
    {
        var k = 1f + r.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }

    // ---- trees and plants ---------------------------------------------------------------------

    public static Prop Pine(int seed, Color? foliage = null, float snow = 0f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var h = r.Range(7f, 12f);
        var leaf = Vary(foliage ?? C("#2F5D3A"), ref r);
        k.Cylinder(Vector3.Zero, 0.28f, h * 0.35f, C("#5A3D2B"), 6, 0.2f);
        // Whole-number bounds choose the overload that leaves out the top value, so this gives 3
        // or 4 tiers.
        var tiers = r.Range(3, 5);
        for (var i = 0; i < tiers; i++)
        {
            // The cast keeps the fraction, and t stays below 1: four tiers give 0, 0.25, 0.5 and
            // 0.75. The last then starts at 0.61 of the height with 0.475 of the drawn radius.
            // Each cone is 0.42 h tall, far more than the step between tiers, so they overlap and
            // hide the trunk.
            var t = i / (float)tiers;
            var radius = (1f - t * 0.7f) * r.Range(2.1f, 2.8f);
            var y = h * (0.2f + t * 0.55f);
            var tier = Color.Lerp(leaf, leaf.Scaled(1.25f), t);
            k.Cone(new Vector3(0, y, 0), radius, h * 0.42f, tier, 7, r.Range(0f, 360f));
            // At 0.24 h up, the green cone has narrowed to about 0.43 of its radius, so a cap of
            // 0.45 lies just outside it and shows. Any positive snow gives the same cap. The cap's
            // turn is an extra draw, so a snowy pine differs from the bare one of the same seed
            // from the second tier on.
            if (snow > 0f) k.Cone(new Vector3(0, y + h * 0.24f, 0), radius * 0.45f, h * 0.2f, C("#F2F5F8"), 7, r.Range(0, 360));
        }
        // Reaches from the ground to 0.6 h and is only trunk-wide, so shots and walkers pass
        // through the foliage.
        k.Blocker(new Vector3(0, h * 0.3f, 0), new Vector3(0.6f, h * 0.6f, 0.6f));
        return k.Build("pine", 1.8f);
    }

    public static Prop Oak(int seed, Color? foliage = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var h = r.Range(5f, 7.5f);
        var leaf = Vary(foliage ?? C("#4E7F34"), ref r);
        k.Cylinder(Vector3.Zero, 0.4f, h * 0.55f, C("#6B4A32"), 6, 0.28f);
        // A leaning cylinder tips about its foot, not its middle, so this branch stays rooted in
        // the trunk at 0.35 h whatever its turn.
        k.Cylinder(new Vector3(0, h * 0.35f, 0), 0.16f, h * 0.3f, C("#6B4A32"), 5, 0.1f, pitch: 35, yaw: r.Range(0, 360));
        for (var i = 0; i < 5; i++)
        {
            var a = r.Range(0f, MathF.Tau);
            // The first blob sits on the trunk's axis and is one subdivision finer, as the core of
            // the crown; the other four are scattered around it. Its angle is still drawn but has
            // no effect at distance 0.
            var d = i == 0 ? 0 : r.Range(0.8f, 1.6f);
            var s = r.Range(1.6f, 2.3f);
            k.Blob(new Vector3(MathF.Cos(a) * d, h * 0.72f + r.Range(-0.4f, 0.7f), MathF.Sin(a) * d), new Vector3(s, s * 0.8f, s), Vary(leaf, ref r, 0.12f), i == 0 ? 1 : 0, r.Range(0, 360));
        }
        k.Blocker(new Vector3(0, h * 0.3f, 0), new Vector3(0.8f, h * 0.6f, 0.8f));
        return k.Build("oak", 2.4f);
    }

    public static Prop Palm(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var h = r.Range(6f, 9f);
        var lean = r.Range(-12f, 12f);
        var segs = 5;
        var top = Vector3.Zero;
        for (var i = 0; i < segs; i++)
        {
            var y = h * i / segs;
            // The lean is faked by shifting upright segments sideways in proportion to their
            // height. At 12° on a 9 m palm the last segment, with its foot at 7.2 m, moves about
            // 0.9 m.
            var x = MathF.Sin(lean * MathF.PI / 180f) * y * 0.6f;
            var foot = new Vector3(x, y, 0);
            // Each segment is 0.05 m taller than the spacing, which closes the joints between the
            // shifted pieces.
            k.Cylinder(foot, 0.25f - i * 0.02f, h / segs + 0.05f, i % 2 == 0 ? C("#8A6E4B") : C("#7A603F"), 6, 0.22f - i * 0.02f);
            // After the loop this holds the head of the last segment, where the fronds and the
            // crown blob attach.
            top = foot + new Vector3(0, h / segs, 0);
        }
        var green = Vary(C("#3F8A3A"), ref r);
        for (var i = 0; i < 7; i++)
        {
            var yaw = i * 360f / 7 + r.Range(-10, 10);
            // The frond's centre is pushed 1.5 m outwards by the same yaw that turns the box, so
            // its long side points away from the trunk. The 25° pitch lowers the outer end, which
            // makes it droop.
            k.Box(top + Rotate(new Vector3(0, -0.3f, 1.5f), yaw), new Vector3(0.7f, 0.08f, 3.2f), green, yaw, 25, 0);
        }
        k.Blob(top, new Vector3(0.35f), C("#6B4A2B"));
        k.Blocker(new Vector3(0, h * 0.5f, 0), new Vector3(0.5f, h, 0.5f));
        return k.Build("palm", 1.6f);
    }

    public static Prop Acacia(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var h = r.Range(4.5f, 6.5f);
        var bark = C("#5C4631");
        k.Cylinder(Vector3.Zero, 0.3f, h * 0.55f, bark, 6, 0.2f);
        var crown = h * 0.55f;
        for (var i = 0; i < 3; i++)
        {
            var yaw = i * 120 + r.Range(-20, 20);
            // The limbs start 0.3 m below the trunk's top, inside the wood, so no gap shows where
            // they fork. They are 120° apart, give or take 20°.
            k.Cylinder(new Vector3(0, crown - 0.3f, 0), 0.14f, 2.2f, bark, 5, 0.08f, pitch: 40, yaw: yaw);
        }
        var leaf = Vary(C("#6E8B3D"), ref r);
        // The flat umbrella crown that says "savanna" from 200 m away.
        k.Blob(new Vector3(0, h, 0), new Vector3(r.Range(3.2f, 4.2f), 0.55f, r.Range(2.8f, 3.8f)), leaf, 1, r.Range(0, 360));
        k.Blob(new Vector3(r.Range(-1, 1), h + 0.35f, r.Range(-1, 1)), new Vector3(2.2f, 0.45f, 2f), leaf.Scaled(1.1f), 1);
        k.Blocker(new Vector3(0, h * 0.3f, 0), new Vector3(0.6f, h * 0.6f, 0.6f));
        return k.Build("acacia", 3f);
    }

    public static Prop DeadTree(int seed, float snow = 0f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var h = r.Range(4f, 7f);
        var bark = C("#4A4038");
        k.Cylinder(Vector3.Zero, 0.28f, h, bark, 5, 0.08f);
        for (var i = 0; i < 4; i++)
        {
            // Limbs leave the trunk between 0.35 and 0.8 of its height, so the bare tip stands
            // clear above them.
            var y = h * r.Range(0.35f, 0.8f);
            k.Cylinder(new Vector3(0, y, 0), 0.1f, r.Range(1.2f, 2.2f), bark, 4, 0.03f, pitch: r.Range(35, 60), yaw: r.Range(0, 360));
        }
        if (snow > 0) k.Cylinder(new Vector3(0, h * 0.02f, 0), 0.45f, 0.15f, C("#F2F5F8"), 6);
        // Covers the trunk's full height, unlike the leafy trees, whose blockers stop at 0.6 h;
        // the limbs themselves do not block.
        k.Blocker(new Vector3(0, h * 0.5f, 0), new Vector3(0.5f, h, 0.5f));
        return k.Build("deadtree", 1.2f);
    }

    public static Prop Bush(int seed, Color? color = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var c = Vary(color ?? C("#4F7A35"), ref r, 0.12f);
        // Gives 2 or 3 blobs, as the upper bound is left out.
        var n = r.Range(2, 4);
        for (var i = 0; i < n; i++)
        {
            var s = r.Range(0.6f, 1.1f);
            // The centre is at 0.6 s but the half height is 0.75 s, so a blob with s = 1 runs from
            // −0.15 to 1.35 and sits in the ground instead of touching it at a point. No blocker
            // is added, so a bush hides things without stopping shots or walkers.
            k.Blob(new Vector3(r.Range(-0.6f, 0.6f), s * 0.6f, r.Range(-0.6f, 0.6f)), new Vector3(s, s * 0.75f, s), Vary(c, ref r), 0, r.Range(0, 360));
        }
        return k.Build("bush", 1.2f);
    }

    public static Prop GrassTuft(int seed, Color? color = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var c = Vary(color ?? C("#7FA548"), ref r, 0.12f);
        // Blades are thin pyramids: three faces each, cheap enough to scatter by the hundred.
        for (var i = 0; i < 5; i++)
        {
            var h = r.Range(0.4f, 0.9f);
            // The last argument is a lean in radians, which Spike turns into a shift of the tip:
            // at 0.5 a 0.9 m blade moves its tip by about 0.13 m while its foot stays put.
            k.Spike(new Vector3(r.Range(-0.3f, 0.3f), 0, r.Range(-0.3f, 0.3f)), 0.07f, h, Vary(c, ref r), r.Range(0, 360), r.Range(-0.5f, 0.5f));
        }
        return k.Build("grass", 0.4f);
    }

    public static Prop TallGrass(int seed, Color? color = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var c = Vary(color ?? C("#C9B45E"), ref r, 0.1f);
        for (var i = 0; i < 7; i++)
        {
            var h = r.Range(0.9f, 1.6f);
            // Only the first four blades also go into the far mesh, 12 triangles instead of 21, so
            // the tuft thins out with distance. The radius given to Build still decides whether a
            // far tuft is drawn at all.
            k.Spike(new Vector3(r.Range(-0.7f, 0.7f), 0, r.Range(-0.7f, 0.7f)), 0.12f, h, Vary(c, ref r), r.Range(0, 360), r.Range(-0.6f, 0.6f), far: i < 4);
        }
        return k.Build("tallgrass", 0.8f);
    }

    public static Prop Cactus(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var green = Vary(C("#4C7A3C"), ref r);
        var h = r.Range(2.2f, 3.6f);
        k.Cylinder(Vector3.Zero, 0.32f, h, green, 7, 0.28f);
        k.Blob(new Vector3(0, h, 0), new Vector3(0.28f, 0.2f, 0.28f), green);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each arm appears with a chance of 0.8. Skipping one also skips its two size draws,
            // so the other arm then takes different numbers from the sequence.
            if (!r.Chance(0.8f)) continue;
            var y = h * r.Range(0.35f, 0.55f);
            var len = r.Range(0.7f, 1.3f);
            // Runs from 0.25 to 0.85 m out, so it starts inside the trunk and ends under the
            // upright part of the arm, joining the two.
            k.Box(new Vector3(side * 0.55f, y, 0), new Vector3(0.6f, 0.34f, 0.34f), green);
            k.Cylinder(new Vector3(side * 0.8f, y, 0), 0.18f, len, green, 6, 0.16f);
        }
        // Wraps the trunk only. The arms reach 0.98 m out and do not block, but the clearance
        // radius of 1 still keeps neighbours off them.
        k.Blocker(new Vector3(0, h * 0.5f, 0), new Vector3(0.7f, h, 0.7f));
        return k.Build("cactus", 1f);
    }

    // ---- rocks --------------------------------------------------------------------------------

    public static Prop Rock(int seed, float size = 1.5f, Color? color = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var c = Vary(color ?? C("#8A8580"), ref r, 0.1f);
        // Further measures are multiples of s, so the mesh, the blocker and the clearance grow
        // together. The default size of 1.5 gives 1.05 to 1.95.
        var s = size * r.Range(0.7f, 1.3f);
        // The half height is at least 0.55 s against a centre at 0.35 s, so the stone is sunk 0.2
        // s or more and shows no gap on sloping ground.
        k.Blob(new Vector3(0, s * 0.35f, 0), new Vector3(s, s * r.Range(0.55f, 0.85f), s * r.Range(0.7f, 1f)), c, 0, r.Range(0, 360));
        if (r.Chance(0.6f))
            k.Blob(new Vector3(s * 0.7f, s * 0.2f, s * 0.3f), new Vector3(s * 0.5f, s * 0.4f, s * 0.5f), Vary(c, ref r), 0, r.Range(0, 360));
        k.Blocker(new Vector3(0, s * 0.35f, 0), new Vector3(s * 1.6f, s * 0.8f, s * 1.4f));
        // 1.2 s is also how far the optional side stone reaches along X: 0.7 s to its centre plus
        // 0.5 s.
        return k.Build("rock", s * 1.2f);
    }

    /// <summary>A flat-topped desert mesa in layered bands.</summary>
    public static Prop Mesa(int seed, float radius, float height)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var bands = new[] { C("#B5542D"), C("#C8693A"), C("#A9492A"), C("#D38450") };
        var y = 0f;
        var rad = radius;
        var layers = 4;
        for (var i = 0; i < layers; i++)
        {
            var lh = height / layers;
            // Each layer's top radius becomes the next one's base, so the sides join without a
            // step. After four layers the summit keeps between 0.55 and 0.85 of the base radius.
            var top = rad * r.Range(0.86f, 0.96f);
            // The extra 0.05 m overlaps the next layer, since each layer is turned differently and
            // their nine corners do not line up.
            k.Cylinder(new Vector3(0, y, 0), rad, lh + 0.05f, bands[i % bands.Length], 9, top, yaw: r.Range(0, 360));
            y += lh;
            rad = top;
        }
        // A side of 1.4 radii is nearly the largest square that fits in the base circle, with
        // corners at 0.99 of the radius, so the blocker does not stick out at the foot.
        k.Blocker(new Vector3(0, height * 0.5f, 0), new Vector3(radius * 1.4f, height, radius * 1.4f));
        return k.Build("mesa", radius);
    }

    // ---- farm and town ------------------------------------------------------------------------

    public static Prop Fence(int seed, float length = 4f, Color? color = null)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var wood = Vary(color ?? C("#8C6A48"), ref r);
        // One post about every 2 m: a length of 4 gives three, at −2, 0 and 2. The minimum of two
        // keeps posts − 1 from being zero in the division below.
        var posts = Math.Max(2, (int)(length / 2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var z = -length / 2 + length * i / (posts - 1);
            // Posts are under a pixel wide from afar, where the rails alone carry the line.
            k.Box(new Vector3(0, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), wood.Scaled(0.85f), far: false);
        }
        // The rails run along Z for the whole length. With no blocker added, a fence stops neither
        // bullets nor walkers.
        k.Box(new Vector3(0, 0.85f, 0), new Vector3(0.06f, 0.14f, length), wood);
        k.Box(new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.14f, length), wood);
        return k.Build("fence", length * 0.5f);
    }

    public static Prop Barn(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var red = Vary(C("#A8322B"), ref r, 0.05f);
        var w = 9f;
        var d = 12f;
        var h = 5f;
        // The size is fixed; the seed only shifts the red.
        k.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), red);
        k.Gable(new Vector3(0, 0, 0), w, d, h, 3.2f, red);
        k.Roof(Vector3.Zero, w, d, h, 3.2f, C("#5B5B5E"), 0.5f);
        // Big doors with the white cross braces every barn has.
        var white = C("#EEE8DC");
        // The door layers are stepped outwards, with front faces 0.10, 0.15 and 0.155 m from the
        // wall, so that no two lie in the same plane and flicker. Keep that order when moving one.
        k.Box(new Vector3(0, 2f, d / 2 + 0.05f), new Vector3(3.6f, 4f, 0.1f), red.Scaled(0.8f));
        k.Box(new Vector3(0, 2f, d / 2 + 0.12f), new Vector3(3.8f, 0.2f, 0.06f), white);
        k.Box(new Vector3(0, 2f, d / 2 + 0.12f), new Vector3(0.2f, 4.1f, 0.06f), white);
        // At 42° a 5.2 m plank covers about 3.5 by 3.9 m, close to corner to corner on the 3.6 by
        // 4 m door.
        k.Box(new Vector3(0, 2f, d / 2 + 0.13f), new Vector3(0.16f, 5.2f, 0.05f), white, 0, 0, 42);
        k.Box(new Vector3(0, 2f, d / 2 + 0.13f), new Vector3(0.16f, 5.2f, 0.05f), white, 0, 0, -42);
        k.Box(new Vector3(0, h + 1.4f, d / 2 + 0.06f), new Vector3(1.2f, 1.2f, 0.08f), white);
        // One box up to the ridge at 8.2 m, so the air above the roof's slopes, inside that box,
        // blocks shots as well.
        k.Blocker(new Vector3(0, (h + 3.2f) / 2, 0), new Vector3(w, h + 3.2f, d));
        return k.Build("barn", 8f);
    }

    public static Prop House(int seed, Color? wall = null, Color? roof = null, float damage = 0f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        // Pick runs only when no colour is passed. Giving a wall or roof colour therefore saves a
        // draw, and the same seed then yields a house of another size.
        var wallC = Vary(wall ?? r.Pick(new[] { C("#E8DCC0"), C("#D9C9A3"), C("#C7D3DA"), C("#E3C6A8") }), ref r, 0.05f);
        var roofC = Vary(roof ?? r.Pick(new[] { C("#7B3B2A"), C("#4F4F55"), C("#6C4A3A") }), ref r, 0.05f);
        var w = r.Range(6f, 8f);
        var d = r.Range(7f, 9f);
        var h = r.Range(3f, 3.6f);
        k.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wallC);
        k.Gable(Vector3.Zero, w, d, h, 2.2f, wallC);
        // Damage is a switch at 0.5, not a scale. The draws for rubble are the last ones, so the
        // whole and the ruined house of one seed share their size and colours.
        if (damage < 0.5f) k.Roof(Vector3.Zero, w, d, h, 2.2f, roofC, 0.4f);
        else
        {
            // A collapsed half: one slab left, tilted, and rubble at the foot.
            k.Box(new Vector3(-w * 0.2f, h + 0.9f, 0), new Vector3(w * 0.6f, 0.15f, d + 0.6f), roofC, 0, 0, 28);
            for (var i = 0; i < 5; i++)
                k.Box(new Vector3(r.Range(0, w / 2), 0.25f, r.Range(-d / 2, d / 2)), new Vector3(r.Range(0.4f, 1f), 0.4f, r.Range(0.4f, 1f)), wallC.Scaled(0.8f), r.Range(0, 90));
        }
        var dark = C("#2E3440");
        var frame = C("#F4F1EA");
        k.Box(new Vector3(0, 1.05f, d / 2 + 0.04f), new Vector3(1.1f, 2.1f, 0.08f), C("#5B3A29"));
        foreach (var x in new[] { -w * 0.3f, w * 0.3f })
        {
            k.Box(new Vector3(x, 1.9f, d / 2 + 0.04f), new Vector3(1.2f, 1.1f, 0.06f), frame);
            // The pane stands 0.035 m in front of the frame and is 0.1 m smaller on each edge,
            // which leaves the frame visible as a border.
            k.Box(new Vector3(x, 1.9f, d / 2 + 0.08f), new Vector3(1f, 0.9f, 0.05f), dark);
        }
        foreach (var z in new[] { -d * 0.25f, d * 0.25f })
            foreach (var side in new[] { -1f, 1f })
            {
                k.Box(new Vector3(side * (w / 2 + 0.04f), 1.9f, z), new Vector3(0.06f, 1.1f, 1.2f), frame);
                k.Box(new Vector3(side * (w / 2 + 0.08f), 1.9f, z), new Vector3(0.05f, 0.9f, 1f), dark);
            }
        // Starts at h + 0.8, below the roof's slope at that spot, and ends at h + 2.4, just above
        // the ridge at h + 2.2.
        k.Box(new Vector3(w * 0.25f, h + 1.6f, -d * 0.2f), new Vector3(0.7f, 1.6f, 0.7f), C("#8A4B3A"));
        k.Blocker(new Vector3(0, (h + 2.2f) / 2, 0), new Vector3(w, h + 2.2f, d));
        // The clearance follows the longer side: 7 by 9 m gives 5.85.
        return k.Build("house", MathF.Max(w, d) * 0.65f);
    }

    public static Prop Shack(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var wood = Vary(C("#7E6248"), ref r);
        k.Box(new Vector3(0, 1.3f, 0), new Vector3(4f, 2.6f, 3.5f), wood);
        // The 6° roll makes a lean-to roof, with one end about 0.48 m higher than the other.
        k.Box(new Vector3(0, 2.75f, 0), new Vector3(4.6f, 0.15f, 4.1f), C("#7A7E83"), 0, 0, 6);
        k.Box(new Vector3(0.8f, 1f, 1.76f), new Vector3(0.9f, 2f, 0.06f), wood.Scaled(0.7f));
        k.Blocker(new Vector3(0, 1.4f, 0), new Vector3(4f, 2.8f, 3.5f));
        return k.Build("shack", 2.8f);
    }

    public static Prop Cabin(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var log = Vary(C("#7A5236"), ref r);
        var w = 6f;
        var d = 5f;
        for (var i = 0; i < 7; i++)
        {
            // Logs rise by 0.4 m but are 0.42 m thick, so the courses overlap slightly. The front
            // and back courses sit half a step higher, as stacked logs do where they cross at a
            // corner.
            var y = 0.2f + i * 0.4f;
            var c = i % 2 == 0 ? log : log.Scaled(0.9f);
            k.Cylinder(new Vector3(-w / 2, y, 0), 0.21f, d + 0.6f, c, 6, pitch: 90);
            k.Cylinder(new Vector3(w / 2, y, 0), 0.21f, d + 0.6f, c, 6, pitch: 90);
            k.Cylinder(new Vector3(0, y + 0.2f, -d / 2), 0.21f, w + 0.6f, c, 6, pitch: 90, yaw: 90);
            k.Cylinder(new Vector3(0, y + 0.2f, d / 2), 0.21f, w + 0.6f, c, 6, pitch: 90, yaw: 90);
        }
        // A plain core 0.1 m inside the wall lines, which fills the cabin so that nothing shows
        // through between the logs.
        k.Box(new Vector3(0, 1.5f, 0), new Vector3(w - 0.2f, 3f, d - 0.2f), log.Scaled(0.8f));
        k.Gable(Vector3.Zero, w, d, 3f, 1.8f, log);
        k.Roof(Vector3.Zero, w, d, 3f, 1.8f, C("#3E4A3A"), 0.5f, 90);
        // Set 0.25 m out because the logs bulge 0.21 m past the wall line and would otherwise bury
        // the door.
        k.Box(new Vector3(0, 1.1f, d / 2 + 0.25f), new Vector3(1f, 2.1f, 0.08f), C("#4A3020"));
        k.Box(new Vector3(1.8f, 3.6f, 0), new Vector3(0.6f, 1.6f, 0.6f), C("#6E6A66"));
        k.Blocker(new Vector3(0, 2.2f, 0), new Vector3(w + 0.4f, 4.4f, d + 0.4f));
        return k.Build("cabin", 4.2f);
    }

    public static Prop Tent(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var cloth = Vary(r.Pick(new[] { C("#C9782E"), C("#3D6E9E"), C("#5E8A3A") }), ref r);
        // With the eaves at height 0 the two roof slabs come down to the ground and form the whole
        // tent; the gables then close its ends.
        k.Roof(Vector3.Zero, 2.4f, 3f, 0f, 1.7f, cloth, 0.05f);
        k.Gable(Vector3.Zero, 2.4f, 3f, 0f, 1.7f, cloth.Scaled(0.85f));
        k.Box(new Vector3(0, 0.55f, 1.52f), new Vector3(0.7f, 1.1f, 0.04f), C("#222222"));
        k.Blocker(new Vector3(0, 0.8f, 0), new Vector3(2.4f, 1.6f, 3f));
        return k.Build("tent", 2f);
    }

    /// <summary>The windmill's tower and cap; its sails are <see cref="WindmillSails"/>, turned by the scene.</summary>
    public static Prop Windmill(int seed)
    {
        var k = new PropKit();
        var stone = C("#D8D0C0");
        k.Cylinder(Vector3.Zero, 3f, 11f, stone, 8, 2f);
        k.Cone(new Vector3(0, 11f, 0), 2.5f, 2.6f, C("#6E4A36"), 8);
        k.Box(new Vector3(0, 1.2f, 2.6f), new Vector3(1.2f, 2.4f, 0.3f), C("#5B3A29"));
        k.Box(new Vector3(0, 6f, 2.3f), new Vector3(0.8f, 1f, 0.3f), C("#2E3440"));
        k.Blocker(new Vector3(0, 6.5f, 0), new Vector3(5f, 13f, 5f));
        // The seed changes nothing here: each windmill has the same shape and colours.
        _ = seed;
        return k.Build("windmill", 3.5f);
    }

    public static Mesh WindmillSails()
    {
        var k = new PropKit();
        var wood = C("#EFE7D6");
        // The hub lies along Z through the origin, so turning the mesh about its own Z axis spins
        // the sails in place.
        k.Cylinder(new Vector3(0, 0, -0.3f), 0.3f, 0.8f, C("#5B3A29"), 6, pitch: 90);
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180), 0);
            // The spar is modelled upright along Y, hence a − 90: at a = 0 it is rolled by −90° to
            // lie along +X. Centred 3.2 m out, it runs from the hub to 6.4 m.
            k.Box(dir * 3.2f, new Vector3(0.2f, 6.4f, 0.1f), C("#6E4A36"), 0, 0, a - 90);
            // The cross product gives the direction at right angles to the arm, so each cloth
            // hangs on the same side of its spar in turn, like a pinwheel. It covers 1.1 to 6.1 m
            // along the arm.
            k.Box(dir * 3.6f + Vector3.Cross(dir, Vector3.UnitZ) * 0.6f, new Vector3(1.1f, 5f, 0.05f), wood, 0, 0, a - 90);
        }
        // Only the mesh is passed on, so the sails carry no blocker or clearance of their own.
        return k.Build("sails", 6.5f).Mesh;
    }

    public static Prop WaterTower(int seed)
    {
        var k = new PropKit();
        var steel = C("#8C8F93");
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            k.Box(new Vector3(x * 0.9f, 4.5f, z * 0.9f), new Vector3(0.22f, 9f, 0.22f), steel);
        k.Box(new Vector3(0, 3f, 0), new Vector3(3.2f, 0.12f, 0.12f), steel, 0, 0, 35);
        k.Box(new Vector3(0, 3f, 0), new Vector3(0.12f, 0.12f, 3.2f), steel, 0, 35, 0);
        k.Cylinder(new Vector3(0, 9f, 0), 2.4f, 3.2f, C("#B8B2A4"), 10);
        k.Cone(new Vector3(0, 12.2f, 0), 2.6f, 1.1f, C("#6F6A60"), 10);
        // Only the tank is solid, from 8.8 to 12.4 m; walkers and bullets pass between and through
        // the legs.
        k.Blocker(new Vector3(0, 10.6f, 0), new Vector3(4.8f, 3.6f, 4.8f));
        _ = seed;
        return k.Build("watertower", 3f);
    }

    public static Prop HayBale(int seed, bool round = true)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var hay = Vary(C("#D8B35A"), ref r);
        // The 90° pitch lays the drum on its side, and a foot height equal to its radius lets it
        // rest on the ground.
        if (round) k.Cylinder(new Vector3(0, 0.75f, -0.7f), 0.75f, 1.4f, hay, 9, pitch: 90, yaw: r.Range(0, 360));
        else k.Box(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 0.9f), hay, r.Range(0, 360));
        k.Blocker(new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f));
        return k.Build("hay", 1.1f);
    }

    public static Prop Crate(int seed, float size = 1f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var wood = Vary(C("#A57C4E"), ref r);
        k.Box(new Vector3(0, size / 2, 0), new Vector3(size), wood, r.Range(0, 90));
        k.Box(new Vector3(0, size / 2, 0), new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), wood.Scaled(0.75f), 0);
        k.Blocker(new Vector3(0, size / 2, 0), new Vector3(size));
        // 0.8 of the size is a little over half the diagonal, 0.71, so the clearance holds however
        // the box is turned.
        return k.Build("crate", size * 0.8f);
    }

    /// <summary>A steel drum; the red one carries the hazard band of an explosive.</summary>
    public static Prop Barrel(int seed, bool explosive)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var body = explosive ? C("#C0281E") : Vary(r.Pick(new[] { C("#3F6E8C"), C("#4F6B3A"), C("#6E6E6E") }), ref r);
        k.Cylinder(Vector3.Zero, 0.42f, 1.2f, body, 10);
        k.Cylinder(new Vector3(0, 0.3f, 0), 0.44f, 0.06f, body.Scaled(0.7f), 10);
        k.Cylinder(new Vector3(0, 0.85f, 0), 0.44f, 0.06f, body.Scaled(0.7f), 10);
        // A radius of 0.435 puts the band outside the 0.42 body but inside the 0.44 hoops, so it
        // shows without covering them.
        if (explosive) k.Cylinder(new Vector3(0, 0.5f, 0), 0.435f, 0.22f, C("#F2C230"), 10);
        k.Blocker(new Vector3(0, 0.6f, 0), new Vector3(0.84f, 1.2f, 0.84f));
        // The kind differs as well as the paint, so a reader of Prop.Kind can tell the two drums
        // apart.
        return k.Build(explosive ? "explosive-barrel" : "barrel", 0.6f);
    }

    public static Prop Car(int seed, float wreck = 0f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var paint = Vary(r.Pick(new[] { C("#B33A3A"), C("#3A6EB3"), C("#D9D4C7"), C("#2F3E46"), C("#C9A227") }), ref r);
        // A switch at 0.5, not a scale: the paint moves 60% of the way to a dull brown while the
        // shape stays the same.
        if (wreck > 0.5f) paint = Color.Lerp(paint, C("#5A4A3E"), 0.6f);
        k.Box(new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint);
        k.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), paint.Scaled(0.95f));
        // This dark box is 0.02 m wider than the cabin but lower and shorter, so it shows only at
        // the sides, as windows.
        k.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.62f, 0.45f, 2f), C("#1E2A33"));
        // The 90° pitch and yaw put the axle along X. A centre height equal to the radius makes
        // the tyres touch the ground; change both together.
        foreach (var x in new[] { -0.9f, 0.9f })
            foreach (var z in new[] { -1.35f, 1.35f })
                k.Cylinder(new Vector3(x, 0.36f, z), 0.36f, 0.3f, C("#1B1B1B"), 8, pitch: 90, yaw: 90, roll: 0);
        k.Box(new Vector3(0.6f, 0.8f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f), C("#FFF3C4"));
        k.Box(new Vector3(-0.6f, 0.8f, 2.11f), new Vector3(0.3f, 0.15f, 0.02f), C("#FFF3C4"));
        k.Blocker(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.6f, 4.2f));
        return k.Build("car", 2.4f);
    }

    public static Prop Truck(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var paint = Vary(r.Pick(new[] { C("#2F5D8A"), C("#8A2F2F"), C("#4F6B3A") }), ref r);
        k.Box(new Vector3(0, 1.3f, 2.2f), new Vector3(2.3f, 1.8f, 1.8f), paint);
        k.Box(new Vector3(0, 1.6f, 2.9f), new Vector3(2.1f, 0.8f, 0.4f), C("#1E2A33"));
        // The cargo box ends at z = 1.1 and the cab begins at 1.3, which leaves a gap behind the
        // cab. The blocker below spans both, so the gap is solid too.
        k.Box(new Vector3(0, 1.5f, -1.2f), new Vector3(2.4f, 2.2f, 4.6f), C("#C9C4B8"));
        foreach (var x in new[] { -1.1f, 1.1f })
            foreach (var z in new[] { -2.5f, -1.2f, 2.2f })
                k.Cylinder(new Vector3(x, 0.45f, z), 0.45f, 0.35f, C("#1B1B1B"), 8, pitch: 90, yaw: 90);
        k.Blocker(new Vector3(0, 1.4f, 0), new Vector3(2.4f, 2.8f, 7f));
        return k.Build("truck", 3.8f);
    }

    public static Prop Tractor(int seed)
    {
        var k = new PropKit();
        var green = C("#3E7B3A");
        k.Box(new Vector3(0, 1.1f, 0.6f), new Vector3(1.1f, 0.8f, 2f), green);
        k.Box(new Vector3(0, 1.9f, -0.5f), new Vector3(1.3f, 1.3f, 1.2f), green.Scaled(0.9f));
        k.Box(new Vector3(0, 1.95f, -0.5f), new Vector3(1.32f, 0.9f, 1f), C("#1E2A33"));
        k.Cylinder(new Vector3(0.25f, 1.5f, 1.3f), 0.07f, 1.2f, C("#333333"), 5);
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            k.Cylinder(new Vector3(x, 0.8f, -0.6f), 0.8f, 0.45f, C("#1B1B1B"), 10, pitch: 90, yaw: 90);
            k.Cylinder(new Vector3(x, 0.45f, 1.2f), 0.45f, 0.3f, C("#1B1B1B"), 8, pitch: 90, yaw: 90);
            // Slightly further out and longer than the tyre, so the yellow hub shows past its
            // outer face and the two do not share a plane.
            k.Cylinder(new Vector3(x * 1.01f, 0.8f, -0.6f), 0.4f, 0.46f, C("#E0B43A"), 8, pitch: 90, yaw: 90);
        }
        k.Blocker(new Vector3(0, 1.3f, 0), new Vector3(2.2f, 2.6f, 3.4f));
        _ = seed;
        return k.Build("tractor", 2f);
    }

    public static Prop Bus(int seed)
    {
        var k = new PropKit();
        var yellow = C("#E0A82E");
        k.Box(new Vector3(0, 1.7f, 0), new Vector3(2.5f, 2.6f, 10f), yellow);
        // The window band and the stripe below it stand 0.01 and 0.015 m out from each side; flush
        // with the body they would flicker. The band is also shorter than the bus, so it shows on
        // the sides only.
        k.Box(new Vector3(0, 2.2f, 0), new Vector3(2.52f, 0.8f, 9.2f), C("#1E2A33"));
        k.Box(new Vector3(0, 1.2f, 0), new Vector3(2.53f, 0.12f, 10f), C("#222222"));
        foreach (var x in new[] { -1.15f, 1.15f })
            foreach (var z in new[] { -3.4f, 3.2f })
                k.Cylinder(new Vector3(x, 0.5f, z), 0.5f, 0.35f, C("#1B1B1B"), 8, pitch: 90, yaw: 90);
        k.Blocker(new Vector3(0, 1.6f, 0), new Vector3(2.5f, 3.2f, 10f));
        _ = seed;
        return k.Build("bus", 5.2f);
    }

    public static Prop StreetLamp(int seed, bool lit = true)
    {
        var k = new PropKit();
        var iron = C("#2E3238");
        k.Cylinder(Vector3.Zero, 0.12f, 5f, iron, 6, 0.08f);
        k.Box(new Vector3(0, 5f, 0.5f), new Vector3(0.1f, 0.1f, 1.1f), iron);
        // Being lit only changes the colour of the head; no light source is made here.
        k.Box(new Vector3(0, 4.85f, 1f), new Vector3(0.45f, 0.25f, 0.45f), lit ? C("#FFE39A") : C("#6E6A60"));
        k.Blocker(new Vector3(0, 2.5f, 0), new Vector3(0.25f, 5f, 0.25f));
        _ = seed;
        return k.Build("lamp", 0.6f);
    }

    public static Prop RadioTower(int seed)
    {
        var k = new PropKit();
        var red = C("#B8322B");
        var white = C("#ECECEC");
        var h = 32f;
        var sections = 8;
        for (var i = 0; i < sections; i++)
        {
            var y = h * i / sections;
            // Narrows from 2.6 m at the foot to about 0.68 m at the eighth section. The cast is
            // needed, as whole-number division would give 0 each time and the mast would not
            // taper.
            var w = 2.2f * (1f - i / (float)sections) + 0.4f;
            var c = i % 2 == 0 ? red : white;
            // The legs are upright pieces 4 m long, so the taper comes in steps from section to
            // section.
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                k.Box(new Vector3(x * w / 2, y + h / sections / 2, z * w / 2), new Vector3(0.14f, h / sections, 0.14f), c);
            // A bar 1.35 w long at 45° covers about 0.95 w across, almost from leg to leg.
            k.Box(new Vector3(0, y, -w / 2), new Vector3(w * 1.35f, 0.08f, 0.08f), c, 0, 0, 45);
            k.Box(new Vector3(-w / 2, y, 0), new Vector3(0.08f, 0.08f, w * 1.35f), c, 0, 45, 0);
        }
        k.Blob(new Vector3(0, h + 0.3f, 0), new Vector3(0.3f), C("#FF4A3A"));
        // As wide as the foot all the way up, so the open lattice counts as solid.
        k.Blocker(new Vector3(0, h / 2, 0), new Vector3(2.6f, h, 2.6f));
        _ = seed;
        return k.Build("radiotower", 2f);
    }

    public static Prop Campfire(int seed)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            k.Blob(new Vector3(MathF.Cos(a) * 0.9f, 0.12f, MathF.Sin(a) * 0.9f), new Vector3(0.25f, 0.18f, 0.22f), C("#7D7A74"), 0, r.Range(0, 360));
        }
        for (var i = 0; i < 4; i++)
            k.Cylinder(new Vector3(0, 0.1f, 0), 0.08f, 1.1f, C("#5A3D2B"), 5, pitch: 70, yaw: i * 90 + 20);
        k.Cone(new Vector3(0, 0.1f, 0), 0.35f, 0.9f, C("#FF8A2A"), 5);
        k.Cone(new Vector3(0, 0.1f, 0), 0.2f, 0.6f, C("#FFD65A"), 5);
        return k.Build("campfire", 1.2f);
    }

    public static Prop RuinWall(int seed, float length = 6f, float snow = 0f)
    {
        var r = new ArtRandom(seed);
        var k = new PropKit();
        var stone = Vary(C("#8E8A84"), ref r);
        // About one piece per metre, rounded down. A length below 1 gives none, and the loop is
        // then skipped before anything is divided by the count.
        var pieces = (int)(length / 1f);
        for (var i = 0; i < pieces; i++)
        {
            // The end pieces are cut to 0.6 of their height, so the wall crumbles towards its
            // ends.
            var h = r.Range(0.8f, 3.2f) * (i == 0 || i == pieces - 1 ? 0.6f : 1f);
            var x = -length / 2 + (i + 0.5f) * length / pieces;
            k.Box(new Vector3(x, h / 2, 0), new Vector3(length / pieces * 1.02f, h, 0.45f), Vary(stone, ref r, 0.05f));
            // Snow uses no draw, so a seed gives the same wall with and without it, unlike the
            // pine.
            if (snow > 0) k.Box(new Vector3(x, h + 0.04f, 0), new Vector3(length / pieces, 0.08f, 0.5f), C("#F2F5F8"));
        }
        for (var i = 0; i < 3; i++)
            k.Box(new Vector3(r.Range(-length / 2, length / 2), 0.2f, r.Range(0.4f, 1.2f)), new Vector3(0.6f, 0.35f, 0.5f), stone.Scaled(0.9f), r.Range(0, 90));
        // Fixed at 2.4 m high whatever heights were drawn, so cover does not follow the broken top
        // exactly.
        k.Blocker(new Vector3(0, 1.2f, 0), new Vector3(length, 2.4f, 0.5f));
        return k.Build("ruin", length * 0.5f);
    }

    public static Prop GasStation(int seed)
    {
        var k = new PropKit();
        var white = C("#ECE8E0");
        var red = C("#C23B2E");
        k.Box(new Vector3(0, 1.6f, -5f), new Vector3(8f, 3.2f, 5f), white);
        k.Box(new Vector3(0, 3.3f, -5f), new Vector3(8.4f, 0.3f, 5.4f), red);
        k.Box(new Vector3(-1.5f, 1.2f, -2.45f), new Vector3(3f, 1.6f, 0.06f), C("#2E4A5A"));
        foreach (var x in new[] { -3.5f, 3.5f })
            k.Box(new Vector3(x, 2.2f, 2.5f), new Vector3(0.3f, 4.4f, 0.3f), white);
        k.Box(new Vector3(0, 4.5f, 2.5f), new Vector3(9f, 0.5f, 4f), red);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            k.Box(new Vector3(x, 0.8f, 2.5f), new Vector3(0.7f, 1.6f, 0.5f), C("#D8D4CC"));
            k.Box(new Vector3(x, 1.2f, 2.76f), new Vector3(0.5f, 0.3f, 0.02f), C("#222222"));
        }
        k.Cylinder(new Vector3(5.5f, 0, 3f), 0.15f, 6f, C("#555555"), 6);
        k.Box(new Vector3(5.5f, 6.5f, 3f), new Vector3(2.2f, 1.6f, 0.3f), red);
        // Only the shop at the back is solid; the canopy, its posts, the pumps and the sign stop
        // nothing.
        k.Blocker(new Vector3(0, 1.7f, -5f), new Vector3(8f, 3.4f, 5f));
        _ = seed;
        return k.Build("gasstation", 7f);
    }

    public static Prop Jetty(int seed, float length = 14f)
    {
        var k = new PropKit();
        var wood = C("#8A6A4A");
        // The deck starts at the origin and runs out along +Z instead of being centred, so the
        // prop is placed by its near end.
        k.Box(new Vector3(0, 0.6f, length / 2), new Vector3(2.2f, 0.15f, length), wood);
        // Posts come in pairs from z = 1 on: a length of 14 gives six pairs, the last at 13.5.
        // They reach from 1.5 m below the origin to just above the deck.
        for (var z = 1f; z < length; z += 2.5f)
            foreach (var x in new[] { -1f, 1f })
                k.Cylinder(new Vector3(x, -1.5f, z), 0.12f, 2.3f, wood.Scaled(0.75f), 5);
        _ = seed;
        // The clearance of 1.5 fits the deck's width, not its length.
        return k.Build("jetty", 1.5f);
    }

    /// <summary>A raised wooden hunting tower: the player's stand in open country.</summary>
    public static Prop WatchTower(float platformHeight)
    {
        var k = new PropKit();
        var wood = C("#7D5A3C");
        var dark = wood.Scaled(0.75f);
        var half = 2.4f;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            k.Box(new Vector3(x * half, platformHeight / 2, z * half), new Vector3(0.3f, platformHeight, 0.3f), dark);
        // Braces start at 2 m and repeat every 3 m, stopping short of the platform: a height of 8
        // gives them at 2 and 5 only.
        for (var y = 2f; y < platformHeight - 0.5f; y += 3f)
        {
            // 6.24 m at 38° covers about 4.9 m across, just over the 4.8 m between the legs. The
            // front and back braces lean opposite ways.
            k.Box(new Vector3(0, y, -half), new Vector3(half * 2.6f, 0.15f, 0.15f), dark, 0, 0, 38);
            k.Box(new Vector3(0, y, half), new Vector3(half * 2.6f, 0.15f, 0.15f), dark, 0, 0, -38);
        }
        k.Box(new Vector3(0, platformHeight, 0), new Vector3(half * 2.4f, 0.25f, half * 2.4f), wood);
        // A low rail the shooter leans over; only the back and sides are boarded.
        k.Box(new Vector3(0, platformHeight + 0.35f, half * 1.15f), new Vector3(half * 2.4f, 0.08f, 0.08f), wood);
        // The boards reach 0.8 m above the platform while the front rail tops out near 0.4 m, so
        // the view towards +Z stays open.
        foreach (var side in new[] { -1f, 1f })
            k.Box(new Vector3(side * half * 1.15f, platformHeight + 0.45f, 0), new Vector3(0.1f, 0.7f, half * 2.4f), wood);
        k.Box(new Vector3(0, platformHeight + 0.45f, -half * 1.15f), new Vector3(half * 2.4f, 0.7f, 0.1f), wood);
        foreach (var (x, z) in new[] { (-1, -1), (1, -1) })
            k.Box(new Vector3(x * half * 1.1f, platformHeight + 1.5f, z * half * 1.1f), new Vector3(0.16f, 3f, 0.16f), dark);
        // Just the platform is solid, from 0.3 m below its centre height to 0.1 m above it; the
        // legs and boards do not block.
        k.Blocker(new Vector3(0, platformHeight - 0.1f, 0), new Vector3(half * 2.4f, 0.4f, half * 2.4f));
        return k.Build("watchtower", 3f);
    }

    /// <summary>
    /// Turns a point about Y in the same sense as PropKit's yaw, so an offset and the part placed
    /// on it stay aligned: (0, 0, 1) at 90° becomes (1, 0, 0). Reversing a sign here would part the
    /// palm's fronds from their directions.
    /// </summary>
    private static Vector3 Rotate(Vector3 v, float yawDeg)
    {
        var a = yawDeg * MathF.PI / 180f;
        return new Vector3(v.X * MathF.Cos(a) + v.Z * MathF.Sin(a), v.Y, -v.X * MathF.Sin(a) + v.Z * MathF.Cos(a));
    }
}
