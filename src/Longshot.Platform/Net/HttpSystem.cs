/*
 * Start checks a URL on the caller's thread and, if it passes, sends a job to the thread pool,
 * where FetchAsync downloads the body under a size cap and two timers. The worker never touches
 * the request's state: it queues a Completion, and BeginFrame later takes it off the queue and
 * publishes it. That queue is the one mutable collection both sides share. Shutdown cancels the
 * workers and fails whatever is still outstanding, after which Start only returns failed requests.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// Runs the runtime's downloads on the thread pool and hands their results to the game at the start
/// of the next frame. One HTTP client per runtime; everything outstanding is cancelled at shutdown.
/// </summary>
public sealed class HttpSystem : EngineSystem, IDisposable
{
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);
    public const int MaxRedirects = 3;
    private const int ChunkSize = 16 * 1024;

    private readonly ConcurrentQueue<Completion> finished = new();
    /// <summary>
    /// Not locked, so Start, BeginFrame and Shutdown must run on the same thread. Requests compare
    /// by reference, so two fetches of one URL are two entries.
    /// </summary>
    private readonly HashSet<HttpRequest> outstanding = new();
    private readonly CancellationTokenSource stopping = new();
    private HttpClient? client;
    private bool stopped;

    /// <summary>The whole request, connect to last byte, must fit in this.</summary>
    public TimeSpan Deadline { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The longest silence we wait through, for the headers or between two reads of the body.</summary>
    public TimeSpan InactivityTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Requests started and not yet published.</summary>
    public int Outstanding => outstanding.Count;

    /// <summary>
    /// Built on the first accepted fetch, so a runtime that downloads nothing creates no client.
    /// </summary>
    private HttpClient Client => client ??= new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = ConnectTimeout,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    {
        // Our own deadline and inactivity timers govern; the client's single timeout would hide which hit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    internal HttpRequest Start(string url, HttpResourceKind kind)
    {
        var req = new HttpRequest(url, kind);
        if (stopped)
        {
            req.Fail("the runtime has shut down");
            return req;
        }
        // Checked before reachability, so a bad address is reported as such even when offline.
        // Requests refused here are done on return and never enter the outstanding set.
        if (!UrlPolicy.TryValidateFetch(url, out var uri, out var why))
        {
            Log.Warn($"http: refused {UrlPolicy.Describe(url)}: {why}");
            req.Fail($"invalid address: {why}");
            return req;
        }
        if (Runtime.Network.Effective == Reachability.NotReachable)
        {
            req.Fail("offline");
            return req;
        }
        outstanding.Add(req);
        // Limits are copied into the job here, so changing Deadline or InactivityTimeout affects
        // later requests only.
        var job = new Job(req, uri!, Http.CapFor(kind), Deadline, InactivityTimeout);
        var http = Client;
        // Taken before the task starts, because reading Token from the source throws once Shutdown
        // has disposed it.
        var stop = stopping.Token;
        _ = Task.Run(() => FetchAsync(http, job, stop));
        return req;
    }

    protected internal override void BeginFrame()
    {
        while (finished.TryDequeue(out var c))
        {
            // A request cancelled at shutdown has already been published.
            if (!outstanding.Remove(c.Request)) continue;
            c.Request.Complete(c.Status, c.Body, c.Charset, c.Error);
            if (c.Error is not null) Log.Debug($"http: {UrlPolicy.Describe(c.Request.Url)} failed: {c.Error}");
        }
    }

    protected internal override void Shutdown()
    {
        // Dispose also lands here; without this guard a second call would cancel a disposed source
        // and throw.
        if (stopped) return;
        stopped = true;
        stopping.Cancel();
        foreach (var r in outstanding) r.Fail("cancelled: the runtime is shutting down");
        outstanding.Clear();
        client?.Dispose();
        client = null;
        // Jobs still running hold the token, not the source; a cancelled token stays readable.
        stopping.Dispose();
    }

    public void Dispose() => Shutdown();

    private async Task FetchAsync(HttpClient http, Job job, CancellationToken stop)
    {
        Completion done;
        using var overall = CancellationTokenSource.CreateLinkedTokenSource(stop);
        using var idle = new CancellationTokenSource();
        // Fires on shutdown, deadline or silence. The separate sources let the catch filters tell
        // which one it was.
        using var any = CancellationTokenSource.CreateLinkedTokenSource(overall.Token, idle.Token);
        var status = 0;
        try
        {
            overall.CancelAfter(job.Deadline);
            idle.CancelAfter(job.Inactivity);
            using var msg = new HttpRequestMessage(HttpMethod.Get, job.Uri);
            // Returns once the headers are in, so status and size are judged before the body is
            // buffered.
            using var resp = await http.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, any.Token).ConfigureAwait(false);
            status = (int)resp.StatusCode;
            // Null when the server sends no length; the comparison with the cap is then false and
            // the read loop does the limiting.
            var length = resp.Content.Headers.ContentLength;
            if (!resp.IsSuccessStatusCode)
                done = new(job.Request, status, null, null, $"HTTP {status} {Shown.Value(resp.ReasonPhrase ?? "")}".TrimEnd());
            else if (length > job.Cap)
                done = new(job.Request, status, null, null, TooLarge(job.Cap, $"Content-Length {length}"));
            else
            {
                await using var stream = await resp.Content.ReadAsStreamAsync(any.Token).ConfigureAwait(false);
                using var body = new MemoryStream((int)Math.Min(length ?? ChunkSize, job.Cap));
                var chunk = new byte[ChunkSize];
                string? error = null;
                while (true)
                {
                    // Restarts the silence timer before each read. With the defaults, a server
                    // sending a little every 4 s never trips it, but still hits the 10 s deadline.
                    idle.CancelAfter(job.Inactivity);
                    var n = await stream.ReadAsync(chunk, any.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    // Counted as it arrives: a missing or lying Content-Length gains nothing.
                    if (body.Length + n > job.Cap)
                    {
                        // A document of exactly 1,048,576 bytes passes; one more byte ends up
                        // here, and the partial body is dropped.
                        error = TooLarge(job.Cap, "the body");
                        break;
                    }
                    body.Write(chunk, 0, n);
                }
                done = new(job.Request, status, error is null ? body.ToArray() : null, resp.Content.Headers.ContentType?.CharSet, error);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Must be tested first: shutdown also cancels the linked overall source and would
            // otherwise read as a timeout.
            done = new(job.Request, status, null, null, "cancelled");
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested && !overall.IsCancellationRequested)
        {
            done = new(job.Request, status, null, null, $"timed out: no data for {Seconds(job.Inactivity)} s");
        }
        catch (OperationCanceledException) when (overall.IsCancellationRequested)
        {
            done = new(job.Request, status, null, null, $"timed out after {Seconds(job.Deadline)} s");
        }
        catch (Exception e)
        {
            // Also catches cancellations that none of our tokens caused, such as the handler's own
            // connect timeout.
            done = new(job.Request, status, null, null, $"request failed: {Shown.Value(Innermost(e).Message, 2 * Shown.MaxChars)}");
        }
        // Every path must reach this, or the request stays outstanding and its routine keeps
        // waiting until shutdown.
        finished.Enqueue(done);
    }

    private static string TooLarge(long cap, string what) => $"too large: {what} is over the {cap / 1024} KiB cap";

    /// <summary>
    /// Gives "10" or "2.5", with a point whatever the machine's culture.
    /// </summary>
    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }

    private sealed record Job(HttpRequest Request, Uri Uri, long Cap, TimeSpan Deadline, TimeSpan Inactivity);

    private readonly record struct Completion(HttpRequest Request, int Status, byte[]? Body, string? Charset, string? Error);
}
