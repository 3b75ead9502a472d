using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Level;

/// <summary>Turns a loading spinner in real time, so it keeps going whatever the time scale.</summary>
public sealed class UiSpin : Component
{
    public float DegreesPerSecond = 270f;

    protected override void Update() =>
        Transform.LocalEulerAngles = new Vector3(0, 0, -(Time.UnscaledTime * DegreesPerSecond % 360f));
}
