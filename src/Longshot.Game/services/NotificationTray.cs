using System.Globalization;
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// The menu's bell: the notifications that came in while the player was away, with a count on the
/// bell, a list that drops down under it, and OPEN on each, which the push service reports as opened.
/// Shown only where the push service keeps a tray of its own (not in the headless runs).
/// </summary>
public class NotificationTray : Component
{
    public const int Slots = 4;

    /// <summary>A developer's aid: LONGSHOT_OPEN_TRAY=1 shows the list as the menu opens.</summary>
    public const string OpenVariable = "LONGSHOT_OPEN_TRAY";
    private const float RowHeight = 96, Width = 520;

    public LocalPushService? Push;
    public GameObject? Bell;
    public GameObject? Badge;
    public Text? BadgeCount;
    public GameObject? List;
    public Text? Heading;
    public Text? Empty;
    public readonly List<(GameObject Row, Text Body, Text Reward, Button Open)> Rows = new();

    private readonly List<long> shownIds = new();
    private float nextRefresh;

    public bool IsOpen => List.Exists() && List!.ActiveSelf;

    protected override void Start()
    {
        Push ??= SdkServices.Current?.Push as LocalPushService;
        // The stand-in has not looked at the clock yet on the first menu of a run.
        Push?.DeliverDue(Clock.UtcNow);
        if (List.Exists()) List!.SetActive(GameOptions.Current.OpenTray);
        Refresh();
    }

    /// <summary>The bell's list is open on the menu.</summary>
    public static bool AnyOpen => GameObject.FindObjectsOfType<NotificationTray>().Any(t => t.IsOpen);

    protected override void Update()
    {
        // The back key closes the list first.
        if (IsOpen && Input.BackKeyDown)
        {
            Close();
            return;
        }
        if (Time.UnscaledTime < nextRefresh) return;
        nextRefresh = Time.UnscaledTime + 0.5f;
        Refresh();
    }

    public void Toggle()
    {
        if (!List.Exists()) return;
        List!.SetActive(!List.ActiveSelf);
        Refresh();
    }

    public void Close()
    {
        if (List.Exists()) List!.SetActive(false);
    }

    /// <summary>Opens the notification in row <paramref name="slot"/>.</summary>
    public void OpenSlot(int slot)
    {
        if (Push is null || slot < 0 || slot >= shownIds.Count) return;
        Push.Open(shownIds[slot]);
        Refresh();
    }

    public void Refresh()
    {
        if (Bell.Exists()) Bell!.SetActive(Push is not null);
        if (Push is null) return;
        var tray = Push.Tray.Reverse().ToList();
        if (Badge.Exists()) Badge!.SetActive(tray.Count > 0);
        if (BadgeCount.Exists()) BadgeCount!.Value = tray.Count > 9 ? "9+" : tray.Count.ToString(CultureInfo.InvariantCulture);
        shownIds.Clear();
        for (var i = 0; i < Rows.Count; i++)
        {
            var has = i < tray.Count;
            Rows[i].Row.SetActive(has);
            if (!has) continue;
            var n = tray[i];
            shownIds.Add(n.Id);
            Rows[i].Body.Value = n.Body;
            Rows[i].Reward.Value = n.Data.TryGetValue("coins", out var c) ? "+" + c : "";
        }
        if (Empty.Exists()) Empty!.GameObject.SetActive(tray.Count == 0);
        if (Heading.Exists())
            Heading!.Value = tray.Count > Rows.Count
                ? string.Format(CultureInfo.InvariantCulture, "NOTIFICATIONS  ({0} more below)", tray.Count - Rows.Count)
                : "NOTIFICATIONS";
        if (List.Exists())
        {
            var shown = Math.Max(1, Math.Min(tray.Count, Rows.Count));
            RectTransform.Of(List!).SizeDelta = new Vector2(Width, 74 + shown * RowHeight);
        }
    }

    /// <summary>The bell beside the coin box and its list, on the menu's canvas.</summary>
    public static NotificationTray Build(Transform root)
    {
        var go = UiFactory.CreateRect("NotificationTray", root, new Vector2(1, 1), new Vector2(-300, -50), new Vector2(64, 56)).GameObject;
        var tray = go.AddComponent<NotificationTray>();
        // In a tall window the title reaches the bell's place: it goes under the coin box.
        go.AddComponent<PortraitPlacement>().Add(RectTransform.Of(go), new Vector2(1, 1), new Vector2(-300, -50), new Vector2(1, 1), new Vector2(-52, -120));

        var bell = ServiceUi.Button("BellButton", go.Transform, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 56), ServiceUi.Shade, tray.Toggle);
        var icon = UiFactory.CreateImage("BellIcon", bell.Transform, ServiceArt.Bell, size: new Vector2(40, 40), color: ServiceUi.Gold);
        icon.RaycastTarget = false;
        tray.Bell = bell.GameObject;
        var badge = UiFactory.CreateImage("Badge", bell.Transform, Art.Sprites.Circle, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 30), new Color(0.85f, 0.18f, 0.15f));
        badge.RaycastTarget = false;
        tray.Badge = badge.GameObject;
        tray.BadgeCount = ServiceUi.Label("Count", badge.Transform, "0", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), bold: true);
        tray.BadgeCount.Wrap = false;

        // The list hangs from the bell's right edge down the window's right side.
        var list = ServiceUi.Panel("TrayList", go.Transform, new Vector2(1, 0), new Vector2(0, -10), new Vector2(Width, 74 + RowHeight), ServiceUi.Shade.WithAlpha(0.92f));
        list.RectTransform.Pivot = new Vector2(1, 1);
        list.RectTransform.AnchoredPosition = new Vector2(248, -10);
        var lt = list.Transform;
        tray.List = list.GameObject;
        tray.Heading = ServiceUi.Label("Heading", lt, "NOTIFICATIONS", 22, new Vector2(0, 1), new Vector2(24 + 200, -32), new Vector2(400, 36), TextAnchor.MiddleLeft, ServiceUi.Gold, bold: true);
        var close = ServiceUi.Button("CloseTray", lt, null, new Vector2(1, 1), new Vector2(-34, -32), new Vector2(44, 44), ServiceUi.Calm, tray.Close);
        UiFactory.CreateImage("X", close.Transform, ServiceArt.Close, size: new Vector2(24, 24), color: ServiceUi.Pale).RaycastTarget = false;
        // For testers: the push test page, where a notification due in ten seconds can be posted.
        var test = ServiceUi.Button("TestPage", lt, "TEST PAGE", new Vector2(1, 1), new Vector2(-124, -32), new Vector2(110, 36), ServiceUi.Calm.WithAlpha(0.8f), () =>
        {
            if (AdManager.instance.Exists()) AdManager.instance!.GoToPush();
        }, 14);
        tray.Empty = ServiceUi.Label("Empty", lt, "Nothing yet. Word from the hunting grounds arrives here while you are away.", 18,
            new Vector2(0.5f, 1), new Vector2(0, -64 - RowHeight / 2), new Vector2(Width - 48, RowHeight - 10), color: ServiceUi.Pale.WithAlpha(0.8f));

        for (var i = 0; i < Slots; i++)
        {
            var slot = i;
            var row = UiFactory.CreateImage("Row" + i.ToString(CultureInfo.InvariantCulture), lt, Art.Sprites.RoundedRect,
                new Vector2(0.5f, 1), new Vector2(0, -64 - RowHeight / 2 - i * RowHeight), new Vector2(Width - 28, RowHeight - 10), ServiceUi.Calm.WithAlpha(0.35f));
            row.RaycastTarget = false;
            var rt = row.Transform;
            UiFactory.CreateImage("Icon", rt, ServiceArt.Bell, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(30, 30), ServiceUi.Gold).RaycastTarget = false;
            var body = ServiceUi.Label("Body", rt, "", 16, new Vector2(0, 0.5f), new Vector2(56 + 135, 0), new Vector2(270, RowHeight - 18), TextAnchor.MiddleLeft);
            var reward = ServiceUi.Label("Reward", rt, "", 20, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(64, 30), TextAnchor.MiddleRight, ServiceUi.Gold, bold: true);
            var open = ServiceUi.Button("Open", rt, "OPEN", new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(76, 44), ServiceUi.Accent, () => tray.OpenSlot(slot), 16);
            tray.Rows.Add((row.GameObject, body, reward, open));
        }
        list.GameObject.SetActive(false);
        return tray;
    }
}
