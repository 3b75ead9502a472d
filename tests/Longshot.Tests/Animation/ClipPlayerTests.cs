/*
 * These tests drive ClipPlayer without a window, on a headless Runtime whose Step advances time by
 * 1/60 s a frame. MakeRifle builds an object with two moving parts and three clips, and the tests
 * play, stop or slow a clip, step a known number of frames and check its time, the parts'
 * positions and the events received by EventLog. The runtime must be created before any objects,
 * and it is disposed at the end of each test. Clip times are in seconds, while event marks and
 * NormalizedTime are fractions of the clip's length.
 */
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Animation;

public class ClipPlayerTests
{
    // A rifle: the bolt slides back over the fire clip, the magazine drops during the reload.
    private static (ClipPlayer Player, EventLog Log, Transform Bolt, Transform Mag) MakeRifle()
    {
        var go = new GameObject("rifle");
        var bolt = new GameObject("bolt").Transform;
        bolt.SetParent(go.Transform);
        var mag = new GameObject("mag").Transform;
        mag.SetParent(go.Transform);
        mag.LocalPosition = new Vector3(0, -0.1f, 0.2f);
        // The pose callbacks find the parts through this Rig by the names bolt and mag, so both
        // are parented before it is added.
        go.AddComponent<Rig>();
        var log = go.AddComponent<EventLog>();
        var p = go.AddComponent<ClipPlayer>();
        // The pose uses n, the fraction played, so the bolt is 0.1 back at the end whatever the
        // clip's length.
        p.AddClip("fire", new AnimationClip("fire", 0.5f)
            .WithPose((rig, t, n) => rig.SetOffset("bolt", new Vector3(0, 0, -0.1f * n))));
        // The event marks are fractions: in 2 s, A falls at 0.5 s, B at 1.5 s and End at 2 s. The
        // pose uses t in seconds, so the magazine drops 1 unit a second from its resting place.
        p.AddClip("reload", new AnimationClip("reload", 2f)
            .AddEvent(0.25f, "A").AddEvent(0.75f, "B").AddEvent(1f, "End")
            .WithPose((rig, t, n) => rig.SetOffset("mag", new Vector3(0, -t, 0))));
        p.AddClip("ready", new AnimationClip("ready", 1f));
        return (p, log, bolt, mag);
    }

    [Fact]
    public void ClipStateReportsTimeNormalizedTimeAndLengthAtItsSpeed()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, _, _) = MakeRifle();
        var reload = p["reload"]!;
        Assert.Equal(2f, reload.Length);
        reload.Speed = 2f;

        Assert.True(p.Play("reload"));
        rt.Step(15); // 0.25 s at double speed

        // 15 frames are 0.25 s, doubled by the speed to 0.5 s of clip time, which is 0.5 / 2 =
        // 0.25 of its length.
        Assert.Equal(0.5f, reload.Time, 4);
        Assert.Equal(0.25f, reload.NormalizedTime, 4);
        Assert.True(p.IsPlaying);
        Assert.True(p.IsPlayingClip("reload"));
        Assert.False(p.IsPlayingClip("fire"));
    }

    [Fact]
    public void OneShotClipStopsAtItsEndRewindsAndLeavesItsLastPose()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, bolt, _) = MakeRifle();
        p.Play("fire");
        rt.Step(29);
        Assert.True(p.IsPlayingClip("fire"));
        // After 29 of 30 frames the fraction is 0.967 and the bolt stands at about -0.097.
        Assert.True(bolt.LocalPosition.Z < -0.09f);

        rt.Step(); // 0.5 s: the end
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p["fire"]!.NormalizedTime);
        // The time is back at 0 but the bolt is still at -0.1: stopping rewinds the clip without
        // applying the pose for time 0.
        Assert.Equal(-0.1f, bolt.LocalPosition.Z, 5);

        rt.Step(30); // stays stopped and posed
        Assert.False(p.IsPlaying);
        Assert.Equal(-0.1f, bolt.LocalPosition.Z, 5);
    }

    [Fact]
    public void EventsFireOnceInOrderIncludingTheEndEvent()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, log, _, _) = MakeRifle();
        p.Play("reload");
        rt.Step(200);
        // 200 frames are 3.33 s, well past the 2 s clip, so an event that repeated after the end
        // would show up here.
        Assert.Equal(new[] { "A", "B", "End" }, log.Calls);
    }

    [Fact]
    public void SpeedZeroHoldsAndPausingKeepsTheTime()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, _, mag) = MakeRifle();
        var reload = p["reload"]!;
        p.Play("reload");
        rt.Step(30);
        reload.Speed = 0f;
        rt.Step(60);
        Assert.Equal(0.5f, reload.Time, 3);
        Assert.True(p.IsPlaying);
        // The offset is added to the resting height: -0.1 minus the 0.5 s played gives -0.6. Speed
        // 0 still counts as playing, unlike the disabled state below.
        Assert.Equal(-0.1f - 0.5f, mag.LocalPosition.Y, 3);

        reload.Speed = 1f;
        reload.Enabled = false;
        rt.Step(60);
        Assert.Equal(0.5f, reload.Time, 3);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void ReloadCutOffResumesWhereItStoodWithoutReplayingEarlierEvents()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, log, _, _) = MakeRifle();
        var reload = p["reload"]!;
        p.Play("reload");
        rt.Step(72); // 1.2 s: A has fired
        // The fraction is about 0.6 and must be saved before Stop, which resets it to 0.
        var frame = reload.NormalizedTime;

        p.Stop(); // the ready sequence stops the player
        Assert.Equal(0f, reload.NormalizedTime);
        // Setting the time before Play makes the clip go on from 1.2 s. A at 0.5 s is already
        // behind it and must not fire again, while B at 1.5 s is still to come.
        reload.Time = reload.Length * frame;
        p.Play("reload");
        rt.Step(); // 1.2 s + 1/60

        Assert.InRange(reload.NormalizedTime, 0.6f, 0.61f);
        Assert.Equal(new[] { "A" }, log.Calls);
        rt.Step(60);
        Assert.Equal(new[] { "A", "B", "End" }, log.Calls);
    }

    [Fact]
    public void PlayingAnotherClipStopsAndRewindsTheFirstButReplayingCarriesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, _, _) = MakeRifle();
        p.Play("reload");
        rt.Step(30);
        p.Play("reload");
        rt.Step(30);
        // Two half seconds add up to 1 s, which shows that the second Play left the running clip's
        // time alone; a restart would give 0.5.
        Assert.Equal(1f, p["reload"]!.Time, 3);

        p.Play("ready");
        Assert.False(p.IsPlayingClip("reload"));
        Assert.Equal(0f, p["reload"]!.Time);
        Assert.True(p.IsPlayingClip("ready"));
    }

    [Fact]
    public void UnknownClipIsRefusedWithoutThrowing()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, _, _) = MakeRifle();
        Assert.False(p.Play("melee"));
        Assert.Null(p["melee"]);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void DisabledPlayerAndTimeScaleZeroFreezeClips()
    {
        using var rt = Runtime.CreateHeadless();
        var (p, _, _, _) = MakeRifle();
        p.Play("reload");
        rt.Step(30);
        p.Enabled = false;
        rt.Step(30);
        Assert.Equal(0.5f, p["reload"]!.Time, 3);
        p.Enabled = true;
        // TimeScale is static and not tied to this player, so it is set back to 1 before the last
        // step, where the clip goes on from 0.5 s to 1 s.
        Time.TimeScale = 0f;
        rt.Step(30);
        Assert.Equal(0.5f, p["reload"]!.Time, 3);
        Time.TimeScale = 1f;
        rt.Step(30);
        Assert.Equal(1f, p["reload"]!.Time, 3);
    }

    [Fact]
    public void LoopingClipWrapsItsNormalizedTimeOnward()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("fan");
        var log = go.AddComponent<EventLog>();
        var p = go.AddComponent<ClipPlayer>();
        p.AddClip(new AnimationClip("spin", 0.5f, loop: true).AddEvent(0.5f, "Hit"));
        p.Play("spin");
        rt.Step(75); // 1.25 s
        Assert.True(p.IsPlaying);
        // For a looping clip the fraction keeps counting past 1: 1.25 s / 0.5 s = 2.5, so the
        // whole part is the number of finished rounds.
        Assert.Equal(2.5f, p["spin"]!.NormalizedTime, 3);
        // The mark at half the clip is passed at 0.25 s, 0.75 s and 1.25 s. The last falls on the
        // final frame, so reaching a mark exactly counts as passing it.
        Assert.Equal(3, log.Count("Hit"));
    }
}
