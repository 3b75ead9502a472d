using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Ui;

public class SpriteTests
{
    public static TheoryData<string> IconNames => new()
    {
        "Fire", "Zoom", "Jump", "Crouch", "Pause", "Xray", "Coin", "Lock", "Star", "Bullet", "Timer", "Heart", "Brain", "Lungs", "Crosshair", "HitMarker",
    };

    private static Sprite Named(string name) => Sprites.All().Single(s => s.Name == name).Sprite;

    private static (int Painted, int Total) Coverage(Texture2D t)
    {
        var painted = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] > 0) painted++;
        return (painted, t.Width * t.Height);
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void IconIsAWhiteShapeOnTransparency(string name)
    {
        var t = Named(name).Texture;
        var (painted, total) = Coverage(t);
        // A real shape: neither empty nor a filled square.
        Assert.InRange(painted, total / 20, total * 9 / 10);
        // Corners stay clear, and the fully opaque pixels are white so tinting gives the tint itself
        // (the crosshair's dark edge is the one exception, and it is only half opaque).
        Assert.Equal(0, t.GetPixel(0, 0).A);
        for (var i = 0; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i + 3] == 255) Assert.True(t.Pixels[i] == 255 && t.Pixels[i + 1] == 255 && t.Pixels[i + 2] == 255, $"{name}: an opaque pixel is not white");
    }

    [Fact]
    public void SpritesAreMadeOnceAndDiffer()
    {
        Assert.Same(Sprites.Fire, Sprites.Fire);
        var all = Sprites.All();
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
        // No two pictures are the same bytes (a copy-paste slip would show up here).
        var distinct = all.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Sprite.Texture.Pixels))).Distinct().Count();
        Assert.Equal(all.Count, distinct);
    }

    [Theory]
    [InlineData(Sprites.ReticleStyle.MilDot)]
    [InlineData(Sprites.ReticleStyle.Duplex)]
    [InlineData(Sprites.ReticleStyle.Chevron)]
    [InlineData(Sprites.ReticleStyle.CircleDot)]
    [InlineData(Sprites.ReticleStyle.German)]
    public void ReticleIsBlackOutsideAClearLensWithMarksInside(Sprites.ReticleStyle style)
    {
        var t = Sprites.Reticle(style).Texture;
        Assert.Equal(t.Width, t.Height);
        var n = t.Width;
        Assert.Equal(new Color(0, 0, 0, 1), t.GetPixel(2, 2));
        Assert.Equal(new Color(0, 0, 0, 1), t.GetPixel(n - 3, n - 3));
        // Off the axes, inside the lens, the glass is clear.
        Assert.True(t.GetPixel(n / 2 + n / 9, n / 2 - n / 7).A < 0.05f);
        // Something is drawn within a tenth of the lens from the centre.
        var marked = false;
        for (var y = n / 2 - n / 20; y < n / 2 + n / 20 && !marked; y++)
            for (var x = n / 2 - n / 20; x < n / 2 + n / 20 && !marked; x++)
                marked = t.GetPixel(x, y).A > 0.5f;
        Assert.True(marked);
    }

    [Fact]
    public void ScopesPastTheLineUpGoRoundTheStyles()
    {
        // Within the line-up the rifle's data names the reticle (see ReticleTests); past it the styles take turns.
        var past = Longshot.Game.Content.WeaponCatalog.Count;
        var styles = Enum.GetValues<Sprites.ReticleStyle>().Length;
        var first = past + (styles - past % styles) % styles;
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.MilDot), Sprites.ScopeFor(first));
        Assert.Same(Sprites.ScopeFor(first + 1), Sprites.ScopeFor(first + 1 + styles));
        Assert.NotSame(Sprites.ScopeFor(first), Sprites.ScopeFor(first + 1));
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.German), Sprites.ScopeFor(-1));
    }

    [Fact]
    public void BloodOverlaysGetHeavierByLevelAndLeaveTheMiddleClear()
    {
        var sums = new[] { 1, 2, 3 }.Select(l =>
        {
            var t = Sprites.Blood(l).Texture;
            Assert.Equal(16f / 9f, t.Width / (float)t.Height, 2);
            Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A < 0.02f);
            return t.Pixels.Where((_, i) => i % 4 == 3).Sum(b => (long)b);
        }).ToArray();
        Assert.True(sums[0] < sums[1] && sums[1] < sums[2], string.Join(",", sums));
        Assert.Same(Sprites.Blood(3), Sprites.Bloodlevel3);
    }

    [Fact]
    public void PanelsAndButtonsAreSliced()
    {
        foreach (var s in new[] { Sprites.Panel, Sprites.ButtonFace, Sprites.RoundedRect, Sprites.HealthBarFrame, Sprites.PanelFrame })
        {
            Assert.NotEqual(Vector4.Zero, s.Border);
            Assert.True(s.Border.X + s.Border.Z < s.Width && s.Border.Y + s.Border.W < s.Height);
        }
    }
}

public class SpritePainterTests
{
    [Fact]
    public void CircleCoversItsAreaWithSoftEdges()
    {
        var p = new SpritePainter(64, 64);
        p.Circle(new Vector2(32, 32), 20, Color.White);
        var sum = 0f;
        var partial = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var a = p.AlphaAt(x, y);
                sum += a;
                if (a > 0.05f && a < 0.95f) partial++;
            }
        Assert.Equal(MathF.PI * 400, sum, 0.01f * MathF.PI * 400);
        Assert.InRange(partial, 40, 200); // an anti-aliased rim, not a jagged or blurry one
        Assert.Equal(1f, p.AlphaAt(32, 32));
        Assert.Equal(0f, p.AlphaAt(5, 5));
    }

    [Fact]
    public void ErasingCutsAHoleAndTranslucentLayersStack()
    {
        var p = new SpritePainter(32, 32);
        p.Rect(0, 0, 32, 32, new Color(1, 0, 0, 0.5f));
        p.Rect(0, 0, 32, 32, new Color(0, 0, 1, 0.5f));
        p.Erasing = true;
        p.Circle(new Vector2(16, 16), 6, Color.White);
        var t = p.ToTexture("t");

        Assert.Equal(0, t.GetPixel(16, 16).A);
        var c = t.GetPixel(2, 2);
        Assert.Equal(0.75f, c.A, 2);      // 0.5 over 0.5
        Assert.Equal(1f / 3f, c.R, 1);    // red under blue: a third red, two thirds blue
        Assert.Equal(2f / 3f, c.B, 1);
        // The hole's clear pixels carry the neighbouring colour, not black.
        var edge = t.GetPixel(16, 10);
        Assert.True(edge.B > 0.3f, edge.ToString());
    }

    [Fact]
    public void PolygonFollowsItsOutline()
    {
        var p = new SpritePainter(40, 40);
        p.Polygon(new[] { new Vector2(0, 0), new Vector2(40, 0), new Vector2(0, 40) }, Color.White);
        Assert.Equal(1f, p.AlphaAt(5, 5));
        Assert.Equal(0f, p.AlphaAt(35, 35));
    }
}
