using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>Colour helpers shared by the creature builders.</summary>
public static class CreatureColors
{
    /// <summary>The colour made lighter or darker by up to <paramref name="amount"/>, so a herd is not a row of clones.</summary>
    public static Color Vary(Color c, ref ArtRandom r, float amount = 0.08f)
    {
        var k = 1f + r.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }
}
