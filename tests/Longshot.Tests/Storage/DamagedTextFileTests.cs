/*
 * Puts damaged files where the game expects its settings, levels and weapons text, and checks that
 * the failure is one line naming the file, the reason and, where it applies, the byte offset. One
 * shared table of cases drives the three readers: Make creates the damage on disk, Soon runs the
 * reader under a time limit, and AssertNames checks the message. The weapons reader takes bytes
 * directly, so it uses only the cases made of bytes. Two further tests cover unusual input that
 * must still be read.
 */
using System.Diagnostics;
using System.Text;
using Longshot.Game;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Storage;

/// <summary>Every outside text file goes through one reader: a damaged one is one clear line, never a trace or a hang.</summary>
public class DamagedTextFileTests
{
    public enum Damage { Bytes, Fifo, Device, Directory, Oversized, DanglingLink }

    /// <summary>
    /// Latin-1 turns characters 0 to 255 into the byte of the same value, so \xff in a literal
    /// becomes one raw byte. A C# \x escape takes up to four hex digits, so the character after a
    /// two-digit one must not be a hex digit.
    /// </summary>
    private static byte[] B(string ascii) => Encoding.Latin1.GetBytes(ascii);

    /// <summary>
    /// The brackets sit inside an object, so a depth of 64 gives 65 levels in all.
    /// </summary>
    private static byte[] Nested(int depth) => B("{\"a\": " + new string('[', depth) + new string(']', depth) + "}");

    // What is in the file's place, its bytes, the byte offset the message must name (null: the file as a whole), a word of the reason.
    public static TheoryData<string, Damage, byte[], long?, string> Cases => new()
    {
        { "a byte that is not UTF-8", Damage.Bytes, B("{\"a\": \"x\xffy\"}"), 8, "not valid UTF-8" },
        { "a sequence cut short at the end", Damage.Bytes, B("{\"a\": \"\xe2\x82"), 7, "not valid UTF-8" },
        { "an overlong encoding of '/'", Damage.Bytes, B("{\"a\": \"\xc0\xaf\"}"), 7, "not valid UTF-8" },
        { "a surrogate encoded in UTF-8", Damage.Bytes, B("{\"a\": \"\xed\xa0\x80\"}"), 7, "not valid UTF-8" },
        { "a bad byte after a byte order mark", Damage.Bytes, B("\xef\xbb\xbf{\"a\": \"\xff\"}"), 10, "not valid UTF-8" },
        { "a lone high surrogate escape", Damage.Bytes, B("{\"a\": \"\\ud800\"}"), 6, "lone surrogate" },
        { "a lone low surrogate in a name", Damage.Bytes, B("{\"ok\": 1, \"\\udc00\": 1}"), 10, "lone surrogate" },
        { "a surrogate pair the wrong way round", Damage.Bytes, B("{\"a\": [\"\\udc00\\ud800\"]}"), 7, "lone surrogate" },
        { "nesting 64 deep", Damage.Bytes, Nested(64), -1, "depth" },
        { "a FIFO", Damage.Fifo, [], null, "FIFO" },
        { "a link to /dev/zero", Damage.Device, [], null, "character device" },
        { "a directory", Damage.Directory, [], null, "directory" },
        { "a link to nothing", Damage.DanglingLink, [], null, "link to nothing" },
        { "more than the cap", Damage.Oversized, [], null, "larger than" },
    };

    private static void Make(string path, Damage damage, byte[] bytes)
    {
        switch (damage)
        {
            case Damage.Bytes: File.WriteAllBytes(path, bytes); break;
            // Waiting for mkfifo to exit ensures the pipe exists before the reader looks for it.
            case Damage.Fifo: Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case Damage.Device: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Damage.Directory: Directory.CreateDirectory(path); break;
            case Damage.DanglingLink: File.CreateSymbolicLink(path, path + ".gone"); break;
            case Damage.Oversized:
                // One byte over the cap, and otherwise a well-formed empty object padded with
                // spaces, so size is the only ground for refusing it.
                var big = new byte[OutsideFile.MaxBytes + 1];
                Array.Fill(big, (byte)' ');
                big[0] = (byte)'{';
                big[^1] = (byte)'}';
                File.WriteAllBytes(path, big);
                break;
        }
    }

    /// <summary>Runs <paramref name="read"/> with a guard: a reader that blocks on a FIFO fails the test instead of hanging it.</summary>
    private static T Soon<T>(Func<T> read)
    {
        // The read runs on another thread so that this one can give up after 20 seconds. If the
        // reader throws, Wait rethrows it inside an AggregateException.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the reader blocked");
        return task.Result;
    }

    private static void AssertNames(string message, string file, long? offset, string reason)
    {
        Assert.StartsWith(file + ": ", message);
        Assert.Contains(reason, message);
        Assert.DoesNotContain("\n", message);
        Assert.DoesNotContain("   at ", message);
        // The offset has three forms: null means the message must name no byte, zero or more means
        // exactly that byte, and -1 means some byte whose number is left open. Offsets count from
        // the start of the file including a byte order mark, so a bad byte at 7 moves to 10 behind
        // the three-byte mark. For a lone surrogate it is the opening quote of the string, not the
        // escape.
        if (offset is null) Assert.DoesNotContain(": byte ", message);
        else if (offset >= 0) Assert.Contains($": byte {offset}: ", message);
        else Assert.Matches(@": byte \d+: ", message);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSettingsFileIsOneWarningAndEveryDefault(string what, Damage damage, byte[] bytes, long? offset, string reason)
    {
        // The cases rely on mkfifo and /dev/zero, so elsewhere the test returns without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = dir.File(Settings.FileName);
        Make(path, damage, bytes);
        using var log = new LogCapture();
        var s = Soon(() => Settings.Load(dir.Path));
        Assert.Equal(Settings.Defaults().GetFloat(SettingsCatalog.MouseSensitivity), s.GetFloat(SettingsCatalog.MouseSensitivity));
        var warning = Assert.Single(log.Warnings);
        AssertNames(warning["settings: ".Length..], path, offset, reason);
        // The damage test must come first: only a plain file can be read back, while opening the
        // FIFO would block and /dev/zero has no end.
        Assert.True(damage != Damage.Bytes || File.ReadAllBytes(path).SequenceEqual(bytes), what + ": the user's file was changed");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedLevelsFileIsOneMessageNamingTheFile(string what, Damage damage, byte[] bytes, long? offset, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = dir.File("levels.json");
        Make(path, damage, bytes);
        using var rt = Runtime.CreateHeadless();
        GameOptions.Current = new GameOptions { LevelsFile = path };
        // Tuple elements are evaluated left to right, so e already holds the error from TryLoad
        // when the second element reads it.
        var (file, error) = Soon(() => (LevelsFile.TryLoad(out var e), e));
        Assert.True(file is null, what);
        AssertNames(error!, path, offset, reason);
        Assert.Equal(0, LevelsFile.TimeLimitOf(1));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWeaponsReaderDecodesTheSameWay(string what, Damage damage, byte[] bytes, long? offset, string reason)
    {
        if (damage != Damage.Bytes) return;
        var e = Assert.Throws<ContentException>(() => WeaponCatalog.Parse(bytes, "weapons.json"));
        AssertNames(e.Message, "weapons.json", offset, reason);
        Assert.True(e.ByteOffset is not null, what);
    }

    [Fact]
    public void GoodTextWithAByteOrderMarkAndASurrogatePairIsRead()
    {
        // The mark must be dropped, the escapes d83d and de00 joined into U+1F600, and the bytes
        // c3 a9 decoded as one letter.
        var doc = StrictJson.Parse("x.json", B("\xef\xbb\xbf{\"smile\": \"\\ud83d\\ude00 caf\xc3\xa9\"}"), maxDepth: 4);
        Assert.Equal("\U0001F600 café", doc.RootElement.GetProperty("smile").GetString());
    }

    [Fact]
    public void AFileUnderProcThatClaimsNoSizeIsStillReadWhole()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Files under /proc report a length of zero, so a reader that sized its buffer from the
        // length alone would return nothing.
        var bytes = OutsideFile.ReadBytes("/proc/self/status");
        Assert.Contains("Pid:", Encoding.ASCII.GetString(bytes));
    }
}
