using System.Globalization;
using Longshot.Platform.Storage;

namespace Longshot.Desktop;

/// <summary>
/// Where the window opens and what of it is kept: full screen, size and position come from settings.json
/// unless the command line says otherwise for this run, and a size or position the player gives the
/// window by hand is written back once the window has held still for a moment.
/// </summary>
internal sealed class WindowPlacement
{
    /// <summary>How long a new size or position must hold before it is written (a drag sends many).</summary>
    public const float SettleSeconds = 0.5f;

    private readonly Settings settings;
    private (int W, int H) savedSize;
    private (int X, int Y)? savedPosition;
    private (int W, int H) seenSize;
    private (int X, int Y) seenPosition;
    private float stillFor;
    private bool pending;
    private bool seen;

    public WindowPlacement(Settings settings, ProgramOptions o)
    {
        this.settings = settings;
        FullScreen = o.Fullscreen || (!o.Windowed && settings.GetBool(SettingsCatalog.FullScreen));
        Size = o.SizeGiven ? (o.Width, o.Height) : (settings.GetInt(SettingsCatalog.WindowWidth), settings.GetInt(SettingsCatalog.WindowHeight));
        Position = ParsePosition(settings.GetString(SettingsCatalog.WindowPosition));
        savedSize = seenSize = Size;
        savedPosition = Position;
    }

    /// <summary>The mode to open in.</summary>
    public bool FullScreen { get; }

    /// <summary>The window's size to open at (and to come back to from full screen).</summary>
    public (int W, int H) Size { get; private set; }

    /// <summary>The top-left corner to open at, or null for centred.</summary>
    public (int X, int Y)? Position { get; private set; }

    public static (int X, int Y)? ParsePosition(string value)
    {
        var comma = value.IndexOf(',');
        if (comma < 0) return null;
        return int.TryParse(value.AsSpan(0, comma), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(value.AsSpan(comma + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)
            ? (x, y) : null;
    }

    /// <summary>
    /// The window as it is this frame. Only a window (not full screen) is recorded; what differs from the
    /// stored values is written once it has not changed for <see cref="SettleSeconds"/>.
    /// </summary>
    public void Observe(bool fullScreen, (int W, int H) size, (int X, int Y) position, float dt)
    {
        if (fullScreen) return;
        if (!seen)
        {
            // Where the window first stands is where it was put, not a move by the player.
            seen = true;
            seenSize = savedSize = size;
            seenPosition = position;
            savedPosition = position;
            return;
        }
        if (size != seenSize || position != seenPosition)
        {
            seenSize = size;
            seenPosition = position;
            stillFor = 0f;
            pending = size != savedSize || position != savedPosition;
            return;
        }
        if (!pending) return;
        stillFor += dt;
        if (stillFor >= SettleSeconds) Save();
    }

    /// <summary>Writes what is still waiting (the window is closing).</summary>
    public void Flush()
    {
        if (pending) Save();
    }

    private void Save()
    {
        pending = false;
        if (seenSize != savedSize)
        {
            settings.SetInt(SettingsCatalog.WindowWidth, Math.Clamp(seenSize.W, 160, 8192));
            settings.SetInt(SettingsCatalog.WindowHeight, Math.Clamp(seenSize.H, 160, 8192));
            savedSize = Size = seenSize;
        }
        if (seenPosition != savedPosition)
        {
            var (x, y) = (Math.Clamp(seenPosition.X, -99999, 99999), Math.Clamp(seenPosition.Y, -99999, 99999));
            settings.SetString(SettingsCatalog.WindowPosition, x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture));
            savedPosition = Position = seenPosition;
        }
    }

    /// <summary>Whether a window at the position would show at least a corner on one of the monitors.</summary>
    public static bool OnSomeMonitor((int X, int Y) position, (int W, int H) size, IEnumerable<(int X, int Y, int W, int H)> monitors)
    {
        const int grip = 64;
        foreach (var m in monitors)
        {
            var x0 = Math.Max(position.X, m.X);
            var y0 = Math.Max(position.Y, m.Y);
            var x1 = Math.Min(position.X + size.W, m.X + m.W);
            var y1 = Math.Min(position.Y + size.H, m.Y + m.H);
            if (x1 - x0 >= grip && y1 - y0 >= grip) return true;
        }
        return false;
    }
}
