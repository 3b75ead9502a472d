using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>Shows the coin balance on a label; whoever changes the balance calls <see cref="UpdateCoins"/>.</summary>
public class UpdateMyCoins : Component
{
    public static UpdateMyCoins? Obj;

    public Text? CoinsTxt;

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake() => Obj = this;

    protected override void Start() => UpdateCoins();

    public void UpdateCoins()
    {
        if (CoinsTxt.Exists()) CoinsTxt.Value = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }
}
