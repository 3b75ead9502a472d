using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>A level's objectives, on its level object.</summary>
public class LevelTargetList : Component
{
    public static LevelTargetList? Obj;

    public int TargetKills;
    public int HeadTarget;
    public int BrainTarget;
    public int LungsTarget;
    public int HeartTarget;

    /// <summary>Name of the level's target kind (shown, never tested).</summary>
    public string AnimalName = "";

    protected override void Awake() => Obj = this;

    [ResetStatics]
    private static void ResetStatics() => Obj = null;
}
