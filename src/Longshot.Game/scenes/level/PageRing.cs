using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Lets the keys (and the pad's d-pad and A, which stand for them off play) reach every button of the
/// level's page on top, and of a reward popup over it: the arrows move a ring as on the menu and Enter
/// presses the ringed button. The ring starts on the page's Enter button, and Enter follows the ring,
/// so it never presses two buttons. Escape keeps each page's own meaning (<see cref="LevelKeys"/>).
/// </summary>
public sealed class PageRing : Component
{
    public Image? Ring;

    /// <summary>Puts the ring on the level's controller, its highlight the menu's on the pages' canvas.</summary>
    public static PageRing Build(GameObject control, LevelHud hud)
    {
        var ring = UiFactory.CreateImage("Focus", hud.PageCanvas.Transform, MenuArt.FocusFrame);
        ring.RaycastTarget = false;
        ring.Enabled = false;
        return control.AddComponent<PageRing>(r => r.Ring = ring);
    }

    public Selectable? Focused { get; private set; }

    private GameObject? shownRoot;
    private readonly List<Selectable> found = new();
    // The shortcuts the ring has changed, with what they were.
    private readonly Dictionary<KeyShortcut, (Key Key, Func<bool>? Pressed, Func<bool>? Held)> lent = new();

    /// <summary>A popup with a shade is over the level's page: the keys are its own (its cross takes Escape).</summary>
    public static bool PopupOver()
    {
        foreach (var p in GameObject.FindObjectsOfType<RewardPopup>())
            if (p.IsOpen && p is not LCMoreGames) return true;
        return false;
    }

    /// <summary>What the keys reach now: a popup with a shade over everything, else the level's page on top (with the more-games tiles beside the complete page).</summary>
    public IReadOnlyList<Selectable> Reachable(out GameObject? root)
    {
        found.Clear();
        root = null;
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return found;
        var page = ui.TopPage switch
        {
            LevelPage.Mission => ui.TargetPage,
            LevelPage.Offer => ui.Resumepageset,
            LevelPage.Pause => ui.Pauseset,
            LevelPage.Complete => ui.Levelcompleteset,
            LevelPage.Failed => ui.Levelfailset,
            _ => null,
        };
        if (!page.Exists()) return found;
        RewardPopup? side = null;
        foreach (var p in GameObject.FindObjectsOfType<RewardPopup>())
        {
            if (!p.IsOpen) continue;
            // The tiles have no shade: the page's buttons stay reachable beside them.
            if (p is LCMoreGames) side = p;
            else
            {
                root = p.Root;
                Collect(p.Root!);
                return found;
            }
        }
        root = page;
        Collect(page!);
        if (side is not null && ui.TopPage == LevelPage.Complete) Collect(side.Root!);
        return found;
    }

    private void Collect(GameObject within)
    {
        foreach (var b in within.GetComponentsInChildren<Selectable>(false))
            if (b is Button or Slider && b.IsInteractable() && b.TargetGraphic is { } g && g.IsActiveAndEnabled && g.RaycastTarget)
                found.Add(b);
    }

    protected override void Update()
    {
        var list = Reachable(out var root);
        if (root != shownRoot)
        {
            shownRoot = root;
            Focused = null;
        }
        if (list.Count == 0)
        {
            Place(null);
            return;
        }
        if (Focused is null || !list.Contains(Focused)) Focused = EnterButton(list) ?? list[0];

        // A slider that takes Left and Right itself (the pause page's sensitivity) keeps them.
        var sideways = !list.Any(s => s.GetComponent<Player.Checkslidervalue>() is { ArrowKeys: true });
        var dir = sideways && Input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : sideways && Input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : Input.GetKeyDown(Key.Up) ? new Vector2(0, 1)
            : Input.GetKeyDown(Key.Down) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (dir != Vector2.Zero) Focused = MenuKeyboard.Nearest(Focused, dir, list) ?? Focused;
        Place(Focused);
    }

    private Selectable? EnterButton(IReadOnlyList<Selectable> list)
    {
        foreach (var s in list)
            if (OwnsEnter(s)) return s;
        return null;
    }

    /// <summary>The page gave the button Enter as its own shortcut (before the ring lent it elsewhere).</summary>
    private bool OwnsEnter(Selectable s)
    {
        if (s.GetComponent<KeyShortcut>() is not { } k) return false;
        var (key, pressed, _) = lent.TryGetValue(k, out var was) ? was : (k.Key, k.Pressed, k.Held);
        return key == Key.Enter && pressed is null;
    }

    private void Place(Selectable? b)
    {
        LendEnter(b);
        if (Ring.Exists()) MenuKeyboard.PlaceRing(Ring, b);
    }

    /// <summary>Enter presses the ringed button only: the page's Enter button gives it up while the ring is on another button.</summary>
    private void LendEnter(Selectable? b)
    {
        // On the page's own Enter button, on a slider or on nothing, every shortcut is as the page made it.
        var target = b is Button && !OwnsEnter(b) ? b.GetComponent<KeyShortcut>() ?? b.GameObject.AddComponent<KeyShortcut>() : null;
        foreach (var (k, was) in lent.ToArray())
        {
            var stillLent = target is not null && (k == target || (was.Key == Key.Enter && k.GetComponent<Selectable>() is { } s && found.Contains(s)));
            if (!stillLent) Restore(k, was);
        }
        if (target is null) return;
        foreach (var s in found)
            if (s != b && s.GetComponent<KeyShortcut>() is { Key: Key.Enter, Pressed: null } owner)
            {
                lent[owner] = (owner.Key, owner.Pressed, owner.Held);
                owner.Key = Key.None;
            }
        if (lent.ContainsKey(target)) return;
        var key = target.Key;
        var pressed = target.Pressed;
        var held = target.Held;
        lent[target] = (key, pressed, held);
        // The button keeps its own key (a popup's Escape cross, a star's digit) beside Enter.
        target.Pressed = () => Input.GetKeyDown(Key.Enter) || (pressed?.Invoke() ?? (key != Key.None && Input.GetKeyDown(key)));
        target.Held = () => Input.GetKey(Key.Enter) || (held?.Invoke() ?? pressed?.Invoke() ?? (key != Key.None && Input.GetKey(key)));
    }

    private void Restore(KeyShortcut k, (Key Key, Func<bool>? Pressed, Func<bool>? Held) was)
    {
        lent.Remove(k);
        if (!k.Exists()) return;
        k.Key = was.Key;
        k.Pressed = was.Pressed;
        k.Held = was.Held;
    }

    protected override void OnDisable()
    {
        foreach (var (k, was) in lent.ToArray()) Restore(k, was);
        if (Ring.Exists()) Ring.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The ring may sit on a popup's button, on the canvas that outlives the level.
        if (Ring.Exists()) EngineObject.Destroy(Ring.GameObject);
    }
}
