using System.Globalization;
using System.Text.RegularExpressions;
using Longshot.Platform.Net;

namespace Longshot.Platform.Storage;

/// <summary>One named setting: its type, its default, and what a good value looks like.</summary>
public sealed class SettingEntry
{
    private readonly Func<object, Settings?, string?> check;

    private SettingEntry(string name, SettingKind kind, object defaultValue, bool secret, Func<object, Settings?, string?> check)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
        Secret = secret;
        this.check = check;
    }

    public string Name { get; }
    public SettingKind Kind { get; }

    /// <summary>A string, bool, float or int, by <see cref="Kind"/>.</summary>
    public object Default { get; }

    /// <summary>An id issued by an outside service: its value never goes to the log.</summary>
    public bool Secret { get; }

    /// <summary>What is wrong with a value of the right type, or null when it is good.</summary>
    /// <param name="within">the settings it would join (some checks depend on another setting); null for every default</param>
    public string? Problem(object value, Settings? within = null) => check(value, within);

    /// <summary>An address the game opens in the browser: the link rule of <see cref="UrlPolicy"/>, the same the opener applies.</summary>
    public static SettingEntry Url(string name, string defaultValue) =>
        new(name, SettingKind.Text, defaultValue, false,
            (v, s) => UrlPolicy.LinkProblem((string)v, s?.AllowsPunycodeHosts ?? false) is { } why ? "must be a public http or https address: " + why : null);

    /// <summary>An address the game downloads: the fetch rule of <see cref="UrlPolicy"/>, the same the HTTP client applies.</summary>
    public static SettingEntry DocumentUrl(string name, string defaultValue) =>
        new(name, SettingKind.Text, defaultValue, false,
            (v, s) => UrlPolicy.FetchProblem((string)v, s?.AllowsPunycodeHosts ?? false) is { } why ? "must be an http or https address: " + why : null);

    /// <summary>A text that must match <paramref name="pattern"/> whole.</summary>
    public static SettingEntry Text(string name, string defaultValue, string pattern, string describe, bool secret)
    {
        var re = new Regex("^(?:" + pattern + ")$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));
        return new(name, SettingKind.Text, defaultValue, secret,
            (v, _) => ((string)v).Length <= 1024 && re.IsMatch((string)v) ? null : "must be " + describe);
    }

    public static SettingEntry Bool(string name, bool defaultValue) =>
        new(name, SettingKind.Bool, defaultValue, false, static (_, _) => null);

    public static SettingEntry Float(string name, float defaultValue, float min, float max) =>
        new(name, SettingKind.Float, defaultValue, false,
            (v, _) => (float)v >= min && (float)v <= max ? null : $"must be a number from {F(min)} to {F(max)}");

    public static SettingEntry Int(string name, int defaultValue, int min, int max) =>
        new(name, SettingKind.Int, defaultValue, false,
            (v, _) => (int)v >= min && (int)v <= max ? null : $"must be a whole number from {F(min)} to {F(max)}");

    private static string F(IFormattable n) => n.ToString(null, CultureInfo.InvariantCulture);
}
