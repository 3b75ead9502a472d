/*
 * Checks that Shown.Value turns any text into something that fits on one log line, with control
 * and formatting characters escaped and long values cut. The last test checks the same of the
 * warnings that Settings.Load logs for a bad file.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Core;

public class ShownTests
{
    public static TheoryData<string, string> Values => new()
    {
        { "plain", "plain" },
        { "two\nlines", "two\\nlines" },
        { "a\r\n[error] forged", "a\\r\\n[error] forged" },
        { "\u001b[2Jcleared", "\\u001b[2Jcleared" },
        { "tab\there", "tab\\there" },
        { "bidi \u202Egnp.exe", "bidi \\u202egnp.exe" },
        { "line\u2028sep", "line\\u2028sep" },
        { "pair \U0001F600 kept", "pair \U0001F600 kept" },
        { "nul\0", "nul\\u0000" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ControlAndFormattingCharactersAreWrittenAsEscapes(string value, string shown) =>
        Assert.Equal(shown, Shown.Value(value));

    /// <summary>
    /// The first surrogate is followed by a space, so it has no partner; the emoji is two UTF-16
    /// units that must stay together.
    /// </summary>
    [Fact]
    public void ALoneSurrogateIsEscapedAndAWholePairKept() =>
        Assert.Equal("lone \\ud800 half \U0001F600", Shown.Value("lone \ud800 half \U0001F600"));

    [Fact]
    public void ALongValueIsCutToEightyCharactersAndSaysHowLongItWas()
    {
        var shown = Shown.Value(new string('x', 50_000_000));
        Assert.StartsWith(new string('x', Shown.MaxChars) + "…", shown);
        Assert.EndsWith("(50000000 characters)", shown);
        Assert.True(shown.Length < 2 * Shown.MaxChars);
    }

    [Fact]
    public void AHugeBadSettingBecomesOneShortWarning()
    {
        using var dir = new TempDir();
        var value = "\n[error] forged line " + new string('y', 1_500_000);
        // The newline is written as JSON's two-character escape, so the file parses and the loaded
        // text holds a real newline. The text serves as both a bad volume and a key, hence two
        // warnings.
        File.WriteAllText(dir.File(Settings.FileName), $$"""{ "masterVolume": "{{value.Replace("\n", "\\n")}}", "{{value.Replace("\n", "\\n")}}": 1 }""");
        using var log = new LogCapture();
        Settings.Load(dir.Path);
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, w =>
        {
            Assert.True(w.Length < 600, $"{w.Length} characters");
            Assert.DoesNotContain('\n', w);
            Assert.Contains("\\n[error] forged line", w);
        });
    }
}
