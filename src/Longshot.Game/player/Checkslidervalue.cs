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

    [ResetStatics]
    private static void ResetStatics()
    {
        Sensitivityvalue = 5;
        SensitivityVal = "SensitivityVal";
    }

    protected override void Awake()
    {
        LoadStored();
        if (_Slidervalue.Exists()) _Slidervalue.OnValueChanged.AddListener(_ => CheckSlidervaluefunc());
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

    protected override void Update()
    {
        // The arrows belong to the page on top: not while a video or another page covers this slider.
        if (!ArrowKeys || !_Slidervalue.Exists() || !_Slidervalue.IsInteractable()) return;
        if (Input.GetKeyDown(Key.Left)) Nudge(_Slidervalue, -1);
        else if (Input.GetKeyDown(Key.Right)) Nudge(_Slidervalue, 1);
    }

    /// <summary>Bound to the slider's value change: keeps the value rounded up to a whole step.</summary>
    public void CheckSlidervaluefunc()
    {
        if (!_Slidervalue.Exists()) return;
        Prefs.SetInt(SensitivityVal, (int)MathF.Ceiling(_Slidervalue.Value));
        Sensitivityvalue = Prefs.GetInt(SensitivityVal, 5);
        ShowValue();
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
