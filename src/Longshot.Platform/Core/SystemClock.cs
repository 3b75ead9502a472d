/*
 * Reads the machine's local and UTC time, shifting both by one offset that starts at zero and
 * accumulates through Advance.
 */
namespace Longshot.Platform.Core;

public sealed class SystemClock : IClock
{
    private TimeSpan offset;

#pragma warning disable RS0030 // the clock itself: every other read of the time goes through it
    public DateTime Now => DateTime.Now + offset;
    public DateTime UtcNow => DateTime.UtcNow + offset;
#pragma warning restore RS0030

    public void Advance(TimeSpan by) => offset += by;
}
