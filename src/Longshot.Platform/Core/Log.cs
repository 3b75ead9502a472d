/*
 * Writes each message that passes the level filter to Output under a lock, so lines logged from
 * several threads do not mix, then raises Written.
 */
namespace Longshot.Platform.Core;

/// <summary>Leveled logging to standard error; tests can listen through <see cref="Written"/>.</summary>
public static class Log
{
    private static readonly object Gate = new();

    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Every line at or above the level, after it is written.</summary>
    public static event Action<LogLevel, string>? Written;

#pragma warning disable RS0030 // the log's default sink: standard error, the one writer the engine owns
    public static TextWriter Output { get; set; } = Console.Error;
#pragma warning restore RS0030

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Enum.TryParse accepts plain numbers, so a text such as "42" parses; IsDefined rejects it if
    /// no level has that value.
    /// </summary>
    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    public static void Write(LogLevel level, string message)
    {
        if (level < Level || level == LogLevel.None) return;
        lock (Gate)
        {
            Output.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        }
        // Raised outside the lock, so a slow listener does not hold up other threads' writes;
        // listeners may therefore see lines in another order than Output.
        Written?.Invoke(level, message);
    }
}
