using System.Numerics;

namespace Longshot.Game.Player;

/// <summary>Where a first-person gun model is held, in the aim camera's space: at the hip, at the eye, lowered.</summary>
public readonly record struct GunHold(Vector3 Hip, Vector3 Aim, Vector3 Retract);
