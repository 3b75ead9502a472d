using Longshot.Platform.Core;

namespace Longshot.Game.Host;

/// <summary>The program's window: what a run that is not headless plays in.</summary>
public interface IGameWindow
{
    /// <summary>
    /// Opens the window, calls <paramref name="openScene"/> once it can draw, and runs frames until it
    /// closes or the game quits; the runtime is disposed of when it returns. Returns the exit code.
    /// </summary>
    int Run(Runtime rt, Action openScene);

    /// <summary>Why the last run ended, in the bot's result line's words ("screenshot", "window closed").</summary>
    string EndedBy(Runtime rt);
}
