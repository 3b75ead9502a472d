// Shell: the level controller's own branch replaces this file.
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Level;

/// <summary>
/// Shell of the level controller: only the statics, fields and operations the creatures use. The
/// level branch's full controller takes its place.
/// </summary>
public class UIcontrol : Component
{
    public static UIcontrol? Obj;
    public static int Leveltarget;
    public static int HeadTarget;
    public static int Noofenemieskilled;
    public static int Noofheadshots;
    public static int NoBrainShot;
    public static int NoLungShot;
    public static int NoHeartShot;
    public static int TotalAnimalCount;
    public static bool isBulletHit;
    public static bool isFinalBullet;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        Leveltarget = HeadTarget = Noofenemieskilled = Noofheadshots = 0;
        NoBrainShot = NoLungShot = NoHeartShot = TotalAnimalCount = 0;
        isBulletHit = isFinalBullet = false;
    }

    public bool isLevelFail;
    public float TargetHealthVal = 100;
    public List<GameObject?> AllAnimalList = new();
    public Prefab?[] AllAnimals = System.Array.Empty<Prefab?>();
    public GameObject? Headshotobj;
    public Camera? MainCam;
    public Camera? HealthCam;
    public GameObject? TargetHealth;
    public GameObject? Levelcompleteset;

    protected override void Awake()
    {
        Obj = this;
        Leveltarget = Noofenemieskilled = Noofheadshots = TotalAnimalCount = 0;
        NoHeartShot = NoLungShot = NoBrainShot = 0;
        isFinalBullet = isBulletHit = false;
        isLevelFail = false;
    }

    public void Settarget() { }

    public bool CountOrganShot(string organ)
    {
        switch (organ)
        {
            case "brain": NoBrainShot++; return true;
            case "heart": NoHeartShot++; return true;
            case "lungs": NoLungShot++; return true;
            default: return false;
        }
    }

    public void ChecktargetHealth(float DamageVal)
    {
        if (TargetHealth.Exists())
        {
            if (TargetHealthVal <= 0) return;
            TargetHealthVal -= DamageVal;
        }
        else if (playercontroller.Obj.Exists()) playercontroller.Obj.DamagePlayer(DamageVal);
    }

    public void DisableAnimals(bool istrue)
    {
        foreach (var go in AllAnimalList.ToArray())
            if (go.Exists())
                foreach (var a in go.GetComponents<IAnimalBehaviour>()) a.EnableAndDisableAll(istrue);
    }

    public void DisEngageallAgents() { }

    public void ShowLevelComplete()
    {
        if (Levelcompleteset.Exists()) Levelcompleteset.SetActive(true);
    }

    public void ShowLevelFail()
    {
        if (isLevelFail) return;
        isLevelFail = true;
    }
}
