using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a list of materials (one per draw of the whole mesh, in order). An empty list draws nothing.
/// Setting <see cref="Materials"/> replaces the list as a whole; a list read earlier keeps its contents.
/// </summary>
public class MeshRenderer : Component, IOnEnabled, IOnDisabled
{
    [EditorSet] private Mesh? _mesh;
    [EditorSet] private List<Material> _materials = [];
    [EditorSet] private bool _castShadows = true;
    [EditorSet] private bool _receiveShadows = true;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }

    public IReadOnlyList<Material> Materials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Materials));
            _materials = [.. value];
        }
    }

    /// <summary>The first material, or none for an empty list; setting it makes the list that one material.</summary>
    public Material? Material
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set => _materials = value is null ? [] : [value];
    }

    public bool CastShadows { get => _castShadows; set => _castShadows = value; }

    public bool ReceiveShadows { get => _receiveShadows; set => _receiveShadows = value; }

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

    public virtual void OnDisabled() => RenderRegistry.Current.Remove(this);
}
