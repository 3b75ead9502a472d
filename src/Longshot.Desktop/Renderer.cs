using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Raylib_cs;
using GameCamera = Longshot.Platform.Rendering.Camera;
using GameColor = Longshot.Platform.Rendering.Color;
using GameMaterial = Longshot.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>
/// Draws the world through every enabled camera, lowest depth first: off-screen targets, then the
/// window. The game's world is X right, Y up, Z forward; OpenGL looks down −Z, so the view matrix
/// mirrors Z and the game's front faces reach OpenGL wound the other way round.
/// Textured surfaces take the full lit shader; untextured ones a flat shader, with the sun baked into
/// their colours when they are drawn unturned (the ground, the scenery, the rig batches).
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>
    /// Applied last in ViewMatrix. Mirroring one axis reverses triangle winding, which is why
    /// DrawCamera swaps the culled face; change the two together.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly GpuMeshCache meshes = new();
    private readonly RigBatchCache rigs = new();
    private readonly TextureCache textures = new();
    private readonly Dictionary<RenderTexture, CameraTarget> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Two pictures for a camera that draws off screen: it draws into one while the UI shows the one
    /// finished in an earlier frame, so showing it never waits for this frame's drawing to finish.
    /// </summary>
    private sealed class CameraTarget(RenderTexture2D a, RenderTexture2D b)
    {
        public readonly RenderTexture2D[] Pictures = [a, b];
        public int Shown = -1;
        public int Drawn = -1;

        public void Unload()
        {
            foreach (var p in Pictures) Raylib.UnloadRenderTexture(p);
        }
    }
    private readonly List<GameCamera> cameras = new();
    private readonly List<RigBatch> inView = new();
    private readonly List<bool> farDetail = new();
    private bool[] toWriteFlags = Array.Empty<bool>();
    private readonly List<(float Distance, int Order, Component Item)> seeThrough = new();
    private static readonly Comparison<(float Distance, int Order, Component Item)> FarthestFirst = static (a, b) =>
    {
        var d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : a.Order.CompareTo(b.Order);
    };
    private readonly Longshot.Platform.Rendering.Mesh spriteQuad = SpriteQuad();
    private readonly GameMaterial spriteMaterial = new() { Kind = MaterialKind.Unlit, TwoSided = true };

    private Shader lit;
    private Shader flat;
    private Shader sky;
    private RlMaterial material;
    private RlMaterial flatMaterial;
    private RlMaterial skyMaterial;
    private readonly Longshot.Platform.Rendering.Mesh skyMesh = MeshBuilder.Sphere(1f, 2, GameColor.White);
    private Font labelFont;
    /// <summary>
    /// False when labelFont is raylib's built-in font, which Dispose must leave alone.
    /// </summary>
    private bool ownsFont;
    private bool ready;
    /// <summary>
    /// Counts Render calls; it paces cameras with a DrawInterval and the cleanup of unused targets.
    /// </summary>
    private long frame;

    private int locLit, locTexOffset, locTexScale;
    private SceneUniforms litScene, flatScene;
    private int locSkyTop, locSkyHorizon, locSkyBottom, locSkySunDir, locSkySunColor;
    /// <summary>
    /// DrawMesh sends only 0 or 1, so -1 forces the first upload.
    /// </summary>
    private int lastLit = -1;
    private int locFlatShading;
    private int lastShading = -1;
    /// <summary>
    /// Set by DrawCamera for the camera being drawn; DrawBatches and DrawMesh pass it on when they
    /// ask for meshes with baked light.
    /// </summary>
    private SunLight light;

    /// <summary>Triangles sent since the last flush; a software renderer starts on them once there are enough.</summary>
    private int unflushed;
    private const int FlushEvery = 12_000;
    /// <summary>
    /// NaN compares unequal to every number, so the first textured draw uploads its offset and
    /// scale whatever they are.
    /// </summary>
    private Vector2 lastOffset = new(float.NaN);
    private Vector2 lastScale = new(float.NaN);

    /// <summary>The renderer of the open window, for the UI to find camera targets.</summary>
    public static Renderer? Current { get; private set; }

    /// <summary>
    /// Bakes the sun into the vertex colours of untextured lit meshes drawn unturned (the ground, the
    /// scenery); off, every lit surface is lit by the shader. The two pictures match.
    /// </summary>
    public bool BakeLight { get; set; } = true;

    /// <summary>Draws the window's cameras only inside the opening an opaque mask leaves (on by default; off to compare).</summary>
    public bool ClipToOpening { get; set; } = true;

    /// <summary>
    /// Leaves out the creatures' triangles that fall between pixel centres, which light no pixel (on by
    /// default; off to compare). Only where the target samples at the centres alone: never with multisampling.
    /// </summary>
    public bool SkipSlivers { get; set; } = true;

    /// <summary>The part of the window the window's cameras drew into in the last frame, when a mask left only that open.</summary>
    public Rect? Opening { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws of the last frame that used baked light.</summary>
    public int BakedDraws { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    public int UploadedMeshes => meshes.Count;

    /// <summary>
    /// The share of the window's width and height the window's cameras draw at (0.5 to 1); below 1 the
    /// 3D picture goes into a smaller target and is stretched over the window, the labels and UI drawn
    /// after it stay sharp.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Multiplies the distances at which models change to their plainer far forms (under 1: sooner).</summary>
    public float DetailDistanceScale { get; set; } = 1f;

    /// <summary>Off, a sky is the plain colour between its top and horizon instead of the shaded dome.</summary>
    public bool SkyDome { get; set; } = true;

    private RenderTexture2D scaled;
    private bool hasScaled;

    /// <summary>The size the window's cameras draw at for a window of the given size.</summary>
    public static (int W, int H) ScaledSize(int w, int h, float scale)
    {
        var k = Math.Clamp(scale, 0.5f, 1f);
        return (Math.Max(1, (int)MathF.Round(w * k)), Math.Max(1, (int)MathF.Round(h * k)));
    }

    /// <summary>Textures and camera pictures on the card now.</summary>
    public int UploadedTextures => textures.Count;
    public int CameraTargets => targets.Count;

    /// <summary>Loads the shaders; call once the window exists.</summary>
    public void Init()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(lit))
        {
            Log.Warn("the lit shader did not compile; drawing with raylib's default shader");
            lit = Raylib.LoadShaderFromMemory((string?)null!, (string?)null!);
        }
        flat = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        if (!Raylib.IsShaderValid(flat))
        {
            Log.Warn("the flat shader did not compile; untextured surfaces use the lit shader");
            // Sharing the id is also the signal that there is no flat shader: drawing code
            // compares flat.Id with lit.Id to choose its path, and Dispose uses the same test to
            // avoid unloading one shader twice.
            flat = lit;
        }
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(sky)) Log.Warn("the sky shader did not compile; skies will be flat");

        // Locations belong to one compiled shader, so lit and flat each need their own lookup even
        // for uniforms of the same name. A name the shader lacks gives -1, which SetVec3 skips.
        litScene = SceneUniforms.Find(lit);
        locLit = Raylib.GetShaderLocation(lit, "lit");
        locTexOffset = Raylib.GetShaderLocation(lit, "texOffset");
        locTexScale = Raylib.GetShaderLocation(lit, "texScale");
        flatScene = SceneUniforms.Find(flat);
        locFlatShading = Raylib.GetShaderLocation(flat, "shading");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyBottom = Raylib.GetShaderLocation(sky, "skyBottom");
        locSkySunDir = Raylib.GetShaderLocation(sky, "sunDirection");
        locSkySunColor = Raylib.GetShaderLocation(sky, "sunColor");

        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        flatMaterial = Raylib.LoadMaterialDefault();
        flatMaterial.Shader = flat;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = Raylib.IsShaderValid(sky) ? sky : lit;

        labelFont = LoadLabelFont(out ownsFont);
        // Set only after everything above is loaded, since Render and Dispose take it as proof
        // that the resources exist.
        ready = true;
        Current = this;
    }

    /// <summary>
    /// Takes the first listed font file that exists and loads, otherwise raylib's built-in font.
    /// The out value tells Dispose whether the font is ours to unload.
    /// </summary>
    private static Font LoadLabelFont(out bool owned)
    {
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" })
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, 96, null, 0);
            if (Raylib.IsFontValid(f))
            {
                // Glyphs are rasterised once at 96 pixels and drawn at whatever size a label
                // needs, so they are filtered when scaled.
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                owned = true;
                return f;
            }
        }
        owned = false;
        return Raylib.GetFontDefault();
    }

    /// <summary>The picture a camera draws into, once it has been drawn; false before that.</summary>
    public bool TryGetTexture(RenderTexture target, out RlTexture texture)
    {
        if (targets.TryGetValue(target, out var rt) && rt.Shown >= 0)
        {
            texture = rt.Pictures[rt.Shown].Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>Draws one frame's cameras and screen labels into the window (inside BeginDrawing).</summary>
    public void Render(Runtime rt)
    {
        if (!ready) throw new InvalidOperationException("Renderer.Init was not called");
        var world = rt.GetSystem<RenderWorld>();
        if (meshes.SweepDue) KeepHeldMeshes(world);
        meshes.BeginFrame();
        DrawCalls = 0;
        Triangles = 0;
        BakedDraws = 0;
        world.CamerasByDepth(cameras);
        var sw = Raylib.GetRenderWidth();
        var sh = Raylib.GetRenderHeight();
        // A software renderer fills every cleared pixel: the window is cleared only where its first camera will not.
        if (!FirstCameraClearsWindow(sw, sh)) Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        // A depth-only clear waits for the camera's first draw, unless a later camera draws over the depth as it is.
        lazyDepthClear = true;
        foreach (var cam in cameras) lazyDepthClear &= cam.ClearFlags != CameraClearFlags.Nothing;

        // Off-screen cameras first. What they drew last frame is shown from now on; the very first
        // picture is shown at once.
        frame++;
        foreach (var t in targets.Values)
            if (t.Drawn >= 0) (t.Shown, t.Drawn) = (t.Drawn, -1);
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not { } target) continue;
            if (cam.DrawInterval > 1 && targets.ContainsKey(target) && frame % cam.DrawInterval != 0) continue;
            var t = TargetFor(target);
            var back = t.Shown == 0 ? 1 : 0;
            Raylib.BeginTextureMode(t.Pictures[back]);
            DrawCamera(world, cam, target.Width, target.Height);
            Raylib.EndTextureMode();
            if (t.Shown < 0) t.Shown = back;
            else t.Drawn = back;
        }
        // A mask over all but part of the window (a scope's surround) was set for this frame only.
        opening = ClipToOpening ? world.ScreenOpening : null;
        Opening = opening;
        world.ScreenOpening = null;
        DrawWindowCameras(world, sw, sh);
        opening = null;

        DrawLabels(world, sw, sh);
        if (frame % 120 == 0)
        {
            FreeUnusedTargets();
            textures.FreeDropped();
        }
    }

    /// <summary>Objects out of view keep their meshes; only meshes no live renderer holds may go.</summary>
    private void KeepHeldMeshes(RenderWorld world)
    {
        var all = world.Renderers;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Mesh is { } m) meshes.Keep(m);
            if (all[i].FarMesh is { } f) meshes.Keep(f);
        }
        meshes.Keep(skyMesh);
        meshes.Keep(spriteQuad);
    }

    /// <summary>
    /// Frees now, instead of at the timed sweeps, what the card holds for objects that are gone: meshes no
    /// live renderer holds, pictures the game has dropped (after a collection) and camera pictures no camera
    /// draws into. For the frames after a scene change. Returns the meshes freed.
    /// </summary>
    public int FreeUnused(Runtime rt)
    {
        // What the last frame drew counts as in use too (batches of creatures have no renderer of their own).
        KeepHeldMeshes(rt.GetSystem<RenderWorld>());
        var freed = meshes.FreeUnheld();
        FreeUnusedTargets();
        textures.FreeDropped();
        return freed;
    }

    private void DrawWindowCameras(RenderWorld world, int sw, int sh)
    {
        var (lw, lh) = ScaledSize(sw, sh, RenderScale);
        if (lw >= sw && lh >= sh)
        {
            FreeScaled();
            foreach (var cam in cameras)
                if (cam.TargetTexture is null) DrawCamera(world, cam, sw, sh);
            return;
        }
        if (hasScaled && (scaled.Texture.Width != lw || scaled.Texture.Height != lh)) FreeScaled();
        if (!hasScaled)
        {
            scaled = Raylib.LoadRenderTexture(lw, lh);
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
            hasScaled = true;
        }
        Raylib.BeginTextureMode(scaled);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        foreach (var cam in cameras)
            if (cam.TargetTexture is null) DrawCamera(world, cam, lw, lh);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        Raylib.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, lw, -lh), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    /// <summary>
    /// True when the window's lowest camera clears all of the window itself: it covers it whole and clears
    /// colour and depth. Under a scope's mask it clears only the opening, and the opaque mask covers the rest.
    /// </summary>
    private bool FirstCameraClearsWindow(int sw, int sh)
    {
        var (lw, lh) = ScaledSize(sw, sh, RenderScale);
        if (lw < sw || lh < sh) return false;
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is not null) continue;
            if (cam.ClearFlags is CameraClearFlags.Nothing or CameraClearFlags.DepthOnly) return false;
            var r = cam.PixelRect;
            var (gw, gh) = cam.TargetSize;
            var kx = sw / (float)gw;
            var ky = sh / (float)gh;
            return (int)MathF.Round(r.X * kx) <= 0 && (int)MathF.Round(r.Y * ky) <= 0 &&
                   (int)MathF.Round((r.X + r.Width) * kx) >= sw && (int)MathF.Round((r.Y + r.Height) * ky) >= sh;
        }
        return false;
    }

    private bool lazyDepthClear;
    private (int X, int Y, int W, int H)? depthClearDue;
    private bool clippedNow;

    /// <summary>The depth clear a depth-only camera put off, done before its first draw (a weapon layer with no gun shown needs none).</summary>
    private void ClearDepthIfDue()
    {
        if (depthClearDue is not { } d) return;
        depthClearDue = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(d.X, d.Y, d.W, d.H);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        if (!clippedNow) Rlgl.DisableScissorTest();
    }

    private void FreeScaled()
    {
        if (!hasScaled) return;
        Raylib.UnloadRenderTexture(scaled);
        hasScaled = false;
    }

    private Rect? opening;

    private readonly List<RenderTexture> unusedTargets = new();

    /// <summary>Frees the pictures no enabled camera draws into any more (a minimap resized with the window).</summary>
    private void FreeUnusedTargets()
    {
        unusedTargets.Clear();
        foreach (var t in targets.Keys)
        {
            var used = false;
            foreach (var cam in cameras) used |= cam.TargetTexture == t;
            if (!used) unusedTargets.Add(t);
        }
        foreach (var t in unusedTargets)
        {
            targets[t].Unload();
            targets.Remove(t);
        }
    }

    private CameraTarget TargetFor(RenderTexture target)
    {
        if (targets.TryGetValue(target, out var t)) return t;
        t = new CameraTarget(Raylib.LoadRenderTexture(target.Width, target.Height), Raylib.LoadRenderTexture(target.Width, target.Height));
        // A picture drawn smaller than it is shown (a map) is smoothed, not blocky.
        foreach (var p in t.Pictures) Raylib.SetTextureFilter(p.Texture, TextureFilter.Bilinear);
        targets[target] = t;
        return t;
    }

    private void DrawCamera(RenderWorld world, GameCamera cam, int targetW, int targetH)
    {
        var r = cam.PixelRect;
        // PixelRect follows the screen size the game last saw; scale to the real framebuffer.
        var (gw, gh) = cam.TargetSize;
        var kx = targetW / (float)gw;
        var ky = targetH / (float)gh;
        var x = (int)MathF.Round(r.X * kx);
        var y = (int)MathF.Round(r.Y * ky);
        var w = (int)MathF.Round(r.Width * kx);
        var h = (int)MathF.Round(r.Height * ky);
        if (w <= 0 || h <= 0) return;
        // Only what shows through the mask is drawn (a software renderer fills every covered pixel otherwise).
        var (cx, cy, cw, ch) = (x, y, w, h);
        var clipped = cam.TargetTexture is null && opening is { } o && Intersect(ref cx, ref cy, ref cw, ref ch, o, kx, ky);
        if (cw <= 0 || ch <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        clippedNow = clipped;
        if (cam.ClearFlags == CameraClearFlags.DepthOnly && lazyDepthClear) depthClearDue = (cx, cy, cw, ch);
        else Clear(cam, cx, cy, cw, ch, SkyDome);
        if (clipped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(cx, cy, cw, ch);
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var projection = ProjectionMatrix(cam, w / (float)h);
        var view = ViewMatrix(cam);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var sun = world.ActiveSun;
        var sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var s = world.Settings;
        light = new SunLight(sunDir, sunColor, Rgb(s.AmbientSkyColor), Rgb(s.AmbientGroundColor));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Cull what OpenGL calls front faces: those are the game's back faces.
        Rlgl.SetCullFace(0);

        litScene.Set(lit, light, Rgb(s.FogColor), s.FogDensity, cam.Transform.Position);
        if (flat.Id != lit.Id) flatScene.Set(flat, light, Rgb(s.FogColor), s.FogDensity, cam.Transform.Position);

        var camPos = cam.Transform.Position;
        var camFwd = cam.Transform.Forward;
        seeThrough.Clear();
        var batches = world.Batches;
        // A zoomed lens sees far things as near ones: the distance for detail shrinks with the zoom.
        var lodScale = (cam.Orthographic ? 1f : MathF.Tan(cam.FieldOfView * Euler.Deg2Rad * 0.5f) / MathF.Tan(30f * Euler.Deg2Rad))
            / Math.Clamp(DetailDistanceScale, 0.1f, 4f);
        inView.Clear();
        farDetail.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            var rb = batches[i];
            if (!rb.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1 << rb.GameObject.Layer)) == 0) continue;
            // Built once whatever it takes: the flags it sets keep its parts from drawing one by one.
            // After that a rig this camera cannot see, wherever it has moved to, is left as it is.
            if (rb.HasBuilt && !cam.IsVisible(rb.ReachBounds)) continue;
            // A map from above keeps the detail the world's view last asked for rather than merging twice a frame.
            farDetail.Add(cam.Orthographic && rb.HasBuilt ? rb.IsFar : SeenFromAfar(cam, rb.ReachBounds, rb.FarDistance, lodScale));
            inView.Add(rb);
        }
        var batchWork = StartBatches(cam, view * projection, w, h);
        var list = world.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            if (mr.Mesh is null || !mr.GameObject.ActiveInHierarchy || !mr.Enabled) continue;
            if (mr.BatchedBy is { } owner && owner.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1 << mr.GameObject.Layer)) == 0) continue;
            var bounds = mr.WorldBounds;
            if (!cam.IsVisible(bounds)) continue;
            if (cam.Orthographic && cam.MinPixelSize > 0f && OrthoPixels(cam, bounds, h) < cam.MinPixelSize) continue;
            var mat = mr.SharedMaterial;
            if (mat.Kind == MaterialKind.SeeThrough)
            {
                seeThrough.Add((Vector3.Dot(bounds.Center - camPos, camFwd), 0, mr));
                continue;
            }
            var mesh = mr.FarMesh is { } far && SeenFromAfar(cam, bounds, mr.FarDistance, lodScale) ? far : mr.Mesh;
            DrawMesh(mesh, mat, mr.Transform.LocalToWorldMatrix);
        }
        FinishBatches(batchWork);
        var sprites = world.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr.Sprite is null || !sr.GameObject.ActiveInHierarchy || !sr.Enabled) continue;
            if ((cam.CullingMask & (1 << sr.GameObject.Layer)) == 0) continue;
            var bounds = sr.WorldBounds;
            if (!cam.IsVisible(bounds)) continue;
            seeThrough.Add((Vector3.Dot(bounds.Center - camPos, camFwd), sr.SortingOrder, sr));
        }

        if (cam.ClearFlags == CameraClearFlags.Sky && !cam.Orthographic && SkyDome) DrawSky(cam, s, sunDir, sunColor);

        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var (_, _, item) in seeThrough)
            {
                if (item is MeshRenderer mr) DrawRenderer(mr, mr.SharedMaterial);
                else if (item is SpriteRenderer sr) DrawSprite(sr);
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        depthClearDue = null;
        clippedNow = false;
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    /// <summary>Cuts the pixel rectangle down to the opening (screen pixels scaled to the framebuffer), rounded outward; true when it cut.</summary>
    private static bool Intersect(ref int x, ref int y, ref int w, ref int h, Rect o, float kx, float ky)
    {
        var x0 = Math.Max(x, (int)MathF.Floor(o.X * kx));
        var y0 = Math.Max(y, (int)MathF.Floor(o.Y * ky));
        var x1 = Math.Min(x + w, (int)MathF.Ceiling(o.XMax * kx));
        var y1 = Math.Min(y + h, (int)MathF.Ceiling(o.YMax * ky));
        if (x0 == x && y0 == y && x1 == x + w && y1 == y + h) return false;
        (x, y, w, h) = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return true;
    }

    private static void Clear(GameCamera cam, int x, int y, int w, int h, bool skyDome)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.DepthOnly:
                // Rlgl has no depth-only clear: mask the colour off and clear both.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Sky:
            {
                var c = cam.Orthographic ? RenderSettings.SkyHorizonColor
                    : skyDome ? cam.BackgroundColor
                    : GameColor.Lerp(RenderSettings.SkyHorizonColor, RenderSettings.SkyTopColor, 0.45f);
                var (r, g, b, _) = c.ToBytes();
                Rlgl.ClearColor(r, g, b, 255);
                Rlgl.ClearScreenBuffers();
                break;
            }
            default:
            {
                var (r, g, b, a) = cam.BackgroundColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            }
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawSky(GameCamera cam, RenderSettingsState s, Vector3 sunDir, Vector3 sunColor)
    {
        var gpu = meshes.Get(skyMesh);
        if (gpu is null) return;
        SetVec3(sky, locSkyTop, Rgb(s.SkyTopColor));
        SetVec3(sky, locSkyHorizon, Rgb(s.SkyHorizonColor));
        SetVec3(sky, locSkyBottom, Rgb(s.SkyBottomColor));
        SetVec3(sky, locSkySunDir, sunDir);
        SetVec3(sky, locSkySunColor, sunColor);
        // The shader puts the dome on the far plane, so any radius inside the clip planes will do.
        var radius = (cam.Near + cam.Far) * 0.5f;
        // Scaled first, then moved to the eye, so the dome travels with the camera and is never
        // approached.
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cam.Transform.Position);
        Rlgl.DisableDepthMask();
        // The camera sits inside the sphere and sees its inner side, which culling could remove.
        Rlgl.DisableBackfaceCulling();
        foreach (var part in gpu.Parts) Raylib.DrawMesh(part, skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    /// <summary>
    /// Reads the poses of the batches in view (on the cores when there are many; each rig's parts are
    /// its own), then starts merging, culling and lighting them on other threads while this one sends
    /// the rest of the world; <see cref="FinishBatches"/> draws them. Null when there is nothing to merge.
    /// (The batches in view stay untouched here until then.)
    /// </summary>
    private Task? StartBatches(GameCamera cam, Matrix4x4 viewProjection, int pixelsWide, int pixelsHigh)
    {
        if (inView.Count == 0) return null;
        var frameNow = Time.FrameCount;
        if (toWriteFlags.Length < inView.Count) toWriteFlags = new bool[inView.Count * 2];
        if (inView.Count < 4) for (var i = 0; i < inView.Count; i++) toWriteFlags[i] = inView[i].Prepare(farDetail[i], frameNow);
        else Parallel.For(0, inView.Count, i => toWriteFlags[i] = inView[i].Prepare(farDetail[i], frameNow));
        var eye = cam.Orthographic ? cam.Transform.Forward : cam.Transform.Position;
        // Slivers between pixel centres are left out only where the target samples at the centres alone.
        var samples = SkipSlivers ? GlSamples.Current() : -1;
        var rigView = samples is 0 or 1
            ? new RigView(eye, cam.Orthographic, light, viewProjection, pixelsWide, pixelsHigh)
            : new RigView(eye, cam.Orthographic, light);
        var view = cam.ViewVolume;
        var write = toWriteFlags;
        return Task.Run(() => rigs.Collect(inView, write.AsSpan(0, inView.Count), view, rigView));
    }

    /// <summary>Waits for the batches started by <see cref="StartBatches"/> and draws them.</summary>
    private void FinishBatches(Task? work)
    {
        if (work is null) return;
        work.GetAwaiter().GetResult();
        if (rigs.Upload() is not { } mesh) return;
        ClearDepthIfDue();
        var mat = flat.Id != lit.Id ? UseFlat(Shaders.Baked, new RlColor(255, 255, 255, 255)) : material;
        Raylib.DrawMesh(mesh, mat, Matrix4x4.Identity);
        Sent(mesh.TriangleCount);
    }

    /// <summary>The larger side in pixels of a box's footprint seen by an orthographic camera <paramref name="viewportH"/> pixels tall.</summary>
    private static float OrthoPixels(GameCamera cam, Bounds b, int viewportH)
    {
        var size = b.Size;
        var t = cam.Transform;
        var across = MathF.Max(Extent(size, t.Right), Extent(size, t.Up));
        return across * viewportH / (2f * MathF.Max(1e-3f, cam.OrthographicSize));
    }

    /// <summary>How far a box of this size reaches along a direction.</summary>
    private static float Extent(Vector3 size, Vector3 axis) =>
        MathF.Abs(size.X * axis.X) + MathF.Abs(size.Y * axis.Y) + MathF.Abs(size.Z * axis.Z);

    /// <summary>True when the box's nearest point is beyond the far distance, as the lens sees it; a map from above always is.</summary>
    private static bool SeenFromAfar(GameCamera cam, Bounds bounds, float farDistance, float lodScale)
    {
        if (cam.Orthographic) return true;
        var eye = cam.Transform.Position;
        // Clamping the eye to the box gives the box's nearest point. With the eye inside, the
        // distance is 0.
        var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        // The scale is 1 at a 60 degree field of view. At 30 degrees it is about 0.46, so a box
        // 100 units away counts as 46 and keeps its full mesh under a far distance of 50.
        return Vector3.Distance(eye, nearest) * lodScale > farDistance;
    }

    private void DrawRenderer(MeshRenderer mr, GameMaterial mat) =>
        DrawMesh(mr.Mesh!, mat, mr.Transform.LocalToWorldMatrix);

    private void DrawSprite(SpriteRenderer sr)
    {
        var (offset, scale) = sr.UvRect;
        spriteMaterial.Texture = sr.Sprite!.Texture;
        spriteMaterial.Color = sr.Color;
        spriteMaterial.TextureOffset = offset;
        spriteMaterial.TextureScale = scale;
        var size = sr.Size;
        // Size is applied in the sprite's local space, before its transform: with a size of 2 by
        // 3, the corner (0.5, 0.5) becomes (1, 1.5).
        DrawMesh(spriteQuad, spriteMaterial, Matrix4x4.CreateScale(size.X, size.Y, 1f) * sr.Transform.LocalToWorldMatrix);
    }

    /// <summary>A unit square on XY facing −Z, uv (0, 0) at its top left.</summary>
    private static Longshot.Platform.Rendering.Mesh SpriteQuad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), GameColor.White);
        return b.ToMesh("sprite quad");
    }

    private unsafe void DrawMesh(Longshot.Platform.Rendering.Mesh mesh, GameMaterial mat, Matrix4x4 world)
    {
        var (r, g, b, a) = mat.Color.ToBytes();
        if (mat.Texture is null && flat.Id != lit.Id)
        {
            var tint = new RlColor(r, g, b, a);
            if (mat.Kind != MaterialKind.Unlit && BakeLight && Unturned(world))
            {
                if (meshes.GetBaked(mesh, light) is not { } bakedMesh) return;
                DrawParts(bakedMesh, UseFlat(Shaders.Baked, tint), world, mat.TwoSided);
                BakedDraws++;
                return;
            }
            if (meshes.Get(mesh, flat: true) is { } plain) DrawParts(plain, UseFlat(mat.Kind == MaterialKind.Unlit ? Shaders.Unlit : Shaders.Lit, tint), world, mat.TwoSided);
            return;
        }
        var gpu = meshes.Get(mesh);
        if (gpu is null) return;
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new RlColor(r, g, b, a);
        map->Texture = mat.Texture is null ? WhiteTexture() : textures.Get(mat.Texture);

        var isLit = mat.Kind == MaterialKind.Unlit ? 0 : 1;
        if (isLit != lastLit)
        {
            Raylib.SetShaderValue(lit, locLit, isLit, ShaderUniformDataType.Int);
            lastLit = isLit;
        }
        if (mat.TextureOffset != lastOffset)
        {
            Raylib.SetShaderValue(lit, locTexOffset, mat.TextureOffset, ShaderUniformDataType.Vec2);
            lastOffset = mat.TextureOffset;
        }
        if (mat.TextureScale != lastScale)
        {
            Raylib.SetShaderValue(lit, locTexScale, mat.TextureScale, ShaderUniformDataType.Vec2);
            lastScale = mat.TextureScale;
        }
        DrawParts(gpu, material, world, mat.TwoSided);
    }

    /// <summary>True when the matrix only moves and evenly scales: the mesh's normals are world normals.</summary>
    private static bool Unturned(in Matrix4x4 m)
    {
        const float e = 1e-5f;
        // Off-diagonal terms must be near zero and the three scales equal within a relative
        // tolerance. Scale (2, 2, 2) passes, (2, 2, 3) fails, and a mirrored matrix fails on its
        // negative M11. Translation is not looked at, as it leaves normals alone.
        return MathF.Abs(m.M12) < e && MathF.Abs(m.M13) < e && MathF.Abs(m.M21) < e && MathF.Abs(m.M23) < e &&
               MathF.Abs(m.M31) < e && MathF.Abs(m.M32) < e && m.M11 > 0f &&
               MathF.Abs(m.M22 - m.M11) < e * m.M11 && MathF.Abs(m.M33 - m.M11) < e * m.M11;
    }

    private void DrawParts(GpuMesh gpu, RlMaterial with, Matrix4x4 world, bool twoSided)
    {
        ClearDepthIfDue();
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.Transpose(world);
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMesh(part, with, model);
            Sent(part.TriangleCount);
        }
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The flat shader's material set to a shading mode and tint.</summary>
    private unsafe RlMaterial UseFlat(int shading, RlColor tint)
    {
        // Each call rewrites the one map behind flatMaterial, so the returned material must be
        // drawn before UseFlat is called again.
        var map = &flatMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = tint;
        map->Texture = WhiteTexture();
        if (shading != lastShading)
        {
            Raylib.SetShaderValue(flat, locFlatShading, shading, ShaderUniformDataType.Int);
            lastShading = shading;
        }
        return flatMaterial;
    }

    private void Sent(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        // After 7,000 triangles a draw of 6,000 makes 13,000, which passes the limit: the work is
        // flushed and the count restarts at 0, dropping the excess.
        unflushed += triangles;
        if (unflushed < FlushEvery) return;
        GlFlush.Now();
        unflushed = 0;
    }

    /// <summary>
    /// Wraps rlgl's built-in white pixel in a texture value. Nothing is loaded, so nothing has to
    /// be freed.
    /// </summary>
    private static RlTexture WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private void DrawLabels(RenderWorld world, int sw, int sh)
    {
        var labels = world.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (string.IsNullOrEmpty(l.Text) || !l.GameObject.ActiveInHierarchy) continue;
            // Font sizes are meant for a height of 720: size 24 becomes 48 at 1440. Very small
            // windows stop at 4 pixels.
            var size = MathF.Max(4f, l.FontSize * sh / 720f);
            var spacing = size / 12f;
            var measured = Raylib.MeasureTextEx(labelFont, l.Text, size, spacing);
            var px = l.Position.X * sw;
            // Label positions are fractions from the lower left, while raylib counts down from the
            // top. In 1280 x 720, (0.5, 0.25) lands at pixel (640, 540).
            var py = sh - l.Position.Y * sh;
            // Text is drawn from its top left corner, so an uncentred label is lifted by its
            // height to rest its lower left corner on the position.
            var pos = l.Centered ? new Vector2(px - measured.X / 2f, py - measured.Y / 2f) : new Vector2(px, py - measured.Y);
            var (r, g, b, a) = l.Color.ToBytes();
            if (l.Shadow)
            {
                // The shadow grows with the text, 2.4 pixels at size 48, and is drawn first so
                // that the text covers it.
                var off = MathF.Max(1f, size / 20f);
                Raylib.DrawTextEx(labelFont, l.Text, pos + new Vector2(off, off), size, spacing, new RlColor(0, 0, 0, (int)(a * 0.55f)));
            }
            Raylib.DrawTextEx(labelFont, l.Text, pos, size, spacing, new RlColor(r, g, b, a));
        }
    }

    /// <summary>World to OpenGL eye space: the camera's view with Z mirrored, so it looks down −Z.</summary>
    public static Matrix4x4 ViewMatrix(GameCamera cam) => cam.WorldToCameraMatrix * MirrorZ;

    /// <summary>OpenGL's projection for a camera (looking down −Z, depth −1..1).</summary>
    public static Matrix4x4 ProjectionMatrix(GameCamera cam, float aspect)
    {
        // A careless near or far plane must not turn the picture into NaNs.
        var n = MathF.Max(1e-3f, cam.Near);
        // Keeps far beyond near, so f - n is never zero: near 0.3 with far 0.1 gives a far plane
        // of 0.3003.
        var f = MathF.Max(cam.Far, n * 1.001f);
        var m = new Matrix4x4();
        if (cam.Orthographic)
        {
            // OrthographicSize is half the visible height: with 5, a point at y = 5 maps to 1, the
            // top edge. Depth -n maps to -1 and -f to 1.
            var hh = cam.OrthographicSize;
            m.M11 = 1f / (hh * aspect);
            m.M22 = 1f / hh;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            // The field of view is vertical; 60 degrees gives t = 1.732. Dividing by the aspect in
            // M11 keeps shapes undistorted in wide views.
            var t = 1f / MathF.Tan(cam.FieldOfView * Euler.Deg2Rad * 0.5f);
            m.M11 = t / aspect;
            m.M22 = t;
            m.M33 = (f + n) / (n - f);
            // Puts -z, the distance ahead of the eye, into w. After the divide by w, the near
            // plane comes out at depth -1 and the far plane at 1.
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
        }
        return m;
    }

    private static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    private static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>Where a world shader takes the light, the fog and the eye; the lit and the flat shader share them.</summary>
    private readonly record struct SceneUniforms(int SunDir, int SunColor, int AmbSky, int AmbGround, int FogColor, int FogDensity, int ViewPos)
    {
        public static SceneUniforms Find(Shader s) => new(
            Raylib.GetShaderLocation(s, "sunDirection"), Raylib.GetShaderLocation(s, "sunColor"),
            Raylib.GetShaderLocation(s, "ambientSky"), Raylib.GetShaderLocation(s, "ambientGround"),
            Raylib.GetShaderLocation(s, "fogColor"), Raylib.GetShaderLocation(s, "fogDensity"),
            Raylib.GetShaderLocation(s, "viewPosition"));

        public void Set(Shader s, SunLight light, Vector3 fogColor, float fogDensity, Vector3 eye)
        {
            SetVec3(s, SunDir, light.Direction);
            SetVec3(s, SunColor, light.Color);
            SetVec3(s, AmbSky, light.AmbientSky);
            SetVec3(s, AmbGround, light.AmbientGround);
            SetVec3(s, FogColor, fogColor);
            Raylib.SetShaderValue(s, FogDensity, fogDensity, ShaderUniformDataType.Float);
            SetVec3(s, ViewPos, eye);
        }
    }

    public unsafe void Dispose()
    {
        if (!ready) return;
        ready = false;
        meshes.Dispose();
        rigs.Dispose();
        textures.Dispose();
        foreach (var t in targets.Values) t.Unload();
        targets.Clear();
        FreeScaled();
        // The materials share our shaders: free their maps only, then each shader once.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(skyMaterial.Maps);
        Raylib.MemFree(flatMaterial.Maps);
        if (sky.Id != lit.Id && Raylib.IsShaderValid(sky)) Raylib.UnloadShader(sky);
        if (flat.Id != lit.Id) Raylib.UnloadShader(flat);
        Raylib.UnloadShader(lit);
        if (ownsFont) Raylib.UnloadFont(labelFont);
        if (Current == this) Current = null;
    }
}
