using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Player;

/// <summary>The settings page's sensitivity slider: steps 0..10, kept in the preference store.</summary>
public class Checkslidervalue : Component
{
    public static int Sensitivityvalue = 5;
    public static string SensitivityVal = "SensitivityVal";

    public Slider? _Slidervalue;

    [ResetStatics]
    private static void ResetStatics()
    {
        Sensitivityvalue = 5;
        SensitivityVal = "SensitivityVal";
    }

    protected override void Awake()
    {
        if (!Prefs.HasKey(SensitivityVal)) Prefs.SetInt(SensitivityVal, 5);
        Sensitivityvalue = Prefs.GetInt(SensitivityVal, 5);
    }

    protected override void OnEnable()
    {
        var stored = Prefs.GetInt(SensitivityVal, 5);
        if (_Slidervalue.Exists()) _Slidervalue.SetValueWithoutNotify(stored);
        Sensitivityvalue = stored;
    }

    /// <summary>Bound to the slider's value change: keeps the value rounded up to a whole step.</summary>
    public void CheckSlidervaluefunc()
    {
        if (!_Slidervalue.Exists()) return;
        Prefs.SetInt(SensitivityVal, (int)MathF.Ceiling(_Slidervalue.Value));
        Sensitivityvalue = Prefs.GetInt(SensitivityVal, 5);
    }
}
