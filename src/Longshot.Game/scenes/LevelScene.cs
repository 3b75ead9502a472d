using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Game.Scenes.Themes;
using Longshot.Game.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// A themed level scene: the theme's scenery, the player on the stand, the HUD and pages, the level
/// controller with its tables from levels.json, and the theme's three level objects of which only the
/// chosen one wakes and only that one is peopled. A levels file that cannot be used gives a page with
/// its message.
/// </summary>
public static class LevelScene
{
    /// <summary>Where the creatures' health bars are drawn, well out of the world's sight.</summary>
    public static readonly Vector3 HealthBarStage = new(0, -3000, 0);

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

        Ballistics.Wind = WindData.Of(current, number).Velocity;
        var eye = current?.Start is { } s ? new Vector3(s.X, scenery.GroundHeight(s.X, s.Z) + s.Y + PlayerBuilder.EyeHeight, s.Z) : scenery.EyePosition;
        var look = scenery.LookAngles();
        var (pitch, yaw) = current is null ? (look.X, look.Y) : (current.CameraPitch, current.CameraYaw);
        // The stand's own colliders hold the player.
        var player = PlayerBuilder.Build(eye, yaw, pitch, standPad: false);
        var cam = player.Transform.FindDeep("MainCamera")!.GameObject.GetComponent<Camera>()!;
        if (cam.GetComponent<CameraControllesAssaults>() is { } aim)
        {
            // The aim camera keeps every level's start angles and picks its own at start.
            aim.Cam_X_RotationVal = file.Levels.Select(l => l.CameraYaw).ToArray();
            aim.Cam_Y_RotationVal = file.Levels.Select(l => -l.CameraPitch).ToArray();
        }
        cam.CullingMask &= ~(1 << Layers.HealthBar);
        cam.Far = 900f;
        var healthCam = HealthBarCamera();

        var ambience = cam.GameObject.AddComponent<AudioSource>();
        ambience.Clip = GameSounds.Get(AmbienceOf(theme));
        ambience.Loop = true;
        ambience.Volume = 0.6f;

        var hud = LevelHud.Build();

        var levels = new GameObject?[LevelCatalog.LevelCount];
        LevelCast? cast = null;
        foreach (var l in LevelCatalog.LevelsOfTheme(theme))
        {
            var live = l == current?.Number ? cast = new LevelCast(scenery, player.Transform) : null;
            levels[l - 1] = LevelContent.Build(file.Level(l), scenery, hud, live);
        }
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
            u.HealthCam = healthCam;
            if (cast is not null) u.AllAnimals = cast.Templates.ToArray();
        });
        hud.Wire(ui);
        control.AddComponent<LevelKeys>();
        PageRing.Build(control, hud);
        BreathHud.Build(hud);
        ScopeRangefinder.Build(hud);
        // Its pad and bound-key half works in touch-style play too.
        control.AddComponent<DesktopAim>();
        control.AddComponent<LessonWords.Speaker>(w => w.Texts = hud.TutorialTextObjects);
        if (DesktopAim.Active) DesktopHud.Apply(hud);
        else BreathHud.BuildButton(hud);
    }

    /// <summary>An orthographic camera over the world's view that draws only the creatures' health bars.</summary>
    private static Camera HealthBarCamera()
    {
        var go = new GameObject("HealthBarCamera");
        go.Transform.Position = HealthBarStage;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        // A full bar is a tenth of the screen's height wide.
        cam.OrthographicSize = 5f;
        cam.CullingMask = 1 << Layers.HealthBar;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.Depth = 3;
        cam.Near = 0.1f;
        cam.Far = 100f;
        return cam;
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
