/*
 * Keeps a rate button in step with the saved rated flag: Start reads the flag once and either
 * disables the button or wires its click to the hub's popup, while the static rating event, held
 * only between OnEnable and OnDisable, disables it later.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>A RATE button on a page: it opens the rate popup until the player has rated, then goes dead.</summary>
public class RateBtnHandler : Component
{
    private Button? button;
    private bool listening;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        if (Prefs.GetString(AdManager.IsRatedKey, "false") == "true")
        {
            button.Interactable = false;
            return;
        }
        button.Interactable = true;
        button.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (button is { Interactable: false }) return;
        if (AdManager.instance.Exists()) AdManager.instance.ShowRatePopUp();
    }

    protected override void OnEnable()
    {
        if (listening) return;
        RatePage.RateSuccessCallBack += Rated;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        RatePage.RateSuccessCallBack -= Rated;
        listening = false;
    }

    private void Rated()
    {
        // button is null until Start has run, and the event may arrive before that, so the
        // component is looked up here.
        var b = button ?? GetComponent<Button>();
        if (b.Exists()) b.Interactable = false;
    }
}
