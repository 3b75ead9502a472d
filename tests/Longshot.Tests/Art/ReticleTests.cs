/*
 * Checks the path from a weapon's reticle word to the sprite on screen: the word gives a style,
 * the style gives a picture, and both the scope lookup and the aim overlay must end at that same
 * picture. Sprites are compared by reference, so the tests lean on the picture store too, and the
 * last one measures through weak references how much that store keeps alive.
 */
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Player;
using Longshot.Platform.Core;

namespace Longshot.Tests.Art;

public class ReticleTests
{
    [Fact]
    public void Every_data_word_names_its_own_reticle()
    {
        using var rt = Runtime.CreateHeadless();
        var styles = WeaponCatalog.ReticleStyles.Select(Sprites.ReticleFor).ToList();
        // Two words that led to one style would make the distinct count smaller than the number of
        // words.
        Assert.Equal(styles.Count, styles.Distinct().Count());
        Assert.Equal(Sprites.ReticleStyle.Duplex, Sprites.ReticleFor("duplex"));
        Assert.Equal(Sprites.ReticleStyle.MilDot, Sprites.ReticleFor("mil-dot"));
    }

    [Fact]
    public void Each_rifle_scope_shows_the_reticle_its_data_names()
    {
        using var rt = Runtime.CreateHeadless();
        var seen = new HashSet<Sprites.ReticleStyle>();
        foreach (var w in WeaponCatalog.All)
        {
            var style = Sprites.ReticleFor(w.Reticle);
            seen.Add(style);
            Assert.Same(Sprites.Reticle(style), Sprites.ScopeFor(w.Index));
        }
        // The line-up uses more than one reticle, so a scope picked by number alone would show.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_players_own_overlay_takes_the_scope_of_the_chosen_rifle()
    {
        using var rt = Runtime.CreateHeadless();
        var duplexGun = WeaponCatalog.All.First(w => w.Reticle == "duplex").Index;
        var milDotGun = WeaponCatalog.All.First(w => w.Reticle == "mil-dot").Index;
        var line = new GameObject("line").AddComponent<raycastfire>();
        var a = AimOverlay.Build(new GameObject("a").Transform, line, duplexGun);
        var b = AimOverlay.Build(new GameObject("b").Transform, line, milDotGun);
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.Duplex), a.Scope!.Sprite);
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.MilDot), b.Scope!.Sprite);
    }

    [Fact]
    public void Scope_pictures_of_every_style_and_look_are_not_all_kept_but_the_one_in_use_is_not_painted_again()
    {
        using var rt = Runtime.CreateHeadless();
        var painted = PaintEveryScope();
        // A finalizer can hold an object over one collection, so collecting and waiting are
        // repeated before the survivors are counted.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // Eleven pictures of 4 MB each were asked for; a run through the guns and looks keeps only a couple.
        var alive = painted.Count(w => w.TryGetTarget(out _));
        Assert.True(alive <= 2, $"{alive} of {painted.Count} scope pictures are still alive");

        // The gun taken from level to level keeps its one picture.
        var gun = WeaponCatalog.All.First(w => w.Reticle == "duplex").Index;
        var first = Sprites.ScopeFor(gun);
        Assert.Same(first, Sprites.ScopeFor(gun));
        // Another gun's scope is asked for in between, and the first picture must still come back
        // as the same object.
        Sprites.ScopeFor(WeaponCatalog.All.First(w => w.Reticle == "mil-dot").Index);
        Assert.Same(first, Sprites.ScopeFor(gun));
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the calling test still refers to a sprite
    /// when the collector runs; inlined, it could keep pictures alive and spoil the count.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<Longshot.Platform.Rendering.Sprite>> PaintEveryScope()
    {
        var made = new List<WeakReference<Longshot.Platform.Rendering.Sprite>>();
        foreach (var style in Enum.GetValues<Sprites.ReticleStyle>())
            made.Add(new(Sprites.Reticle(style)));
        // Three weights in two looks add six pictures to the one painted per style.
        foreach (var weight in new[] { 1.5f, 2f, 2.5f })
            foreach (var look in new[] { ReticleLook.Contrast, ReticleLook.Blue })
                made.Add(new(Sprites.Reticle(Sprites.ReticleStyle.MilDot, look, weight)));
        return made;
    }
}
