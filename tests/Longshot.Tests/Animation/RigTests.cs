using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;

namespace Longshot.Tests.Animation;

public class RigTests
{
    private static (Rig Rig, Transform Leg, Transform Foot) MakeLeggedRig()
    {
        var go = new GameObject("dino");
        var rig = go.AddComponent<Rig>(); // before its parts, as builders do
        var leg = new GameObject("leg").Transform;
        leg.SetParent(go.Transform);
        leg.LocalPosition = new Vector3(0.5f, 1f, 0f);
        leg.LocalRotation = Euler.ToQuaternion(0, 30, 0);
        var foot = new GameObject("foot").Transform;
        foot.SetParent(leg);
        foot.LocalPosition = new Vector3(0, -1f, 0.2f);
        return (rig, leg, foot);
    }

    [Fact]
    public void PartsAreFoundByNameAtAnyDepthAndPosedRelativeToRest()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, leg, foot) = MakeLeggedRig();
        Assert.Same(foot, rig["foot"]);
        Assert.Null(rig["tail"]);

        rig.SetRotation("leg", new Vector3(20, 0, 0));
        rig.SetOffset("foot", new Vector3(0, 0.1f, 0));
        rig.SetRotation("tail", new Vector3(45, 0, 0)); // a rig without the part: ignored

        // Turned about the leg's own axes: rest yaw 30°, then 20° of pitch on top.
        var expected = Euler.ToQuaternion(0, 30, 0) * Euler.ToQuaternion(20, 0, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, leg.LocalRotation)) > 0.99999f);
        Assert.Equal(new Vector3(0, -0.9f, 0.2f), foot.LocalPosition);

        rig.ResetToRest();
        Assert.Equal(new Vector3(0, -1f, 0.2f), foot.LocalPosition);
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(0, 30, 0), leg.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void PartsNoPoseTouchedAreLeftToGameCode()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, leg, foot) = MakeLeggedRig();
        var a = rig.GameObject.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Walk", new AnimationClip("walk", 1f, loop: true)
            .WithPose((r, t, n) => r.SetOffset("foot", new Vector3(0, Procedural.Swing(t, 1f, 0.2f), 0))));
        a.Controller = c;
        leg.LocalPosition = new Vector3(9, 9, 9); // moved by some other behaviour

        rt.Step(15); // a quarter swing: the crest
        Assert.Equal(-0.8f, foot.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(9, 9, 9), leg.LocalPosition);
    }

    public static TheoryData<KeyInterpolation, float, float> TrackPoints => new()
    {
        { KeyInterpolation.Linear, -1f, 0f },    // before the first key: held
        { KeyInterpolation.Linear, 0.25f, 10f },
        { KeyInterpolation.Linear, 0.75f, 15f }, // between the 20 at 0.5 and the 10 at 1
        { KeyInterpolation.Linear, 2f, 10f },    // after the last key: held
        { KeyInterpolation.Smooth, 0.125f, 3.125f }, // smooth-step of 0.25 = 0.15625
        { KeyInterpolation.Smooth, 0.25f, 10f },
        { KeyInterpolation.Step, 0.49f, 0f },
        { KeyInterpolation.Step, 0.5f, 20f },
    };

    [Theory]
    [MemberData(nameof(TrackPoints))]
    public void KeyframeTrackInterpolatesBetweenItsKeys(KeyInterpolation mode, float at, float expectedX)
    {
        var track = new KeyframeTrack("arm", interpolation: mode)
            .Key(1f, 10, 0, 0).Key(0f, 0, 0, 0).Key(0.5f, 20, 0, 0); // out of order on purpose
        Assert.Equal(expectedX, track.Evaluate(at).X, 3);
    }

    [Fact]
    public void KeyframePoseWrapsEachLoopAndHoldsTheEndOfAOneShot()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, _, foot) = MakeLeggedRig();
        var pose = new KeyframePose();
        pose.Position("foot").Key(0f, 0, 0, 0).Key(1f, 0, 1, 0);

        pose.ApplyPose(rig, 2.25f, 2.25f); // third pass of a loop
        Assert.Equal(-0.75f, foot.LocalPosition.Y, 4);
        pose.ApplyPose(rig, 1f, 1f); // a one-shot at its end
        Assert.Equal(0f, foot.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.6f, 1f)]
    public void WindowGivesProgressThroughPartOfAClip(float normalized, float expected) =>
        Assert.Equal(expected, Procedural.Window(normalized, 0.2f, 0.4f), 4);

    [Fact]
    public void PulseRisesAndFallsInsideItsWindowOnly()
    {
        Assert.Equal(0f, Procedural.Pulse(0.1f, 0.2f, 0.6f));
        Assert.Equal(1f, Procedural.Pulse(0.4f, 0.2f, 0.6f, Ease.Linear), 4);
        Assert.Equal(0.5f, Procedural.Pulse(0.5f, 0.2f, 0.6f, Ease.Linear), 4);
        Assert.Equal(0f, Procedural.Pulse(0.7f, 0.2f, 0.6f));
    }
}
