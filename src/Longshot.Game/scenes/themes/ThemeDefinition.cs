using System.Numerics;
using Longshot.Game.Art;

namespace Longshot.Game.Scenes.Themes;

/// <summary>One themed outdoor scene: its colours, ground, the player's stand and its layout.</summary>
public abstract class ThemeDefinition
{
    public abstract string SceneName { get; }
    public abstract string Title { get; }
    public abstract ThemePalette Palette { get; }
    public abstract TerrainSpec Terrain { get; }

    /// <summary>Where the player stands (x, z) and how high above the ground the eye is.</summary>
    public virtual Vector2 StandPosition => new(0, -125);
    public virtual float EyeHeight => 9.5f;

    /// <summary>How far toward the field from the stand's centre the eye is.</summary>
    public virtual float EyeForward => 1.8f;

    /// <summary>The middle of the battlefield the stand looks over.</summary>
    public virtual Vector2 FieldCenter => Terrain.FieldCenter;

    /// <summary>Builds the stand (tower, rooftop, ridge) and returns the height of the floor the player stands on.</summary>
    public abstract float BuildStand(ThemeContext ctx, Vector3 foot);

    /// <summary>Hand-placed landmarks, then the scatter of plants and rocks.</summary>
    public abstract void Layout(ThemeContext ctx);

    /// <summary>Paint over the ground colour at a point (crop fields, sand patches, a town's squares); null leaves it.</summary>
    public virtual Longshot.Platform.Rendering.Color? GroundPaint(Vector2 p, Longshot.Platform.Rendering.Color under) => null;

    /// <summary>Lively details that need their own objects (turning sails, smoke); none by default.</summary>
    public virtual void AddAnimatedDetails(Longshot.Platform.Core.Transform parent, ThemeContext ctx) { }
}
