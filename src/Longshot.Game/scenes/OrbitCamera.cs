using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes;

/// <summary>Circles a point at a fixed radius and height, always looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 40f;
    public float Height { get; set; } = 12f;

    /// <summary>Degrees per second; unscaled so a paused game still turns the backdrop.</summary>
    public float DegreesPerSecond { get; set; } = 4f;

    public float Angle { get; set; }

    /// <summary>How far above the centre the camera aims.</summary>
    public float LookHeight { get; set; } = 2f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        Angle = Euler.Wrap360(Angle + DegreesPerSecond * Time.UnscaledDeltaTime);
        Place();
    }

    private void Place()
    {
        var a = Angle * Euler.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Center + new Vector3(0, LookHeight, 0));
    }
}
