/*
 * Tells scene-loaded listeners how a scene arrived: Single replaces the loaded one.
 */
namespace Longshot.Platform.Core;

public enum LoadSceneMode { Single }
