using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The captions' lines (see <see cref="Captions"/>): a few over the round counter, each fading after a
/// couple of seconds; a sound heard again refreshes its line instead of adding one.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const int Lines = 3;
    public const float Seconds = 2.5f, LineHeight = 28f, Width = 330f, Bottom = 124f;

    /// <summary>The running level's captions.</summary>
    public static SoundCaptions? Current;

    private readonly Image[] boxes = new Image[Lines];
    private readonly Text[] words = new Text[Lines];
    private readonly string[] said = new string[Lines];
    private readonly float[] left = new float[Lines];

    [ResetStatics]
    private static void ResetStatics() => Current = null;

    /// <summary>Builds the lines under the HUD's controls, so they hide with them behind a page.</summary>
    public static SoundCaptions Build(Transform controls)
    {
        var root = UiFactory.CreateRect("Captions", controls, new Vector2(0.5f, 0), new Vector2(0, Bottom + LineHeight * Lines / 2f), new Vector2(Width, LineHeight * Lines));
        var c = root.GameObject.AddComponent<SoundCaptions>();
        for (var i = 0; i < Lines; i++)
        {
            var box = UiFactory.CreateImage("Caption" + i, root.Transform, Sprites.RoundedRect, new Vector2(0.5f, 0), new Vector2(0, LineHeight * (i + 0.5f)), new Vector2(Width, LineHeight - 4), InkSolid.WithAlpha(0.82f));
            box.RaycastTarget = false;
            var t = Label("Words", box.Transform, "", BodySize - 2, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - 16, LineHeight - 4), Paper, bold: true);
            t.Shadow = false;
            box.GameObject.SetActive(false);
            (c.boxes[i], c.words[i], c.said[i]) = (box, t, "");
        }
        return c;
    }

    protected override void Awake()
    {
        Current = this;
        Captions.Shown = Show;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
        if (Captions.Shown == Show) Captions.Shown = null;
    }

    public void Show(string line)
    {
        var slot = Array.IndexOf(said, line);
        if (slot < 0)
        {
            // The newest line sits at the bottom; the others move up, the oldest drops off.
            for (var i = Lines - 1; i > 0; i--) (said[i], left[i]) = (said[i - 1], left[i - 1]);
            slot = 0;
            said[0] = line;
        }
        left[slot] = Seconds;
        Refresh();
    }

    /// <summary>On a narrow canvas the lines keep clear of the mission line on the left and the key hints on the right.</summary>
    private void FitWidth()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var w = canvas.Size.X;
        var width = Width;
        if (TopLinesFit.Narrow(w))
            width = MathF.Min(width, 2 * MathF.Min(w / 2 - TopLinesFit.MovedRight(w, TopLinesFit.MissionWidth) - TopLinesFit.Gap, w / 2 - KeyHintsReach));
        width = MathF.Max(120f, width);
        var r = RectTransform.Of(GameObject);
        if (MathF.Abs(r.SizeDelta.X - width) < 0.5f) return;
        r.SizeDelta = new Vector2(width, r.SizeDelta.Y);
        for (var i = 0; i < Lines; i++)
        {
            boxes[i].RectTransform.SizeDelta = new Vector2(width, LineHeight - 4);
            words[i].RectTransform.SizeDelta = new Vector2(width - 16, LineHeight - 4);
        }
    }

    /// <summary>How far the key hint panel reaches in from the right edge, with a gap.</summary>
    public const float KeyHintsReach = 250f;

    protected override void Update()
    {
        FitWidth();
        var changed = false;
        for (var i = 0; i < Lines; i++)
        {
            if (left[i] <= 0) continue;
            left[i] -= Time.UnscaledDeltaTime;
            if (left[i] <= 0) changed = true;
        }
        if (changed) Refresh();
        for (var i = 0; i < Lines; i++)
            if (left[i] > 0) boxes[i].Color = InkSolid.WithAlpha(0.82f * Math.Clamp(left[i] / 0.5f, 0f, 1f));
    }

    private void Refresh()
    {
        for (var i = 0; i < Lines; i++)
        {
            var up = left[i] > 0 && said[i].Length > 0;
            boxes[i].GameObject.SetActive(up);
            if (!up) continue;
            words[i].Value = said[i];
            Menu.TextFit.Shrink(words[i], BodySize - 2, 11);
        }
    }

    /// <summary>The lines on screen now, newest first.</summary>
    public IEnumerable<string> Shown() => Enumerable.Range(0, Lines).Where(i => left[i] > 0).Select(i => said[i]);
}
