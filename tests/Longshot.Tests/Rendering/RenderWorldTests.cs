/*
 * Checks what a headless runtime offers for drawing and how lights, scene settings, materials,
 * cameras and sprites resolve. Each test creates its own Runtime before any GameObject, then reads
 * the outcome from the RenderWorld system, the static RenderSettings or the component itself.
 * Enabling, disabling and activating must show in the lists at once, whereas a destroyed object is
 * checked only after a Step.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        using var rt = Runtime.CreateHeadless();
        var world = rt.GetSystem<RenderWorld>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f, Color.White);
        Assert.Contains(r, world.Renderers);

        // No Step between the change and the check: the list must already be right when it is next
        // read.
        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        // The child's own active flag is untouched; being listed depends on its parent too.
        parent.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, world.Renderers);

        // Never active: never listed, even once enabled.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var h = hidden.AddComponent<MeshRenderer>();
        h.Enabled = true;
        Assert.DoesNotContain(h, world.Renderers);

        // The Step lets the destruction run its course before the list is read.
        EngineObject.Destroy(child);
        rt.Step();
        Assert.DoesNotContain(r, world.Renderers);
    }

    [Fact]
    public void Render_settings_and_lights_belong_to_the_scene()
    {
        using var rt = Runtime.CreateHeadless();
        // Filled inside the scene's build callback, which has run by the time LoadScene returns.
        Light? sceneLight = null;
        rt.Scenes.Register("A", 0, _ =>
        {
            RenderSettings.FogDensity = 0.05f;
            RenderSettings.SkyTopColor = Color.Red;
            sceneLight = new GameObject("sun").AddComponent<Light>();
        });
        rt.Scenes.Register("B", 1, _ => { });
        // A fresh state supplies the expected defaults, so the test need not repeat their values.
        var defaults = new RenderSettingsState();

        rt.LoadScene("A");
        Assert.Equal(0.05f, RenderSettings.FogDensity);
        Assert.Equal(Color.Red, RenderSettings.SkyTopColor);
        // No sun named: the first enabled light shades the scene.
        Assert.Same(sceneLight, RenderSettings.ActiveSun);

        // Scene B sets nothing, so any fog, sky colour or sun still there would have leaked from
        // A.
        rt.LoadScene("B");
        Assert.Equal(defaults.FogDensity, RenderSettings.FogDensity);
        Assert.Equal(defaults.SkyTopColor, RenderSettings.SkyTopColor);
        Assert.Null(RenderSettings.ActiveSun);

        // A negative density is raised to zero rather than stored or refused.
        RenderSettings.FogDensity = -3f;
        Assert.Equal(0f, RenderSettings.FogDensity);
    }

    [Fact]
    public void A_named_sun_wins_until_it_is_switched_off()
    {
        using var rt = Runtime.CreateHeadless();
        // Made before the named light, so a choice by order alone would pick this one.
        var first = new GameObject("a").AddComponent<Light>();
        var named = new GameObject("b").AddComponent<Light>();
        RenderSettings.Sun = named;
        Assert.Same(named, RenderSettings.ActiveSun);
        // RenderSettings.Sun still refers to the switched-off light; only ActiveSun falls back to
        // another.
        named.GameObject.SetActive(false);
        Assert.Same(first, RenderSettings.ActiveSun);

        named.GameObject.SetActive(true);
        named.Transform.EulerAngles = new Vector3(90, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), named.Direction) < 1e-4f, "pitched down 90 degrees, the light shines straight down");
    }

    [Fact]
    public void Reading_a_renderers_material_copies_a_shared_one()
    {
        using var rt = Runtime.CreateHeadless();
        var shared = new Material(Color.Green);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy before the colour is written, so b and
        // the shared material stay green.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Same(a.Material, a.SharedMaterial); // the copy is kept, not made again
        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        Assert.Equal(Color.Green, shared.Color);

        // Editing the shared material on purpose reaches every renderer still using it.
        b.SharedMaterial.Color = Color.Blue;
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Throws<ArgumentException>(() => a.Materials = Array.Empty<Material>());
    }

    [Fact]
    public void Cameras_come_out_in_depth_order_and_layer_masks_combine()
    {
        using var rt = Runtime.CreateHeadless();
        // The two equal depths stand apart, at positions 0 and 3, so a sort that does not keep
        // ties in order can be caught.
        var depths = new[] { 3f, -1f, 0f, 3f, 1f };
        var made = depths.Select((d, i) =>
        {
            var c = new GameObject($"c{i}").AddComponent<Camera>();
            c.Depth = d;
            return c;
        }).ToList();
        var list = new List<Camera>();
        rt.GetSystem<RenderWorld>().CamerasByDepth(list);
        Assert.Equal(new[] { -1f, 0f, 1f, 3f, 3f }, list.Select(c => c.Depth));
        Assert.Same(made[0], list[3]); // equal depths keep their order
        Assert.Same(made[3], list[4]);

        // Each layer number becomes one bit: 9 and 11 give 512 + 2048 = 2560.
        Assert.Equal((1 << 9) | (1 << 11), Layers.Mask(Layers.Weapon, Layers.HealthBar));
        Assert.True(Layers.Contains(Layers.Everything, Layers.NeverHit));
        Assert.False(Layers.Contains(~Layers.Mask(Layers.Weapon), Layers.Weapon));
        // Layers run from 0 to 31. In C# shifting an int by 32 wraps to a shift by 0, so without
        // the check layer 32 would pass for layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Mask(32));
    }

    [Fact]
    public void Sprite_renderers_size_by_pixels_per_unit_and_pick_their_part_of_the_texture()
    {
        using var rt = Runtime.CreateHeadless();
        var sheet = new Texture2D(200, 100);
        var sr = new GameObject("bar").AddComponent<SpriteRenderer>();
        Assert.Contains(sr, rt.GetSystem<RenderWorld>().Sprites);
        // Without a sprite the renderer is still listed but has no size.
        Assert.Equal(Vector2.Zero, sr.Size);

        // Rect is x, y, width and height in pixels. At 50 pixels per unit, 100 by 50 gives 2 by 1
        // units; on the 200 by 100 sheet the offset is 50/200 and 25/100, the scale 100/200 and
        // 50/100.
        sr.Sprite = new Sprite(sheet) { Rect = new Vector4(50, 25, 100, 50) };
        sr.PixelsPerUnit = 50f;
        Assert.Equal(new Vector2(2f, 1f), sr.Size);
        var (offset, scale) = sr.UvRect;
        Assert.Equal(new Vector2(0.25f, 0.25f), offset);
        Assert.Equal(new Vector2(0.5f, 0.5f), scale);

        // Flipped, the same part of the sheet is read from the other side.
        sr.FlipX = true;
        (offset, scale) = sr.UvRect;
        // The offset moves to the part's far side, 0.25 + 0.5, and the negative scale walks back
        // from 0.75 to 0.25.
        Assert.Equal(0.75f, offset.X);
        Assert.Equal(-0.5f, scale.X);
        Assert.Equal(0.25f, offset.Y);

        // Scaled on x as a health bar is, the world box narrows with it.
        sr.Transform.Position = new Vector3(10, 0, 0);
        sr.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        var b = sr.WorldBounds;
        // The width of 2 units is halved to 1 and centred on x = 10.
        Assert.Equal(9.5f, b.Min.X, 1e-4f);
        Assert.Equal(10.5f, b.Max.X, 1e-4f);

        sr.Enabled = false;
        Assert.DoesNotContain(sr, rt.GetSystem<RenderWorld>().Sprites);
    }
}
