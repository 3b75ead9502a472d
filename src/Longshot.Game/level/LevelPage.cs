namespace Longshot.Game.Level;

/// <summary>
/// What is on top of a level and so owns the keys and touches: the play view itself (the HUD), the
/// bullet camera, or one of the level's pages. Only one page is on screen at a time.
/// </summary>
public enum LevelPage
{
    /// <summary>The HUD: the level is being played (a shortage banner may be showing).</summary>
    Play,

    /// <summary>The final shot's bullet camera; the HUD has gone.</summary>
    FinalShot,

    /// <summary>The mission page: the world waits for START.</summary>
    Mission,

    /// <summary>The continue offer.</summary>
    Offer,

    /// <summary>The pause page: nothing runs.</summary>
    Pause,

    Complete,
    Failed,

    /// <summary>A rewarded video over the whole window; it takes its own keys.</summary>
    Video,

    /// <summary>The loading overlay on the way out of the level.</summary>
    Loading,
}
