using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The colours a person is dressed in, part by part.</summary>
public sealed record HumanoidOutfit(
    Color Skin,
    Color Shirt,
    Color UpperSleeve,
    Color LowerSleeve,
    Color Trousers,
    Color Shins,
    Color Shoes,
    Color Hair);
