/*
 * Turns a JSON document into typed values and keeps track of which properties were asked for, so
 * that leftovers can be reported. Parse opens the document, wraps its root in a reader, hands that
 * to the caller's delegate and finishes with EndObject; nested objects and array entries go
 * through readers of their own with a longer path. The typed getters go through Get, which notes
 * the name and settles whether a value is there, and then check it themselves. Readers look into a
 * JsonDocument that Parse disposes on the way out, so a delegate must return finished values and
 * not keep its reader for later.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Content;

/// <summary>
/// Strict reading of authored JSON: every property is read by name with its type and range checked,
/// unknown properties are errors, and every error names the file and the path inside it.
/// </summary>
public sealed class JsonReader
{
    public const int MaxDepth = 32;

    private readonly JsonElement element;
    /// <summary>
    /// The names asked for on this one object, whether present or not. Each reader has its own set,
    /// so reading "id" in one array entry does not cover the "id" of the next. The comparison is
    /// ordinal: asking for "price" does not cover "Price".
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    /// <summary>
    /// Takes any kind of value unchecked, so the caller must run ExpectKind(Object) next: looking
    /// up a property on a JsonElement of another kind throws InvalidOperationException, which names
    /// neither file nor path.
    /// </summary>
    private JsonReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>Parses a whole document; the root must be an object.</summary>
    public static T Parse<T>(string file, string text, Func<JsonReader, T> read) => Parse(file, Encoding.UTF8.GetBytes(text), read);

    /// <summary>Parses a whole document from its bytes, decoded strictly; the root must be an object.</summary>
    public static T Parse<T>(string file, ReadOnlyMemory<byte> utf8, Func<JsonReader, T> read)
    {
        JsonDocument doc;
        try
        {
            // Only the parsing sits inside the try. A ContentException thrown later by the
            // delegate already carries its path and passes through untouched.
            doc = StrictJson.Parse(file, utf8, MaxDepth, allowComments: true);
        }
        catch (OutsideFileException e)
        {
            throw new ContentException(file, e.ByteOffset, e.Problem);
        }
        using (doc)
        {
            var r = new JsonReader(file, "", doc.RootElement);
            r.ExpectKind(JsonValueKind.Object);
            var result = read(r);
            // Has to follow the delegate; before it has run, every property would still count as
            // unread.
            r.EndObject();
            return result;
        }
    }

    /// <summary>A value of the document as a message may quote it.</summary>
    private static string Raw(JsonElement v) => Shown.Value(v.GetRawText());

    public ContentException Error(string problem) => new(File, Path, problem);
    private ContentException Error(string name, string problem) => new(File, Child(name), problem);

    /// <summary>
    /// The root's path is empty, so its "weapons" stays "weapons", while "sounds" under the reader
    /// at weapons[2] becomes "weapons[2].sounds".
    /// </summary>
    private string Child(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private void ExpectKind(JsonValueKind kind)
    {
        if (element.ValueKind != kind) throw Error($"expected {Describe(kind)}, found {Describe(element.ValueKind)}");
    }

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// An explicit null counts as absent, as it does in Get. Asking here does not mark the name as
    /// read, so a property that is found this way and then left alone still fails in EndObject.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Get(string name, bool required, out bool found)
    {
        // Marked before the lookup, so that a property written as null, which is treated as absent
        // below, is not reported as unknown afterwards.
        read.Add(name);
        if (element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null)
        {
            found = true;
            return v;
        }
        // Reported at the object's own path, since the missing property has no place in the file.
        if (required) throw Error($"'{name}' is missing");
        found = false;
        // The default element has no document behind it, so callers must look at found before they
        // touch the value.
        return default;
    }

    /// <summary>Fails on any property no one read: a typo in the data must not pass silently.</summary>
    public void EndObject()
    {
        foreach (var p in element.EnumerateObject())
            if (!read.Contains(p.Name)) throw Error(Shown.Value(p.Name), "unknown property");
    }

    /// <summary>
    /// The number of arguments decides the meaning: Int("n", 0, 10) is a required value from 0 to
    /// 10, while Int("n", 5, 0, 10) is optional, falls back to 5 and has the same range. Float
    /// follows the same pattern.
    /// </summary>
    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => IntCore(name, true, 0, min, max);
    public int Int(string name, int fallback, int min, int max) => IntCore(name, false, fallback, min, max);

    private int IntCore(string name, bool required, int fallback, int min, int max)
    {
        var v = Get(name, required, out var found);
        // The fallback is returned as given, without the range check.
        if (!found) return fallback;
        // The kind is tested first because TryGetInt32 throws on anything but a number. 1.5 and
        // 3000000000 are numbers, yet neither fits an int, so both are refused here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw Error(name, $"expected a whole number, found {Raw(v)}");
        if (i < min || i > max) throw Error(name, $"{i} is outside {min}..{max}");
        return i;
    }

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue) => FloatCore(name, true, 0, min, max);
    public float Float(string name, float fallback, float min, float max) => FloatCore(name, false, fallback, min, max);

    private float FloatCore(string name, bool required, float fallback, float min, float max)
    {
        var v = Get(name, required, out var found);
        if (!found) return fallback;
        // IsFinite turns away a literal such as 1e999, which can parse to infinity without an
        // error.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(name, $"expected a number, found {Raw(v)}");
        // Narrowed before the range check, so value and limits are compared at the same precision:
        // 0.1 passes a minimum of 0.1f, though as a double it lies just below it. A value too big
        // for a float, such as 1e300, becomes infinity and fails even the default maximum.
        var f = (float)d;
        if (f < min || f > max)
            throw Error(name, $"{f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public bool Bool(string name, bool fallback = false)
    {
        var v = Get(name, false, out var found);
        if (!found) return fallback;
        // There is no conversion: 1 and the quoted word "true" are errors.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Raw(v)}"),
        };
    }

    public string String(string name) => StringCore(name, true, "");
    public string String(string name, string fallback) => StringCore(name, false, fallback);

    private string StringCore(string name, bool required, string fallback)
    {
        var v = Get(name, required, out var found);
        if (!found) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"expected a string, found {Raw(v)}");
        return v.GetString()!;
    }

    /// <summary>A string that must be one of the allowed words.</summary>
    public string OneOf(string name, IReadOnlyCollection<string> allowed, string? fallback = null)
    {
        // A fallback goes through the same test as a value from the file, so it must itself be one
        // of the allowed words.
        var s = fallback is null ? String(name) : String(name, fallback);
        if (!allowed.Contains(s)) throw Error(name, $"{Shown.Quoted(s)} is not one of {string.Join(", ", allowed)}");
        return s;
    }

    /// <summary>[x, y, z].</summary>
    public Vector3 Vector3(string name) => Vector3Core(name, true, default);
    public Vector3 Vector3(string name, Vector3 fallback) => Vector3Core(name, false, fallback);

    private Vector3 Vector3Core(string name, bool required, Vector3 fallback)
    {
        var v = Get(name, required, out var found);
        if (!found) return fallback;
        return ReadVector3(v, Child(name));
    }

    private Vector3 ReadVector3(JsonElement v, string path)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw new ContentException(File, path, $"expected [x, y, z], found {Raw(v)}");
        var c = new float[3];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // i is still the index of the entry being read, so a bad second number of "position"
            // is reported at position[1].
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
                throw new ContentException(File, $"{path}[{i}]", $"expected a number, found {Raw(e)}");
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// Leaves EndObject to the caller; without that call, unknown properties inside the nested
    /// object go unnoticed. The generic overload below makes the call itself.
    /// </summary>
    public JsonReader Object(string name)
    {
        var v = Get(name, true, out _);
        var r = new JsonReader(File, Child(name), v);
        r.ExpectKind(JsonValueKind.Object);
        return r;
    }

    /// <summary>Reads a nested object through <paramref name="read"/> and checks it for unknown properties.</summary>
    public T Object<T>(string name, Func<JsonReader, T> read)
    {
        var r = Object(name);
        var result = read(r);
        r.EndObject();
        return result;
    }

    /// <summary>
    /// Gives null for an absent object. MarkRead is needed on that branch because Has does not note
    /// the name, and a property written as null would then fail in EndObject.
    /// </summary>
    public T? OptionalObject<T>(string name, Func<JsonReader, T> read) where T : class =>
        Has(name) ? Object(name, read) : MarkRead<T>(name);

    private T? MarkRead<T>(string name) where T : class
    {
        read.Add(name);
        return null;
    }

    /// <summary>An array of objects, each read by <paramref name="read"/>; absent reads as empty unless required.</summary>
    public List<T> Array<T>(string name, Func<JsonReader, T> read, bool required = false, int minCount = 0, int maxCount = int.MaxValue)
    {
        var v = Get(name, required, out var found);
        var list = new List<T>();
        if (!found)
        {
            // An array that is not required may still not be left out when a minimum is set.
            if (minCount > 0) throw Error(name, $"needs at least {minCount} entries");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected an array, found {Describe(v.ValueKind)}");
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var r = new JsonReader(File, $"{Child(name)}[{i}]", e);
            // Refuses null entries too, so the list has one item for each entry of the file, in
            // file order.
            r.ExpectKind(JsonValueKind.Object);
            list.Add(read(r));
            r.EndObject();
            i++;
        }
        // Checked after the entries, so a fault inside an entry is reported before a wrong count.
        // An empty array with limits 1 and 30 gives "has 0 entries, expected 1..30".
        if (list.Count < minCount || list.Count > maxCount)
            throw Error(name, $"has {list.Count} entries, expected {minCount}..{(maxCount == int.MaxValue ? "any" : maxCount.ToString(CultureInfo.InvariantCulture))}");
        return list;
    }

    /// <summary>An array of [x, y, z] points.</summary>
    public List<Vector3> Points(string name, bool required = false, int minCount = 0)
    {
        var v = Get(name, required, out var found);
        var list = new List<Vector3>();
        if (!found)
        {
            if (minCount > 0) throw Error(name, $"needs at least {minCount} points");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected an array of points, found {Describe(v.ValueKind)}");
        var i = 0;
        // The path is built before i moves on, so the first point is reported as [0].
        foreach (var e in v.EnumerateArray()) list.Add(ReadVector3(e, $"{Child(name)}[{i++}]"));
        if (list.Count < minCount) throw Error(name, $"needs at least {minCount} points");
        return list;
    }

    /// <summary>An array of strings.</summary>
    public List<string> Strings(string name, bool required = false)
    {
        var v = Get(name, required, out var found);
        var list = new List<string>();
        if (!found) return list;
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"expected an array of strings, found {Describe(v.ValueKind)}");
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // A null entry is an error here, unlike a null property, which reads as absent. Empty
            // strings are accepted.
            if (e.ValueKind != JsonValueKind.String)
                throw new ContentException(File, $"{Child(name)}[{i}]", $"expected a string, found {Raw(e)}");
            list.Add(e.GetString()!);
            i++;
        }
        return list;
    }
}
