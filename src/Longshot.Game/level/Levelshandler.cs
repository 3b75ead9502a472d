using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>One per themed scene: switches on the scenery and the one level object of the chosen level.</summary>
public class Levelshandler : Component
{
    public static Levelshandler? Obj;

    /// <summary>Display names of the animal kinds.</summary>
    public static readonly string[] AnimalNameS =
    {
        "BEAR", "BEAR", "BUFFALO", "CAMEL", "CHEETAH", "CHEETAH", "CHEETAH", "ELEPHANT", "ELEPHANT", "GAZELLA",
        "GIRAFFE", "GORILLA", "HIPPO", "HYENA", "HYENA", "HYENA", "LION", "RHINO", "RHINO", "RHINO",
        "SHEEP", "STAG", "TIGER", "TIGER", "TIGER", "WOLF", "WOLF", "WOLF", "WOLF", "ZEBRA",
    };

    public int LevelNo;

    /// <summary>The scene's shared scenery, if any.</summary>
    public GameObject? Theme;

    /// <summary>Entry L − 1 holds everything specific to level L; other themes' entries stay empty.</summary>
    public GameObject?[] Alllevels = new GameObject?[LevelCatalog.LevelCount];

    protected override void Awake()
    {
        Obj = this;
        if (Theme.Exists()) Theme.SetActive(true);
        foreach (var level in Alllevels)
            if (level.Exists()) level.SetActive(false);
        var index = LevelselectionPage.CurrentLevel - 1;
        if (index >= 0 && index < Alllevels.Length && Alllevels[index] is { } chosen && chosen.Exists())
            chosen.SetActive(true);
        else
            Log.Error($"this scene has no object for level {LevelselectionPage.CurrentLevel}");
    }

    [ResetStatics]
    private static void ResetStatics() => Obj = null;
}
