// Shell: the level controller's own branch replaces this file.
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>Shell of the first level's tutorial: the step counter and the calls the aim camera and rifles make.</summary>
public class Tutorial : Component
{
    public static Tutorial? Obj;

    public Image? Shootbtn;
    public int count;
    public GameObject?[] Alltutorialtexts = Array.Empty<GameObject?>();

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake() => Obj = this;

    public void Enabletexts(int Num)
    {
        for (var i = 0; i < Alltutorialtexts.Length; i++)
            if (Alltutorialtexts[i].Exists()) Alltutorialtexts[i]!.SetActive(i == Num);
    }
}
