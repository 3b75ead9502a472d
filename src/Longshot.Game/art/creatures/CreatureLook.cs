using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The creature's normal and x-ray looks. X-ray turns the skin see-through and lights the organs up
/// inside it; boxes that would stop a shot short of an organ (a head box that is not skin) step aside
/// while it lasts.
/// </summary>
public sealed class CreatureLook : Component
{
    public const float XrayAlpha = 0.25f;

    private readonly List<MeshRenderer> skin = new();
    private readonly List<GameObject> organs = new();
    private readonly List<GameObject> hiddenInXray = new();
    private Material normal = new(Color.White) { Name = "creature skin" };
    private Material xray = new(new Color(0.8f, 0.92f, 1f, XrayAlpha), MaterialKind.SeeThrough) { Name = "creature x-ray" };

    public IReadOnlyList<MeshRenderer> Skin => skin;

    /// <summary>The organ objects ("brain", "heart", "lungs"), hidden outside x-ray.</summary>
    public IReadOnlyList<GameObject> Organs => organs;

    public bool IsXray { get; private set; }

    public Material NormalMaterial => normal;
    public Material XrayMaterial => xray;

    public GameObject? Organ(string name) => organs.Find(o => o.Name == name);

    /// <summary>X-ray on with every organ showing, or back to the normal look.</summary>
    public void SetXray(bool on) => SetXray(on, on, on);

    /// <summary>X-ray showing only the organs asked for; all false is the normal look.</summary>
    public void SetXray(bool brain, bool lungs, bool heart)
    {
        var on = brain || lungs || heart;
        IsXray = on;
        foreach (var r in skin)
            if (r.Exists()) r.SharedMaterial = on ? xray : normal;
        foreach (var o in organs)
        {
            if (!o.Exists()) continue;
            var show = o.Name switch { "brain" => brain, "lungs" => lungs, "heart" => heart, _ => on };
            o.SetActive(show);
        }
        foreach (var z in hiddenInXray)
            if (z.Exists()) z.SetActive(!on);
    }

    internal void Setup(IEnumerable<MeshRenderer> skinRenderers, IEnumerable<GameObject> organObjects, IEnumerable<GameObject> stepAside)
    {
        skin.AddRange(skinRenderers);
        organs.AddRange(organObjects);
        hiddenInXray.AddRange(stepAside);
        foreach (var r in skin) r.SharedMaterial = normal;
        foreach (var o in organs) o.SetActive(false);
    }
}
