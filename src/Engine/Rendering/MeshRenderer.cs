using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a list of materials (one per draw of the whole mesh, in order). An empty list draws nothing.
/// Setting <see cref="Materials"/> replaces the list as a whole; a list read earlier keeps its contents.
/// </summary>
public class MeshRenderer : Component, IOnEnabled, IOnDisabled, ITransformWatcher
{
    [EditorSet] private Mesh? _mesh;
    [EditorSet] private List<Material> _materials = [];
    [EditorSet] private bool _castShadows = true;
    [EditorSet] private bool _receiveShadows = true;
    [EditorSet] private bool _frustumCulled = true;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Registry?.MarkChanged(this);
        }
    }

    public IReadOnlyList<Material> Materials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Materials));
            _materials = [.. value];
            Registry?.MarkChanged(this);
        }
    }

    /// <summary>The first material, or none for an empty list; setting it makes the list that one material.</summary>
    public Material? Material
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            _materials = value is null ? [] : [value];
            Registry?.MarkChanged(this);
        }
    }

    public bool CastShadows { get => _castShadows; set => _castShadows = value; }

    public bool ReceiveShadows { get => _receiveShadows; set => _receiveShadows = value; }

    /// <summary>
    /// Whether the renderer is left out while its world box lies outside the camera's culling volume (the default). Off, it
    /// is drawn whenever it has something to draw: for geometry that a shader moves beyond its box.
    /// </summary>
    public bool FrustumCulled
    {
        get => _frustumCulled;
        set
        {
            if (_frustumCulled == value)
                return;
            _frustumCulled = value;
            Registry?.CullingChanged(this);
        }
    }

    /// <summary>The registry whose culling tree holds the renderer while it is enabled.</summary>
    internal RenderRegistry? Registry { get; set; }

    /// <summary>The renderer's leaf in the registry's tree.</summary>
    internal int TreeProxy { get; set; } = -1;

    /// <summary>Rises with every join of a registry, so a sort by it gives the order of the registry's list.</summary>
    internal long RegistryOrder { get; set; }

    /// <summary>The world box as the registry last measured it: current whenever a culling query has just run.</summary>
    internal MeshBounds CullingBounds { get; set; }

    /// <summary>Whether the registry has already noted a change of the box since it last measured.</summary>
    internal bool IsChangeNoted { get; set; }

    /// <summary>Whether the last culling query that found this renderer found it inside the view itself (not only within reach of it).</summary>
    internal bool IsInView { get; set; }

    /// <summary>Whether the renderer draws anything: active and enabled, not about to be destroyed, with a mesh and at least one material.</summary>
    public bool HasSomethingToDraw => IsActiveAndEnabled && !IsDestroyRequested && _mesh is not null && _mesh.VertexCount > 0 && _materials.Count > 0;

    /// <summary>The world box around the mesh as the object's transform places it.</summary>
    public MeshBounds Bounds
    {
        get
        {
            if (_mesh is null)
                return new MeshBounds(Transform.Position, Transform.Position);
            return _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Whether the renderer draws anything for the camera: something to draw, and its bounds pass the camera's culling test.</summary>
    public bool IsVisibleTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return HasSomethingToDraw && camera.IsVisible(Bounds);
    }

    public virtual void OnEnabled() => RenderRegistry.Current.Add(this);

    public virtual void OnDisabled() => Registry?.Remove(this);

    void ITransformWatcher.PlacementChanged() => Registry?.MarkChanged(this);
}
