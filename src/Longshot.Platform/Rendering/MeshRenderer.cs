using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled on an active object.</summary>
public class MeshRenderer : Component
{
    private Material[] materials = { new() };
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> once the camera is farther than
    /// <see cref="FarDistance"/> from the mesh's box; a zoomed lens brings the distance in by its zoom.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The rig batch that draws this part merged with its siblings this frame, if any.</summary>
    public RigBatch? BatchedBy { get; internal set; }

    /// <summary>The material as given, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => materials[0];
        set
        {
            materials[0] = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies a shared one, so recolouring one object
    /// never recolours every object built from the same template.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                materials[0] = materials[0].Clone();
                ownsMaterial = true;
            }
            return materials[0];
        }
        set
        {
            materials[0] = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = true;
        }
    }

    /// <summary>All materials; the first is the one drawn with the whole mesh.</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            if (value is null || value.Length == 0) throw new ArgumentException("a renderer needs at least one material", nameof(value));
            materials = value;
            ownsMaterial = false;
        }
    }

    /// <summary>The mesh's box in world space (empty without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal sealed override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal sealed override void OnDisable() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
    protected internal sealed override void OnDestroy() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
}
