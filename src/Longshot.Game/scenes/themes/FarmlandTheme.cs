/*
 * Supplies the farmland scene: colours, ground shape, striped crop fields, a watchtower stand,
 * farmyard props and a turning windmill. FarmRoad shapes the terrain and also guides a fence,
 * while Rim and Clumps weight where trees and rocks are scattered. Layout places the windmill's
 * body and AddAnimatedDetails its sails, so the two must agree on position and angle. Flat points
 * hold the world's Z in their Y.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>Farmland: green fields, a red barn and farmhouse, fences, hay and a windmill on a bright afternoon.</summary>
public sealed class FarmlandTheme : ThemeDefinition
{
    private static Color C(string h) => Color.FromHex(h);

    public override string SceneName => "Theme_1";
    public override string Title => "Farmland";

    private static readonly List<Vector2> FarmRoad = new() { new(-260, -40), new(-120, -35), new(-20, -48), new(40, -40), new(120, 10), new(170, 120), new(200, 260) };
    /// <summary>
    /// The first point repeats FarmRoad's (40, -40), which joins the track to the road; move both
    /// together.
    /// </summary>
    private static readonly List<Vector2> FieldTrack = new() { new(40, -40), new(20, 40), new(-10, 120), new(-30, 240) };

    public override ThemePalette Palette { get; } = new()
    {
        Grass = C("#5C9140"), GrassAlt = C("#7FA34C"), Dirt = C("#8A6F4A"), Rock = C("#8C8A82"),
        Road = C("#9C8A6A"), Path = C("#A58C63"), Shore = C("#B9A77A"), Water = C("#3E7FA6"),
        SkyTop = C("#3F7FD0"), SkyHorizon = C("#CFE4F2"), SkyBottom = C("#8FB070"),
        Fog = C("#C9DCE6"), FogDensity = 0.0021f,
        AmbientSky = C("#7F93AD"), AmbientGround = C("#4F4E36"),
        SunColor = C("#FFF1D6"), SunIntensity = 0.85f, SunPitch = 48f, SunYaw = 35f,
    };

    public override TerrainSpec Terrain { get; } = new()
    {
        Seed = 11,
        Amplitude = 3.5f,
        RimHeight = 34f,
        Roads = { new RoadSpec(FarmRoad, 6f, false), new RoadSpec(FieldTrack, 3.5f, false) },
        Waters = { new WaterSpec(new() { new(-190, 90), new(-150, 120), new(-120, 170) }, 26f) },
        Plateaus = { new PlateauSpec(new(35, -52), 26f, 0.6f, 14f), new PlateauSpec(new(0, -125), 8f, 1.2f, 10f) },
    };

    // Crop fields in the middle distance: wheat, plough lines and dark rows.
    private static readonly (Vector2 Min, Vector2 Max, Color A, Color B, float Stripe)[] Fields =
    {
        (new(-110, 40), new(-30, 120), C("#C9B057"), C("#BBA04A"), 3f),
        (new(-20, 60), new(60, 150), C("#7A5A3A"), C("#6A4C30"), 2.2f),
        (new(70, 70), new(150, 160), C("#4E7A34"), C("#3F6A2C"), 2.6f),
        (new(-160, -10), new(-100, 60), C("#D2BE6A"), C("#C4AE5B"), 3f),
        (new(-40, 170), new(60, 230), C("#B9A050"), C("#A88F45"), 3f),
    };

    public override Color? GroundPaint(Vector2 p, Color under)
    {
        // The first field that holds the point wins, so order matters where the first and fourth
        // overlap (X -110 to -100, Z 40 to 60): the first one's colours show there.
        foreach (var (min, max, a, b, stripe) in Fields)
        {
            if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y) continue;
            // Distance to the nearest side; the crop fades in from the ground colour over the
            // outer 4 units, so fields have no hard border.
            var edge = MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));
            // Rows are stripe units wide along X and slant, shifting 3 in X for each 10 in Z. In
            // the second field (20, 100) gives 50 / 2.2, floor 22, even, so colour A.
            var row = ((int)MathF.Floor((p.X + p.Y * 0.3f) / stripe) & 1) == 0 ? a : b;
            return Color.Lerp(under, row, TerrainGenerator.Smooth(0f, 4f, edge));
        }
        return null;
    }

    public override float BuildStand(ThemeContext ctx, Vector3 foot)
    {
        const float platform = 8f;
        ctx.PlaceAt(Props.WatchTower(platform), foot - new Vector3(0, 0.1f, 0));
        // Uses the same constant that builds the tower, so the two change together. It counts from
        // the foot, not from the tower's lowered base: a foot at 1.2 returns 9.23.
        return foot.Y + platform + 0.03f;
    }

    public override void Layout(ThemeContext ctx)
    {
        ref var r = ref ctx.Random;
        // The farmyard the farmer defends.
        ctx.Place(Props.House(3, C("#EFE6D2"), C("#7B3B2A")), 32, -60, 200);
        ctx.Place(Props.Barn(4), 62, -38, 250);
        ctx.Place(Props.Windmill(5), -48, 10, 20);
        ctx.Place(Props.WaterTower(6), 78, -72, 0);
        ctx.Place(Props.Tractor(7), 46, -28, 130);
        ctx.Place(Props.Shack(8), 14, -76, 170);
        ctx.KeepClear(new Vector2(30, -45), 16f);
        // Two rows of five: the remainder picks the column and whole division the row, so i = 7
        // lands at X 80.4, Z -14.6.
        for (var i = 0; i < 10; i++) ctx.Place(Props.HayBale(30 + i, i % 3 != 0), 74 + (i % 5) * 3.2f, -18 + (i / 5) * 3.4f, r.Range(0, 360));
        for (var i = 0; i < 16; i++) ctx.Place(Props.HayBale(60 + i), r.Range(-90, 110), r.Range(30, 170), r.Range(0, 360));
        ctx.Place(Props.Crate(9), 22, -40, 10);
        ctx.Place(Props.Crate(10), 23.3f, -39.2f, 40, 0.8f);
        ctx.Place(Props.Barrel(11, false), 56, -50, 0);
        ctx.Place(Props.Barrel(12, false), 57, -51.2f, 0);

        // Fences round the pasture and along the road.
        var pasture = new List<Vector2> { new(-20, -95), new(-90, -95), new(-90, -20), new(-25, -20) };
        // The list does not come back to its first corner, so the side near X = -20, towards the
        // farmyard, is not among its stretches.
        ctx.Along(pasture, 4f, 0f, s => Props.Fence(s, 4f), 90f);
        ctx.Along(new List<Vector2> { new(60, 60), new(140, 40), new(150, 150) }, 4f, 0f, s => Props.Fence(s, 4f), 90f);
        // Takes just the road's first three points, so the fence ends at (-20, -48), before the
        // farmyard.
        ctx.Along(FarmRoad.GetRange(0, 3), 4f, 5f, s => Props.Fence(s, 4f), 90f);

        // Oaks in clumps and along field edges, bushes, tufts; pines on the hills.
        ctx.Scatter(new(-250, -250), new(250, 250), 60, s => Props.Oak(s), 14f, 22f, p => Clumps(p, 0.6f));
        ctx.Scatter(new(-250, -250), new(250, 250), 160, s => Props.Pine(s, C("#3C6B3F")), 9f, 38f, p => Rim(p));
        ctx.Scatter(new(-240, -240), new(240, 240), 140, s => Props.Bush(s, C("#5D8C3A")), 6f, 30f);
        ctx.Scatter(new(-200, -200), new(200, 220), 260, s => Props.GrassTuft(s, C("#86B04E")), 2.5f, 30f, takeGround: false);
        ctx.Scatter(new(-250, -250), new(250, 250), 50, s => Props.Rock(s, 1.3f), 8f, 45f, p => Rim(p) * 0.8f + 0.1f);
    }

    public override void AddAnimatedDetails(Transform parent, ThemeContext ctx)
    {
        var sails = new GameObject("WindmillSails");
        sails.Transform.SetParent(parent, false);
        // Repeats the windmill's spot (-48, 10) and its 20 degree turn from Layout. The 3.4
        // forward offset is turned by the same angle, adding about 1.16 in X and 3.19 in Z, which
        // puts the sails in front of the body. The quaternion takes radians, the Euler angles
        // below degrees.
        sails.Transform.Position = new Vector3(-48, ctx.Height(-48, 10) + 10.2f, 10) + Vector3.Transform(new Vector3(0, 0, 3.4f), Quaternion.CreateFromYawPitchRoll(20 * MathF.PI / 180, 0, 0));
        sails.Transform.EulerAngles = new Vector3(0, 20, 0);
        var r = sails.AddComponent<MeshRenderer>();
        r.Mesh = Props.WindmillSails();
        r.SharedMaterial = new Material(Color.White) { Name = "sails" };
        sails.AddComponent<Spin>(s => s.DegreesPerSecond = new Vector3(0, 0, 18));
    }

    private static float Rim(Vector2 p)
    {
        // The larger of the two axis distances makes a square, not a circle, centred on (0, 30).
        // The weight is 0 up to 170 and 1 from 220: (100, 100) gives 0, (0, -190) gives 1.
        var d = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y - 30));
        return TerrainGenerator.Smooth(170, 220, d);
    }

    private static float Clumps(Vector2 p, float strength)
    {
        // Sine waves rather than random draws, so a given point has the same weight each time. n
        // stays within -2 and 2; at the origin it is 0, giving 0.25. With strength 0.6 the result
        // tops out at 1 from n = 1.25, and the 0.05 floor keeps the weight above zero between
        // clumps.
        var n = MathF.Sin(p.X * 0.031f) * MathF.Cos(p.Y * 0.027f) + MathF.Sin((p.X + p.Y) * 0.013f);
        return Math.Clamp(0.25f + n * strength, 0.05f, 1f);
    }
}
