using System.Text.Json;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The REALISM row: it shows what the game will play and writes settings.json at once.</summary>
public class RealismRowTests
{
    // Stored value, the run's --realism, presses: the words shown, whether the game then plays with realism, the stored value.
    public static TheoryData<bool, bool?, int, string, bool, bool> Cases => new()
    {
        { false, null, 0, "OFF", false, false },
        { false, null, 1, "ON", true, true },
        { false, null, 2, "OFF", false, false },
        { true, null, 0, "ON", true, true },
        // A run started with --realism shows it; a press takes over from it.
        { false, true, 0, "ON", true, false },
        { false, true, 1, "OFF", false, false },
        { true, false, 1, "ON", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_flips_realism_and_stores_it(bool stored, bool? run, int presses, string shown, bool plays, bool written)
    {
        var dir = Directory.CreateTempSubdirectory("longshot-realism");
        try
        {
            var file = Path.Combine(dir.FullName, Settings.FileName);
            File.WriteAllText(file, "{\"someFutureOption\": 7, \"realism\": " + (stored ? "true" : "false") + "}");
            using var rt = Runtime.CreateHeadless();
            Settings.Current = Settings.Load(dir.FullName);
            Ballistics.RunChoice = run;
            var page = MenuFixture.OpenSettings(rt, SettingsTabs.Game);
            var button = MenuFixture.Find(page.GameObject, "RealismButton");
            for (var i = 0; i < presses; i++) MenuFixture.Tap(rt, button);

            Assert.Equal(shown, button.GetComponentInChildren<Text>(true)!.Value);
            Assert.Equal(plays, Ballistics.Enabled);
            var json = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
            Assert.Equal(written, json.GetProperty("realism").GetBoolean());
            Assert.Equal(7, json.GetProperty("someFutureOption").GetInt32());
        }
        finally
        {
            // Nothing after this test may write into the folder about to go.
            Settings.Current = Settings.Defaults();
            dir.Delete(true);
        }
    }
}
