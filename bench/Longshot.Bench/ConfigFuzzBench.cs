/*
 * Stresses the configuration reader with damaged XML and reports what happened; it prints its
 * counts and fails nothing by itself. Run builds a headless runtime with the ad hub attached, then
 * spends 500 uncounted documents on warming up before the measured loop. Mutate damages one of two
 * sample documents, SafeXml parses the bytes, and the shared XMLReader reads the resulting node.
 * The runtime, hub and reader live through the whole run, so each document meets the state its
 * predecessors left.
 */
using System.Diagnostics;
using System.Text;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Bench;

/// <summary>
/// Feeds 100,000 mutated configuration documents (from the sample common and category documents)
/// through the same parse and read path the game uses on a download, on a live hub. Reports how many
/// threw (must be 0), how many opened a link (must be 0), the slowest document and the mean.
/// </summary>
public sealed class ConfigFuzzBench : IBenchmark
{
    public string Name => "config-fuzz";

    public const int Documents = 100_000;

    /// <summary>
    /// Mutate writes these between two quotes without escaping, so the entity entries reach the
    /// parser as references, not as literal text.
    /// </summary>
    private static readonly string[] Hostile =
    [
        "2,5", "-1", "-2147483649", "99999999999999999999", "NaN", "Infinity", "1e9", "0x10", "", " ", "١٢",
        "1_2_3_4_5_6_7_8", "3__7", "_", "3_7_", "javascript:alert(1)", "file:///etc/passwd", "market://details?id=x;rm",
        "-oProxyCommand=evil", "http://user@host/", "https://ok.example/a.png", new string('9', 400), new string('x', 5000),
        "&amp;", "&#0;", "&lt;b&gt;", "\u202Eevil", "\u0000",
    ];

    /// <summary>
    /// These go in at a random offset, inside a tag or a value as readily as between elements. In
    /// the first, entity b stands for eight times the ten characters of a, 80 in all.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "<!DOCTYPE GameData [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]>",
        "<!DOCTYPE x SYSTEM \"http://127.0.0.1:9/x.dtd\">", "&b;", "<![CDATA[", "]]>", "<?pi x?>", "<!--",
        string.Concat(Enumerable.Repeat("<a>", 80)), "</a>", "<PopUpLvls RateInLvls=\"1\" ShareInLvls=\"2\"/>",
        "<AdIn pages=\"1_2_3_4_5_6_7\"/>", "<moregames mgImgLink1=\"https://a.example/1.png\" mgImgLink2=\"https://a.example/1.png\" mgLinkto1=\"x\"/>",
        "<common mimg=\"\" linkto=\"\" MgLink=\"\" exitLink=\"\"/>", "xmlns=\"urn:x\"", "\uFEFF", "\"", "'", "<", ">", "=",
    ];

    public void Run(TextWriter output)
    {
        // Order matters: the common document is at index 0 and the category document at 1, and the
        // measured loop picks its reader by the parity of n.
        var seeds = new[] { SampleDocuments.CommonDocument("https://127.0.0.1/"), SampleDocuments.CategoryDocument("https://127.0.0.1/") };
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 7 });
        Log.Level = LogLevel.Error;
        var hub = AdManager.Ensure();
        RewardPopups.Attach(hub);
        rt.Step();
        var reader = XMLReader.instance!;
        // The fixed seed repeats the same documents on each run, and the warm-up draws from its
        // own generator so it cannot shift this sequence.
        var rng = new Random(20270102);
        // Opened is not cleared after the warm-up, so links opened there count in the report too.
        var links = (RecordingUrlLauncher)Application.UrlLauncher!;

        // A first pass that is not counted, so the slowest document is not just the one that paid for the JIT.
        var warm = new Random(1);
        var warmThrew = 0;
        for (var n = 0; n < 500; n++)
        {
            try
            {
                if (SafeXml.TryParse(Encoding.UTF8.GetBytes(Mutate(seeds[n % 2], warm)), out var w, out _))
                {
                    // Both readers run here whichever sample the document came from; if the first
                    // throws, the second is skipped for that document.
                    reader.MainNode = w.Root("GameData");
                    reader.ReadAllCommonXmlData();
                    reader.MainMenuAdNode = w.Root("games");
                    reader.ReadMenuAdXmlData();
                }
            }
            catch (Exception) { warmThrew++; }
        }

        // A document counts as parsed before it is read, so one that then throws is in both parsed
        // and threw; whole needs the reader to return true.
        int threw = 0, parsed = 0, whole = 0;
        double slowest = 0, total = 0;
        var slowestDoc = "";
        string? firstFault = null;
        var watch = new Stopwatch();
        for (var n = 0; n < Documents; n++)
        {
            var seed = seeds[n % seeds.Length];
            var doc = Mutate(seed, rng);
            var bytes = Encoding.UTF8.GetBytes(doc);
            // Started after mutation and encoding, so only parsing and reading are timed.
            watch.Restart();
            try
            {
                if (SafeXml.TryParse(bytes, out var xml, out _))
                {
                    parsed++;
                    bool ok;
                    if (n % 2 == 0)
                    {
                        reader.MainNode = xml.Root("GameData");
                        ok = reader.ReadAllCommonXmlData();
                    }
                    else
                    {
                        reader.MainMenuAdNode = xml.Root("games");
                        ok = reader.ReadMenuAdXmlData();
                    }
                    if (ok) whole++;
                }
            }
            catch (Exception e)
            {
                threw++;
                firstFault ??= e.ToString();
            }
            // Outside the try, so documents that threw are timed as well.
            watch.Stop();
            var ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            if (ms > slowest)
            {
                slowest = ms;
                slowestDoc = doc;
            }
            // Let the picture fetches the documents start (refused offline) finish, as frames would.
            if (n % 200 == 199) rt.Step();
        }
        // Runs before the report reads links.Opened, so links opened during these frames are
        // counted.
        rt.Step(3);

        output.WriteLine($"{Documents} mutated documents (after 500 not counted, {warmThrew} of which threw): {parsed} parsed, {whole} read to the end, {threw} threw, {links.Opened.Count} links opened");
        // The total is in milliseconds: 5,000 ms over 100,000 documents is 0.05 ms, printed as
        // 50.0 µs.
        output.WriteLine($"mean {total / Documents * 1000:F1} µs a document, slowest {slowest:F2} ms ({slowestDoc.Length} chars, starts \"{Printable(slowestDoc, 60)}\")");
        if (firstFault is not null) output.WriteLine("first exception: " + firstFault);
    }

    private static string Mutate(string seed, Random rng)
    {
        var s = new StringBuilder(seed);
        // One to four edits, each made on the result of the one before.
        var edits = 1 + rng.Next(4);
        for (var e = 0; e < edits; e++)
        {
            // May equal the length, which suits an insertion but leaves the deleting, repeating
            // and changing cases nothing to work on.
            var at = rng.Next(s.Length + 1);
            switch (rng.Next(7))
            {
                case 0: // an attribute's value swapped for a hostile one
                {
                    // The offset is found in the seed and searched again in the edited text. The
                    // quote may be a closing one, and then the markup up to the next quote is
                    // replaced. Without a second quote, end is -1 and nothing changes.
                    var q = seed.IndexOf('"', rng.Next(seed.Length));
                    var text = s.ToString();
                    q = q < 0 ? -1 : text.IndexOf('"', Math.Min(q, text.Length - 1));
                    var end = q < 0 ? -1 : text.IndexOf('"', q + 1);
                    if (end > q) s.Remove(q + 1, end - q - 1).Insert(q + 1, Hostile[rng.Next(Hostile.Length)]);
                    break;
                }
                case 1:
                    s.Insert(at, Fragments[rng.Next(Fragments.Length)]);
                    break;
                case 2: // a run deleted
                    if (at < s.Length) s.Remove(at, Math.Min(s.Length - at, 1 + rng.Next(40)));
                    break;
                case 3: // a run repeated
                {
                    // Cut to what is left: five characters from the end, a draw of 40 gives 5.
                    var len = Math.Min(s.Length - Math.Min(at, s.Length), 1 + rng.Next(80));
                    if (len > 0) s.Insert(at, s.ToString(Math.Min(at, s.Length - len), len), 1 + rng.Next(3));
                    break;
                }
                case 4: // random characters
                    // The limit is drawn again before each pass, giving one to eight characters.
                    for (var i = 0; i < 1 + rng.Next(8); i++) s.Insert(Math.Min(at, s.Length), (char)rng.Next(1, 0x3000));
                    break;
                case 5: // one character changed
                    // Flips one of the low seven bits, so '<' can become '>' and 'A' can become
                    // 'a'.
                    if (at < s.Length) s[at] = (char)(s[at] ^ (1 << rng.Next(7)));
                    break;
                default: // a number nudged to an edge
                {
                    var text = s.ToString();
                    // Takes the first digit at or after the offset: 12 becomes -12 or 99999999912.
                    var d = text.IndexOfAny("0123456789".ToCharArray(), Math.Min(at, text.Length));
                    if (d >= 0) s.Insert(d, rng.Next(2) == 0 ? "-" : "999999999");
                    break;
                }
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// Masks control characters so a line break in the document cannot split the report line.
    /// </summary>
    private static string Printable(string s, int max)
    {
        var sb = new StringBuilder();
        foreach (var ch in s.Length > max ? s[..max] : s) sb.Append(char.IsControl(ch) ? '·' : ch);
        return sb.ToString();
    }
}
