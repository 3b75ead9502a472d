using System.Numerics;
using Longshot.Game.Menu;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Tween;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// What the back key (Escape) does on the main menu: close a web page that is up, else show the exit
/// page when online and one is configured, else slide in the game's own "leave the game?" dialog. On
/// the other menu pages Escape keeps stepping back, and in a level it keeps pausing.
/// </summary>
public class ExitPopUp : Component
{
    public static ExitPopUp? instance;

    /// <summary>The game's own exit dialog.</summary>
    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;

    /// <summary>The game's own exit dialog is open.</summary>
    public bool isNativeExtiOpened;

    // What was on screen at the end of the last frame: a key that has just closed something (or
    // stepped back to the main menu from another page) must not also open the dialog.
    private bool menuWasShown;
    private bool dialogWasOpen;
    private bool otherWasUp;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        if (ExitInNoNet.Exists()) ExitInNoNet!.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        var web = WebViewController.instance;
        var pageShown = web.Exists() && (web!.showWebView || web.showExitView);
        if (dialogWasOpen || isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        if (pageShown)
        {
            // Whatever the configuration, a page that is up closes first: the dialog would open unseen under it.
            web!.BackPressedAction();
            return;
        }
        // A question, a popup or a games-service screen answers the key itself.
        if (!menuWasShown || otherWasUp || GamesServiceScreens.IsShowing) return;
        var hub = AdManager.instance;
        var exitLink = hub.Exists() ? hub!.ExitLink : "";
        var online = hub.Exists() && hub!.isWifi_OR_Data_Availble();
        if (online && exitLink.Length > 0 && web.Exists()) web!.BackPressedAction();
        else OpenDialog();
    }

    protected override void LateUpdate()
    {
        var ui = UIManager.Obj;
        menuWasShown = ui.Exists() && !ui!.IsLoading && ui._menupage.Exists() && ui._menupage!.GameObject.ActiveSelf;
        dialogWasOpen = isNativeExtiOpened;
        var question = ui.Exists() ? ModalPanel.Open(ui!.Transform) : null;
        otherWasUp = (question is not null && question.GameObject != ExitInNoNet) || RewardPopup.AnyOpen || NotificationTray.AnyOpen;
    }

    public void OpenDialog()
    {
        if (!ExitInNoNet.Exists()) return;
        ExitInNoNet!.SetActive(true);
        if (PopUp.Exists())
        {
            Tween.Stop(PopUp);
            PopUp!.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new Vector3(0, 1000, 0), new TweenOptions { Duration = 0.4f, Ease = Ease.Spring, IsLocal = true });
        }
        PopIn(YesBtn, 0.4f);
        PopIn(NoBtn, 0.5f);
        isNativeExtiOpened = true;

        // The keys start on the safe answer.
        if (MenuKeyboard.Obj.Exists() && NoBtn.Exists()) MenuKeyboard.Obj!.Prefer(NoBtn!.GetComponent<Button>());
    }

    private static void PopIn(GameObject? button, float delay)
    {
        if (!button.Exists()) return;
        button!.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new Vector3(0, 0, 1), new TweenOptions { Duration = 0.5f, Delay = delay, Ease = Ease.Spring });
    }

    public void YesClick() => QuitGame();

    public void NoClick()
    {
        if (ExitInNoNet.Exists()) ExitInNoNet!.SetActive(false);
        isNativeExtiOpened = false;
    }

    /// <summary>
    /// Ends the run. Every preference is committed as it is written; the store closes with the
    /// runtime at the end of this frame, after trying once more anything the disk refused.
    /// </summary>
    public static void QuitGame()
    {
        Log.Info("leaving the game");
        Application.Quit();
    }

    /// <summary>The dialog over the menu's pages (hidden until the back key asks for it).</summary>
    public static ExitPopUp Build(Transform root)
    {
        // The component polls the key on an object that stays on; the dialog is its child.
        var holder = UiFactory.CreateStretched("ExitPopUp", root);
        var dialog = UiFactory.CreateStretched("ExitInNoNet", holder.Transform);
        ServiceUi.Dim("Dim", dialog.Transform, 0.65f);
        var panel = ServiceUi.Panel("PopUp", dialog.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 360), ServiceUi.Ink);
        var p = panel.Transform;
        ServiceUi.Label("Title", p, "LEAVE THE HUNT?", 44, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 64), bold: true);
        ServiceUi.Label("Body", p, "Your coins, weapons and levels are saved.", 22, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(560, 36), color: ServiceUi.Pale.WithAlpha(0.85f));

        var popUp = holder.GameObject.AddComponent<ExitPopUp>(e =>
        {
            e.ExitInNoNet = dialog.GameObject;
            e.PopUp = panel.GameObject;
        });
        var yes = ServiceUi.Button("YesBtn", p, "YES, QUIT", new Vector2(0.5f, 0), new Vector2(-145, 72), new Vector2(250, 72), new Color(0.55f, 0.22f, 0.2f), popUp.YesClick, 26);
        var no = ServiceUi.Button("NoBtn", p, "KEEP PLAYING", new Vector2(0.5f, 0), new Vector2(145, 72), new Vector2(250, 72), ServiceUi.Accent, popUp.NoClick, 24);
        popUp.YesBtn = yes.GameObject;
        popUp.NoBtn = no.GameObject;
        // A question like the menu's others: the keys stay on its buttons while it is up.
        dialog.GameObject.AddComponent<ModalPanel>().OnBack = popUp.NoClick;
        return popUp;
    }
}
