using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// The loading page. Whoever opens it starts the load; handed the load, the page shows its progress.
/// A tip is picked each time it opens.
/// </summary>
public class LoadingPageNew : Component
{
    public static readonly string[] Tips =
    {
        "Zoom in before you fire: a far target is a small one.",
        "Head shots drop a zombie at once; body shots take four.",
        "Animals bolt when they hear a shot. Pick the far ones first.",
        "Watch the clock as well as the count: the level ends when time runs out.",
        "Coins from every level buy heavier rifles in the weapon store.",
        "A dinosaur charges the moment it sees you. Aim before it closes in.",
        "Reload between targets, not while one is in your sights.",
    };

    public Image? ProgressFill;
    public Text? ProgressText;
    public Text? TipText;

    /// <summary>The load being shown, if the opener handed it over.</summary>
    public SceneLoadOperation? Operation;

    public string CurrentTip { get; private set; } = "";

    public void Open()
    {
        GameObject.SetActive(true);
        CurrentTip = Tips[Rng.Range(0, Tips.Length)];
        if (TipText.Exists()) TipText.Value = CurrentTip;
        Show(0f);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Operation = null;
    }

    protected override void Update()
    {
        if (Operation is not null) Show(Operation.Progress);
    }

    private void Show(float progress)
    {
        if (ProgressFill.Exists()) ProgressFill.FillAmount = progress;
        if (ProgressText.Exists()) ProgressText.Value = "LOADING  " + ((int)MathF.Round(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Builds the page, hidden, over everything else on the canvas; any scene that loads another may use it.</summary>
    public static LoadingPageNew Create(Transform canvasRoot)
    {
        var pale = new Color(0.93f, 0.95f, 0.97f);
        var gold = new Color(1f, 0.82f, 0.25f);
        var page = UiFactory.CreateStretched("LoadingPageNew", canvasRoot);
        page.GameObject.SetActive(false);
        var t = page.Transform;
        // The cover takes every touch, so nothing under it can start a second load.
        var cover = UiFactory.CreateImage("Cover", t, Sprites.White, color: new Color(0.04f, 0.05f, 0.06f, 0.98f));
        cover.RectTransform.Stretch();
        var loading = page.GameObject.AddComponent<LoadingPageNew>();
        var title = UiFactory.CreateText("Title", t, GameInfo.Title.ToUpperInvariant(), 64, TextAnchor.MiddleCenter, position: new Vector2(0, 140), size: new Vector2(800, 90), color: pale);
        title.Bold = true;
        title.Shadow = true;
        loading.ProgressText = UiFactory.CreateText("Progress", t, "LOADING  0%", 24, TextAnchor.MiddleCenter, position: new Vector2(0, 40), size: new Vector2(600, 40), color: gold);
        var back = UiFactory.CreateImage("BarBack", t, Sprites.RoundedRect, size: new Vector2(640, 22), color: new Color(1, 1, 1, 0.15f));
        back.RaycastTarget = false;
        var fill = UiFactory.CreateImage("BarFill", back.Transform, Sprites.White, color: new Color(0.96f, 0.56f, 0.16f));
        fill.RectTransform.Stretch(3, 3, 3, 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        loading.ProgressFill = fill;
        loading.TipText = UiFactory.CreateText("Tip", t, "", 22, TextAnchor.MiddleCenter, position: new Vector2(0, -80), size: new Vector2(900, 70), color: pale.WithAlpha(0.85f));
        return loading;
    }
}
