using Longshot.Game.Services;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes;

/// <summary>Every scene of the game by name and build index.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string RenderTest = "RenderTest";

    /// <summary>Developer scenes sit well after the game's own build indices.</summary>
    public const int RenderTestIndex = 20;

    public static void RegisterAll(Runtime rt)
    {
        rt.Scenes.Register(Boot, 0, WithHub(BootScene.Build));
        rt.Scenes.Register("Menu", 1, WithHub(MenuScene.Build));
        rt.Scenes.Register(RenderTest, RenderTestIndex, RenderTestScene.Build);
        for (var t = 1; t <= 5; t++) rt.Scenes.Register($"Theme_{t}", 1 + t, WithHub(LevelScene.Build(t)));
        // The sceneries alone, for looking at them without a level's HUD and creatures.
        for (var t = 1; t <= 5; t++) rt.Scenes.Register($"Scenery_{t}", 30 + t, Themes.ThemeScenes.SceneryOnly(t));
        rt.Scenes.Register("WeaponGallery", 23, WeaponGalleryScene.Build);
        rt.Scenes.Register("UiGallery", 21, UiGalleryScene.Build);
        rt.Scenes.Register("CreatureGallery", 22, CreatureGalleryScene.Build);
        rt.Scenes.Register("FinalShotDemo", 24, FinalShotDemoScene.Build);
        rt.Scenes.Register(HouseVideoScene.Name, 25, HouseVideoScene.Build);
        rt.Scenes.Register(AdsCheckSamplePage.Name, AdsCheckSamplePage.BuildIndex, AdsCheckSamplePage.Build);
        rt.Scenes.Register(PushControllerScene.Name, PushControllerScene.BuildIndex, WithHub(PushControllerScene.Build));
    }

    /// <summary>The hub, its configuration reader and the reward popups are there before the scene's pages wake, whichever scene the run starts in.</summary>
    private static Action<Scene> WithHub(Action<Scene> build) => s =>
    {
        var hub = AdManager.Ensure();
        RewardPopups.Attach(hub);
        FrameworkServices.Attach(hub);
        build(s);
    };
}
