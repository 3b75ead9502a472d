using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Presence test for transform fields: set, and its object not destroyed.</summary>
internal static class TransformPresence
{
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}
