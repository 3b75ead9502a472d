/*
 * Runs the boot scene on a headless runtime and checks what a player would see while it loads.
 * Both tests follow the same order: create the runtime with a fixed seed, register the scenes,
 * load Boot, then step once before asking for cameras, renderers or UI. Camera.Main,
 * RenderSettings, AdManager.instance and Prefs are reached statically, so each test sets the flags
 * it depends on itself.
 */
using System.Numerics;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class BootSceneTests
{
    [Fact]
    public void Boot_is_build_index_zero_and_shows_a_lit_titled_valley()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 4 });
        GameScenes.RegisterAll(rt);
        Assert.Equal(GameScenes.Boot, rt.Scenes.NameOf(0));
        // A later start: the first one stops at the welcome gift instead of the loading screen.
        Longshot.Platform.Storage.Prefs.SetString(Longshot.Game.Services.AdManager.IsGotWelcomeGiftKey, "true");
        rt.LoadScene(GameScenes.Boot);
        rt.Step();

        var world = rt.GetSystem<RenderWorld>();
        var cam = Camera.Main;
        Assert.NotNull(cam);
        Assert.Equal(Camera.MainCameraTag, cam!.GameObject.Tag);
        Assert.NotNull(RenderSettings.ActiveSun);
        Assert.True(RenderSettings.FogDensity > 0f);
        var loading = Longshot.Game.Services.AdManager.instance!.Loading!;
        Assert.True(loading.ActiveInHierarchy);
        Assert.Contains(loading.GetComponentsInChildren<Longshot.Platform.Ui.Text>(), t => t.Value == "Longshot");
        Assert.True(world.Renderers.Count > 50, $"{world.Renderers.Count} renderers");
        // Validate throws on a broken mesh, so one bad renderer fails the whole test.
        foreach (var r in world.Renderers) r.Mesh!.Validate();
        Assert.Contains(world.Renderers, r => r.GameObject.Layer == Layers.Ground);
    }

    [Fact]
    public void The_camera_circles_the_valley_looking_at_its_middle_and_clear_of_trees()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 4 });
        GameScenes.RegisterAll(rt);
        rt.LoadScene(GameScenes.Boot);
        // Stay in the valley: the boot's wait would open the menu after eight seconds.
        Longshot.Game.Services.AdManager.instance!.IsMenuLoaded = true;
        rt.Step();
        var cam = Camera.Main!;
        var orbit = cam.GetComponent<OrbitCamera>()!;
        // The orbit aims LookHeight above its centre, so the projection check below must use that
        // raised point rather than Center.
        var aim = orbit.Center + new Vector3(0, orbit.LookHeight, 0);
        var start = cam.Transform.Position;

        var trees = rt.GetSystem<RenderWorld>().Renderers
            .Where(r => r.GameObject.Name.StartsWith("Tree", StringComparison.Ordinal))
            .Select(r => r.Transform.Position)
            .ToList();
        Assert.NotEmpty(trees);
        // Eight samples, 10 apart, cover 80 seconds of the orbit.
        for (var i = 0; i < 8; i++)
        {
            rt.Advance(10f);
            var p = cam.Transform.Position;
            // Height is dropped, because Radius is measured in the ground plane.
            var flat = new Vector2(p.X - orbit.Center.X, p.Z - orbit.Center.Z);
            Assert.Equal(orbit.Radius, flat.Length(), 1e-2f);
            // A point that is looked at straight on projects to the middle of the view, (0.5,
            // 0.5).
            var vp = cam.WorldToViewportPoint(aim);
            Assert.Equal(0.5f, vp.X, 1e-3f);
            Assert.Equal(0.5f, vp.Y, 1e-3f);
            // The lens never passes through a tree: none stands within a few metres of the camera.
            Assert.All(trees, t => Assert.True(new Vector2(t.X - p.X, t.Z - p.Z).Length() > 5f, $"tree at {t} next to the camera at {p}"));
        }
        // Without this, a camera that stood still at the right radius would pass every check in
        // the loop.
        Assert.NotEqual(start, cam.Transform.Position);
    }
}
