using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The --fps overlay: frames per second and the work time of a frame, refreshed four times a second.</summary>
internal sealed class FrameStats
{
    private double sumMs;
    private double worstMs;
    private int frames;
    private double sinceRefresh;
    private string text = "";

    /// <summary>Mean work time of all frames so far, for the log at the end.</summary>
    public double OverallMeanMs => totalFrames == 0 ? 0 : totalMs / totalFrames;
    private double totalMs;
    private long totalFrames;

    public void Record(double workMs, int drawCalls)
    {
        sumMs += workMs;
        totalMs += workMs;
        totalFrames++;
        worstMs = Math.Max(worstMs, workMs);
        frames++;
        sinceRefresh += Raylib.GetFrameTime();
        if (sinceRefresh < 0.25) return;
        text = $"{Raylib.GetFPS()} fps   {sumMs / frames:0.0} ms avg   {worstMs:0.0} ms worst   {drawCalls} draws";
        sumMs = worstMs = 0;
        frames = 0;
        sinceRefresh = 0;
    }

    public void Draw()
    {
        if (text.Length == 0) return;
        Raylib.DrawRectangle(6, 6, Raylib.MeasureText(text, 20) + 12, 28, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 12, 10, 20, new Color(255, 255, 255, 255));
    }
}
