using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>
/// A developer scene that shows the drawing conventions at a glance: from the camera at the origin
/// looking along +Z, the red post stands to the right (+X), the green one above (+Y) and the blue one
/// straight ahead; a see-through ball, an unlit cube, a four-coloured sprite, a camera drawing into a texture, a textured card, a mirrored box, a weapon-layer
/// cube drawn over everything by a second camera and a minimap in the corner that leaves the floor out.
/// </summary>
public static class RenderTestScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.FogDensity = 0.01f;
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        RenderSettings.Sun = sun.AddComponent<Light>();

        Solid("Floor", MeshBuilder.Plane(60, 60, new Color(0.45f, 0.5f, 0.42f), 6, 6), new Vector3(0, -1.5f, 10)).Layer = Layers.Ground;
        Solid("Right +X", MeshBuilder.Box(new Vector3(1.2f, 0.5f, 0.5f), Color.Red), new Vector3(2.5f, 0, 8));
        Solid("Up +Y", MeshBuilder.Box(new Vector3(0.5f, 1.2f, 0.5f), Color.Green), new Vector3(0, 2f, 8));
        Solid("Ahead +Z", MeshBuilder.Box(new Vector3(0.5f, 0.5f, 1.2f), Color.Blue), new Vector3(0, 0, 12));
        Solid("Cylinder", MeshBuilder.Cylinder(0.5f, 1.5f, 10, new Color(0.9f, 0.8f, 0.3f)), new Vector3(-3f, 0, 9));
        Solid("Capsule", MeshBuilder.Capsule(0.4f, 1.8f, 12, new Color(0.7f, 0.5f, 0.9f)), new Vector3(-1.5f, -0.5f, 10));
        var mirrored = Solid("Mirrored box", MeshBuilder.Box(new Vector3(0.8f), new Color(0.9f, 0.6f, 0.3f)), new Vector3(4.5f, 0, 12));
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        mirrored.Transform.EulerAngles = new Vector3(20, 35, 0);

        var glass = Solid("See-through", MeshBuilder.Sphere(0.9f, 2, Color.White), new Vector3(1.2f, 0, 6));
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.4f, 0.8f, 1f, 0.45f), MaterialKind.SeeThrough);

        var unlit = Solid("Unlit", MeshBuilder.Box(0.7f, Color.White), new Vector3(-2.2f, 1.6f, 8));
        unlit.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(1f, 0.5f, 0.1f), MaterialKind.Unlit);

        var checker = new Texture2D(8, 8, "checker") { Smooth = false };
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : new Color(0.15f, 0.15f, 0.15f));
        var card = Solid("Textured card", MeshBuilder.Box(new Vector3(2f, 2f, 0.1f), Color.White), new Vector3(-4.5f, 1f, 12));
        card.GetComponent<MeshRenderer>()!.SharedMaterial = new Material { Texture = checker };

        // A sprite split in four: yellow top left, magenta top right, cyan bottom left, white bottom right.
        var quads = new Texture2D(2, 2, "quadrants") { Smooth = false };
        quads.SetPixel(0, 0, new Color(1, 1, 0));
        quads.SetPixel(1, 0, new Color(1, 0, 1));
        quads.SetPixel(0, 1, new Color(0, 1, 1));
        quads.SetPixel(1, 1, Color.White);
        var sprite = new GameObject("Sprite");
        sprite.Transform.Position = new Vector3(-2.2f, -1f, 5f);
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(quads);
        sr.PixelsPerUnit = 2f / 1.2f;

        var scope = new GameObject("Scope Camera");
        scope.Transform.Position = new Vector3(0, 0, 2);
        var scopeCam = scope.AddComponent<Camera>();
        scopeCam.FieldOfView = 10f;
        scopeCam.TargetTexture = new RenderTexture(128, 128, "scope");

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().CullingMask = ~Layers.Mask(Layers.Weapon);

        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.Transform.SetParent(camera.Transform, false);
        var wc = weaponCam.AddComponent<Camera>();
        wc.Depth = 1;
        wc.ClearFlags = CameraClearFlags.DepthOnly;
        wc.CullingMask = Layers.Mask(Layers.Weapon);
        wc.FieldOfView = 40f;
        // Sits inside the floor's depth range: only the depth clear lets it show.
        var gun = Solid("Weapon", MeshBuilder.Box(new Vector3(0.25f, 0.25f, 1.4f), new Color(0.25f, 0.25f, 0.28f)), new Vector3(0.6f, -0.5f, 1.5f));
        gun.Layer = Layers.Weapon;

        var mapCam = new GameObject("Minimap Camera");
        mapCam.Transform.Position = new Vector3(0, 30, 10);
        mapCam.Transform.EulerAngles = new Vector3(90, 0, 0);
        var mc = mapCam.AddComponent<Camera>();
        mc.Orthographic = true;
        mc.OrthographicSize = 12f;
        mc.Depth = 2;
        mc.Rect = new Rect(0.78f, 0.02f, 0.2f, 0.3f);
        mc.ClearFlags = CameraClearFlags.SolidColor;
        mc.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        // The map leaves out the floor, so its own background shows around the props.
        mc.CullingMask = ~Layers.Mask(Layers.Weapon, Layers.Ground);
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }
}
