using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Player;

/// <summary>The sensitivity slider: steps 0..10, kept in the preference store.</summary>
public class Checkslidervalue : Component
{
    public static int Sensitivityvalue = 5;
    public static string SensitivityVal = "SensitivityVal";

    public Slider? _Slidervalue;

    /// <summary>Shows the stored step beside the slider; optional.</summary>
    public Text? ValueLabel;

    /// <summary>Lets Left and Right move the slider while it shows, for a page without the menu's keyboard ring.</summary>
    public bool ArrowKeys;

    // A drag's step not yet in the preference store: it is written once, when the drag lets go.
    private bool unsaved;

    [ResetStatics]
    private static void ResetStatics()
    {
        Sensitivityvalue = 5;
        SensitivityVal = "SensitivityVal";
    }

    protected override void Awake()
    {
        LoadStored();
        if (_Slidervalue.Exists())
        {
            _Slidervalue.OnValueChanged.AddListener(_ => CheckSlidervaluefunc());
            _Slidervalue.OnRelease.AddListener(_ => Store());
        }
    }

    /// <summary>
    /// Takes up the stored step. The pages holding the slider start hidden, so their scenes call this
    /// as they are built: the aim must follow the stored choice before anyone opens a page.
    /// </summary>
    public static void LoadStored()
    {
        if (!Prefs.HasKey(SensitivityVal)) Prefs.SetInt(SensitivityVal, 5);
        Sensitivityvalue = Prefs.GetInt(SensitivityVal, 5);
    }

    protected override void OnEnable()
    {
        var stored = Prefs.GetInt(SensitivityVal, 5);
        if (_Slidervalue.Exists()) _Slidervalue.SetValueWithoutNotify(stored);
        Sensitivityvalue = stored;
        ShowValue();
    }

    // The page closing (or the game quitting) mid-drag keeps the step the aim already uses.
    protected override void OnDisable() => Store();

    protected override void Update()
    {
        // The arrows belong to the page on top: not while a video or another page covers this slider.
        if (!ArrowKeys || !_Slidervalue.Exists() || !_Slidervalue.IsInteractable()) return;
        if (Input.GetKeyDown(Key.Left)) Nudge(_Slidervalue, -1);
        else if (Input.GetKeyDown(Key.Right)) Nudge(_Slidervalue, 1);
    }

    /// <summary>
    /// Bound to the slider's value change: the aim takes the value, rounded up to a whole step, at once;
    /// a key's step is stored at once, a drag's when it lets go.
    /// </summary>
    public void CheckSlidervaluefunc()
    {
        if (!_Slidervalue.Exists()) return;
        Sensitivityvalue = (int)MathF.Ceiling(_Slidervalue.Value);
        unsaved = true;
        ShowValue();
        if (!_Slidervalue.IsPressed) Store();
    }

    private void Store()
    {
        if (!unsaved) return;
        unsaved = false;
        Prefs.SetInt(SensitivityVal, Sensitivityvalue);
    }

    /// <summary>One step along a slider: a whole number where it keeps whole numbers, else a tenth of its range.</summary>
    public static void Nudge(Slider s, int direction)
    {
        var step = s.WholeNumbers ? 1f : (s.MaxValue - s.MinValue) / 10f;
        s.Value += direction * step;
    }

    private void ShowValue()
    {
        if (ValueLabel.Exists()) ValueLabel.Value = Sensitivityvalue.ToString(CultureInfo.InvariantCulture);
    }
}
