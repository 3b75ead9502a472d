namespace Longshot.Game.Bot;

/// <summary>What the HUD says is still wanted: head shots, an organ (with its name) or plain kills.</summary>
public enum BotObjective
{
    Kills,
    HeadShots,
    Organ,
}
