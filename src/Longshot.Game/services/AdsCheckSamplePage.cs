/*
 * Builds the ad check scene in code and keeps its result line current. Build puts an
 * AdsDisplayCheck on the canvas and wires the buttons to it, so the page itself holds no ad logic.
 * The check reports only through its Last text, which the nested Status component polls each
 * frame.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>The ad check's page: a row of buttons per network, the integration check, and the last result.</summary>
public static class AdsCheckSamplePage
{
    public const string Name = "AdsCheck";
    public const int BuildIndex = 26;

    private sealed class Status : Component
    {
        public Text? Line;
        public AdsDisplayCheck? Check;

        protected override void Update()
        {
            if (Line.Exists() && Check.Exists()) Line!.Value = Check!.Last;
            // The back key is ignored while the ad manager reports a video showing, so it can't
            // change scene under the ad; with no manager it still works.
            if (Input.BackKeyDown && Check.Exists() && !(AdManager.instance.Exists() && AdManager.instance!.IsVideoShowing)) Check!.Back();
        }
    }

    public static void Build(Scene scene)
    {
        AdManager.Ensure();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var root = canvas.Transform;
        // The backdrop takes no raycasts, so it can't catch clicks meant for the page.
        Shade("Backdrop", root, new Color(0.1f, 0.12f, 0.15f)).RaycastTarget = false;
        var check = canvas.GameObject.AddComponent<AdsDisplayCheck>();
        Label("Title", root, "AD CHECK", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -60), V(800, 60), Paper, bold: true);
        Label("Hint", root, "Each button asks one network only: no fall-back.", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -110), V(900, 34), Muted);

        var styles = new[] { AdNetworkStyle.AdMob, AdNetworkStyle.IronSource, AdNetworkStyle.VendorAds };
        for (var i = 0; i < styles.Length; i++)
        {
            // Each pass needs its own local because the click handlers run later: reading
            // styles[i] inside them would see i at 3, past the end of the array.
            var style = styles[i];
            // Rows sit at 470, 370 and 270 above the bottom edge, which leaves 140 free for the
            // VALIDATE and BACK row.
            var y = 470 - i * 100f;
            Label("Network" + i, root, style.ToString().ToUpperInvariant(), LabelSize, TextAnchor.MiddleLeft, V(0.5f, 0), V(-400, y), V(200, 40), Accent, bold: true);
            Button(root, "LOAD AD", -210, y, () => check.LoadInterstitial(style));
            Button(root, "SHOW AD", -10, y, () => check.ShowInterstitial(style));
            Button(root, "LOAD VIDEO", 190, y, () => check.LoadRewarded(style));
            Button(root, "SHOW VIDEO", 390, y, () => check.ShowRewarded(style));
        }
        Button(root, "VALIDATE", -110, 140, check.ValidateIntegration);
        Button(root, "BACK", 110, 140, check.Back);
        var line = Label("Last", root, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 60), V(1100, 34), Paper);
        canvas.GameObject.AddComponent<Status>(s =>
        {
            s.Line = line;
            s.Check = check;
        });
    }

    private static void Button(Transform root, string label, float x, float y, Action click) =>
        PageButton(label, root, label, V(x, y), V(180, 60), new Color(0.78f, 0.82f, 0.88f), out _).OnClick.AddListener(click);
}
