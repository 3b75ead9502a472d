namespace Longshot.Platform.Rendering;

/// <summary>A rectangle with its origin at the lower left (viewport units or pixels).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Unit = new(0, 0, 1, 1);

    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.Y >= Y && p.X < XMax && p.Y < YMax;
}
