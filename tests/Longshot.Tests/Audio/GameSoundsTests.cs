/*
 * Checks the game's generated sounds by numbers instead of by ear. The Expected table is both the
 * full list of names and the length range for each, and the theories take their cases from
 * GameSounds.Names, so a sound has to be in both places. One-shots must begin and end near zero,
 * while loops must join their end to their start without a step or a change in loudness. The
 * remaining tests cover repeatable generation, numbered variants and how many loops the cache
 * keeps alive.
 */
using Longshot.Game.Sounds;

namespace Longshot.Tests.Audio;

public class GameSoundsTests
{
    // What each sound is meant to be, by ear-free numbers: shortest and longest acceptable length.
    private static readonly Dictionary<string, (float Min, float Max)> Expected = Build();

    private static Dictionary<string, (float, float)> Build()
    {
        var d = new Dictionary<string, (float, float)>
        {
            ["shot_light"] = (0.5f, 1.5f), ["shot_medium"] = (0.8f, 2f), ["shot_heavy"] = (1.5f, 3f),
            ["shot_assault"] = (0.2f, 0.6f), ["shot_suppressed"] = (0.15f, 0.6f),
            ["bolt_cycle"] = (0.4f, 1.2f), ["mag_out"] = (0.3f, 1f), ["mag_in"] = (0.3f, 1f),
            ["reload_sniper"] = (1.5f, 3.5f), ["reload_assault"] = (1.2f, 3f), ["ready"] = (0.3f, 1.2f),
            ["empty_click"] = (0.05f, 0.3f),
            ["jump"] = (0.15f, 0.6f), ["land"] = (0.15f, 0.6f), ["heartbeat"] = (0.25f, 0.5f),
            ["deer_bark"] = (0.25f, 1f), ["zebra_bark"] = (0.6f, 2f), ["lion_roar"] = (1.5f, 4f),
            ["lion_growl"] = (0.8f, 3f), ["bear_growl"] = (0.8f, 3f), ["wolf_howl"] = (2f, 5f),
            ["raptor_shriek"] = (0.6f, 2.5f), ["trex_roar"] = (2f, 5f),
            ["explosion"] = (1.5f, 4f), ["impact_flesh"] = (0.1f, 0.6f), ["impact_dirt"] = (0.2f, 0.8f),
            ["impact_metal"] = (0.3f, 1.2f), ["bullet_flight"] = (0.8f, 3f),
            ["ui_click"] = (0.03f, 0.2f), ["zoom_in"] = (0.05f, 0.3f), ["zoom_out"] = (0.05f, 0.3f),
            ["crouch"] = (0.15f, 0.6f), ["stand"] = (0.15f, 0.6f), ["continue_offer"] = (0.4f, 1.5f),
            ["win"] = (1f, 3.5f), ["fail"] = (1f, 3.5f),
            ["menu_music"] = (12f, 40f),
        };
        // Takes are numbered from 1, so "shell" adds shell_1 to shell_3. When a family gains a
        // take, its count here must rise too, or the comparison of names fails.
        foreach (var v in new[] { "shell" }) for (var i = 1; i <= 3; i++) d[$"{v}_{i}"] = (0.2f, 0.7f);
        foreach (var v in new[] { "step_grass", "step_sand", "step_snow" }) for (var i = 1; i <= 4; i++) d[$"{v}_{i}"] = (0.12f, 0.45f);
        for (var i = 1; i <= 3; i++) d[$"hurt_{i}"] = (0.2f, 0.8f);
        for (var i = 1; i <= 4; i++) d[$"zombie_groan_{i}"] = (1f, 3f);
        for (var i = 1; i <= 2; i++) d[$"zombie_attack_{i}"] = (0.4f, 1.5f);
        foreach (var theme in new[] { "farmland", "desert", "forest", "savanna", "winter" }) d[$"ambience_{theme}"] = (6f, 30f);
        return d;
    }

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order whatever the machine's culture.
        foreach (var n in GameSounds.Names.OrderBy(n => n, StringComparer.Ordinal)) data.Add(n);
        return data;
    }

    public static TheoryData<string> LoopNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in GameSounds.Names.Where(GameSounds.IsLoop).OrderBy(n => n, StringComparer.Ordinal)) data.Add(n);
        return data;
    }

    [Fact]
    public void EverySoundTheGameNeedsExistsAndNoneIsUnaccounted()
    {
        // Both sides are sorted and compared as sequences, so a missing, an extra or a doubled
        // name fails.
        Assert.Equal(Expected.Keys.OrderBy(n => n, StringComparer.Ordinal), GameSounds.Names.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(6, GameSounds.Names.Count(GameSounds.IsLoop));
        Assert.True(GameSounds.IsLoop("menu_music"));
        Assert.False(GameSounds.IsLoop("shot_heavy"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void SoundIsFiniteInRangeAudibleAndOfItsLength(string name)
    {
        var clip = GameSounds.Get(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        var (min, max) = Expected[name];
        Assert.InRange(clip.Length, min, max);

        // Summed in double, since adding many small squares in float would lose precision over a
        // long clip.
        double sum = 0, mean = 0;
        var peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), "a sample is not finite");
            peak = Math.Max(peak, MathF.Abs(x));
            sum += x * (double)x;
            mean += x;
        }
        // Bounded both ways: below 0.3 the clip is too faint, and above 1 it would exceed full
        // scale.
        Assert.InRange(peak, 0.3f, 1f);
        var rms = Math.Sqrt(sum / s.Length);
        Assert.InRange(rms, 0.02, 0.4);
        // A mean away from zero is a constant offset in the wave, which peak and RMS alone would
        // not tell apart from sound.
        Assert.InRange(Math.Abs(mean / s.Length), 0, 0.01);

        // Audible somewhere: its loudest 20 ms is well above the noise floor.
        Assert.True(LoudestWindowRms(s, 882) > 0.08, $"loudest 20 ms is {LoudestWindowRms(s, 882):0.000}");

        if (!GameSounds.IsLoop(name))
        {
            // A one-shot that starts or stops away from zero clicks.
            Assert.InRange(MathF.Abs(s[0]), 0f, 1e-3f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopRunsFromItsEndIntoItsStartWithoutAJump(string name)
    {
        var s = GameSounds.Get(name).Samples;
        // The step across the seam is no bigger than the steps around it (10 ms each side).
        const int n = 441;
        double local = 0;
        // Adds one step from the head and one from the tail per round, 880 in all for n = 441,
        // hence the division by 2 * (n - 1). The step across the seam itself is not among them.
        for (var i = 1; i < n; i++) local += MathF.Abs(s[i] - s[i - 1]) + MathF.Abs(s[^i] - s[^(i + 1)]);
        local /= 2 * (n - 1);
        var seam = MathF.Abs(s[0] - s[^1]);
        // With a local mean of 0.002 the seam may be up to 0.0081. The small constant leaves some
        // room where the loop is almost silent.
        Assert.True(seam <= 4 * local + 1e-4, $"seam step {seam:0.0000} against a local mean step of {local:0.0000}");

        // No jump in level either (a fade at either end): the half seconds either side of the seam are alike in loudness.
        const int w = 22050;
        // The slices need at least 22,050 samples; a shorter loop would throw here.
        var tail = Rms(s[^w..]);
        var head = Rms(s[..w]);
        // 0.4 is 1 / 2.5, so the limit is equally strict whether the head or the tail is the
        // louder.
        Assert.InRange(head / tail, 0.4, 2.5);
    }

    [Fact]
    public void RecipesAreDeterministicAndVariantsDiffer()
    {
        // Generate is called twice instead of Get, whose cached clip would equal itself and prove
        // nothing.
        var a = GameSounds.Generate("step_snow_2").Samples.ToArray();
        var b = GameSounds.Generate("step_snow_2").Samples.ToArray();
        Assert.Equal(a, b);

        foreach (var family in new[] { "step_grass", "step_sand", "step_snow", "hurt", "zombie_groan", "shell" })
        {
            var takes = GameSounds.Variants(family);
            Assert.True(takes.Length >= 2, family);
            for (var i = 1; i < takes.Length; i++)
            {
                // The array counts from 0 and the names from 1, so takes[1] must be step_grass_2.
                // The next check compares neighbouring takes only.
                Assert.Equal($"{family}_{i + 1}", takes[i].Name);
                Assert.False(takes[i].Samples.SequenceEqual(takes[i - 1].Samples), $"{takes[i].Name} is a copy of the take before it");
            }
        }
    }

    [Fact]
    public void LookupsCacheAndRejectUnknownNames()
    {
        Assert.Same(GameSounds.Get("ui_click"), GameSounds.Get("ui_click"));
        // An unknown family gives an empty array, while an unknown single name throws; code that
        // picks a variant has to allow for the empty case.
        Assert.Empty(GameSounds.Variants("step_lava"));
        Assert.Throws<ArgumentException>(() => GameSounds.Get("shot_laser"));
        Assert.False(GameSounds.Has("shot_laser"));
    }

    [Fact]
    public void A_run_through_every_theme_keeps_only_the_last_loops_and_a_loop_in_use_is_not_made_again()
    {
        // The loops are made in a method of their own and held weakly, so after the collections
        // below only clips that something else still refers to are counted.
        var made = MakeEveryLoop();
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        var alive = made.Count(w => w.TryGetTarget(out _));
        Assert.True(alive <= 2, $"{alive} of {made.Count} loops are still alive");

        // The menu's music and a level's ambience, back and forth, stay the same clips.
        var music = GameSounds.Get("menu_music");
        // Two loops are asked for in turn, so fetching one must not push the other out.
        var forest = GameSounds.Get("ambience_forest");
        Assert.Same(music, GameSounds.Get("menu_music"));
        Assert.Same(forest, GameSounds.Get("ambience_forest"));
        Assert.Same(music, GameSounds.Get("menu_music"));
    }

    /// <summary>
    /// Without this the method could be inlined, and a clip left in one of the test's temporaries
    /// would still count as alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<Longshot.Platform.Audio.AudioClip>> MakeEveryLoop() =>
        GameSounds.Names.Where(GameSounds.IsLoop).Select(n => new WeakReference<Longshot.Platform.Audio.AudioClip>(GameSounds.Get(n))).ToList();

    /// <summary>
    /// Windows overlap by half, with starts at 0, 441, 882 and so on for 882 samples, so a short
    /// burst cut by one window's edge is caught more fully by the next.
    /// </summary>
    private static double LoudestWindowRms(ReadOnlySpan<float> s, int window)
    {
        var best = 0.0;
        for (var start = 0; start + window <= s.Length; start += window / 2)
            best = Math.Max(best, Rms(s.Slice(start, window)));
        // The loop above does not run for a clip shorter than one window, so the whole clip is
        // measured instead.
        if (s.Length < window) best = Rms(s);
        return best;
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        // The minimum of 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
