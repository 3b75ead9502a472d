using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>Keeps a caption's dark tab just wider than its words (the font is known only once the window draws).</summary>
public sealed class CaptionTab : Component
{
    public const float Padding = 16f;

    public Text? Words;

    protected override void LateUpdate()
    {
        if (!Words.Exists()) return;
        var r = RectTransform.Of(GameObject);
        var width = Words.PreferredWidth + Padding;
        if (MathF.Abs(r.SizeDelta.X - width) > 0.5f) r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
    }
}
