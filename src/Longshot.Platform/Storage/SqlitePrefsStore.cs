using System.Globalization;
using System.Text;
using Longshot.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage;

/// <summary>
/// Preferences in a SQLite file (<c>prefs.db</c> in the data directory). Reads come from a copy held in
/// memory, refreshed from the file after every change; every change is one transaction committed before
/// the call returns. A damaged file is moved aside and a fresh one started with whatever rows could still
/// be read; a change the disk refuses is kept in memory and tried again with the next change. A second
/// copy of the game on the same directory is told so once and shares the file safely, since every
/// change reads and writes the stored values inside its own transaction.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private const int SchemaVersion = 1;
    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Changes that did not reach the disk; they run again, against the stored values, before the next one.
    private readonly List<Func<IPrefsTransaction, object?>> unsaved = new();
    // Keys already reported as holding a value of the wrong type: each is told once.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly TimeSpan busyTimeout;
    private SqliteConnection? connection;
    private DataDirectoryLock? directoryLock;
    private bool disposed;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="dataDirectory"/>.</summary>
    public SqlitePrefsStore(string dataDirectory) : this(dataDirectory, null, null) { }

    internal SqlitePrefsStore(string dataDirectory, Func<DateTime>? utcNow, TimeSpan? busyTimeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        this.busyTimeout = busyTimeout ?? DefaultBusyTimeout;
        Open(utcNow ?? (() => Clock.UtcNow));
    }

    public string FilePath { get; }

    /// <summary>Where the damaged file was moved at open, or null if the file was sound.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>False when changes are kept in memory only (the file could be neither written nor replaced).</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>True when the file could be read but not written: the stored progress shows, changes are not kept.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when another running copy of the game held the data directory's lock at open.</summary>
    public bool SharesDataDirectory { get; private set; }

    // ---- IPrefsStore ---------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Update<object?>(t =>
        {
            t.SetInt(key, value);
            return null;
        });
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        Update<object?>(t =>
        {
            t.SetString(key, value);
            return null;
        });
    }

    public T Update<T>(Func<IPrefsTransaction, T> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (connection is not null)
            {
                try
                {
                    return Commit(connection, change);
                }
                catch (Exception e) when (IsStoreFault(e))
                {
                    var keys = new PendingWrites(values);
                    var result = change(keys);
                    keys.ApplyTo(values);
                    unsaved.Add(t => change(t));
                    Log.Warn($"preferences: could not save {string.Join(", ", keys.Keys.Select(k => "'" + Quote(k) + "'"))} to {FilePath} ({Describe(e)}); " +
                             "the change is kept for this run and saved with the next one");
                    return result;
                }
            }
            // Memory only, or a file that can be read but not written: the change lasts for this run.
            var pending = new PendingWrites(values);
            var r = change(pending);
            pending.ApplyTo(values);
            return r;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (connection is not null && unsaved.Count > 0)
            {
                var count = unsaved.Count;
                try { Commit<object?>(connection, _ => null); }
                catch (Exception e) when (IsStoreFault(e))
                {
                    Log.Warn($"preferences: {count} change(s) could not be saved to {FilePath} ({Describe(e)})");
                }
            }
            CloseConnection();
            directoryLock?.Dispose();
            directoryLock = null;
        }
    }

    // ---- writing -------------------------------------------------------------------------------

    /// <summary>
    /// One write transaction: it takes the write lock at once, so what the change reads cannot move under
    /// it; the changes left unsaved earlier run first. The copy in memory is replaced from the file only
    /// once the commit has returned.
    /// </summary>
    private T Commit<T>(SqliteConnection c, Func<IPrefsTransaction, T> change)
    {
        using var tx = c.BeginTransaction(deferred: false);
        var view = new StoredView(this, c, tx);
        foreach (var earlier in unsaved) earlier(view);
        var result = change(view);
        var fresh = new Dictionary<string, object>(StringComparer.Ordinal);
        Load(c, tx, fresh);
        tx.Commit();
        unsaved.Clear();
        values = fresh;
        return result;
    }

    /// <summary>The stored values, read and written inside one transaction.</summary>
    private sealed class StoredView(SqlitePrefsStore store, SqliteConnection c, SqliteTransaction tx) : IPrefsTransaction
    {
        private object? Read(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "SELECT key, typeof(int_value), int_value, typeof(text_value), text_value FROM prefs WHERE key = $key";
            cmd.Parameters.Add("$key", SqliteType.Text).Value = key;
            using var r = cmd.ExecuteReader();
            return r.Read() ? store.Decode(r)?.Value : null;
        }

        private void Write(string key, int? number, string? text)
        {
            ArgumentNullException.ThrowIfNull(key);
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText =
                "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text) " +
                "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
            cmd.Parameters.Add("$key", SqliteType.Text).Value = key;
            cmd.Parameters.Add("$int", SqliteType.Integer).Value = number is { } n ? n : DBNull.Value;
            cmd.Parameters.Add("$text", SqliteType.Text).Value = text is null ? DBNull.Value : text;
            cmd.ExecuteNonQuery();
        }

        public int GetInt(string key, int defaultValue = 0) => Read(key) is int i ? i : defaultValue;
        public string GetString(string key, string defaultValue = "") => Read(key) is string s ? s : defaultValue;
        public bool HasKey(string key) => Read(key) is not null;
        public void SetInt(string key, int value) => Write(key, value, null);
        public void SetString(string key, string value) => Write(key, null, value ?? "");
    }

    // ---- opening -------------------------------------------------------------------------------

    private enum FileState { Fresh, Current, Unversioned }

    private void Open(Func<DateTime> utcNow)
    {
        var directory = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"preferences: cannot use {directory} ({e.Message}); this run keeps changes in memory only");
            return;
        }

        directoryLock = DataDirectoryLock.TryTake(directory);
        if (directoryLock.HeldElsewhere)
        {
            SharesDataDirectory = true;
            Log.Warn($"preferences: another copy of the game is running on {directory}; both keep their progress, " +
                     "since each saves its coins and unlocks as changes to what is stored");
        }

        try
        {
            // Read-write from the start: only a writer can roll back a journal left by a killed run.
            connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate, busyTimeout);
            // Until the file is judged sound, closing must not checkpoint or delete its side files: a
            // damaged file is moved aside together with them.
            CheckpointOnClose(connection, false);
            var state = Inspect(connection);
            CheckpointOnClose(connection, true);
            // SQLite quietly opens a file it may not write read-only.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException("the file is read-only");
            Initialise(connection, state);
            Load(connection, null, values);
            return;
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            CloseConnection();
            values.Clear();
            if (IsDamage(e)) Replace(e, utcNow);
            else OpenReadOnly(e);
        }
    }

    /// <summary>The file cannot be written (a read-only disk or directory): show what it holds, keep nothing.</summary>
    private void OpenReadOnly(Exception cause)
    {
        if (File.Exists(FilePath))
        {
            // A directory that cannot take the shared-memory file still lets a file that is not changing be read as it stands.
            var immutable = new Uri(FilePath).AbsoluteUri + "?immutable=1";
            foreach (var source in new[] { FilePath, immutable })
            {
                try
                {
                    using var c = Connect(source, SqliteOpenMode.ReadOnly, busyTimeout);
                    var read = new Dictionary<string, object>(StringComparer.Ordinal);
                    if (Inspect(c) != FileState.Fresh) Load(c, null, read);
                    values = read;
                    IsReadOnly = true;
                    Log.Warn($"preferences: {FilePath} cannot be written ({Describe(cause)}); the stored progress is shown, " +
                             "but changes made in this run will not be kept");
                    return;
                }
                catch (Exception e) when (IsStoreFault(e)) { }
            }
        }
        Log.Warn($"preferences: cannot use {FilePath} ({Describe(cause)}); this run keeps changes in memory only");
    }

    private static void CheckpointOnClose(SqliteConnection c, bool on)
    {
        const int noCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
        SQLitePCL.raw.sqlite3_db_config(c.Handle, noCheckpointOnClose, on ? 0 : 1, out _);
    }

    private static SqliteConnection Connect(string source, SqliteOpenMode mode, TimeSpan busyTimeout)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            // Pooled handles would keep the file open while it is moved aside.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            Exec(c, "PRAGMA busy_timeout = " + ((int)busyTimeout.TotalMilliseconds).ToString(CultureInfo.InvariantCulture));
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What the file holds: nothing yet (new, or a first start killed before its schema committed), the
    /// preference table, or the preference table without its version (written by a start killed between
    /// the two). Throws if the file is unusable.
    /// </summary>
    private static FileState Inspect(SqliteConnection c)
    {
        var tables = Tables(c);
        if (tables.Count == 0) return FileState.Fresh;
        var check = Scalar(c, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"integrity check failed: {check}");
        if (tables.Count != 1 || tables[0] != "prefs" || !HasExpectedColumns(c))
            throw new InvalidDataException("the file holds tables this game does not know");
        var version = Scalar(c, "PRAGMA user_version");
        if (version == "0") return FileState.Unversioned;
        if (version != SchemaVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"unknown schema version {version}");
        return FileState.Current;
    }

    private static void Initialise(SqliteConnection c, FileState state)
    {
        // A file system without shared memory keeps the rollback journal; with synchronous=FULL that is still durable.
        var mode = Scalar(c, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Debug($"preferences: journal mode stays '{mode}'");
        Exec(c, "PRAGMA synchronous = FULL");
        if (state == FileState.Current) return;
        // The table and its version commit together, so no start can leave one without the other.
        using var tx = c.BeginTransaction(deferred: false);
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText =
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;" +
            "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";";
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    private static List<string> Tables(SqliteConnection c)
    {
        var tables = new List<string>();
        using var cmd = c.CreateCommand();
        // The push stand-in keeps its own tables ("push_…") in this file; they are not the store's to judge.
        cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' AND name NOT LIKE 'push\\_%' ESCAPE '\\'";
        using var r = cmd.ExecuteReader();
        while (r.Read()) tables.Add(r.GetString(0));
        return tables;
    }

    private static bool HasExpectedColumns(SqliteConnection c)
    {
        var columns = new List<string>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = cmd.ExecuteReader();
        while (r.Read()) columns.Add(r.GetString(0));
        return columns is ["key", "int_value", "text_value"];
    }

    private void Load(SqliteConnection c, SqliteTransaction? tx, Dictionary<string, object> into)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT key, typeof(int_value), int_value, typeof(text_value), text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            if (Decode(r) is { } row) into[row.Key] = row.Value;
    }

    /// <summary>
    /// A row of (key, type and value of the number column, type and value of the text column), read by the
    /// stored types: exactly one column may hold a value, of its own type. Anything else is reported once
    /// by key and reads as missing.
    /// </summary>
    private (string Key, object Value)? Decode(SqliteDataReader r)
    {
        if (r.IsDBNull(0)) return null;
        var key = r.GetString(0);
        var numberType = r.GetString(1);
        var textType = r.GetString(3);
        if (numberType == "integer" && textType == "null")
        {
            var l = r.GetInt64(2);
            if (l is >= int.MinValue and <= int.MaxValue) return (key, (int)l);
            Report(key, "a number outside the 32-bit range");
            return null;
        }
        if (numberType == "null" && textType == "text") return (key, r.GetString(4));
        Report(key, numberType == "null" && textType == "null"
            ? "no value"
            : $"a value of the wrong type ({numberType} in the number column, {textType} in the text column)");
        return null;
    }

    private void Report(string key, string what)
    {
        if (reported.Add(key))
            Log.Warn($"preferences: '{Quote(key)}' in {FilePath} holds {what}; it is treated as missing");
    }

    // ---- damaged files -------------------------------------------------------------------------

    private static bool IsStoreFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException;

    private static bool IsDamage(Exception e)
    {
        if (e is InvalidDataException) return true;
        if (e is not SqliteException se) return false;
        // Primary codes: 11 corrupt, 26 not a database, 24 format; 522 is a short read (a truncated file).
        return se.SqliteErrorCode is 11 or 24 or 26 || se.SqliteExtendedErrorCode == 522;
    }

    private void Replace(Exception cause, Func<DateTime> utcNow)
    {
        SqliteConnection.ClearAllPools();
        var stamp = utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            MoveAside(FilePath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var kept = Salvage(FilePath);
            foreach (var (k, v) in kept) values[k] = v;
            Log.Warn($"preferences: {FilePath} is damaged ({Describe(cause)}) and could not be moved aside ({e.Message}); " +
                     $"this run keeps {kept.Count} recovered value(s) and its changes in memory only");
            return;
        }

        var salvaged = Salvage(target);
        string outcome;
        try
        {
            connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate, busyTimeout);
            Initialise(connection, FileState.Fresh);
            Commit<object?>(connection, t =>
            {
                foreach (var (k, v) in salvaged)
                    if (v is int i) t.SetInt(k, i);
                    else t.SetString(k, (string)v);
                return null;
            });
            outcome = $"started a fresh one with {salvaged.Count} value(s) recovered";
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            CloseConnection();
            foreach (var (k, v) in salvaged) values[k] = v;
            outcome = $"a fresh one could not be made ({Describe(e)}), so {salvaged.Count} recovered value(s) are kept in memory only";
        }
        Log.Warn($"preferences: {FilePath} could not be read ({Describe(cause)}); moved it to {Path.GetFileName(target)} and {outcome}");
        QuarantinedPath = target;
    }

    private static void MoveAside(string path, string target)
    {
        // The side files must follow the database or its last commits would be lost from the copy.
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
    }

    /// <summary>Every row that can still be read, scanning from both ends so one bad page loses only what it holds.</summary>
    private Dictionary<string, object> Salvage(string path)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var order in new[] { "ASC", "DESC" })
        {
            try
            {
                using var c = Connect(path, SqliteOpenMode.ReadOnly, TimeSpan.FromMilliseconds(200));
                // Lets a file shorter than its header claims be read up to where it ends.
                Exec(c, "PRAGMA writable_schema = ON");
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT key, typeof(int_value), int_value, typeof(text_value), text_value FROM prefs ORDER BY key " + order;
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    try
                    {
                        if (Decode(r) is { } row) found.TryAdd(row.Key, row.Value);
                    }
                    catch (Exception e) when (e is InvalidCastException or FormatException or SqliteException) { }
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException) { }
        }
        SqliteConnection.ClearAllPools();
        return found;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private void CloseConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>A key from a damaged file as a log may show it: at most 80 characters, control characters escaped.</summary>
    private static string Quote(string key)
    {
        var sb = new StringBuilder();
        foreach (var ch in key.Length > 80 ? key[..80] : key)
            if (char.IsControl(ch)) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        if (key.Length > 80) sb.Append('…');
        return sb.ToString();
    }

    private static string Describe(Exception e) => e is SqliteException se
        ? $"SQLite error {se.SqliteExtendedErrorCode}: {se.Message}"
        : e.Message;
}
