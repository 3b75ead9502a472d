using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>
/// The hub's loading overlay while the game boots: the title, a turning spinner and a bar that fills
/// over the wait for the menu. A key or a click skips the rest of the wait.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const float SpinDegreesPerSecond = 300f;

    public Image? Spinner;
    public Image? BarFill;
    public Text? Status;
    public Text? Hint;

    protected override void Update()
    {
        if (Spinner.Exists()) Spinner!.Transform.LocalEulerAngles = new Vector3(0, 0, -Time.UnscaledTime * SpinDegreesPerSecond);
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        var progress = hub!.MenuWaitProgress;
        if (BarFill.Exists()) BarFill!.FillAmount = progress;
        if (Status.Exists())
            Status!.Value = hub.IsMenuLoaded ? "OPENING THE MENU"
                : "LOADING  " + ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (Hint.Exists()) Hint!.GameObject.SetActive(hub.MenuWaitRunning);
        if (hub.MenuWaitRunning && (Input.AnyKeyDown || Input.GetMouseButtonDown(MouseButton.Left) || TouchBegan())) hub.SkipMenuWait();
    }

    private static bool TouchBegan()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Builds the overlay, hidden, on its own canvas under <paramref name="parent"/>.</summary>
    public static LoadingScreen Create(Transform parent)
    {
        var canvas = UiFactory.CreateCanvas("Loading", 900);
        canvas.Transform.SetParent(parent, false);
        var t = canvas.Transform;
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();

        var title = Label("Title", t, GameInfo.Title, 96, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -158), V(900, 120), new Color(1f, 0.98f, 0.92f), bold: true);
        title.Outline = true;
        title.OutlineColor = new Color(0.1f, 0.12f, 0.16f, 0.55f);

        // A dark band along the bottom holds the spinner, the bar and the hint.
        var band = UiFactory.CreateImage("Band", t, Sprites.White, V(0.5f, 0), V(0, 70), V(0, 140), new Color(0.04f, 0.05f, 0.07f, 0.62f));
        band.RectTransform.AnchorMin = V(0, 0);
        band.RectTransform.AnchorMax = V(1, 0);
        band.RaycastTarget = false;
        var b = band.Transform;
        screen.Spinner = UiFactory.CreateImage("Spinner", b, SpinnerSprite, V(0.5f, 0.5f), V(-362, 4), V(44, 44), Accent);
        screen.Spinner.RaycastTarget = false;
        screen.Status = Label("Status", b, "LOADING  0%", BodySize, TextAnchor.MiddleLeft, V(0.5f, 0.5f), V(0, 24), V(640, 30), Paper, bold: true);
        var back = UiFactory.CreateImage("BarBack", b, Sprites.RoundedRect, V(0.5f, 0.5f), V(0, -6), V(640, 14), new Color(1, 1, 1, 0.16f));
        back.RaycastTarget = false;
        screen.BarFill = UiFactory.CreateImage("BarFill", back.Transform, Sprites.White, color: Accent);
        screen.BarFill.RectTransform.Stretch(2, 2, 2, 2);
        screen.BarFill.FillMethod = FillMethod.Horizontal;
        screen.BarFill.FillAmount = 0;
        screen.BarFill.RaycastTarget = false;
        screen.Hint = Label("Hint", b, "PRESS ANY KEY OR CLICK TO SKIP", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, -40), V(700, 24), Muted, bold: true);
        canvas.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>Three quarters of a ring with a round head, white so the image's colour tints it.</summary>
    private static Sprite SpinnerSprite => Sprites.Get("loading-spinner", () =>
    {
        var p = new SpritePainter(128, 128);
        p.Arc(p.Centre, 48, 12, 0, 270, new Color(1, 1, 1, 0.9f));
        p.Circle(p.Centre + new Vector2(48, 0), 8, Color.White);
        return p.ToSprite("loading-spinner");
    });
}
