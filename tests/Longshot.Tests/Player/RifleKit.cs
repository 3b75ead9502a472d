/*
 * Assembles rifles from bare objects so that a test can run the shooter components without models
 * or art. Sniper and Assault both build a camera rig, hang the gun and its parts under it, and add
 * the shooter last, wiring it to those parts. The caller's init runs at the end of that wiring, so
 * it can override any default. A ShotCounter stands in the line of fire in place of a ray
 * resolver, and Shots fetches it to read when the rifle fired.
 */
using System.Numerics;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Player;

/// <summary>Rifles with just enough around them: clips, a counting line of fire, a magazine, cameras and a case template.</summary>
internal static class RifleKit
{
    public static readonly Vector3 Hip = new(0.2f, -0.2f, 0.4f);
    public static readonly Vector3 Aim = new(0f, -0.1f, 0.3f);

    /// <summary>
    /// Gravity is off, so a case moves only by what the rifle gives it, and the Made marker lets a
    /// test count cases by the kind "case".
    /// </summary>
    public static Prefab CaseTemplate() => new("case", () =>
    {
        var go = new GameObject("case");
        go.AddComponent<Made>().Kind = "case";
        go.AddComponent<SphereCollider>().Radius = 0.01f;
        go.AddComponent<Rigidbody>().UseGravity = false;
        return go;
    });

    /// <summary>
    /// Passing false keeps the local pose, so a new part sits at its parent's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The clip lengths set the timing a test has to wait out: 0.3 seconds for fire and 0.4 for
    /// ready, while the reload length is the caller's choice.
    /// </summary>
    public static genericShooter Sniper(Action<genericShooter>? init = null, float reloadLength = 0.5f)
    {
        var rig = new GameObject("rig");
        var main = rig.AddComponent<Camera>();
        var weaponCam = Child(rig, "weapon camera").AddComponent<Camera>();
        var gun = Child(rig, "sniper");
        var clips = gun.AddComponent<ClipPlayer>();
        clips.AddClip("fire", new AnimationClip("fire", 0.3f));
        clips.AddClip("reload", new AnimationClip("reload", reloadLength));
        clips.AddClip("ready", new AnimationClip("ready", 0.4f));
        var line = Child(gun, "rayfirer");
        // Receives the "fire" message and notes the game time; nothing is cast or struck.
        line.AddComponent<ShotCounter>();
        var magazine = Child(gun, "magazine");
        var flash = Child(gun, "muzzle");
        var body = Child(gun, "body");
        body.AddComponent<MeshRenderer>();
        // The hands hang beside the gun under the rig, so hiding the gun's own parts does not hide
        // them.
        var hands = Child(rig, "hands");
        Child(hands, "palm").AddComponent<MeshRenderer>();
        var source = gun.AddComponent<AudioSource>();
        var fireSource = gun.AddComponent<AudioSource>();
        var caseAt = Child(gun, "case eject");
        return gun.AddComponent<genericShooter>(g =>
        {
            g.Cam = main;
            g.weaponcamera = weaponCam;
            g.rayfirer = line.Transform;
            g.clipShell = magazine.Transform;
            g.muzzle = flash.Transform;
            g.GunMesh = new GameObject?[] { body };
            g.Hands = hands;
            g.myAudioSource = source;
            g.fireAudioSource = fireSource;
            // The sample buffers are all zeros, so these clips are silent. The reload holds ten
            // times as many samples as the others.
            g.emptySound = new AudioClip("empty", new float[4410]);
            g.reloadSound = new AudioClip("reload", new float[44100]);
            g.readySound = new AudioClip("ready", new float[4410]);
            g.fireSound = new AudioClip("shot", new float[4410]);
            g.shell = CaseTemplate();
            g.shellPos = caseAt.Transform;
            g.normalposition = Hip;
            g.aimposition = Aim;
            g.retractPos = new Vector3(0, -0.5f, 0);
            g.speed = 2;
            // No delay before the shot or the case, so a test need not wait for either unless it
            // sets one through init.
            g.DelayForShoot = 0;
            g.shellejectdelay = 0;
            init?.Invoke(g);
        });
    }

    /// <summary>
    /// A leaner rig than the sniper's: no clips, sounds, hands or case template are wired. A test
    /// that needs one supplies it through init.
    /// </summary>
    public static GenericShooter_Assault Assault(Action<GenericShooter_Assault>? init = null)
    {
        var rig = new GameObject("rig");
        var main = rig.AddComponent<Camera>();
        var gun = Child(rig, "assault");
        var line = Child(gun, "rayfirer");
        line.AddComponent<ShotCounter>();
        var magazine = Child(gun, "magazine");
        var body = Child(gun, "body");
        body.AddComponent<MeshRenderer>();
        return gun.AddComponent<GenericShooter_Assault>(g =>
        {
            g.Cam = main;
            g.rayfirer = line.Transform;
            g.clipShell = magazine.Transform;
            g.GunMesh = new GameObject?[] { body };
            g.normalposition = Hip;
            g.aimposition = Aim;
            // Unlike the sniper's zero, this rifle keeps a 0.1 second shot delay.
            g.DelayForShoot = 0.1f;
            g.shellejectdelay = 0;
            init?.Invoke(g);
        });
    }

    /// <summary>
    /// Searches the gun's children, since the counter sits on the "rayfirer" child and not on the
    /// gun itself.
    /// </summary>
    public static ShotCounter Shots(Component gun) => gun.GameObject.GetComponentInChildren<ShotCounter>()!;
}
