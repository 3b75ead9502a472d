/*
 * Shows which levels are open from the unlock count in Prefs and starts the one picked. Open seeds
 * that count, has AssignLocks redraw the buttons, then reports the page. SelectLevel reads the
 * stored count again instead of trusting the lock pictures, records the choice in CurrentLevel and
 * hands the scene load to the loading page. CurrentLevel is static, so PageReport can send it
 * along with other pages' reports too.
 */
using System.Globalization;
using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>The level list: locks from the stored progress, and the start of the chosen level.</summary>
public class LevelselectionPage : Component
{
    /// <summary>Number (from 1) of the level being played or last played.</summary>
    public static int CurrentLevel = 1;

    public static LevelselectionPage? Obj;

    /// <summary>Its children in order are the buttons of levels 1, 2, 3 …, each with a "Text" and a "Lock" child.</summary>
    public GameObject? LevelsParent;
    public Scrollbar? HorizontalBar;

    public int totallevels;
    /// <summary>
    /// Working value of AssignLocks, which sets it back to zero at the end; the lasting count is in
    /// Prefs.
    /// </summary>
    public int unlokedlevelcount;
    public GameObject? LevelnumberObj;
    public GameObject[] AllLevels = Array.Empty<GameObject>();
    public List<GameObject> UnlockLevles = new();

    [ResetStatics]
    private static void ResetStatics()
    {
        CurrentLevel = 1;
        Obj = null;
    }

    protected override void Start() => Obj = this;

    public void Open()
    {
        GameObject.SetActive(true);
        Obj = this;
        // Must come before AssignLocks, which reads a missing count as 0 and would lock even level
        // 1.
        Prefs.SetIntIfAbsent(StoreManager.LEVELS_UNLOCK, 1);
        AssignLocks();
        PageReport.Opened(AdManager.PageType.LvlSelection);
    }

    public void Close() => GameObject.SetActive(false);

    public void AssignLocks()
    {
        if (!LevelsParent.Exists()) return;
        var buttons = LevelsParent.Transform;
        totallevels = buttons.ChildCount;
        unlokedlevelcount = Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 0);
        for (var i = 0; i < totallevels; i++)
        {
            var button = buttons.GetChild(i);
            for (var c = 0; c < button.ChildCount; c++)
            {
                LevelnumberObj = button.GetChild(c).GameObject;
                switch (LevelnumberObj.Name)
                {
                    case "Text":
                        if (LevelnumberObj.GetComponent<Text>() is { } label)
                            label.Value = "LEVEL  " + (i + 1).ToString(CultureInfo.InvariantCulture);
                        break;
                    case "Lock":
                        // i counts from 0: with 4 unlocked, levels 1 to 4 lose their lock and
                        // levels 1 to 3 show stars.
                        LevelnumberObj.SetActive(i >= unlokedlevelcount);
                        break;
                    case "Stars":
                        // Stars mark the levels already beaten: every open level below the newest.
                        LevelnumberObj.SetActive(i + 1 < unlokedlevelcount);
                        break;
                }
            }
        }
        LevelnumberObj = null;
        // Scrolls towards the newest open level, as a share of the whole catalogue; with fewer
        // than three open the bar stays where it is.
        if (unlokedlevelcount >= 3 && HorizontalBar.Exists()) HorizontalBar.Value = unlokedlevelcount / (float)LevelCatalog.LevelCount;
        unlokedlevelcount = 0;
    }

    public void SelectLevel(int Index)
    {
        // Index counts from 1, so it may equal the unlocked count but not pass it.
        if (Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 0) < Index) return;
        var scene = LevelCatalog.SceneForLevel(Index);
        if (scene is null) return;
        CurrentLevel = Index;
        Log.Debug($"------ level {Index} chosen, loading {scene}");
        var manager = UIManager.Obj;
        if (manager.Exists()) manager.ShowLoadingPage();
        var load = Runtime.Current?.Scenes.LoadSceneAsync(scene);
        // The page is opened before the load exists, so the operation is handed over afterwards;
        // until then its bar stays at 0%.
        if (manager.Exists() && manager._loadingpage.Exists()) manager._loadingpage.Operation = load;
    }

    public void ShowMenu()
    {
        if (UIManager.Obj.Exists()) UIManager.Obj.ShowMenuPage();
    }
}
