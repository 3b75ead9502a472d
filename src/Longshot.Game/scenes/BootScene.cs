/*
 * Builds the boot scene in code: sky, fog and sun, a terrain mesh, scattered trees and rocks, an
 * orbiting camera and the hub's loading overlay. HeightAt gives the ground's height both for the
 * mesh's grid and for placing trees and rocks, so a change to it moves ground and props together.
 * ScatterPoint picks where the props stand and depends on OrbitRadius, which the camera also uses.
 * GroundColor goes to the mesh builder as a callback and colours the ground by height and slope.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// The first scene: a quiet valley under a clear sky with the game's title, seen from a slowly
/// circling camera, under the hub's loading overlay while start-up runs.
/// </summary>
public static class BootScene
{
    public const int Cells = 48;
    public const float OrbitRadius = 38f;
    public const float CellSize = 3f;
    public static float Size => Cells * CellSize;

    public static void Build(Scene scene)
    {
        RenderSettings.SkyTopColor = new Color(0.22f, 0.42f, 0.78f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.85f, 0.90f);
        RenderSettings.SkyBottomColor = new Color(0.55f, 0.60f, 0.55f);
        RenderSettings.FogColor = new Color(0.74f, 0.81f, 0.86f);
        RenderSettings.FogDensity = 0.009f;
        RenderSettings.AmbientSkyColor = new Color(0.46f, 0.52f, 0.62f);
        RenderSettings.AmbientGroundColor = new Color(0.30f, 0.28f, 0.20f);

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(42f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.84f);
        light.Intensity = 0.85f;
        RenderSettings.Sun = light;

        // 48 cells need 49 corner samples a side. Index 0 is sampled at world -72 and index 48 at
        // 72; the ground object is moved by the same -72, so the mesh lies where HeightAt says it
        // does.
        var heights = new float[Cells + 1, Cells + 1];
        for (var x = 0; x <= Cells; x++)
            for (var z = 0; z <= Cells; z++)
                heights[x, z] = HeightAt(x * CellSize - Size / 2f, z * CellSize - Size / 2f);
        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(-Size / 2f, 0, -Size / 2f);
        ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Terrain(heights, CellSize, GroundColor);

        var needles = new Color(0.20f, 0.42f, 0.24f);
        var leaves = new Color(0.38f, 0.58f, 0.26f);
        var bark = new Color(0.40f, 0.28f, 0.18f);
        var stone = new Color(0.52f, 0.52f, 0.50f);
        var pines = new[] { Scenery.Pine(7f, needles, bark), Scenery.Pine(9.5f, needles.Scaled(0.9f), bark), Scenery.Pine(5.5f, needles.Scaled(1.1f), bark) };
        var rounds = new[] { Scenery.RoundTree(6f, leaves, bark), Scenery.RoundTree(7.5f, leaves.Scaled(0.92f), bark) };
        var props = new GameObject("Scenery");

        for (var i = 0; i < 70; i++)
        {
            var p = ScatterPoint(12f);
            // Every third tree is a round one: i = 0, 3, 6, 9 take rounds 0, 1, 0, 1. Trees share
            // these meshes; turn and scale make them differ.
            var mesh = i % 3 == 0 ? rounds[i % rounds.Length] : pines[i % pines.Length];
            var tree = new GameObject($"Tree {i}");
            tree.Transform.SetParent(props.Transform);
            // p.Y holds the world Z. The tree is sunk a little so its foot does not hang free on a
            // slope.
            tree.Transform.Position = new Vector3(p.X, HeightAt(p.X, p.Y) - 0.2f, p.Y);
            tree.Transform.EulerAngles = new Vector3(0, Rng.Range(0f, 360f), 0);
            var s = Rng.Range(0.8f, 1.25f);
            tree.Transform.LocalScale = new Vector3(s);
            tree.AddComponent<MeshRenderer>().Mesh = mesh;
        }
        for (var i = 0; i < 24; i++)
        {
            var p = ScatterPoint(6f);
            var rock = new GameObject($"Rock {i}");
            rock.Transform.SetParent(props.Transform);
            rock.Transform.Position = new Vector3(p.X, HeightAt(p.X, p.Y) - 0.1f, p.Y);
            rock.AddComponent<MeshRenderer>().Mesh = Scenery.Rock(Rng.Range(1f, 2.6f), stone.Scaled(Rng.Range(0.85f, 1.1f)), Rng.Range(0.5f, 0.8f), Rng.Range(0f, 6f));
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Near = 0.3f;
        cam.Far = 400f;
        camera.AddComponent<OrbitCamera>(o =>
        {
            o.Radius = OrbitRadius;
            o.Height = 11f;
            o.LookHeight = 3f;
            o.DegreesPerSecond = 4f;
            o.Angle = 200f;
        });

        // The hub carries the loading overlay, so it stays up until the menu scene has loaded.
        var hub = Services.AdManager.Ensure();
        // An overlay already on the hub is kept, so building the scene again does not add a
        // second.
        if (!hub.Loading.Exists()) hub.Loading = Services.LoadingScreen.Create(hub.Transform).GameObject;
    }

    /// <summary>Rolling hills that rise toward the edges, so the valley closes the view.</summary>
    public static float HeightAt(float x, float z)
    {
        // Up to 30 from the centre only the waves shape the ground, at most 2.4 either way. Beyond
        // that the rim grows with the square of the distance: at r = 72 it adds 42 * 42 * 0.012,
        // about 21.
        var r = MathF.Sqrt(x * x + z * z);
        var rim = MathF.Max(0f, r - 30f);
        return 1.6f * MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.075f)
            + 0.8f * MathF.Sin(x * 0.21f + z * 0.17f)
            + rim * rim * 0.012f;
    }

    private static Color GroundColor(Vector3 centre, Vector3 normal)
    {
        // Steep faces turn to rock, high ground to dry grass; a little noise breaks the flat colour.
        var noise = Fract(MathF.Sin(centre.X * 12.9898f + centre.Z * 78.233f) * 43758.5453f) * 0.08f - 0.04f;
        var grass = new Color(0.34f + noise, 0.52f + noise, 0.24f);
        var dry = new Color(0.56f + noise, 0.55f + noise, 0.32f);
        var rock = new Color(0.48f + noise, 0.46f + noise, 0.42f + noise);
        // The dry share is 0 at height 2 and 1 at height 12. The rock share is 0 at a normal.Y of
        // 0.9 (a slope of about 26 degrees) and 1 at 0.7 (about 46 degrees).
        var c = Color.Lerp(grass, dry, (centre.Y - 2f) / 10f);
        return Color.Lerp(c, rock, (0.9f - normal.Y) * 5f);
    }

    /// <summary>
    /// Floor rather than truncation keeps negative input in range too: -1.25 gives 0.75.
    /// </summary>
    private static float Fract(float v) => v - MathF.Floor(v);

    /// <summary>A point on the valley floor away from the centre (where the camera looks) and off the camera's circle.</summary>
    private static Vector2 ScatterPoint(float clear)
    {
        // Points are drawn up to 64.8 from the centre on each axis, short of the ground's edge at
        // 72. With clear = 12, one is kept when r lies between 12 and 31 or beyond 45. The 52nd
        // draw is returned wherever it falls, so the loop is sure to end.
        for (var tries = 0; ; tries++)
        {
            var p = new Vector2(Rng.Range(-Size * 0.45f, Size * 0.45f), Rng.Range(-Size * 0.45f, Size * 0.45f));
            var r = p.Length();
            if ((r > clear && MathF.Abs(r - OrbitRadius) > 7f) || tries > 50) return p;
        }
    }
}
