using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes.Level;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// A themed level scene: the theme's scenery, the main camera on the stand, the HUD and pages, the
/// level controller with its tables from levels.json, and the theme's three level objects of which
/// only the chosen one wakes. A levels file that cannot be used gives a page with its message.
/// </summary>
public static class LevelScene
{
    public static Action<Scene> Build(int theme) => _ => BuildScene(theme);

    private static void BuildScene(int theme)
    {
        var file = LevelsFile.TryLoad(out var error);
        if (file is null)
        {
            Log.Error(error!);
            ContentErrorScene.Build(error!);
            return;
        }

        var themeRoot = ThemeBuilder.Build(ThemeScenes.ForTheme(theme), withViewCamera: false);
        var scenery = themeRoot.GetComponent<ThemeScenery>()!;
        var number = LevelselectionPage.CurrentLevel;
        var current = LevelCatalog.IsLevel(number) && LevelCatalog.SceneForLevel(number) == "Theme_" + theme ? file.Level(number) : null;

        var camGo = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = current?.Start ?? scenery.EyePosition;
        var look = scenery.LookAngles();
        camGo.Transform.EulerAngles = current is null ? new Vector3(look.X, look.Y, 0) : new Vector3(current.CameraPitch, current.CameraYaw, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Near = 0.2f;
        cam.Far = 900f;
        camGo.AddComponent<AudioListener>();

        var ambience = camGo.AddComponent<AudioSource>();
        ambience.Clip = GameSounds.Get(AmbienceOf(theme));
        ambience.Loop = true;
        ambience.Volume = 0.6f;

        var hud = LevelHud.Build();

        var levels = new GameObject?[LevelCatalog.LevelCount];
        foreach (var l in LevelCatalog.LevelsOfTheme(theme)) levels[l - 1] = LevelContent.Build(file.Level(l), scenery, hud);
        var handler = new GameObject("Levelshandler");
        handler.AddComponent<Levelshandler>(h =>
        {
            h.LevelNo = number;
            h.Theme = themeRoot;
            h.Alllevels = levels;
        });

        var control = new GameObject("UIcontrol");
        var ui = control.AddComponent<UIcontrol>(u =>
        {
            hud.Fill(u);
            u.Timervalues = file.Levels.Select(l => l.Time).ToArray();
            u.Levelobjectives = file.Levels.Select(l => l.Objective).ToArray();
            u.AllLevelCausetexts = file.Levels.Select(l => l.Mission).ToArray();
            u.Ambiencesource = ambience;
            u.MainCam = cam;
        });
        hud.Wire(ui);
        control.AddComponent<LevelKeys>();
    }

    public static string AmbienceOf(int theme) => theme switch
    {
        1 => "ambience_farmland",
        2 => "ambience_desert",
        3 => "ambience_forest",
        4 => "ambience_savanna",
        _ => "ambience_winter",
    };
}
