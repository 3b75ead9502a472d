using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// The values of <c>settings.json</c> in the data directory. The first run writes the file with every
/// default; afterwards a value that is missing or bad falls back to its default with a warning.
/// Loading never rewrites the user's file; an option changed in the game rewrites only its own entry.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    /// <summary>
    /// The settings themselves need one level only. Nesting beyond this limit makes the parse in
    /// Load fail, which costs the whole file and not just the nested entry.
    /// </summary>
    private const int MaxDepth = 8;

    private readonly IReadOnlyList<SettingEntry> catalog;
    private readonly Dictionary<string, SettingEntry> entries;
    private readonly Dictionary<string, object> values;
    // Changed for this run but not yet in the file, in the order they were changed.
    private readonly Dictionary<string, object> unsaved;

    private Settings(IReadOnlyList<SettingEntry> catalog, string? filePath)
    {
        this.catalog = catalog;
        entries = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        unsaved = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in catalog)
        {
            if (!entries.TryAdd(e.Name, e)) throw new ArgumentException($"setting '{e.Name}' is listed twice", nameof(catalog));
            values[e.Name] = e.Default;
        }
        FilePath = filePath;
    }

    /// <summary>The settings the game runs with; every default until the program loads the file.</summary>
    public static Settings Current { get; set; } = Defaults();

    /// <summary>
    /// Drops the loaded values along with their file path, so later changes stay in memory until a
    /// loaded object is assigned to Current again.
    /// </summary>
    [ResetStatics]
    private static void ResetStatics() => Current = Defaults();

    /// <summary>The file these values came from, or null for <see cref="Defaults"/>.</summary>
    public string? FilePath { get; }

    /// <summary>Every setting at its default, with no file behind it.</summary>
    public static Settings Defaults() => new(SettingsCatalog.Entries, null);

    /// <summary>Reads <c>settings.json</c> from the data directory, writing it with every default if it is not there.</summary>
    public static Settings Load(string dataDirectory) => Load(dataDirectory, SettingsCatalog.Entries);

    internal static Settings Load(string dataDirectory, IReadOnlyList<SettingEntry> catalog)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        var s = new Settings(catalog, path);
        if (!OutsideFile.Exists(path))
        {
            s.WriteDefaults(path);
            return s;
        }

        JsonDocument doc;
        try
        {
            doc = StrictJson.ReadFile(path, MaxDepth);
        }
        catch (OutsideFileException e)
        {
            Log.Warn($"settings: {e.Message}; every setting takes its default");
            return s;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"settings: {Shown.Path(path)} must hold one JSON object; every setting takes its default");
                return s;
            }
            // Switches and numbers first: a text's check may depend on one of them (allowPunycodeHosts).
            var props = doc.RootElement.EnumerateObject()
                .OrderBy(p => s.entries.TryGetValue(p.Name, out var e) && e.Kind == SettingKind.Text ? 1 : 0)
                .ToList();
            foreach (var prop in props)
            {
                if (!s.entries.TryGetValue(prop.Name, out var entry))
                {
                    Log.Warn($"settings: {Shown.Path(path)}: unknown setting {Shown.Quoted(prop.Name)} is ignored");
                    continue;
                }
                var problem = Read(entry, prop.Value, out var value) ?? entry.Problem(value!, s);
                if (problem is null) s.values[entry.Name] = value!;
                else
                {
                    var shown = entry.Secret ? "" : $" (found {Shown.Value(prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString() : prop.Value.GetRawText())})";
                    Log.Warn($"settings: {Shown.Path(path)}: '{entry.Name}' {problem}{shown}; using its default");
                }
            }
        }
        return s;
    }

    /// <summary>Whether links may name punycode hosts (false where the catalog has no such switch).</summary>
    public bool AllowsPunycodeHosts =>
        values.TryGetValue(SettingsCatalog.AllowPunycodeHosts, out var v) && v is true;

    // ---- reading values ------------------------------------------------------------------------

    public string GetString(string name) => (string)Get(name, SettingKind.Text);
    public bool GetBool(string name) => (bool)Get(name, SettingKind.Bool);
    public float GetFloat(string name) => (float)Get(name, SettingKind.Float);
    public int GetInt(string name) => (int)Get(name, SettingKind.Int);

    private object Get(string name, SettingKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!entries.TryGetValue(name, out var e)) throw new KeyNotFoundException($"no setting is named '{name}'");
        if (e.Kind != kind) throw new InvalidOperationException($"setting '{name}' holds {e.Kind}, not {kind}");
        return values[name];
    }

    // ---- changing values -----------------------------------------------------------------------

    public void SetBool(string name, bool value) => Set(name, SettingKind.Bool, value);
    public void SetFloat(string name, float value) => Set(name, SettingKind.Float, value);
    public void SetInt(string name, int value) => Set(name, SettingKind.Int, value);
    public void SetString(string name, string value) => Set(name, SettingKind.Text, value);

    /// <summary>
    /// Changes a number for this run at once and leaves the file for <see cref="Save"/>: a slider being
    /// dragged changes its value on every frame, and the file needs only the one it is let go at.
    /// </summary>
    public void SetFloatUnsaved(string name, float value) => Change(name, SettingKind.Float, value);

    /// <summary>Whether a value has changed since the file was last written.</summary>
    public bool HasUnsaved => unsaved.Count > 0;

    /// <summary>Writes every value changed since the last write into the file, in one write; nothing when none changed.</summary>
    public void Save()
    {
        if (unsaved.Count == 0) return;
        var changed = unsaved.Select(p => (entries[p.Key], p.Value)).ToList();
        unsaved.Clear();
        if (FilePath is { } path) WriteEntries(path, changed);
    }

    /// <summary>Changes one value and writes it into the file behind these settings, if there is one.</summary>
    private void Set(string name, SettingKind kind, object value)
    {
        Change(name, kind, value);
        Save();
    }

    private void Change(string name, SettingKind kind, object value)
    {
        Get(name, kind);
        var e = entries[name];
        if (e.Problem(value, this) is { } problem) throw new ArgumentOutOfRangeException(nameof(value), $"setting '{name}' {problem}");
        values[name] = value;
        unsaved[name] = value;
    }

    /// <summary>
    /// Puts the changed entries into the file and keeps everything else in it as the user left it, even
    /// entries this build does not know. A file that cannot be read as an object is left alone.
    /// </summary>
    private static void WriteEntries(string path, IReadOnlyList<(SettingEntry Entry, object Value)> changed)
    {
        var tmp = path + ".tmp";
        var names = string.Join("', '", changed.Select(c => c.Entry.Name));
        try
        {
            JsonObject root;
            if (OutsideFile.Exists(path))
            {
                using var doc = StrictJson.ReadFile(path, MaxDepth);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warn($"settings: {Shown.Path(path)} does not hold one JSON object; '{names}' is not saved");
                    return;
                }
                root = JsonObject.Create(doc.RootElement.Clone())!;
            }
            else root = new JsonObject();
            foreach (var (entry, value) in changed)
            {
                root[entry.Name] = value switch
                {
                    bool b => JsonValue.Create(b),
                    float x => JsonValue.Create(x),
                    int n => JsonValue.Create(n),
                    _ => JsonValue.Create((string)value),
                };
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is OutsideFileException or JsonException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            Log.Warn($"settings: could not save '{names}' to {Shown.Path(path)} ({Shown.Value(e.Message, 4 * Shown.MaxChars)})");
        }
    }

    // ---- the file ------------------------------------------------------------------------------

    private static string? Read(SettingEntry entry, JsonElement json, out object? value)
    {
        value = null;
        switch (entry.Kind)
        {
            case SettingKind.Text:
                if (json.ValueKind != JsonValueKind.String) return "must be a string";
                value = json.GetString()!;
                break;
            case SettingKind.Bool:
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "must be true or false";
                value = json.GetBoolean();
                break;
            case SettingKind.Float:
                if (json.ValueKind != JsonValueKind.Number) return "must be a number";
                var d = json.GetDouble();
                if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return "is out of range";
                value = (float)d;
                break;
            case SettingKind.Int:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out var i)) return "must be a whole number";
                value = i;
                break;
            default:
                return "has an unknown type";
        }
        return null;
    }

    private void WriteDefaults(string path)
    {
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(f, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var e in catalog)
                {
                    switch (e.Default)
                    {
                        case string s: w.WriteString(e.Name, s); break;
                        case bool b: w.WriteBoolean(e.Name, b); break;
                        case float x: w.WriteNumber(e.Name, x); break;
                        case int n: w.WriteNumber(e.Name, n); break;
                    }
                }
                w.WriteEndObject();
                w.Flush();
                f.WriteByte((byte)'\n');
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            Log.Warn($"settings: could not write {Shown.Path(path)} ({Shown.Value(e.Message, 4 * Shown.MaxChars)}); running with defaults");
        }
    }
}
