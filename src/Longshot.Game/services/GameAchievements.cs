using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Services;

/// <summary>One of the game's ten achievements as the games service shows it.</summary>
public sealed record Achievement(int Level, string Name, string Description, Func<Sprite> Icon);

/// <summary>
/// The ten achievements, in the order of the games service's ids: each is earned by finishing its
/// level, so their levels are the achievement levels of <see cref="PlayServicesController"/>.
/// </summary>
public static class GameAchievements
{
    public static readonly IReadOnlyList<Achievement> All =
    [
        new(1, "FIRST BLOOD", "Clear level 1: the first hunt is behind you.", () => Sprites.Crosshair),
        new(2, "STEADY HANDS", "Clear level 2 without letting the rifle shake.", () => Sprites.Bullet),
        new(3, "TRACKER", "Clear level 3 and follow every trail to its end.", () => Sprites.Timer),
        new(5, "MARKSMAN", "Clear level 5, a third of the way to legend.", () => Sprites.Star),
        new(6, "SECOND WIND", "Clear level 6 and keep your heart calm.", () => Sprites.Heart),
        new(8, "COLD NERVES", "Clear level 8; breathe out, then squeeze.", () => Sprites.Lungs),
        new(10, "BIG GAME", "Clear level 10 among the giants.", () => Sprites.Brain),
        new(12, "HOLD THE LINE", "Clear level 12 with the fence still standing.", () => Sprites.Fire),
        new(14, "HUNTER'S MOON", "Clear level 14 when the hills go quiet.", () => Sprites.Zoom),
        new(15, "LONGSHOT LEGEND", "Clear all fifteen levels.", () => ServiceArt.Trophy),
    ];

    public static List<int> Levels() => All.Select(a => a.Level).ToList();
}
