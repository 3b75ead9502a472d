/*
 * Checks where RectTransforms land on screen for given anchors, pivots, sizes, scales and windows.
 * The main theory runs a table of cases at two window sizes: a case builds its element and states
 * the rectangle in canvas units, and the test multiplies that by the canvas scale to compare it
 * with GetScreenRect, which answers in pixels. The other tests cover a resize and the way back
 * from a screen point to local units. No test calls Step, so the layout must be right without a
 * frame having run.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class LayoutTests
{
    // Each case builds an element under a full-window canvas and states, in canvas units, where it must
    // end up for a canvas of the given size.
    public sealed record Case(string Name, Func<Transform, RectTransform> Build, Func<Vector2, UiRect> Expected)
    {
        /// <summary>
        /// The ToString a record gets by itself would print the delegates too; the name alone keeps
        /// the case readable in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    private static RectTransform Rect(Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var r = UiFactory.CreateRect("r", parent);
        r.AnchorMin = aMin;
        r.AnchorMax = aMax;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        // With equal anchors this is the size itself. With spread anchors it is added to the span
        // between them, so -20 on the top strip means 20 less than the canvas width.
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// AnchoredPosition places the pivot. For a width of 80, -10 with the pivot on the right edge
    /// and -50 with a centred pivot both put the left edge at c.X - 90.
    /// </summary>
    public static readonly Case[] Cases =
    {
        new("stretch with margins", p => { var r = UiFactory.CreateRect("r", p); r.Stretch(10, 20, 30, 40); return r; },
            c => new UiRect(10, 20, c.X - 40, c.Y - 60)),
        new("lower left corner, pivot at its corner", p => Rect(p, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(15, 25), new(100, 50)),
            _ => new UiRect(15, 25, 100, 50)),
        new("upper right corner, pivot at its corner", p => Rect(p, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(80, 40)),
            c => new UiRect(c.X - 90, c.Y - 50, 80, 40)),
        new("upper right anchor, centred pivot", p => Rect(p, Vector2.One, Vector2.One, new(0.5f, 0.5f), new(-50, -30), new(80, 40)),
            c => new UiRect(c.X - 90, c.Y - 50, 80, 40)),
        new("centred", p => Rect(p, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100)),
            c => new UiRect(c.X / 2 - 100, c.Y / 2 - 50, 200, 100)),
        new("top strip stretched across", p => Rect(p, new(0, 1), Vector2.One, new(0.5f, 1), new(0, -5), new(-20, 60)),
            c => new UiRect(10, c.Y - 65, c.X - 20, 60)),
        new("nested: right half of a fixed parent", p =>
            {
                var parent = Rect(p, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200));
                // The anchors span the right half of the parent and its full height, and a zero
                // delta adds nothing: left is 100 + 400 / 2 = 300, with a width of 200.
                return Rect(parent.Transform, new(0.5f, 0), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            },
            _ => new UiRect(300, 100, 200, 200)),
        new("nested under a parent scaled twice", p =>
            {
                var parent = Rect(p, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
                // Scaled about its centred pivot, the parent reaches 100 from the canvas centre.
                // The child's 20 units become 40, so its left edge lies at 100 - 40 = 60.
                parent.LocalScale = new Vector3(2, 2, 1);
                return Rect(parent.Transform, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(20, 20));
            },
            c => new UiRect(c.X / 2 + 60, c.Y / 2 + 60, 40, 40)),
    };

    public static TheoryData<Case, int, int> CasesAtTwoSizes()
    {
        var data = new TheoryData<Case, int, int>();
        foreach (var c in Cases)
        {
            data.Add(c, 1280, 720);
            data.Add(c, 1920, 1440); // scale 1.5 from the width; the canvas is taller than the reference
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CasesAtTwoSizes))]
    public void ElementLandsWhereItsAnchorsSay(Case c, int width, int height)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var r = c.Build(canvas.Transform);

        // The smaller ratio wins: 1920 / 1280 = 1.5 against 1440 / 720 = 2 gives 1.5, and so a
        // canvas of 1280 × 960 units.
        var scale = MathF.Min(width / 1280f, height / 720f);
        var canvasSize = new Vector2(width, height) / scale;
        var e = c.Expected(canvasSize);
        var got = r.GetScreenRect();

        Assert.Equal(e.X * scale, got.X, 2);
        Assert.Equal(e.Y * scale, got.Y, 2);
        Assert.Equal(e.Width * scale, got.Width, 2);
        Assert.Equal(e.Height * scale, got.Height, 2);
    }

    [Fact]
    public void LayoutFollowsAWindowResize()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var r = UiFactory.CreateRect("corner", canvas.Transform, Vector2.One, new Vector2(-60, -60), new Vector2(100, 100));
        // The position is that of the rect's centre: 1280 - 60 - 50 = 1170 and 720 - 60 - 50 =
        // 610.
        Assert.Equal(new UiRect(1170, 610, 100, 100), r.GetScreenRect());

        rt.Screen.Width = 2560;
        rt.Screen.Height = 1440;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // Offset and size double with the scale: 2560 - 120 - 100 = 2340 and 1440 - 120 - 100 =
        // 1220.
        Assert.Equal(new UiRect(2340, 1220, 200, 200), r.GetScreenRect());
    }

    [Fact]
    public void ScreenPointMapsToPivotRelativeLocalUnits()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = 2560, ScreenHeight = 1440 });
        var canvas = UiFactory.CreateCanvas("CANVAS");
        // Pivot at the lower right, as the joystick's background has it.
        var r = UiFactory.CreateRect("Joystick", canvas.Transform, Vector2.Zero, new Vector2(300, 50), new Vector2(200, 100));
        // Changing the pivot leaves AnchoredPosition alone, so the pivot stays at canvas (300, 50)
        // and the rectangle now extends to the left of it and upwards.
        r.Pivot = new Vector2(1, 0);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(400, 100), null, out var local));
        // Screen (400,100) is canvas (200,50): 100 units left of the pivot's x of 300, 0 above its y of 50.
        Assert.Equal(new Vector2(-100, 0), local);
        Assert.Equal(new UiRect(-200, 0, 200, 100), r.Rect);

        // A zero scale has no inverse, so no local point can be worked out and the call must
        // report that by returning false.
        r.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(400, 100), null, out _));
    }
}
