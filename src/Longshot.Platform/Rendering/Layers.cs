/*
 * Numbers the layers and packs them into 32-bit masks, one bit per layer, built by Mask and tested
 * by Contains.
 */
namespace Longshot.Platform.Rendering;

/// <summary>The layers the game uses for objects, cameras and ray casts.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Weapon = 9;
    public const int Hitbox = 10;
    public const int HealthBar = 11;
    public const int Minimap = 12;
    public const int NeverHit = 18;

    /// <summary>
    /// A mask, not a layer index: -1 has all 32 bits set.
    /// </summary>
    public const int Everything = -1;
    public const int Nothing = 0;

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {l} is not in 0..31");
            // OR makes duplicates harmless; layers 8 and 10 give 256 + 1024 = 1280.
            m |= 1 << l;
        }
        return m;
    }

    /// <summary>
    /// Expects a layer in 0..31: C# shifts an int by the low five bits only, so 32 tests layer 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
