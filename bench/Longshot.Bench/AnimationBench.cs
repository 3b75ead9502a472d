/*
 * Builds one shared AnimatorController and 200 rigs that all play from it, then times 600 headless
 * frames after a 60-frame warm-up. Clip poses address parts by name, so the child objects must
 * carry the same "p0" to "p11" names that the keyframes use. Totals for time and allocation are
 * divided by the frame count, which gives means with no view of single slow frames.
 */
using System.Diagnostics;
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Bench;

/// <summary>A level's worth of rigged creatures walking, plus UI tweens: time and allocation per frame.</summary>
public sealed class AnimationBench : IBenchmark
{
    public string Name => "animation";

    public void Run(TextWriter output)
    {
        const int creatures = 200, partsPerRig = 12, tweens = 100, frames = 600;
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController("creature");
        var walk = new KeyframePose();
        for (var i = 0; i < partsPerRig; i++)
            walk.Rotation("p" + i, KeyInterpolation.Smooth).Key(0f, 0, 0, 0).Key(0.5f, 20, 0, 0).Key(1f, 0, 0, 0);
        c.AddTriggeredState("Idle", new AnimationClip("idle", 2f, loop: true)
            .WithPose((rig, t, n) => rig.SetRotation("p0", new Vector3(Procedural.Swing(t, 2f, 5f), 0, 0))));
        c.AddTriggeredState("Walk", new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Footfall").WithPose(walk));
        c.AddTriggeredState("Hurt", new AnimationClip("hurt", 0.5f));
        c.AddExitTransition("Hurt", "Walk").WithDuration(0.2f);

        var animators = new List<Animator>();
        for (var k = 0; k < creatures; k++)
        {
            var go = new GameObject("creature" + k);
            for (var i = 0; i < partsPerRig; i++) new GameObject("p" + i).Transform.SetParent(go.Transform);
            go.AddComponent<Rig>();
            var a = go.AddComponent<Animator>();
            a.Controller = c;
            a.SetTrigger(k % 2 == 0 ? "Walk" : "Idle");
            animators.Add(a);
        }
        for (var k = 0; k < tweens; k++)
            Tween.MoveTo(new GameObject("ui" + k), new Vector3(k, 1, 0),
                new TweenOptions { Duration = 1.5f, Ease = Ease.EaseInOutBack, LoopType = LoopType.PingPong, IsLocal = true });

        rt.Step(60); // warm up
        // Read after the warm-up so that set-up garbage stays out. The counter covers this thread
        // only, so work done on other threads would not show.
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            // Twenty triggers over the run, at f = 0, 30, 60 and so on. The index wraps at 200 (f
            // = 210 picks animator 10) and is a multiple of 10, so it lands on even animators,
            // which began in Walk, and hits each chosen one once. The exit transition then blends
            // them back to Walk.
            if (f % 30 == 0) animators[f % creatures].SetTrigger("Hurt");
            rt.Step();
        }
        sw.Stop();
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        output.WriteLine($"{creatures} rigged animators x {partsPerRig} parts + {tweens} tweens: " +
                         $"{sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {alloc / frames} bytes allocated/frame");
    }
}
