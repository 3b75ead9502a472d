using Longshot.Platform.Core;

namespace Longshot.Game.Content;

/// <summary>Authored data that cannot be used: names the file, the place inside it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string problem)
        : base($"{Shown.Path(file)}: {(path.Length == 0 ? "$" : path)}: {problem}")
    {
        File = file;
        PathInFile = path.Length == 0 ? "$" : path;
        Problem = problem;
    }

    /// <summary>A fault of the file as a whole, at a byte offset when one is known (bad text, bad JSON).</summary>
    public ContentException(string file, long? byteOffset, string problem)
        : base($"{Shown.Path(file)}: {(byteOffset is { } at ? $"byte {at}: " : "")}{problem}")
    {
        File = file;
        PathInFile = "$";
        ByteOffset = byteOffset;
        Problem = problem;
    }

    public string File { get; }
    public string PathInFile { get; }

    /// <summary>Where in the file's bytes the fault is, for faults that come before the JSON can be read.</summary>
    public long? ByteOffset { get; }

    public string Problem { get; }
}
