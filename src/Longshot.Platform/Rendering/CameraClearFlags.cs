namespace Longshot.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,
    /// <summary>Keeps the picture, clears depth: the weapon camera draws over the world.</summary>
    DepthOnly,
    Nothing,
    SolidColor,
}
