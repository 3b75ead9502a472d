/*
 * Holds a UTC time that changes through Advance and Set, and derives local time by adding a fixed
 * offset, zero by default.
 */
namespace Longshot.Platform.Core;

/// <summary>A clock that moves only when told, for tests.</summary>
public sealed class FakeClock : IClock
{
    private DateTime utc;
    private readonly TimeSpan offset;

    public FakeClock(DateTime startUtc, TimeSpan? localOffset = null)
    {
        // SpecifyKind relabels the value without converting it.
        utc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        offset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow => utc;
    public DateTime Now => DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => utc += by;
    public void Set(DateTime newUtc) => utc = DateTime.SpecifyKind(newUtc, DateTimeKind.Utc);
}
