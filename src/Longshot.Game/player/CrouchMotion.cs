using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Lowers the camera rig while the HUD's crouch is on and raises it again after.</summary>
public class CrouchMotion : Component
{
    public float standHeight = 1.6f;
    public float crouchHeight = 1.0f;
    public float rate = 3f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var target = UIcontrol.CheckCrouch ? crouchHeight : standHeight;
        var step = rate * Time.DeltaTime;
        var y = MathF.Abs(target - p.Y) <= step ? target : p.Y + MathF.Sign(target - p.Y) * step;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
