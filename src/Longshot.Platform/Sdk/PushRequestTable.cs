/*
 * Holds posted notifications and the device's ids in two in-memory collections that answer the
 * reads, and copies each change to SQLite when there is a connection. Open creates the tables and
 * has Load fill the collections once; InMemory leaves the connection null and starts empty. From
 * then on Add, SetState and SetDevice change memory first and pass the same change to Write, which
 * returns at once without a connection. LocalPushService filters the rows by state and moves them
 * on through SetState.
 */
using System.Globalization;
using Longshot.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Longshot.Platform.Sdk;

/// <summary>Where a posted notification stands: waiting for its time, in the tray, opened or cleared away.</summary>
public enum PushState { Scheduled, Delivered, Opened, Cleared }

/// <summary>One notification the game posted to its own device.</summary>
public sealed record PushRow(long Id, string Body, IReadOnlyDictionary<string, string> Data, DateTime SendAfterUtc, PushState State);

/// <summary>
/// The push stand-in's memory: the posted requests and the device's ids, in tables of the preference
/// database when there is one (every change committed before the call returns), else in memory.
/// </summary>
public sealed class PushRequestTable : IDisposable
{
    private readonly SqliteConnection? db;
    private readonly List<PushRow> rows = new();
    private readonly Dictionary<string, string> device = new(StringComparer.Ordinal);
    private long nextId = 1;

    private PushRequestTable(SqliteConnection? db) => this.db = db;

    public static PushRequestTable InMemory() => new(null);

    /// <summary>Opens the tables in the SQLite file at <paramref name="path"/>; memory only, with a warning, if that fails.</summary>
    public static PushRequestTable Open(string path)
    {
        // Declared outside the try so the catch can dispose a connection that opened before a
        // later step failed.
        SqliteConnection? c = null;
        try
        {
            // With pooling off, Dispose really closes the file instead of handing the connection
            // back to a pool.
            c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 2,
            }.ToString());
            c.Open();
            // In WAL mode, synchronous = FULL syncs the log at each commit, so a committed change
            // survives a power loss.
            Exec(c, "PRAGMA busy_timeout = 2000; PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            Exec(c,
                "CREATE TABLE IF NOT EXISTS push_requests (id INTEGER PRIMARY KEY, body TEXT NOT NULL, data TEXT NOT NULL, " +
                "send_after TEXT NOT NULL, state INTEGER NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS push_device (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
            var t = new PushRequestTable(c);
            t.Load();
            return t;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or FormatException)
        {
            // FormatException comes from Load: a single stored time that doesn't parse sends the
            // whole run to an empty in-memory table.
            c?.Dispose();
            Log.Warn($"push: cannot keep notifications in {path} ({e.Message}); this run keeps them in memory");
            return InMemory();
        }
    }

    public bool IsPersistent => db is not null;

    /// <summary>
    /// This is the live list, and SetState writes into it, so a caller that changes states while
    /// looping must loop over a copy, as DeliverDue does with ToList.
    /// </summary>
    public IReadOnlyList<PushRow> Rows => rows;

    public string? GetDevice(string name) => device.GetValueOrDefault(name);

    public void SetDevice(string name, string value)
    {
        device[name] = value;
        Write("INSERT INTO push_device (name, value) VALUES ($a, $b) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            ("$a", name), ("$b", value));
    }

    public PushRow Add(string body, IReadOnlyDictionary<string, string> data, DateTime sendAfterUtc)
    {
        // SpecifyKind only labels the time and converts nothing, so the caller must pass UTC. The
        // label makes Stamp end the text in "Z", which Load reads back as UTC.
        var row = new PushRow(nextId++, body, data, DateTime.SpecifyKind(sendAfterUtc, DateTimeKind.Utc), PushState.Scheduled);
        rows.Add(row);
        Write("INSERT INTO push_requests (id, body, data, send_after, state) VALUES ($id, $b, $d, $t, $s)",
            ("$id", row.Id), ("$b", body), ("$d", EncodeData(data)), ("$t", Stamp(row.SendAfterUtc)), ("$s", (long)row.State));
        return row;
    }

    public void SetState(long id, PushState state)
    {
        var i = rows.FindIndex(r => r.Id == id);
        if (i < 0) return;
        // Puts a changed copy in the same slot: order is kept, and a PushRow fetched earlier still
        // shows its old state.
        rows[i] = rows[i] with { State = state };
        Write("UPDATE push_requests SET state = $s WHERE id = $id", ("$s", (long)state), ("$id", id));
    }

    private void Load()
    {
        using (var cmd = db!.CreateCommand())
        {
            cmd.CommandText = "SELECT id, body, data, send_after, state FROM push_requests ORDER BY id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var state = r.GetInt64(4);
                // States are stored as numbers by enum position (Scheduled 0 to Cleared 3), so
                // reordering PushState would change the meaning of saved rows. A row with an
                // undefined number is left out of memory.
                if (!Enum.IsDefined(typeof(PushState), (int)state)) continue;
                var when = DateTime.ParseExact(r.GetString(3), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                rows.Add(new PushRow(r.GetInt64(0), r.GetString(1), DecodeData(r.GetString(2)), when.ToUniversalTime(), (PushState)state));
                // Loaded rows 3 and 7 leave nextId at 8, which the next Add takes.
                nextId = Math.Max(nextId, r.GetInt64(0) + 1);
            }
        }
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name, value FROM push_device";
            using var r = cmd.ExecuteReader();
            while (r.Read()) device[r.GetString(0)] = r.GetString(1);
        }
    }

    /// <summary>
    /// A failed write is only logged; memory keeps the change for this run, but the next Load won't
    /// see it.
    /// </summary>
    private void Write(string sql, params (string Name, object Value)[] args)
    {
        if (db is null) return;
        try
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warn($"push: a notification change was not saved ({e.Message})");
        }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    private static string EncodeData(IReadOnlyDictionary<string, string> data) =>
        System.Text.Json.JsonSerializer.Serialize(data);

    /// <summary>
    /// Malformed JSON or a JSON null gives empty data, so the notification still loads with its
    /// text.
    /// </summary>
    private static Dictionary<string, string> DecodeData(string json)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new Dictionary<string, string>();
        }
        catch (System.Text.Json.JsonException)
        {
            return new Dictionary<string, string>();
        }
    }

    public void Dispose() => db?.Dispose();
}
