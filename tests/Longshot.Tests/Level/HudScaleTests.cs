using Longshot.Game.Level;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

/// <summary>The in-level HUD at the smallest and largest sizes the player may pick, in both aiming modes.</summary>
public class HudScaleTests
{
    public static TheoryData<float, string, int, int> Cases
    {
        get
        {
            var all = new TheoryData<float, string, int, int>();
            foreach (var scale in new[] { 0.75f, 1.5f })
                foreach (var mode in new[] { "touch", "mouse" })
                    foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (720, 1280) })
                        all.Add(scale, mode, w, h);
            return all;
        }
    }

    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPartOfTheHudStaysOnScreenAndClearOfTheOthers(float scale, string mode, int w, int h)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h, Headless = mode == "touch" });
        Settings.Current.SetFloat(SettingsCatalog.HudScale, scale);
        Player.MouseAimTests.Play(rt, mode);
        var ui = UIcontrol.Obj!;
        var controls = ui.Allcontrols!;
        // At the start of play (the mission line up), then through the scope with the helicopter coming.
        Check("unscoped");
        UIcontrol.Enablezoom = true;
        ui.Chopperalertmessageobj!.SetActive(true);
        rt.Step(10);
        Check("scoped");

        // The size the player asked for: the HUD's canvas units are that much larger on screen. Touch
        // aiming's buttons already fill the corners, so there the HUD only grows smaller.
        var canvas = controls.GetComponentInParent<Canvas>()!;
        var unscaled = Canvas.ScaleFor(new System.Numerics.Vector2(w, h), Canvas.DefaultReferenceResolution);
        Assert.Equal(unscaled * (mode == "touch" ? MathF.Min(scale, 1f) : scale), canvas.ScaleFactor, 3);

        void Check(string state)
        {
            var parts = new List<(string Name, UiRect Rect)>();
            for (var i = 0; i < controls.Transform.ChildCount; i++)
            {
                var go = controls.Transform.GetChild(i).GameObject;
                if (!go.ActiveInHierarchy || go.GetComponent<Graphic>() is not { Enabled: true }) continue;
                if (go.GetComponent<Text>() is { } t && t.Value.Length == 0) continue;
                var r = RectTransform.Of(go).GetScreenRect();
                // The touch buttons shrink away in mouse aiming.
                if (r.Width < 1 || r.Height < 1) continue;
                parts.Add((go.Name, r));
            }
            Assert.True(parts.Count >= 6, $"only {parts.Count} parts: {string.Join(", ", parts.Select(p => p.Name))}");
            Assert.Contains(parts, p => p.Name == "Causetextobj" || state == "scoped");
            var at = $"at {w}x{h}, HUD scale {scale} ({mode}, {state})";
            foreach (var (name, r) in parts)
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{name} {r} is off screen {at}");
            for (var i = 0; i < parts.Count; i++)
                for (var j = i + 1; j < parts.Count; j++)
                    Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect} {at}");
        }
    }
}
