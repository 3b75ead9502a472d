using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Themes;

/// <summary>
/// Builds a theme's scenery as the scene's shared "Theme" object. What a theme's shapes are (ground,
/// props, water, the walkable grid) is worked out once and kept for the next scene of the same theme
/// (the menu's backdrop and the level after it, a level played again); the ground's meshes are made on
/// worker threads while the props are laid out.
/// </summary>
public static class ThemeBuilder
{
    /// <summary>The last theme worked out: one at a time, so a run through the levels holds no more.</summary>
    private static (Type Kind, string Scene, float Decor, ThemeShapes Shapes)? last;

    [ResetStatics]
    private static void ResetStatics() => last = null;

    /// <summary>A theme's shapes, the same for each of its scenes; nothing in it belongs to a scene.</summary>
    private sealed class ThemeShapes
    {
        public required TerrainData Terrain;
        public required ThemeContext Context;
        public required List<(string Name, Vector3 Position, Mesh Near, Mesh Far)> Tiles;
        public required Mesh? Water;
        public required List<SceneryBatch.Chunk> Props;
        public required List<(Vector3 Center, Vector3 Size, float Yaw)> Blockers;
        public required float Floor;
        public required NavGrid Nav;
    }

    private static ThemeShapes ShapesOf(ThemeDefinition def)
    {
        // The quality preset thins the decoration, so a change of it builds the shapes again.
        var decor = QualityPreset.Current.DecorDensity;
        if (last is { } l && l.Kind == def.GetType() && l.Scene == def.SceneName && l.Decor == decor) return l.Shapes;
        last = null;
        var shapes = Work(def);
        last = (def.GetType(), def.SceneName, decor, shapes);
        return shapes;
    }

    private static ThemeShapes Work(ThemeDefinition def)
    {
        var pal = def.Palette;
        var spec = def.Terrain;
        var terrain = TerrainGenerator.Generate(spec);
        var colour = TerrainColour(def, terrain, spec, pal);
        var tiles = Task.Run(() => TerrainTiles(terrain, colour));
        var water = spec.Waters.Count > 0 ? Task.Run(() => WaterMesh(spec, terrain, pal.Water)) : null;

        var batch = new SceneryBatch(64f);
        var ctx = new ThemeContext(terrain, spec, batch, spec.Seed * 7919 + 3) { DecorDensity = QualityPreset.Current.DecorDensity };
        var stand = def.StandPosition;
        var foot = terrain.OnGround(stand.X, stand.Y);
        ctx.KeepClear(stand, 10f);
        // Keep a lane of sight from the stand to the field free of trees.
        var field = def.FieldCenter;
        for (var t = 0.15f; t <= 1f; t += 0.08f) ctx.KeepClear(Vector2.Lerp(stand, field, t), 12f);
        var floor = def.BuildStand(ctx, foot);
        def.Layout(ctx);
        var blockers = batch.Blockers.ToList();
        var props = batch.Bake();
        var nav = BakeGrid(terrain, spec, blockers);
        return new ThemeShapes
        {
            Terrain = terrain,
            Context = ctx,
            Tiles = tiles.Result,
            Water = water?.Result,
            Props = props,
            Blockers = blockers,
            Floor = floor,
            Nav = nav,
        };
    }

    public static GameObject Build(ThemeDefinition def, bool withViewCamera = true)
    {
        var pal = def.Palette;
        var spec = def.Terrain;
        var shapes = ShapesOf(def);
        var terrain = shapes.Terrain;

        RenderSettings.SkyTopColor = pal.SkyTop;
        RenderSettings.SkyHorizonColor = pal.SkyHorizon;
        RenderSettings.SkyBottomColor = pal.SkyBottom;
        RenderSettings.FogColor = pal.Fog;
        RenderSettings.FogDensity = pal.FogDensity;
        RenderSettings.AmbientSkyColor = pal.AmbientSky;
        RenderSettings.AmbientGroundColor = pal.AmbientGround;

        var root = new GameObject("Theme");
        var scenery = root.AddComponent<ThemeScenery>();

        var sunGo = new GameObject("Sun");
        sunGo.Transform.SetParent(root.Transform, false);
        sunGo.Transform.EulerAngles = new Vector3(pal.SunPitch, pal.SunYaw, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = pal.SunColor;
        sun.Intensity = pal.SunIntensity;
        RenderSettings.Sun = sun;

        var ground = new GameObject("Terrain") { Layer = Layers.Ground };
        ground.Transform.SetParent(root.Transform, false);
        var groundMaterial = new Material(Color.White) { Name = "terrain" };
        foreach (var (name, position, near, far) in shapes.Tiles)
        {
            var tile = new GameObject(name) { Layer = Layers.Ground };
            tile.Transform.SetParent(ground.Transform, false);
            tile.Transform.LocalPosition = position;
            var r = tile.AddComponent<MeshRenderer>();
            r.Mesh = near;
            r.FarMesh = far;
            r.FarDistance = FarGround;
            r.SharedMaterial = groundMaterial;
        }

        if (shapes.Water is { } waterMesh)
        {
            var water = new GameObject("Water") { Layer = Layers.IgnoreRaycast };
            water.Transform.SetParent(root.Transform, false);
            water.Transform.LocalPosition = new Vector3(0, spec.WaterLevel, 0);
            var wr = water.AddComponent<MeshRenderer>();
            wr.Mesh = waterMesh;
            wr.SharedMaterial = new Material(Color.White.WithAlpha(0.82f), MaterialKind.SeeThrough) { Name = "water" };
        }

        var props = new GameObject("Scenery");
        props.Transform.SetParent(root.Transform, false);
        SceneryBatch.Build(props.Transform, new Material(Color.White) { Name = "props" }, shapes.Props);
        def.AddAnimatedDetails(root.Transform, shapes.Context);

        var stand = def.StandPosition;
        var field = def.FieldCenter;
        scenery.Terrain = terrain;
        scenery.Spec = spec;
        scenery.Definition = def;
        scenery.StandFloor = shapes.Floor;
        // The eye stands at the front of the stand, leaning over its rail toward the field.
        var toField = Vector2.Normalize(field - stand);
        var eye = stand + toField * def.EyeForward;
        scenery.EyePosition = new Vector3(eye.X, shapes.Floor + 1.65f, eye.Y);
        scenery.FieldCenter = terrain.OnGround(field.X, field.Y);
        scenery.Blockers = shapes.Blockers.ToList();
        AddColliders(root.Transform, terrain, scenery.Blockers);
        scenery.NavGrid = shapes.Nav;
        Runtime.Current!.GetSystem<NavigationSystem>().Grid = shapes.Nav;

        if (withViewCamera)
        {
            // A view from the stand for looking at the scenery on its own; levels bring the player's camera.
            var camGo = new GameObject("SceneryCamera") { Tag = "MainCamera" };
            camGo.Transform.SetParent(root.Transform, false);
            camGo.Transform.Position = scenery.EyePosition;
            var look = scenery.LookAngles();
            camGo.Transform.EulerAngles = new Vector3(look.X, look.Y, 0);
            var cam = camGo.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.Far = 900f;
            cam.Near = 0.2f;
        }
        return root;
    }

    /// <summary>The ground and every solid prop stop bullets and walkers.</summary>
    private static void AddColliders(Transform parent, TerrainData terrain, IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> blockers)
    {
        var ground = new GameObject("GroundCollider") { Layer = Layers.Ground };
        ground.Transform.SetParent(parent, false);
        // Heights start at the terrain's corner, not its middle, so the collider is moved to
        // Origin, whose Y is world z.
        ground.Transform.LocalPosition = new Vector3(terrain.Origin.X, 0, terrain.Origin.Y);
        ground.AddComponent<TerrainCollider>().SetHeights(terrain.Heights, terrain.CellSize);

        var solids = new GameObject("PropColliders");
        solids.Transform.SetParent(parent, false);
        foreach (var (center, size, yaw) in blockers)
        {
            var go = new GameObject("solid");
            go.Transform.SetParent(solids.Transform, false);
            // Blocker centres are in world space; they work as local positions only while the root
            // and its child stay unmoved and unturned.
            go.Transform.LocalPosition = center;
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            go.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>The walkable grid over the battlefield and its approaches: dry ground, not too steep, clear of props.</summary>
    private static NavGrid BakeGrid(TerrainData terrain, TerrainSpec spec, IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> blockers)
    {
        var obstacles = new List<NavObstacle>(blockers.Count);
        foreach (var (center, size, yaw) in blockers)
            if (size.X > 0.3f && size.Z > 0.3f) obstacles.Add(NavObstacle.Box(center, new Vector2(size.X, size.Z) * 0.5f, yaw));
        var half = spec.Size * 0.5f - 10f;
        var settings = NavBakeSettings.Covering(new Vector3(-half, 0, -half), half * 2, half * 2, 1f,
            (x, z) =>
            {
                var h = terrain.SampleHeight(x, z);
                return h < spec.WaterLevel + 0.2f ? float.NaN : h;
            },
            obstacles, maxSlope: 35f, agentRadius: 0.45f);
        return NavGrid.Bake(settings);
    }

    public static NavGrid BakeNavigation(TerrainData terrain, TerrainSpec spec, IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> blockers)
    {
        var grid = BakeGrid(terrain, spec, blockers);
        Runtime.Current!.GetSystem<NavigationSystem>().Grid = grid;
        return grid;
    }

    /// <summary>Beyond this a ground tile draws at half resolution (its edges kept, so no cracks).</summary>
    private const float FarGround = 130f;

    /// <summary>Cells per side of a ground tile: small enough that tiles out of view are skipped.</summary>
    private const int TileCells = 13;

    /// <summary>The ground's tiles, each with its full and far mesh, made on worker threads.</summary>
    private static List<(string Name, Vector3 Position, Mesh Near, Mesh Far)> TerrainTiles(TerrainData terrain, Func<Vector3, Vector3, Color> colour)
    {
        var cells = terrain.SamplesX - 1;
        var starts = new List<(int X, int Z)>();
        for (var tx = 0; tx < cells; tx += TileCells)
            for (var tz = 0; tz < cells; tz += TileCells) starts.Add((tx, tz));
        var tiles = new (string, Vector3, Mesh, Mesh)[starts.Count];
        Parallel.For(0, starts.Count, i =>
        {
            var (tx, tz) = starts[i];
            var nx = Math.Min(TileCells, cells - tx) + 1;
            var nz = Math.Min(TileCells, cells - tz) + 1;
            var h = new float[nx, nz];
            for (var x = 0; x < nx; x++)
                for (var z = 0; z < nz; z++) h[x, z] = terrain.Heights[tx + x, tz + z];
            var offset = new Vector3(tx * terrain.CellSize, 0, tz * terrain.CellSize);
            var near = MeshBuilder.Terrain(h, terrain.CellSize, (local, n) => colour(local + offset, n), tx, tz);
            var far = MeshBuilder.TerrainFar(h, terrain.CellSize, (local, n) => colour(local + offset, n));
            tiles[i] = ($"Ground_{tx}_{tz}", new Vector3(terrain.Origin.X, 0, terrain.Origin.Y) + offset, near, far);
        });
        return tiles.ToList();
    }

    /// <summary>
    /// Returns the function that colours one ground point. Layers are blended in order, each over
    /// the last: grass, the theme's paint, dirt, rock, snow, shore, road. Changing the order
    /// changes what covers what; with roads last, a track keeps its colour where it crosses a river
    /// bank.
    /// </summary>
    private static Func<Vector3, Vector3, Color> TerrainColour(ThemeDefinition def, TerrainData terrain, TerrainSpec spec, ThemePalette pal)
    {
        var patches = new Noise(spec.Seed + 101);
        var fine = new Noise(spec.Seed + 202);
        return (local, normal) =>
        {
            var x = local.X + terrain.Origin.X;
            var z = local.Z + terrain.Origin.Y;
            var p = new Vector2(x, z);
            var n = patches.Fbm(x / 45f, z / 45f, 3);
            // Noise of 0 mixes the two grasses evenly; beyond about 0.42 either way only one is
            // left.
            var c = Color.Lerp(pal.Grass, pal.GrassAlt, Math.Clamp(0.5f + n * 1.2f, 0f, 1f));
            // The normal's Y is the cosine of the slope, so 0.866 means 30 degrees. The clamp
            // keeps rounding just past 1 from making Acos return NaN.
            var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * 180f / MathF.PI;
            if (def.GroundPaint(p, c) is { } painted) c = painted;
            if (slope > 24f) c = Color.Lerp(c, pal.Dirt, TerrainGenerator.Smooth(24f, 32f, slope));
            if (slope > 34f) c = Color.Lerp(c, pal.Rock, TerrainGenerator.Smooth(34f, 44f, slope));
            // Snow fades in over 4 m above the snow line, and holds only 40 percent on slopes of
            // 40 degrees or more. A null Snow skips the step.
            if (pal.Snow is { } snow && local.Y > pal.SnowLine) c = Color.Lerp(c, snow, TerrainGenerator.Smooth(pal.SnowLine, pal.SnowLine + 4f, local.Y) * (slope < 40 ? 1f : 0.4f));
            foreach (var w in spec.Waters)
            {
                var d = TerrainGenerator.DistanceToPolyline(p, w.Points);
                // Measured from the centre line: for the 18 m savanna river the shore colour is
                // full to 11 m and gone at 16 m.
                if (d < w.Width * 0.5f + 7f) c = Color.Lerp(c, pal.Shore, 1f - TerrainGenerator.Smooth(w.Width * 0.5f + 2f, w.Width * 0.5f + 7f, d));
            }
            foreach (var road in spec.Roads)
            {
                var d = TerrainGenerator.DistanceToPolyline(p, road.Points);
                var edge = road.Width * 0.5f;
                // A 6.5 m street has its edge at 3.25 m, so it is solid to 2.75 m and faded out at
                // 4.75 m.
                if (d < edge + 1.5f) c = Color.Lerp(c, road.Paved ? pal.Road : pal.Path, 1f - TerrainGenerator.Smooth(edge - 0.5f, edge + 1.5f, d));
            }
            // A little per-face variation keeps large fields from looking like plastic.
            var k = 1f + fine.Sample(x / 3.1f, z / 3.1f) * 0.05f;
            // One factor for all three channels keeps the hue; the clamp is needed because snow is
            // already close to 1.
            return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));
        };
    }

    private static Mesh WaterMesh(TerrainSpec spec, TerrainData terrain, Color color)
    {
        // One quad per terrain cell that dips under the surface, merged into a flat sheet.
        var b = new MeshBuilder();
        var cs = terrain.CellSize;
        for (var ix = 0; ix < terrain.SamplesX - 1; ix++)
            for (var iz = 0; iz < terrain.SamplesZ - 1; iz++)
            {
                // The lowest corner decides, so cells that are only partly under water get a quad
                // and the sheet runs into the bank instead of stopping short.
                var lowest = MathF.Min(MathF.Min(terrain.Heights[ix, iz], terrain.Heights[ix + 1, iz]), MathF.Min(terrain.Heights[ix, iz + 1], terrain.Heights[ix + 1, iz + 1]));
                if (lowest > spec.WaterLevel + 0.2f) continue;
                var c = new Vector3(terrain.Origin.X + (ix + 0.5f) * cs, 0, terrain.Origin.Y + (iz + 0.5f) * cs);
                // Only the authored lakes and rivers hold water; a dip elsewhere stays dry ground.
                var nearWater = false;
                foreach (var w in spec.Waters)
                    if (TerrainGenerator.DistanceToPolyline(new Vector2(c.X, c.Z), w.Points) < w.Width * 0.5f + 8f) { nearWater = true; break; }
                if (!nearWater) continue;
                // Five shades from 0 to 0.048, fixed by the cell's indices: ix 1, iz 0 gives 7 % 5
                // = 2, so 0.024. Blue gets twice as much.
                var shade = ((ix * 7 + iz * 3) % 5) * 0.012f;
                // The two vectors are half a cell long, reaching from the centre to the edges, so
                // neighbouring quads touch.
                b.AddFace(c, Vector3.UnitY, new Vector3(cs * 0.5f, 0, 0), new Vector3(0, 0, cs * 0.5f), new Color(color.R + shade, color.G + shade, color.B + shade * 2, 1));
            }
        return b.ToMesh("water");
    }
}
