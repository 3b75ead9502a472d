using System.Globalization;
using Longshot.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Storage;

/// <summary>
/// Preferences in a SQLite file (<c>prefs.db</c> in the data directory). Reads come from a copy held in
/// memory; every write is committed before the call returns. A damaged file is moved aside and a fresh
/// one started with whatever rows could still be read; a write the disk refuses is kept in memory and
/// tried again with the next write.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private const int SchemaVersion = 1;
    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys whose last write did not reach the disk; they go out with the next write.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly TimeSpan busyTimeout;
    private SqliteConnection? connection;
    private bool disposed;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="dataDirectory"/>.</summary>
    public SqlitePrefsStore(string dataDirectory) : this(dataDirectory, null, null) { }

    internal SqlitePrefsStore(string dataDirectory, Func<DateTime>? utcNow, TimeSpan? busyTimeout)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        FilePath = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        this.busyTimeout = busyTimeout ?? DefaultBusyTimeout;
        Open(utcNow ?? (() => DateTime.UtcNow));
    }

    public string FilePath { get; }

    /// <summary>Where the damaged file was moved at open, or null if the file was sound.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>False when the store fell back to memory only (the file could be neither used nor replaced).</summary>
    public bool IsPersistent => connection is not null;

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

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            values[key] = value;
            unsaved.Add(key);
            if (connection is null) return;
            try
            {
                WriteUnsaved(connection);
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                Log.Warn($"preferences: could not save '{key}' to {FilePath} ({Describe(e)}); the value is kept for this run");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (connection is null) return;
            if (unsaved.Count > 0)
            {
                try { WriteUnsaved(connection); }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    Log.Warn($"preferences: {unsaved.Count} value(s) could not be saved to {FilePath} ({Describe(e)})");
                }
            }
            connection.Dispose();
            connection = null;
        }
    }

    // ---- writing -------------------------------------------------------------------------------

    private void WriteUnsaved(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText =
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        var pKey = cmd.Parameters.Add("$key", SqliteType.Text);
        var pInt = cmd.Parameters.Add("$int", SqliteType.Integer);
        var pText = cmd.Parameters.Add("$text", SqliteType.Text);
        foreach (var key in unsaved)
        {
            var v = values[key];
            pKey.Value = key;
            pInt.Value = v is int i ? i : DBNull.Value;
            pText.Value = v is string s ? s : DBNull.Value;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        unsaved.Clear();
    }

    // ---- opening -------------------------------------------------------------------------------

    private void Open(Func<DateTime> utcNow)
    {
        var loaded = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Judge the file read-only first: a read-write close would checkpoint or drop the side
            // files of a damaged database before they could be moved aside with it.
            if (File.Exists(FilePath))
            {
                using var ro = Connect(FilePath, SqliteOpenMode.ReadOnly, busyTimeout);
                if (Inspect(ro)) Load(ro, values);
                loaded = true;
            }
            connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate, busyTimeout);
            Initialise(connection);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            // A file that read well but cannot be written (read-only disk, another copy holding it)
            // still shows the player's progress for this run.
            if (!loaded) values.Clear();
            if (!loaded && IsDamage(e)) Replace(e, utcNow);
            else
                Log.Warn($"preferences: cannot use {FilePath} ({Describe(e)}); this run keeps changes in memory only");
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, TimeSpan busyTimeout)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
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

    /// <summary>True if the file holds the preference table, false if it holds nothing yet; throws if it is unusable.</summary>
    private static bool Inspect(SqliteConnection c)
    {
        var tables = Tables(c);
        if (tables.Count == 0) return false;
        var check = Scalar(c, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"integrity check failed: {check}");
        if (tables.Count != 1 || tables[0] != "prefs" || !HasExpectedColumns(c))
            throw new InvalidDataException("the file holds tables this game does not know");
        var version = Scalar(c, "PRAGMA user_version");
        if (version != SchemaVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"unknown schema version {version}");
        return true;
    }

    private static void Initialise(SqliteConnection c)
    {
        // A file system without shared memory keeps the rollback journal; with synchronous=FULL that is still durable.
        var mode = Scalar(c, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Debug($"preferences: journal mode stays '{mode}'");
        Exec(c, "PRAGMA synchronous = FULL");
        if (Tables(c).Count > 0) return;
        Exec(c,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;" +
            "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";");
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

    private static void Load(SqliteConnection c, Dictionary<string, object> into)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (ReadRow(r) is { } row) into[row.Key] = row.Value;
            else throw new InvalidDataException("a row holds no value of a known type");
        }
    }

    private static (string Key, object Value)? ReadRow(SqliteDataReader r)
    {
        if (r.IsDBNull(0)) return null;
        var key = r.GetString(0);
        var hasInt = !r.IsDBNull(1);
        var hasText = !r.IsDBNull(2);
        if (hasInt == hasText) return null;
        if (hasInt)
        {
            var l = r.GetInt64(1);
            if (l is < int.MinValue or > int.MaxValue) return null;
            return (key, (int)l);
        }
        return (key, r.GetString(2));
    }

    // ---- damaged files -------------------------------------------------------------------------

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
            Initialise(connection);
            foreach (var (k, v) in salvaged)
            {
                values[k] = v;
                unsaved.Add(k);
            }
            if (unsaved.Count > 0) WriteUnsaved(connection);
            outcome = $"started a fresh one with {salvaged.Count} value(s) recovered";
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidDataException)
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
    private static Dictionary<string, object> Salvage(string path)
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
                cmd.CommandText = "SELECT key, int_value, text_value FROM prefs ORDER BY key " + order;
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    try
                    {
                        if (ReadRow(r) is { } row) found.TryAdd(row.Key, row.Value);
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

    private static string Describe(Exception e) => e is SqliteException se
        ? $"SQLite error {se.SqliteExtendedErrorCode}: {se.Message}"
        : e.Message;
}
