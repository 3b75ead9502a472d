using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>Sweeps the backdrop camera slowly from side to side over the field, with a slight rise and fall.</summary>
public class MenuCameraDrift : Component
{
    public Vector3 BasePosition;
    public Vector2 BaseAngles;
    public float YawSwing = 18f;
    public float Period = 70f;

    protected override void Start()
    {
        BasePosition = Transform.Position;
        BaseAngles = new Vector2(Transform.EulerAngles.X, Transform.EulerAngles.Y);
    }

    protected override void LateUpdate()
    {
        var phase = Time.UnscaledTime * MathF.Tau / Period;
        Transform.Position = BasePosition + new Vector3(0, 0.6f * MathF.Sin(phase * 1.7f), 0);
        Transform.EulerAngles = new Vector3(BaseAngles.X + 1.5f * MathF.Sin(phase * 1.3f), BaseAngles.Y + YawSwing * MathF.Sin(phase), 0);
    }
}
