using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// The health a hit took, shown as a pale piece beside the fill's end that holds a moment and then runs
/// down into it, so even a quarter's loss on a distant bar is seen to go.
/// </summary>
public sealed class HealthBarDrain : Component
{
    public static readonly Color DrainColor = new(1f, 0.93f, 0.6f, 1f);

    /// <summary>Seconds the lost piece shows at full length before it runs down.</summary>
    public const float Hold = 0.35f;

    /// <summary>How fast it runs down, in bar lengths per second.</summary>
    public const float Rate = 0.6f;

    public SpriteRenderer? Piece;

    /// <summary>The health the pale piece reaches to, as a share of full; never below the fill.</summary>
    public float Trail { get; private set; } = 1f;

    private float held;

    /// <summary>The bar went from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Lose(float before, float after)
    {
        if (after >= before)
        {
            Trail = after;
        }
        else
        {
            // A hit while the last piece still shows keeps its start: both losses run down together.
            Trail = MathF.Max(Trail, before);
            held = 0f;
        }
        Layout();
    }

    protected override void Update()
    {
        var now = Transform.LocalScale.X;
        if (Trail > now)
        {
            held += Time.DeltaTime;
            if (held >= Hold) Trail = MathF.Max(now, Trail - Rate * Time.DeltaTime);
        }
        else Trail = now;
        Layout();
    }

    private void Layout()
    {
        if (!Piece.Exists()) return;
        var now = Transform.LocalScale.X;
        var rootY = Transform.LocalScale.Y;
        var lost = Trail - now;
        var show = lost > 0.002f && now > 0.001f && rootY > 0f;
        Piece.Enabled = show;
        if (!show) return;
        // In the root's space, which is scaled by the health left: the piece starts where the fill ends.
        var w = LevelRules.HealthFillWidth;
        Piece.Transform.LocalScale = new Vector3(w * lost / now, LevelRules.HealthFillHeight / rootY, 1f);
        var left = -w * 0.5f + w * now;
        var p = Piece.Transform.LocalPosition;
        Piece.Transform.LocalPosition = new Vector3((left + w * lost * 0.5f) / now, p.Y, p.Z);
    }
}
