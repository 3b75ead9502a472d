using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The shooter's gloved hands and sleeved forearms: the right hand round the grip with a finger on the
/// trigger, the left cupping the forend. Each mesh is built about its hand's pivot (the grip point and
/// the forend point) so a clip can carry a hand to the bolt or the magazine.
/// </summary>
public static class GunHands
{
    private const float Finger = 0.0085f;

    public static Mesh RightHand(GunGeometry g)
    {
        var k = new GunKit();
        var glove = GunPalette.Glove;
        var knuckle = GunPalette.GloveKnuckle;
        // The grip leans back about 21 degrees; the hand follows it.
        const float lean = 21f;
        var tilt = GunKit.Rot(lean, 0, 0);
        Vector3 T(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), tilt);
        k.Ball(T(0.021f, 0.004f, -0.014f), new Vector3(0.013f, 0.042f, 0.043f), glove, 1, lean);
        k.Ball(T(0.028f, 0.012f, -0.02f), new Vector3(0.01f, 0.032f, 0.036f), knuckle, 1, lean);
        // Three fingers wrap the front of the grip and end on its left side.
        for (var i = 0; i < 3; i++)
        {
            var y = 0.006f - i * 0.019f;
            var c = i % 2 == 0 ? glove : knuckle;
            Joint(k, T(0.022f, y, 0.014f), T(0.0f, y - 0.002f, 0.03f), c);
            Joint(k, T(0.0f, y - 0.002f, 0.03f), T(-0.019f, y - 0.003f, 0.012f), c);
        }
        var trigger = g.TriggerPoint - g.GripPoint;
        Joint(k, T(0.02f, 0.028f, 0.012f), trigger + new Vector3(0.006f, 0.006f, -0.012f), glove);
        Joint(k, trigger + new Vector3(0.006f, 0.006f, -0.012f), trigger + new Vector3(0.0f, -0.004f, 0.0f), glove);
        // The thumb lies over the top of the grip.
        Joint(k, T(0.022f, 0.032f, -0.03f), T(0.002f, 0.046f, -0.012f), glove);
        Joint(k, T(0.002f, 0.046f, -0.012f), T(-0.014f, 0.044f, 0.01f), glove);
        var wrist = T(0.026f, 0.0f, -0.058f);
        Forearm(k, wrist, wrist + new Vector3(0.12f, -0.22f, -0.24f));
        return k.ToMesh("HandRight");
    }

    public static Mesh LeftHand(GunGeometry g)
    {
        var k = new GunKit();
        var glove = GunPalette.Glove;
        var knuckle = GunPalette.GloveKnuckle;
        k.Ball(new Vector3(0.002f, -0.015f, -0.008f), new Vector3(0.03f, 0.013f, 0.046f), glove);
        k.Ball(new Vector3(-0.002f, -0.022f, -0.02f), new Vector3(0.024f, 0.01f, 0.032f), knuckle);
        // Palm up under the forend: fingers curl up its right side, the thumb up its left.
        for (var i = 0; i < 4; i++)
        {
            var z = -0.028f + i * 0.018f;
            var c = i % 2 == 0 ? glove : knuckle;
            Joint(k, new Vector3(0.022f, -0.017f, z), new Vector3(0.032f, 0.0f, z + 0.002f), c);
            Joint(k, new Vector3(0.032f, 0.0f, z + 0.002f), new Vector3(0.027f, 0.018f, z + 0.003f), c);
        }
        Joint(k, new Vector3(-0.022f, -0.018f, -0.03f), new Vector3(-0.032f, -0.004f, 0.0f), glove);
        Joint(k, new Vector3(-0.032f, -0.004f, 0.0f), new Vector3(-0.03f, 0.01f, 0.022f), glove);
        var wrist = new Vector3(-0.006f, -0.03f, -0.055f);
        Forearm(k, wrist, wrist + new Vector3(-0.13f, -0.2f, -0.26f));
        return k.ToMesh("HandLeft");
    }

    /// <summary>One finger bone with a rounded knuckle at its end.</summary>
    private static void Joint(GunKit k, Vector3 a, Vector3 b, Color c)
    {
        k.Limb(a, b, Finger, Finger * 0.92f, c, 6);
        k.Ball(b, new Vector3(Finger * 0.95f), c, 0);
    }

    private static void Forearm(GunKit k, Vector3 wrist, Vector3 elbow)
    {
        var d = Vector3.Normalize(elbow - wrist);
        k.Limb(wrist - d * 0.01f, wrist + d * 0.05f, 0.024f, 0.027f, GunPalette.Glove, 8);
        k.Limb(wrist + d * 0.045f, wrist + d * 0.075f, 0.032f, 0.033f, GunPalette.SleeveCuff, 8);
        k.Limb(wrist + d * 0.07f, elbow, 0.031f, 0.045f, GunPalette.Sleeve, 8);
        k.Limb(elbow, elbow + d * 0.2f, 0.045f, 0.05f, GunPalette.Sleeve, 8);
    }
}
