/*
 * Turns a weapon's model description into a flat list of named parts, each with a mesh or none, an
 * optional parent and a position, plus the anchor points that hands, clips and sights are placed
 * by. The constructor does all the work: it fixes a few shared sizes, then runs one builder method
 * per part of the gun. Each builder picks its shapes by weapon kind and style, fills a GunKit and
 * hands it to Add, which paints the mesh and appends the part. Builders share state through
 * fields, so their order matters: the bipod hangs from a height the handguard sets. Nothing
 * changes once the constructor returns.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The shape of one gun, worked out from its model description: the meshes of its parts and the
/// points the rest of the rig hangs on (grip, forend, bolt knob, magazine well, sight line). Gun space
/// has the bore on the Z axis, the back of the receiver at the origin, the muzzle toward +Z.
/// </summary>
public sealed class GunGeometry
{
    /// <summary>
    /// Filled in build order, so a parent comes before its children: Barrel, then Muzzle, then the
    /// device marker; Scope or RedDot before its lenses.
    /// </summary>
    private readonly List<GunPart> parts = new();
    private readonly WeaponModelInfo m;
    private readonly GunPalette pal;
    private readonly bool sniper;

    // Derived sizes, metres.
    private readonly float recvR;
    /// <summary>
    /// Top face of the receiver rail's base strip, in gun space. The sights measure up from it, and
    /// so does the rifle's charging handle; the rail's teeth stand 2.5 mm higher.
    /// </summary>
    private readonly float railTop;
    /// <summary>
    /// Underside of the receiver, matching the lower box drawn in Receiver: for a sniper -0.7 -
    /// 0.45 = -1.15 times recvR, otherwise -0.026 - 0.016 = -0.042. Change the two together, since
    /// the pistol grip, the trigger guard and the sniper's magazine hang from this value.
    /// </summary>
    private readonly float receiverBottom;
    /// <summary>
    /// Set by Handguard and read by Bipod. Until then it is zero, which would put the bipod on the
    /// bore line.
    /// </summary>
    private float handguardBottom;

    /// <summary>
    /// The shared sizes come first because the builders read them. Among the builders, Handguard
    /// must run before Bipod; the other sizes a builder needs come from the description or from the
    /// fields set here.
    /// </summary>
    public GunGeometry(WeaponInfo weapon)
    {
        m = weapon.Model;
        sniper = weapon.IsSniper;
        pal = GunPalette.For(m.Finish);
        // Receiver radius follows the barrel but is never under 19 mm: a 10 mm barrel gives 13.5
        // mm and is raised to 19, a 16 mm barrel gives 21.6.
        recvR = MathF.Max(0.019f, m.BarrelRadius * 1.35f);
        railTop = sniper ? recvR + 0.008f : 0.036f;
        receiverBottom = sniper ? -recvR * 1.15f : -0.042f;

        Receiver();
        Stock();
        TriggerGuard();
        Barrel();
        Handguard();
        Magazine();
        Bolt();
        Sight();
        if (m.Bipod) Bipod();
        // Sits at the dark ejection port drawn in Receiver, at the same height and distance along
        // the body, so moving the port means moving this point too. For a rifle, x = 0.026 is the
        // port's outer face (0.024 plus half of 0.004).
        CaseEject = sniper ? new Vector3(recvR * 0.9f, recvR * 0.35f, m.BodyLength * 0.45f) : new Vector3(0.026f, 0.008f, m.BodyLength * 0.5f);
        parts.Add(new GunPart("CaseEject", null, CaseEject, null));
    }

    public GunPalette Palette => pal;
    public IReadOnlyList<GunPart> Parts => parts;

    /// <summary>Height of the line of sight above the bore (the scope's axis, the iron sights' notch).</summary>
    public float SightHeight { get; private set; }

    /// <summary>Where the eye end of the sight sits along Z.</summary>
    public float EyepieceZ { get; private set; }

    /// <summary>
    /// The point of the sight that sits on the view's centre when the gun is aimed: the scope's and the
    /// red dot's axis at the glass, the tip of the iron front post. A bare part named "SightPoint" marks it.
    /// </summary>
    public Vector3 SightPoint { get; private set; }

    /// <summary>
    /// Front end of the muzzle device, not of the bare barrel, in gun space.
    /// </summary>
    public Vector3 MuzzlePoint { get; private set; }

    /// <summary>The start of the name of the bare part under "Muzzle" that names the muzzle device ("Device_Brake", ...).</summary>
    public const string MuzzleDeviceMark = "Device_";
    public Vector3 CaseEject { get; }
    /// <summary>
    /// The right hand's mesh is built about this point, and its trigger finger reaches along
    /// TriggerPoint minus GripPoint, so moving either one reshapes the hand.
    /// </summary>
    public Vector3 GripPoint { get; private set; }
    public Vector3 TriggerPoint { get; private set; }
    public Vector3 ForendPoint { get; private set; }
    public Vector3 MagazinePivot { get; private set; }
    public Vector3 BoltPivot { get; private set; }

    /// <summary>The bolt knob (or charging handle tip) relative to <see cref="BoltPivot"/>.</summary>
    public Vector3 KnobOffset { get; private set; }

    /// <summary>From the butt to the muzzle.</summary>
    public float Length => MuzzlePoint.Z + m.StockLength + 0.01f;

    private Mesh Paint(GunKit k, string name) => pal.Paint(k.ToMesh(name));

    /// <summary>
    /// The position is relative to the parent when one is named, and in gun space otherwise. The
    /// mesh must be built about that same position as its origin.
    /// </summary>
    private void Add(string name, Vector3 at, GunKit kit, string? parent = null, MaterialKind kind = MaterialKind.Lit) =>
        parts.Add(new GunPart(name, parent, at, Paint(kit, name), kind));

    // ---- receiver ---------------------------------------------------------------------------

    private void Receiver()
    {
        var b = m.BodyLength;
        var k = new GunKit();
        var dark = Color.FromHex("#101012");
        if (sniper)
        {
            k.Tube(0, 0, -0.03f, b, recvR, pal.Metal, segments: 12);
            // The tail reaches 58 mm behind the gun-space origin, widening from 0.78 to 0.92 of
            // the receiver radius where it meets the main tube.
            k.Tube(0, 0, -0.058f, -0.03f, recvR * 0.78f, pal.MetalLight, recvR * 0.92f, 10);
            k.Box(new Vector3(0, -recvR * 0.7f, b * 0.5f), new Vector3(recvR * 1.7f, recvR * 0.9f, b), pal.Metal);
            k.Tube(0, 0, b - 0.012f, b + 0.016f, m.BarrelRadius * 1.7f, pal.MetalLight, segments: 10);
            // Ejection port on the right, where the cases leave.
            k.Box(new Vector3(recvR * 0.86f, recvR * 0.35f, b * 0.45f), new Vector3(0.007f, 0.013f, 0.055f), dark);
        }
        else
        {
            // The two boxes overlap by 2 mm (the upper one ends at y = -0.012, the lower one
            // starts at -0.010), which leaves no gap between them.
            k.Box(new Vector3(0, 0.01f, b * 0.5f), new Vector3(0.046f, 0.044f, b), pal.Metal);
            k.Box(new Vector3(0, -0.026f, b * 0.42f), new Vector3(0.042f, 0.032f, b * 0.84f), pal.Metal);
            k.Box(new Vector3(0.024f, 0.008f, b * 0.5f), new Vector3(0.004f, 0.014f, 0.05f), dark);
            k.Box(new Vector3(0.026f, 0.0f, b * 0.8f), new Vector3(0.01f, 0.012f, 0.014f), pal.MetalLight);
        }
        // Rail takes the centre of its 8 mm base strip, so 4 mm is taken off to bring the strip's
        // top to railTop.
        Rail(k, 0, railTop - 0.004f, sniper ? 0.01f : 0.0f, b - 0.005f);
        Add("Receiver", Vector3.Zero, k);
    }

    private void Rail(GunKit k, float x, float y, float z0, float z1)
    {
        k.Box(new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(0.019f, 0.008f, z1 - z0), pal.MetalLight);
        // Teeth are 6 mm long and 13 mm apart. Stopping 4 mm short of the end keeps the last
        // tooth, 3 mm either side of its centre, on the strip: a rail from 0 to 0.1 gets seven,
        // centred from 0.006 to 0.084.
        for (var z = z0 + 0.006f; z < z1 - 0.004f; z += 0.013f)
            k.Box(new Vector3(x, y + 0.005f, z), new Vector3(0.022f, 0.003f, 0.006f), pal.Metal);
    }

    // ---- stock and grip ---------------------------------------------------------------------

    private void Stock()
    {
        var s = m.StockLength;
        var k = new GunKit();
        var f = pal.Furniture;
        // Slab outlines are (z, y) points, so negative first values run back toward the butt.
        // Points written with s move with the stock length, while the plain numbers hold the grip
        // area at a fixed size. Each case must also set GripPoint, directly or through PistolGrip.
        switch (m.Stock)
        {
            case StockStyle.Sporter:
                k.Slab(new Vector2[] { new(0.005f, 0.012f), new(-0.075f, 0.013f), new(-0.08f, -0.036f), new(0.005f, -0.045f) }, 0.042f, f);
                k.Slab(new Vector2[] { new(-0.005f, -0.03f), new(-0.06f, -0.03f), new(-0.092f, -0.102f), new(-0.05f, -0.11f) }, 0.036f, f);
                k.Slab(new Vector2[] { new(-0.06f, 0.013f), new(-s, 0.006f), new(-s - 0.008f, -0.128f), new(-s + 0.07f, -0.124f), new(-0.1f, -0.05f), new(-0.065f, -0.034f) }, 0.042f, f);
                GripPoint = new Vector3(0, -0.062f, -0.045f);
                break;
            case StockStyle.Thumbhole:
                k.Slab(new Vector2[] { new(0.005f, 0.012f), new(-s + 0.06f, 0.02f), new(-s + 0.06f, -0.022f), new(0.005f, -0.04f) }, 0.042f, f);
                k.Box(new Vector3(0, 0.03f, -s * 0.6f), new Vector3(0.036f, 0.02f, s * 0.42f), pal.FurnitureDark);
                k.Slab(new Vector2[] { new(-s + 0.075f, 0.024f), new(-s, 0.022f), new(-s - 0.006f, -0.14f), new(-s + 0.085f, -0.14f) }, 0.044f, f);
                k.Slab(new Vector2[] { new(-s + 0.07f, -0.104f), new(-0.13f, -0.092f), new(-0.118f, -0.124f), new(-s + 0.07f, -0.14f) }, 0.04f, f);
                k.Slab(new Vector2[] { new(0.0f, -0.03f), new(-0.052f, -0.03f), new(-0.13f, -0.1f), new(-0.1f, -0.125f) }, 0.036f, f);
                GripPoint = new Vector3(0, -0.066f, -0.055f);
                break;
            case StockStyle.Skeleton:
                k.Box(new Vector3(0, -0.004f, -s * 0.5f), new Vector3(0.026f, 0.03f, s), f);
                k.Box(new Vector3(0, 0.024f, -s * 0.62f), new Vector3(0.03f, 0.018f, s * 0.36f), f);
                k.Limb(new Vector3(0, 0.012f, -s * 0.62f), new Vector3(0, 0.012f, -s * 0.42f), 0.004f, 0.004f, pal.Metal, 6);
                k.Box(new Vector3(0, -0.058f, -s), new Vector3(0.04f, 0.15f, 0.016f), f);
                k.Limb(new Vector3(0, -0.118f, -s + 0.006f), new Vector3(0, -0.075f, -0.09f), 0.009f, 0.008f, f, 6);
                PistolGrip(k, f);
                break;
            default:
                k.Tube(0, -0.004f, -s * 0.85f, 0.0f, 0.015f, pal.Metal, segments: 10);
                k.Slab(new Vector2[] { new(-s * 0.48f, 0.02f), new(-s, 0.022f), new(-s, -0.09f), new(-s * 0.66f, -0.064f), new(-s * 0.48f, -0.022f) }, 0.04f, f);
                k.Box(new Vector3(0, 0.03f, -s * 0.72f), new Vector3(0.032f, 0.016f, s * 0.44f), pal.FurnitureDark);
                PistolGrip(k, f);
                break;
        }
        // The pad's top and bottom are chosen per style to suit the height of that butt. For
        // Tactical they are 0.024 and -0.092, giving a pad 116 mm high centred at -0.034, which
        // overhangs the butt's rear edge (0.022 to -0.09) by 2 mm at each end.
        var padTop = m.Stock == StockStyle.Tactical ? 0.024f : m.Stock == StockStyle.Thumbhole ? 0.026f : 0.016f;
        var padBottom = m.Stock == StockStyle.Tactical ? -0.092f : -0.138f;
        k.Box(new Vector3(0, (padTop + padBottom) * 0.5f, -s - 0.014f), new Vector3(0.045f, padTop - padBottom, 0.014f), GunPalette.RubberPad);
        Add("Stock", Vector3.Zero, k);
    }

    /// <summary>
    /// Adds the grip to the stock's kit and sets GripPoint. The top is sunk 8 mm into the receiver.
    /// The back edge runs 36 mm rearward over a 92 mm drop, about 21 degrees, which is the lean
    /// GunHands.RightHand uses; change one and the fingers no longer follow the grip.
    /// </summary>
    private void PistolGrip(GunKit k, Color c)
    {
        var top = receiverBottom + 0.008f;
        k.Slab(new Vector2[] { new(0.0f, top), new(-0.036f, top), new(-0.072f, top - 0.092f), new(-0.04f, top - 0.1f) }, 0.03f, c);
        GripPoint = new Vector3(0, top - 0.045f, -0.034f);
    }

    private void TriggerGuard()
    {
        var k = new GunKit();
        var y = receiverBottom;
        k.Box(new Vector3(0, y - 0.03f, 0.034f), new Vector3(0.009f, 0.005f, 0.064f), pal.Metal);
        k.Box(new Vector3(0, y - 0.016f, 0.066f), new Vector3(0.009f, 0.03f, 0.005f), pal.Metal);
        k.Box(new Vector3(0, y - 0.004f, 0.035f), new Vector3(0.012f, 0.006f, 0.07f), pal.Metal);
        k.Box(new Vector3(0, y - 0.015f, 0.04f), new Vector3(0.004f, 0.02f, 0.005f), pal.MetalLight, pitch: 18);
        // Lies on the trigger blade just below its middle; the right hand's finger ends beside it.
        TriggerPoint = new Vector3(0, y - 0.02f, 0.042f);
        Add("TriggerGuard", Vector3.Zero, k);
    }

    // ---- barrel and muzzle ------------------------------------------------------------------

    private void Barrel()
    {
        var l = m.BarrelLength;
        var r = m.BarrelRadius;
        var k = new GunKit();
        // Built in the barrel's own space, with z = 0 at the front of the receiver. The barrel
        // tapers from 1.3 times its radius to the plain radius at the muzzle.
        k.Tube(0, 0, 0, l, r * 1.3f, pal.Metal, r, 10);
        // How far the device reaches past the barrel's end. Each case must set it, because the
        // Muzzle part and MuzzlePoint are both placed from it.
        float device;
        var light = pal.MetalLight;
        var dark = Color.FromHex("#111113");
        switch (m.Muzzle)
        {
            case MuzzleStyle.Brake:
                device = 0.085f;
                k.Box(new Vector3(0, 0, l + device * 0.5f), new Vector3(r * 3.4f, r * 2.6f, device), light);
                // Three dark slots on each side, at 16, 40 and 64 mm along the 85 mm brake. Their
                // centres are at 1.72 r, just outside the brake's side face at 1.7 r, so they show
                // instead of being buried in the box.
                for (var i = 0; i < 3; i++)
                    foreach (var side in new[] { -1f, 1f })
                        k.Box(new Vector3(side * r * 1.72f, 0, l + 0.016f + i * 0.024f), new Vector3(0.002f, r * 1.8f, 0.012f), dark);
                break;
            case MuzzleStyle.Suppressor:
                device = 0.18f;
                var sr = MathF.Max(0.019f, r * 1.9f);
                // The can starts 30 mm behind the barrel's end and so sleeves over it. Its radius
                // is at least 19 mm: a 9 mm barrel would give 17.1 and is raised, an 11 mm one
                // gives 20.9.
                k.Tube(0, 0, l - 0.03f, l + device - 0.008f, sr, pal.Finish == GunFinish.Tan ? pal.FurnitureDark : light, segments: 12);
                k.Tube(0, 0, l + device - 0.008f, l + device, sr * 0.85f, pal.Metal, segments: 12);
                k.Tube(0, 0, l - 0.038f, l - 0.03f, sr * 0.8f, pal.Metal, sr, 12);
                break;
            case MuzzleStyle.FlashHider:
                device = 0.055f;
                k.Tube(0, 0, l, l + device, r * 1.4f, light, segments: 8);
                for (var i = 0; i < 4; i++)
                {
                    // Quarter turns offset by an eighth put the four slots at 45, 135, 225 and 315
                    // degrees, clear of straight up and straight down.
                    var a = i * MathF.PI / 2f + MathF.PI / 4f;
                    k.Box(new Vector3(MathF.Cos(a) * r * 1.38f, MathF.Sin(a) * r * 1.38f, l + device * 0.6f), new Vector3(0.003f, 0.003f, device * 0.7f), dark);
                }
                break;
            default:
                device = 0.012f;
                k.Tube(0, 0, l, l + device, r * 1.12f, light, segments: 10);
                break;
        }
        var at = new Vector3(0, 0, m.BodyLength);
        Add("Barrel", at, k);
        parts.Add(new GunPart("Muzzle", "Barrel", new Vector3(0, 0, l + device), null));
        // A bare marker naming the device, so the flash can take its shape.
        parts.Add(new GunPart(MuzzleDeviceMark + m.Muzzle, "Muzzle", Vector3.Zero, null));
        // The same point as the Muzzle part, moved from barrel space to gun space. With a 0.2 m
        // body, a 0.6 m barrel and a brake, the part sits at 0.685 under Barrel and this is at
        // 0.885. Keep the two in step.
        MuzzlePoint = at + new Vector3(0, 0, l + device);
    }

    private void Handguard()
    {
        var h = m.HandguardLength;
        var r = m.BarrelRadius;
        var k = new GunKit();
        var f = pal.Furniture;
        var dark = Color.FromHex("#141416");
        // The "or" belongs to the pattern after "is", so both stock styles also need a sniper. A
        // rifle with a Sporter stock goes on to its own branch below.
        var wooden = sniper && m.Stock is StockStyle.Sporter or StockStyle.Thumbhole;
        if (wooden)
        {
            k.Slab(new Vector2[] { new(-0.02f, r * 0.6f), new(h - 0.02f, r * 0.6f), new(h, -0.006f), new(h - 0.016f, -0.042f), new(0.02f, -0.054f), new(-0.02f, -0.052f) }, 0.05f, f);
            if (m.Stock == StockStyle.Sporter) k.Box(new Vector3(0, -0.02f, h + 0.002f), new Vector3(0.04f, 0.03f, 0.012f), pal.FurnitureDark);
            // Each branch records its own lowest point here, in this case the -0.054 corner of the
            // outline, so the bipod meets the underside.
            handguardBottom = -0.054f;
            ForendPoint = new Vector3(0, -0.05f, h * 0.55f);
        }
        else if (sniper)
        {
            // Eight sides are 45 degrees apart, so the spin turns the tube by half a side.
            k.Tube(0, -0.004f, -0.01f, h, 0.027f, f, segments: 8, spin: 22.5f);
            Rail(k, 0, 0.026f, 0.0f, h - 0.01f);
            for (var z = 0.03f; z < h - 0.03f; z += 0.05f)
                foreach (var side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.026f, -0.004f, z), new Vector3(0.003f, 0.01f, 0.03f), dark);
            handguardBottom = -0.031f;
            ForendPoint = new Vector3(0, -0.03f, h * 0.5f);
        }
        else if (m.Stock == StockStyle.Sporter)
        {
            // The old-school pattern: a ribbed lower guard and a gas tube cover above the barrel.
            k.Slab(new Vector2[] { new(0, 0.006f), new(h, 0.006f), new(h - 0.01f, -0.036f), new(0.01f, -0.04f) }, 0.05f, f);
            // Ribs every 35 mm, stopping 20 mm short of the front: a 0.25 m guard gets six, from
            // 0.03 to 0.205.
            for (var z = 0.03f; z < h - 0.02f; z += 0.035f) k.Box(new Vector3(0, -0.04f, z), new Vector3(0.044f, 0.004f, 0.01f), pal.FurnitureDark);
            k.Tube(0, r + 0.014f, 0, h * 0.85f, 0.013f, f, segments: 8);
            k.Tube(0, r + 0.014f, h * 0.85f, h + 0.09f, 0.009f, pal.Metal, segments: 8);
            handguardBottom = -0.04f;
            ForendPoint = new Vector3(0, -0.036f, h * 0.5f);
        }
        else
        {
            k.Box(new Vector3(0, 0.002f, h * 0.5f), new Vector3(0.05f, 0.054f, h), f);
            Rail(k, 0, 0.032f, 0.0f, h);
            for (var z = 0.025f; z < h - 0.02f; z += 0.04f)
                foreach (var side in new[] { -1f, 1f })
                    k.Box(new Vector3(side * 0.025f, 0.002f, z), new Vector3(0.003f, 0.022f, 0.022f), dark);
            k.Box(new Vector3(0, -0.028f, h * 0.7f), new Vector3(0.02f, 0.012f, h * 0.4f), pal.MetalLight);
            handguardBottom = -0.034f;
            ForendPoint = new Vector3(0, -0.028f, h * 0.45f);
        }
        var at = new Vector3(0, 0, m.BodyLength);
        // The branches give the point in the handguard's own space. This moves it to gun space
        // like the other anchors, and must happen once, after the branch has set it.
        ForendPoint += at;
        Add("Handguard", at, k);
    }

    // ---- magazine and bolt ------------------------------------------------------------------

    private void Magazine()
    {
        var len = sniper ? 0.07f : 0.062f;
        // The first number is the magazine's rear edge, and half the length turns it into the
        // centre. A rifle's magazine spans 0.09 to 0.152 with its pivot at 0.121.
        var z = sniper ? 0.078f + len * 0.5f : 0.09f + len * 0.5f;
        var top = sniper ? receiverBottom + 0.004f : -0.04f;
        // The magazine mesh hangs down from this point at its top, so a clip that moves the part
        // carries the whole magazine.
        MagazinePivot = new Vector3(0, top, z);
        var c = pal.Finish == GunFinish.Tan ? pal.FurnitureDark : pal.Metal;
        var k = new GunKit();
        var d = m.MagazineDepth;
        // The well is a part of its own with no parent, at the same pivot, so it stays on the gun
        // when the Magazine part moves. It is 14 mm longer than the magazine, which leaves 7 mm at
        // each end.
        if (!sniper)
        {
            // The well the magazine sits in.
            var well = new GunKit();
            well.Box(new Vector3(0, -0.012f, 0), new Vector3(0.044f, 0.028f, len + 0.014f), pal.Metal);
            parts.Add(new GunPart("MagazineWell", null, MagazinePivot, Paint(well, "MagazineWell")));
        }
        switch (m.Magazine)
        {
            case MagazineStyle.Curved:
            {
                var p = Vector3.Zero;
                const int segs = 5;
                for (var i = 0; i < segs; i++)
                {
                    // The curve is five straight pieces at 3.5, 10.5, 17.5, 24.5 and 31.5 degrees,
                    // each starting where the last one ended (p). A depth of 0.2 is measured along
                    // the curve, so the bottom ends about 0.188 below the pivot and 0.059 ahead of
                    // it.
                    var a = (i + 0.5f) * 7f;
                    var down = new Vector3(0, -MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
                    var seg = d / segs;
                    // A pitch of -a lines the box up with "down", swinging its lower end toward
                    // the muzzle. The extra 8 percent of length overlaps neighbouring pieces,
                    // which would otherwise open wedge gaps on the outside of the bend.
                    k.Box(p + down * seg * 0.5f, new Vector3(0.028f, seg * 1.08f, len), i % 2 == 0 ? c : c.Scaled(0.92f), pitch: -a);
                    p += down * seg;
                }
                k.Box(p + new Vector3(0, -0.003f, 0), new Vector3(0.032f, 0.007f, len + 0.008f), pal.MetalLight, pitch: -segs * 7f);
                break;
            }
            case MagazineStyle.Long:
                // The box tilts about its centre, so the centre is moved forward to keep the top
                // at the pivot. For a depth of 0.2 the shift is 12 mm and the tilt takes the top
                // back 10.5 mm, leaving it 1.5 mm ahead.
                k.Box(new Vector3(0, -d * 0.5f, d * 0.06f), new Vector3(0.03f, d, len), c, pitch: -6);
                k.Box(new Vector3(0, -d - 0.003f, d * 0.11f), new Vector3(0.034f, 0.007f, len + 0.008f), pal.MetalLight, pitch: -6);
                break;
            default:
                k.Box(new Vector3(0, -d * 0.5f, 0), new Vector3(0.03f, d, len), c);
                k.Box(new Vector3(0, -d - 0.003f, 0), new Vector3(0.034f, 0.007f, len + 0.006f), pal.MetalLight);
                break;
        }
        // Brass showing at the top of the stack.
        k.Box(new Vector3(0, 0.002f, 0.004f), new Vector3(0.012f, 0.008f, len * 0.8f), GunPalette.Brass);
        Add("Magazine", MagazinePivot, k);
    }

    private void Bolt()
    {
        var k = new GunKit();
        if (sniper)
        {
            BoltPivot = new Vector3(0, 0, 0.022f);
            KnobOffset = new Vector3(recvR + 0.046f, -0.027f, -0.01f);
            k.Tube(0, 0, -0.012f, 0.012f, recvR * 0.62f, pal.MetalLight, segments: 8);
            // The handle stops at 92 percent of the way to the knob, inside the 11 mm ball, so its
            // flat end is hidden.
            k.Limb(new Vector3(recvR * 0.5f, 0, 0), KnobOffset * 0.92f, 0.0045f, 0.004f, pal.MetalLight, 6);
            k.Ball(KnobOffset, new Vector3(0.011f), pal.Metal, 1);
        }
        else
        {
            // The handle sits under the rail's top at the back of the receiver, and KnobOffset
            // marks its right-hand tip: the bar is 36 mm wide, so 17 mm is 1 mm in from the edge.
            BoltPivot = new Vector3(0, railTop - 0.012f, 0.004f);
            KnobOffset = new Vector3(0.017f, 0, -0.004f);
            k.Box(new Vector3(0, 0, 0), new Vector3(0.036f, 0.006f, 0.01f), pal.MetalLight);
            k.Box(new Vector3(0, 0, 0.02f), new Vector3(0.01f, 0.005f, 0.03f), pal.Metal);
        }
        Add("Bolt", BoltPivot, k);
    }

    // ---- sights -----------------------------------------------------------------------------

    private void Sight()
    {
        // Each of the three builders must set SightHeight and EyepieceZ and call Mark once. Any
        // style other than Scope and RedDot gets iron sights.
        switch (m.Sight)
        {
            case SightStyle.Scope: Scope(); break;
            case SightStyle.RedDot: RedDot(); break;
            default: IronSights(); break;
        }
    }

    private void Scope()
    {
        var len = m.ScopeLength;
        var big = m.ScopeRadius;
        // A tube of 60 percent of the front bell's radius, held to 12.5 to 18 mm: 25 mm gives 15,
        // 20 mm would give 12 and is raised, 35 mm would give 21 and is cut.
        var tube = Math.Clamp(big * 0.6f, 0.0125f, 0.018f);
        var ocular = tube * 1.45f;
        var half = len * 0.5f;
        // The axis takes the higher of two clearances: the tube 8 mm above the rail, or the front
        // bell 12 mm above 1.4 barrel radii. With a 27 mm rail top, 10 mm barrel, 25 mm bell and
        // 15 mm tube these are 50 and 51 mm, so the bell decides.
        SightHeight = MathF.Max(railTop + 0.008f + tube, big + m.BarrelRadius * 1.4f + 0.012f);
        var zc = m.BodyLength * 0.5f + 0.02f;
        EyepieceZ = zc - half;
        var o = pal.Optic;
        var k = new GunKit();
        k.Tube(0, 0, -half, -half + 0.05f, ocular, o, segments: 12);
        k.Tube(0, 0, -half + 0.05f, -half + 0.075f, ocular, o, tube, 12);
        // The end sections have fixed lengths and only this one stretches. Tube draws nothing for
        // a length of zero or less, so at a ScopeLength of 0.165 or below this section disappears.
        k.Tube(0, 0, -half + 0.075f, half - 0.09f, tube, o, segments: 12);
        k.Tube(0, 0, half - 0.09f, half - 0.045f, tube, o, big, 12);
        k.Tube(0, 0, half - 0.045f, half, big, o, segments: 12);
        k.Tube(0, 0, -half + 0.01f, -half + 0.016f, ocular * 1.03f, pal.MetalLight, segments: 12);
        // Turrets: elevation on top, windage to the right, parallax to the left.
        k.Limb(new Vector3(0, tube * 0.8f, 0), new Vector3(0, tube + 0.016f, 0), 0.011f, 0.011f, o, 10);
        k.Limb(new Vector3(0, tube + 0.014f, 0), new Vector3(0, tube + 0.019f, 0), 0.0115f, 0.0115f, pal.MetalLight, 10);
        k.Limb(new Vector3(tube * 0.8f, 0, 0), new Vector3(tube + 0.014f, 0, 0), 0.01f, 0.01f, o, 10);
        k.Limb(new Vector3(-tube * 0.8f, 0, 0), new Vector3(-tube - 0.01f, 0, 0), 0.008f, 0.008f, o, 10);
        foreach (var rz in new[] { -len * 0.2f, len * 0.2f })
        {
            k.Tube(0, 0, rz - 0.009f, rz + 0.009f, tube + 0.004f, pal.Metal, segments: 12);
            var baseTop = -tube;
            // The rail's top seen from the scope's axis. The block below spans from there to the
            // underside of the tube, with 4 mm added so that it sinks 2 mm into each.
            var baseBottom = -(SightHeight - railTop);
            k.Box(new Vector3(0, (baseTop + baseBottom) * 0.5f, rz), new Vector3(0.02f, baseTop - baseBottom + 0.004f, 0.018f), pal.Metal);
            k.Box(new Vector3(0.013f, baseBottom + 0.006f, rz), new Vector3(0.008f, 0.008f, 0.012f), pal.MetalLight);
        }
        Add("Scope", new Vector3(0, SightHeight, zc), k);
        var front = new GunKit().Tube(0, 0, -0.001f, 0.001f, big * 0.86f, GunPalette.Lens, segments: 12);
        // Placed in the scope's space as its child. The 2 mm disc is pushed out 0.8 mm, so its
        // face stands proud of the tube's end cap and does not share a plane with it.
        Add("LensFront", new Vector3(0, 0, half + 0.0008f), front, "Scope", MaterialKind.Unlit);
        var rear = new GunKit().Tube(0, 0, -0.001f, 0.001f, ocular * 0.8f, GunPalette.LensDeep, segments: 12);
        Add("LensRear", new Vector3(0, 0, -half - 0.0008f), rear, "Scope", MaterialKind.Unlit);
        Mark(new Vector3(0, SightHeight, zc - half));
    }

    /// <summary>
    /// Sets the property and adds the bare part from one value, so code reading either gets the
    /// same point.
    /// </summary>
    private void Mark(Vector3 sightPoint)
    {
        SightPoint = sightPoint;
        parts.Add(new GunPart("SightPoint", null, sightPoint, null));
    }

    private void RedDot()
    {
        // The base block reaches 29 mm below the axis, so at this height it sinks 3 mm into the
        // rail.
        SightHeight = railTop + 0.026f;
        var zc = m.BodyLength * 0.6f;
        EyepieceZ = zc - 0.028f;
        var k = new GunKit();
        // An open tube: the eye looks through it, so it is walls, not a solid.
        HollowTube(k, -0.028f, 0.022f, 0.02f, 0.0028f, pal.Metal);
        HollowTube(k, 0.022f, 0.03f, 0.022f, 0.0045f, pal.MetalLight);
        HollowTube(k, -0.03f, -0.024f, 0.0212f, 0.0022f, pal.MetalLight);
        k.Box(new Vector3(0, -0.024f, 0), new Vector3(0.022f, 0.01f, 0.036f), pal.Metal);
        k.Limb(new Vector3(0.018f, 0, 0), new Vector3(0.03f, 0, 0), 0.007f, 0.007f, pal.Metal, 8);
        Add("RedDot", new Vector3(0, SightHeight, zc), k);
        // Tinted glass the eye looks through; the dot itself is the aim overlay's, collimated on the view's centre.
        var lens = new GunKit().Tube(0, 0, -0.001f, 0.001f, 0.0175f, Color.FromHex("#8FB6C8"), segments: 8, spin: 22.5f);
        Add("Lens", new Vector3(0, 0, 0.012f), lens, "RedDot", MaterialKind.SeeThrough);
        Mark(new Vector3(0, SightHeight, zc));
    }

    // An eight-sided tube of flat walls along Z, open at both ends; the outer flats lie <paramref name="r"/> from the axis.
    private static void HollowTube(GunKit k, float z0, float z1, float r, float wall, Color color)
    {
        // Side length of an octagon whose flats lie r from the centre: 20 mm gives about 16.6 mm,
        // so neighbouring walls meet at their outer corners.
        var side = 2f * r * MathF.Tan(MathF.PI / 8f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var rad = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * (r - wall * 0.5f) + new Vector3(0, 0, (z0 + z1) * 0.5f);
            // A roll of a - 90 turns the box's thin Y axis to point outward at angle a; the wall
            // at 90 degrees, on top, needs no turn.
            k.Box(at, new Vector3(side, wall, z1 - z0), color, roll: a - 90f);
        }
    }

    private void IronSights()
    {
        // A fixed height, not measured from the rail. The rear posts are 0.047 - railTop high, so
        // railTop must stay below 0.047 for them to have any height.
        SightHeight = 0.052f;
        var r = m.BarrelRadius;
        var zf = m.BodyLength + m.BarrelLength - 0.07f;
        var zr = 0.05f;
        EyepieceZ = zr;
        var k = new GunKit();
        var baseTop = SightHeight - 0.014f;
        // Joins the barrel's top to the foot of the post, with 2 mm of overlap at each end. The
        // post then rises to exactly SightHeight.
        k.Box(new Vector3(0, (r + baseTop) * 0.5f, zf), new Vector3(0.016f, baseTop - r + 0.004f, 0.02f), pal.Metal);
        // The front post's tip is the line of sight; its ears stand a little higher either side.
        k.Box(new Vector3(0, SightHeight - 0.008f, zf), new Vector3(0.003f, 0.016f, 0.003f), pal.Metal);
        foreach (var side in new[] { -1f, 1f })
            k.Box(new Vector3(side * 0.009f, SightHeight - 0.007f, zf), new Vector3(0.0025f, 0.02f, 0.01f), pal.Metal);
        k.Box(new Vector3(0, railTop + 0.002f, zr), new Vector3(0.03f, 0.012f, 0.03f), pal.Metal);
        // The rear notch: two posts whose gap frames the front post, their tops level with its tip.
        var postBottom = railTop + 0.006f;
        var postTop = SightHeight + 0.001f;
        // The posts' inner edges are 3.5 mm either side of centre, a 7 mm gap around the 3 mm
        // front post.
        foreach (var side in new[] { -1f, 1f })
            k.Box(new Vector3(side * 0.006f, (postBottom + postTop) * 0.5f, zr), new Vector3(0.005f, postTop - postBottom, 0.008f), pal.Metal);
        k.Box(new Vector3(0, postBottom + 0.002f, zr), new Vector3(0.022f, 0.004f, 0.008f), pal.Metal);
        Add("Sights", Vector3.Zero, k);
        Mark(new Vector3(0, SightHeight, zf));
    }

    private void Bipod()
    {
        var at = new Vector3(0, handguardBottom, m.BodyLength + m.HandguardLength - 0.03f);
        var k = new GunKit();
        k.Box(new Vector3(0, -0.008f, 0), new Vector3(0.032f, 0.016f, 0.032f), pal.Metal);
        foreach (var side in new[] { -1f, 1f })
        {
            // The legs are drawn folded: each foot lies 21 cm forward of the hinge and only 24 mm
            // below it.
            var foot = new Vector3(side * 0.014f, -0.024f, 0.21f);
            k.Limb(new Vector3(side * 0.011f, -0.014f, 0.004f), foot, 0.0055f, 0.0045f, pal.Metal, 6);
            k.Ball(foot, new Vector3(0.008f, 0.007f, 0.012f), GunPalette.RubberPad, 0);
        }
        Add("Bipod", at, k);
    }
}
