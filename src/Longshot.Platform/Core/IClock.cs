namespace Longshot.Platform.Core;

public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }

    /// <summary>Moves the clock forward (tests; a developer's time travel on the real clock).</summary>
    void Advance(TimeSpan by);
}
