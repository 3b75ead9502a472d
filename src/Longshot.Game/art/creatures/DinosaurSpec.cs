/*
 * Holds the measurements and colours from which DinosaurModels shapes a theropod and
 * DinosaurAnimations times and scales its clips. The defaults make a complete animal, so a species
 * sets only what differs.
 */
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>A two-legged dinosaur's proportions and colours; lengths in metres.</summary>
public sealed record DinosaurSpec
{
    public float HipHeight { get; init; } = 1f;
    public float BodyLength { get; init; } = 1f;
    public float BodyDepth { get; init; } = 0.45f;
    public float BodyWidth { get; init; } = 0.35f;
    public float NeckLength { get; init; } = 0.45f;
    /// <summary>
    /// Degrees above the horizontal; 90 would set the neck upright on the body.
    /// </summary>
    public float NeckAngle { get; init; } = 55f;
    public float NeckThickness { get; init; } = 1f;
    public float LegBulk { get; init; } = 1f;
    public float HeadLength { get; init; } = 0.42f;
    public float HeadDepth { get; init; } = 0.16f;
    public float TailLength { get; init; } = 1.8f;
    /// <summary>Arm length as a share of the hip height (a T-rex's are famously short).</summary>
    public float ArmLength { get; init; } = 0.4f;
    public bool SickleClaw { get; init; }
    public bool Quills { get; init; }
    public Color Back { get; init; } = Color.FromHex("#7A6A3A");
    public Color Belly { get; init; } = Color.FromHex("#D8C8A0");
    public Color Stripe { get; init; } = Color.FromHex("#3A2A1A");
    public Color Accent { get; init; } = Color.FromHex("#B04A20");
    /// <summary>
    /// Divides the lengths of the walk and run clips alone, so 1.25 shortens a stride by a fifth;
    /// zero is not allowed.
    /// </summary>
    public float Tempo { get; init; } = 1f;
}
