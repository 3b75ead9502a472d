/*
 * Draws a page of status text that polls its sources instead of listening for changes. Build
 * creates the canvas, attaches a PushPage, then fills that component's three text fields and wires
 * both buttons to its methods. From then on Update calls Refresh about twice a second, and Refresh
 * rewrites the ids and the schedule from the push service and the stored preferences. SendTest
 * goes through NotificationController and writes only the status line, so a newly posted test
 * shows in the schedule at a later refresh.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// The notification test page: this device's ids with the push service, the stored schedule, and a
/// button that posts the next text ten seconds from now. Reached through the hub's GoToPush.
/// </summary>
public static class PushControllerScene
{
    public const string Name = "PushController";
    /// <summary>
    /// Used both for the delay handed to the scheduler and for the time shown in the status. The
    /// button's caption spells out the 10 itself, so change the two together.
    /// </summary>
    public const int TestSeconds = 10;

    /// <summary>After the themed scenes, beside the framework's other sample scene.</summary>
    public const int BuildIndex = 8;

    public sealed class PushPage : Component
    {
        public Text? Ids;
        public Text? Schedule;
        public Text? Status;
        /// <summary>
        /// Unscaled time before which Update skips the refresh; it starts at 0, so the first Update
        /// refreshes.
        /// </summary>
        private float next;

        protected override void Start() => Refresh();

        protected override void Update()
        {
            // Tested ahead of the time gate, since a key press lasting one frame would be missed
            // on the frames that return early.
            if (Input.BackKeyDown)
            {
                BackToMenu();
                return;
            }
            if (Time.UnscaledTime < next) return;
            next = Time.UnscaledTime + 0.5f;
            Refresh();
        }

        public void SendTest()
        {
            var n = NotificationController.instance;
            if (!n.Exists())
            {
                if (Status.Exists()) Status!.Value = "The notification scheduler is not running.";
                return;
            }
            n!.sendTestNotification(TestSeconds);
            // The due time is worked out here, not read back from the schedule: a press at
            // 12:00:05 shows 12:00:15.
            if (Status.Exists())
                Status!.Value = string.Format(CultureInfo.InvariantCulture,
                    "Test posted for {0:HH:mm:ss} UTC. It reaches the menu's bell once it is due.", Clock.UtcNow.AddSeconds(TestSeconds));
        }

        public void BackToMenu() => Runtime.Current?.Scenes.LoadScene("Menu");

        public void Refresh()
        {
            var push = SdkServices.Current?.Push;
            if (Ids.Exists())
            {
                string user = "-", token = "not registered";
                // The ids are read from the concrete services. With any other service, or none,
                // the placeholders stay, and a null token also keeps "not registered".
                if (push is LocalPushService local)
                {
                    user = local.UserId;
                    token = local.PushToken ?? token;
                }
                else if (push is ImmediatePushService quick)
                {
                    user = quick.UserId;
                    token = quick.PushToken ?? token;
                }
                var appId = push switch { LocalPushService l => l.AppId, ImmediatePushService q => q.AppId, _ => null };
                // The line order must match the labels in IdNames: user id, push token, set up.
                Ids!.Value = user + "\n" + token + "\n" + (appId is null ? "not yet in this run" : "yes");
            }
            if (Schedule.Exists()) Schedule!.Value = DescribeSchedule(push);
        }

        /// <summary>
        /// Builds the lines in the order of the ScheduleNames labels. Without a LocalPushService
        /// only the first two are filled, leaving POSTED and COMING UP blank.
        /// </summary>
        private static string DescribeSchedule(IPushService? push)
        {
            var stored = NotificationController.ReadStoredTime(Prefs.GetString(NotificationController.keyy, ""));
            var lines = new List<string>
            {
                stored is { } t ? t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC" : "none yet",
                "#" + Prefs.GetInt(NotificationController.LastUsedNotificationIdKey, 0).ToString(CultureInfo.InvariantCulture),
            };
            if (push is LocalPushService local)
            {
                var waiting = local.Scheduled.ToList();
                lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} waiting, {1} in the tray", waiting.Count, local.Tray.Count()));
                // Rows keep the order the service gives. With seven waiting, five are listed and a
                // "…" line follows.
                foreach (var r in waiting.Take(5))
                    lines.Add(string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd HH:mm:ss}   {1}{2}", r.SendAfterUtc,
                        r.Data.TryGetValue("coins", out var c) ? "+" + c + " coins   " : "", Short(r.Body)));
                if (waiting.Count > 5) lines.Add("…");
            }
            return string.Join("\n", lines);
        }

        /// <summary>
        /// Keeps the result within 44 characters: 44 pass unchanged, while 45 become the first 43
        /// plus the ellipsis.
        /// </summary>
        private static string Short(string s) => s.Length <= 44 ? s : s[..43] + "…";
    }

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("PushCanvas");
        var root = canvas.Transform;
        var back = UiFactory.CreateImage("Backdrop", root, Art.Sprites.White, color: new Color(0.09f, 0.11f, 0.14f));
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var page = canvas.GameObject.AddComponent<PushPage>();

        var panel = ServiceUi.Panel("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 640));
        var p = panel.Transform;
        UiFactory.CreateImage("Bell", p, ServiceArt.Bell, new Vector2(0, 1), new Vector2(80, -60), new Vector2(52, 52), ServiceUi.Gold).RaycastTarget = false;
        ServiceUi.Label("Heading", p, "PUSH NOTIFICATIONS  ·  TEST PAGE", 36, new Vector2(0, 1), new Vector2(120 + 380, -60), new Vector2(760, 60), TextAnchor.MiddleLeft, bold: true);

        // Column starts; each label adds half its own width, 220 / 2 or 660 / 2, to get its x
        // position.
        const float keyX = 60, valueX = 300;
        ServiceUi.Label("IdNames", p, "USER ID\nPUSH TOKEN\nSET UP", 20, new Vector2(0, 1), new Vector2(keyX + 110, -175), new Vector2(220, 100), TextAnchor.UpperLeft, ServiceUi.Gold, bold: true);
        page.Ids = ServiceUi.Label("Ids", p, "", 20, new Vector2(0, 1), new Vector2(valueX + 330, -175), new Vector2(660, 100), TextAnchor.UpperLeft);
        ServiceUi.Label("ScheduleNames", p, "LAST DUE TIME\nNEXT TEXT\nPOSTED\nCOMING UP", 20, new Vector2(0, 1), new Vector2(keyX + 110, -370), new Vector2(220, 220), TextAnchor.UpperLeft, ServiceUi.Gold, bold: true);
        page.Schedule = ServiceUi.Label("Schedule", p, "", 20, new Vector2(0, 1), new Vector2(valueX + 330, -370), new Vector2(660, 220), TextAnchor.UpperLeft, ServiceUi.Pale.WithAlpha(0.92f));
        page.Status = ServiceUi.Label("Status", p, "", 18, new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(900, 30), color: ServiceUi.Gold);

        ServiceUi.Button("SendTest", p, "SEND TEST IN 10 S", new Vector2(0.5f, 0), new Vector2(-170, 62), new Vector2(320, 64), ServiceUi.Accent, page.SendTest, 22);
        ServiceUi.Button("BackToMenu", p, "BACK TO MENU", new Vector2(0.5f, 0), new Vector2(170, 62), new Vector2(320, 64), ServiceUi.Calm, page.BackToMenu, 22);
    }
}
