/*
 * Describes a savanna for ThemeBuilder: colours, a river and a track as centre lines, a watchtower
 * stand and the prop layout. ThemeBuilder generates the ground, calls BuildStand and then Layout
 * on one context, and asks GroundPaint for a colour while it builds the ground meshes. Patch is
 * the wave behind both the painted ground and the density of the tall grass.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>Savanna: tall golden grass, flat-topped acacias, a river and rocks under a wide sky.</summary>
public sealed class SavannaTheme : ThemeDefinition
{
    private static Color C(string h) => Color.FromHex(h);

    public override string SceneName => "Theme_4";
    public override string Title => "Savanna";

    /// <summary>
    /// Centre line of the river, 18 m wide in Terrain. Its ends lie beyond the 250 m scatter
    /// limits.
    /// </summary>
    private static readonly List<Vector2> River = new() { new(-270, 150), new(-150, 120), new(-40, 150), new(60, 190), new(180, 170), new(270, 200) };

    public override ThemePalette Palette { get; } = new()
    {
        Grass = C("#B89A52"), GrassAlt = C("#9A9448"), Dirt = C("#9A7446"), Rock = C("#8A7E6E"),
        Road = C("#A48458"), Path = C("#B08E5E"), Shore = C("#8C8A58"), Water = C("#4E8A8E"),
        SkyTop = C("#4A86CC"), SkyHorizon = C("#F1E0B8"), SkyBottom = C("#A89058"),
        Fog = C("#E6D8B8"), FogDensity = 0.0020f,
        AmbientSky = C("#8C9CB4"), AmbientGround = C("#6A5A36"),
        SunColor = C("#FFE2B0"), SunIntensity = 0.9f, SunPitch = 28f, SunYaw = -60f,
    };

    public override TerrainSpec Terrain { get; } = new()
    {
        Seed = 41,
        Amplitude = 4f,
        RimHeight = 26f,
        RimStart = 200f,
        Waters = { new WaterSpec(River, 18f) },
        Roads = { new RoadSpec(new() { new(-40, -125), new(-60, -20), new(-90, 90), new(-130, 260) }, 4f, false) },
        Plateaus = { new PlateauSpec(new(0, -125), 8f, 1f, 12f) },
    };

    /// <summary>
    /// Smooth value from 0 to 1 that depends only on the place. The sine repeats about every 140 m
    /// along x, and the inner cosine bends the bands along z. At the origin it is 0.5 + 0.5 *
    /// sin(2), about 0.95.
    /// </summary>
    private static float Patch(Vector2 p) => 0.5f + 0.5f * MathF.Sin(p.X * 0.045f + MathF.Cos(p.Y * 0.05f) * 2f);

    /// <summary>
    /// Tints by at most 35 percent and never returns null. Scaling p by 0.7 stretches the bands to
    /// about 200 m, so they do not line up with the grass. Dirt, rock, shore and track are blended
    /// over this later.
    /// </summary>
    public override Color? GroundPaint(Vector2 p, Color under) =>
        Color.Lerp(under, C("#B8934E"), 0.35f * Patch(p * 0.7f));

    public override float BuildStand(ThemeContext ctx, Vector3 foot)
    {
        const float platform = 7f;
        ctx.PlaceAt(Props.WatchTower(platform), foot - new Vector3(0, 0.1f, 0));
        // Car and tent use Place, so they rest on the ground and reserve it, unlike the tower.
        ctx.Place(Props.Car(90), 8, -132, 80);
        ctx.Place(Props.Tent(91), -9, -134, 20);
        return foot.Y + platform + 0.03f;
    }

    public override void Layout(ThemeContext ctx)
    {
        // By reference, so the rolls for the rocks below also move on the sequence the scatters
        // draw from.
        ref var r = ref ctx.Random;
        // Rock kopjes where lions rest.
        foreach (var (x, z) in new[] { (-70f, 40f), (90f, 110f), (150f, 10f), (-150f, -30f) })
            for (var i = 0; i < 6; i++)
                ctx.Place(Props.Rock((int)(x * 13 + z) + i, r.Range(1.8f, 3.2f), C("#8E8270")), x + r.Range(-8, 8), z + r.Range(-8, 8), r.Range(0, 360));

        ctx.Scatter(new(-250, -250), new(250, 250), 90, s => Props.Acacia(s), 20f, 20f, minScale: 1.1f, maxScale: 1.6f);
        // Half of each spacing counts: a dead tree stays at least 15 + 10 = 25 m from an acacia.
        ctx.Scatter(new(-250, -250), new(250, 250), 10, s => Props.DeadTree(s), 30f, 20f);
        ctx.Scatter(new(-250, -250), new(250, 250), 110, s => Props.Bush(s, C("#7A8A40")), 8f, 30f);
        // Density runs from 0.35 to 1, so grass thins between patches but does not vanish. It
        // takes no ground, which lets clumps overlap and leaves room for the rocks after it.
        ctx.Scatter(new(-240, -240), new(240, 240), 650, s => Props.TallGrass(s), 4f, 28f, p => 0.35f + 0.65f * Patch(p), takeGround: false, minScale: 1.4f, maxScale: 2.4f);
        ctx.Scatter(new(-240, -240), new(240, 240), 40, s => Props.Rock(s, 1f, C("#8E8270")), 10f, 35f);
    }
}
