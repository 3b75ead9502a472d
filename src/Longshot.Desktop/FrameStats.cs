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

    public void Record(double workMs)
    {
        sumMs += workMs;
        worstMs = Math.Max(worstMs, workMs);
        frames++;
        sinceRefresh += Raylib.GetFrameTime();
        if (sinceRefresh < 0.25 || frames == 0) return;
        text = $"{Raylib.GetFPS()} fps   {sumMs / frames:0.0} ms avg   {worstMs:0.0} ms worst";
        sumMs = worstMs = 0;
        frames = 0;
        sinceRefresh = 0;
    }

    public void Draw(Renderer renderer)
    {
        if (text.Length == 0) return;
        var line = $"{text}   {renderer.DrawCalls} draws";
        Raylib.DrawRectangle(6, 6, Raylib.MeasureText(line, 20) + 12, 28, new Color(0, 0, 0, 150));
        Raylib.DrawText(line, 12, 10, 20, new Color(255, 255, 255, 255));
    }
}
