/*
 * Runs an HttpListener on a free loopback port and passes each request to a handler supplied by
 * the test. The constructor binds the port and starts the accept loop, which counts a request,
 * then runs its handler on a separate task so that a slow one does not hold up the next. Dispose
 * cancels the token the handlers receive and stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Longshot.Tests.Net;

/// <summary>A real HTTP server on 127.0.0.1 for the duration of one test.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> handler;
    private int requests;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        this.handler = handler;
        // The free port can be taken between probing and binding; try again a few times.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                l.Start();
                listener = l;
                Prefix = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Attempts 0 to 4 land here and retry with a new port; a failure on attempt 5, the
                // sixth, escapes to the test.
                l.Close();
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    public string Prefix { get; }

    /// <summary>Requests the server has received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    public string Url(string path) => Prefix + path.TrimStart('/');

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref requests);
            _ = Task.Run(async () =>
            {
                try { await handler(ctx, stop.Token); }
                catch (Exception) { /* the client went away, or the test ended */ }
                finally
                {
                    // Closing here completes the response even when the handler threw, so handlers
                    // need not close it themselves.
                    try { ctx.Response.Close(); } catch (Exception) { }
                }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is released again for the listener to
        // take.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Write(HttpListenerResponse r, string text, string contentType = "text/plain; charset=utf-8")
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        r.ContentType = contentType;
        // The length is in encoded bytes, not characters, and has to be set before the body is
        // written.
        r.ContentLength64 = bytes.Length;
        await r.OutputStream.WriteAsync(bytes);
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); } catch (Exception) { }
        listener.Close();
    }
}
