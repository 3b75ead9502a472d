namespace Longshot.Desktop.Tests;

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under a display or xvfb-run to open the window";
    }
}
