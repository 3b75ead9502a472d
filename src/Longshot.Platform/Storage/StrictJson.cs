using System.Buffers;
using System.Text;
using System.Text.Json;
using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// JSON read the strict way: valid UTF-8 only, no escape that makes a lone surrogate, bounded depth,
/// no duplicate properties, no trailing commas. Every fault names the file and its byte offset.
/// </summary>
public static class StrictJson
{
    /// <summary>Reads an outside file (see <see cref="OutsideFile"/>) and parses it.</summary>
    public static JsonDocument ReadFile(string path, int maxDepth, bool allowComments = false) =>
        Parse(path, OutsideFile.ReadBytes(path), maxDepth, allowComments);

    /// <summary>Parses <paramref name="utf8"/>; a leading byte order mark is skipped but counted in offsets.</summary>
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> utf8, int maxDepth, bool allowComments = false)
    {
        var skip = utf8.Span.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var body = utf8[skip..];
        var bad = FirstInvalidUtf8(body.Span);
        if (bad >= 0) throw new OutsideFileException(file, skip + bad, "is not valid UTF-8 text");

        var comments = allowComments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow;
        try
        {
            CheckStrings(file, body.Span, skip, new JsonReaderOptions { MaxDepth = maxDepth, CommentHandling = comments, AllowTrailingCommas = false });
            return JsonDocument.Parse(body, new JsonDocumentOptions
            {
                MaxDepth = maxDepth,
                CommentHandling = comments,
                AllowTrailingCommas = false,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException e)
        {
            var at = e.LineNumber is { } line ? skip + OffsetOf(body.Span, line, e.BytePositionInLine ?? 0) : (long?)null;
            throw new OutsideFileException(file, at, "is not valid JSON: " + Shown.Value(WithoutPosition(e.Message), 2 * Shown.MaxChars));
        }
    }

    /// <summary>Index of the first byte that does not belong to valid UTF-8, or -1.</summary>
    public static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return -1;
        Span<char> scratch = stackalloc char[1024];
        var at = 0;
        while (at < bytes.Length)
        {
            var status = System.Text.Unicode.Utf8.ToUtf16(bytes[at..], scratch, out var read, out _, replaceInvalidSequences: false, isFinalBlock: true);
            if (status == OperationStatus.InvalidData) return at + read;
            if (status == OperationStatus.Done) return -1;
            at += read;
        }
        return -1;
    }

    // The parser would turn "\ud800" into text without complaint and fail only when the value is read.
    private static void CheckStrings(string file, ReadOnlySpan<byte> body, int skip, JsonReaderOptions options)
    {
        var reader = new Utf8JsonReader(body, options);
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                throw new OutsideFileException(file, skip + reader.TokenStartIndex, "holds an escape that is not a whole character (a lone surrogate)");
            }
        }
    }

    private static long OffsetOf(ReadOnlySpan<byte> body, long line, long byteInLine)
    {
        long start = 0;
        for (long l = 0; l < line; l++)
        {
            var next = body[(int)start..].IndexOf((byte)'\n');
            if (next < 0) break;
            start += next + 1;
        }
        return Math.Min(start + byteInLine, body.Length);
    }

    private static string WithoutPosition(string message)
    {
        var i = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (i < 0 ? message : message[..i]).TrimEnd();
    }
}
