namespace Longshot.Game.Content;

/// <summary>
/// The names (in the game's sound list) a gun plays: the shot, the reload as one take, the raise, the
/// dry click, and the bolt throw, magazine out and magazine in on their own (null where a gun has none).
/// </summary>
public sealed record WeaponSounds(string Fire, string Reload, string Ready, string Empty, string? Bolt, string MagOut, string MagIn);
