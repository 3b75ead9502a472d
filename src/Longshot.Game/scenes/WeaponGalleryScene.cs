using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// A developer scene: the whole line-up on an armoury rack, side on with the bolts toward the viewer,
/// and the free rifle held in front of the camera working through its ready, fire and reload clips.
/// </summary>
public static class WeaponGalleryScene
{
    public const int Columns = 2;
    private const float RowGap = 0.46f;
    private const float ColumnGap = 1.5f;
    private const float TopRow = 2.35f;

    public static void Build(Scene s)
    {
        RenderSettings.SkyTopColor = new Color(0.30f, 0.34f, 0.40f);
        RenderSettings.SkyHorizonColor = new Color(0.55f, 0.55f, 0.52f);
        RenderSettings.SkyBottomColor = new Color(0.25f, 0.24f, 0.22f);
        RenderSettings.AmbientSkyColor = new Color(0.52f, 0.54f, 0.58f);
        RenderSettings.AmbientGroundColor = new Color(0.30f, 0.27f, 0.23f);
        RenderSettings.FogDensity = 0f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(38f, 24f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;
        RenderSettings.Sun = light;

        var room = new PropKit();
        room.Box(new Vector3(0, -0.05f, 1.5f), new Vector3(12, 0.1f, 10), Color.FromHex("#4A4540"));
        room.Box(new Vector3(0, 2.5f, 0.5f), new Vector3(12, 5.2f, 0.2f), Color.FromHex("#6E6A62"));
        // The rack board, planked.
        for (var i = 0; i < 7; i++)
            room.Box(new Vector3(-0.35f, 0.3f + i * 0.38f, 0.32f), new Vector3(3.6f, 0.36f, 0.06f), i % 2 == 0 ? Color.FromHex("#6B4A30") : Color.FromHex("#5E4029"));
        room.Box(new Vector3(-0.35f, 2.96f, 0.28f), new Vector3(3.7f, 0.1f, 0.12f), Color.FromHex("#4A3220"));
        var roomGo = new GameObject("Armoury");
        roomGo.AddComponent<MeshRenderer>().Mesh = room.Build("armoury", 1f).Mesh;

        var weapons = WeaponCatalog.All;
        for (var i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            var col = i % Columns;
            var row = i / Columns;
            var gun = GunModelBuilder.BuildWorldModel(w);
            var at = new Vector3(-1.45f + col * ColumnGap, TopRow - row * RowGap, 0.2f);
            gun.Transform.Position = at;
            gun.Transform.EulerAngles = new Vector3(0, 90f, 0);
            var pegs = new PropKit();
            foreach (var dz in new[] { 0.05f, 0.5f })
                pegs.Box(new Vector3(dz, -0.075f, 0.05f), new Vector3(0.03f, 0.03f, 0.18f), Color.FromHex("#2A2A2A"));
            var pegGo = new GameObject($"Pegs_{w.Id}");
            pegGo.Transform.Position = at;
            pegGo.AddComponent<MeshRenderer>().Mesh = pegs.Build("pegs", 0.5f).Mesh;
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0.55f, 1.35f, -3.0f);
        camera.Transform.EulerAngles = new Vector3(2f, -4f, 0f);
        var main = camera.AddComponent<Camera>();
        main.FieldOfView = 52f;
        main.CullingMask = ~Layers.Mask(Layers.Weapon);
        main.ClearFlags = CameraClearFlags.Sky;

        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.Transform.SetParent(camera.Transform, false);
        var wc = weaponCam.AddComponent<Camera>();
        wc.Depth = 1;
        wc.ClearFlags = CameraClearFlags.DepthOnly;
        wc.CullingMask = Layers.Mask(Layers.Weapon);
        wc.FieldOfView = 32f;
        wc.Near = 0.01f;
        wc.Far = 10f;

        var held = GunModelBuilder.Build(0);
        held.Root.Transform.SetParent(weaponCam.Transform, false);
        held.Root.Transform.LocalPosition = held.HipPosition;
        held.Root.AddComponent<GunClipCycler>();
    }
}
