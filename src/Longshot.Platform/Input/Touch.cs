using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin lower left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
