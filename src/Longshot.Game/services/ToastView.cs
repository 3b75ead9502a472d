/*
 * Shows one message at a time in a pill that holds, fades and hides. The first Show builds the
 * canvas under this component and later ones reuse it; Update then counts the remaining time down
 * and drives Fade. Showing doubles as the running flag: while it is null, Update does nothing.
 */
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>A short line near the bottom of the window, above everything, for a few seconds of real time.</summary>
public sealed class ToastView : Component
{
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.4f;

    private Canvas? canvas;
    private Image? pill;
    private Text? line;
    private float left;

    /// <summary>The message on screen, or null.</summary>
    public string? Showing { get; private set; }

    public void Show(string msg)
    {
        if (canvas is null) Build();
        Showing = msg;
        line!.Value = msg;
        // The pill grows with the text, within the window's width.
        pill!.RectTransform.SizeDelta = V(Math.Clamp(msg.Length * 12f + 60f, 240f, 1100f), 48);
        // A new message replaces the current one and gets the full 2.5 seconds, since nothing is
        // queued here.
        left = ShowSeconds;
        canvas!.GameObject.SetActive(true);
        Fade(1f);
    }

    protected override void Update()
    {
        if (Showing is null) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0)
        {
            Showing = null;
            canvas!.GameObject.SetActive(false);
            return;
        }
        // Stays at 1 until the last 0.4 seconds, then falls evenly: 0.2 seconds left gives 0.5.
        Fade(Math.Clamp(left / FadeSeconds, 0f, 1f));
    }

    private void Fade(float a)
    {
        // Multiplying by the ink's own alpha keeps the pill's normal opacity as the upper limit.
        pill!.Color = InkSolid.WithAlpha(InkSolid.A * a);
        line!.Color = Paper.WithAlpha(a);
    }

    private void Build()
    {
        canvas = UiFactory.CreateCanvas("Toast", 1100);
        canvas.Transform.SetParent(Transform, false);
        pill = UiFactory.CreateImage("Pill", canvas.Transform, Sprites.RoundedRect, V(0.5f, 0), V(0, 110), V(400, 48), InkSolid);
        pill.RaycastTarget = false;
        line = Label("Line", pill.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 0), V(1080, 40), Paper, bold: true);
        // Anchored to the pill's edges, the text box follows each new pill width, 24 units
        // narrower.
        line.RectTransform.AnchorMin = V(0, 0);
        line.RectTransform.AnchorMax = V(1, 1);
        line.RectTransform.SizeDelta = V(-24, 0);
    }
}
