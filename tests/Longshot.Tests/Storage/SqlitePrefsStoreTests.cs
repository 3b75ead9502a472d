/*
 * Tests the SQLite preference store against real database files: lasting writes, damaged or
 * foreign files moved aside, blocked writers, two copies on one directory, and changes made as
 * transactions. Tests look at the result through a separate raw connection or a reopened store, so
 * that values held in memory cannot hide a missing write. The TempDir is declared before the
 * stores because using variables are disposed in reverse order, which closes the stores before the
 * directory is deleted. The first class covers opening, recovery and single writes; the second
 * covers Update, whose delegate reads and writes inside one transaction.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Longshot.Tests.Storage;

public class SqlitePrefsStoreTests
{
    /// <summary>
    /// A fixed clock handed to the store makes the names of files moved aside predictable. Stamp is
    /// this same time as yyyyMMddTHHmmssZ, so the two must change together.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private const string Stamp = "20260304T050607Z";

    /// <summary>
    /// busy limits how long a write waits for another writer's lock; null is passed on and leaves
    /// the choice to the store.
    /// </summary>
    private static SqlitePrefsStore Open(TempDir dir, TimeSpan? busy = null) => new(dir.Path, () => At, busy);

    private static SqliteConnection Raw(string path)
    {
        // Without pooling, disposing the connection really closes the file. A pooled handle would
        // stay open and get in the way of tests that overwrite or damage it.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A missing row and a NULL column both come back as an empty string here, not as null.
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The store is closed on return, so the caller can damage the file directly.
    /// </summary>
    private static void Fill(TempDir dir, int count)
    {
        using var s = Open(dir);
        for (var i = 0; i < count; i++) s.SetString(Key(i), Value(i));
    }

    /// <summary>
    /// Padding to four digits makes text order match number order, so key0200 lies in the middle of
    /// 400 keys.
    /// </summary>
    private static string Key(int i) => "key" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Row 27 holds 120 times 'b' followed by "27". Values this long spread 400 rows, some 50 KB,
    /// over many pages, and each one shows which row it belongs to.
    /// </summary>
    private static string Value(int i) => new string((char)('a' + i % 26), 120) + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void ValuesSurviveCloseAndReopen()
    {
        using var dir = new TempDir();
        // Pasted into a statement, this key would end the string literal and drop the table; bound
        // as a parameter it is an ordinary key.
        const string nasty = "k'); DROP TABLE prefs; --";
        using (var s = Open(dir))
        {
            s.SetInt("coins", 1234);
            s.SetInt("negative", int.MinValue);
            s.SetString("name", "Ünïcødé \"quoted\"\n");
            s.SetString("empty", "");
            // The next four writes change a key from number to text and another from text to
            // number. The later kind must replace the earlier one, not sit beside it.
            s.SetInt("wasString", 1);
            s.SetString("wasString", "now text");
            s.SetString("wasInt", "text");
            s.SetInt("wasInt", 7);
            s.SetInt(nasty, 5);
            s.SetInt("coins", 99);
        }
        using (var s = Open(dir))
        {
            Assert.Equal(99, s.GetInt("coins"));
            Assert.Equal(int.MinValue, s.GetInt("negative"));
            Assert.Equal("Ünïcødé \"quoted\"\n", s.GetString("name"));
            Assert.True(s.HasKey("empty"));
            // A stored empty string is a value, so the fallback is not used.
            Assert.Equal("", s.GetString("empty", "fallback"));
            Assert.Equal("now text", s.GetString("wasString"));
            // Getting the fallback shows that the old number 1 was cleared when the text was
            // written.
            Assert.Equal(-1, s.GetInt("wasString", -1));
            Assert.Equal(7, s.GetInt("wasInt"));
            Assert.Equal("gone", s.GetString("wasInt", "gone"));
            Assert.Equal(5, s.GetInt(nasty));
            Assert.False(s.HasKey("neverWritten"));
            Assert.Null(s.QuarantinedPath);
        }
    }

    [Fact]
    public void WriteIsOnDiskBeforeTheCallReturns()
    {
        using var dir = new TempDir();
        using var s = Open(dir);
        s.SetInt("coins", 42);
        s.SetString("flag", "true");

        // A second connection sees committed data only.
        using var other = Raw(s.FilePath);
        Assert.Equal("42", Scalar(other, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        Assert.Equal("true", Scalar(other, "SELECT text_value FROM prefs WHERE key = 'flag'"));
        // WAL mode is recorded in the database file, so this connection reports what the store
        // set.
        Assert.Equal("wal", Scalar(other, "PRAGMA journal_mode"));
    }

    /// <summary>
    /// The database, its log and its index are renamed together under one new base name. A log left
    /// under the old name would sit beside the fresh database as if it belonged to it.
    /// </summary>
    [Fact]
    public void GarbageFileIsMovedAsideWithItsSideFilesAndAFreshStoreWorks()
    {
        using var dir = new TempDir();
        var db = dir.File("prefs.db");
        File.WriteAllText(db, "this is not a database, just some text that happens to be long enough to matter");
        File.WriteAllText(db + "-wal", "junk wal");
        File.WriteAllText(db + "-shm", "junk shm");

        using var log = new LogCapture();
        using (var s = Open(dir))
        {
            var moved = db + ".corrupt-" + Stamp;
            Assert.Equal(moved, s.QuarantinedPath);
            Assert.StartsWith("this is not a database", File.ReadAllText(moved));
            Assert.Equal("junk wal", File.ReadAllText(moved + "-wal"));
            // The shared-memory index is rebuilt by whoever opens it; it only has to travel with the file.
            Assert.True(File.Exists(moved + "-shm"));
            Assert.True(s.IsPersistent);
            Assert.False(s.HasKey("anything"));
            s.SetInt("coins", 10);
        }
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("prefs.db.corrupt-" + Stamp, warning);

        using (var again = Open(dir))
            Assert.Equal(10, again.GetInt("coins"));
        // Still one warning after reopening: the replacement file is sound, and the one moved
        // aside is not reported again.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TruncatedDatabaseIsReplacedKeepingTheRowsThatCanBeRead()
    {
        using var dir = new TempDir();
        const int rows = 400;
        Fill(dir, rows);
        var db = dir.File("prefs.db");
        // Keeps the file header and the early pages but cuts off the rest. Keys were inserted in
        // ascending order, so the first ones are expected to survive.
        using (var f = new FileStream(db, FileMode.Open)) f.SetLength(f.Length / 2);

        using var log = new LogCapture();
        int salvaged;
        using (var s = Open(dir))
        {
            Assert.Single(log.Warnings);
            Assert.True(File.Exists(db + ".corrupt-" + Stamp));
            var present = Enumerable.Range(0, rows).Where(i => s.HasKey(Key(i))).ToList();
            salvaged = present.Count;
            // At least one row must be saved and at least one lost; with nothing lost, the cut
            // would not have tested recovery.
            Assert.InRange(salvaged, 1, rows - 1);
            Assert.Contains(0, present);
            // A recovered row must be complete, since a key with a cut or mixed-up value would be
            // worse than a missing one.
            Assert.All(present, i => Assert.Equal(Value(i), s.GetString(Key(i))));
        }

        // What was recovered now lives in the fresh file.
        using (var again = Open(dir))
        {
            // The same count after reopening shows that the saved rows were written to the new
            // file and not just held in memory.
            Assert.Equal(salvaged, Enumerable.Range(0, rows).Count(i => again.HasKey(Key(i))));
            Assert.Equal(Value(0), again.GetString(Key(0)));
        }
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void DamagedPageInTheMiddleLosesOnlyWhatItHeld()
    {
        using var dir = new TempDir();
        const int rows = 400;
        Fill(dir, rows);
        var db = dir.File("prefs.db");
        int pageSize, pages;
        using (var c = Raw(db))
        {
            pageSize = int.Parse(Scalar(c, "PRAGMA page_size")!, System.Globalization.CultureInfo.InvariantCulture);
            pages = int.Parse(Scalar(c, "PRAGMA page_count")!, System.Globalization.CultureInfo.InvariantCulture);
            // The leaf that holds a key near the middle of the range.
            var middle = Key(rows / 2);
            var leaf = FindLeafPage(c, middle, pageSize, pages);
            // The connection must let go of the file before it is opened for writing below.
            c.Close();
            using var f = new FileStream(db, FileMode.Open);
            // SQLite numbers pages from 1, so page 5 of a file with 4096-byte pages starts at byte
            // 16384.
            f.Position = (long)(leaf - 1) * pageSize;
            f.Write(Enumerable.Repeat((byte)0xEE, pageSize).ToArray());
        }

        using var log = new LogCapture();
        using var s = Open(dir);
        Assert.Single(log.Warnings);
        Assert.Equal(Value(0), s.GetString(Key(0)));
        // The last key lies beyond the damaged page, so recovery has to go on past the damage and
        // not stop at the first error.
        Assert.Equal(Value(rows - 1), s.GetString(Key(rows - 1)));
        Assert.False(s.HasKey(Key(rows / 2)));
    }

    /// <summary>The page whose raw bytes hold <paramref name="key"/> (rows are short, so nothing overflows).</summary>
    private static int FindLeafPage(SqliteConnection c, string key, int pageSize, int pages)
    {
        // Closed while the raw bytes are read, then reopened so that the caller gets the
        // connection back in the state it passed it.
        c.Close();
        var bytes = File.ReadAllBytes(c.DataSource);
        c.Open();
        var needle = System.Text.Encoding.UTF8.GetBytes(key);
        // Page 1 is left out because it begins with the database header, not with a page type.
        // Inner pages of such a tree can hold keys too, so the type byte is tested as well as the
        // key.
        for (var p = 2; p <= pages; p++)
        {
            var page = bytes.AsSpan((p - 1) * pageSize, pageSize);
            // 0x0A marks a leaf page of an index-shaped tree, which a table without row ids is.
            if (page[0] == 0x0A && page.IndexOf(needle) >= 0) return p;
        }
        throw new InvalidOperationException("no leaf holds the key");
    }

    /// <summary>
    /// These are healthy databases that the store cannot use: an unrelated table, a prefs table
    /// with other columns, and the expected columns under a different user_version. They are moved
    /// aside like damaged ones, not altered in place.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE something_else (a INTEGER)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value BLOB)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID; PRAGMA user_version = 99")]
    public void DatabaseOfAnotherShapeIsMovedAside(string schema)
    {
        using var dir = new TempDir();
        var db = dir.File("prefs.db");
        using (var c = Raw(db))
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = schema;
            cmd.ExecuteNonQuery();
        }

        using var log = new LogCapture();
        using var s = Open(dir);
        Assert.Single(log.Warnings);
        Assert.True(File.Exists(db + ".corrupt-" + Stamp));
        s.SetInt("coins", 3);
        Assert.Equal(3, s.GetInt("coins"));
    }

    [Fact]
    public void SecondDamagedFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        using var dir = new TempDir();
        var db = dir.File("prefs.db");
        File.WriteAllText(db, "first bad file, long enough to be read as a header of some sort......");
        // Opening moves the first bad file aside and leaves a fresh prefs.db, which the next line
        // overwrites with a second bad one.
        Open(dir).Dispose();
        File.WriteAllText(db, "second bad file, long enough to be read as a header of some sort.....");
        using var s = Open(dir);
        Assert.StartsWith("first", File.ReadAllText(db + ".corrupt-" + Stamp));
        // The clock is fixed, so both files would get the same name. The test takes the second
        // name from QuarantinedPath and does not depend on how it is made different.
        Assert.NotNull(s.QuarantinedPath);
        Assert.StartsWith("second", File.ReadAllText(s.QuarantinedPath!));
    }

    [Fact]
    public void WriteBlockedByAnotherWriterWarnsKeepsTheValueAndLandsWithTheNextWrite()
    {
        using var dir = new TempDir();
        // The short wait keeps the test quick, since the blocked write below has to run into this
        // limit.
        using var s = Open(dir, TimeSpan.FromMilliseconds(100));
        s.SetInt("before", 1);

        using var log = new LogCapture();
        using (var other = Raw(s.FilePath))
        {
            // BeginTransaction takes the write lock at once, before any statement runs, so the
            // next SetInt cannot commit.
            using var tx = other.BeginTransaction();   // holds the write lock
            s.SetInt("coins", 500);
            Assert.Equal(500, s.GetInt("coins"));
            Assert.Contains("coins", Assert.Single(log.Warnings));
            tx.Rollback();
        }

        // With the lock gone, this write also carries the waiting coins value to the file.
        s.SetString("after", "x");
        Assert.Single(log.Warnings);
        // Closed early so that the reopened store reads only what reached the file. The using
        // declaration disposes it again at the end, so Dispose must bear a second call.
        s.Dispose();
        using var reopened = Open(dir);
        Assert.Equal(500, reopened.GetInt("coins"));
        Assert.Equal("x", reopened.GetString("after"));
        Assert.Equal(1, reopened.GetInt("before"));
    }

    [Fact]
    public void SecondRunningCopyIsToldOnceAndSharesTheFileWithoutTakingItForDamaged()
    {
        using var dir = new TempDir();
        using var first = Open(dir);
        first.SetInt("coins", 10);
        Assert.False(first.SharesDataDirectory);

        using var log = new LogCapture();
        using var second = Open(dir, TimeSpan.FromMilliseconds(500));
        Assert.True(second.SharesDataDirectory);
        Assert.Contains("another copy of the game is running", Assert.Single(log.Warnings));
        // Finding the file in use must not be mistaken for damage, or the second copy would move
        // the first one's live database away.
        Assert.Null(second.QuarantinedPath);
        Assert.Equal(10, second.GetInt("coins"));
        second.SetInt("coins", 20);
        first.SetString("flag", "true");
        Assert.Single(log.Warnings);
        Assert.False(File.Exists(dir.File("prefs.db.corrupt-" + Stamp)));

        first.Dispose();
        second.Dispose();
        // The lock goes with the copy that held it.
        using var third = Open(dir);
        Assert.False(third.SharesDataDirectory);
        Assert.Equal(20, third.GetInt("coins"));
        Assert.Equal("true", third.GetString("flag"));
    }

    [Fact]
    public void UnusablePlaceFallsBackToMemoryWithOneWarning()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the data directory should be");
        using var log = new LogCapture();
        // The path names an existing file, so no directory can be made there. The store then works
        // from memory, with IsPersistent false, and leaves the file as it was.
        using var s = new SqlitePrefsStore(dir.File("blocker"));
        Assert.False(s.IsPersistent);
        s.SetInt("coins", 5);
        Assert.Equal(5, s.GetInt("coins"));
        Assert.Single(log.Warnings);
        Assert.Equal("a file where the data directory should be", File.ReadAllText(dir.File("blocker")));
    }

    [Fact]
    public void PreferencesPersistThroughTheRuntimeFacade()
    {
        using var dir = new TempDir();
        // Each runtime gets its own store on the same directory, so the value read in the second
        // one has to come from the file.
        using (Runtime.CreateHeadless(prefs: new SqlitePrefsStore(dir.Path)))
            Prefs.SetString("IsRated", "true");
        using (Runtime.CreateHeadless(prefs: new SqlitePrefsStore(dir.Path)))
            Assert.Equal("true", Prefs.GetString("IsRated", "false"));
    }
}

/// <summary>Changes as transactions of the file, and two copies of the game sharing one file.</summary>
public class SqlitePrefsChangeTests
{
    /// <summary>
    /// Opens its own connection for each call, so it sees only what has been committed, even when
    /// called from inside an Update.
    /// </summary>
    private static string? StoredInt(string path, string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void AWinReachesTheFileInOneCommit()
    {
        using var dir = new TempDir();
        using var s = new SqlitePrefsStore(dir.Path);
        s.SetInt("STORECOINS", 1000);
        s.SetInt("LEVELSUNLOCK", 2);
        // Update commits after the delegate returns. Inside it, the outside reader still finds
        // level 2 and 1000 coins; afterwards it finds 3 and 1000 + 800 = 1800, so no reader can
        // see one without the other. The returned 0 is not used.
        s.Update(t =>
        {
            Longshot.Game.Level.StoreManager.Win(t, 2, 800);
            // Written but not committed: another reader of the file sees the level before it.
            Assert.Equal("2", StoredInt(s.FilePath, "LEVELSUNLOCK"));
            Assert.Equal("1000", StoredInt(s.FilePath, "STORECOINS"));
            return 0;
        });
        Assert.Equal("3", StoredInt(s.FilePath, "LEVELSUNLOCK"));
        Assert.Equal("1800", StoredInt(s.FilePath, "STORECOINS"));
    }

    [Fact]
    public void TwoCopiesWinningAtOnceLoseNoCoinsAndSeeEachOther()
    {
        using var dir = new TempDir();
        using var a = new SqlitePrefsStore(dir.Path);
        using var b = new SqlitePrefsStore(dir.Path);
        Assert.True(b.SharesDataDirectory);
        // Each copy has read the wallet at start; the other's wins must not be overwritten by it.
        Assert.Equal(0, a.GetInt("STORECOINS"));
        Assert.Equal(0, b.GetInt("STORECOINS"));

        const int wins = 150;
        var threads = new[] { (Store: a, Score: 100, Level: 3), (Store: b, Score: 7, Level: 5) }
            .Select(copy => new Thread(() =>
            {
                // Each win has to read the balance inside its transaction. Working from a
                // remembered balance would wipe out wins the other copy made in between.
                for (var i = 0; i < wins; i++) copy.Store.Update(t => { Longshot.Game.Level.StoreManager.Win(t, copy.Level, copy.Score); return 0; });
            }))
            .ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        // 150 wins of 100 and 150 of 7 give 150 * 107 = 16050 coins. Winning level 5 unlocks 6,
        // and the other copy's wins at level 3 must not lower that.
        Assert.Equal(wins * 107, int.Parse(StoredInt(a.FilePath, "STORECOINS")!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("6", StoredInt(a.FilePath, "LEVELSUNLOCK"));
        // The wallet each shows is the stored one after its own last change.
        a.Update(t => { Longshot.Game.Level.StoreManager.AddCoins(t, 0); return 0; });
        Assert.Equal(wins * 107, a.GetInt("STORECOINS"));
        Assert.Equal(6, a.GetInt("LEVELSUNLOCK"));
    }

    [Fact]
    public void TwoCopiesBuyingWithTheSameCoinsPayOnlyOnce()
    {
        using var dir = new TempDir();
        using var a = new SqlitePrefsStore(dir.Path);
        using var b = new SqlitePrefsStore(dir.Path);
        a.SetInt("STORECOINS", 7000);
        // Both copies believe they can afford weapon 1 (5000) from the balance they showed.
        Assert.True(a.Update(t => Longshot.Game.Level.StoreManager.Buy(t, 1, "Unlock")));
        // The check runs on the stored balance, 7000 - 5000 = 2000, inside this copy's own
        // transaction. A refused purchase takes no coins and writes no unlock, but leaves this
        // copy showing the current balance.
        Assert.False(b.Update(t => Longshot.Game.Level.StoreManager.Buy(t, 2, "Unlock")));
        Assert.Equal(2000, b.GetInt("STORECOINS"));
        // Weapon 1 is stored under Bike2 and weapon 2 under Bike3, so the key number is one above
        // the index.
        Assert.Equal("Unlock", b.GetString("Bike2"));
        Assert.False(b.HasKey("Bike3"));
    }
}
