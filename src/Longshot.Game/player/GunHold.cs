using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Where a first-person gun model is held, in the aim camera's space: at the hip, at the eye, lowered.</summary>
public readonly record struct GunHold(Vector3 Hip, Vector3 Aim, Vector3 Retract);

/// <summary>A first-person gun model and, when the model knows it, where it is to be held.</summary>
public sealed record HeldGun(GameObject Root, GunHold? Hold);
