using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>A quick side-to-side shake of a UI element, the "no" of a locked card.</summary>
public class Shake : Component
{
    public const float Seconds = 0.45f;
    public const float Amplitude = 14f;

    private float left;
    private Vector2 home;

    public bool IsShaking => left > 0f;

    public void Begin()
    {
        var r = RectTransform.Of(GameObject);
        if (!IsShaking) home = r.AnchoredPosition;
        left = Seconds;
    }

    protected override void LateUpdate()
    {
        if (left <= 0f) return;
        var r = RectTransform.Of(GameObject);
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        var t = Seconds - left;
        var x = left <= 0f ? 0f : MathF.Sin(t * 44f) * Amplitude * (left / Seconds);
        // The strip may have laid the card out anew meanwhile: keep to its row, shake only across.
        r.AnchoredPosition = new Vector2(home.X + x, r.AnchoredPosition.Y);
    }

    protected override void OnDisable()
    {
        if (left <= 0f) return;
        left = 0f;
        var r = RectTransform.Of(GameObject);
        r.AnchoredPosition = new Vector2(home.X, r.AnchoredPosition.Y);
    }
}
