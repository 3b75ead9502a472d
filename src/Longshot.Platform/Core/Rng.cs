/*
 * Draws from the current runtime's Random, looked up on every draw so that Reseed takes effect at
 * once, or from a fixed-seed stream when no runtime is current.
 */
using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>The runtime's seeded randomness. Game code never makes its own Random.</summary>
public static class Rng
{
    private static Random R => Runtime.Current?.Random ?? Fallback;
#pragma warning disable RS0030 // the fixed-seed stream drawn from when no runtime is current
    private static readonly Random Fallback = new(12345);
#pragma warning restore RS0030

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    public static float Value => (float)R.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = Range(0f, MathF.Tau);
            // The square root spreads points evenly by area: a draw of 0.25 gives radius 0.5, and
            // that inner circle holds a quarter of the disc.
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var a = Range(0f, MathF.Tau);
            // Radius of the sphere's cross-section at height z: z = 0.6 gives 0.8.
            var r = MathF.Sqrt(1 - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>
    /// An empty list throws, since Range(0, 0) returns 0 and there is no item 0.
    /// </summary>
    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
