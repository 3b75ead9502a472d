/*
 * Stands in for a level so that tests can set each fact the bot reads and change it between ticks.
 * Most members are plain values with defaults for a level in play; the aim is different, as
 * Refresh pulls it from the ReadAim delegate.
 */
using System.Numerics;
using Longshot.Game.Bot;

namespace Longshot.Tests.Bot;

/// <summary>A level as the bot would see it, set by hand; the aim may come from a real aim camera.</summary>
internal sealed class FakeView : IBotView
{
    public Func<AimReading?> ReadAim { get; set; } = () => null;
    public int Refreshes { get; private set; }

    public void Refresh()
    {
        Refreshes++;
        // Overwrites Aim on each refresh, so a value set directly is lost unless ReadAim returns
        // it. Tests that set Aim by hand use ReadAim = () => view.Aim; with the default delegate
        // the aim becomes null.
        Aim = ReadAim();
    }

    public bool TargetPageShown { get; set; }
    public bool ContinueOffered { get; set; }
    public bool CompleteShown { get; set; }
    public bool FailShown { get; set; }
    public string? Banner { get; set; }
    public bool Playing { get; set; } = true;
    public AimReading? Aim { get; set; }
    public Vector3 PlayerPosition { get; set; }
    public Vector3? ProtectedPosition { get; set; }
    public List<SeenCreature> CreatureList { get; } = new();
    /// <summary>
    /// The same list under a read-only type, so edits to CreatureList show here at once.
    /// </summary>
    public IReadOnlyList<SeenCreature> Creatures => CreatureList;
    public BotObjective Objective { get; set; }
    public string? Organ { get; set; }
    public bool ScopeUp { get; set; }
    public bool XrayOn { get; set; }
    public bool GunReady { get; set; }
    public int Kills { get; set; }
    public bool MoverArrived { get; set; }
    public string? Instruction { get; set; }

    /// <summary>Controls that ignore presses; every other one answers.</summary>
    public HashSet<HudControl> Locked { get; } = new();
    public bool IsLive(HudControl control) => !Locked.Contains(control);
    public Vector2? StickPoint { get; set; } = new Vector2(145, 575);
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public float TimeLeft { get; set; } = 60;
    public float PlayerHealth { get; set; } = 100;
    public float? TargetHealth { get; set; }
    public int Deaths { get; set; }
}
