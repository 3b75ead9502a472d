/*
 * Describes a ruined town for ThemeBuilder: snowy colours, two crossing streets, a rooftop stand
 * and the layout of houses, lamps, wrecks and trees. ThemeBuilder generates the ground with the
 * streets, calls BuildStand for the player's building, then Layout on the same context. The street
 * lines are shared by the terrain and the lamp rows, while the house rows use their own fixed
 * coordinates and must be moved by hand if a street changes. Houses and wrecks are placed before
 * the scatters so that trees and rocks keep off them.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>A ruined winter town at dusk: snow, broken houses, street lamps and a radio tower.</summary>
public sealed class WinterTownTheme : ThemeDefinition
{
    private static Color C(string h) => Color.FromHex(h);

    public override string SceneName => "Theme_5";
    public override string Title => "Winter town";

    private static readonly List<Vector2> MainStreet = new() { new(0, -140), new(0, -60), new(5, 40), new(0, 140), new(-10, 260) };
    private static readonly List<Vector2> CrossStreet = new() { new(-230, 30), new(-100, 35), new(5, 40), new(120, 45), new(230, 50) };

    /// <summary>
    /// Snow with a SnowLine of 6 whitens higher ground, fully from 10 m up; the pale grass colours
    /// cover the land below.
    /// </summary>
    public override ThemePalette Palette { get; } = new()
    {
        Grass = C("#E6ECF0"), GrassAlt = C("#D4DDE4"), Dirt = C("#9AA2A8"), Rock = C("#6E747A"),
        Road = C("#767B84"), Path = C("#B9C2C8"), Shore = C("#A8B4BA"), Water = C("#5A7A8A"),
        Snow = C("#F4F7FA"), SnowLine = 6f,
        SkyTop = C("#27365E"), SkyHorizon = C("#D99A7A"), SkyBottom = C("#5A6070"),
        Fog = C("#8C8FA0"), FogDensity = 0.0042f,
        AmbientSky = C("#6E7896"), AmbientGround = C("#4A4A56"),
        SunColor = C("#FFB88A"), SunIntensity = 0.7f, SunPitch = 10f, SunYaw = -110f,
    };

    public override TerrainSpec Terrain { get; } = new()
    {
        Seed = 53,
        Amplitude = 2.5f,
        RimHeight = 38f,
        Roads = { new RoadSpec(MainStreet, 6.5f, true), new RoadSpec(CrossStreet, 6f, true) },
        Plateaus = { new PlateauSpec(new(0, 40), 70f, 0.5f, 30f) },
    };

    /// <summary>
    /// Set 14 m to the side so the 12 m wide building spans x 8 to 20 and leaves the main street
    /// open.
    /// </summary>
    public override Vector2 StandPosition => new(14, -120);
    public override Vector2 FieldCenter => new(0, 60);

    public override float BuildStand(ThemeContext ctx, Vector3 foot)
    {
        // The player's rooftop: the last tall building at the edge of town.
        var k = new PropKit();
        var wall = C("#8C8A86");
        // Kit coordinates start at the building's base: a centre at 6 with a height of 12 puts the
        // walls from 0 to 12.
        k.Box(new Vector3(0, 6f, 0), new Vector3(12f, 12f, 10f), wall);
        // The roof slab's top is 12.2 + 0.2 = 12.4, the floor height used in the return value.
        k.Box(new Vector3(0, 12.2f, 0), new Vector3(12.6f, 0.4f, 10.6f), C("#DDE3E8"));
        foreach (var side in new[] { -1f, 1f })
            k.Box(new Vector3(side * 6.2f, 12.8f, 0), new Vector3(0.3f, 0.8f, 10.6f), wall.Scaled(0.9f));
        k.Box(new Vector3(0, 12.8f, -5.2f), new Vector3(12.6f, 0.8f, 0.3f), wall.Scaled(0.9f));
        // The front rail ends at 12.7 while the other three sides reach 13.2, which keeps the side
        // toward the field lower.
        k.Box(new Vector3(0, 12.55f, 5.2f), new Vector3(12.6f, 0.3f, 0.3f), wall.Scaled(0.9f));
        // Four rows of four windows, just proud of the front wall. The colour follows the whole
        // part of x + y: in the lowest row the sums -2.5, 0.5, 3.5 and 6.5 give -2, 0, 3 and 6, so
        // only the third is dark.
        for (var y = 2f; y < 12f; y += 3.2f)
            for (var x = -4.5f; x <= 4.5f; x += 3f)
                k.Box(new Vector3(x, y, 5.03f), new Vector3(1.3f, 1.6f, 0.08f), ((int)(x + y) & 1) == 0 ? C("#FFCF7A") : C("#2A2E36"));
        k.Blocker(new Vector3(0, 6f, 0), new Vector3(12f, 12f, 10f));
        ctx.PlaceAt(k.Build("rooftop", 8f), foot - new Vector3(0, 0.3f, 0));
        // The building is sunk 0.3 m, so the same amount comes off here; if the two differ, the
        // player floats or sinks.
        return foot.Y - 0.3f + 12.4f;
    }

    /// <summary>
    /// The slab reaches 5.3 m forward and the rail stands at 5.2, so 4 puts the eye near the front
    /// but still behind the rail.
    /// </summary>
    public override float EyeForward => 4f;

    public override void Layout(ThemeContext ctx)
    {
        ref var r = ref ctx.Random;
        // Two rows of houses along the main street, many of them broken.
        for (var z = -70f; z <= 180f; z += 20f)
            foreach (var side in new[] { -1f, 1f })
            {
                // Leaves about 15 percent of the 26 plots empty as gaps in the rows.
                if (r.Chance(0.15f)) continue;
                var x = side * r.Range(16f, 20f);
                var damage = r.Chance(0.55f) ? 1f : 0f;
                ctx.Place(Props.House((int)(z * 3 + side * 100), C("#B8B0A2"), C("#E8EEF2"), damage), x, z + r.Range(-3, 3), side > 0 ? 270 : 90);
            }
        for (var x = -150f; x <= 150f; x += 22f)
        {
            // Skips x = -18, 4 and 26, where houses would crowd the crossing with the main street.
            if (MathF.Abs(x) < 30) continue;
            foreach (var side in new[] { -1f, 1f })
                if (r.Chance(0.7f)) ctx.Place(Props.House((int)(x * 5 + side * 7), C("#A8A29A"), C("#E8EEF2"), r.Chance(0.6f) ? 1 : 0), x + r.Range(-3, 3), 40 + side * r.Range(15, 19), side > 0 ? 180 : 0);
        }
        // The offset is from the centre line: 6 m is 2.75 m past the edge of this 6.5 m street.
        ctx.Along(MainStreet, 22f, 6f, s => Props.StreetLamp(s, true));
        // The number passed in comes from the lamp's distance along its segment: the first three
        // get 13, 39 and 65, and 39 divides by 3, so its flag is false.
        ctx.Along(CrossStreet, 26f, -5.5f, s => Props.StreetLamp(s, s % 3 != 0));
        ctx.Place(Props.RadioTower(1), 70, 140, 0);
        ctx.Place(Props.Shack(2), 76, 132, 20);
        // Place does not test for roads or taken ground, so these cars can stand in the streets.
        foreach (var (x, z, yaw) in new[] { (-4f, 10f, 80f), (6f, 70f, 170f), (-30f, 38f, 5f), (50f, 44f, 95f), (3f, 120f, 10f) })
            ctx.Place(Props.Car((int)(x * 11 + z), 1f), x, z, yaw);
        ctx.Place(Props.Bus(3), -60, 36, 92);
        for (var i = 0; i < 8; i++) ctx.Place(Props.Barrel(40 + i, i % 3 == 0), r.Range(-12, 12), r.Range(-40, 150), 0);
        for (var i = 0; i < 12; i++) ctx.Place(Props.RuinWall(60 + i, r.Range(4f, 8f), 1f), r.Range(-160, 160), r.Range(-60, 200), r.Range(0, 180));

        // Outskirts keeps pines out of the town, while the dead trees below keep a chance of 0.1
        // even inside it.
        ctx.Scatter(new(-250, -250), new(250, 250), 170, s => Props.Pine(s, C("#2E4A3E"), 1f), 9f, 38f, p => Outskirts(p));
        ctx.Scatter(new(-250, -250), new(250, 250), 50, s => Props.DeadTree(s, 1f), 12f, 30f, p => Outskirts(p) * 0.7f + 0.1f);
        ctx.Scatter(new(-240, -240), new(240, 240), 60, s => Props.Rock(s, 1.2f, C("#7A8088")), 9f, 45f);
        ctx.Scatter(new(-200, -200), new(200, 220), 50, s => Props.Crate(s, 0.9f), 14f, 20f);
    }

    public override void AddAnimatedDetails(Transform parent, ThemeContext ctx) { }

    /// <summary>
    /// Rises from 0 to 1 with distance from (0, 60). Taking the larger of the two axes makes the
    /// empty area a rectangle, and dividing x by 1.3 widens it: trees start 143 m out along x but
    /// 110 m along z.
    /// </summary>
    private static float Outskirts(Vector2 p)
    {
        var d = MathF.Max(MathF.Abs(p.X) / 1.3f, MathF.Abs(p.Y - 60));
        return TerrainGenerator.Smooth(110, 180, d);
    }
}
