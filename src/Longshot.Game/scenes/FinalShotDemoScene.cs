/*
 * Sets up the final shot without a level: theme, zombie, player, camera, UI and shot rig are built
 * in turn, later steps using positions and objects from earlier ones. The theme's eye position and
 * field centre give the line of fire; the zombie is placed on that line and the camera is turned
 * to it. A FinalShotCue is then handed the rig, the target and a delay.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Player.Finalshot;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes;

/// <summary>
/// A developer scene for the bullet camera: the first theme, a zombie standing some 150 m down the
/// field, the player's eye aimed at its head, and the final shot fired a second in.
/// </summary>
public static class FinalShotDemoScene
{
    public const float Range = 150f;

    public static void Build(Scene s)
    {
        var theme = ThemeBuilder.Build(ThemeScenes.ForTheme(1), withViewCamera: false).GetComponent<ThemeScenery>()!;
        var eye = theme.EyePosition;
        var look = theme.FieldCenter - eye;
        // Flattened, so Range is measured level and the zombie's height comes from the ground
        // alone. An eye straight above the field centre would leave a zero vector, which
        // normalises to NaN, so +Z stands in for it.
        look.Y = 0f;
        look = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : Vector3.UnitZ;

        var spot = eye + look * Range;
        spot.Y = theme.GroundHeight(spot.X, spot.Z);
        var zombie = CreatureCatalog.Create("zombie_farmer", 3);
        zombie.Transform.Position = spot;
        // The target point is the eye's X and Z at the zombie's own foot height, so it turns to
        // face the player without leaning back.
        zombie.Transform.LookAt(new Vector3(eye.X, spot.Y, eye.Z));
        CreatureFactory.Attach("zombie_farmer", zombie, new CreatureSetup { StartState = "Idle", IsAttackMode = false, Seed = 3 });

        var player = new GameObject("Player");
        player.Transform.Position = eye - new Vector3(0f, 1.6f, 0f);
        player.AddComponent<playercontroller>();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = eye;
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        camGo.Transform.LookAt(spot + new Vector3(0f, 1.55f, 0f));

        var ui = new GameObject("UIcontrol").AddComponent<UIcontrol>();
        ui.MainCam = cam;
        ui.Levelcompleteset = LevelCompleteBanner();

        ShotEffects.Pools();
        var rig = Finalset.Build(camGo.Transform, cam);
        var cue = new GameObject("FinalShotCue").AddComponent<FinalShotCue>();
        cue.Rig = rig;
        cue.Target = zombie.Transform;
        cue.Delay = 1f;
    }

    private static GameObject LevelCompleteBanner()
    {
        var canvas = UiFactory.CreateCanvas("Levelcompleteset", 5);
        var band = UiFactory.CreateImage("Band", canvas.Transform, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 120), new Color(0.05f, 0.06f, 0.08f, 0.7f));
        band.RaycastTarget = false;
        var title = UiFactory.CreateText("Title", band.Transform, "LEVEL COMPLETE", 54, TextAnchor.MiddleCenter, size: new Vector2(1280, 120), color: new Color(1f, 0.86f, 0.35f));
        title.Bold = true;
        title.Shadow = true;
        // Handed over switched off; band and title are seen only once this object is made active.
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
