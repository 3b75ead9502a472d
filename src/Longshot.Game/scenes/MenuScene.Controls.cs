/*
 * Builds the controls page, a table with one row for each entry of ActionBindings.All, and wires
 * it to a ControlsPage component. A slot button calls Listen with its own action and slot number.
 * The component is given the Text objects of the slots and pads, the message line and the
 * listening shade, so it can change them after the build. Row offsets run down from the panel's
 * top edge, and the panel's height follows from the number of rows.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.MenuStyle;

namespace Longshot.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The settings' way to the controls page, on the settings' controls tab.</summary>
    private static void KeyBindingsRow(SettingsRows rows) =>
        rows.Open("KeyBindings", "KEY BINDINGS", () => { if (UIManager.Obj.Exists()) UIManager.Obj.ShowControlsPage(); });

    private static ControlsPage BuildControls(Transform root, SoundController sound)
    {
        var page = Page("ControlsPage", root);
        var t = page.Transform;
        var controls = page.GameObject.AddComponent<ControlsPage>();

        // One row an action: its name, its two slots, its fixed pad button. Fits a 720-unit height.
        const float rowH = 28, top = -92, labelX = -215, firstX = 0, secondX = 172, padX = 300;
        var rows = ActionBindings.All.Count;
        // 92 down to the first row, 28 a row, and 140 below for the message, the note and the
        // buttons: 10 rows give 512. As the panel's centre is 36 below the middle, 14 rows (624)
        // still end inside a 720-high canvas and 15 (652) do not.
        var height = -top + rows * rowH + 140;
        var panel = Panel("Panel", t, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(700, height));
        var p = panel.Transform;
        Label("Heading", p, "CONTROLS", 40, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(400, 50), bold: true);
        Header("ActionHead", "ACTION", labelX, 230, TextAnchor.MiddleLeft);
        Header("FirstHead", "CONTROL", firstX, 160, TextAnchor.MiddleCenter);
        Header("SecondHead", "SECOND", secondX, 160, TextAnchor.MiddleCenter);
        Header("PadHead", "PAD", padX, 80, TextAnchor.MiddleCenter);

        controls.Rows = new (Text, Text, Text)[rows];
        Button? firstSlot = null;
        for (var i = 0; i < rows; i++)
        {
            var row = ActionBindings.All[i];
            var y = top - i * rowH;
            Label(row.Action + "Name", p, row.Label, 19, new Vector2(0.5f, 1), new Vector2(labelX, y), new Vector2(230, rowH), TextAnchor.MiddleLeft, bold: true);
            var a = Slot(row.Action, 0, firstX, y);
            var b = Slot(row.Action, 1, secondX, y);
            // Keeps the first row's first slot for the focus rule below; it stays null if there
            // are no actions.
            firstSlot ??= a;
            var pad = Label(row.Action + "Pad", p, "", 17, new Vector2(0.5f, 1), new Vector2(padX, y), new Vector2(80, rowH), color: Gold, bold: true);
            // Rows[i] belongs to ActionBindings.All[i], so the two must keep the same order.
            controls.Rows[i] = (Words(a), Words(b), pad);
        }

        var messageY = top - rows * rowH - 6;
        controls.Message = Label("Message", p, ControlsPage.Idle, 18, new Vector2(0.5f, 1), new Vector2(0, messageY), new Vector2(660, 30), color: Gold);
        Label("Note", p, "ESC always pauses and steps back.  Pad: right stick aims, d-pad and A / B for the menus.", 15,
            new Vector2(0.5f, 1), new Vector2(0, messageY - 26), new Vector2(660, 24), color: Pale.WithAlpha(0.75f));
        MakeButton("ResetButton", p, "RESET TO DEFAULTS", new Vector2(0.5f, 0), new Vector2(-140, 34), new Vector2(260, 50), Calm, sound, controls.OnResetClick, 20);
        MakeButton("BackButton", p, "BACK", new Vector2(0.5f, 0), new Vector2(140, 34), new Vector2(220, 50), Accent, sound, controls.ShowSettings, 24);

        // While a slot listens: a shade over the page takes the pointer, and as a question keeps the keys.
        var shade = UiFactory.CreateStretched("ListenShade", t);
        var shadeImage = shade.GameObject.AddComponent<Image>(img =>
        {
            img.Sprite = Sprites.RoundedRect;
            img.Color = new Color(0, 0, 0, 0.001f);
        });
        // The image is almost fully clear, so the page still shows through while the shade catches
        // the pointer. Stepping back from it cancels the listening.
        shadeImage.RaycastTarget = true;
        shade.GameObject.AddComponent<ModalPanel>().OnBack = controls.CancelListening;
        shade.GameObject.SetActive(false);
        controls.ListenShade = shade.GameObject;

        page.GameObject.AddComponent<PageFocus>().Pick = () => firstSlot;
        return controls;

        void Header(string name, string words, float x, float w, TextAnchor align) =>
            Label(name, p, words, 15, new Vector2(0.5f, 1), new Vector2(x, top + 28), new Vector2(w, 22), align, Pale.WithAlpha(0.7f), bold: true);

        // Action and slot are parameters, so each button's click keeps its own pair. The button is
        // 4 lower than the row, which leaves a gap between neighbours.
        Button Slot(PlayAction action, int slot, float x, float y) =>
            MakeButton(action + "Slot" + slot, p, "", new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(160, rowH - 4), Calm, sound,
                () => controls.Listen(action, slot), 17);

        // True also searches inactive objects, so the label is found whether or not the page is
        // switched on during the build.
        static Text Words(Button b) => b.GetComponentInChildren<Text>(true)!;
    }
}
