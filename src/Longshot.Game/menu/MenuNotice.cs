using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>A line of words over the foot of the menu for a moment: why a tap did nothing, what is missing.</summary>
public class MenuNotice : Component
{
    public const float Seconds = 3f;

    public static MenuNotice? Obj;

    public Text? Words;
    public GameObject? Box;

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake() => Obj = this;

    public string Shown => Box.Exists() && Box.ActiveSelf && Words.Exists() ? Words.Value : "";

    public void Show(string words)
    {
        if (Words.Exists()) Words.Value = words;
        if (Box.Exists()) Box.SetActive(true);
        // Real time: the menu may have the world's clock stopped.
        StopAllRoutines();
        StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Realtime(Seconds);
        Hide();
    }

    public void Hide()
    {
        if (Box.Exists()) Box.SetActive(false);
    }

    /// <summary>Says it when the notice exists; a scene without one stays silent.</summary>
    public static void Say(string words)
    {
        if (Obj.Exists()) Obj.Show(words);
    }
}
