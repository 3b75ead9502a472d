using System.Numerics;

namespace Longshot.Desktop;

/// <summary>
/// The sun and sky light the lit shader applies, worked out on the CPU instead for surfaces whose
/// normals do not move. Colours come out at half strength so light brighter than white survives the
/// bytes; the flat shader doubles them back.
/// </summary>
internal readonly record struct SunLight(Vector3 Direction, Vector3 Color, Vector3 AmbientSky, Vector3 AmbientGround)
{
    /// <summary>The light falling on a surface facing <paramref name="normal"/> (unit, world space).</summary>
    public Vector3 On(Vector3 normal)
    {
        var sun = MathF.Max(Vector3.Dot(normal, -Direction), 0f);
        return Vector3.Lerp(AmbientGround, AmbientSky, normal.Y * 0.5f + 0.5f) + Color * sun;
    }

    /// <summary>Multiplies one RGBA colour in place by the light on <paramref name="normal"/>, at half strength.</summary>
    public void Bake(Span<byte> rgba, Vector3 normal)
    {
        var k = On(normal) * 0.5f;
        rgba[0] = Scale(rgba[0], k.X);
        rgba[1] = Scale(rgba[1], k.Y);
        rgba[2] = Scale(rgba[2], k.Z);
    }

    public static byte Scale(byte b, float k) => (byte)Math.Clamp((int)(b * k + 0.5f), 0, 255);
}
