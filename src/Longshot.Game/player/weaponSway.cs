using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Tilts the gun against fast turns of the camera; much less while aiming.</summary>
public class weaponSway : Component
{
    public float maxrotate = 15;
    public float speed = 2;
    public float smooth = 0.3f;
    public Transform? myCamera;
    public bool doaim;
    public Vector3 originalLocalRot;
    public Vector3 prevRotation;
    public float Ytilt;
    public float Xtilt;
    public float clamp;

    protected override void Start()
    {
        originalLocalRot = Transform.LocalEulerAngles;
        if (myCamera.Exists()) prevRotation = myCamera.EulerAngles;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        clamp = doaim ? maxrotate / 6 : maxrotate;
        var now = myCamera.Exists() ? myCamera.EulerAngles : prevRotation;
        // Angles wrap at 360: take the short way round so a turn through north is not a huge rate.
        var turn = new Vector3(Euler.Wrap180(now.X - prevRotation.X), Euler.Wrap180(now.Y - prevRotation.Y), 0);
        var rate = dt > 0 ? turn / dt : Vector3.Zero;
        prevRotation = now;
        Ytilt = Math.Clamp(MathF.Floor(rate.Y / 20), -clamp, clamp);
        Xtilt = Math.Clamp(MathF.Floor(rate.X / 20), -clamp, clamp);
        var target = Euler.ToQuaternion(originalLocalRot.X - Xtilt, originalLocalRot.Y - Ytilt, originalLocalRot.Z);
        if (dt != 0) Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Math.Clamp(smooth * dt * speed, 0f, 1f));
    }
}
