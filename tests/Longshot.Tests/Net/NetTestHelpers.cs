using System.Diagnostics;
using Longshot.Platform.Core;
using Longshot.Platform.Net;

namespace Longshot.Tests.Net;

internal static class NetTestHelpers
{
    /// <summary>Steps frames until the request is published, giving the network real time between frames.</summary>
    public static TimeSpan StepUntilDone(Runtime rt, HttpRequest req, double realSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!req.IsDone)
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, $"request still running after {realSeconds} s: {req}");
            rt.Step();
            Thread.Sleep(2);
        }
        return watch.Elapsed;
    }

}
