using System.Collections;
using System.Diagnostics;
using System.Net;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using static Longshot.Tests.Net.NetTestHelpers;

namespace Longshot.Tests.Net;

public class HttpTests
{
    private sealed class Fetcher : Component
    {
        public string Url = "";
        public string? Text;
        public string? Error;
        public int Resumed;
        public int ResumedOnThread;

        public IEnumerator Fetch()
        {
            var req = Http.Get(Url);
            yield return req;
            Resumed++;
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Text = req.Text;
            Error = req.Error;
        }
    }

    [Fact]
    public void DocumentIsAwaitedByARoutineAndPublishedOnlyByAFrame()
    {
        using var server = new LoopbackServer((ctx, _) => LoopbackServer.Write(ctx.Response, "<GameData><Coins RateCoins=\"50\"/></GameData>", "text/xml"));
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        // Without frames nothing is published, however long the worker has had.
        var direct = Http.Get(server.Url("doc.xml"));
        Thread.Sleep(300);
        Assert.False(direct.IsDone);
        StepUntilDone(rt, direct);
        Assert.Null(direct.Error);
        Assert.Equal(200, direct.StatusCode);

        var f = new GameObject("reader").AddComponent<Fetcher>();
        f.Url = server.Url("doc.xml");
        f.StartRoutine(f.Fetch());
        var watch = Stopwatch.StartNew();
        while (f.Resumed == 0 && watch.Elapsed.TotalSeconds < 15) { rt.Step(); Thread.Sleep(2); }

        Assert.Equal(1, f.Resumed);
        Assert.Null(f.Error);
        Assert.Equal("<GameData><Coins RateCoins=\"50\"/></GameData>", f.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, f.ResumedOnThread);
        Assert.Equal(0, rt.GetSystem<HttpSystem>().Outstanding);
    }

    [Fact]
    public void TextIsDecodedInTheCharsetTheServerNames()
    {
        using var server = new LoopbackServer(async (ctx, stop) =>
        {
            var body = System.Text.Encoding.Latin1.GetBytes("café");
            ctx.Response.ContentType = "text/plain; charset=iso-8859-1";
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body, stop);
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        var req = Http.Get(server.Url("latin1"));
        StepUntilDone(rt, req);

        Assert.Null(req.Error);
        Assert.Equal("café", req.Text);
        Assert.Equal(4, req.Bytes.Length);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(204)]
    public void StatusDecidesSuccess(int status)
    {
        using var server = new LoopbackServer(async (ctx, _) =>
        {
            ctx.Response.StatusCode = status;
            if (status != 204) await LoopbackServer.Write(ctx.Response, "body of " + status);
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        var req = Http.Get(server.Url("thing"));
        StepUntilDone(rt, req);

        Assert.Equal(status, req.StatusCode);
        if (status is >= 200 and < 300)
        {
            Assert.Null(req.Error);
        }
        else
        {
            Assert.NotNull(req.Error);
            Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), req.Error);
            Assert.Empty(req.Bytes);
            Assert.Equal("", req.Text);
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void FollowsAtMostThreeRedirects(int hops, bool arrives)
    {
        using var server = new LoopbackServer(async (ctx, _) =>
        {
            var left = int.Parse(ctx.Request.Url!.AbsolutePath.Split('/')[^1], System.Globalization.CultureInfo.InvariantCulture);
            if (left == 0)
            {
                await LoopbackServer.Write(ctx.Response, "arrived");
                return;
            }
            ctx.Response.StatusCode = 302;
            ctx.Response.RedirectLocation = $"/hop/{left - 1}";
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        var req = Http.Get(server.Url($"hop/{hops}"));
        StepUntilDone(rt, req);

        if (arrives)
        {
            Assert.Null(req.Error);
            Assert.Equal("arrived", req.Text);
        }
        else
        {
            Assert.NotNull(req.Error);
            Assert.Equal(302, req.StatusCode);
        }
    }

    public static TheoryData<string, string> Stalls => new()
    {
        // The server never answers: the silence before the headers counts.
        { "before-headers", "no data for" },
        // Headers and a few bytes, then nothing.
        { "mid-body", "no data for" },
        // A byte now and then is never silent for long, so only the deadline ends it.
        { "trickle", "timed out after 1.2 s" },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void StalledServerTimesOut(string how, string expected)
    {
        using var server = new LoopbackServer(async (ctx, stop) =>
        {
            var r = ctx.Response;
            switch (how)
            {
                case "before-headers":
                    await Task.Delay(Timeout.Infinite, stop);
                    break;
                case "mid-body":
                    r.ContentLength64 = 1000;
                    await r.OutputStream.WriteAsync(new byte[10], stop);
                    await r.OutputStream.FlushAsync(stop);
                    await Task.Delay(Timeout.Infinite, stop);
                    break;
                default:
                    r.SendChunked = true;
                    while (true)
                    {
                        await r.OutputStream.WriteAsync(new byte[1], stop);
                        await r.OutputStream.FlushAsync(stop);
                        await Task.Delay(100, stop);
                    }
            }
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;
        var http = rt.GetSystem<HttpSystem>();
        http.Deadline = TimeSpan.FromSeconds(1.2);
        http.InactivityTimeout = TimeSpan.FromSeconds(0.5);

        var req = Http.Get(server.Url("slow"));
        var took = StepUntilDone(rt, req);

        Assert.NotNull(req.Error);
        Assert.Contains(expected, req.Error);
        Assert.Empty(req.Bytes);
        Assert.InRange(took.TotalSeconds, 0.3, 4);
    }

    public static TheoryData<HttpResourceKind, long, bool, bool> Sizes => new()
    {
        { HttpResourceKind.Document, Http.DocumentCap, true, true },
        { HttpResourceKind.Document, Http.DocumentCap, false, true },
        { HttpResourceKind.Document, Http.DocumentCap + 1, true, false },
        { HttpResourceKind.Document, Http.DocumentCap + 1, false, false },
        { HttpResourceKind.Image, 2 * Http.DocumentCap, false, true },
        { HttpResourceKind.Image, Http.ImageCap + 1, true, false },
        { HttpResourceKind.Image, Http.ImageCap + 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void BodiesAreCappedByKind(HttpResourceKind kind, long size, bool withLength, bool accepted)
    {
        using var server = new LoopbackServer(async (ctx, stop) =>
        {
            var r = ctx.Response;
            if (withLength) r.ContentLength64 = size;
            else r.SendChunked = true;
            var block = new byte[64 * 1024];
            for (long sent = 0; sent < size;)
            {
                var n = (int)Math.Min(block.Length, size - sent);
                await r.OutputStream.WriteAsync(block.AsMemory(0, n), stop);
                sent += n;
            }
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        var req = Http.Get(server.Url("big"), kind);
        StepUntilDone(rt, req);

        if (accepted)
        {
            Assert.Null(req.Error);
            Assert.Equal(size, req.Bytes.LongLength);
        }
        else
        {
            Assert.NotNull(req.Error);
            Assert.Contains("too large", req.Error);
            Assert.Empty(req.Bytes);
        }
    }

    [Fact]
    public void OversizeContentLengthIsRefusedBeforeTheBodyIsRead()
    {
        // Announces more than the cap and then sends almost nothing: reading would only end in a timeout.
        using var server = new LoopbackServer(async (ctx, stop) =>
        {
            ctx.Response.ContentLength64 = Http.DocumentCap + 1;
            await ctx.Response.OutputStream.WriteAsync(new byte[100], stop);
            await ctx.Response.OutputStream.FlushAsync(stop);
            await Task.Delay(Timeout.Infinite, stop);
        });
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;
        rt.GetSystem<HttpSystem>().InactivityTimeout = TimeSpan.FromSeconds(3);

        var req = Http.Get(server.Url("liar"));
        var took = StepUntilDone(rt, req);

        Assert.NotNull(req.Error);
        Assert.Contains("Content-Length", req.Error);
        Assert.True(took.TotalSeconds < 2.5, $"took {took.TotalSeconds} s");
    }

    public static TheoryData<Reachability, bool, string, string> Refused => new()
    {
        { Reachability.NotReachable, false, "{0}doc", "offline" },
        { Reachability.ViaLocalArea, true, "{0}doc", "offline" },
        { Reachability.ViaLocalArea, false, "ftp://127.0.0.1/doc", "invalid address" },
        { Reachability.ViaLocalArea, false, "/doc", "invalid address" },
        { Reachability.ViaLocalArea, false, "http://user:secret@127.0.0.1/doc", "invalid address" },
        { Reachability.ViaLocalArea, false, "{0}a b", "invalid address" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedRequestsFailAtOnceWithoutConnecting(Reachability reach, bool forcedOffline, string url, string expected)
    {
        using var server = new LoopbackServer((ctx, _) => LoopbackServer.Write(ctx.Response, "should not be asked"));
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = reach;
        rt.Network.ForcedOffline = forcedOffline;

        var req = Http.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, url, server.Prefix));

        Assert.True(req.IsDone);
        Assert.StartsWith(expected, req.Error);
        Assert.Equal(0, req.StatusCode);
        rt.Step(3);
        Thread.Sleep(200);
        Assert.Equal(0, server.Requests);
        Assert.Equal(0, rt.GetSystem<HttpSystem>().Outstanding);
    }

    [Fact]
    public void ClosedPortIsAnErrorNotAnException()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;

        var req = Http.Get($"http://127.0.0.1:{port}/doc");
        StepUntilDone(rt, req);

        Assert.StartsWith("request failed", req.Error);
        Assert.Equal(0, req.StatusCode);
    }

    [Fact]
    public void ShutdownCancelsWhatIsStillRunning()
    {
        var started = new ManualResetEventSlim();
        var clientGone = new ManualResetEventSlim();
        using var server = new LoopbackServer(async (ctx, stop) =>
        {
            ctx.Response.SendChunked = true;
            try
            {
                while (true)
                {
                    await ctx.Response.OutputStream.WriteAsync(new byte[1], stop);
                    await ctx.Response.OutputStream.FlushAsync(stop);
                    started.Set();
                    await Task.Delay(50, stop);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                clientGone.Set();
            }
        });
        HttpRequest req;
        using (var rt = Runtime.CreateHeadless())
        {
            rt.Network.Reachability = Reachability.ViaLocalArea;
            req = Http.Get(server.Url("endless"));
            Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
            rt.Step();
            Assert.False(req.IsDone);
        }

        Assert.True(req.IsDone);
        Assert.Contains("cancelled", req.Error);
        Assert.True(clientGone.Wait(TimeSpan.FromSeconds(10)), "the connection stayed open after shutdown");
        Assert.StartsWith("no runtime", Http.Get(server.Url("after")).Error);
    }
}
