namespace Longshot.Platform.Net;

/// <summary>What a download is for; it decides how large a body we accept.</summary>
public enum HttpResourceKind
{
    /// <summary>Text such as a configuration document: at most 1 MiB.</summary>
    Document,

    /// <summary>A picture: at most 4 MiB.</summary>
    Image,
}
