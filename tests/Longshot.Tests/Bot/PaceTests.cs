/*
 * Checks how the pace profiles shape the bot's hand: its reaction time, mouse speed, scatter,
 * stray shots and use of chance. Shoot does the work for all the tests, running the bot on a real
 * aim camera against a post that never falls and returning its timings and misses as a Run. The
 * runtime's seeded generator is handed to the bot, so the seed decides the scatter, and each run
 * gets its own runtime.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Bot;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Bot;

public class PaceTests
{
    /// <summary>
    /// Seen from the camera at (0, 10, 0) the post is about 27° to the right and slightly up, so
    /// the bot has to turn before it can hit.
    /// </summary>
    private static readonly Vector3 Post = new(30, 12, 60);

    /// <summary>
    /// Times are in seconds, with -1 for a move or shot that never came; MaxStep is in pixels per
    /// frame, and Offs holds the miss in degrees for each shot.
    /// </summary>
    private sealed record Run(float FirstMove, float FirstShot, float MaxStep, List<float> Offs);

    /// <summary>The bot at <paramref name="pace"/> on the real aim camera, firing at a post that never falls, for some seconds.</summary>
    private static Run Shoot(Runtime rt, PaceProfile pace, float fov, float seconds)
    {
        var go = new GameObject("aim") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 10, 0);
        go.AddComponent<Camera>().FieldOfView = fov;
        go.AddComponent<CameraControllesAssaults>();
        // The gun stays ready throughout, so the rate of fire comes from the bot's own pace.
        var view = new FakeView { ReadAim = SceneView.ReadAim, GunReady = true };
        view.CreatureList.Add(new SeenCreature(1, Post, false, new[] { new SeenZone(HitZoneKind.Body, "post", Post, new Vector3(0.5f), true) }));
        var bot = new AutoplayBot(rt.Input, view, pace, rt.Random);
        rt.Step();
        // What the scope would ask for; no rifle here to keep writing it.
        CameraControllesAssaults._targetFieldOfView = fov;

        float firstMove = -1, firstShot = -1, maxStep = 0, t = 0;
        var offs = new List<float>();
        var before = rt.Input.MousePosition;
        while (t < seconds)
        {
            bot.Tick(rt.TimeState.UnscaledDeltaTime);
            // Time is added before the checks, so something done on the first tick is dated one
            // frame in and not at zero.
            t += rt.TimeState.UnscaledDeltaTime;
            var step = Vector2.Distance(before, rt.Input.MousePosition);
            before = rt.Input.MousePosition;
            maxStep = MathF.Max(maxStep, step);
            if (step > 0 && firstMove < 0) firstMove = t;
            if (rt.Input.IsHeld(Key.F))
            {
                if (firstShot < 0) firstShot = t;
                // The miss is read before Step, while the view is still where it was when the bot
                // chose to press F.
                offs.Add(SceneView.ReadAim()!.Value.OffBy(Post));
            }
            rt.Step();
            CameraControllesAssaults._targetFieldOfView = fov;
        }
        return new Run(firstMove, firstShot, maxStep, offs);
    }

    private static float Median(List<float> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        // For an even count this is the upper of the two middle values: 1, 2, 3, 4 gives 3. The
        // list must not be empty.
        return s[s.Count / 2];
    }

    [Fact]
    public void A_human_hand_waits_to_see_moves_no_faster_than_a_hand_settles_and_scatters_less_through_the_scope()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        var wide = Shoot(rt, PaceProfile.Human, 60, 20);
        // The floor is 0.36 s, a 0.45 s reaction less a fifth. A hand that never moved has -1 here
        // and fails too.
        Assert.True(wide.FirstMove >= 0.45f * 0.8f, $"turned after {wide.FirstMove:0.00} s");
        // 1400 pixels a second is about 23.3 in a frame at 60 frames a second; the small extra
        // allows for float rounding.
        Assert.True(wide.MaxStep <= 1400f / 60f + 1e-3f, $"a frame moved the mouse {wide.MaxStep:0.0} px");
        Assert.True(wide.FirstShot >= wide.FirstMove + 0.35f, $"first shot {wide.FirstShot:0.00} s, first move {wide.FirstMove:0.00} s");
        Assert.True(wide.Offs.Count >= 10, $"{wide.Offs.Count} shots");

        using var rt2 = Runtime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        var scoped = Shoot(rt2, PaceProfile.Human, 20, 20);
        // Scatter is a share of the field of view: a third of the field, about a third of the miss.
        var ratio = Median(wide.Offs) / Median(scoped.Offs);
        Assert.True(Median(wide.Offs) > 0.08f, $"the unzoomed hand is not steady: {Median(wide.Offs):0.000}°");
        // Fields of 60° and 20° suggest a ratio near 3. The range is wide because both medians
        // come from a limited number of random misses.
        Assert.InRange(ratio, 1.8f, 5f);
    }

    [Fact]
    public void A_careless_hand_throws_every_third_shot_wide()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 2 });
        var run = Shoot(rt, PaceProfile.Careless, 30, 20);
        // At least nine shots means three or more wide ones are checked.
        Assert.True(run.Offs.Count >= 9, $"{run.Offs.Count} shots");
        for (var i = 0; i < run.Offs.Count; i++)
        {
            // Counting from zero, indexes 2, 5 and 8 are the third, sixth and ninth shots. The gap
            // between 0.6° and 1° keeps the two kinds clearly apart.
            var wide = i % 3 == 2;
            Assert.True(wide ? run.Offs[i] > 1f : run.Offs[i] < 0.6f, $"shot {i + 1} went {run.Offs[i]:0.000}° off");
        }
    }

    [Fact]
    public void A_seed_replays_a_human_run_and_the_default_pace_takes_no_chance_at_all()
    {
        // Each call builds a new runtime from the seed, so no random draws carry over from one run
        // to the next.
        List<float> Offs(int seed)
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = seed });
            return Shoot(rt, PaceProfile.Human, 40, 8).Offs;
        }
        Assert.Equal(Offs(3), Offs(3));
        // Different seeds must give different misses, or the equality above would also hold for a
        // hand that ignored chance.
        Assert.NotEqual(Offs(3), Offs(4));

        using var plain = Runtime.CreateHeadless(new RuntimeOptions { Seed = 9 });
        Shoot(plain, PaceProfile.Default, 40, 4);
        // The next number matches the first from a fresh generator with the same seed only if the
        // whole run drew nothing from it.
        Assert.Equal(new Random(9).Next(), plain.Random.Next());
    }
}
