using System.Globalization;
using System.Text;

namespace Longshot.Platform.Core;

/// <summary>
/// How a message quotes a value that came from outside: short, and with every control or formatting
/// character written as an escape, so a crafted value can neither flood the log nor forge a line of it.
/// </summary>
public static class Shown
{
    /// <summary>The most characters of a value a message quotes.</summary>
    public const int MaxChars = 80;

    /// <summary>The value as a message may show it; "(null)" for null.</summary>
    public static string Value(string? text) => Value(text, MaxChars);

    /// <summary>The same with room for <paramref name="maxChars"/> characters (for a whole message from a parser).</summary>
    public static string Value(string? text, int maxChars)
    {
        if (text is null) return "(null)";
        var cut = text.Length > maxChars;
        var shown = cut ? text.AsSpan(0, maxChars) : text.AsSpan();
        var sb = new StringBuilder(shown.Length + 16);
        for (var i = 0; i < shown.Length; i++)
        {
            var ch = shown[i];
            if (char.IsHighSurrogate(ch) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                sb.Append(ch).Append(shown[++i]);
                continue;
            }
            switch (ch)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(ch)) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        if (cut) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>A file's path: paths run longer than values, so more of it is kept.</summary>
    public static string Path(string? path) => Value(path, 4 * MaxChars);

    /// <summary>A value in single quotes, as messages name a bad word or name.</summary>
    public static string Quoted(string? text) => "'" + Value(text) + "'";

    private static bool NeedsEscape(char ch) =>
        char.IsControl(ch) || char.IsSurrogate(ch)
        || CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
