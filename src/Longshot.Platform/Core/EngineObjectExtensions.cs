using System.Diagnostics.CodeAnalysis;

namespace Longshot.Platform.Core;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for objects or components that have been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>False for null and for the transform of a destroyed object.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && !t.GameObject.destroyed;
}
