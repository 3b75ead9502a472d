using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Input;

namespace Longshot.Game.Bot;

/// <summary>
/// A player for a level. It sees the level through an <see cref="IBotView"/> and acts only through a
/// <see cref="ScriptedInput"/>: Enter on the target page, right-button mouse look, F to fire, Z for
/// the scope, X for x-ray. Call <see cref="Tick"/> once a frame, after the frame has run.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Share of the remaining turn sent each frame: the camera answers two frames late, so no more than this.</summary>
    public float TurnShare = 0.3f;

    /// <summary>Most mouse pixels in one frame, as a hand would move.</summary>
    public float MaxPixelsPerFrame = 80f;

    /// <summary>Targets beyond this many metres are taken through the scope.</summary>
    public float ScopeDistance = 35f;

    /// <summary>How far ahead of a moving target to aim, in seconds: the view trails the stick by about this much.</summary>
    public float Lead = 0.25f;

    /// <summary>Smallest look of a head, in degrees of its half width, that the bot trusts itself to hit.</summary>
    public float MinHeadDegrees = 0.02f;

    private readonly ScriptedInput input;
    private readonly IBotView view;
    private readonly Dictionary<int, (Vector3 Position, Vector3 Velocity)> tracks = new();
    private readonly List<Key> releaseNext = new();
    private int? targetId;
    private float time;
    private float nextKeyAt;
    private float nextPageAt;
    private float holdFireUntil;
    private string? lastBanner;
    private bool looking;

    public AutoplayBot(ScriptedInput input, IBotView view)
    {
        this.input = input;
        this.view = view;
    }

    public int Shots { get; private set; }
    public int Kills { get; private set; }

    /// <summary>Seconds played.</summary>
    public float Time => time;

    /// <summary>"complete" or "failed (reason)" once an outcome shows, otherwise null.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The point aimed at this frame, if any.</summary>
    public Vector3? AimPoint { get; private set; }

    public void Tick(float dt)
    {
        time += dt;
        foreach (var k in releaseNext) input.Release(k);
        releaseNext.Clear();
        if (Outcome is not null) return;

        view.Refresh();
        Kills = view.Kills;
        if (view.Banner is { } banner) lastBanner = banner;
        if (view.CompleteShown || view.FailShown)
        {
            Outcome = view.CompleteShown ? "complete" : $"failed ({FailReason()})";
            StopLooking();
            return;
        }
        if (view.TargetPageShown)
        {
            if (time >= nextPageAt)
            {
                TapKey(Key.Enter);
                nextPageAt = time + 0.5f;
            }
            return;
        }
        // On the continue offer, the player lets it run out.
        if (view.ContinueOffered || !view.Playing || view.Aim is not { } aim)
        {
            StopLooking();
            return;
        }

        Track(dt);
        var target = ChooseTarget(aim);
        if (target is null)
        {
            AimPoint = null;
            StopLooking();
            return;
        }
        var zone = ChooseZone(target);
        SetModes(aim, zone);
        var (_, velocity) = tracks[target.Id];
        var led = zone.Center + velocity * Lead;
        AimPoint = zone.Center;
        Turn(aim, led);

        var distance = Vector3.Distance(aim.Eye, zone.Center);
        var radius = MathF.Max(0.05f, 0.3f * MathF.Min(zone.Size.X, MathF.Min(zone.Size.Y, zone.Size.Z)));
        var tolerance = MathF.Atan2(radius, MathF.Max(distance, 0.1f)) * (180f / MathF.PI);
        var xrayReady = zone.Kind != HitZoneKind.Organ || view.XrayOn;
        if (view.GunReady && time >= holdFireUntil && xrayReady && zone.Visible && aim.OffBy(zone.Center) <= tolerance)
        {
            TapKey(Key.F);
            Shots++;
            holdFireUntil = time + 0.15f;
        }
    }

    private string FailReason()
    {
        switch (lastBanner)
        {
            case "time": return "time";
            case "ammo": return "ammo";
            case "health": return view.ProtectedPosition is null ? "health" : "target";
        }
        return view.MoverArrived ? "mover" : "escaped";
    }

    private void Track(float dt)
    {
        var seen = new HashSet<int>();
        foreach (var c in view.Creatures)
        {
            seen.Add(c.Id);
            if (tracks.TryGetValue(c.Id, out var t) && dt > 0)
            {
                var v = (c.Position - t.Position) / dt;
                // A jump (a respawn, a teleport) is no speed to lead by.
                if (v.Length() > 40f) v = Vector3.Zero;
                tracks[c.Id] = (c.Position, Vector3.Lerp(t.Velocity, v, 0.3f));
            }
            else tracks[c.Id] = (c.Position, Vector3.Zero);
        }
        foreach (var id in tracks.Keys.ToArray())
            if (!seen.Contains(id)) tracks.Remove(id);
    }

    /// <summary>The nearest threat to whoever must be kept alive: the protected character, or the player.</summary>
    private SeenCreature? ChooseTarget(AimReading aim)
    {
        var anchor = view.ProtectedPosition ?? view.PlayerPosition;
        SeenCreature? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in view.Creatures)
        {
            var zone = ChooseZone(c);
            var (yaw, pitch) = aim.AnglesTo(zone.Center);
            if (!aim.CanReach(yaw, pitch)) continue;
            var score = Vector3.Distance(c.Position, anchor);
            // One in plain sight comes before one behind a rock, however close.
            if (!AnyVisible(c)) score += 10000f;
            // Stay on the one already in the sights unless another is clearly closer.
            if (c.Id == targetId) score -= 3f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        targetId = best?.Id;
        return best;
    }

    private static bool AnyVisible(SeenCreature c)
    {
        foreach (var z in c.Zones)
            if (z.Visible) return true;
        return false;
    }

    private SeenZone ChooseZone(SeenCreature c)
    {
        SeenZone? pick = view.Objective switch
        {
            BotObjective.HeadShots => Find(c, z => z.Kind == HitZoneKind.Head),
            // Under x-ray the skin steps aside, so an organ is judged by sight only once it is on.
            BotObjective.Organ => Find(c, z => z.Kind == HitZoneKind.Organ && z.Name == view.Organ),
            _ => null,
        };
        // A zombie drops to one shot in the head and takes four in the body: go for the head when it shows.
        if (pick is null && c.IsZombie && Find(c, z => z.Kind == HitZoneKind.Head && z.Visible) is { } head && LargeEnough(head))
            pick = head;
        pick ??= VisibleLargest(c, HitZoneKind.Body) ?? VisibleLargest(c, HitZoneKind.Skin) ?? Find(c, z => z.Kind == HitZoneKind.Head && z.Visible)
            ?? Largest(c, HitZoneKind.Body) ?? Largest(c, HitZoneKind.Skin);
        return pick ?? c.Zones[0];
    }

    /// <summary>Whether a zone looks big enough from the stand to be worth a finer aim.</summary>
    private bool LargeEnough(SeenZone z)
    {
        if (view.Aim is not { } aim) return false;
        var d = Vector3.Distance(aim.Eye, z.Center);
        var r = 0.3f * MathF.Min(z.Size.X, MathF.Min(z.Size.Y, z.Size.Z));
        return MathF.Atan2(r, MathF.Max(d, 0.1f)) * (180f / MathF.PI) >= MinHeadDegrees;
    }

    private static SeenZone? VisibleLargest(SeenCreature c, HitZoneKind kind)
    {
        SeenZone? best = null;
        foreach (var z in c.Zones)
            if (z.Kind == kind && z.Visible && (best is null || Volume(z) > Volume(best.Value))) best = z;
        return best;
    }

    private static SeenZone? Find(SeenCreature c, Func<SeenZone, bool> match)
    {
        foreach (var z in c.Zones)
            if (match(z)) return z;
        return null;
    }

    private static SeenZone? Largest(SeenCreature c, HitZoneKind kind)
    {
        SeenZone? best = null;
        foreach (var z in c.Zones)
            if (z.Kind == kind && (best is null || Volume(z) > Volume(best.Value))) best = z;
        return best;
    }

    private static float Volume(SeenZone z) => z.Size.X * z.Size.Y * z.Size.Z;

    private void SetModes(AimReading aim, SeenZone zone)
    {
        if (time < nextKeyAt) return;
        var wantXray = zone.Kind == HitZoneKind.Organ;
        if (wantXray != view.XrayOn)
        {
            TapKey(Key.X);
            nextKeyAt = time + 0.5f;
            return;
        }
        var distance = Vector3.Distance(aim.Eye, zone.Center);
        var wantScope = distance > ScopeDistance;
        if (wantScope != view.ScopeUp && (wantScope || distance < ScopeDistance * 0.7f))
        {
            TapKey(Key.Z);
            nextKeyAt = time + 0.6f;
        }
    }

    /// <summary>Mouse look toward a point: the turn still wanted, in pixels by the camera's own gain, a share of it this frame.</summary>
    private void Turn(AimReading aim, Vector3 point)
    {
        if (aim.DegreesPerPixel <= 0) return;
        var (yaw, pitch) = aim.AnglesTo(point);
        pitch = Math.Clamp(pitch, aim.MinPitch, aim.MaxPitch);
        var px = (yaw - aim.Yaw) / aim.DegreesPerPixel * TurnShare;
        var py = (pitch - aim.Pitch) / aim.DegreesPerPixel * TurnShare;
        if (aim.InvertY) py = -py;
        var move = new Vector2(px, py);
        if (move.Length() > MaxPixelsPerFrame) move = Vector2.Normalize(move) * MaxPixelsPerFrame;
        if (!looking)
        {
            input.PressMouse(MouseButton.Right);
            looking = true;
        }
        input.MousePosition += move;
    }

    private void StopLooking()
    {
        if (!looking) return;
        input.ReleaseMouse(MouseButton.Right);
        looking = false;
    }

    private void TapKey(Key k)
    {
        input.Press(k);
        releaseNext.Add(k);
    }
}
