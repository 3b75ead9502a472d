using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>The level-failed page: shows the counts and reports the page the first time it shows; nothing is stored.</summary>
public class LevelFailPage : Component
{
    public Text? HeadShot;
    public Text? Killcount;
    public Text? TotalScoreTxt;

    protected override void Awake()
    {
        if (HeadShot.Exists()) HeadShot.Value = UIcontrol.Noofheadshots.ToString(CultureInfo.InvariantCulture);
        if (Killcount.Exists()) Killcount.Value = UIcontrol.Noofenemieskilled.ToString(CultureInfo.InvariantCulture);
        if (TotalScoreTxt.Exists()) TotalScoreTxt.Value = "000";
        var sound = SoundController.instance;
        if (sound.Exists())
        {
            sound.StopSound(sound.InGameSound);
            sound.PlayClip(sound.FailSound);
        }
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.LF, LevelselectionPage.CurrentLevel, 0);
    }

    /// <summary>Shows the page, so the alternative managers' fail path ends on it too.</summary>
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void Next() { }
}
