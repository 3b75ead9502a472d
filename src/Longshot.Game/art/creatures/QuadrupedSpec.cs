using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Everything that makes one four-legged animal differ from another. Lengths are metres: the shoulder
/// height is the top of the back over the front legs.
/// </summary>
public sealed record QuadrupedSpec
{
    public float ShoulderHeight { get; init; } = 1.2f;
    public float BodyLength { get; init; } = 1.3f;
    public float BodyDepth { get; init; } = 0.55f;
    public float BodyWidth { get; init; } = 0.42f;
    public float NeckLength { get; init; } = 0.5f;
    /// <summary>Degrees above the horizontal the neck rises at rest.</summary>
    public float NeckAngle { get; init; } = 40f;
    public float NeckThickness { get; init; } = 1f;
    public float HeadLength { get; init; } = 0.45f;
    public float HeadSize { get; init; } = 0.16f;
    /// <summary>Snout length as a share of the head (a bear's is short, a horse's long).</summary>
    public float Snout { get; init; } = 0.55f;
    public float TailLength { get; init; } = 0.5f;
    public float TailThickness { get; init; } = 0.035f;
    /// <summary>Degrees the tail hangs below the line of the back.</summary>
    public float TailDroop { get; init; } = 55f;
    public float LegThickness { get; init; } = 1f;
    public float EarSize { get; init; } = 0.1f;

    public Color Coat { get; init; } = Color.FromHex("#8A6A48");
    public Color Belly { get; init; } = Color.FromHex("#C8B090");
    public Color Dark { get; init; } = Color.FromHex("#2A201A");
    public Color Accent { get; init; } = Color.FromHex("#5A4030");

    public bool Stripes { get; init; }
    /// <summary>Blotched coat (giraffe).</summary>
    public bool Patches { get; init; }
    /// <summary>A dark band along each flank between the coat and the pale belly (gazelle).</summary>
    public bool FlankStripe { get; init; }
    public bool Mane { get; init; }
    /// <summary>A short upright mane along the neck (zebra); a lion's is a full ruff.</summary>
    public bool BristleMane { get; init; }
    public bool Antlers { get; init; }
    public HornStyle Horns { get; init; }
    public bool Trunk { get; init; }
    public bool Hump { get; init; }
    public bool BushyTail { get; init; }
    public bool TailTuft { get; init; }
    /// <summary>Padded paws with claws instead of hooves.</summary>
    public bool Paws { get; init; }
    public bool WhiteRump { get; init; }
    /// <summary>Grazes when idle; the hunters look about instead.</summary>
    public bool Grazer { get; init; } = true;
    /// <summary>Gait tempo: above 1 is quicker.</summary>
    public float Tempo { get; init; } = 1f;

    /// <summary>Radius of the lower leg bones.</summary>
    public float LegRadius => 0.06f * MathF.Sqrt(ShoulderHeight) * LegThickness;

    public float LegLength => ShoulderHeight - BodyDepth * 0.7f;
    public float BodyHeight => LegLength + BodyDepth * 0.2f;
}
