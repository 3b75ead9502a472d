using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Animation;

namespace Longshot.Game.Art;

/// <summary>
/// The fire, reload, ready and idle clips of one gun, keyed on its rig parts ("Kick", "Bolt",
/// "Magazine", "HandRight", "HandLeft"). Times are in clip lengths so a clip can be played at any speed.
/// </summary>
public static class GunClips
{
    public const string Fire = "fire";
    public const string Reload = "reload";
    public const string Ready = "ready";
    public const string Idle = "idle";

    public const float ReadyLength = 0.6f;
    public const float IdleLength = 3.2f;

    // How far the bolt travels when thrown, and how far its handle lifts, in metres and degrees.
    private const float BoltThrow = 0.07f;
    private const float BoltLift = 70f;
    private const float ChargingPull = 0.06f;

    // The gun rolls its right side up to the eye while the bolt is worked, and its belly toward the
    // middle of the view while the magazine is changed.
    private static readonly Vector3 BoltTurn = new(-4f, -6f, 28f);
    private static readonly Vector3 BoltShift = new(-0.08f, 0.05f, -0.02f);
    private static readonly Vector3 MagazineTurn = new(-8f, -10f, -22f);
    private static readonly Vector3 MagazineShift = new(-0.07f, 0.08f, 0.05f);

    /// <summary>
    /// When the fresh magazine shows again, in reload-clip lengths: the sniper's rifle hides its
    /// magazine for the first half of the clip, the assault rifle for a fixed 1.5 s.
    /// </summary>
    public static float MagazineBackAt(WeaponInfo w) => w.IsSniper ? 0.5f : Math.Min(0.85f, 1.5f / w.ReloadTime);

    /// <summary>The moment of the fire clip (clip lengths) the case leaves the port.</summary>
    public static float CaseEjectAt(WeaponInfo w) => w.IsSniper ? BoltSpan(w, 0.42f) : 0.2f;

    private static float KickShare(WeaponInfo w) => WeaponInfo.KickTime / w.FireClipLength;

    private static float BoltSpan(WeaponInfo w, float x)
    {
        var k = KickShare(w);
        return k + x * (1f - k);
    }

    public static AnimationClip FireClip(WeaponInfo w, GunGeometry g)
    {
        var clip = new AnimationClip(Fire, w.FireClipLength);
        var pose = new KeyframePose();
        var recoil = w.Recoil;
        if (!w.IsSniper)
        {
            pose.Rotation("Kick", KeyInterpolation.Smooth).Key(0, Vector3.Zero).Key(0.3f, -recoil, recoil * 0.15f, recoil * 0.2f).Key(1, Vector3.Zero);
            pose.Position("Kick", KeyInterpolation.Smooth).Key(0, Vector3.Zero).Key(0.3f, 0, 0.002f, -0.005f * recoil).Key(1, Vector3.Zero);
            clip.AddEvent(CaseEjectAt(w), GunEvents.BoltOpen);
            return clip.WithPose(pose);
        }
        var k = KickShare(w);
        float U(float x) => k + x * (1f - k);
        pose.Rotation("Kick", KeyInterpolation.Smooth)
            .Key(0, Vector3.Zero).Key(0.15f * k, -recoil, 0, recoil * 0.2f).Key(0.6f * k, -recoil * 0.2f, 0, 0).Key(k, Vector3.Zero)
            .Key(U(0.15f), BoltTurn).Key(U(0.82f), BoltTurn).Key(1, Vector3.Zero);
        pose.Position("Kick", KeyInterpolation.Smooth)
            .Key(0, Vector3.Zero).Key(0.15f * k, 0, 0.002f * recoil, -0.004f * recoil).Key(k, Vector3.Zero)
            .Key(U(0.15f), BoltShift).Key(U(0.82f), BoltShift).Key(1, Vector3.Zero);
        BoltThrowKeys(pose, g, U);
        clip.AddEvent(CaseEjectAt(w), GunEvents.BoltOpen);
        clip.AddEvent(U(0.8f), GunEvents.BoltClosed);
        return clip.WithPose(pose);
    }

    /// <summary>Lift, pull, push and drop the bolt over the span mapped by <paramref name="at"/>, the right hand riding on the knob.</summary>
    private static void BoltThrowKeys(KeyframePose pose, GunGeometry g, Func<float, float> at)
    {
        pose.Rotation("Bolt", KeyInterpolation.Smooth).Key(at(0.1f), Vector3.Zero).Key(at(0.25f), 0, 0, BoltLift).Key(at(0.65f), 0, 0, BoltLift).Key(at(0.8f), Vector3.Zero);
        pose.Position("Bolt", KeyInterpolation.Smooth).Key(at(0.25f), Vector3.Zero).Key(at(0.4f), 0, 0, -BoltThrow).Key(at(0.52f), 0, 0, -BoltThrow).Key(at(0.65f), Vector3.Zero);
        pose.Position("HandRight", KeyInterpolation.Smooth)
            .Key(at(0f), Vector3.Zero).Key(at(0.12f), Grab(g, 0, 0)).Key(at(0.25f), Grab(g, BoltLift, 0))
            .Key(at(0.4f), Grab(g, BoltLift, BoltThrow)).Key(at(0.52f), Grab(g, BoltLift, BoltThrow)).Key(at(0.65f), Grab(g, BoltLift, 0))
            .Key(at(0.8f), Grab(g, 0, 0)).Key(at(0.97f), Vector3.Zero);
        pose.Rotation("HandRight", KeyInterpolation.Smooth).Key(at(0f), Vector3.Zero).Key(at(0.12f), -10, 0, -32).Key(at(0.8f), -10, 0, -32).Key(at(0.97f), Vector3.Zero);
    }

    /// <summary>Where the right hand's pivot goes to hold the bolt knob lifted by <paramref name="lift"/> degrees and pulled back by <paramref name="pull"/>.</summary>
    private static Vector3 Grab(GunGeometry g, float lift, float pull)
    {
        var knob = Vector3.Transform(g.KnobOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lift * MathF.PI / 180f));
        var at = g.BoltPivot + knob + new Vector3(0, 0, -pull);
        return at - g.GripPoint + new Vector3(-0.012f, -0.028f, -0.03f);
    }

    public static AnimationClip ReloadClip(WeaponInfo w, GunGeometry g)
    {
        var clip = new AnimationClip(Reload, w.ReloadTime);
        var pose = new KeyframePose();
        var m = MagazineBackAt(w);
        var fetch = m - 0.1f;
        var seated = m + (1f - m) * 0.2f;
        var boltStart = m + (1f - m) * 0.36f;
        var boltEnd = m + (1f - m) * 0.82f;
        var depth = w.Model.MagazineDepth;
        var turn = w.IsSniper ? BoltTurn : BoltTurn * 0.5f;
        var shift = w.IsSniper ? BoltShift : BoltShift * 0.5f;
        pose.Rotation("Kick", KeyInterpolation.Smooth)
            .Key(0, Vector3.Zero).Key(0.1f, MagazineTurn).Key(seated + 0.04f, MagazineTurn).Key(boltStart, turn).Key(boltEnd, turn).Key(1, Vector3.Zero);
        pose.Position("Kick", KeyInterpolation.Smooth)
            .Key(0, Vector3.Zero).Key(0.1f, MagazineShift).Key(seated + 0.04f, MagazineShift).Key(boltStart, shift).Key(boltEnd, shift).Key(1, Vector3.Zero);

        pose.Position("Magazine", KeyInterpolation.Smooth)
            .Key(0.06f, Vector3.Zero).Key(0.16f, 0, -0.06f, 0.01f).Key(0.28f, 0, -0.45f, 0.05f)
            .Key(fetch, -0.02f, -0.38f, -0.05f).Key(m, 0, -0.07f, 0).Key(seated - 0.03f, 0, 0.004f, 0).Key(seated, Vector3.Zero);
        pose.Rotation("Magazine", KeyInterpolation.Smooth)
            .Key(0.16f, Vector3.Zero).Key(0.28f, 25, 0, 15).Key(fetch, -10, 0, -5).Key(m, Vector3.Zero);

        var toMag = g.MagazinePivot - g.ForendPoint + new Vector3(0, -depth * 0.6f, 0);
        pose.Position("HandLeft", KeyInterpolation.Smooth)
            .Key(0.04f, Vector3.Zero).Key(0.13f, toMag).Key(0.16f, toMag + new Vector3(0, -0.06f, 0.01f))
            .Key(0.3f, -0.05f, -0.4f, -0.1f).Key(fetch, toMag + new Vector3(-0.02f, -0.38f, -0.05f))
            .Key(m, toMag + new Vector3(0, -0.07f, 0)).Key(seated, toMag).Key(seated + 0.04f, toMag).Key(boltStart, Vector3.Zero);
        pose.Rotation("HandLeft", KeyInterpolation.Smooth).Key(0.04f, Vector3.Zero).Key(0.13f, 0, 0, -15).Key(seated + 0.04f, 0, 0, -15).Key(boltStart, Vector3.Zero);

        var span = boltEnd - boltStart;
        float At(float x) => boltStart + x * span;
        if (w.IsSniper) BoltThrowKeys(pose, g, At);
        else
        {
            pose.Position("Bolt", KeyInterpolation.Smooth).Key(At(0.2f), Vector3.Zero).Key(At(0.5f), 0, 0, -ChargingPull).Key(At(0.56f), Vector3.Zero);
            var hold = g.BoltPivot + g.KnobOffset - g.GripPoint + new Vector3(0.01f, 0.01f, -0.035f);
            pose.Position("HandRight", KeyInterpolation.Smooth)
                .Key(At(0f), Vector3.Zero).Key(At(0.2f), hold).Key(At(0.5f), hold + new Vector3(0, 0, -ChargingPull)).Key(At(0.6f), hold + new Vector3(0.02f, 0.02f, -ChargingPull))
                .Key(At(0.95f), Vector3.Zero);
            pose.Rotation("HandRight", KeyInterpolation.Smooth).Key(At(0f), Vector3.Zero).Key(At(0.2f), -30, 0, 10).Key(At(0.6f), -30, 0, 10).Key(At(0.95f), Vector3.Zero);
        }
        clip.AddEvent(0.12f, GunEvents.MagazineOut);
        clip.AddEvent(seated, GunEvents.MagazineIn);
        clip.AddEvent(w.IsSniper ? At(0.8f) : At(0.56f), GunEvents.BoltClosed);
        return clip.WithPose(pose);
    }

    public static AnimationClip ReadyClip()
    {
        var pose = new KeyframePose();
        pose.Rotation("Kick", KeyInterpolation.Smooth).Key(0, 35, -12, 25).Key(1, Vector3.Zero);
        pose.Position("Kick", KeyInterpolation.Smooth).Key(0, 0.03f, -0.16f, -0.06f).Key(1, Vector3.Zero);
        return new AnimationClip(Ready, ReadyLength).WithPose(pose).AddEvent(1f, GunEvents.Raised);
    }

    public static AnimationClip IdleClip()
    {
        var pose = new KeyframePose();
        pose.Rotation("Kick", KeyInterpolation.Smooth).Key(0, Vector3.Zero).Key(0.5f, -0.35f, 0.2f, 0).Key(1, Vector3.Zero);
        pose.Position("Kick", KeyInterpolation.Smooth).Key(0, Vector3.Zero).Key(0.5f, 0, 0.0025f, 0.001f).Key(1, Vector3.Zero);
        return new AnimationClip(Idle, IdleLength, loop: true).WithPose(pose);
    }
}
