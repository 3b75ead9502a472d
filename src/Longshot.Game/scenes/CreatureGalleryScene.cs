using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// A developer scene: every creature of the catalogue stood in rows by family on a lit meadow, each
/// stepping through its states in turn so the whole cast's motion can be checked at once.
/// </summary>
public static class CreatureGalleryScene
{
    public static void Build(Scene s)
    {
        RenderSettings.FogDensity = 0.004f;
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.68f, 0.78f);
        RenderSettings.AmbientGroundColor = new Color(0.34f, 0.32f, 0.26f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        RenderSettings.Sun = sun.AddComponent<Light>();

        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Plane(120, 120, new Color(0.42f, 0.55f, 0.3f), 12, 12);

        Row(CreatureCatalog.Characters, z: 0f, spacing: 1.8f);
        Row(CreatureCatalog.Zombies, z: 3.5f, spacing: 1.8f);
        Row(CreatureCatalog.Animals.Take(5).ToArray(), z: 8f, spacing: 3.2f);
        Row(CreatureCatalog.Animals.Skip(5).ToArray(), z: 13f, spacing: 4.2f);
        Row(CreatureCatalog.Dinosaurs, z: 21f, spacing: 9f);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 4.2f, -6f);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 9.5f));
    }

    private static void Row(string[] kinds, float z, float spacing)
    {
        var x0 = -(kinds.Length - 1) * spacing * 0.5f;
        for (var i = 0; i < kinds.Length; i++)
        {
            var go = CreatureCatalog.Create(kinds[i], i + 1);
            go.Transform.Position = new Vector3(x0 + i * spacing, 0, z);
            // Turned three-quarters to the camera so both the profile and the face read.
            go.Transform.EulerAngles = new Vector3(0, 200f + (i % 2) * 40f, 0);
            go.AddComponent<CreatureStateCycler>().Offset = i * 0.7f;
        }
    }
}
