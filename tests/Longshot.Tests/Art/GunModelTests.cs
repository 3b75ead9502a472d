/*
 * Builds guns through GunModelBuilder in a headless runtime and checks their parts, placement,
 * meshes, clips and events. Tests that take a weapon index get it from the catalogue and build the
 * gun anew in their own runtime, so no pose carries over between them. Clip tests read rest poses
 * and attach a GunEventLog to the gun's root first, then let PlayThrough advance the clip in fixed
 * steps while a callback samples the pose. The last test instead loads the gallery scene and steps
 * the whole runtime.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

public class GunModelTests
{
    private const float Step = 1f / 60f;

    public static TheoryData<int> Weapons
    {
        get
        {
            var d = new TheoryData<int>();
            // This runtime is disposed when the getter returns, so only plain indexes leave it; a
            // gun handed out here would outlive the runtime it belongs to.
            using var rt = Runtime.CreateHeadless();
            for (var i = 0; i < WeaponCatalog.Count; i++) d.Add(i);
            return d;
        }
    }

    /// <summary>The free bolt gun and the first assault rifle: one of each way of working.</summary>
    public static TheoryData<int> OneOfEach
    {
        get
        {
            using var rt = Runtime.CreateHeadless();
            return new TheoryData<int> { 0, WeaponCatalog.All.First(w => !w.IsSniper).Index };
        }
    }

    /// <summary>
    /// Parts required whatever the weapon's kind. Scope, lenses, sights and bipod depend on the
    /// weapon and are checked separately.
    /// </summary>
    private static readonly string[] EveryGunHas =
        { "Kick", "Stock", "Receiver", "Barrel", "Muzzle", "Handguard", "TriggerGuard", "Magazine", "Bolt", "CaseEject", "Hands", "HandRight", "HandLeft" };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EachGunIsBuiltFromItsPartsOnTheWeaponLayer(int index)
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(index);
        var w = gun.Weapon;
        foreach (var part in EveryGunHas) Assert.True(gun.Rig.HasPart(part), $"{w.Id} has no {part}");
        // Comparing for equality tests both directions: a sniper's rifle without a scope fails,
        // and so does another gun that has one.
        Assert.Equal(w.IsSniper, gun.Rig.HasPart("Scope"));
        Assert.Equal(w.IsSniper, gun.Rig.HasPart("LensFront") && gun.Rig.HasPart("LensRear"));
        if (!w.IsSniper) Assert.True(gun.Rig.HasPart(w.Model.Sight == SightStyle.RedDot ? "RedDot" : "Sights"));
        Assert.Equal(w.Model.Bipod, gun.Rig.HasPart("Bipod"));

        foreach (var t in gun.Root.Transform.SelfAndDescendants())
            Assert.True(t.GameObject.Layer == Layers.Weapon, $"{t.Name} is on layer {t.GameObject.Layer}");
        var renderers = gun.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.All(renderers, r => { Assert.NotNull(r.Mesh); r.Mesh!.Validate(); Assert.True(r.Mesh.TriangleCount > 0); });
        // The view switch hides the gun but leaves the hands to the rifle.
        Assert.DoesNotContain(gun.GunMesh, g => g.Transform.IsChildOf(gun.Hands.Transform));
        // A renderer belonging to neither the gun mesh nor the hands would make the sum fall
        // short, and the view switch would miss it.
        Assert.Equal(renderers.Count, gun.GunMesh.Count + gun.Hands.GetComponentsInChildren<MeshRenderer>().Count);

        // Forward is +Z, up is +Y and right is +X, in metres. The checks compare world boxes, so
        // they hold for the pose the gun is built in.
        var body = Bounds(gun, "Receiver");
        Assert.True(gun.Muzzle.Position.Z > Bounds(gun, "Barrel").Max.Z - 0.02f && gun.Muzzle.Position.Z > body.Max.Z + 0.15f, "the muzzle is not ahead of the body");
        Assert.True(Bounds(gun, "Stock").Min.Z < body.Min.Z, "the stock is not behind the receiver");
        Assert.True(Bounds(gun, "Magazine").Max.Y <= body.Min.Y + 0.02f, "the magazine does not hang under the receiver");
        if (w.IsSniper) Assert.True(Bounds(gun, "Scope").Min.Y > Bounds(gun, "Barrel").Max.Y, "the scope does not clear the barrel");
        Assert.InRange(gun.CaseEject.Position.Z, body.Min.Z, body.Max.Z);
        Assert.True(gun.CaseEject.Position.X > gun.Muzzle.Position.X, "cases leave from the right side");
    }

    /// <summary>
    /// The box comes from the renderer on the part's own object, so the part must exist and carry a
    /// mesh itself. It is in world space and moves with the gun's root.
    /// </summary>
    private static Bounds Bounds(GunModel gun, string part) =>
        gun.Rig[part]!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;

    [Theory]
    [MemberData(nameof(Weapons))]
    public void AtTheHipTheGunSitsLowRightInViewAndAimedItsSightLineIsTheViewAxis(int index)
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(index);
        var g = gun.Geometry;
        // A weapon camera at the origin looking along +Z, 32 degrees high, 16:9.
        var tanY = MathF.Tan(16f * MathF.PI / 180f);
        // A point is in view when |x|/z is at most tanX and |y|/z at most tanY, here about 0.51
        // and 0.287. A receiver 0.5 m deep must therefore lie 0.025 to 0.255 m to the right and
        // 0.014 to 0.143 m down.
        var tanX = tanY * 16f / 9f;
        Assert.Equal(gun.HipPosition, gun.Root.Transform.LocalPosition);
        var receiver = Bounds(gun, "Receiver").Center;
        Assert.True(receiver.Z > 0.2f, $"the receiver is {receiver.Z} m from the eye");
        Assert.InRange(receiver.X / receiver.Z, 0.1f * tanX, tanX);
        Assert.InRange(receiver.Y / receiver.Z, -tanY, -0.1f * tanY);
        var muzzle = gun.Muzzle.Position;
        // Dividing by depth gives the place on screen, so this compares how far from the middle
        // the two appear, not their offsets in metres.
        Assert.True(MathF.Abs(muzzle.X / muzzle.Z) < MathF.Abs(receiver.X / receiver.Z), "the barrel does not run toward the middle of the view");

        // The eye stays at the origin and the gun moves to it, so a point on the view axis has X
        // and Y of zero. Two points are needed: with one alone, a tilted sight line could still
        // pass.
        gun.Root.Transform.LocalPosition = gun.AimPosition;
        var near = gun.Kick.TransformPoint(new Vector3(0, g.SightHeight, g.EyepieceZ));
        var far = gun.Kick.TransformPoint(new Vector3(0, g.SightHeight, g.MuzzlePoint.Z));
        foreach (var p in new[] { near, far })
        {
            Assert.InRange(p.X, -1e-4f, 1e-4f);
            Assert.InRange(p.Y, -1e-4f, 1e-4f);
        }
        Assert.InRange(near.Z, 0.04f, 0.35f);
        if (gun.Weapon.IsSniper)
        {
            Assert.InRange(gun.Rig["Scope"]!.Position.Y, -1e-4f, 1e-4f);
            Assert.InRange(gun.Rig["LensFront"]!.Position.Y, -1e-4f, 1e-4f);
        }
        Assert.True(gun.RetractPosition.Y < gun.HipPosition.Y);
    }

    [Fact]
    public void EveryGunHasItsOwnSilhouetteAndAWorldModelForTheBulletCamera()
    {
        using var rt = Runtime.CreateHeadless();
        var shapes = new List<(string Id, Vector3 Size, int Triangles)>();
        foreach (var w in WeaponCatalog.All)
        {
            var world = GunModelBuilder.BuildWorldModel(w.Index);
            Assert.All(world.Transform.SelfAndDescendants(), t => Assert.Equal(Layers.Default, t.GameObject.Layer));
            var r = world.GetComponent<MeshRenderer>()!;
            var size = r.Mesh!.Bounds.Size;
            Assert.InRange(size.Z, 0.8f, 1.8f);
            var muzzle = world.Transform.Find("Muzzle")!;
            // The muzzle marker must lie within 1 cm of the front end of the mesh, so a barrel
            // changed in length needs its marker moved too.
            Assert.InRange(muzzle.LocalPosition.Z, r.Mesh.Bounds.Max.Z - 0.01f, r.Mesh.Bounds.Max.Z + 0.01f);
            Assert.Equal(w.Model.Sight != SightStyle.Iron, world.Transform.Find("Glass") is not null);
            shapes.Add((w.Id, size, r.Mesh.TriangleCount));
        }
        // Visits each pair once. Two guns count as different if their box sizes are over 1 cm
        // apart or their triangle counts differ at all.
        for (var i = 0; i < shapes.Count; i++)
            for (var j = i + 1; j < shapes.Count; j++)
                Assert.True(Vector3.Distance(shapes[i].Size, shapes[j].Size) > 0.01f || shapes[i].Triangles != shapes[j].Triangles,
                    $"{shapes[i].Id} and {shapes[j].Id} look alike");
        var c = GunModelBuilder.CaseMesh;
        c.Validate();
        Assert.InRange(c.Bounds.Size.Z, 0.05f, 0.09f);
        Assert.InRange(c.Bounds.Size.X, 0.008f, 0.015f);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheClipsAreThereAndFitTheRiflesTimings(int index)
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(index);
        var w = gun.Weapon;
        foreach (var name in new[] { GunClips.Fire, GunClips.Reload, GunClips.Ready, GunClips.Idle })
        {
            Assert.True(gun.Clips.HasClip(name), $"no {name} clip");
            Assert.True(gun.Clips[name]!.Length > 0f);
        }
        // Compared without tolerance, so the reload clip has to take its length straight from
        // ReloadTime.
        Assert.Equal(w.ReloadTime, gun.Clips[GunClips.Reload]!.Length);
        Assert.True(gun.Clips[GunClips.Idle]!.Clip.Loop);
        Assert.False(gun.Clips[GunClips.Fire]!.Clip.Loop);
        // Played at the rifle's fire speed the clip is over before the next shot may go.
        Assert.True(gun.Clips[GunClips.Fire]!.Length / WeaponInfo.FireClipSpeed <= w.FireInterval + 1e-4f);
        Assert.InRange(gun.CaseEjectDelay, 0f, w.FireInterval);
    }

    /// <summary>Plays a clip to its end in frames, calling <paramref name="look"/> with the clip time before each.</summary>
    private static void PlayThrough(GunModel gun, string clip, Action<float> look)
    {
        var state = gun.Clips[clip]!;
        gun.Clips.Play(clip);
        // Rounds up and adds two frames so that rounding cannot stop short of the end: 1.99 s is
        // 119.4 steps, which gives 120 + 2 = 122.
        var frames = (int)MathF.Ceiling(state.Length / Step) + 2;
        for (var f = 0; f < frames; f++)
        {
            // The clip advances before the callback runs, so the first sample is one step in and
            // not the starting pose.
            gun.Clips.AdvanceBy(Step);
            // A finished clip is no longer enabled, and is reported as 1 so that callers still see
            // the end in the spare frames.
            look(state.Enabled ? state.NormalizedTime : 1f);
        }
    }

    [Theory]
    [MemberData(nameof(OneOfEach))]
    public void TheReloadDropsTheMagazineOutAndSeatsTheFreshOneAfterTheRifleShowsItAgain(int index)
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(index);
        // The log looks up the ClipPlayer on its own object, so it has to sit on the root, and be
        // there before the clip plays.
        var log = gun.Root.AddComponent<GunEventLog>();
        var rest = gun.Magazine.LocalPosition;
        // The sniper's rifle shows its magazine again half way through the reload, the assault rifle after 1.5 s.
        var back = gun.Weapon.IsSniper ? 0.5f : 1.5f / gun.Weapon.ReloadTime;
        // For an assault rifle with a 2.5 s reload the share would be 1.5 / 2.5 = 0.6.
        Assert.Equal(back, GunClips.MagazineBackAt(gun.Weapon), 4);
        var farthest = 0f;
        var nearWhenShown = float.NaN;
        PlayThrough(gun, GunClips.Reload, t =>
        {
            var d = Vector3.Distance(gun.Magazine.LocalPosition, rest);
            // Samples only the middle of the swap; for the sniper's rifle that is from 0.2 to 0.35
            // of the clip.
            if (t > 0.2f && t < back - 0.15f) farthest = MathF.Max(farthest, d);
            // Keeps the first sample at or after the magazine's return. If none came, the NaN
            // would fail the range check below.
            if (float.IsNaN(nearWhenShown) && t >= back) nearWhenShown = d;
        });
        Assert.True(farthest > 0.2f, $"the magazine only left by {farthest} m");
        // When shown again the magazine must be close to its seat but not yet in it, 2 to 12 cm
        // away.
        Assert.InRange(nearWhenShown, 0.02f, 0.12f);
        Assert.True(Vector3.Distance(gun.Magazine.LocalPosition, rest) < 1e-4f, "the magazine is not seated at the end");
        Assert.False(gun.Clips.IsPlaying);
        Assert.Equal(new[] { "OnMagazineOut", "OnMagazineIn", "OnBoltClosed" }, log.Calls.Select(c => c.Event));
        // Index 1 is OnMagazineIn, which the exact sequence checked just above guarantees.
        Assert.True(log.Calls[1].ClipTime > back, "the magazine is seated while the rifle still hides it");
    }

    [Fact]
    public void ABoltGunKicksThenThrowsItsBoltAndTheCaseLeavesWithTheBoltBack()
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(0);
        var log = gun.Root.AddComponent<GunEventLog>();
        var boltRest = gun.Bolt.LocalPosition;
        var highestMuzzle = 0f;
        var furthestBack = 0f;
        PlayThrough(gun, GunClips.Fire, t =>
        {
            // The Y of a unit forward vector is the sine of the climb angle. With a recoil of 4
            // degrees the muzzle must pass 2 degrees, a sine of about 0.035.
            highestMuzzle = MathF.Max(highestMuzzle, gun.Kick.Forward.Y);
            furthestBack = MathF.Max(furthestBack, boltRest.Z - gun.Bolt.LocalPosition.Z);
        });
        Assert.True(highestMuzzle > MathF.Sin(gun.Weapon.Recoil * 0.5f * MathF.PI / 180f), "the muzzle did not climb");
        Assert.True(furthestBack > 0.05f, $"the bolt came back only {furthestBack} m");
        Assert.Equal(new[] { "OnBoltOpen", "OnBoltClosed" }, log.Calls.Select(c => c.Event));
        Assert.True(boltRest.Z - log.Calls[0].BoltZ > 0.04f, "the case leaves before the bolt is open");
        // Normalized time times length gives clip seconds, and dividing by the fire speed gives
        // seconds in play: 0.3 of a 1.2 s clip at speed 1.5 is 0.24 s. One step of slack is
        // allowed because the clip advances in whole steps.
        Assert.InRange(log.Calls[0].ClipTime * gun.Clips[GunClips.Fire]!.Length / WeaponInfo.FireClipSpeed, gun.CaseEjectDelay - Step, gun.CaseEjectDelay + Step);
        Assert.True(Vector3.Distance(gun.Bolt.LocalPosition, boltRest) < 1e-4f);
        // The dot product is the cosine of half the angle between the rotations, so the gun must
        // end within about half a degree of rest.
        Assert.True(Quaternion.Dot(gun.Kick.LocalRotation, Quaternion.Identity) > 0.99999f, "the gun does not settle after the shot");
    }

    [Fact]
    public void TheReadyClipBringsTheGunUpFromBelowAndTheAssaultRifleOnlyKicks()
    {
        using var rt = Runtime.CreateHeadless();
        var gun = GunModelBuilder.Build(0);
        var log = gun.Root.AddComponent<GunEventLog>();
        var heights = new List<float>();
        PlayThrough(gun, GunClips.Ready, _ => heights.Add(gun.Muzzle.Position.Y));
        Assert.True(heights[0] < heights[^1] - 0.05f, "the gun does not rise into view");
        Assert.Equal("OnRaised", Assert.Single(log.Calls).Event);

        var auto = GunModelBuilder.Build(WeaponCatalog.All.First(w => !w.IsSniper));
        var boltRest = auto.Bolt.LocalPosition;
        var climbed = false;
        PlayThrough(auto, GunClips.Fire, _ =>
        {
            climbed |= auto.Kick.Forward.Y > 0.01f;
            // Checked in every frame and without tolerance, so the assault rifle's fire clip must
            // leave the bolt exactly where it was.
            Assert.Equal(boltRest, auto.Bolt.LocalPosition);
        });
        Assert.True(climbed);
    }

    [Fact]
    public void TheGalleryRacksEveryGunAndTheHeldRifleWorksThroughItsClips()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        rt.LoadScene("WeaponGallery");
        var racked = GameObject.FindObjectsOfType<MeshRenderer>().Select(r => r.GameObject.Name).Where(n => n.StartsWith("GunWorld_", StringComparison.Ordinal)).ToList();
        // Sorting both sides ignores the order on the rack, while a missing, extra or doubled gun
        // still fails.
        Assert.Equal(WeaponCatalog.All.Select(w => "GunWorld_" + w.Id).OrderBy(n => n), racked.OrderBy(n => n));
        Assert.Equal(Camera.MainCameraTag, Camera.Main!.GameObject.Tag);
        var cycler = GameObject.FindObjectsOfType<GunClipCycler>().Single();
        Assert.Equal(Layers.Weapon, cycler.GameObject.Layer);
        var seen = new HashSet<string>();
        // The 480 steps must be enough for the cycler to reach all four clips; longer clips may
        // need a larger count.
        for (var f = 0; f < 60 * 8; f++)
        {
            rt.Step();
            if (cycler.Current is { } c) seen.Add(c);
        }
        Assert.Superset(new HashSet<string> { GunClips.Ready, GunClips.Fire, GunClips.Reload, GunClips.Idle }, seen);
        // Read last, so it covers errors from loading the scene as well as from the steps.
        Assert.Equal(0, rt.ErrorCount);
    }
}
