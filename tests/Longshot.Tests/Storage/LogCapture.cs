/*
 * Hooks the static Log.Written event from construction until Dispose, so it also hears warnings
 * that unrelated code logs in that time.
 */
using Longshot.Platform.Core;

namespace Longshot.Tests.Storage;

/// <summary>Collects the warnings and errors written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<string> Warnings
    {
        // The copy lets a test enumerate while more messages arrive.
        get { lock (lines) return lines.ToArray(); }
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level < LogLevel.Warn) return;
        lock (lines) lines.Add(message);
    }

    public void Dispose() => Log.Written -= OnWritten;
}
