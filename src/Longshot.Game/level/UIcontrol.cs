// Shell: the level controller's own branch replaces this file.
using System.Collections;
using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>Shell of the level controller: only the statics, HUD elements and calls the weapons and the player use.</summary>
public class UIcontrol : Component
{
    public static UIcontrol? Obj;
    public static int Noofheadshots;
    public static bool isFinalBullet;
    public static bool Enableshoot;
    public static bool Enablezoom;
    public static bool CheckCrouch;
    public static bool CheckJump;
    public static float Changefieldview = 30;
    public static float diffval;

    public int Resumecount;
    public bool isLevelFail;
    public List<GameObject?> AllAnimalList = new();

    public GameObject? Allcontrols;
    public GameObject? OutofAmmo;
    public GameObject? OutofHealth;
    public GameObject? Headshotobj;
    public Text? BulletCountTxt;
    public Text? BodyText;
    public Image? Healthvalue;
    public Image? Sniperscope;
    public Image? Hiteffect;
    public Image?[] BulletImgaes = Array.Empty<Image?>();
    public List<Image> BulletImgsList = new();
    public int BulletNo;
    public Sprite? Bloodlevel1;
    public Sprite? Bloodlevel2;
    public Sprite? Bloodlevel3;
    public Slider? _Zoomslider;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        Noofheadshots = 0;
        isFinalBullet = Enableshoot = Enablezoom = CheckCrouch = CheckJump = false;
        Changefieldview = 30;
        diffval = 0;
    }

    protected override void Awake()
    {
        Obj = this;
        Noofheadshots = 0;
        isFinalBullet = CheckCrouch = Enablezoom = Enableshoot = false;
    }

    public IEnumerator OutOfAmmo() => Banner(OutofAmmo);

    public IEnumerator OutOfHealth() => Banner(OutofHealth);

    private static IEnumerator Banner(GameObject? banner)
    {
        if (banner.Exists()) banner.SetActive(true);
        yield return Wait.Seconds(2f);
        if (banner.Exists()) banner.SetActive(false);
    }

    public void CheckCrouchStatus() => CheckCrouch = !CheckCrouch;

    public void DisEngageallAgents() { }

    public void ShowLevelComplete() { }

    public void ShowLevelFail() => isLevelFail = true;

    public void ShowBodyText(string Bodypart)
    {
        if (BodyText.Exists()) BodyText.Value = Bodypart;
    }

    public void LoadBulletImages()
    {
        if (BulletImgsList.Count > 0) return;
        foreach (var img in BulletImgaes)
        {
            if (!img.Exists()) continue;
            BulletImgsList.Add(img);
            img.Color = new Color(1, 1, 1, 1);
        }
    }

    public void CheckBulletCount(int TotalAmmo, int currentammo)
    {
        if (BulletCountTxt.Exists()) BulletCountTxt.Value = (TotalAmmo + currentammo).ToString(CultureInfo.InvariantCulture);
        if (BulletImgsList.Count == 0) return;
        BulletImgsList[BulletNo].Color = new Color(1, 1, 1, 0.2f);
        BulletImgsList.RemoveAt(BulletNo);
    }
}
