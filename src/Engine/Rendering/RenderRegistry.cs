using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The runtime's list of what can be drawn: enabled renderers, cameras, lights and 3D texts (the particle systems are listed by <c>ParticleSystemService</c>). Components join when
/// enabled and leave when disabled, so the desktop renderer walks these lists instead of searching the scene; the
/// renderers are also kept in a tree of their world boxes, so that culling visits only what a camera may see.
/// </summary>
public sealed partial class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<TextMesh3D> _texts = [];

    public static RenderRegistry Current => EngineRuntime.Current.Service<RenderRegistry>();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// How many renderers the registry holds before its own lists grow: a list of found renderers with this much room
    /// grows only in a frame in which the registry grew, never when a renderer joins again or joins into room already there.
    /// </summary>
    internal int RendererCapacity => _renderers.Capacity;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    public IReadOnlyList<TextMesh3D> Texts => _texts;

    internal void Add(MeshRenderer renderer)
    {
        if (ReferenceEquals(renderer.Registry, this))
            return;
        _renderers.Add(renderer);
        AddToTree(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!ReferenceEquals(renderer.Registry, this))
            return;
        _renderers.Remove(renderer);
        RemoveFromTree(renderer);
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => AddOnce(_lights, light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(TextMesh3D text) => AddOnce(_texts, text);

    internal void Remove(TextMesh3D text) => _texts.Remove(text);

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (!camera.IsActiveAndEnabled)
                    continue;
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
