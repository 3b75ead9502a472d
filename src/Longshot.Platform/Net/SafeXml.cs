using System.Xml;
using System.Xml.Linq;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// Reads XML that came from outside. No DTDs, no resolver, bounded size: a hostile document can only
/// fail to parse. Failures are logged and returned as null, never thrown.
/// </summary>
public static class SafeXml
{
    public const long MaxCharactersInDocument = 2_000_000;
    public const long MaxCharactersFromEntities = 10_000;

    /// <summary>Deeper documents are refused: building a tree that deep takes seconds for nothing any reader needs.</summary>
    public const int MaxDepth = 64;

    public static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = XmlResolver.ThrowingResolver,
        MaxCharactersInDocument = MaxCharactersInDocument,
        MaxCharactersFromEntities = MaxCharactersFromEntities,
        IgnoreProcessingInstructions = true,
        IgnoreComments = true,
    };

    public static XDocument? Parse(string? text) => TryParse(text, out var doc, out _) ? doc : null;

    public static XDocument? Parse(byte[]? bytes) => TryParse(bytes, out var doc, out _) ? doc : null;

    public static bool TryParse(string? text, out XDocument? document, out string? error)
    {
        if (text is null)
        {
            document = null;
            error = "no text";
            Log.Warn("xml: nothing to parse");
            return false;
        }
        return Load(() => XmlReader.Create(new StringReader(text), Settings()), out document, out error);
    }

    /// <summary>Bytes as downloaded: the encoding comes from the byte-order mark or the declaration.</summary>
    public static bool TryParse(byte[]? bytes, out XDocument? document, out string? error)
    {
        if (bytes is null)
        {
            document = null;
            error = "no bytes";
            Log.Warn("xml: nothing to parse");
            return false;
        }
        return Load(() => XmlReader.Create(new MemoryStream(bytes, writable: false), Settings()), out document, out error);
    }

    private static bool Load(Func<XmlReader> open, out XDocument? document, out string? error)
    {
        document = null;
        try
        {
            // A quick forward pass first, so a deep document is refused before any tree is built.
            using (var probe = open())
            {
                while (probe.Read())
                {
                    if (probe.Depth > MaxDepth) throw new XmlException($"nested deeper than {MaxDepth} elements");
                }
            }
            using var reader = open();
            document = XDocument.Load(reader, LoadOptions.None);
            error = null;
            return true;
        }
        // Whatever the reader throws, outside input never takes the game down.
        catch (Exception e)
        {
            error = e.Message;
            Log.Warn($"xml: refused a document: {e.Message}");
            return false;
        }
    }
}
