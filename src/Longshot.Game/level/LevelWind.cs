using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>
/// A level's wind as authored: its speed in metres a second and the way it blows, in the level's yaw
/// degrees (0 down the range, away from the stand; 90 to the right).
/// </summary>
public sealed record WindData(float Speed, float Toward)
{
    public const float MaxSpeed = 12f;

    /// <summary>The wind as a velocity level with the ground.</summary>
    public Vector3 Velocity
    {
        get
        {
            var a = Toward * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Speed;
        }
    }

    /// <summary>
    /// The light wind of a level that names none: 0.8 to 3.2 m/s from a direction of its own, the same
    /// every time the level is played.
    /// </summary>
    public static WindData Derived(int level) => new(0.8f + ((level * 7) % 5) * 0.6f, (level * 137.5f) % 360f);

    /// <summary>The wind of a level: its own when it names one, else the derived one.</summary>
    public static WindData Of(LevelData? level, int number) => level?.Wind ?? Derived(number);
}
