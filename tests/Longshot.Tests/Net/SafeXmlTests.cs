/*
 * Checks how SafeXml turns strings and bytes into a document that tests walk with Root, Child,
 * Children, Attr and InnerText, and what it refuses. A refusal shows as null from Parse, or as
 * false with an error text from TryParse. The tests cover name lookup, byte encodings, a table of
 * hostile inputs, the size and depth limits, and null input. Each test keeps a headless Runtime
 * alive until it ends, and Capture collects the warnings logged while a parse runs.
 */
using System.Text;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Tests.Net;

public class SafeXmlTests
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped from each line, so the XML
    /// declaration lands on the very first character. XML allows nothing before it, not even a
    /// space.
    /// </summary>
    private const string Category = """
        <?xml version="1.0" encoding="utf-8"?>
        <games>
          <common mimg="" linkto="https://example.com/common" MgLink="https://example.com/mg" exitLink="https://example.com/exit"/>
          <com.longshot.sniper onesignal="app_project" mimg="https://example.com/ad.png" linkto="market://details?id=com.other"
                               MgLink="https://example.com/mg2" exitLink="https://example.com/exit2">
            <note>first <b>bold</b> note</note>
            <note>second</note>
          </com.longshot.sniper>
          <COMMON mimg="wrong case"/>
        </games>
        """;

    /// <summary>
    /// Runs f while listening to the static Log.Written event and returns its result with the
    /// messages logged at Warn or above. The handler comes off in the finally block, so a throwing
    /// f cannot leave it attached to collect messages from later tests.
    /// </summary>
    private static (T Result, List<string> Warnings) Capture<T>(Func<T> f)
    {
        var warnings = new List<string>();
        void On(LogLevel level, string msg) { if (level >= LogLevel.Warn) warnings.Add(msg); }
        Log.Written += On;
        try { return (f(), warnings); }
        finally { Log.Written -= On; }
    }

    [Fact]
    public void SelectsChildrenByExactNameAndReadsAttributesAndText()
    {
        using var rt = Runtime.CreateHeadless();
        var doc = SafeXml.Parse(Category);

        var games = doc.Root("games");
        Assert.NotNull(games);
        // Root takes the name the caller expects and gives null when the root element is called
        // something else.
        Assert.Null(doc.Root("GameData"));

        var mine = games.Child("com.longshot.sniper");
        Assert.Equal("app_project", mine.Attr("onesignal"));
        Assert.Equal("market://details?id=com.other", mine.Attr("linkto"));
        Assert.True(mine.HasAttr("mimg"));
        Assert.False(mine.HasAttr("Mimg"));

        // Names are case-sensitive: "common" is not "COMMON".
        Assert.Equal("", games.Child("common").Attr("mimg"));
        Assert.Equal("wrong case", games.Child("COMMON").Attr("mimg"));

        // InnerText joins the text of nested elements too: "first " + "bold" + " note". Child
        // takes the first of the two notes, while Children yields both in document order.
        Assert.Equal("first bold note", mine.Child("note").InnerText());
        Assert.Equal(["first bold note", "second"], mine.Children("note").Select(n => n.InnerText()));

        // A missing step anywhere reads as null instead of throwing.
        Assert.Null(games.Child("com.somebody.else").Attr("mimg"));
        Assert.Null(games.Child("nothing").Child("deeper").InnerText());
        Assert.Empty(games.Child("nothing").Children("note"));
    }

    [Fact]
    public void BytesAreReadInTheEncodingTheyDeclare()
    {
        using var rt = Runtime.CreateHeadless();
        // In Latin-1 the è is the single byte 0xE8, which is not valid UTF-8 before an "s", so
        // this passes only if the declared encoding is honoured.
        var latin = Encoding.Latin1.GetBytes("<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?><Desc RateDesc=\"Très bien\"/>");
        // GetBytes writes no byte order mark, so the preamble is put in front by hand. This
        // document has no declaration to name its encoding.
        var utf8Bom = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("<Desc RateDesc=\"Très bien\"/>")).ToArray();

        Assert.Equal("Très bien", SafeXml.Parse(latin)?.Root.Attr("RateDesc"));
        Assert.Equal("Très bien", SafeXml.Parse(utf8Bom)?.Root.Attr("RateDesc"));
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "internal DTD", "<!DOCTYPE games [<!ELEMENT games ANY>]><games/>" },
        { "external DTD", "<!DOCTYPE games SYSTEM \"http://127.0.0.1:1/games.dtd\"><games/>" },
        { "external entity", "<!DOCTYPE games [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><games>&e;</games>" },
        {
            "entity expansion",
            "<!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">" +
            "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]><l>&d;&d;&d;</l>"
        },
        { "undeclared entity", "<games>&e;</games>" },
        { "unclosed element", "<games><common mimg=\"\"></games>" },
        { "two roots", "<games/><games/>" },
        { "text only", "not xml at all" },
        { "empty", "" },
        { "unquoted attribute", "<games a=1/>" },
    };

    /// <summary>
    /// Each row is a label, shown when the assertion on doc fails, and the text to refuse. In the
    /// expansion row a is 10 characters, b 100, c 1,000 and d 10,000, so three uses of d would grow
    /// a short input to 30,000 characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void RefusesDtdsEntitiesAndMalformedInputWithAWarning(string what, string xml)
    {
        using var rt = Runtime.CreateHeadless();

        // Only Parse runs inside Capture, so the single warning expected below is its own and
        // nothing TryParse might log is counted. The same text then goes through the byte
        // overload, which must refuse it as well.
        var (doc, warnings) = Capture(() => SafeXml.Parse(xml));
        var ok = SafeXml.TryParse(Encoding.UTF8.GetBytes(xml), out var fromBytes, out var error);

        Assert.True(doc is null, what);
        Assert.Single(warnings);
        Assert.False(ok);
        Assert.Null(fromBytes);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void RefusesDocumentsOverTheSizeLimit()
    {
        using var rt = Runtime.CreateHeadless();
        // The two tags take 3 + 4 = 7 characters, so the whole document is exactly chars long. The
        // checks sit 10 characters either side of the limit and do not pin the exact boundary.
        string Doc(long chars) => "<a>" + new string('x', (int)(chars - 7)) + "</a>";

        Assert.NotNull(SafeXml.Parse(Doc(SafeXml.MaxCharactersInDocument - 10)));
        Assert.Null(SafeXml.Parse(Doc(SafeXml.MaxCharactersInDocument + 10)));
    }

    [Fact]
    public void RefusesDocumentsNestedDeeperThanTheLimit()
    {
        using var rt = Runtime.CreateHeadless();
        string Doc(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

        // MaxDepth counts levels below the root, so MaxDepth + 1 nested elements still pass and
        // one more is refused.
        Assert.NotNull(SafeXml.Parse(Doc(SafeXml.MaxDepth + 1)));
        Assert.False(SafeXml.TryParse(Doc(SafeXml.MaxDepth + 2), out _, out var error));
        Assert.Contains("deeper", error);
        // A hundred thousand levels are turned away at once instead of taking seconds to build.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(SafeXml.Parse(Doc(100_000)));
        Assert.True(watch.Elapsed.TotalSeconds < 2);
    }

    [Fact]
    public void NullInputIsAFailureNotAnException()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Null(SafeXml.Parse((string?)null));
        Assert.Null(SafeXml.Parse((byte[]?)null));
        // These bytes are a UTF-16 little-endian byte order mark followed by half a character, so
        // there is no complete text to decode.
        Assert.Null(SafeXml.Parse([0xFF, 0xFE, 0x00]));
    }
}
