/*
 * Measures the level HUD, the scope mask and the pages in windows from tall to very wide. The
 * window size goes into the runtime options before the level loads, and the tests then compare
 * screen rectangles in pixels, with y growing upwards. The scope tests switch on the static
 * Enablezoom and let three seconds pass before they measure. One of them checks the rectangles of
 * the picture and its bars, the other the geometry that CoverTiles builds for the renderer, which
 * Rects turns back into rectangles and TryCentre compares with the lens found in the texture.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

public class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void AtAnyWindowSizeTheControlsStayOnScreenApartAndInTheirCorners(int width, int height)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var rig = LevelRig.Load(rt, new LevelRig.Options { Heart = 1 });
        var h = rig.Hud;
        // The order matters: the corner checks below pick the fire button as rects[0] and the
        // stick as rects[5].
        var controls = new Component[] { h.FireButton, h.ZoomButton, h.JumpButton, h.CrouchButton, h.PauseButton, h.JoystickBase, h.Zoomslider, h.XrayButton.GetComponent<Image>()! };
        var rects = controls.Select(c => RectTransform.Of(c.GameObject).GetScreenRect()).ToArray();
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} is off a {width}x{height} screen");
        }
        // Starting j at i + 1 tests each pair once and never a control against itself.
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{controls[i].GameObject.Name} overlaps {controls[j].GameObject.Name}");

        // Fire and zoom under the right thumb, the stick under the left.
        Assert.True(rects[0].Center.X > width * 0.75f && rects[0].Center.Y < height * 0.4f);
        Assert.True(rects[5].Center.X < width * 0.25f && rects[5].Center.Y < height * 0.4f);
        // The scope picture is square and the bars meet it.
        var scope = h.Sniperscope.RectTransform.GetScreenRect();
        var left = h.Sniperscope.Transform.Parent!.Find("ScopeBarLeft")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var square = MathF.Min(scope.Width, scope.Height);
        // At 1280x720 the square is 720, so the bar must be (1280 - 720) / 2 = 280 to 282 pixels
        // wide: it may reach up to two pixels under the picture but may not leave a gap.
        Assert.InRange(left.Width, (width - square) / 2, (width - square) / 2 + 2);
    }

    [Theory]
    [InlineData(720, 1680)]  // 9:21
    [InlineData(720, 1280)]  // 9:16
    [InlineData(1000, 1000)] // square
    [InlineData(1280, 720)]  // 16:9
    [InlineData(2520, 1080)] // 21:9
    public void TheScopeMaskLeavesNoWorldShowingAroundThePicture(int width, int height)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var rig = LevelRig.Load(rt, new LevelRig.Options { Heart = 1 });
        var scope = rig.Hud.Sniperscope;
        Longshot.Game.Level.UIcontrol.Enablezoom = true;
        rt.Advance(3);
        Assert.True(scope.Enabled);
        var parent = scope.Transform.Parent!;
        // The picture is drawn as the largest square that fits its rectangle, so the rectangle
        // alone would claim more cover than there is.
        var square = Image.FitAspect(scope.RectTransform.GetScreenRect(), 1f);
        Assert.Equal(MathF.Min(width, height), square.Width, 1f);
        var bars = new[] { "ScopeBarLeft", "ScopeBarRight", "ScopeBarTop", "ScopeBarBottom" }
            .Select(n => parent.Find(n)!.GameObject.GetComponent<Image>()!).ToArray();
        Assert.All(bars, b => Assert.True(b.Enabled));
        // The square joins the bars because a point counts as covered when either the picture or a
        // bar lies over it.
        var rects = bars.Select(b => b.RectTransform.GetScreenRect()).Append(square).ToArray();
        // Samples a grid that scales with the window, starting one pixel in: at 1280x720 the steps
        // are about 31 pixels across and 19 down.
        for (var y = 1f; y < height; y += height / 37f)
            for (var x = 1f; x < width; x += width / 41f)
                Assert.True(rects.Any(r => x >= r.X && x <= r.X + r.Width && y >= r.Y && y <= r.Y + r.Height),
                    $"the world shows at ({x:0}, {y:0}) of a {width}x{height} window");

        // The world is drawn only in the opening the mask leaves: the square, with every point outside it masked.
        var world = rt.GetSystem<RenderWorld>();
        // The opening has to match the square to within a pixel on all sides: if it were smaller,
        // the edge of the view would stay undrawn.
        Assert.True(world.ScreenOpening is { } open && MathF.Abs(open.X - square.X) < 1f && MathF.Abs(open.Y - square.Y) < 1f
            && MathF.Abs(open.Width - square.Width) < 1f && MathF.Abs(open.Height - square.Height) < 1f, $"opening {world.ScreenOpening} for the square {square}");
        // Without the HUD's canvas nothing masks the world: it must be drawn whole.
        rig.Hud.HudCanvas.Enabled = false;
        // Clearing the opening by hand and running on shows that no frame sets it again while the
        // canvas is off.
        world.ScreenOpening = null;
        rt.Advance(1);
        Assert.Null(world.ScreenOpening);
        // The canvas comes back on first, so that the checks below test the scope being switched
        // off and not the canvas.
        rig.Hud.HudCanvas.Enabled = true;

        // Off with the scope.
        Longshot.Game.Level.UIcontrol.Enablezoom = false;
        rt.Advance(3);
        Assert.All(bars, b => Assert.False(b.Enabled));
        // Cleared by hand again: with the scope off, later frames must leave it null.
        world.ScreenOpening = null;
        rt.Advance(1);
        Assert.Null(world.ScreenOpening);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void TheScopeDrawnByCoverBlacksOutAllButTheLensAndDrawsNothingInIt(int width, int height)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var rig = LevelRig.Load(rt, new LevelRig.Options { Heart = 1 });
        var scope = rig.Hud.Sniperscope;
        Longshot.Game.Level.UIcontrol.Enablezoom = true;
        rt.Advance(3);
        var parent = scope.Transform.Parent!;
        var bars = new[] { "ScopeBarLeft", "ScopeBarRight", "ScopeBarTop", "ScopeBarBottom" }
            .Select(n => parent.Find(n)!.GameObject.GetComponent<Image>()!).ToArray();

        // What the renderer would send: flat squares and textured ones, from the picture and the bars.
        var flat = new List<UiRect>();
        var textured = new List<UiRect>();
        foreach (var img in bars.Append(scope))
        {
            // Gives the rectangle in which the image is drawn; without one there would be no tiles
            // to build, so the test stops here.
            Assert.True(img.TryCoverRect(out var at), $"{img.GameObject.Name} is not drawn by cover");
            var solid = new UiMesh();
            var mixed = new UiMesh();
            // Build sorts the tiles: plain black ones go to the first mesh, those that need the
            // texture to the second.
            CoverTiles.Of(img.Sprite!.Texture).Build(at, solid, mixed);
            flat.AddRange(Rects(solid));
            textured.AddRange(Rects(mixed));
        }
        Assert.True(TryCentre(scope, out var centre, out var lens));
        static bool In(List<UiRect> rs, float x, float y) => rs.Any(r => x >= r.X && x <= r.XMax && y >= r.Y && y <= r.YMax);
        var flatArea = flat.Sum(r => r.Width * r.Height);
        for (var y = 0.5f; y < height; y += height / 53f)
            for (var x = 0.5f; x < width; x += width / 59f)
            {
                // Points are judged by their distance from the lens centre. Beyond the radius plus
                // one pixel something must be drawn; the ring just inside is left unchecked, as
                // its edge is textured.
                var d = Vector2.Distance(new Vector2(x, y), centre);
                if (d > lens + 1f)
                    Assert.True(In(flat, x, y) || In(textured, x, y), $"the world shows at ({x:0}, {y:0}) of a {width}x{height} window");
                // Off the cross-hair's arms, the inside of the lens is not drawn at all.
                var off = MathF.Min(MathF.Abs(x - centre.X), MathF.Abs(y - centre.Y));
                // With a lens radius of 300 pixels this takes points closer than 225 to the centre
                // and more than 45 away from both arms of the cross-hair.
                if (d < lens * 0.75f && off > lens * 0.15f)
                    Assert.False(In(flat, x, y) || In(textured, x, y), $"the lens is drawn over at ({x:0}, {y:0}) of a {width}x{height} window");
            }
        // Most of the black is flat: the textured squares keep to the ring and the reticle.
        var outside = width * (float)height - MathF.PI * lens * lens;
        Assert.True(flatArea > outside * 0.7f, $"only {flatArea / outside:P0} of the black is flat at {width}x{height}");
    }

    /// <summary>
    /// Turns a mesh back into rectangles. Each tile is six vertices, two triangles, and its
    /// rectangle spans their least and greatest x and y. An empty mesh gives none, and fewer than
    /// six vertices left at the end are skipped.
    /// </summary>
    private static IEnumerable<UiRect> Rects(UiMesh m)
    {
        var v = m.Vertices.ToArray();
        for (var i = 0; i + 5 < v.Length; i += 6)
        {
            var xs = v.Skip(i).Take(6).Select(p => p.Position.X).ToArray();
            var ys = v.Skip(i).Take(6).Select(p => p.Position.Y).ToArray();
            yield return new UiRect(xs.Min(), ys.Min(), xs.Max() - xs.Min(), ys.Max() - ys.Min());
        }
    }

    // The lens: the clear disc in the middle of the picture, found from its pixels.
    private static bool TryCentre(Image scope, out Vector2 centre, out float radius)
    {
        centre = default;
        radius = 0;
        if (!scope.TryCoverRect(out var at)) return false;
        var t = scope.Sprite!.Texture;
        var row = t.Height / 2;
        // Walks the middle row from the left edge while the pixels are opaque, so x ends as the
        // width of the black border.
        var x = 0;
        while (x < t.Width && t.GetPixel(x, row).A >= 0.999f) x++;
        centre = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2);
        // Scales the radius from texture to screen: with a 512-pixel texture, a border of 32 and a
        // picture 720 wide, it is (256 - 32) / 512 * 720 = 315.
        radius = (t.Width / 2f - x) / t.Width * at.Width;
        // Fails when there is no border at all or when it reaches the middle, as neither leaves a
        // lens to measure.
        return x > 0 && x < t.Width / 2;
    }

    [Theory]
    [InlineData(720, 1680)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void ThePagesShowWholeAndAtFullSizeAtEveryShape(int width, int height)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var rig = LevelRig.Load(rt, new LevelRig.Options { Heart = 1 });
        var h = rig.Hud;
        var canvas = h.PageCanvas;
        // A tall window is not given a page shrunk to fit a 1280-unit width.
        Assert.True(canvas.Size.X <= 1280.5f || canvas.Size.Y <= 720.5f, $"pages at {width}x{height} are {canvas.Size} units");
        // Sizes are in canvas units, and more units mean smaller pages. The check above caps one
        // side, this one keeps at least 720 units each way for the layout: 1680 x 720 passes both.
        Assert.True(canvas.Size.X >= 719.5f && canvas.Size.Y >= 719.5f, $"pages at {width}x{height} are {canvas.Size} units");
        foreach (var page in new[] { h.Levelcompleteset, h.Levelfailset, h.Pauseset, h.Resumepageset })
        {
            // The pages are opened one at a time, each with a frame to lay itself out, and closed
            // again so that the next is measured alone.
            page.SetActive(true);
            rt.Step();
            foreach (var img in page.GetComponentsInChildren<Image>(false))
            {
                var r = RectTransform.Of(img.GameObject).GetScreenRect();
                if (r.Width >= width - 1 && r.Height >= height - 1) continue; // a full-window shade
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                    $"{page.Name}/{img.GameObject.Name} {r} is off a {width}x{height} window");
            }
            page.SetActive(false);
        }
    }

    [Fact]
    public void TheCompletePagesPayInTagSitsBesideTheCoinBoxInsideThePage()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Heart = 1 });
        var h = rig.Hud;
        h.Levelcompleteset.SetActive(true);
        var wallet = h.CompleteWallet;
        var badge = wallet.Transform.Find("EarnedBadge")!.GameObject;
        // The badge is switched on by hand, as no reward is earned here, and the step lets the
        // layout place it.
        badge.SetActive(true);
        rt.Step();
        var pill = RectTransform.Of(wallet.GameObject).GetScreenRect();
        var tag = RectTransform.Of(badge).GetScreenRect();
        Assert.False(Overlap(pill, tag), $"the +N tag {tag} lies over the coin box {pill}");
        // Beside means two things here: no overlap, and the middle of the tag within the height of
        // the coin box.
        Assert.InRange(tag.Y + tag.Height / 2, pill.Y, pill.Y + pill.Height);
        var panel = RectTransform.Of(h.Levelcompleteset).GetScreenRect();
        Assert.True(tag.X >= panel.X && tag.X + tag.Width <= panel.X + panel.Width, $"the +N tag {tag} runs off the page {panel}");
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at x = 10 and one starting there
    /// do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
