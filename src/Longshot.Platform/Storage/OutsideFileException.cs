using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>A file from outside the game that cannot be used: names the file, where in it (when known) and why.</summary>
public sealed class OutsideFileException : Exception
{
    public OutsideFileException(string file, long? byteOffset, string problem)
        : base($"{Shown.Path(file)}: {(byteOffset is { } at ? $"byte {at}: " : "")}{problem}")
    {
        File = file;
        ByteOffset = byteOffset;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Counted from the first byte of the file; null when the fault is the file as a whole.</summary>
    public long? ByteOffset { get; }

    public string Problem { get; }
}
