/*
 * Supplies the colours, ground shape, painted markings, shooting stand and props of the desert
 * scene. The Highway points feed the terrain's road, the lane paint and the street lamps, so
 * moving them shifts all three together. Points are flat: a Vector2's Y is the world's Z. Props
 * are placed through the ThemeContext, and the random turns come from its generator.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>Desert canyon: orange mesas, cacti, a highway and a lonely gas station under a hot sky.</summary>
public sealed class DesertTheme : ThemeDefinition
{
    private static Color C(string h) => Color.FromHex(h);

    public override string SceneName => "Theme_2";
    public override string Title => "Desert canyon";

    private static readonly List<Vector2> Highway = new() { new(-270, 20), new(-120, 10), new(0, -5), new(120, 20), new(270, 40) };
    /// <summary>
    /// Starts at (30, 0), close to the highway, whose line passes Z 1.25 at X = 30; moving either
    /// road can part them.
    /// </summary>
    private static readonly List<Vector2> DirtTrack = new() { new(30, 0), new(50, 80), new(20, 160), new(40, 260) };

    public override ThemePalette Palette { get; } = new()
    {
        Grass = C("#C68A52"), GrassAlt = C("#D29A60"), Dirt = C("#C27C48"), Rock = C("#A9532E"),
        Road = C("#4A4A4E"), Path = C("#C99A68"), Shore = C("#C9A27A"), Water = C("#4F8FA8"),
        SkyTop = C("#3C7FC8"), SkyHorizon = C("#F3DDBA"), SkyBottom = C("#C89468"),
        Fog = C("#EFD6B4"), FogDensity = 0.0024f,
        AmbientSky = C("#8FA0B8"), AmbientGround = C("#7A5234"),
        SunColor = C("#FFE8C4"), SunIntensity = 0.8f, SunPitch = 55f, SunYaw = -30f,
    };

    public override TerrainSpec Terrain { get; } = new()
    {
        Seed = 23,
        Amplitude = 2.5f,
        RimHeight = 55f,
        RidgedRim = true,
        RimStart = 175f,
        Roads = { new RoadSpec(Highway, 9f, true), new RoadSpec(DirtTrack, 4f, false) },
        // The player lies on a rocky ridge above the highway.
        Plateaus = { new PlateauSpec(new(0, -125), 9f, 11f, 28f) },
    };

    public override float EyeForward => 3.5f;

    public override Color? GroundPaint(Vector2 p, Color under)
    {
        // Painted lane lines on the highway.
        var d = TerrainGenerator.DistanceToPolyline(p, Highway);
        // Dashes are cut by world X, not by length along the road, which works because the highway
        // runs mainly along X. X = 4 gives floor 1, odd, a gap; X = -5 gives floor -2, even, a
        // dash. Flooring, unlike a plain cast, keeps the pattern regular across X = 0.
        if (d < 0.18f && ((int)MathF.Floor(p.X / 3f) & 1) == 0) return C("#E8D36A");
        return null;
    }

    public override float BuildStand(ThemeContext ctx, Vector3 foot)
    {
        // Taken by reference so that draws advance the context's own generator.
        ref var r = ref ctx.Random;
        // Boulders frame the ridge top; the shooter lies between them.
        for (var i = 0; i < 7; i++)
        {
            // Seven angles from 207 to 333 degrees, where the sine is negative, so the arc lies on
            // the stand's -Z side; i = 3 gives 270 degrees, straight behind at (0, -7).
            var a = MathF.PI * (0.15f + 0.7f * i / 6f) + MathF.PI;
            ctx.PlaceAt(Props.Rock(500 + i, 1.6f, C("#A9532E")), foot + new Vector3(MathF.Cos(a) * 7f, -0.4f, MathF.Sin(a) * 7f), r.Range(0, 360));
        }
        // Nothing raises the shooter here, so the height is the ground's own.
        return foot.Y;
    }

    public override void Layout(ThemeContext ctx)
    {
        ref var r = ref ctx.Random;
        ctx.Place(Props.GasStation(1), 70, 38, 190);
        ctx.KeepClear(new Vector2(70, 40), 14f);
        ctx.Place(Props.Car(2, 1f), 55, 30, 70);
        ctx.Place(Props.Truck(3), 95, 46, 95);
        ctx.Place(Props.Car(4, 1f), -60, 16, 10);
        ctx.Place(Props.Bus(5), -20, 6, 88);
        ctx.Place(Props.Shack(6), 110, 70, 30);
        ctx.Place(Props.WaterTower(7), 130, 85, 0);
        // The parity of i alternates the barrel's flag and its Z, 50 or 51, giving a zigzag row.
        for (var i = 0; i < 6; i++) ctx.Place(Props.Barrel(20 + i, i % 2 == 0), 62 + i * 1.1f, 50 + (i % 2), 0);
        for (var i = 0; i < 5; i++) ctx.Place(Props.Crate(40 + i), 80 + i * 1.4f, 54, r.Range(0, 90));
        ctx.Along(Highway, 24f, 7f, s => Props.StreetLamp(s, false));

        // Mesas in the distance and at the flanks.
        var mesas = new (float X, float Z, float R, float H)[]
        {
            (-150, 170, 28, 38), (-60, 215, 22, 46), (90, 200, 30, 34), (170, 140, 24, 42), (-190, 40, 20, 30), (200, -40, 26, 36), (-120, 110, 12, 18),
        };
        // The mesa's number comes from its position, so it is the same on each run: (-150, 170)
        // gives -880. Moving a mesa changes it.
        foreach (var (x, z, rad, h) in mesas) ctx.Place(Props.Mesa((int)(x * 7 + z), rad, h), x, z, r.Range(0, 360));

        ctx.Scatter(new(-240, -240), new(240, 240), 120, s => Props.Cactus(s), 10f, 24f);
        ctx.Scatter(new(-240, -240), new(240, 240), 90, s => Props.Rock(s, 1.4f, C("#B0643A")), 9f, 40f);
        ctx.Scatter(new(-240, -240), new(240, 240), 120, s => Props.Bush(s, C("#8A8A4A")), 7f, 30f, minScale: 0.5f, maxScale: 0.8f);
        ctx.Scatter(new(-220, -220), new(220, 220), 25, s => Props.DeadTree(s), 20f, 25f);
        ctx.Scatter(new(-200, -200), new(200, 200), 200, s => Props.GrassTuft(s, C("#B8A05A")), 3f, 30f, takeGround: false);
    }
}
