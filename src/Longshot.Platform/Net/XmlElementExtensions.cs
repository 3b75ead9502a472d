using System.Xml.Linq;

namespace Longshot.Platform.Net;

/// <summary>Null-tolerant reading of parsed documents: a missing element or attribute reads as null.</summary>
public static class XmlElementExtensions
{
    /// <summary>The document's root element when it has this name, else null.</summary>
    public static XElement? Root(this XDocument? doc, string name) =>
        doc?.Root is { } r && r.Name.LocalName == name && r.Name.NamespaceName.Length == 0 ? r : null;

    /// <summary>The first child element with exactly this name (names are case-sensitive).</summary>
    public static XElement? Child(this XElement? element, string name) => element?.Element(name);

    /// <summary>Every child element with exactly this name, in document order.</summary>
    public static IEnumerable<XElement> Children(this XElement? element, string name) =>
        element is null ? [] : element.Elements(name);

    /// <summary>The attribute's value as written, or null when it is absent.</summary>
    public static string? Attr(this XElement? element, string name) => element?.Attribute(name)?.Value;

    public static bool HasAttr(this XElement? element, string name) => element?.Attribute(name) is not null;

    /// <summary>All text inside the element, its descendants' included; null for a missing element.</summary>
    public static string? InnerText(this XElement? element) => element?.Value;
}
