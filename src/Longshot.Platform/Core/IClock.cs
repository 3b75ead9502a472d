namespace Longshot.Platform.Core;

public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
