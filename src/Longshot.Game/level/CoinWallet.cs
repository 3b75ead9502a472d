using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>
/// The player's coins on a level page: the balance whenever the page shows, kept current while it shows
/// (a coins video can pay into it), and <see cref="CountUp"/> runs a payment into it over a second.
/// Counts on the unscaled clock, so it also moves on a page that holds the world still.
/// </summary>
public class CoinWallet : Component
{
    public Text? CoinsTxt;

    /// <summary>Shows the amount being paid in, "+1500" (on a badge of its own, if it has one); hidden when nothing is paid.</summary>
    public Text? EarnedTxt;

    public float CountSeconds = 1f;

    /// <summary>The number on the label now.</summary>
    public int Shown { get; private set; }

    public bool IsCounting => counting;

    private bool counting;
    private int from;
    private int to;
    private float elapsed;

    protected override void OnEnable()
    {
        if (!counting) ShowValue(StoreManager.GET_COINS());
    }

    /// <summary>The balance already holds <paramref name="earned"/>; shows it before and counts up to it.</summary>
    public void CountUp(int earned)
    {
        to = StoreManager.GET_COINS();
        from = Math.Max(0, to - Math.Max(0, earned));
        elapsed = 0;
        counting = to > from && CountSeconds > 0;
        ShowValue(counting ? from : to);
        if (EarnedTxt.Exists())
        {
            EarnedTxt.Value = "+" + Math.Max(0, earned).ToString(CultureInfo.InvariantCulture);
            // The label sits on a badge of its own: the badge goes with it.
            var badge = EarnedTxt.Transform.Parent is { } parent && parent != Transform ? parent.GameObject : EarnedTxt.GameObject;
            badge.SetActive(earned > 0);
        }
    }

    protected override void Update()
    {
        if (counting)
        {
            elapsed += Time.UnscaledDeltaTime;
            var t = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
            // Quick at first and settling on the total, as a till counts.
            var eased = 1f - (1f - t) * (1f - t);
            ShowValue(t >= 1f ? to : from + (int)MathF.Round((to - from) * eased));
            if (t >= 1f) counting = false;
            return;
        }
        var now = StoreManager.GET_COINS();
        if (now != Shown) ShowValue(now);
    }

    private void ShowValue(int coins)
    {
        Shown = coins;
        if (CoinsTxt.Exists()) CoinsTxt.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
