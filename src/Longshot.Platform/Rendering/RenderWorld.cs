using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>
/// What there is to draw: the live cameras, mesh and sprite renderers, lights and screen labels (each in the list
/// while enabled on an active object), and the scene's render settings.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ScreenLabel> labels = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<RigBatch> batches = new();

    public RenderSettingsState Settings { get; private set; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ScreenLabel> Labels => labels;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<RigBatch> Batches => batches;

    /// <summary>
    /// Set each frame by an opaque screen mask (a scope's black surround): the window's world shows only
    /// inside this rectangle, in screen pixels from the lower left, so the world's cameras need not draw
    /// the rest. The renderer takes it once per frame and clears it; null shows the whole window.
    /// </summary>
    public Rect? ScreenOpening { get; set; }

    public Light? ActiveSun
    {
        get
        {
            var s = Settings.Sun;
            if (s is not null && s.Exists() && s.IsActiveAndEnabled) return s;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    /// <summary>The enabled cameras by depth, lowest first (stable for equal depths); fills the caller's list.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        into.AddRange(cameras);
        // Insertion sort: stable, allocation-free and the list is tiny.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(RigBatch b) { if (!batches.Contains(b)) batches.Add(b); }
    internal void Remove(RigBatch b) => batches.Remove(b);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ScreenLabel l) { if (!labels.Contains(l)) labels.Add(l); }
    internal void Remove(ScreenLabel l) => labels.Remove(l);
    internal void Add(SpriteRenderer s) { if (!sprites.Contains(s)) sprites.Add(s); }
    internal void Remove(SpriteRenderer s) => sprites.Remove(s);

    protected internal override void SceneUnloaded() => Settings = new RenderSettingsState();
}
