/*
 * Describes a lakeside forest as data plus two placement steps, which ThemeBuilder turns into a
 * scene. Palette and Terrain are filled when the object is created, and ThemeBuilder generates the
 * ground from Terrain before any prop is placed. It then calls BuildStand and after it Layout with
 * one shared ThemeContext, so both use the same list of taken ground and the same random sequence.
 * Layout sets the camp by hand first, because Scatter only avoids ground that is already taken.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>Pine forest by a lake: cabins, a campfire and a jetty in cool morning light.</summary>
public sealed class ForestTheme : ThemeDefinition
{
    private static Color C(string h) => Color.FromHex(h);

    public override string SceneName => "Theme_3";
    public override string Title => "Lakeside forest";

    /// <summary>
    /// Centre line of the lake, not its outline: with the width of 60 given in Terrain, water
    /// reaches 30 m to each side of it.
    /// </summary>
    private static readonly List<Vector2> Lake = new() { new(-170, 70), new(-100, 95), new(-30, 105), new(20, 95) };
    private static readonly List<Vector2> Trail = new() { new(-20, -125), new(10, -60), new(40, 0), new(30, 60), new(60, 110), new(120, 160) };

    public override ThemePalette Palette { get; } = new()
    {
        Grass = C("#4D7A3A"), GrassAlt = C("#5E8A40"), Dirt = C("#6E5A40"), Rock = C("#7E7E7A"),
        Road = C("#7E6A4E"), Path = C("#8A7352"), Shore = C("#A99C74"), Water = C("#2F6E8E"),
        SkyTop = C("#5286C4"), SkyHorizon = C("#D4E2E6"), SkyBottom = C("#5C7A58"),
        Fog = C("#BCCFD2"), FogDensity = 0.0034f,
        AmbientSky = C("#7A8FA6"), AmbientGround = C("#3E4A32"),
        SunColor = C("#FFF0D8"), SunIntensity = 0.8f, SunPitch = 32f, SunYaw = 70f,
    };

    /// <summary>
    /// The first plateau sits under the default StandPosition and the second under the camp that
    /// Layout places around (60, 20); move them together.
    /// </summary>
    public override TerrainSpec Terrain { get; } = new()
    {
        Seed = 37,
        Amplitude = 5f,
        RimHeight = 45f,
        Waters = { new WaterSpec(Lake, 60f) },
        WaterLevel = -1.5f,
        Roads = { new RoadSpec(Trail, 5f, false) },
        Plateaus = { new PlateauSpec(new(0, -125), 8f, 3f, 14f), new PlateauSpec(new(60, 20), 18f, 1.5f, 12f) },
    };

    public override float BuildStand(ThemeContext ctx, Vector3 foot)
    {
        // A fire lookout on stilts above the tree line.
        const float platform = 11f;
        ctx.PlaceAt(Props.WatchTower(platform), foot - new Vector3(0, 0.1f, 0));
        // The floor is 11.03 m above the foot, and ThemeBuilder adds 1.65 m to it for the eye.
        return foot.Y + platform + 0.03f;
    }

    public override void Layout(ThemeContext ctx)
    {
        // Taken by reference so that draws here advance the same sequence Scatter uses; an added
        // or removed draw shifts the props that follow.
        ref var r = ref ctx.Random;
        ctx.Place(Props.Cabin(1), 60, 20, 200);
        ctx.Place(Props.Cabin(2), 88, 36, 230);
        ctx.Place(Props.Shack(3), 40, 40, 160);
        ctx.Place(Props.Campfire(4), 68, 2, 0);
        ctx.Place(Props.Tent(5), 78, 0, 150);
        ctx.Place(Props.Tent(6), 56, -6, 210);
        // Holds back only the scatter, since Place does not test for free ground. A pine with
        // spacing 7.5 must stay 22 + 3.75 = 25.75 m from this point.
        ctx.KeepClear(new Vector2(66, 16), 22f);
        for (var i = 0; i < 4; i++) ctx.Place(Props.Crate(30 + i, 0.8f), 48 + i, 10, r.Range(0, 90));
        ctx.Place(Props.Car(7), 100, 8, 40);
        // Set from the water level (-1.5 + 0.1 = -1.4), because Place would drop it to the lake
        // bed.
        ctx.PlaceAt(Props.Jetty(8, 18f), new Vector3(-40, ctx.Spec.WaterLevel + 0.1f, 62), 10);

        // Each scatter takes ground from the next, so the densest cover goes first. 520 is a
        // ceiling: Scatter gives up after 6 tries per prop.
        ctx.Scatter(new(-250, -250), new(250, 250), 520, s => Props.Pine(s, C("#2C5235")), 7.5f, 35f, p => Woods(p));
        ctx.Scatter(new(-250, -250), new(250, 250), 40, s => Props.Oak(s, C("#5A7F38")), 12f, 25f, p => Woods(p) * 0.5f);
        ctx.Scatter(new(-240, -240), new(240, 240), 160, s => Props.Bush(s, C("#3E6B30")), 5f, 30f);
        ctx.Scatter(new(-240, -240), new(240, 240), 70, s => Props.Rock(s, 1.2f), 7f, 45f);
        ctx.Scatter(new(-240, -240), new(240, 240), 30, s => Props.DeadTree(s), 12f, 30f, p => Woods(p));
        // Tufts take no ground, so they may crowd each other but still keep off what is taken.
        ctx.Scatter(new(-200, -200), new(200, 200), 260, s => Props.GrassTuft(s, C("#6A9A48")), 2.5f, 30f, takeGround: false);
    }

    /// <summary>
    /// Chance that Scatter keeps a tree at p, growing with the square of the distance from (20,
    /// 20). At 55 m it is 0.5 squared, or 0.25; from 110 m it is 1, and inside about 31 m it rests
    /// at 0.08, so a few trees still stand in the clearing.
    /// </summary>
    private static float Woods(Vector2 p)
    {
        // Dense at the sides and far shore, open in the clearing the lookout watches.
        var clearing = Vector2.Distance(p, new Vector2(20, 20)) / 110f;
        return Math.Clamp(clearing * clearing, 0.08f, 1f);
    }
}
