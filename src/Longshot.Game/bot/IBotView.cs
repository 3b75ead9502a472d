using System.Numerics;

namespace Longshot.Game.Bot;

/// <summary>
/// What a player can see of a level, and nothing to act with: pages and banners on screen, the
/// creatures alive in view, the protected character, the objective panel, the scope, the gun's state.
/// </summary>
public interface IBotView
{
    /// <summary>Reads the scene afresh for this frame.</summary>
    void Refresh();

    bool TargetPageShown { get; }
    bool ContinueOffered { get; }
    bool CompleteShown { get; }
    bool FailShown { get; }

    /// <summary>The banner showing now ("time", "ammo", "health"), or null.</summary>
    string? Banner { get; }

    /// <summary>Whether the level is in the hands of the player (controls on screen, not paused, no final shot).</summary>
    bool Playing { get; }

    AimReading? Aim { get; }
    Vector3 PlayerPosition { get; }
    Vector3? ProtectedPosition { get; }
    IReadOnlyList<SeenCreature> Creatures { get; }

    BotObjective Objective { get; }

    /// <summary>The organ asked for ("brain", "lungs", "heart") while that objective is open.</summary>
    string? Organ { get; }

    bool ScopeUp { get; }
    bool XrayOn { get; }

    /// <summary>Mouse aiming is on: the mouse turns the view without a button, the buttons fire and scope.</summary>
    bool MouseAim => false;

    /// <summary>With mouse aiming, the right button is held for the scope (else it toggles it).</summary>
    bool HoldToScope => true;

    /// <summary>Breath left to hold, 0 to 1.</summary>
    float Breath => 1f;

    /// <summary>The breath can be held now (not winded).</summary>
    bool CanHoldBreath => false;

    /// <summary>Where to put the crosshair for the round to strike <paramref name="target"/> from <paramref name="eye"/> (the target itself for a straight shot).</summary>
    Vector3 HoldPoint(Vector3 eye, Vector3 target) => target;

    /// <summary>The gun can fire now: not reloading, not between shots.</summary>
    bool GunReady { get; }

    int Kills { get; }

    /// <summary>A vehicle on a route is at the end of its road.</summary>
    bool MoverArrived { get; }

    /// <summary>The lesson's instruction on screen, word for word, or null when none shows.</summary>
    string? Instruction { get; }

    /// <summary>Whether a control on the HUD answers a press now (shown and not locked).</summary>
    bool IsLive(HudControl control);

    /// <summary>Where the middle of the movement stick is on the screen, if there is one.</summary>
    Vector2? StickPoint { get; }

    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Seconds on the level clock.</summary>
    float TimeLeft { get; }

    /// <summary>The player's health bar, 0 to 100.</summary>
    float PlayerHealth { get; }

    /// <summary>The protected character's health bar, 0 to 100, in a level that has one.</summary>
    float? TargetHealth { get; }

    /// <summary>Times the player has gone down in this level.</summary>
    int Deaths { get; }
}

/// <summary>The HUD's controls, as the bot tells them apart.</summary>
public enum HudControl
{
    Fire,
    Zoom,
    Jump,
    Crouch,
    Stick,
    Xray,
    Pause,
}
