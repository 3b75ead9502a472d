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
    public static Mesh RightHand(GunGeometry g)
    {
        var k = new GunKit();
        var glove = GunPalette.Glove;
        var knuckle = GunPalette.GloveKnuckle;
        // The grip leans back about 21 degrees; the hand follows it.
        const float lean = 21f;
        var tilt = GunKit.Rot(lean, 0, 0);
        Vector3 T(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), tilt);
        k.Box(T(0.022f, 0.006f, -0.012f), new Vector3(0.022f, 0.072f, 0.078f), glove, lean);
        k.Box(T(0.031f, 0.012f, -0.006f), new Vector3(0.008f, 0.05f, 0.05f), knuckle, lean);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.008f - i * 0.019f;
            k.Box(T(0.002f, y, 0.02f), new Vector3(0.048f, 0.016f, 0.022f), i % 2 == 0 ? glove : knuckle, lean);
            k.Box(T(-0.02f, y, 0.0f), new Vector3(0.012f, 0.015f, 0.036f), glove, lean);
        }
        // Trigger finger and thumb.
        var trigger = g.TriggerPoint - g.GripPoint;
        k.Limb(T(0.018f, 0.03f, 0.012f), trigger + new Vector3(0.005f, -0.004f, -0.006f), 0.0085f, 0.0075f, glove, 6);
        k.Limb(T(0.022f, 0.036f, -0.024f), T(-0.014f, 0.046f, 0.012f), 0.0095f, 0.008f, glove, 6);
        k.Box(T(0.02f, 0.04f, -0.03f), new Vector3(0.03f, 0.02f, 0.03f), glove, lean);
        var wrist = T(0.026f, 0.0f, -0.058f);
        var elbow = wrist + new Vector3(0.12f, -0.22f, -0.24f);
        Forearm(k, wrist, elbow);
        return k.ToMesh("HandRight");
    }

    public static Mesh LeftHand(GunGeometry g)
    {
        var k = new GunKit();
        var glove = GunPalette.Glove;
        var knuckle = GunPalette.GloveKnuckle;
        k.Box(new Vector3(0.002f, -0.013f, -0.006f), new Vector3(0.052f, 0.022f, 0.086f), glove);
        for (var i = 0; i < 4; i++)
        {
            var z = -0.03f + i * 0.019f;
            k.Box(new Vector3(0.03f, -0.002f, z), new Vector3(0.014f, 0.034f, 0.017f), i % 2 == 0 ? glove : knuckle, roll: 12);
            k.Box(new Vector3(0.031f, 0.02f, z), new Vector3(0.012f, 0.014f, 0.016f), glove, roll: -25);
        }
        k.Limb(new Vector3(-0.022f, -0.016f, -0.03f), new Vector3(-0.031f, 0.008f, 0.026f), 0.0095f, 0.008f, glove, 6);
        k.Box(new Vector3(-0.004f, -0.024f, -0.04f), new Vector3(0.04f, 0.012f, 0.04f), knuckle);
        var wrist = new Vector3(-0.006f, -0.03f, -0.055f);
        var elbow = wrist + new Vector3(-0.13f, -0.2f, -0.26f);
        Forearm(k, wrist, elbow);
        return k.ToMesh("HandLeft");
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
