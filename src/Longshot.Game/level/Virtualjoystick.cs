/*
 * Turns a pointer drag on the stick's background into a movement vector that callers read one axis
 * at a time through Horizontal and Vertical. A press runs the drag handler at once, so touching
 * off centre deflects the stick before the pointer moves; release zeroes the vector and recentres
 * the knob. The moving flag and finger ids are static, so they outlive any one stick until
 * ResetStatics clears them.
 */
using System.Numerics;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>
/// The movement stick on the HUD. The background's pivot is its lower right corner, so a local point
/// maps to −1..1 on both axes across it; the knob sits at the deflection, anchored on the centre.
/// </summary>
public class Virtualjoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public static bool isJoystickmoving;
    public static int Fingerid = -1;
    public static int Fingerid1 = -1;

    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public Tutorial? _Tutorialref;

    [ResetStatics]
    private static void ResetStatics()
    {
        isJoystickmoving = false;
        Fingerid = -1;
        Fingerid1 = -1;
    }

    protected override void Start()
    {
        Bgimage = GetComponent<Image>();
        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
    }

    private void Centre()
    {
        if (Joystickimage.Exists()) Joystickimage.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Zeroing here, rather than just returning, keeps an earlier deflection from carrying on
        // while the tutorial holds the stick. OnPointerDown still sets the moving flag.
        if (_Tutorialref.Exists() && _Tutorialref.Disablejoystick)
        {
            inputvector = Vector3.Zero;
            Centre();
            return;
        }
        var bg = Bgimage.Exists() ? Bgimage : GetComponent<Image>();
        if (!bg.Exists()) return;
        var rect = bg.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var size = rect.Rect.Size;
        // An empty rect would make the divisions below yield infinity or NaN.
        if (size.X <= 0 || size.Y <= 0) return;
        var x = local.X / size.X;
        var y = local.Y / size.Y;
        // Local X runs from -width to 0 and Y from 0 to height. On a 200 by 200 background, (-50,
        // 150) gives x = -0.25 and y = 0.75, hence (0.5, 0, 0.5).
        inputvector = new Vector3(2 * x + 1, 0, 2 * y - 1);
        // Limits the deflection to a circle: a corner's (1, 0, 1) becomes about (0.71, 0, 0.71),
        // while shorter vectors keep their partial strength.
        if (inputvector.Length() > 1) inputvector = Vector3.Normalize(inputvector);
        if (Joystickimage.Exists())
            Joystickimage.RectTransform.AnchoredPosition = new Vector2(inputvector.X * size.X * 0.5f, inputvector.Z * size.Y * 0.5f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        OnDrag(eventData);
        isJoystickmoving = true;
        StoreFingerId();
        if (_Tutorialref.Exists() && _Tutorialref.count == 1) _Tutorialref.Invoke(nameof(Tutorial.Enableshootnow), 3f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputvector = Vector3.Zero;
        Centre();
        isJoystickmoving = false;
        Fingerid = -1;
    }

    public static void StoreFingerId()
    {
        // The last touch listed wins; with no touches the previous id stays.
        foreach (var t in Platform.Input.Input.Touches) Fingerid = t.FingerId;
    }

    public static void StoreFingerId1()
    {
        foreach (var t in Platform.Input.Input.Touches) Fingerid1 = t.FingerId;
    }

    /// <summary>
    /// The drag wins on this axis unless it is exactly zero; then keys and pad are summed and
    /// clamped, so opposite keys cancel.
    /// </summary>
    public float Horizontal() => inputvector.X != 0 ? inputvector.X : Bound(PlayAction.MoveRight, PlayAction.MoveLeft, Platform.Input.Input.LeftStick.X);

    public float Vertical() => inputvector.Z != 0 ? inputvector.Z : Bound(PlayAction.MoveForward, PlayAction.MoveBack, Platform.Input.Input.LeftStick.Y);

    // Off the screen the step bindings and the pad's left stick push the stick.
    private static float Bound(PlayAction plus, PlayAction minus, float stick) =>
        Math.Clamp((Controls.Held(plus) ? 1f : 0f) - (Controls.Held(minus) ? 1f : 0f) + stick, -1f, 1f);
}
