using Longshot.Platform.Core;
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
}
