using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Themes;

/// <summary>The built scenery of a themed scene, kept for the parts that place creatures, colliders and the player.</summary>
public sealed class ThemeScenery : Component
{
    public TerrainData? Terrain;
    public TerrainSpec? Spec;
    public ThemeDefinition? Definition;

    /// <summary>The eye of a player on the stand.</summary>
    public Vector3 EyePosition;

    /// <summary>Where the stand looks: the middle of the battlefield on the ground.</summary>
    public Vector3 FieldCenter;

    /// <summary>The floor height of the stand.</summary>
    public float StandFloor;

    /// <summary>Where creatures can walk.</summary>
    public Longshot.Platform.Navigation.NavGrid? NavGrid;

    /// <summary>World-space solid boxes of the props.</summary>
    public List<(Vector3 Center, Vector3 Size, float Yaw)> Blockers = new();

    public float GroundHeight(float x, float z) => Terrain?.SampleHeight(x, z) ?? 0f;

    /// <summary>Yaw and pitch (degrees) that look from the stand at the field's centre.</summary>
    public Vector2 LookAngles()
    {
        var d = FieldCenter - EyePosition;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        return new Vector2(pitch, yaw);
    }
}
