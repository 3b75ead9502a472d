using System.Numerics;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>
/// The first level's step-by-step lesson: one instruction text at a time, and only the control being
/// taught takes touches. The controls' own handlers move the steps on.
/// </summary>
public class Tutorial : Component
{
    public static Tutorial? Obj;

    public Image? Pausebtn;
    public Image? Joystickbtn;
    public Image? Shootbtn;
    public Image? Zoombtn;
    public Image? Crouchbtn;
    public Image? Jumpbtn;

    /// <summary>The zoom slider: locked and freed with the zoom button, so neither a drag nor the wheel zooms early.</summary>
    public Slider? Zoomslider;

    /// <summary>How far (in pixels) a look has to go from where it began before the first step is learnt.</summary>
    public const float LookDistance = 10f;

    // Where each finger's drag on the view began (null: it began on a control), and where the pointer
    // was when the right button went down.
    private readonly Dictionary<int, Vector2?> dragStarts = new();
    private Vector2? mouseLookStart;

    /// <summary>The current step.</summary>
    public int count;

    public GameObject?[] Alltutorialtexts = System.Array.Empty<GameObject?>();

    /// <summary>While set the movement joystick stays at rest.</summary>
    public bool Disablejoystick;

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake()
    {
        if (LevelselectionPage.CurrentLevel != 1)
        {
            GameObject.SetActive(false);
            return;
        }
        Obj = this;
    }

    /// <summary>The finished level's tutorial would otherwise keep that whole scene alive.</summary>
    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start()
    {
        foreach (var b in Buttons()) TakeTouches(b, false);
        Show(Jumpbtn, false);
        Show(Crouchbtn, false);
        Enabletexts(0);
    }

    private Image?[] Buttons() => new[] { Pausebtn, Joystickbtn, Shootbtn, Zoombtn, Crouchbtn, Jumpbtn };

    internal static void TakeTouches(Image? button, bool takes)
    {
        if (!button.Exists()) return;
        button.RaycastTarget = takes;
        ShowState(button);
        if (Obj.Exists() && button == Obj.Zoombtn && Obj.Zoomslider.Exists())
        {
            Obj.Zoomslider.Interactable = takes;
            var group = Obj.Zoomslider.GetComponent<CanvasGroup>() ?? Obj.Zoomslider.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = takes ? 1f : 0.35f;
        }
    }

    /// <summary>True while a lesson is running and keeps this button from taking touches (and its key).</summary>
    internal static bool Locks(Image? button) => Obj.Exists() && Obj.IsActiveAndEnabled && button.Exists() && !button.RaycastTarget;

    internal static void Show(Image? button, bool shown)
    {
        if (!button.Exists()) return;
        button.Enabled = shown;
        ShowState(button);
    }

    /// <summary>
    /// A hidden control goes with its icon, rim and caption, and a locked one is dimmed, so the player
    /// sees at a glance which control the step is about.
    /// </summary>
    private static void ShowState(Image button)
    {
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = !button.Enabled ? 0f : button.RaycastTarget ? 1f : 0.35f;
    }

    /// <summary>
    /// A touch on the view, every frame: the look step is learnt once a drag has gone more than
    /// <see cref="LookDistance"/> from where it began, however slowly it got there.
    /// </summary>
    public void NoteDrag(Touch touch, bool beganOnControl)
    {
        if (count != 0) return;
        var id = touch.FingerId;
        if (touch.Phase == TouchPhase.Began)
        {
            dragStarts[id] = beganOnControl ? null : touch.Position;
            return;
        }
        // A touch first seen already moving began where it was a frame ago.
        if (!dragStarts.TryGetValue(id, out var start)) dragStarts[id] = start = touch.Position - touch.DeltaPosition;
        if (start is { } from && Vector2.Distance(touch.Position, from) > LookDistance) LookLearnt();
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragStarts.Remove(id);
    }

    /// <summary>Mouse look with the right button is the desktop's drag: it counts from where the button went down.</summary>
    public void NoteMouseLook(bool held, Vector2 pointer)
    {
        if (count != 0) return;
        if (!held)
        {
            mouseLookStart = null;
            return;
        }
        mouseLookStart ??= pointer;
        if (Vector2.Distance(pointer, mouseLookStart.Value) > LookDistance) LookLearnt();
    }

    private void LookLearnt()
    {
        count = 1;
        dragStarts.Clear();
        Enabletexts(1);
    }

    public void Enabletexts(int Num)
    {
        Disablealltexts();
        if (Num >= 0 && Num < Alltutorialtexts.Length && Alltutorialtexts[Num].Exists()) Alltutorialtexts[Num]!.SetActive(true);
        // The step a text teaches needs its control back: the stick for text 1, the zoom for text 3.
        if (Num == 1) TakeTouches(Joystickbtn, true);
        if (Num == 3) TakeTouches(Zoombtn, true);
    }

    public void Disablealltexts()
    {
        foreach (var t in Alltutorialtexts)
            if (t.Exists()) t.SetActive(false);
    }

    public void Enableshootnow()
    {
        Enabletexts(2);
        count = 2;
        TakeTouches(Shootbtn, true);
        Disablejoystick = true;
    }

    public void Enablezoomoutbutton()
    {
        Enabletexts(4);
        count = 4;
        TakeTouches(Zoombtn, true);
    }

    public void EnableCrouchbutton()
    {
        Show(Crouchbtn, true);
        TakeTouches(Crouchbtn, true);
    }

    public void Enabelallbuttons()
    {
        foreach (var b in Buttons()) TakeTouches(b, true);
        Show(Jumpbtn, true);
        Show(Crouchbtn, true);
        Disablejoystick = false;
    }
}
