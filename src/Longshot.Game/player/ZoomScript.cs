/*
 * Turns a vertical drag into a zoom amount: while Touch_Enable is set, Update moves the slider
 * object to the pointer's viewport height and derives ZoomValue from the slider's position, until
 * the release clears the flag.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>A vertical drag control whose height gives the amount of the extra zoom.</summary>
public class ZoomScript : Component
{
    public static ZoomScript? myScript;

    public GameObject? SliderObj;
    public float Height_Min;
    public float Height_Max = 1;
    public float Height_Total;
    public bool Touch_Enable;
    public Vector2 Pos_Touch;
    public int ZoomValue;

    [ResetStatics]
    private static void ResetStatics() => myScript = null;

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        // Measured once here, so bounds changed after Start do not alter the scale.
        Height_Total = Height_Max - Height_Min;
        Input.MultiTouchEnabled = true;
    }

    protected override void Update()
    {
        if (!Touch_Enable) return;
        var cam = Camera.Main;
        if (cam.Exists())
        {
            var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
            var vp = cam.ScreenToViewportPoint(new Vector3(pointer, 0));
            Pos_Touch = new Vector2(vp.X, vp.Y);
            if (Pos_Touch.Y >= Height_Min && Pos_Touch.Y <= Height_Max && SliderObj.Exists() && Height_Total != 0)
            {
                var y = SliderObj.Transform.Position.Y;
                // With the default bounds a slider at 0.5 gives 0.5 / 1 * 1 * 20 = 10; the cast
                // drops any fraction.
                ZoomValue = (int)((y - Height_Min) / Height_Total * Height_Max * 10 * 2);
                SliderObj.Transform.Position = new Vector3(SliderObj.Transform.Position.X, Pos_Touch.Y, 10);
            }
        }
        // Checked outside the camera test, so a drag ends even when no main camera exists.
        var released = Input.TouchCount > 0 ? Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled : Input.GetMouseButtonUp(MouseButton.Left);
        if (released) Touch_Enable = false;
    }
}
