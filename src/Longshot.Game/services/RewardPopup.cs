using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>
/// What every reward popup shares: its visible part (<see cref="Root"/>) starts hidden and is shown only
/// by the popup's own Open. The component itself stays on an active object, so the delays and timed
/// sequences it starts keep running while the popup is hidden.
/// </summary>
public abstract class RewardPopup : Component
{
    /// <summary>The shade and panel that are shown and hidden.</summary>
    public GameObject? Root;

    /// <summary>Any reward popup on screen (the menu's keyboard stands aside meanwhile).</summary>
    public static bool AnyOpen => open > 0;

    private static int open;
    private bool shown;

    [ResetStatics]
    private static void ResetOpen() => open = 0;

    public bool IsOpen => Root.Exists() && Root.ActiveSelf;

    /// <summary>The longest document text a popup shows; a longer one is cut, so a hostile document cannot stall its layout.</summary>
    public const int MaxShownText = 240;

    public static string ShownText(string text) => text.Length <= MaxShownText ? text : text[..(MaxShownText - 1)] + "\u2026";

    protected override void Awake()
    {
        Register();
        SetShown(false);
    }

    /// <summary>Sets the popup's static <c>instance</c>.</summary>
    protected abstract void Register();

    protected void SetShown(bool on)
    {
        if (Root.Exists()) Root.SetActive(on);
        if (on == shown) return;
        shown = on;
        open += on ? 1 : -1;
    }

    protected override void OnDestroy()
    {
        if (shown) open--;
        shown = false;
    }

    private SceneManager? scenes;

    protected override void OnEnable()
    {
        scenes = Runtime.Current?.Scenes;
        if (scenes is not null) scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (scenes is not null) scenes.SceneLoaded -= OnSceneLoaded;
        scenes = null;
    }

    /// <summary>A scene has loaded: a popup that belongs to the scene it was opened in goes.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode) { }
}
