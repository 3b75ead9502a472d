/*
 * Loads the real menu scene in headless windows of many shapes and checks where its controls land
 * on screen. A test makes its window with Window, loads the menu through MenuFixture, opens a page
 * and steps frames so the layout settles before anything is measured. Rect turns an object into
 * screen pixels, and Inside and Overlap compare those rectangles. NothingOverlaps and
 * EveryTabKeepsItsControlsApart are shared sweeps over a whole page. The runtime is made per test
 * case and disposed at its end, so the window size set for one case is not carried on to the next.
 */
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The pages at the window shapes players have: nothing off screen, no bare bands, no text spilling over.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },  // 16:9
        { 1024, 768 },  // 4:3
        { 1920, 1080 }, // 16:9, scaled
        { 2560, 1080 }, // 21:9
        { 1280, 1024 }, // 5:4
    };

    /// <summary>Every shape from a tall phone-like window to an ultra-wide monitor.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 720, 1680 },  // 9:21
        { 720, 1280 },  // 9:16
        { 1080, 1080 }, // 1:1
        { 1280, 720 },  // 16:9
        { 2520, 1080 }, // 21:9
    };

    /// <summary>
    /// The size is set before a scene is loaded, so the first layout already sees the window under
    /// test. The caller owns the runtime and disposes it.
    /// </summary>
    private static Runtime Window(int w, int h)
    {
        var rt = Runtime.CreateHeadless();
        rt.Screen.Width = w;
        rt.Screen.Height = h;
        return rt;
    }

    /// <summary>
    /// Screen pixels after canvas scaling, so results compare directly with the window's width and
    /// height. Read it after a step, or it may show the layout from before the change.
    /// </summary>
    private static UiRect Rect(GameObject go) => RectTransform.Of(go).GetScreenRect();

    /// <summary>
    /// Passes when all four edges of inner lie within outer; equal edges count as inside.
    /// </summary>
    private static void Inside(UiRect outer, UiRect inner, string what)
    {
        // Half a pixel absorbs rounding from canvas scaling: an edge at -0.4 passes against 0, one
        // at -0.6 fails.
        const float slack = 0.5f;
        Assert.True(inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack
            && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack, $"{what} {inner} is not inside {outer}");
    }

    /// <summary>
    /// The comparisons are strict, so neighbours that merely touch are apart: one ending at 100 and
    /// the next starting at 100 do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// The side column must reach from the bottom to the top edge of the window, with its title,
    /// four buttons and hint inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMainMenuColumnRunsTheWholeHeightAndHoldsItsButtons(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        var side = Rect(MenuFixture.Find(m._menupage!.GameObject, "Side"));
        // The last argument is a number of decimal places, not a tolerance in pixels, so this is
        // tighter than the slack in Inside.
        Assert.Equal(0, side.YMin, 1);
        Assert.Equal(h, side.YMax, 1);
        foreach (var name in new[] { "Title", "PlayButton", "WeaponsButton", "SettingsButton", "QuitButton", "Hint" })
            Inside(side, Rect(MenuFixture.Find(m._menupage.GameObject, name)), name);
    }

    public static TheoryData<int, int> WindowsAndShapes
    {
        // Joins both lists for tests that need every shape. Of the ten rows, 1280x720 stands in
        // both, so nine cases remain.
        get
        {
            var all = new TheoryData<int, int>();
            // Rows come out as object arrays, which Distinct would compare by reference; turning
            // them into tuples first makes equal sizes compare equal.
            foreach (var (w, h) in Windows.Concat(Shapes).Select(r => ((int)r[0], (int)r[1])).Distinct()) all.Add(w, h);
            return all;
        }
    }

    /// <summary>
    /// The level list must fill the window from side to side, stay clear of the heading and weapon
    /// button, and use its height well by adding rows or enlarging cards.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowsAndShapes))]
    public void TheLevelBandSpansTheWindowBetweenHeadingAndFooter(int w, int h)
    {
        using var rt = Window(w, h);
        // Stored before the menu loads, so the page is built with this progress in place.
        Prefs.SetInt(StoreManager.LEVELS_UNLOCK, 6);
        var m = MenuFixture.Load(rt);
        m.ShowLevelSelectionPage();
        rt.Step(2);
        var page = m._levelselectionpage!.GameObject;
        var band = Rect(MenuFixture.Find(page, "Band"));
        Assert.Equal(0, band.XMin, 1);
        Assert.Equal(w, band.XMax, 1);
        Assert.False(Overlap(band, Rect(MenuFixture.Find(page, "Heading"))), "the band covers the heading");
        Assert.False(Overlap(band, Rect(MenuFixture.Find(page, "ChangeWeapon"))), "the band covers the weapon button");

        // Every card and the scrollbar fit the band's height; cards run off only sideways, where the list scrolls.
        var view = Rect(MenuFixture.Find(page, "LevelScroll"));
        Inside(band, view, "the list");
        Inside(band, Rect(MenuFixture.Find(page, "HorizontalBar")), "the scrollbar");
        var cards = page.GetComponent<LevelselectionPage>()!.LevelsParent!.Transform;
        // One card for each catalog level; this also keeps the loop below from passing on an empty
        // list.
        Assert.Equal(LevelCatalog.LevelCount, cards.ChildCount);
        for (var i = 0; i < cards.ChildCount; i++)
        {
            var r = Rect(cards.GetChild(i).GameObject);
            Assert.True(r.YMin >= view.YMin && r.YMax <= view.YMax, $"card {i + 1} {r} sticks out of the list {view}");
        }

        // A band with room for two rows uses it; the cards never shrink below their own size.
        var strip = page.GetComponent<LevelStrip>()!;
        Assert.InRange(strip.Rows, 1, LevelStrip.MaxRows);
        var canvasHeight = page.GetComponentInParent<Canvas>()!.Size.Y;
        // Measured in canvas units, not pixels: a canvas 900 or higher needs at least two rows,
        // and one of 899 must keep to a single row.
        Assert.True(canvasHeight >= 900 ? strip.Rows >= 2 : strip.Rows == 1, $"{strip.Rows} rows in a canvas {canvasHeight} high");
        Assert.InRange(strip.CardScale, 1f, LevelStrip.MaxCardScale);
        // With the band this full, the unused height above and below the cards stays small.
        var free = band.Height - view.Height;
        // Free height is what the list leaves of the band. A band of 500 with a list of 320 leaves
        // 180, under the limit of 200.
        Assert.True(free < band.Height * 0.4f, $"the band at {w}x{h} is {free / band.Height:P0} empty");
    }

    /// <summary>
    /// Checks that card order and scrollbar agree with what is visible, whatever number of rows the
    /// strip chose.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowsAndShapes))]
    public void TheCardsInViewFollowOnAndTheScrollbarSaysHowManyOfThemShow(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        m.ShowLevelSelectionPage();
        rt.Step(2);
        var page = m._levelselectionpage!.GameObject;
        var view = Rect(MenuFixture.Find(page, "LevelScroll"));
        var cards = page.GetComponent<LevelselectionPage>()!.LevelsParent!.Transform;
        var shown = new List<int>();
        for (var i = 0; i < cards.ChildCount; i++)
        {
            var r = Rect(cards.GetChild(i).GameObject);
            // Counts a card only when its full width is in view, numbered from 1; a card cut by
            // the edge is left out.
            if (r.XMin >= view.XMin - 0.5f && r.XMax <= view.XMax + 0.5f) shown.Add(i + 1);
        }
        Assert.NotEmpty(shown);
        // The visible numbers must run without a gap. With several rows this demands filling
        // column by column: 20 cards laid in two rows across would show 1 to 5 and 11 to 15, and
        // fail.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
        var bar = MenuFixture.Find(page, "HorizontalBar").GetComponent<Scrollbar>()!;
        var rows = page.GetComponent<LevelStrip>()!.Rows;
        // The handle is the share of the list in view: the whole columns, give or take a part-shown one.
        var columns = (cards.ChildCount + rows - 1) / rows;
        var whole = MathF.Ceiling(shown.Count / (float)rows);
        // With 4 whole columns of 10 in view, the handle may lie between 0.37 and 0.53; the upper
        // end leaves room for a fifth column that is partly shown.
        Assert.InRange(bar.Size, whole / columns - 0.03f, (whole + 1) / columns + 0.03f);
    }

    [Fact]
    public void AWiderWindowShowsMoreLevelsAtOnce()
    {
        // Opens the level page in its own runtime and counts the cards wholly in view. The runtime
        // is disposed on return, so the three windows are measured one after another.
        int Visible(int w, int h)
        {
            using var rt = Window(w, h);
            var m = MenuFixture.Load(rt);
            m.ShowLevelSelectionPage();
            rt.Step(2);
            var page = m._levelselectionpage!.GameObject;
            var view = Rect(MenuFixture.Find(page, "LevelScroll"));
            var cards = page.GetComponent<LevelselectionPage>()!.LevelsParent!.Transform;
            var n = 0;
            for (var i = 0; i < cards.ChildCount; i++)
            {
                var r = Rect(cards.GetChild(i).GameObject);
                if (r.XMin >= view.XMin && r.XMax <= view.XMax) n++;
            }
            return n;
        }
        var normal = Visible(1280, 720);
        Assert.True(normal >= 4, $"only {normal} whole cards at 16:9");
        Assert.True(Visible(2560, 1080) > normal);
        // 1024x768 is narrower than 1280x720 yet must also show more cards, so added height has to
        // count as well as added width.
        Assert.True(Visible(1024, 768) > normal);
    }

    /// <summary>
    /// Walks through the rifles on the weapon page and checks that each name fits its box and stops
    /// short of the first stat.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryRifleNameFitsBesideTheStats(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        m.ShowUpgradePage();
        rt.Step();
        var p = m._upgradepage!;
        var info = Rect(MenuFixture.Find(p.GameObject, "Info"));
        // Here the last argument is a float and so a tolerance: the info bar may differ from the
        // window's width by 5%, which is 64 pixels at 1280.
        Assert.Equal(w, info.Width, w * 0.05f);
        Inside(info, Rect(MenuFixture.Find(p.GameObject, "PlayButton")), "the buy button");
        var name = MenuFixture.Find(p.GameObject, "WeaponName").GetComponent<Text>()!;
        var stats = Rect(MenuFixture.Find(p.GameObject, "Stat0"));
        for (var k = 0; k < WeaponCatalog.Count; k++)
        {
            // Ties the label to the catalog entry, so the page must open on rifle 0 and Next must
            // follow catalog order. No frame is stepped in between, so Next has to change the
            // label at once.
            Assert.Equal(WeaponCatalog.Get(k).Name.ToUpperInvariant(), name.Value);
            var box = name.RectTransform.GetScreenRect();
            // PreferredWidth is in canvas units; the screen scale turns it into pixels like the
            // box. A name 300 units wide at scale 1.5 takes 450 pixels.
            var width = name.PreferredWidth * name.RectTransform.ScreenScale.X;
            Assert.True(width <= box.Width + 0.5f, $"'{name.Value}' is {width} wide in a {box.Width} box");
            // The text's end is reckoned from the box's left edge, which holds for left-aligned
            // text.
            Assert.True(box.XMin + width < stats.XMin, $"'{name.Value}' runs into the stats");
            p.Next();
        }
    }
    /// <summary>Every control and label of a page on screen and clear of the others, the more-games offer shown.</summary>
    private static void NothingOverlaps(Runtime rt, GameObject page, int w, int h)
    {
        // The offer is hidden when no hub is present, so it is forced on to measure the page at
        // its fullest. A page without that button is simply skipped here.
        if (FindOrNull(page, "MoreGamesButton") is { } more) more.SetActive(true);
        rt.Step();
        var screen = new UiRect(0, 0, w, h);
        // Collects the active controls, plus texts that belong to no control. A button's own label
        // lies on the button and would otherwise be reported as an overlap.
        var parts = page.GetComponentsInChildren<Selectable>(false).Select(c => c.GameObject)
            .Concat(page.GetComponentsInChildren<Text>(false).Where(t => t.GetComponentInParent<Selectable>() is null).Select(t => t.GameObject))
            .Distinct().ToList();
        // Guards against a hidden or empty page, where the checks below would pass with nothing to
        // compare.
        Assert.True(parts.Count > 4, $"only {parts.Count} parts found");
        foreach (var a in parts) Inside(screen, Rect(a), a.Name);
        // Starting j after i compares each pair once and no part with itself.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(Rect(parts[i]), Rect(parts[j])), $"{parts[i].Name} {Rect(parts[i])} overlaps {parts[j].Name} {Rect(parts[j])} at {w}x{h}");
    }

    private static GameObject? FindOrNull(GameObject root, string name)
    {
        // Find throws when the name is missing; here absence is an ordinary answer, so that
        // exception becomes null.
        try { return MenuFixture.Find(root, name); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>
    /// Sweeps the main menu, the settings tabs and the store in turn. The main menu comes first
    /// because it is the page open after loading.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void AtEveryShapeThePagesKeepTheirControlsOnScreenAndApart(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        NothingOverlaps(rt, m._menupage!.GameObject, w, h);
        EveryTabKeepsItsControlsApart(rt, m, w, h);
        m.ShowUpgradePage();
        rt.Step(2);
        var store = m._upgradepage!;
        // The coins notice is switched on by hand and the store moved on one rifle; the step then
        // lets the layout settle before the sweep.
        store.CoinsNotice!.SetActive(true);
        store.Next();
        rt.Step();
        NothingOverlaps(rt, store.GameObject, w, h);
        // The menus are never shrunk below the size they were drawn for, whatever the shape.
        var canvas = store.GetComponentInParent<Canvas>()!;
        // A tall window fills its width with a 720-unit page rather than shrinking a 1280-unit one to fit.
        var size = canvas.Size;
        Assert.True(size.X >= 720 - 0.5f && size.Y >= 720 - 0.5f, $"the menu at {w}x{h} is {size} canvas units");
        // In a tall window either side may be the one that fits. At 720x1280 a page 1280 units
        // wide would give a canvas about 2276 high, so both conditions would fail.
        if (h > w) Assert.True(size.X <= 720.5f || size.Y <= 1280.5f, $"the menu at {w}x{h} is shrunk to {size} canvas units");
    }

    /// <summary>
    /// Projects each rifle and the plinth through the stand's camera and checks that their outline
    /// stays in the picture and clear of the interface around it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void AtEveryShapeTheWholeRifleAndItsPlinthShowBetweenTheArrows(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        m.ShowUpgradePage();
        rt.Step(2);
        var store = m._upgradepage!;
        var cam = store.GunSet!.Transform.Find("StandCamera")!.GameObject.GetComponent<Longshot.Platform.Rendering.Camera>()!;
        var pivot = store.GunParent!.Transform;
        // Holds the heading and info bar as well as the two arrows. They are measured once, since
        // the loop below never changes the page.
        var arrows = new[] { "PrevButton", "NextButton", "Heading", "Info" }.Select(n => (n, Rect(MenuFixture.Find(store.GameObject, n)))).ToArray();
        for (var k = 0; k < store.Count; k++)
        {
            // Side on, the way the rifle is longest across the picture.
            pivot.LocalEulerAngles = System.Numerics.Vector3.Zero;
            var gun = store.AllUpgrades[k];
            var mesh = gun.GetComponent<Longshot.Platform.Rendering.MeshRenderer>()!.Mesh!;
            // The bounds are in the mesh's own space, so their eight corners go through the
            // rifle's transform to reach the world. A box around the mesh can only overstate its
            // size, which keeps the check strict.
            var b = mesh.Bounds;
            var points = new List<System.Numerics.Vector3>();
            foreach (var x in new[] { b.Min.X, b.Max.X })
                foreach (var y in new[] { b.Min.Y, b.Max.Y })
                    foreach (var z in new[] { b.Min.Z, b.Max.Z })
                        points.Add(gun.Transform.TransformPoint(new System.Numerics.Vector3(x, y, z)));
            // The plinth's rim.
            var plinth = store.GunSet.Transform.Find("Plinth")!;
            // Twelve angles on two rings, in the plinth's own space, add 24 points to the eight
            // corners.
            for (var a = 0; a < 360; a += 30)
            {
                var r = a * MathF.PI / 180f;
                points.Add(plinth.TransformPoint(new System.Numerics.Vector3(0.44f * MathF.Cos(r), 0.03f, 0.44f * MathF.Sin(r))));
                points.Add(plinth.TransformPoint(new System.Numerics.Vector3(0.33f * MathF.Cos(r), -0.35f, 0.33f * MathF.Sin(r))));
            }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in points)
            {
                var v = cam.WorldToViewportPoint(p);
                // Z must be positive because a point behind the camera can still project to a
                // plausible X and Y. X also keeps a margin of 1% at both sides.
                Assert.True(v.Z > 0 && v.X >= 0.01f && v.X <= 0.99f && v.Y >= 0 && v.Y <= 1, $"rifle {k} at {w}x{h}: a corner is out of the picture at {v}");
                (x0, y0, x1, y1) = (MathF.Min(x0, v.X * w), MathF.Min(y0, v.Y * h), MathF.Max(x1, v.X * w), MathF.Max(y1, v.Y * h));
            }
            // The smallest rectangle around all the projected points, now in pixels: a viewport X
            // of 0.25 in a window 1280 wide became 320.
            var stand = UiRect.FromMinMax(new System.Numerics.Vector2(x0, y0), new System.Numerics.Vector2(x1, y1));
            foreach (var (n, r) in arrows)
                Assert.False(Overlap(stand, r), $"rifle {k} and its plinth {stand} run under {n} {r} at {w}x{h}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSettingsPageGivesEveryControlItsOwnPlace(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        EveryTabKeepsItsControlsApart(rt, m, w, h);
    }

    /// <summary>
    /// Opens the settings page and checks its tabs one by one; it leaves that page open on the last
    /// tab, so a caller must open the next page itself.
    /// </summary>
    private static void EveryTabKeepsItsControlsApart(Runtime rt, UIManager m, int w, int h)
    {
        m.ShowSettingPage();
        rt.Step();
        var page = m._settingpage!;
        // The names are copied first, so the loop does not depend on the tab collection while
        // ShowTab runs.
        foreach (var tab in page.Tabs!.Names.ToList())
        {
            page.ShowTab(tab);
            // This also steps a frame, so the rectangles read below belong to the tab just opened.
            NothingOverlaps(rt, page.GameObject, w, h);
            // The rows stay inside the panel, above its BACK button.
            var panel = Rect(MenuFixture.Find(page.GameObject, "Panel"));
            var back = Rect(MenuFixture.Find(page.GameObject, "BackButton"));
            // The menu's corners (bell, coins) stay clear of the panel.
            var canvas = page.GetComponentInParent<Canvas>()!.GameObject;
            // These corners are looked up from the canvas because they are not part of the
            // settings page itself.
            foreach (var corner in new[] { "NotificationTray", "CoinBox" })
                Assert.False(Overlap(panel, Rect(MenuFixture.Find(canvas, corner))), $"the settings panel {panel} runs under {corner} at {w}x{h}");
            // The more-games and rate buttons are exempt from the panel rule; the sweep above
            // still keeps them on screen and apart.
            foreach (var c in page.GameObject.GetComponentsInChildren<Selectable>(false).Where(c => c.GameObject.Name != "MoreGamesButton" && c.GameObject.Name != "RateButton"))
            {
                Inside(panel, Rect(c.GameObject), $"{c.GameObject.Name} on {tab}");
                // With BACK spanning 100 to 150, a control must end at 96 or lower, or start at
                // 150 or higher.
                if (c.GameObject.Name != "BackButton") Assert.True(Rect(c.GameObject).YMax <= back.YMin - 4 || Rect(c.GameObject).YMin >= back.YMax, $"{c.GameObject.Name} on {tab} crowds BACK");
            }
        }
    }

    /// <summary>
    /// Loading already shows the main menu, so the sweep can run at once; it turns the more-games
    /// offer on itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMainMenuKeepsMoreGamesClearOfItsButtons(int w, int h)
    {
        using var rt = Window(w, h);
        var m = MenuFixture.Load(rt);
        NothingOverlaps(rt, m._menupage!.GameObject, w, h);
    }
}
