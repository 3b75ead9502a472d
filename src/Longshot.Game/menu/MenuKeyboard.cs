using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// Lets the keyboard reach every button and slider of the page shown: the arrows move a ring from
/// control to control on screen, Enter (or Space) presses the ringed button, Left and Right move a
/// ringed slider, Escape steps back a page.
/// </summary>
public class MenuKeyboard : Component
{
    public static MenuKeyboard? Obj;

    /// <summary>The canvas whose buttons are reachable.</summary>
    public Transform? Root;
    public Image? Ring;

    public Selectable? Focused { get; private set; }
    private Selectable? preferred;
    private Selectable? lastScrolledTo;
    private Selectable? lastHovered;
    private readonly List<Selectable> found = new();

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake() => Obj = this;

    /// <summary>The button a page wants ringed when it opens.</summary>
    public void Prefer(Selectable? b)
    {
        preferred = b;
        Focused = null;
    }

    public IReadOnlyList<Selectable> Reachable()
    {
        found.Clear();
        if (Root is null) return found;
        // A question on screen keeps the keys to its own buttons.
        var within = ModalPanel.Open(Root)?.GameObject ?? Root.GameObject;
        foreach (var b in within.GetComponentsInChildren<Selectable>(false))
            if (b is Button or Slider && b.IsInteractable() && b.TargetGraphic is { } g && g.IsActiveAndEnabled) found.Add(b);
        return found;
    }

    protected override void Update()
    {
        // An ad on screen owns the keys.
        if (Services.AdManager.instance.Exists() && Services.AdManager.instance.IsVideoShowing) return;
        var manager = UIManager.Obj;
        if (manager.Exists() && manager.IsLoading)
        {
            PlaceRing(null);
            return;
        }
        // A reward popup over the menu takes the keys (its own buttons carry them).
        if (Services.RewardPopup.AnyOpen)
        {
            PlaceRing(null);
            return;
        }
        if (Input.BackKeyDown && manager.Exists())
        {
            manager.Back();
            return;
        }
        var list = Reachable();
        if (Focused is null || !list.Contains(Focused))
            Focused = preferred is not null && list.Contains(preferred) ? preferred : list.Count > 0 ? list[0] : null;
        // The ring follows the mouse onto a control, so the button under the pointer is the lit one; a
        // pointer left resting does not pull the ring back from where the arrows took it.
        var hovered = EventSystem.Current?.Hovered?.GetComponentInParent<Selectable>();
        if (Input.MouseDelta != Vector2.Zero && hovered != lastHovered && hovered is not null && list.Contains(hovered)) Focused = hovered;
        if (Input.MouseDelta != Vector2.Zero || hovered is null) lastHovered = hovered;

        var sideways = !SidewaysTaken();
        var dir = sideways && Input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : sideways && Input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : Input.GetKeyDown(Key.Up) ? new Vector2(0, 1)
            : Input.GetKeyDown(Key.Down) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (Focused is Slider slider && dir.Y == 0 && dir.X != 0) Player.Checkslidervalue.Nudge(slider, (int)dir.X);
        else if (dir != Vector2.Zero && Focused is not null) Focused = Nearest(Focused, dir, list) ?? Focused;
        // Only a move of the ring scrolls, so a list dragged by hand stays where it was left.
        if (Focused is not null && Focused != lastScrolledTo) KeepInView(Focused);
        lastScrolledTo = Focused;
        PlaceRing(Focused);

        if (Focused is Button button && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            button.OnClick.Invoke();
    }

    private bool SidewaysTaken()
    {
        if (Root is null) return false;
        foreach (var f in Root.GameObject.GetComponentsInChildren<PageFocus>(false))
            if (f.TakesSideways) return true;
        return false;
    }

    /// <summary>The closest control lying in the direction; straying sideways counts double.</summary>
    public static Selectable? Nearest(Selectable from, Vector2 dir, IReadOnlyList<Selectable> among)
    {
        var c = RectTransform.Of(from.GameObject).GetScreenRect().Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in among)
        {
            if (b == from) continue;
            var d = RectTransform.Of(b.GameObject).GetScreenRect().Center - c;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Scrolls a list so the ringed button is inside its window.</summary>
    private static void KeepInView(Selectable b)
    {
        var scroll = b.GameObject.GetComponentInParent<ScrollRect>();
        if (scroll is null || scroll.Viewport is null || !scroll.Horizontal) return;
        var view = scroll.Viewport.GetScreenRect();
        var r = RectTransform.Of(b.GameObject).GetScreenRect();
        if (r.XMin >= view.XMin && r.XMax <= view.XMax) return;
        var content = scroll.Content;
        if (content is null) return;
        var whole = content.GetScreenRect();
        var span = whole.Width - view.Width;
        if (span <= 0f) return;
        // Centre the button in the window.
        var offset = r.Center.X - whole.XMin - view.Width / 2f;
        scroll.HorizontalNormalizedPosition = Math.Clamp(offset / span, 0f, 1f);
    }

    private void PlaceRing(Selectable? b)
    {
        if (Ring is not null) PlaceRing(Ring, b);
    }

    /// <summary>Puts a focus ring round the button with the menu's gold pulse, or hides it for none; the level's pages use it too.</summary>
    internal static void PlaceRing(Image ring, Selectable? b)
    {
        if (b is null)
        {
            ring.Enabled = false;
            return;
        }
        if (ring.Transform.Parent != b.Transform)
        {
            ring.Transform.SetParent(b.Transform, false);
            ring.RectTransform.Stretch(-7, -7, -7, -7);
        }
        ring.Enabled = true;
        var pulse = 0.75f + 0.25f * MathF.Sin(Time.UnscaledTime * 6f);
        ring.Color = new Color(1f, 0.85f, 0.3f, pulse);
    }
}
