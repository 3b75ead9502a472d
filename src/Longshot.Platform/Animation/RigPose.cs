namespace Longshot.Platform.Animation;

/// <summary>
/// Poses the parts of a rig for a moment of a clip. <paramref name="stateTime"/> is in seconds since the
/// clip began; <paramref name="normalizedTime"/> in clip lengths (past 1 for a looping clip, held at 1
/// for a clip that has ended).
/// </summary>
public delegate void RigPose(Rig rig, float stateTime, float normalizedTime);
