/*
 * Builds the game's sounds from code. The static constructor files a recipe, a delegate returning
 * a Signal, under each name, and nothing is rendered until a clip is asked for. Get keeps
 * one-shots for good in Cache and loops in the small RecentLoops. Both reach Make on a miss, which
 * runs the recipe, finishes one-shots and converts the Signal to an AudioClip. The private methods
 * below are the recipes and their building blocks, such as Click, Thud, Voice and Sequence, and
 * they take their noise and random choices from fixed seeds.
 */
using System.Collections.Concurrent;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using static Longshot.Platform.Audio.NoiseColor;
using static Longshot.Platform.Audio.Waveform;

namespace Longshot.Game.Sounds;

/// <summary>
/// Every sound of the game, synthesised from a few lines of parameters each, made on first use and
/// kept. Names are lower case with underscores; sounds that come in several takes are named
/// "family_1" … "family_n" (see <see cref="Variants"/>). Loops ("ambience_*", "menu_music") run
/// seamlessly end to start.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Holds a Lazy rather than the clip because GetOrAdd may run its factory on several threads at
    /// once. Only one Lazy is stored, and it renders the clip once while other callers wait for it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Written only during type initialisation and read from then on, which is what lets the
    /// threads of PreloadAll look up names without a lock.
    /// </summary>
    private static readonly Dictionary<string, Func<Signal>> Recipes = new(StringComparer.Ordinal);
    /// <summary>
    /// A subset of the keys of Recipes. Membership decides which cache Get uses, whether Make
    /// applies its one-shot finishing, and whether PreloadAll needs the name passed to it.
    /// </summary>
    private static readonly HashSet<string> LoopNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Only stores delegates, so touching the class costs no synthesis. A name registered twice
    /// makes Dictionary.Add throw here, which surfaces as a TypeInitializationException on first
    /// use of the class.
    /// </summary>
    static GameSounds()
    {
        // Weapons.
        Add("shot_light", () => Gunshot(0.15f, 11));
        Add("shot_medium", () => Gunshot(0.5f, 12));
        Add("shot_heavy", () => Gunshot(1f, 13));
        Add("shot_assault", () => Gunshot(0.3f, 14).Trim(0.45f, 0.08f));
        Add("shot_suppressed", Suppressed);
        Add("bolt_cycle", () => BoltCycle(21));
        Add("mag_out", () => MagOut(22));
        Add("mag_in", () => MagIn(23));
        // The parts follow one another without overlap: magazine out 0 to 0.6 s, magazine in 0.9
        // to 1.5 s, bolt 1.55 to 2.3 s, all inside the 2.4 s. Lengthening a part means moving the
        // ones after it.
        Add("reload_sniper", () => Sequence(2.4f, (MagOut(24), 0f), (MagIn(25), 0.9f), (BoltCycle(26), 1.55f)));
        // Same layout as the sniper reload but tighter: the magazine part ends at 0.85 + 0.6 =
        // 1.45 s, exactly where the charging handle begins.
        Add("reload_assault", () => Sequence(2.0f, (MagOut(27), 0f), (MagIn(28), 0.85f), (ChargingHandle(29), 1.45f)));
        Add("ready", () => Sequence(0.8f, (ChargingHandle(30), 0.02f)));
        Add("empty_click", () => Click(31, 2600f, 0.012f).Pad(0.08f).Normalize(0.7f));
        // The copy in v matters because a for loop has one i shared by every lambda. Recipes run
        // after the loop ends, so capturing i would give all three takes seed 44 instead of 41, 42
        // and 43.
        for (var i = 1; i <= 3; i++) { var v = i; Add($"shell_{v}", () => Shell(40 + v)); }

        // The player's body.
        for (var i = 1; i <= 4; i++)
        {
            // Copied for the same reason as in the shell loop: the lambdas run later, when i is
            // already 5.
            var v = i;
            Add($"step_grass_{v}", () => StepGrass(50 + v));
            Add($"step_sand_{v}", () => StepSand(60 + v));
            Add($"step_snow_{v}", () => StepSnow(70 + v));
        }
        Add("jump", Jump);
        Add("land", Land);
        for (var i = 1; i <= 3; i++) { var v = i; Add($"hurt_{v}", () => Hurt(80 + v)); }
        // Lub-dub, low and soft: heard while the breath is held.
        Add("heartbeat", () => Thud(0.16f, 52f, 86).Normalize(1f).Pad(0.2f).Add(Thud(0.14f, 46f, 87).Normalize(1f), 0.7f, 0.18f)
            .RemoveDc().Normalize(0.6f));

        // Creatures.
        for (var i = 1; i <= 4; i++) { var v = i; Add($"zombie_groan_{v}", () => ZombieGroan(90 + v)); }
        for (var i = 1; i <= 2; i++) { var v = i; Add($"zombie_attack_{v}", () => ZombieAttack(100 + v)); }
        Add("deer_bark", DeerBark);
        Add("zebra_bark", ZebraBark);
        Add("lion_roar", LionRoar);
        Add("lion_growl", () => Growl(1.6f, 68f, 112, 560f));
        Add("bear_growl", () => Growl(1.9f, 55f, 113, 420f));
        Add("wolf_howl", WolfHowl);
        Add("raptor_shriek", RaptorShriek);
        Add("trex_roar", TRexRoar);

        // World.
        Add("explosion", Explosion);
        Add("impact_flesh", ImpactFlesh);
        Add("impact_dirt", ImpactDirt);
        Add("impact_metal", ImpactMetal);
        Add("bullet_flight", BulletFlight);

        // Interface.
        Add("ui_click", () => Synth.Tone(Sine, 0.06f, 1800f, 1200f).Decay(0.012f, 0.0005f).Add(Click(130, 4000f, 0.004f), 0.3f).Normalize(0.6f));
        Add("zoom_in", () => Synth.Tone(Triangle, 0.14f, 600f, 1500f).Adsr(0.005f, 0.03f, 0.6f, 0.06f).Add(Click(131, 3000f, 0.005f), 0.4f).Normalize(0.6f));
        Add("zoom_out", () => Synth.Tone(Triangle, 0.14f, 1500f, 600f).Adsr(0.005f, 0.03f, 0.6f, 0.06f).Add(Click(132, 2400f, 0.005f), 0.4f).Normalize(0.6f));
        Add("crouch", () => Rustle(0.32f, 1400f, 700f, 133));
        Add("stand", () => Rustle(0.32f, 700f, 1400f, 134));
        Add("continue_offer", () => Jingle(0.9f, 0.14f, Square, (0f, 7), (0.18f, 12), (0.36f, 7), (0.54f, 12)));
        // Counted from C4, the steps 3, 7, 10, 15, 19 climb a major chord, and the repeated 15
        // gives a short hesitation before the top note. The last note ends at 0.9 + 0.6 + 0.3 =
        // 1.8 s, within the 2 s.
        Add("win", () => Jingle(2.0f, 0.6f, Triangle, (0f, 3), (0.15f, 7), (0.3f, 10), (0.45f, 15), (0.75f, 15), (0.9f, 19)));
        // Sinks by semitones, 2, 1, 0, -1, then drops a full octave to -13. The final note ends at
        // 1.2 + 0.7 + 0.3 = 2.2 s, just filling the signal, so a longer hold needs a longer tune.
        Add("fail", () => Jingle(2.2f, 0.7f, Saw, (0f, 2), (0.3f, 1), (0.6f, 0), (0.9f, -1), (1.2f, -13)));

        // Loops.
        AddLoop("ambience_farmland", () => Ambience(10f, 201, wind: 0.35f, windHz: 500f, birds: 9, water: 0f, insects: 0f));
        AddLoop("ambience_desert", () => Ambience(10f, 202, wind: 1f, windHz: 900f, birds: 0, water: 0f, insects: 0f, whistle: true));
        AddLoop("ambience_forest", () => Ambience(10f, 203, wind: 0.2f, windHz: 400f, birds: 16, water: 0.5f, insects: 0f));
        AddLoop("ambience_savanna", () => Ambience(10f, 204, wind: 0.3f, windHz: 600f, birds: 3, water: 0f, insects: 0.6f));
        AddLoop("ambience_winter", () => Ambience(10f, 205, wind: 1f, windHz: 700f, birds: 0, water: 0f, insects: 0f, whistle: true, howl: true));
        AddLoop("menu_music", MenuMusic);
    }

    /// <summary>Every sound's name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>True for the sounds meant to be played looping.</summary>
    public static bool IsLoop(string name) => LoopNames.Contains(name);

    /// <summary>
    /// The comparison is ordinal, so "Jump" is not found where "jump" is.
    /// </summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The named sound, made the first time it is asked for.</summary>
    public static AudioClip Get(string name)
    {
        // An unknown name is an error here, unlike in Variants, which simply returns an empty
        // array. A null name already throws inside TryGetValue.
        if (!Recipes.TryGetValue(name, out var recipe)) throw new ArgumentException($"no sound named '{name}'", nameof(name));
        // A loop pushed out of RecentLoops is rendered again on the next request, so two calls far
        // apart can return different clip objects for the same name.
        if (LoopNames.Contains(name)) return RecentLoops.Get(name, () => Make(name, recipe));
        // Lazy also remembers a failure: if a recipe throws, later calls for that name throw the
        // same exception again without rerunning it.
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Make(n, recipe))).Value;
    }

    // A loop is long (an ambience is 10 s, 1.8 MB) and a scene plays one, the menu's music or its theme's
    // ambience: only the last few asked for are kept, the others are made again when their theme comes back.
    private static readonly RecentCache<AudioClip> RecentLoops = new(2);

    /// <summary>Makes the named sound afresh, bypassing the cache (for measuring and checking the recipes).</summary>
    internal static AudioClip Generate(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? Make(name, recipe) : throw new ArgumentException($"no sound named '{name}'", nameof(name));

    private static AudioClip Make(string name, Func<Signal> recipe)
    {
        // Runs the recipe anew on each call, so the steps below are free to alter the signal
        // without touching another clip.
        var s = recipe();
        // Loops skip the finishing because fades at both ends would put an audible dip at the
        // seam.
        if (!LoopNames.Contains(name))
        {
            // One-shots start and end on silence and carry no offset, whatever their recipe left.
            var peak = s.Peak;
            // The chain's result is not assigned, so this step relies on HighPass and Fade
            // changing s itself.
            s.HighPass(20f).Fade(0.001f, 0.005f);
            // Filtering and fading can shift the peak, so the level chosen by the recipe is put
            // back: a peak of 0.6 that fell to 0.57 is scaled by 0.6 / 0.57, about 1.05. The test
            // avoids dividing by zero for a silent signal.
            if (s.Peak > 0f) s.Gain(peak / s.Peak);
        }
        return s.ToClip(name);
    }

    /// <summary>All takes of a family in order: "step_grass" gives step_grass_1 … step_grass_4.</summary>
    public static AudioClip[] Variants(string family)
    {
        var list = new List<AudioClip>();
        // Counts up from 1 until a name is missing, so takes must be numbered without gaps: with
        // _1, _2 and _4 registered, _4 would not be returned. Takes not yet cached are rendered
        // here, on the caller's thread.
        for (var i = 1; Has($"{family}_{i}"); i++) list.Add(Get($"{family}_{i}"));
        return list.ToArray();
    }

    /// <summary>
    /// Makes every short sound now, spread over the cores, so none is made in the middle of play; of the
    /// loops only the ones named, as the others would not be kept.
    /// </summary>
    public static void PreloadAll(params string[] loops) =>
        Parallel.ForEach(Recipes.Keys.Where(n => !LoopNames.Contains(n) || loops.Contains(n)), n => Get(n));

    private static void Add(string name, Func<Signal> recipe) => Recipes.Add(name, recipe);

    private static void AddLoop(string name, Func<Signal> recipe)
    {
        // Comes first so that a duplicate name throws before LoopNames is changed.
        Recipes.Add(name, recipe);
        LoopNames.Add(name);
    }

    // ---- weapons -------------------------------------------------------------------------------

    /// <summary>A rifle shot: a supersonic crack, the muzzle boom, a chest thump and the echo off the land. Weight 0..1.</summary>
    private static Signal Gunshot(float w, int seed)
    {
        // The weight drives length, filters and decays together. Here 0.15 gives 0.925 s and 1
        // gives 2.2 s.
        var len = 0.7f + 1.5f * w;
        // A lighter rifle keeps only higher frequencies and dies faster, so it sounds sharper: the
        // high-pass sits at 2820 Hz for weight 0.15 and at 1800 Hz for weight 1.
        var crack = Synth.Noise(White, 0.06f, seed).HighPass(1800f + 1200f * (1f - w)).Decay(0.004f + 0.005f * w, 0.0003f).Normalize(1f);
        // The low-pass closes exponentially from 4150 Hz towards 150 Hz, so the boom opens bright
        // and turns dull. At weight 1 the time constant is 0.07 s, which leaves about 1620 Hz
        // after that time.
        var boom = Synth.Noise(Brown, len, seed + 1).LowPass(t => 150f + 4000f * MathF.Exp(-t / (0.03f + 0.04f * w))).Decay(0.05f + 0.15f * w, 0.0008f).Normalize(1f);
        // Pitch falls from 158 Hz towards 38 Hz, passing about 82 Hz after 35 ms. The fast drop is
        // what makes a plain sine read as a blow rather than a note.
        var thump = Synth.Tone(Sine, 0.5f, t => 38f + 120f * MathF.Exp(-t / 0.035f)).Decay(0.04f + 0.1f * w, 0.0008f);
        var tail = Synth.Noise(Pink, len, seed + 2).LowPass(600f + 400f * (1f - w)).Decay(0.2f + 0.5f * w, 0.03f, 0.04f).Normalize(1f);
        // Distortion comes before echo and reverb so that they repeat the already distorted shot;
        // after them it would grind the blast and its reflections together. The last Normalize
        // puts every weight at the same level, so heavier rifles differ by tone and length, not by
        // peak.
        return Synth.Mix(crack.Gain(0.8f), boom.Gain(0.9f), thump.Gain(0.5f + 0.4f * w), tail.Gain(0.25f))
            .Distort(1.5f + 2f * w)
            .Echo(0.16f + 0.12f * w, 0.3f, 0.25f)
            .Reverb(0.8f + 0.4f * w, 0.45f, 0.2f)
            .RemoveDc().Fade(0f, 0.15f).Normalize(0.95f);
    }

    /// <summary>A suppressed shot: a muffled puff and the action's clack, no crack.</summary>
    private static Signal Suppressed()
    {
        // The band's centre slides from 900 Hz down to 725 Hz over the 0.35 s.
        var puff = Synth.Noise(Pink, 0.35f, 15).BandPass(t => 900f - 500f * t, 1.2f).Decay(0.03f, 0.001f).Normalize(1f);
        var body = Synth.Tone(Sine, 0.2f, t => 70f + 90f * MathF.Exp(-t / 0.02f)).Decay(0.03f, 0.001f);
        return Synth.Mix(puff, body.Gain(0.5f), Click(16, 3200f, 0.01f).Gain(0.5f))
            .Reverb(0.5f, 0.6f, 0.15f).RemoveDc().Fade(0f, 0.05f).Normalize(0.7f);
    }

    /// <summary>A metal-on-metal click: a noise tick and a short ring at <paramref name="ringHz"/>.</summary>
    private static Signal Click(int seed, float ringHz, float ring)
    {
        // The tick's noise is centred above the ring, for example at 3520 Hz for a 2200 Hz click,
        // so the contact and the ringing stay distinct.
        var tick = Synth.Noise(White, 0.03f, seed).BandPass(ringHz * 1.6f, 1.5f).Decay(0.002f, 0.0002f).Normalize(1f);
        // The 2.73 ratio is not a whole number, so the two partials don't fuse into a musical note
        // and the ring sounds metallic. The upper one fades in 0.6 of the time, as high partials
        // do in struck metal.
        var tone = Synth.Mix(
            Synth.Tone(Sine, 0.06f, ringHz).Decay(ring, 0.0003f),
            Synth.Tone(Sine, 0.06f, ringHz * 2.73f).Decay(ring * 0.6f, 0.0003f).Gain(0.5f));
        return Synth.Mix(tick, tone.Gain(0.5f)).Fade(0f, 0.01f);
    }

    /// <summary>Metal sliding on metal: a moving band of noise.</summary>
    private static Signal Slide(float seconds, float fromHz, float toHz, int seed) =>
        Synth.Noise(White, seconds, seed).BandPass(t => fromHz + (toHz - fromHz) * t / seconds, 3f)
            .Envelope((0f, 0f), (seconds * 0.2f, 1f), (seconds * 0.8f, 0.8f), (seconds, 0f)).Normalize(0.5f);

    /// <summary>
    /// Each slide ends 10 ms before the click that stops it: 0.08 + 0.12 = 0.20 s before 0.21, and
    /// 0.34 + 0.1 = 0.44 s before 0.45. The first slide rises in pitch and the second falls, for
    /// the two directions of travel. The parts use seed to seed + 5 so that no two share the same
    /// noise.
    /// </summary>
    private static Signal BoltCycle(int seed) => Sequence(0.75f,
        (Click(seed, 2200f, 0.02f), 0f),
        (Slide(0.12f, 1500f, 2800f, seed + 1), 0.08f),
        (Click(seed + 2, 2800f, 0.015f).Gain(0.8f), 0.21f),
        (Slide(0.1f, 2600f, 1600f, seed + 3), 0.34f),
        (Click(seed + 4, 2000f, 0.03f), 0.45f),
        (Click(seed + 5, 1700f, 0.02f).Gain(0.9f), 0.56f));

    /// <summary>
    /// A shorter bolt cycle on the same pattern: the slides end at 0.09 s and 0.26 s, each 10 ms
    /// ahead of its click.
    /// </summary>
    private static Signal ChargingHandle(int seed) => Sequence(0.5f,
        (Slide(0.09f, 1800f, 3000f, seed), 0f),
        (Click(seed + 1, 2500f, 0.02f), 0.1f),
        (Slide(0.06f, 2800f, 1800f, seed + 2), 0.2f),
        (Click(seed + 3, 1900f, 0.035f), 0.27f));

    private static Signal MagOut(int seed) => Sequence(0.6f,
        (Click(seed, 1900f, 0.015f), 0f),
        (Slide(0.18f, 1200f, 800f, seed + 1).Gain(0.8f), 0.05f),
        (Thud(0.2f, 140f, seed + 2).Gain(0.5f), 0.3f));

    /// <summary>
    /// The click and the thud start together at 0.16 s, just after the slide ends, so they are
    /// heard as one seating knock. The quieter click at 0.24 s follows as the catch.
    /// </summary>
    private static Signal MagIn(int seed) => Sequence(0.6f,
        (Slide(0.15f, 800f, 1400f, seed), 0f),
        (Click(seed + 1, 1500f, 0.04f), 0.16f),
        (Thud(0.15f, 180f, seed + 2).Gain(0.6f), 0.16f),
        (Click(seed + 3, 2300f, 0.015f).Gain(0.6f), 0.24f));

    /// <summary>A spent case bouncing on the ground: inharmonic rings, each bounce softer.</summary>
    private static Signal Shell(int seed)
    {
        // The generator hands out values in call order, so adding or moving a draw changes the
        // later ones and thereby the take.
        var r = new SynthRandom(seed);
        var f = r.Range(3000f, 3800f);
        // Builds a new signal for each bounce at the same pitch f, so the three bounces are heard
        // as the same case and differ only in gain.
        Signal Ring(float gain) => Synth.Mix(
            Synth.Tone(Sine, 0.2f, f).Decay(0.05f, 0.0003f),
            Synth.Tone(Sine, 0.2f, f * 1.71f).Decay(0.035f, 0.0003f).Gain(0.6f),
            Synth.Tone(Sine, 0.2f, f * 2.43f).Decay(0.02f, 0.0003f).Gain(0.4f)).Gain(gain);
        var s = Signal.Silence(0.45f);
        var at = 0f;
        // Bounces get gains of 1, 0.55 and about 0.3, and the gaps shrink by 0.7 each time. At the
        // longest draws the third starts at 0.12 + 0.084 = 0.204 s and its 0.2 s ring still ends
        // within the 0.45 s.
        for (var k = 0; k < 3; k++)
        {
            s.Add(Ring(MathF.Pow(0.55f, k)), 1f, at);
            at += r.Range(0.07f, 0.12f) * MathF.Pow(0.7f, k);
        }
        return s.Fade(0f, 0.05f).Normalize(0.6f);
    }

    // ---- body ----------------------------------------------------------------------------------

    private static Signal Thud(float seconds, float hz, int seed)
    {
        // Decay times are fractions of the length, so a longer thud is also a slower one. The
        // noise is kept below twice the tone's pitch to give weight without hiss.
        var low = Synth.Noise(Brown, seconds, seed).LowPass(hz * 2f).Decay(seconds * 0.2f, 0.002f).Normalize(1f);
        // Pitch starts at hz and settles at 0.6 of it, so a 140 Hz thud ends near 84 Hz.
        var tone = Synth.Tone(Sine, seconds, t => hz * (0.6f + 0.4f * MathF.Exp(-t / 0.02f))).Decay(seconds * 0.15f, 0.002f);
        return Synth.Mix(low, tone.Gain(0.6f)).Fade(0f, seconds * 0.2f);
    }

    private static Signal StepGrass(int seed)
    {
        // Draws the swish's band and then the pitch of the footfall, so the four takes differ in
        // tone as well as in noise.
        var r = new SynthRandom(seed);
        var swish = Synth.Noise(Pink, 0.26f, seed).BandPass(r.Range(1800f, 2600f), 0.9f)
            .Envelope((0f, 0f), (0.015f, 1f), (0.06f, 0.5f), (0.2f, 0.08f), (0.26f, 0f)).Normalize(1f);
        return Synth.Mix(swish, Thud(0.12f, r.Range(80f, 110f), seed + 1).Gain(0.5f)).RemoveDc().Normalize(0.55f);
    }

    private static Signal StepSand(int seed)
    {
        var r = new SynthRandom(seed);
        // Grains: noise gated by a faster random pattern.
        var grains = Synth.Noise(White, 0.24f, seed + 1).LowPass(400f).Normalize(1f).Map(x => x > 0f ? x : 0f);
        // The pattern's negative half was cut to zero, so the hiss falls silent wherever the
        // pattern dips below zero and passes at varying strength elsewhere. That breaks a smooth
        // hiss into grains.
        var hiss = Synth.Noise(White, 0.24f, seed).HighPass(r.Range(2500f, 3500f)).Multiply(grains)
            .Envelope((0f, 0f), (0.02f, 1f), (0.09f, 0.45f), (0.24f, 0f)).Normalize(1f);
        return Synth.Mix(hiss, Thud(0.1f, r.Range(70f, 95f), seed + 2).Gain(0.35f)).RemoveDc().Normalize(0.6f);
    }

    private static Signal StepSnow(int seed)
    {
        var r = new SynthRandom(seed);
        var s = Signal.Silence(0.3f);
        // Snow squeaks and crunches: many tiny clicks packed into the press of the foot.
        for (var k = 0; k < 40; k++)
        {
            // The power of 1.5 crowds the clicks towards the start: a draw of 0.5 lands at about
            // 0.07 s, not at the midpoint of 0.095 s. The latest is at 0.18 s, well inside the 0.3
            // s.
            var at = 0.01f + 0.17f * MathF.Pow(r.Next(), 1.5f);
            // Multiplying by 100 gives each take its own block of seeds, 7100 to 7139 for the
            // first, so the 40 clicks never reuse another take's noise.
            var tick = Synth.Noise(White, 0.008f, seed * 100 + k).BandPass(r.Range(1500f, 5000f), 2f).Decay(0.0015f, 0.0002f);
            s.Add(tick, r.Range(0.3f, 1f), at);
        }
        s.Add(Thud(0.12f, r.Range(75f, 100f), seed + 1).Normalize(1f), 0.3f);
        return s.RemoveDc().Fade(0f, 0.05f).Normalize(0.5f);
    }

    private static Signal Jump()
    {
        // The band rises from 400 Hz to 1150 Hz over the 0.3 s, which suggests upward movement.
        var whoosh = Synth.Noise(Pink, 0.3f, 140).BandPass(t => 400f + 2500f * t, 1.5f)
            .Envelope((0f, 0f), (0.08f, 1f), (0.3f, 0f)).Normalize(1f);
        return Synth.Mix(whoosh.Gain(0.6f), StepGrass(141).Gain(0.6f)).Normalize(0.5f);
    }

    private static Signal Land() => Synth.Mix(
        Thud(0.35f, 85f, 150).Normalize(1f),
        StepGrass(151).Gain(0.5f),
        Rustle(0.25f, 1200f, 600f, 152).Gain(0.3f)).RemoveDc().Normalize(0.75f);

    /// <summary>
    /// The band moves in a straight line between the two frequencies, so crouch and stand are the
    /// same sound with its direction reversed: 1400 to 700 Hz going down, 700 to 1400 Hz coming up.
    /// </summary>
    private static Signal Rustle(float seconds, float fromHz, float toHz, int seed) =>
        Synth.Noise(Pink, seconds, seed).BandPass(t => fromHz + (toHz - fromHz) * t / seconds, 1.2f)
            .Envelope((0f, 0f), (seconds * 0.25f, 1f), (seconds * 0.6f, 0.6f), (seconds, 0f)).RemoveDc().Normalize(0.45f);

    // ---- voices --------------------------------------------------------------------------------

    /// <summary>A throat: a saw (plus breath) following a pitch curve, shaped by vowel formants.</summary>
    private static Signal Voice(float seconds, Func<float, float> hz, int seed, float breath, float rough, float q, params (float Hz, float Gain)[] formants)
    {
        // A separate generator from the caller's, even when both use the same seed, so extra draws
        // in a caller do not shift the voice's own wobble.
        var r = new SynthRandom(seed);
        var jitterRate = r.Range(5f, 9f);
        // Two wobbles ride on the pitch curve: a slow one of 1.5% and, scaled by rough, a 23 Hz
        // one of up to 4%. At 100 Hz and rough 1 the pitch stays within 94.5 to 105.5 Hz.
        Func<float, float> wobble = t => hz(t) * (1f + 0.015f * MathF.Sin(2f * MathF.PI * jitterRate * t) + rough * 0.04f * MathF.Sin(2f * MathF.PI * 23f * t));
        var glottal = Synth.Tone(Saw, seconds, wobble).Normalize(1f);
        // Both sources are normalised first, so breath is a true ratio: at 1.5, as in the raptor,
        // the noise peaks higher than the saw.
        var air = Synth.Noise(White, seconds, seed).Normalize(1f).Gain(breath);
        // The formants are applied after mixing so that the breath passes through the same throat
        // as the tone.
        var v = Synth.Mix(glottal, air).Formants(q, formants);
        // Changes v in place, as the result is not assigned. The rate is drawn only for rough
        // voices.
        if (rough > 0f) v.Tremolo(r.Range(22f, 32f), rough);
        // Leaves at a peak of 1 so that the Distort amounts in the callers bite equally, whatever
        // the formants did to the level.
        return v.RemoveDc().Normalize(1f);
    }

    private static Signal Hurt(int seed)
    {
        var r = new SynthRandom(seed);
        // Everything in the curve is a multiple of p: at 140 Hz the cry goes from 168 to 182 Hz in
        // 80 ms, then falls to 112 Hz.
        var p = r.Range(120f, 160f);
        return Voice(0.4f, Synth.Curve((0f, p * 1.2f), (0.08f, p * 1.3f), (0.4f, p * 0.8f)), seed, 0.3f, 0.2f, 5f,
                (650f, 1f), (1080f, 0.6f), (2500f, 0.25f))
            .Envelope((0f, 0f), (0.03f, 1f), (0.15f, 0.7f), (0.4f, 0f)).Distort(1.5f).Normalize(0.8f);
    }

    private static Signal ZombieGroan(int seed)
    {
        var r = new SynthRandom(seed);
        // Curve and envelope points scale with the length, while the 0.25 s attack is fixed. Even
        // the shortest groan puts its next point at 0.9 s, so the times stay in order.
        var len = r.Range(1.5f, 2.2f);
        var p = r.Range(70f, 95f);
        var groan = Voice(len, Synth.Curve((0f, p), (len * 0.4f, p * 1.25f), (len, p * 0.75f)), seed, 0.5f, 0.6f, 4f,
            (r.Range(450f, 600f), 1f), (r.Range(850f, 1100f), 0.6f), (2300f, 0.2f));
        return groan.Envelope((0f, 0f), (0.25f, 1f), (len * 0.6f, 0.8f), (len, 0f)).Distort(2f).Reverb(0.6f, 0.5f, 0.15f).Normalize(0.85f);
    }

    private static Signal ZombieAttack(int seed)
    {
        var r = new SynthRandom(seed);
        var p = r.Range(140f, 170f);
        // Breath of 1.2 puts more noise than tone into the snarl, and the pitch jumps up by half
        // within 0.1 s before it falls.
        var snarl = Voice(0.75f, Synth.Curve((0f, p * 0.8f), (0.1f, p * 1.2f), (0.75f, p * 0.7f)), seed, 1.2f, 0.9f, 3f,
            (700f, 1f), (1200f, 0.7f), (2600f, 0.3f));
        return snarl.Envelope((0f, 0f), (0.04f, 1f), (0.35f, 0.8f), (0.75f, 0f)).Distort(4f).Normalize(0.9f);
    }

    private static Signal DeerBark()
    {
        var bark = Voice(0.45f, Synth.Curve((0f, 520f), (0.06f, 600f), (0.45f, 330f)), 160, 0.8f, 0.3f, 3f,
            (1100f, 1f), (2200f, 0.5f), (3400f, 0.2f));
        return bark.Envelope((0f, 0f), (0.015f, 1f), (0.12f, 0.5f), (0.45f, 0f)).Distort(2f).Reverb(0.9f, 0.3f, 0.25f).Normalize(0.85f);
    }

    private static Signal ZebraBark()
    {
        // A bray: a run of rising yelps, each higher and shorter than the last.
        var s = Signal.Silence(1.3f);
        // All four yelps last 0.22 s. Pitch steps through 420, 490, 560 and 630 Hz while gain
        // drops from 1 to 0.64. They start 0.27 s apart, leaving 50 ms between them, and the last
        // ends at 1.08 s, which leaves the remainder for the reverb.
        for (var k = 0; k < 4; k++)
        {
            var p = 420f + 70f * k;
            var yelp = Voice(0.22f, Synth.Curve((0f, p), (0.1f, p * 1.3f), (0.22f, p * 0.9f)), 170 + k, 0.6f, 0.4f, 3f,
                    (900f, 1f), (1700f, 0.6f), (2900f, 0.2f))
                .Envelope((0f, 0f), (0.02f, 1f), (0.15f, 0.6f), (0.22f, 0f));
            s.Add(yelp, 1f - 0.12f * k, 0.05f + k * 0.27f);
        }
        return s.Distort(1.5f).Reverb(0.9f, 0.35f, 0.2f).Normalize(0.85f);
    }

    private static Signal LionRoar()
    {
        var roar = Voice(2.6f, Synth.Curve((0f, 90f), (0.5f, 160f), (1.2f, 150f), (2.6f, 75f)), 180, 1.0f, 1f, 2.5f,
            (350f, 1f), (750f, 0.8f), (1600f, 0.3f));
        // Low noise is mixed in before the envelope and distortion, so it swells with the voice
        // and roughens along with it.
        var chest = Synth.Noise(Brown, 2.6f, 181).LowPass(220f).Normalize(1f).Gain(0.4f);
        return Synth.Mix(roar, chest).Envelope((0f, 0f), (0.3f, 1f), (1.4f, 0.9f), (2.6f, 0f))
            .Distort(3f).Reverb(1.2f, 0.4f, 0.25f).RemoveDc().Normalize(0.95f);
    }

    private static Signal Growl(float seconds, float hz, int seed, float formant)
    {
        // The envelope in this method has a fixed point at 0.2 s and another at 0.7 of the length,
        // so seconds has to exceed about 0.29 for the points to stay in order.
        var g = Voice(seconds, Synth.Curve((0f, hz), (seconds * 0.5f, hz * 1.15f), (seconds, hz * 0.85f)), seed, 0.7f, 1f, 3f,
            (formant, 1f), (formant * 2.1f, 0.5f));
        return g.Envelope((0f, 0f), (0.2f, 1f), (seconds * 0.7f, 0.85f), (seconds, 0f)).Distort(2.5f).Reverb(0.8f, 0.5f, 0.15f).Normalize(0.85f);
    }

    private static Signal WolfHowl()
    {
        // One curve, vibrato included, feeds the tone, both overtones and the breath band, so they
        // all bend together and the howl stays a single voice.
        var hz = Synth.Vibrato(Synth.Curve((0f, 380f), (0.7f, 680f), (2.2f, 650f), (3f, 480f)), 5f, 0.012f);
        var tone = Synth.Mix(
            Synth.Tone(Sine, 3f, hz),
            Synth.Tone(Sine, 3f, t => 2f * hz(t)).Gain(0.25f),
            Synth.Tone(Sine, 3f, t => 3f * hz(t)).Gain(0.08f),
            Synth.Noise(Pink, 3f, 190).BandPass(t => 2f * hz(t), 6f).Normalize(1f).Gain(0.15f));
        // Silence is added before the reverb so that the tail has room to ring past the 3 s howl;
        // the raptor and the T. rex do the same.
        return tone.Envelope((0f, 0f), (0.4f, 1f), (2.4f, 0.9f), (3f, 0f)).Pad(0.8f).Reverb(1.4f, 0.3f, 0.35f).Fade(0f, 0.3f).Normalize(0.8f);
    }

    private static Signal RaptorShriek()
    {
        var scream = Voice(1.1f, Synth.Curve((0f, 900f), (0.15f, 1800f), (0.6f, 1500f), (1.1f, 1000f)), 200, 1.5f, 1f, 2.5f,
            (2400f, 1f), (3600f, 0.6f), (1200f, 0.4f));
        return scream.Envelope((0f, 0f), (0.05f, 1f), (0.6f, 0.8f), (1.1f, 0f)).Distort(3f).Pad(0.4f).Reverb(1f, 0.4f, 0.3f).Fade(0f, 0.2f).Normalize(0.9f);
    }

    private static Signal TRexRoar()
    {
        var roar = Voice(3.2f, Synth.Curve((0f, 45f), (0.6f, 75f), (1.8f, 68f), (3.2f, 38f)), 210, 1.2f, 1f, 2f,
            (280f, 1f), (620f, 0.8f), (1300f, 0.35f));
        var rumble = Synth.Noise(Brown, 3.2f, 211).LowPass(150f).Normalize(1f).Gain(0.6f);
        return Synth.Mix(roar, rumble).Envelope((0f, 0f), (0.4f, 1f), (2f, 0.9f), (3.2f, 0f))
            .Distort(4f).Pad(0.8f).Reverb(1.5f, 0.5f, 0.3f).RemoveDc().Fade(0f, 0.3f).Normalize(0.95f);
    }

    // ---- world ---------------------------------------------------------------------------------

    private static Signal Explosion()
    {
        // The cutoff closes from 5120 Hz towards 120 Hz and is near 1960 Hz after 0.15 s, much
        // slower than in a gunshot, which makes the blast sound larger.
        var blast = Synth.Noise(Brown, 3f, 220).LowPass(t => 120f + 5000f * MathF.Exp(-t / 0.15f)).Decay(0.7f, 0.003f).Normalize(1f);
        var crackle = Synth.Noise(White, 3f, 221).HighPass(1500f).Decay(0.12f, 0.001f).Normalize(1f);
        var boom = Synth.Tone(Sine, 1.5f, t => 28f + 70f * MathF.Exp(-t / 0.08f)).Decay(0.35f, 0.002f);
        return Synth.Mix(blast, crackle.Gain(0.35f), boom.Gain(0.8f)).Distort(3f)
            .Reverb(1.4f, 0.5f, 0.3f).RemoveDc().Fade(0f, 0.4f).Normalize(0.95f);
    }

    private static Signal ImpactFlesh()
    {
        var thud = Thud(0.2f, 120f, 230).Normalize(1f);
        // The band falls from 700 Hz to 400 Hz over 0.25 s. The line would reach zero after about
        // 0.58 s, so a longer sound needs a gentler slope.
        var squish = Synth.Noise(Pink, 0.25f, 231).BandPass(t => 700f - 1200f * t, 2f).Decay(0.04f, 0.003f).Normalize(1f);
        return Synth.Mix(thud, squish.Gain(0.7f)).RemoveDc().Normalize(0.8f);
    }

    private static Signal ImpactDirt()
    {
        var hit = Synth.Noise(White, 0.5f, 240).BandPass(1400f, 0.8f).Decay(0.03f, 0.0005f).Normalize(1f);
        var s = Synth.Mix(hit, Thud(0.25f, 90f, 241).Normalize(1f).Gain(0.6f));
        var r = new SynthRandom(242);
        // Scatters 14 tiny clicks as falling debris. Each draws its band, gain and start in that
        // order, and the latest start of 0.4 s leaves room for the 10 ms click within the 0.5 s.
        for (var k = 0; k < 14; k++)
            s.Add(Synth.Noise(White, 0.01f, 243 + k).BandPass(r.Range(2000f, 6000f), 2f).Decay(0.002f, 0.0002f), r.Range(0.05f, 0.25f), r.Range(0.05f, 0.4f));
        return s.RemoveDc().Fade(0f, 0.05f).Normalize(0.8f);
    }

    private static Signal ImpactMetal()
    {
        var f = 1850f;
        // The ratios are not whole numbers, so the plate clangs instead of sounding a note. The
        // lower a partial, the longer it rings, from 0.08 s at the top to 0.3 s at the bottom.
        var ping = Synth.Mix(
            Synth.Tone(Sine, 0.8f, f).Decay(0.25f, 0.0005f),
            Synth.Tone(Sine, 0.8f, f * 2.32f).Decay(0.15f, 0.0005f).Gain(0.6f),
            Synth.Tone(Sine, 0.8f, f * 3.73f).Decay(0.08f, 0.0005f).Gain(0.4f),
            Synth.Tone(Sine, 0.8f, f * 0.51f).Decay(0.3f, 0.0005f).Gain(0.3f));
        return Synth.Mix(ping, Click(250, 3000f, 0.01f)).Fade(0f, 0.1f).Normalize(0.8f);
    }

    /// <summary>The bullet's own flight in the slow-motion camera: a hiss sweeping down, as it passes.</summary>
    private static Signal BulletFlight()
    {
        // The band falls by equal ratios, 4000 Hz at the start, 2000 Hz at 0.8 s and 1000 Hz at
        // 1.6 s, which the ear hears as an even slide.
        var hiss = Synth.Noise(White, 1.6f, 260).BandPass(t => 4000f * MathF.Pow(0.25f, t / 1.6f), 2.5f).Normalize(1f);
        var hum = Synth.Tone(Triangle, 1.6f, 900f, 500f).LowPass(1500f).Normalize(1f).Gain(0.2f);
        return Synth.Mix(hiss, hum).Envelope((0f, 0f), (0.3f, 1f), (1.2f, 0.8f), (1.6f, 0f)).Normalize(0.7f);
    }

    // ---- music ---------------------------------------------------------------------------------

    /// <summary>A short tune from (start, semitone above C4) notes, each held <paramref name="hold"/> seconds.</summary>
    private static Signal Jingle(float seconds, float hold, Waveform wave, params (float At, int Semitone)[] notes)
    {
        var s = Signal.Silence(seconds);
        foreach (var (at, semi) in notes)
        {
            // Synth.Note counts from A4 while the tunes count from C4, nine semitones lower, so a
            // tune's 9 becomes 0.
            var hz = Synth.Note(semi - 9);
            // The tone is longer than the hold by the 0.3 s that the envelope takes for its
            // release, so the note is sustained for the hold and then fades out instead of being
            // cut.
            var n = Synth.Mix(
                    Synth.Tone(wave, hold + 0.3f, hz),
                    Synth.Tone(Sine, hold + 0.3f, hz * 2f).Gain(0.3f))
                .LowPass(3500f).Adsr(0.01f, 0.08f, 0.6f, 0.3f);
            s.Add(n, 1f, at);
        }
        return s.Reverb(0.9f, 0.4f, 0.25f).RemoveDc().Fade(0f, 0.15f).Normalize(0.8f);
    }

    /// <summary>
    /// The menu theme: 120 beats a minute in A minor, eight bars of Am F C G, bass, pad, lead and drums.
    /// Rendered a little long and folded so every tail rings on into the top of the loop.
    /// </summary>
    private static Signal MenuMusic()
    {
        const float beat = 0.5f;
        const float bar = 4 * beat;
        const float loop = 8 * bar;
        // The loop is 8 bars of 2 s, or 16 s. The extra 1.5 s catches what still rings after the
        // last bar.
        var s = Signal.Silence(loop + 1.5f);
        int[][] chords = { new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -9, -5, -2 }, new[] { -14, -10, -7 } };  // from A4: Am, F, C, G
        // Each root lies an octave below the lowest note of its chord and must keep the same order
        // as the chords.
        int[] roots = { -24, -28, -21, -26 };
        // Two notes a bar for eight bars, 16 in all; a shorter list would repeat through the
        // modulo below.
        int[] melody = { 3, 0, -2, 0, 3, 7, 5, 3, 0, -2, -5, -2, 0, 3, 2, -2 };
        for (var b = 0; b < 8; b++)
        {
            var c = b % 4;
            var t0 = b * bar;
            // Each pad lasts 0.4 s longer than its bar, so its release overlaps the next chord's
            // attack and no gap opens between chords.
            foreach (var semi in chords[c])
                s.Add(Synth.Tone(Saw, bar + 0.4f, Synth.Note(semi)).LowPass(900f).Adsr(0.3f, 0.2f, 0.7f, 0.5f), 0.07f, t0);
            for (var e = 0; e < 8; e++)
            {
                // Eight half-beat notes a bar on the root, with the fourth and the eighth an
                // octave up.
                var hz = Synth.Note(roots[c] + (e % 4 == 3 ? 12 : 0));
                s.Add(Synth.Tone(Triangle, beat * 0.5f, hz).Adsr(0.005f, 0.05f, 0.7f, 0.06f), 0.3f, t0 + e * beat * 0.5f);
            }
            for (var q = 0; q < 4; q++)
            {
                var at = t0 + q * beat;
                s.Add(Kick(), 0.55f, at);
                // Hits on the second and fourth beats. The seed includes the bar, so repeated hits
                // have different noise and don't sound stamped out.
                if (q % 2 == 1) s.Add(Snare(b * 4 + q), 0.3f, at);
                s.Add(Hat(b * 8 + q), 0.1f, at + beat * 0.5f);
            }
            for (var m = 0; m < 2; m++)
            {
                var semi = melody[(b * 2 + m) % melody.Length];
                // Vibrato takes a pitch curve, so the fixed note is wrapped in a function that
                // ignores time.
                var lead = Synth.Tone(Square, bar * 0.5f, Synth.Vibrato(_ => Synth.Note(semi), 5f, 0.004f)).LowPass(2200f).Adsr(0.01f, 0.15f, 0.5f, 0.3f);
                s.Add(lead, 0.12f, t0 + m * bar * 0.5f);
            }
        }
        // Fold must follow the echo and reverb so that their tails wrap round to the start too;
        // folding first would cut them at the seam. It adds the tails to the opening and can raise
        // the peak, so the level is set after it.
        return s.Echo(beat * 0.75f, 0.3f, 0.2f).Reverb(1f, 0.4f, 0.2f).Fold(loop).RemoveDc().Normalize(0.8f);
    }

    private static Signal Kick() => Synth.Tone(Sine, 0.3f, t => 45f + 110f * MathF.Exp(-t / 0.03f)).Decay(0.09f, 0.001f);

    private static Signal Snare(int seed) => Synth.Mix(
        Synth.Noise(White, 0.2f, 300 + seed).BandPass(2500f, 0.8f).Decay(0.05f, 0.001f).Normalize(1f),
        Synth.Tone(Triangle, 0.2f, 190f).Decay(0.04f, 0.001f).Gain(0.5f));

    private static Signal Hat(int seed) => Synth.Noise(White, 0.06f, 400 + seed).HighPass(7000f).Decay(0.012f, 0.0005f).Normalize(1f);

    // ---- ambience ------------------------------------------------------------------------------

    /// <summary>A theme's outdoor bed: wind, birds, running water and insects in chosen measure, looping.</summary>
    private static Signal Ambience(float seconds, int seed, float wind, float windHz, int birds, float water, float insects, bool whistle = false, bool howl = false)
    {
        const float cross = 1.5f;
        // The bed is rendered longer than the loop by exactly the crossfade, 11.5 s for 10 s, and
        // the same cross must go to LoopCrossfade for the bed to match the length of events.
        var total = seconds + cross;
        var r = new SynthRandom(seed);

        // The bed is continuous noise, so it loops by crossfading its tail over its head.
        var gust = r.Range(0.08f, 0.14f);
        // The band's centre swings 45% either way, 275 to 725 Hz for a 500 Hz wind, while loudness
        // moves between 0.2 and 1 at 1.7 times the rate, so pitch and strength drift apart like
        // real gusts.
        var bed = Synth.Noise(Pink, total, seed).BandPass(t => windHz * (1f + 0.45f * MathF.Sin(2f * MathF.PI * gust * t)), 0.8f).Normalize(1f)
            .Shape(t => 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * gust * 1.7f * t + 1f)).Gain(wind * 0.5f);
        if (whistle)
            bed.Add(Synth.Noise(White, total, seed + 1).BandPass(t => windHz * 1.8f * (1f + 0.3f * MathF.Sin(2f * MathF.PI * gust * 0.6f * t)), 12f).Normalize(1f), wind * 0.12f);
        // The narrow band wanders between 220 and 740 Hz about every 14 s. Its level is fixed and
        // does not follow wind.
        if (howl)
            bed.Add(Synth.Noise(Pink, total, seed + 2).BandPass(t => 480f + 260f * MathF.Sin(2f * MathF.PI * 0.07f * t), 20f).Normalize(1f), 0.12f);
        if (water > 0f)
        {
            var babble = Synth.Noise(White, total, seed + 3).BandPass(2200f, 0.7f).Normalize(1f);
            var mod = Synth.Noise(White, total, seed + 4).LowPass(18f).Normalize(1f);
            // The slow noise is folded to positive values and sets a gain between 0.4 and 1, so
            // the water bubbles unevenly but never stops.
            for (var i = 0; i < babble.Length; i++) babble[i] *= 0.4f + 0.6f * MathF.Abs(mod[i]);
            bed.Add(babble, water * 0.3f);
        }
        // Has to come before the events are added, or calls near the ends would be faded and
        // doubled with the bed.
        bed.LoopCrossfade(cross);

        // Calls are events: placed anywhere in the loop and wrapped, so a call across the seam stays whole.
        var events = Signal.Silence(seconds);
        // BirdCall draws from the same generator before the gain and position are drawn, so
        // changing the number of birds also changes the insects that follow.
        for (var k = 0; k < birds; k++) events.Add(BirdCall(r, seed * 31 + k), r.Range(0.15f, 0.4f), r.Range(0f, seconds), wrap: true);
        if (insects > 0f)
        {
            var chirpHz = r.Range(4200f, 4800f);
            // Steps of 0.35 to 0.6 s give roughly 17 to 29 chirps in 10 s. One that starts near
            // the end wraps into the beginning.
            for (var at = 0f; at < seconds - 0.05f; at += r.Range(0.35f, 0.6f))
            {
                var chirp = Synth.Tone(Sine, 0.12f, chirpHz).Tremolo(r.Range(28f, 34f), 1f).Adsr(0.005f, 0.02f, 0.8f, 0.03f);
                events.Add(chirp, insects * 0.12f, at, wrap: true);
            }
            events.Add(Synth.Noise(White, seconds, seed + 5).BandPass(6500f, 3f).Tremolo(45f, 0.8f).Normalize(1f).Gain(insects * 0.05f));
        }
        // Calls that overlap can pile up into peaks, so they are softly clipped before the level
        // is set; otherwise one peak would make the whole bed quieter.
        return bed.Add(events).RemoveDc().SoftClip(0.95f).Normalize(0.5f);
    }

    private static Signal BirdCall(SynthRandom r, int seed)
    {
        var s = Signal.Silence(0.8f);
        // Gives 2 to 5 notes for draws from 0 up to but not including 1: 0.6 gives 2 + 2 = 4.
        var notes = 2 + (int)(r.Next() * 4);
        var baseHz = r.Range(2200f, 4500f);
        var at = 0f;
        for (var n = 0; n < notes; n++)
        {
            var len = r.Range(0.04f, 0.12f);
            // Each note starts near the call's base pitch and glides to 0.7 to 1.5 times its
            // start, so notes may rise or fall yet belong to one bird.
            var from = baseHz * r.Range(0.8f, 1.3f);
            var to = from * r.Range(0.7f, 1.5f);
            s.Add(Synth.Tone(Sine, len, from, to).Adsr(0.005f, 0.01f, 0.8f, len * 0.4f), 1f, at);
            at += len + r.Range(0.02f, 0.08f);
            // Stops early when the next note would start in the last 0.1 s of the signal, so a
            // call of long notes may have fewer than were drawn.
            if (at > 0.7f) break;
        }
        return s.HighPass(1200f);
    }

    /// <summary>Lays parts at given start times on a fresh signal of the given length.</summary>
    private static Signal Sequence(float seconds, params (Signal Part, float At)[] parts)
    {
        var s = Signal.Silence(seconds);
        // Overlapping parts are summed. As the whole is normalised afterwards, only the gains of
        // parts relative to each other matter.
        foreach (var (p, at) in parts) s.Add(p, 1f, at);
        return s.RemoveDc().Fade(0f, 0.02f).Normalize(0.8f);
    }
}
