using System.Globalization;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>
/// A developer page that plays the house video over and over and shows what each one answered.
/// LONGSHOT_HOUSE_VIDEO_ASK=S opens the skip question S seconds into the first video (for a look at it).
/// </summary>
public static class HouseVideoScene
{
    public const string Name = "HouseVideo";
    public const string AskVariable = "LONGSHOT_HOUSE_VIDEO_ASK";

    private sealed class Repeat : Component
    {
        public Text? Outcome;
        public float AskAt = -1;
        private float again;
        private int shown;
        private int rewarded;

        protected override void Update()
        {
            var hub = AdManager.instance;
            if (!hub.Exists()) return;
            var video = AdController.instance.Exists() ? AdController.instance!.VideoScreen as HouseVideo : null;
            if (AskAt >= 0 && shown == 1 && video is { State: HouseVideo.Phase.Playing } && video.Elapsed >= AskAt)
            {
                AskAt = -1;
                video.AskToSkip();
            }
            if (hub.IsVideoShowing) return;
            again -= Time.UnscaledDeltaTime;
            if (again > 0) return;
            again = 1.5f;
            // Every network of the rotation gets its videos loaded, as the menu's pages ask for them.
            hub.RequestRewardVideo();
            shown++;
            hub.ShowRewardVideoWithCallback(r =>
            {
                if (r) rewarded++;
                if (Outcome.Exists())
                    Outcome.Value = $"video {shown}: {(r ? "rewarded" : "skipped")}  ({rewarded} of {shown} rewarded)";
            });
        }
    }

    public static void Build(Scene scene)
    {
        AdManager.Ensure();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        Shade("Backdrop", canvas.Transform, new Color(0.1f, 0.12f, 0.15f)).RaycastTarget = false;
        Label("Title", canvas.Transform, "HOUSE VIDEO", Title, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 40), V(800, 60), Paper, bold: true);
        var outcome = Label("Outcome", canvas.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, -20), V(800, 40), Muted);
        UiFactory.CreateImage("Coin", canvas.Transform, Sprites.Coin, V(0.5f, 0.5f), V(0, 110), V(48, 48), Accent).RaycastTarget = false;
        var ask = GameOptions.Current.HouseVideoAsk;
        canvas.GameObject.AddComponent<Repeat>(r =>
        {
            r.Outcome = outcome;
            if (float.TryParse(ask, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) r.AskAt = s;
        });
    }
}
