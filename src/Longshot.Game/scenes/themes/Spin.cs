using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Themes;

/// <summary>Turns its object at a steady rate (windmill sails, a radar dish).</summary>
public sealed class Spin : Component
{
    public Vector3 DegreesPerSecond;

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
