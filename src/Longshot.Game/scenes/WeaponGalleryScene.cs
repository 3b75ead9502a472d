/*
 * Builds the display in one call: global sky and light settings first, then the room, the racked
 * guns and the cameras. Each gun is built before its pegs because LowestAt measures the finished
 * mesh to find how high the pegs must sit. Two cameras share one viewpoint: the main one draws the
 * room and rack without the weapon layer, and the second draws that layer over the result. The
 * held gun hangs from the second camera, and its GunClipCycler component plays the clips.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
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

    /// <summary>The lowest point of a gun mesh near a place along its length.</summary>
    private static float LowestAt(Mesh mesh, float z)
    {
        // Starting from 0 caps the result at the gun's origin height, which is also the answer
        // when no vertex lies within 0.03 of z.
        var low = 0f;
        foreach (var p in mesh.Positions)
            if (MathF.Abs(p.Z - z) < 0.03f) low = MathF.Min(low, p.Y);
        return low;
    }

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
        room.Box(new Vector3(0, 2.5f, 0.5f), new Vector3(12, 5.2f, 0.2f), Color.FromHex("#8A857B"));
        // A felt-covered rack board in a wooden frame: every finish stands out against it.
        room.Box(new Vector3(-0.35f, 1.45f, 0.33f), new Vector3(3.5f, 2.6f, 0.06f), Color.FromHex("#4F5B57"));
        foreach (var y in new[] { 0.12f, 2.78f })
            room.Box(new Vector3(-0.35f, y, 0.3f), new Vector3(3.7f, 0.12f, 0.1f), Color.FromHex("#5A3D27"));
        foreach (var x in new[] { -2.15f, 1.45f })
            room.Box(new Vector3(x, 1.45f, 0.3f), new Vector3(0.12f, 2.78f, 0.1f), Color.FromHex("#5A3D27"));
        var roomGo = new GameObject("Armoury");
        roomGo.AddComponent<MeshRenderer>().Mesh = room.Build("armoury", 1f).Mesh;

        var weapons = WeaponCatalog.All;
        for (var i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            var gun = GunModelBuilder.BuildWorldModel(w);
            // Fills left to right, then down: i = 3 is column 1, row 1, so x = -1.45 + 1.5 = 0.05
            // and y = 2.35 - 0.46 = 1.89. The board ends at y = 0.15, so row 4 (y = 0.51) is the
            // last that fits, which makes ten guns.
            var at = new Vector3(-1.45f + (i % Columns) * ColumnGap, TopRow - (i / Columns) * RowGap, 0.2f);
            gun.Transform.Position = at;
            gun.Transform.EulerAngles = new Vector3(0, 90f, 0);
            // Two dowels out of the board, each just under the gun where it crosses.
            var mesh = gun.GetComponent<MeshRenderer>()!.Mesh!;
            var pegs = new PropKit();
            // Distances along the gun's own Z, one back at the stock and one forward under the
            // handguard. The 90 degree yaw turns the gun's Z into world X, so the same number
            // serves as x in the unrotated peg object.
            foreach (var along in new[] { -w.Model.StockLength * 0.45f, w.Model.BodyLength + w.Model.HandguardLength * 0.5f })
            {
                var under = LowestAt(mesh, along);
                // With the 0.2 from the peg object's position, z comes to 0.33, the depth of the
                // board's centre.
                pegs.Cylinder(new Vector3(along, under - 0.011f, 0.13f), 0.01f, 0.125f, Color.FromHex("#B8B2A6"), 8, pitch: -90f);
            }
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
        // Keeps the main camera's colours but drops its depth, so the rack cannot hide the held
        // gun.
        wc.ClearFlags = CameraClearFlags.DepthOnly;
        wc.CullingMask = Layers.Mask(Layers.Weapon);
        wc.FieldOfView = 32f;
        wc.Near = 0.01f;
        wc.Far = 10f;

        var held = GunModelBuilder.Build(0);
        // Passing false keeps local values, so HipPosition below is an offset from the camera.
        held.Root.Transform.SetParent(weaponCam.Transform, false);
        held.Root.Transform.LocalPosition = held.HipPosition;
        held.Root.AddComponent<GunClipCycler>();
    }
}
