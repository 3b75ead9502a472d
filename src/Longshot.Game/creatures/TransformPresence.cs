using System.Diagnostics.CodeAnalysis;
using Longshot.Platform.Core;

namespace Longshot.Game.Creatures;

internal static class TransformPresence
{
    /// <summary>False for null and for the transform of a destroyed object.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && t.GameObject.Exists();
}
