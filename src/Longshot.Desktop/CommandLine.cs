/*
 * Turns the argument list into a ProgramOptions, or into one error message. TryParse walks the
 * arguments once, splits off inline values, refuses repeats and validates each value by itself;
 * Check then tests how the options combine, so their order on the command line doesn't matter
 * there. Both stop at the first problem and report it through Fail. The level and weapon limits
 * come from the catalogues, so the usage text, the checks and the messages follow them.
 */
using System.Globalization;
using Longshot.Game.Bot;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Desktop;

/// <summary>The program's strict command line: an unknown option or a bad value is an error, never a guess.</summary>
public static class CommandLine
{
    /// <summary>The highest level number: the level catalogue's count.</summary>
    public static int MaxLevel => LevelCatalog.LevelCount;

    /// <summary>The highest weapon number: one less than the weapon catalogue's count.</summary>
    public static int MaxWeapon => WeaponCatalog.Count - 1;

    /// <summary>The longest run --seconds or --at may ask for: an hour of simulated play.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// Built anew at each read, with the current level and weapon limits filled in. The text is
    /// kept by hand beside the switch in TryParse, so a new option needs an entry in both.
    /// </summary>
    public static string Usage =>
        $"""
        usage: longshot [options]
          --windowed | --fullscreen   window mode (windowed by default)
          --size WxH                  window size in pixels (default 1280x720)
          --data-dir DIR              where preferences and settings live
          --offline                   never use the network
          --seed S                    seed of the game's randomness
          --headless --seconds S      run S simulated seconds without a window, then exit
          --screenshot FILE --at S    write a PNG of the frame at S seconds, then exit
          --fps                       show the frame rate and frame time
          --log-level L               debug, info, warn, error or none
          --scene NAME                open a scene with a free-flying camera
          --level N                   start level N (1-{MaxLevel}) directly
          --weapon K                  use weapon K (0-{MaxWeapon})
          --autoplay                  let the bot play the level and report the outcome
          --autoplay-pace P           how the bot plays: default, human or careless
          --realism on|off            bullet drop and wind for this run (settings.json keeps its own)
          --help                      this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string? error)
    {
        // Filled in as arguments are read, so after a failure it holds whatever came before the
        // error. Use it only when the result is true.
        options = new ProgramOptions();
        error = null;
        // Holds names without their values, so "--seed=1 --seed 2" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign: "--data-dir=a=b" gives the name "--data-dir" and
            // the value "a=b". The test for more than 2 requires a name between the dashes and the
            // sign, so "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg))
            {
                error = $"{Shown.Value(arg)} is given more than once";
                return false;
            }

            string? Value()
            {
                // An empty inline value, as in "--seed=", counts as missing and does not fall
                // through to the next argument.
                if (inlineValue is not null) return inlineValue.Length == 0 ? null : inlineValue;
                // An argument starting with two dashes is taken as the next option, not as a
                // value, so "--seed --fps" fails while "--seed -5" works. A value that does start
                // with two dashes can be given after an equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index on, so the value isn't read again as an option. Call
                // this once per option, or a second argument is swallowed.
                return args[++i];
            }

            // A switch takes no value: "--fps=yes" is a mistake, not a yes.
            bool Flag() => inlineValue is null;

            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    // Returns at once, so later arguments and the combination rules are not looked
                    // at; a mistake before it is still reported.
                    return true;
                case "--windowed":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Windowed = true;
                    break;
                case "--fullscreen":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Fullscreen = true;
                    break;
                case "--offline":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Offline = true;
                    break;
                case "--headless":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Headless = true;
                    break;
                case "--fps":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Fps = true;
                    break;
                case "--autoplay":
                    if (!Flag()) return Fail(out error, $"{arg} takes no value");
                    options.Autoplay = true;
                    break;
                case "--size":
                {
                    var v = Value();
                    if (v is null) return Fail(out error, "--size needs a value like 1280x720");
                    // The limits of 160 and 8192 sit in TryParseSize and are repeated in this
                    // message, so change them together.
                    if (!TryParseSize(v, out var w, out var h))
                        return Fail(out error, $"--size: {Shown.Quoted(v)} is not WIDTHxHEIGHT with each between 160 and 8192");
                    options.Width = w;
                    options.Height = h;
                    // Recorded apart from the numbers, because Check has to tell a size that was
                    // asked for from the default one.
                    options.SizeGiven = true;
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data-dir needs a directory");
                    options.DataDir = v;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Allows a sign but no spaces, separators or decimals, and the value must fit
                    // an int, so 2147483648 is refused.
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Fail(out error, $"--seed needs a whole number{Got(v)}");
                    options.Seed = s;
                    options.SeedGiven = true;
                    break;
                }
                case "--seconds":
                {
                    var v = Value();
                    if (!TryParseSeconds(v, out var s)) return Fail(out error, $"--seconds needs a positive number of seconds up to {MaxSeconds:0}{Got(v)}");
                    options.Seconds = s;
                    break;
                }
                case "--at":
                {
                    var v = Value();
                    // Only the number is checked here. The pairing with --screenshot waits for
                    // Check, since either may come first.
                    if (!TryParseSeconds(v, out var s)) return Fail(out error, $"--at needs a positive number of seconds up to {MaxSeconds:0}{Got(v)}");
                    options.At = s;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--screenshot needs a file name");
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, $"--screenshot: {Shown.Quoted(v)} must end in .png");
                    options.Screenshot = v;
                    break;
                }
                case "--log-level":
                {
                    var v = Value();
                    // The last test refuses plain numbers such as "2" even where TryParseLevel
                    // accepts them, leaving the names as the only valid form.
                    if (v is null || !Log.TryParseLevel(v, out var level) || int.TryParse(v, out _))
                        return Fail(out error, $"--log-level needs one of debug, info, warn, error, none{Got(v)}");
                    options.LogLevel = level;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--scene needs a scene name");
                    options.Scene = v;
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    // With no number styles allowed, "+3" and " 3" are refused, while "03" reads
                    // as 3. Levels count from 1, weapons below from 0.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxLevel)
                        return Fail(out error, $"--level needs a level number from 1 to {MaxLevel}{Got(v)}");
                    options.Level = n;
                    break;
                }
                case "--autoplay-pace":
                {
                    var v = Value();
                    if (!PaceProfile.TryParse(v, out var pace)) return Fail(out error, $"--autoplay-pace needs one of default, human, careless{Got(v)}");
                    options.AutoplayPace = pace;
                    // Remembers that a pace was asked for, so Check can refuse it without
                    // --autoplay even when the value is "default".
                    options.PaceGiven = true;
                    break;
                }
                case "--weapon":
                {
                    var v = Value();
                    // IsWeapon decides which numbers are valid; MaxWeapon only supplies the
                    // wording.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var k) || !WeaponCatalog.IsWeapon(k))
                        return Fail(out error, $"--weapon needs a weapon number from 0 to {MaxWeapon} (there are {WeaponCatalog.Count} weapons){Got(v)}");
                    options.Weapon = k;
                    break;
                }
                case "--realism":
                {
                    var v = Value();
                    // Matches exact lower case, so "On" is refused; a missing value fails the same
                    // test.
                    if (v is not ("on" or "off")) return Fail(out error, $"--realism needs on or off{Got(v)}");
                    options.Realism = v == "on";
                    break;
                }
                default:
                    // Any leading dash makes it an unknown option, including a short one such as
                    // "-x"; anything else is a stray argument. An inline value is already cut off,
                    // so the message names just the option.
                    return Fail(out error, arg.StartsWith('-') ? $"unknown option {Shown.Value(arg)}" : $"unexpected argument {Shown.Quoted(arg)}");
            }
        }
        return Check(options, out error);
    }

    /// <summary>
    /// Tests rules that involve more than one option, after all have been read. The order decides
    /// which message the user sees when several rules are broken.
    /// </summary>
    private static bool Check(ProgramOptions o, out string? error)
    {
        error = null;
        if (o.Windowed && o.Fullscreen) return Fail(out error, "--windowed and --fullscreen exclude each other");
        // An autoplay run may leave out --seconds; any other headless run needs it to know how
        // long to go on.
        if (o.Headless && o.Seconds is null && !o.Autoplay) return Fail(out error, "--headless needs --seconds S");
        if (o.Seconds is not null && !o.Headless) return Fail(out error, "--seconds only goes with --headless");
        // Together with the next rule this makes --screenshot and --at a pair: both or neither.
        if (o.Screenshot is not null && o.At is null) return Fail(out error, "--screenshot needs --at S");
        if (o.At is not null && o.Screenshot is null) return Fail(out error, "--at only goes with --screenshot");
        if (o.Headless && o.Screenshot is not null) return Fail(out error, "--screenshot needs a window; it cannot go with --headless");
        // Relies on Windowed staying false unless --windowed is given; if it were set as the
        // default, every headless run would be refused here.
        if (o.Headless && (o.Fullscreen || o.Windowed || o.SizeGiven || o.Fps))
            return Fail(out error, "--headless has no window: --windowed, --fullscreen, --size and --fps do not apply");
        if (o.Scene is not null && o.Level is not null) return Fail(out error, "--scene and --level exclude each other");
        // With the rule above, this also keeps --autoplay away from --scene: without a level it
        // fails here, and with one it fails there.
        if (o.Autoplay && o.Level is null) return Fail(out error, "--autoplay needs --level N");
        if (o.PaceGiven && !o.Autoplay) return Fail(out error, "--autoplay-pace only goes with --autoplay");
        return true;
    }

    /// <summary>
    /// Sets the message and returns false, so a caller can report a problem in a single return
    /// statement.
    /// </summary>
    private static bool Fail(out string? error, string message)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Gives the tail of an error message: empty when the value was missing, otherwise the value
    /// that was refused. "--seed" alone thus gets only the statement of what is needed.
    /// </summary>
    private static string Got(string? v) => v is null ? "" : $", not {Shown.Quoted(v)}";

    private static bool TryParseSize(string v, out int w, out int h)
    {
        w = h = 0;
        var x = v.AsSpan().IndexOfAny('x', 'X');
        // Covers both a missing separator, where the index is -1 as in "800", and a missing width,
        // where it is 0 as in "x600".
        if (x <= 0) return false;
        // Only the first x separates, so "800x600x2" fails because "600x2" is no number. Signs and
        // spaces are refused, and both ends of the range are allowed. On failure the out values
        // may already be set, so they mean nothing then.
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 160 and <= 8192 && h is >= 160 and <= 8192;
    }

    /// <summary>
    /// Accepts plain decimals such as "0.5" with a point in any culture, up to and including
    /// MaxSeconds. Signs and exponents are not allowed, so "-5" and "1e3" fail, as does zero. A
    /// null from a missing value is refused too, so callers need no test of their own.
    /// </summary>
    private static bool TryParseSeconds(string? v, out float s)
    {
        s = 0;
        return v is not null
            && float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out s)
            && float.IsFinite(s) && s > 0f && s <= MaxSeconds;
    }
}
