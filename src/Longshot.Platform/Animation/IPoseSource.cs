namespace Longshot.Platform.Animation;

/// <summary>An object that poses a rig, such as a keyframe list; hand it to a clip with <see cref="AnimationClip.WithPose(IPoseSource)"/>.</summary>
public interface IPoseSource
{
    void ApplyPose(Rig rig, float stateTime, float normalizedTime);
}
