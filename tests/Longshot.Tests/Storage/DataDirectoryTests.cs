/*
 * Pins down how the data directory is chosen and created. Resolve prefers the argument, then
 * XDG_DATA_HOME, then HOME, and reads variables through a delegate, so the tests never touch the
 * real environment. Create resolves in the same way and then makes the directory on disk.
 */
using Longshot.Game;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Storage;

public class DataDirectoryTests
{
    public static TheoryData<string?, string?, string, string> Cases => new()
    {
        // argument, XDG_DATA_HOME, HOME, expected
        { "/srv/games/ls", "/xdg", "/home/u", "/srv/games/ls" },
        { "~/saves", "/xdg", "/home/u", "/home/u/saves" },
        { null, "/xdg", "/home/u", "/xdg/longshot" },
        { null, "", "/home/u", "/home/u/.local/share/longshot" },
        { null, "relative/dir", "/home/u", "/home/u/.local/share/longshot" },
        { null, null, "/home/u", "/home/u/.local/share/longshot" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ArgumentThenXdgThenHome(string? argument, string? xdg, string home, string expected)
    {
        // An argument is used without adding the game's folder, while the two variables get it
        // appended. An empty or relative XDG_DATA_HOME counts as unset, so HOME decides.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataDirectory.Resolve(argument, GameInfo.DataFolder, Env));
    }

    [Fact]
    public void RelativeArgumentBecomesAbsolute()
    {
        var resolved = DataDirectory.Resolve("some/dir", GameInfo.DataFolder, _ => null);
        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), resolved);
    }

    [Fact]
    public void CreateMakesTheWholePathAndRefusesAFileInTheWay()
    {
        using var tmp = new TempDir();
        var made = DataDirectory.Create(null, GameInfo.DataFolder, n => n == "XDG_DATA_HOME" ? tmp.File("deep/xdg") : null);
        Assert.Equal(tmp.File("deep/xdg/longshot"), made);
        Assert.True(Directory.Exists(made));

        File.WriteAllText(tmp.File("occupied"), "");
        Assert.Throws<IOException>(() => DataDirectory.Create(tmp.File("occupied"), GameInfo.DataFolder, _ => null));
        // A blank argument is an error, unlike null, which moves on to the environment.
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve("  ", GameInfo.DataFolder, _ => null));
    }
}
