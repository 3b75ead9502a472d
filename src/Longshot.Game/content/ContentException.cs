namespace Longshot.Game.Content;

/// <summary>Authored data that cannot be used: names the file, the place inside it and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string problem)
        : base($"{file}: {(path.Length == 0 ? "$" : path)}: {problem}")
    {
        File = file;
        PathInFile = path.Length == 0 ? "$" : path;
        Problem = problem;
    }

    public string File { get; }
    public string PathInFile { get; }
    public string Problem { get; }
}
