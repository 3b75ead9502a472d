/*
 * Opens the SQLite preference store on directories prepared to look like the aftermath of a killed
 * run, a damaged row or a place without write permission. The helpers build those states with raw
 * connections, beside or instead of a file written by the store itself. The tests then open the
 * store, compare coins and levels, and check its status flags, the logged warnings and that no
 * database was set aside as corrupt. Raw connections and earlier stores are closed before the next
 * open, so that each start meets only files on disk.
 */
using System.Globalization;
using Longshot.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Longshot.Tests.Storage;

/// <summary>What a start finds in the data directory after a killed run, a second copy or a damaged disk.</summary>
public class PrefsStoreStartTests
{
    private static SqliteConnection Raw(string path, string? journalMode = null)
    {
        // Without pooling, disposing the connection really closes the file, so no hidden handle or
        // lock is left for the store under test. A null journal mode leaves the file's own mode
        // alone.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        if (journalMode is not null) Exec(c, "PRAGMA journal_mode = " + journalMode);
        return c;
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command without the connection's pending
        // transaction, so callers inside one must pass it.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A sound row fills exactly one of the two value columns. SQLite column types are only
    /// preferences, so nothing in this table stops a row from breaking that rule.
    /// </summary>
    private const string Schema = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID";

    /// <summary>A store file as the game writes it, holding 700 coins and level 4 open.</summary>
    private static void GoodFile(string dir)
    {
        // Disposal at the end of the method closes the store, so callers can add to or alter its
        // files.
        using var s = new SqlitePrefsStore(dir);
        s.SetInt("STORECOINS", 700);
        s.SetInt("LEVELSUNLOCK", 4);
    }

    /// <summary>
    /// The files a run killed inside a rollback-journal transaction leaves: <paramref name="before"/>
    /// commits, then a large transaction spills pages into the file and its journal is copied mid-way.
    /// </summary>
    private static void KilledInsideTransaction(string dir, Action<SqliteConnection> before)
    {
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var db = Path.Combine(work, "prefs.db");
        using (var c = Raw(db, "DELETE"))
        {
            before(c);
            // A cache of two pages cannot hold the 300 rows of 300 characters below, which forces
            // uncommitted pages into the database file. Without that spill the copy would hold no
            // half-written data to roll back.
            Exec(c, "PRAGMA cache_size = 2");
            using var tx = c.BeginTransaction();
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID", tx);
            Exec(c, "INSERT OR REPLACE INTO prefs VALUES ('STORECOINS', 999999, NULL)", tx);
            for (var i = 0; i < 300; i++)
                Exec(c, $"INSERT INTO prefs VALUES ('junk{i}', NULL, '{new string('x', 300)}')", tx);
            // An empty journal would make the copied state harmless and the test meaningless, so
            // the setup proves that there is something in it.
            Assert.True(new FileInfo(db + "-journal").Length > 0);
            // Both files are copied while the transaction is open and keep matching names, because
            // SQLite finds a journal by adding -journal to the database name. The copy then
            // contains the 999999 coins, and its journal the way back to what was committed
            // before.
            File.Copy(db, Path.Combine(dir, "prefs.db"));
            File.Copy(db + "-journal", Path.Combine(dir, "prefs.db-journal"));
            tx.Rollback();
        }
        SqliteConnection.ClearAllPools();
        Directory.Delete(work, true);
    }

    public static TheoryData<string, Action<string>, int?> Starts => new()
    {
        // what the directory holds, how it is made, the coins it must show (null: none stored)
        { "hot journal over good data", d => KilledInsideTransaction(d, c =>
            {
                Exec(c, Schema + "; PRAGMA user_version = 1");
                Exec(c, "INSERT INTO prefs VALUES ('STORECOINS', 700, NULL), ('LEVELSUNLOCK', 4, NULL)");
            }), 700 },
        { "hot journal of a first start", d => KilledInsideTransaction(d, _ => { }), null },
        { "stray journal of garbage beside a good file", d =>
            {
                GoodFile(d);
                // The pattern is no valid journal header, so there is nothing in it to roll back
                // and the good data must survive its presence.
                File.WriteAllBytes(Path.Combine(d, "prefs.db-journal"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray());
            }, 700 },
        { "stray journal of zeros beside a good file", d =>
            {
                GoodFile(d);
                File.WriteAllBytes(Path.Combine(d, "prefs.db-journal"), new byte[4096]);
            }, 700 },
        { "stray journal beside a good rollback-journal file", d =>
            {
                using (var c = Raw(Path.Combine(d, "prefs.db"), "DELETE"))
                {
                    Exec(c, Schema + "; PRAGMA user_version = 1");
                    Exec(c, "INSERT INTO prefs VALUES ('STORECOINS', 700, NULL)");
                }
                File.WriteAllBytes(Path.Combine(d, "prefs.db-journal"), Enumerable.Range(0, 1024).Select(i => (byte)(255 - i)).ToArray());
            }, 700 },
        { "empty file of a start killed at once", d => File.WriteAllBytes(Path.Combine(d, "prefs.db"), []), null },
        { "database without tables", d =>
            {
                // Creating and dropping a table leaves a real database file with no tables, which
                // differs from the zero-length file in the case above.
                using var c = Raw(Path.Combine(d, "prefs.db"), "WAL");
                Exec(c, "CREATE TABLE t (x); DROP TABLE t");
            }, null },
        { "the game's table without its version", d =>
            {
                // The version stays at SQLite's default of 0 although the table and its coins
                // exist; the store must keep the row, and the test later expects version 1.
                using var c = Raw(Path.Combine(d, "prefs.db"), "WAL");
                Exec(c, Schema);
                Exec(c, "INSERT INTO prefs VALUES ('STORECOINS', 700, NULL)");
            }, 700 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void LeftoversOfAKilledRunNeverHideOrSetAsideTheProgress(string what, Action<string> make, int? coins)
    {
        using var dir = new TempDir();
        make(dir.Path);

        using var log = new LogCapture();
        using (var s = new SqlitePrefsStore(dir.Path))
        {
            Assert.True(s.IsPersistent, what);
            Assert.False(s.IsReadOnly, what);
            Assert.Null(s.QuarantinedPath);
            Assert.Equal(coins, s.HasKey("STORECOINS") ? s.GetInt("STORECOINS") : null);
            // Junk rows exist only in the interrupted transaction, so finding one would mean that
            // it was not rolled back.
            Assert.False(s.HasKey("junk0"), what);
            s.SetInt("LEVELSUNLOCK", 6);
        }
        // Recovering from these leftovers counts as an ordinary start, so nothing is logged.
        Assert.Empty(log.Warnings);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));

        // A second open shows that the write went to the file and the recovered coins stayed
        // there; -1 stands for no coins stored.
        using (var again = new SqlitePrefsStore(dir.Path))
        {
            Assert.Equal(6, again.GetInt("LEVELSUNLOCK"));
            Assert.Equal(coins ?? -1, again.GetInt("STORECOINS", -1));
        }
        using var raw = Raw(Path.Combine(dir.Path, "prefs.db"));
        Assert.Equal("1", Scalar(raw, "PRAGMA user_version"));
    }

    [Theory]
    [InlineData("'abc'", "NULL", "text in the number column")]
    [InlineData("3.5", "NULL", "a fraction")]
    [InlineData("x'00ff'", "NULL", "bytes")]
    [InlineData("NULL", "x'41'", "bytes in the text column")]
    [InlineData("1", "'x'", "both columns")]
    [InlineData("NULL", "NULL", "neither column")]
    [InlineData("1099511627776", "NULL", "a number past 32 bits")]
    public void AValueOfTheWrongTypeIsReportedOnceByKeyAndReadsAsMissing(string number, string text, string what)
    {
        using var dir = new TempDir();
        GoodFile(dir.Path);
        // The values are pieces of SQL pasted into the statement, so their quotes and x prefixes
        // belong to them. The INTEGER column would turn 3.0 into a whole number but keeps 3.5 and
        // 'abc' as they are, and 1099511627776 is 2 to the power 40, far above the int limit of
        // 2147483647.
        using (var c = Raw(Path.Combine(dir.Path, "prefs.db")))
            Exec(c, $"UPDATE prefs SET int_value = {number}, text_value = {text} WHERE key = 'STORECOINS'");

        using var log = new LogCapture();
        using var s = new SqlitePrefsStore(dir.Path);
        Assert.False(s.HasKey("STORECOINS"), what);
        Assert.Equal(-1, s.GetInt("STORECOINS", -1));
        Assert.Equal("none", s.GetString("STORECOINS", "none"));
        Assert.Equal(4, s.GetInt("LEVELSUNLOCK"));
        Assert.Null(s.QuarantinedPath);
        // Three reads of the bad key have happened by now and still gave a single warning. The
        // sound key beside it reads normally, so one bad row does not condemn the file.
        Assert.Contains("'STORECOINS'", Assert.Single(log.Warnings));

        // Read again inside a change and after it: still one report.
        Assert.False(s.Update(t => t.HasKey("STORECOINS")));
        s.SetInt("other", 1);
        Assert.Single(log.Warnings);

        // Treated as missing, the key takes a fresh value like any absent one.
        s.Update(t => { if (!t.HasKey("STORECOINS")) t.SetInt("STORECOINS", 0); return 0; });
        Assert.Equal(0, s.GetInt("STORECOINS", -1));
    }

    public static TheoryData<string, bool, bool, int?> ReadOnlyPlaces => new()
    {
        // what cannot be written, whether a stored file exists, whether the directory is read-only, coins shown
        { "read-only directory", true, true, 700 },
        { "read-only file", true, false, 700 },
        { "read-only directory on a first start", false, true, null },
    };

    [Theory]
    [MemberData(nameof(ReadOnlyPlaces))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void WhereNothingCanBeWrittenTheStoredProgressStillShows(string what, bool stored, bool directoryReadOnly, int? coins)
    {
        using var dir = new TempDir();
        if (stored) GoodFile(dir.Path);
        var db = Path.Combine(dir.Path, "prefs.db");
        var before = stored ? File.ReadAllBytes(db) : null;
        // Read and execute without write lets the directory be listed and entered, but no file can
        // be created in it, including SQLite's own side files.
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        try
        {
            if (stored) File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead);
            if (directoryReadOnly) File.SetUnixFileMode(dir.Path, readOnly);

            using var log = new LogCapture();
            // Root would ignore these permissions, so the override is given up before the store
            // opens and returned only after it closes.
            using (new NoFileOverride())
            using (var s = new SqlitePrefsStore(dir.Path))
            {
                Assert.Equal(coins, s.HasKey("STORECOINS") ? s.GetInt("STORECOINS") : null);
                // Read-only means there is a stored file to show. On a first start there is none,
                // so the store works from memory and this flag stays false, though neither case is
                // persistent.
                Assert.Equal(stored, s.IsReadOnly);
                Assert.False(s.IsPersistent, what);
                // The run goes on with its changes in memory.
                s.Update(t => { t.SetInt("STORECOINS", t.GetInt("STORECOINS", 0) + 50); return 0; });
                // The change lands on top of what was shown: 700 becomes 750, and a first start
                // goes from 0 to 50.
                Assert.Equal((coins ?? 0) + 50, s.GetInt("STORECOINS"));
            }
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(stored ? "will not be kept" : "memory only", warning);
        }
        finally
        {
            // Write permission must return even when an assertion fails, or the temporary
            // directory could not be emptied. The directory comes first, then the file.
            File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (stored) File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // The 750 coins lived only in memory, so the file must match its earlier bytes exactly.
        if (stored) Assert.Equal(before, File.ReadAllBytes(db));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }
}
