using System.Numerics;

namespace Longshot.Game.Player;

/// <summary>
/// The right stick's turn, as pointer pixels for the mouse's own turn path: a small dead zone, a
/// squared response so small deflections aim finely, and a boost that builds while the stick is held
/// at its edge so a full push can still swing the view round.
/// </summary>
public sealed class PadLook
{
    public const float DeadZone = 0.15f;

    /// <summary>Pixels a second at full deflection, on a 1280-pixel-wide window, before the boost.</summary>
    public const float Speed = 900f;

    /// <summary>The boost at its height, reached after <see cref="BoostTime"/> at the edge.</summary>
    public const float MaxBoost = 1.8f;
    public const float BoostTime = 0.4f;

    private float edgeTime;

    /// <summary>The response to a deflection of <paramref name="amount"/> (0..1): nothing inside the dead zone, then rising as its square.</summary>
    public static float Response(float amount)
    {
        if (amount <= DeadZone) return 0f;
        var t = Math.Min(1f, (amount - DeadZone) / (1f - DeadZone));
        return t * t;
    }

    /// <summary>The pointer movement this frame's stick stands for, scaled to a window <paramref name="screenSize"/> pixels across.</summary>
    public Vector2 Turn(Vector2 stick, float dt, float screenSize)
    {
        var amount = stick.Length();
        var r = Response(amount);
        if (r == 0f)
        {
            edgeTime = 0f;
            return Vector2.Zero;
        }
        if (r < 0.9f) edgeTime = 0f;
        var boost = 1f + (MaxBoost - 1f) * Math.Min(1f, edgeTime / BoostTime);
        if (r >= 0.9f) edgeTime += dt;
        return stick / amount * (r * boost * Speed * dt * screenSize / 1280f);
    }
}
