using System.Globalization;
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>The weapon store: one gun on the stand at a time, its price while locked, buy, then confirm.</summary>
public class UpgradePage : Component
{
    public const string Owned = "Unlock";
    public const string RotateTrigger = "Rotateonce";
    public const string NotEnoughCoins = "Not enough coins yet";

    /// <summary>How long the refused-purchase notice stays up.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>Index of the chosen weapon.</summary>
    public static int CurrentGun;

    public static UpgradePage? instance;

    /// <summary>The gun models on the stand, in weapon order; their number is the number of weapons offered.</summary>
    public GameObject[] AllUpgrades = Array.Empty<GameObject>();
    public string[] UpgradeLocks = DefaultLocks();
    public Text? PlayText;
    public int Index;
    public GameObject? GunSet;
    public Animator? GunParent;
    public Vector3[] GunPosi = new Vector3[30];

    /// <summary>Shown for a while when a purchase is refused for want of coins; set by the scene.</summary>
    public GameObject? CoinsNotice;

    /// <summary>Says how many coins the refused purchase still lacks; set by the scene.</summary>
    public Text? CoinsShortText;

    /// <summary>The arrow buttons, turned off at their end of the list; set by the scene.</summary>
    public Button? PrevButton;
    public Button? NextButton;

    /// <summary>Fills the name, stats and button words for the shown gun; set by the scene.</summary>
    public Action<int, bool>? ShowDetails;

    [ResetStatics]
    private static void ResetStatics()
    {
        CurrentGun = 0;
        instance = null;
    }

    private static string[] DefaultLocks()
    {
        var locks = new string[30];
        locks[0] = Owned;
        for (var i = 1; i < locks.Length; i++) locks[i] = "Lock";
        return locks;
    }

    protected override void Start() => instance = this;

    /// <summary>Left and Right flip through the rifles, as the arrows do.</summary>
    protected override void Update()
    {
        if (UIManager.Obj.Exists() && UIManager.Obj.IsLoading) return;
        if (Input.GetKeyDown(Key.Left)) Prev();
        else if (Input.GetKeyDown(Key.Right)) Next();
    }

    public int Count => AllUpgrades.Length;

    public bool IsOwned(int k) => Prefs.GetString(StoreManager.BikeUnlock[k], "") == Owned;

    public void Open()
    {
        GameObject.SetActive(true);
        if (GunSet.Exists()) GunSet.SetActive(true);
        for (var k = 0; k < Count; k++)
            Prefs.SetStringIfAbsent(StoreManager.BikeUnlock[k], UpgradeLocks[k]);
        Index = Count == 0 ? 0 : Math.Clamp(CurrentGun, 0, Count - 1);
        ShowModel();
        AssignLocks();
        PageReport.Opened(AdManager.PageType.Upgrade);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        if (GunSet.Exists()) GunSet.SetActive(false);
        HideNotice();
    }

    public void Next()
    {
        if (Index < Count - 1) Index++;
        Turn();
    }

    public void Prev()
    {
        if (Index > 0) Index--;
        Turn();
    }

    private void Turn()
    {
        HideNotice();
        ShowModel();
        if (GunParent.Exists()) GunParent.SetTrigger(RotateTrigger);
        AssignLocks();
    }

    private void ShowModel()
    {
        for (var k = 0; k < Count; k++)
            if (AllUpgrades[k].Exists()) AllUpgrades[k].SetActive(k == Index);
    }

    public void AssignLocks()
    {
        if (PrevButton.Exists()) PrevButton.Interactable = Index > 0;
        if (NextButton.Exists()) NextButton.Interactable = Index < Count - 1;
        if (Count == 0) return;
        var owned = IsOwned(Index);
        if (PlayText.Exists())
        {
            if (PlayText.Transform.Parent is { } panel) panel.GameObject.SetActive(!owned);
            if (!owned) PlayText.Value = StoreManager.BikeCost[Index].ToString(CultureInfo.InvariantCulture);
        }
        ShowDetails?.Invoke(Index, owned);
    }

    public void ShowLevelselection()
    {
        if (Count == 0) return;
        if (IsOwned(Index))
        {
            CurrentGun = Index;
            if (UIManager.Obj.Exists()) UIManager.Obj.ShowLevelSelectionPage();
            return;
        }
        if (!StoreManager.BuyWeapon(Index, Owned))
        {
            ShowNotice(StoreManager.BikeCost[Index] - StoreManager.GET_COINS());
            return;
        }
        if (UpdateMyCoins.Obj.Exists()) UpdateMyCoins.Obj.UpdateCoins();
        AssignLocks();
    }

    /// <summary>The words under "Not enough coins yet", for a purchase that lacks <paramref name="missing"/> coins.</summary>
    public static string ShortBy(int missing) =>
        Math.Max(1, missing).ToString("#,0", CultureInfo.InvariantCulture) + " more " + (missing == 1 ? "coin" : "coins") + " needed";

    private void ShowNotice(int missing)
    {
        if (!CoinsNotice.Exists()) return;
        if (CoinsShortText.Exists()) CoinsShortText.Value = ShortBy(missing);
        CoinsNotice.SetActive(true);
        // A second refused press keeps it up for the full time again.
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeSeconds);
    }

    private void HideNotice()
    {
        CancelInvoke(nameof(HideNotice));
        if (CoinsNotice.Exists()) CoinsNotice.SetActive(false);
    }
}
