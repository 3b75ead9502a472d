using System.Reflection;

namespace Longshot.Game.Content;

/// <summary>The authored data files that ship inside the game assembly.</summary>
public static class ContentFiles
{
    /// <summary>The text of an embedded content file such as "levels.json".</summary>
    public static string Read(string fileName)
    {
        var asm = typeof(ContentFiles).Assembly;
        using var s = asm.GetManifestResourceStream("content/" + fileName)
            ?? throw new ContentException(fileName, "", "the file is not part of the game");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public static IEnumerable<string> Names() =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("content/", StringComparison.Ordinal))
            .Select(n => n["content/".Length..]);

    internal static Assembly Assembly => typeof(ContentFiles).Assembly;
}
