/*
 * Reads the system clock shifted by an offset that Advance accumulates; a negative span moves it
 * back.
 */
namespace Longshot.Platform.Core;

public sealed class SystemClock : IClock
{
    private TimeSpan offset;

    public DateTime Now => DateTime.Now + offset;
    public DateTime UtcNow => DateTime.UtcNow + offset;

    public void Advance(TimeSpan by) => offset += by;
}
