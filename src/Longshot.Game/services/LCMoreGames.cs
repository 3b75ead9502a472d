using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>The more-games tiles beside the level-complete page: one tile per opening, the next in turn across runs.</summary>
public class LCMoreGames : RewardPopup
{
    public const string LastShownMGIndexKey = "LastShownMGIndex";

    public static LCMoreGames? instance;

    /// <summary>The tiles, each a button with an image.</summary>
    public List<GameObject> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Register() => instance = this;

    // The tiles sit beside the level-complete page; a new scene has none.
    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (IsOpen) Close();
    }

    /// <summary>Called once, when the last picture is in place: each tile takes its picture.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        for (var i = 0; i < hub.MgImgList.Count && i < MGList.Count; i++)
        {
            var img = MGList[i].Exists() ? MGList[i].GetComponent<Image>() : null;
            if (img.Exists() && !XMLReader.IsEmpty(hub.MgImgList[i])) img.Sprite = hub.MgImgList[i];
        }
    }

    public void Open()
    {
        var hub = AdManager.instance;
        if (!hub.Exists() || hub.MgImgList.Count == 0 || MGList.Count == 0) return;
        SetShown(true);
        foreach (var t in MGList)
            if (t.Exists()) t.SetActive(false);
        var k = Prefs.GetInt(LastShownMGIndexKey, -1) + 1;
        if (k >= MgListCount || k < 0) k = 0;
        // A stored index from a run with more tiles than this one has can point past the list.
        if (k >= MGList.Count) k = 0;
        if (MGList[k].Exists()) MGList[k].SetActive(true);
        Prefs.SetInt(LastShownMGIndexKey, k);
    }

    public void MGBtnClick(int index)
    {
        var hub = AdManager.instance;
        if (!hub.Exists() || index < 0 || index >= hub.MgLinkToList.Count) return;
        Application.OpenUrl(hub.MgLinkToList[index]);
    }

    public void Close() => SetShown(false);
}
