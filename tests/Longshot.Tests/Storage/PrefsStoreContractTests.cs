/*
 * Holds the in-memory and SQLite preference stores to the same behaviour. Each test hands Run a
 * writing step and a checking step; Run gives both the same store or, for the reopened kind,
 * closes the database in between so that the checks see only what reached the disk. The rules
 * cover the shared key space, defaults for absent keys and all-or-nothing updates.
 */
using Longshot.Platform.Storage;

namespace Longshot.Tests.Storage;

/// <summary>Rules every preference store keeps, whichever is behind the game.</summary>
public class PrefsStoreContractTests
{
    public enum Kind { Memory, Sqlite, SqliteReopened }

    public static TheoryData<Kind> Kinds => new() { Kind.Memory, Kind.Sqlite, Kind.SqliteReopened };

    /// <summary>Runs <paramref name="write"/> on a fresh store, then <paramref name="check"/> on it or on the reopened file.</summary>
    private static void Run(Kind kind, Action<IPrefsStore> write, Action<IPrefsStore> check)
    {
        if (kind == Kind.Memory)
        {
            using var m = new MemoryPrefsStore();
            write(m);
            check(m);
            return;
        }
        using var dir = new TempDir();
        // The variable may be replaced by a second store on the same directory, so disposal is
        // left to the using below, which closes whichever is current before the temporary
        // directory goes.
        var s = new SqlitePrefsStore(dir.Path);
        write(s);
        if (kind == Kind.SqliteReopened)
        {
            s.Dispose();
            s = new SqlitePrefsStore(dir.Path);
        }
        using (s) check(s);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IntegersAndStringsShareOneKeySpace(Kind kind) => Run(kind,
        s =>
        {
            s.SetInt("n", 5);
            s.SetString("t", "5");
            s.SetString("swap", "old text");
            s.SetInt("swap", 9);
        },
        s =>
        {
            // The other type reads as its default, never as a conversion.
            Assert.Equal("none", s.GetString("n", "none"));
            // The text looks like a number on purpose: a store that converted it would return 5
            // instead of the default.
            Assert.Equal(-3, s.GetInt("t", -3));
            Assert.Equal(5, s.GetInt("n", -3));
            Assert.Equal("5", s.GetString("t", "none"));
            // A write of the other type replaces the value.
            Assert.Equal(9, s.GetInt("swap"));
            Assert.Equal("", s.GetString("swap"));
            Assert.True(s.HasKey("swap"));
        });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AbsentKeysReadAsTheGivenDefault(Kind kind) => Run(kind,
        s => s.SetInt("present", 0),
        s =>
        {
            Assert.False(s.HasKey("absent"));
            Assert.Equal(-1, s.GetInt("absent", -1));
            Assert.Equal("false", s.GetString("absent", "false"));
            Assert.True(s.HasKey("present"));
            // A stored zero must not be mistaken for absence, so the default differs from it. The
            // check after it shows that keys are case-sensitive.
            Assert.Equal(0, s.GetInt("present", 1));
            Assert.False(s.HasKey("Present"));
        });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AChangeKeepsAllOfItsWritesOrNone(Kind kind) => Run(kind,
        s =>
        {
            s.SetInt("coins", 100);
            var seen = s.Update(t =>
            {
                t.SetInt("coins", t.GetInt("coins") + 50);
                t.SetString("Bike2", "Unlock");
                // Its own writes are visible inside it.
                return (t.GetInt("coins"), t.GetString("Bike2"), t.HasKey("Bike2"));
            });
            Assert.Equal((150, "Unlock", true), seen);
            // The exception passes out through Update and takes both writes with it: coins stay at
            // 150, not 0, in the live store as well as later. The type argument is spelled out
            // because a lambda that only throws gives the compiler no return type to infer.
            Assert.Throws<InvalidOperationException>(() => s.Update<int>(t =>
            {
                t.SetInt("coins", 0);
                t.SetInt("LEVELSUNLOCK", 9);
                throw new InvalidOperationException("stopped half-way");
            }));
            Assert.Equal(150, s.GetInt("coins"));
        },
        s =>
        {
            Assert.Equal(150, s.GetInt("coins"));
            Assert.Equal("Unlock", s.GetString("Bike2"));
            Assert.False(s.HasKey("LEVELSUNLOCK"));
        });
}
