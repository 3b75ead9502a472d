using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>HTTP GET for game code: start a request and yield it from a routine.</summary>
public static class Http
{
    public const long DocumentCap = 1L << 20;
    public const long ImageCap = 4L << 20;

    public static long CapFor(HttpResourceKind kind) => kind == HttpResourceKind.Image ? ImageCap : DocumentCap;

    /// <summary>
    /// Starts a GET. Never throws: a bad address, no network or no runtime give a request that is
    /// already done with <see cref="HttpRequest.Error"/> set.
    /// </summary>
    public static HttpRequest Get(string url, HttpResourceKind kind = HttpResourceKind.Document)
    {
        var rt = Runtime.Current;
        if (rt is null)
        {
            var orphan = new HttpRequest(url, kind);
            orphan.Fail("no runtime is running");
            return orphan;
        }
        return rt.GetSystem<HttpSystem>().Start(url, kind);
    }

    public static HttpRequest GetImage(string url) => Get(url, HttpResourceKind.Image);
}
