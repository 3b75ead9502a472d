using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Input;

namespace Longshot.Game.Bot;

/// <summary>
/// A player for a level. It sees the level through an <see cref="IBotView"/> and acts only through a
/// <see cref="ScriptedInput"/>: Enter on the target page, right-button mouse look, F to fire, Z for
/// the scope, X for x-ray, and in the first level's lesson whatever the instruction asks (a finger
/// drag on the view, a press on the stick, Space, C). A control it cannot see answering is left alone.
/// Call <see cref="Tick"/> once a frame, after the frame has run.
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

    private const int StickFinger = 50;

    private readonly ScriptedInput input;
    private readonly IBotView view;
    private readonly PaceProfile pace;
    private readonly Random? rng;
    private int? seenTargetId;
    private readonly Dictionary<int, float> lastAimedAt = new();
    private float reactUntil;
    private float? onTargetSince;
    private Vector2 scatter;
    private bool pulled;
    private string? instruction;
    private float lessonAt;
    private bool lessonDone;
    private float lessonRetryAt;
    private readonly Dictionary<int, (Vector3 Position, Vector3 Velocity)> tracks = new();
    private readonly List<Key> releaseNext = new();
    private MouseButton releaseMouseNext;
    private int? targetId;
    private float time;
    private float nextKeyAt;
    private float nextPageAt;
    private float holdFireUntil;
    private string? lastBanner;
    private bool looking;
    private bool breathHeld;
    private float frameTime;

    public AutoplayBot(ScriptedInput input, IBotView view) : this(input, view, PaceProfile.Default, null)
    {
    }

    /// <param name="rng">Where the pace's chance comes from; the runtime's seeded one, so a seed replays a run.</param>
    public AutoplayBot(ScriptedInput input, IBotView view, PaceProfile pace, Random? rng)
    {
        this.input = input;
        this.view = view;
        this.pace = pace;
        this.rng = pace.Random ? rng ?? throw new ArgumentNullException(nameof(rng), "a pace with chance in it needs the seeded randomness") : null;
    }

    public PaceProfile Pace => pace;

    /// <summary>Seconds on the level clock at the last look at it.</summary>
    public float TimeLeft { get; private set; }

    public float PlayerHealth { get; private set; } = 100f;
    public float? TargetHealth { get; private set; }
    public int Deaths { get; private set; }

    /// <summary>The lesson steps in the order the bot carried them out.</summary>
    public List<Lesson> LessonsDone { get; } = new();

    public int Shots { get; private set; }
    public int Kills { get; private set; }

    /// <summary>Seconds since the bot started looking, pages and replays included.</summary>
    public float Time => time;

    /// <summary>
    /// Seconds the level clock ran while the bot watched: only its running counts, not the mission
    /// page, a pause, an offer or the bullet camera, and a continue's fresh time is not taken off.
    /// </summary>
    public float ClockUsed { get; private set; }

    private float? lastClock;

    /// <summary>"complete" or "failed (reason)" once an outcome shows, otherwise null.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The point aimed at this frame, if any.</summary>
    public Vector3? AimPoint { get; private set; }

    public void Tick(float dt)
    {
        time += dt;
        frameTime = dt;
        foreach (var k in releaseNext) input.Release(k);
        releaseNext.Clear();
        input.ReleaseMouse(releaseMouseNext);
        releaseMouseNext = MouseButton.None;
        if (Outcome is not null) return;

        view.Refresh();
        Kills = view.Kills;
        ReadStatus();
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
        // A finger gesture is still playing out: the hand is busy with it.
        if (input.Busy) return;

        Track(dt);
        var lesson = Lessons.Read(view.Instruction);
        if (FollowLesson(lesson, aim)) return;
        Play(aim, lesson);
    }

    private void ReadStatus()
    {
        TimeLeft = view.TimeLeft;
        if (lastClock is { } before && TimeLeft < before) ClockUsed += before - TimeLeft;
        lastClock = TimeLeft;
        PlayerHealth = view.PlayerHealth;
        TargetHealth = view.TargetHealth;
        Deaths = view.Deaths;
    }

    /// <summary>
    /// Does what the instruction on screen asks, once its control answers, after a moment to read it.
    /// True while the lesson has the hand this frame.
    /// </summary>
    private bool FollowLesson(Lesson lesson, AimReading aim)
    {
        var text = view.Instruction;
        if (text != instruction)
        {
            instruction = text;
            lessonAt = time + pace.LessonReaction * Jitter();
            lessonDone = false;
        }
        if (lesson == Lesson.None || time < lessonAt) return false;
        // The step did not take (the control was not ready): try again, as a player would.
        if (lessonDone && time >= lessonRetryAt) lessonDone = false;
        if (lessonDone) return false;

        switch (lesson)
        {
            case Lesson.Look:
                StopLooking();
                LookAround(aim);
                return Done(lesson, 2f, true);
            case Lesson.Stick when view.MouseAim:
                if (!view.IsLive(HudControl.Stick)) return false;
                TapKey(Key.W);
                return Done(lesson, 5f, true);
            case Lesson.Stick:
                if (!view.IsLive(HudControl.Stick) || view.StickPoint is not { } stick) return false;
                StopLooking();
                PressStick(stick);
                // The next instruction takes a few seconds to come.
                return Done(lesson, 5f, true);
            case Lesson.Fire:
                // Aimed play takes the shot; with nothing in the sights, a shot anywhere does the lesson.
                if (!view.IsLive(HudControl.Fire) || !view.GunReady || time < lessonAt + 3f) return false;
                PullTrigger();
                Shots++;
                return Done(lesson, 2f, false);
            case Lesson.ZoomIn or Lesson.ZoomOut:
                if (!view.IsLive(HudControl.Zoom) || view.ScopeUp == (lesson == Lesson.ZoomIn)) return false;
                Scope(lesson == Lesson.ZoomIn);
                return Done(lesson, 2f, false);
            case Lesson.Jump:
                if (!view.IsLive(HudControl.Jump)) return false;
                TapKey(Key.Space);
                return Done(lesson, 2f, false);
            case Lesson.Crouch or Lesson.StandUp:
                if (!view.IsLive(HudControl.Crouch)) return false;
                TapKey(Key.C);
                return Done(lesson, 2f, false);
        }
        return false;
    }

    private bool Done(Lesson lesson, float retryAfter, bool hand)
    {
        lessonDone = true;
        lessonRetryAt = time + retryAfter;
        LessonsDone.Add(lesson);
        return hand;
    }

    /// <summary>A short finger drag across the open view and back: quick enough to read as a look, and no turn left over.</summary>
    private void LookAround(AimReading aim)
    {
        var size = view.ScreenSize;
        var from = size * 0.5f;
        // Toward the side there is room to turn.
        var dir = aim.Yaw > (aim.MinYaw + aim.MaxYaw) * 0.5f ? -1f : 1f;
        var to = from + new Vector2(dir * 48f, 0);
        if (view.MouseAim)
        {
            // The pointer is the view: a move there and back, no button.
            var start = input.MousePosition;
            input.MoveMouse(start + (to - from), 4);
            input.MoveMouse(start, 4);
            return;
        }
        input.Drag(from, to, 4);
        input.Drag(to, from, 4);
    }

    /// <summary>A thumb on the stick, pushed a little forward and right, held a moment, then lifted.</summary>
    private void PressStick(Vector2 stick)
    {
        input.Then(s => s.Hold(StickFinger, stick));
        for (var i = 1; i <= 6; i++)
        {
            var p = stick + new Vector2(5f * i, 6f * i);
            input.Then(s => s.Hold(StickFinger, p));
        }
        for (var i = 0; i < 12; i++) input.Idle();
        input.Then(s => s.Lift(StickFinger));
    }

    private void Play(AimReading aim, Lesson lesson)
    {
        var target = ChooseTarget(aim);
        if (target is null)
        {
            AimPoint = null;
            HoldBreath(false);
            StopLooking();
            return;
        }
        if (target.Id != seenTargetId)
        {
            // One looked at a moment ago needs no second look.
            var fresh = !lastAimedAt.TryGetValue(target.Id, out var at) || time - at > 1f;
            seenTargetId = target.Id;
            if (fresh) reactUntil = time + pace.Reaction * Jitter();
            onTargetSince = null;
            NextShot();
        }
        lastAimedAt[target.Id] = time;
        var zone = ChooseZone(target);
        AimPoint = zone.Center;
        // The lesson sets the scope while it runs.
        if (lesson == Lesson.None) SetModes(aim, zone);
        // Seeing it comes before moving to it.
        if (time < reactUntil) return;

        var (_, velocity) = tracks[target.Id];
        // Where the crosshair goes for the round to strike the zone's middle: held over with realism on.
        var mark = view.HoldPoint(aim.Eye, zone.Center);
        var distance = Vector3.Distance(aim.Eye, zone.Center);
        var (yaw, pitch) = aim.AnglesTo(mark + velocity * Lead);
        var miss = Scatter(aim, distance);
        Turn(aim, yaw + miss.X, pitch + miss.Y);

        var aimed = mark;
        if (miss != Vector2.Zero)
        {
            var (cy, cp) = aim.AnglesTo(mark);
            aimed = aim.PointAt(cy + miss.X, cp + miss.Y, distance);
        }
        var radius = MathF.Max(0.05f, 0.3f * MathF.Min(zone.Size.X, MathF.Min(zone.Size.Y, zone.Size.Z)));
        var tolerance = MathF.Atan2(radius, MathF.Max(distance, 0.1f)) * (180f / MathF.PI);
        // A snatched shot goes while the sights still wander near the mark.
        var off = aim.OffBy(aimed);
        var on = off <= tolerance;
        // Settling is holding near the mark (the view's own sway included), then squeezing once on it.
        if (off <= tolerance * 3f + 0.05f) onTargetSince ??= time;
        else onTargetSince = null;
        // Through the scope the hold drifts: the breath is held while settling on the mark, and let go after the shot.
        // Judged by where the hand has brought the view, not by the drift, which the held breath is there to still.
        var handOff = MathF.Abs(yaw + miss.X - aim.ViewYaw) + MathF.Abs(pitch + miss.Y - aim.ViewPitch);
        HoldBreath(view.ScopeUp && view.CanHoldBreath && handOff <= tolerance * 3f + 1.5f);
        var settled = pulled ? off <= tolerance * 4f : on && time - onTargetSince >= pace.Settle;
        var xrayReady = zone.Kind != HitZoneKind.Organ || view.XrayOn;
        if (view.GunReady && view.IsLive(HudControl.Fire) && time >= holdFireUntil && xrayReady && zone.Visible && settled)
        {
            PullTrigger();
            Shots++;
            // The breath is let go once the shot has broken, not with the squeeze.
            if (breathHeld)
            {
                breathHeld = false;
                releaseNext.Add(Key.LeftShift);
            }
            holdFireUntil = time + 0.15f;
            onTargetSince = null;
            NextShot();
            if (lesson == Lesson.Fire && !lessonDone) Done(lesson, 2f, false);
        }
    }

    /// <summary>Draws the hand's error for the coming shot (nothing at the default pace).</summary>
    private void NextShot()
    {
        if (rng is null) return;
        scatter = new Vector2(Gaussian(), Gaussian());
        pulled = rng.NextDouble() < pace.PulledShotChance;
    }

    /// <summary>Degrees off the mark the hand holds this shot: a scatter that narrows with the field of view, or a shot thrown wide.</summary>
    private Vector2 Scatter(AimReading aim, float distance)
    {
        if (rng is null) return Vector2.Zero;
        if (pace.WideEvery > 0 && (Shots + 1) % pace.WideEvery == 0)
        {
            // Wide of anything the size of a creature, whatever the distance.
            var wide = MathF.Atan2(3f, MathF.Max(distance, 1f)) * (180f / MathF.PI) + 1f;
            var dir = scatter.LengthSquared() > 1e-6f ? Vector2.Normalize(scatter) : Vector2.UnitX;
            return dir * wide;
        }
        return scatter * (pace.ScatterPerDegree * aim.FieldOfView);
    }

    private float Jitter() => rng is null ? 1f : 0.8f + 0.4f * (float)rng.NextDouble();

    private float Gaussian()
    {
        var u1 = 1.0 - rng!.NextDouble();
        var u2 = rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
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
            if (c.Id == targetId) score -= pace.Reaction > 0 ? 15f : 3f;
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
        // A hand that wanders more than the head is wide goes for the body instead.
        var least = MathF.Max(MinHeadDegrees, pace.ScatterPerDegree * aim.FieldOfView);
        return MathF.Atan2(r, MathF.Max(d, 0.1f)) * (180f / MathF.PI) >= least;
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
        if (wantXray != view.XrayOn && view.IsLive(HudControl.Xray))
        {
            TapKey(Key.X);
            nextKeyAt = time + 0.5f;
            return;
        }
        var distance = Vector3.Distance(aim.Eye, zone.Center);
        var wantScope = distance > ScopeDistance;
        if (wantScope != view.ScopeUp && (wantScope || distance < ScopeDistance * 0.7f) && view.IsLive(HudControl.Zoom))
        {
            Scope(wantScope);
            nextKeyAt = time + 0.6f;
        }
    }

    /// <summary>Mouse look toward a yaw and pitch: the turn still wanted, in pixels by the camera's own gain, a share of it this frame.</summary>
    private void Turn(AimReading aim, float yaw, float pitch)
    {
        if (aim.DegreesPerPixel <= 0) return;
        pitch = Math.Clamp(pitch, aim.MinPitch, aim.MaxPitch);
        var px = (yaw - aim.Yaw) / aim.DegreesPerPixel * TurnShare;
        var py = (pitch - aim.Pitch) / aim.DegreesPerPixel * TurnShare;
        if (aim.InvertY) py = -py;
        var move = new Vector2(px, py);
        var cap = pace.MaxPixelsPerSecond is { } perSecond ? perSecond * MathF.Max(frameTime, 1f / 240f) : MaxPixelsPerFrame;
        if (move.Length() > cap) move = Vector2.Normalize(move) * cap;
        // With mouse aiming every movement turns the view; otherwise the right button is held for it.
        if (!looking && !view.MouseAim)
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

    private void HoldBreath(bool hold)
    {
        // Once let go, the breath is not taken again until it has filled somewhat.
        if (hold && !breathHeld && view.Breath < 0.6f) return;
        if (hold == breathHeld) return;
        breathHeld = hold;
        if (hold) input.Press(Key.LeftShift);
        else input.Release(Key.LeftShift);
    }

    /// <summary>A shot: the left button with mouse aiming, F otherwise.</summary>
    private void PullTrigger()
    {
        if (!view.MouseAim)
        {
            TapKey(Key.F);
            return;
        }
        input.PressMouse(MouseButton.Left);
        releaseMouseNext |= MouseButton.Left;
    }

    /// <summary>Raises or lowers the scope: Z, a click of the right button, or the right button held for as long as it is wanted.</summary>
    private void Scope(bool up)
    {
        if (!view.MouseAim) TapKey(Key.Z);
        else if (!view.HoldToScope)
        {
            input.PressMouse(MouseButton.Right);
            releaseMouseNext |= MouseButton.Right;
        }
        else if (up) input.PressMouse(MouseButton.Right);
        else input.ReleaseMouse(MouseButton.Right);
    }

    private void TapKey(Key k)
    {
        input.Press(k);
        releaseNext.Add(k);
    }
}
