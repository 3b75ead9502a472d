using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>A named part of a rig: its transform, its rest pose and whether a pose has moved it.</summary>
public sealed class RigPart
{
    internal RigPart(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        CaptureRest();
    }

    public string Name { get; }
    public Transform Transform { get; }
    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; }
    public Vector3 RestScale { get; private set; }

    /// <summary>Set once a pose has written to the part; only such parts go back to rest between poses.</summary>
    public bool Animated { get; internal set; }

    internal Vector3 SnapPosition;
    internal Quaternion SnapRotation;
    internal Vector3 SnapScale;
    internal bool SnapValid;

    public void CaptureRest()
    {
        RestPosition = Transform.LocalPosition;
        RestRotation = Transform.LocalRotation;
        RestScale = Transform.LocalScale;
    }

    internal void ToRest()
    {
        if (Transform.LocalPosition != RestPosition) Transform.LocalPosition = RestPosition;
        if (Transform.LocalRotation != RestRotation) Transform.LocalRotation = RestRotation;
        if (Transform.LocalScale != RestScale) Transform.LocalScale = RestScale;
    }
}
