using System.Text;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// One GET in flight. Routines yield it; every property changes only on the main thread, at the start
/// of a frame, so game code never sees a half-finished request.
/// </summary>
public sealed class HttpRequest : IWaitable
{
    private static readonly byte[] NoBytes = [];
    private string? text;
    private string? charset;

    internal HttpRequest(string url, HttpResourceKind kind)
    {
        Url = url;
        Kind = kind;
    }

    public string Url { get; }
    public HttpResourceKind Kind { get; }

    /// <summary>The largest body this request accepts.</summary>
    public long Cap => Http.CapFor(Kind);

    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise why the request failed (also set for a non-2xx status).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body; empty until done and on failure.</summary>
    public byte[] Bytes { get; private set; } = NoBytes;

    /// <summary>The body as text, in the charset the server named (UTF-8 otherwise).</summary>
    public string Text => text ??= Decode(Bytes, charset);

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Complete(int status, byte[]? body, string? bodyCharset, string? error)
    {
        if (IsDone) return;
        StatusCode = status;
        Error = error;
        Bytes = error is null && body is not null ? body : NoBytes;
        charset = bodyCharset;
        text = null;
        IsDone = true;
    }

    internal void Fail(string error) => Complete(0, null, null, error);

    private static string Decode(byte[] bytes, string? name)
    {
        if (bytes.Length == 0) return "";
        var enc = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(name))
        {
            try { enc = Encoding.GetEncoding(name.Trim().Trim('"')); }
            catch (ArgumentException) { Log.Debug($"unknown charset '{name}', reading as UTF-8"); }
        }
        // A byte-order mark wins over what the header said.
        var skip = 0;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) { enc = Encoding.UTF8; skip = 3; }
        else if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) { enc = Encoding.Unicode; skip = 2; }
        else if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) { enc = Encoding.BigEndianUnicode; skip = 2; }
        return enc.GetString(bytes, skip, bytes.Length - skip);
    }

    public override string ToString() => $"GET {UrlPolicy.Describe(Url)} ({(IsDone ? Error ?? "done" : "running")})";
}
