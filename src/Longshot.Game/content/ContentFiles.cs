using System.Reflection;

namespace Longshot.Game.Content;

/// <summary>The authored data files that ship inside the game assembly.</summary>
public static class ContentFiles
{
    /// <summary>The text of an embedded content file such as "levels.json".</summary>
    public static string Read(string fileName)
    {
        using var r = new StreamReader(Open(fileName));
        return r.ReadToEnd();
    }

    /// <summary>The bytes of an embedded content file, for the strict reader.</summary>
    public static byte[] ReadBytes(string fileName)
    {
        using var s = Open(fileName);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    private static Stream Open(string fileName) =>
        typeof(ContentFiles).Assembly.GetManifestResourceStream("content/" + fileName)
        ?? throw new ContentException(fileName, "", "the file is not part of the game");

    public static IEnumerable<string> Names() =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("content/", StringComparison.Ordinal))
            .Select(n => n["content/".Length..]);

    internal static Assembly Assembly => typeof(ContentFiles).Assembly;
}
