using Engine.Core;
using Engine.Rendering;

namespace Engine.CameraRig;

public sealed partial class CameraBrain
{
    /// <summary>The narrowest and widest field of view handed to the main camera, which accepts only angles strictly between 0 and 180 degrees.</summary>
    public const float MinFieldOfView = 1f;

    public const float MaxFieldOfView = 179f;

    private Camera? _lens;

    /// <summary>The camera on the brain's object that receives the live field of view, or none.</summary>
    public Camera? Lens => _lens.IsAlive() ? _lens : null;

    private void FindLens() => _lens = GetComponent();

    private Camera? GetComponent() => SceneObject.GetComponent<Camera>();

    private void ApplyLens(float fieldOfView)
    {
        if (!_lens.IsAlive())
            _lens = GetComponent();
        if (_lens is null || !float.IsFinite(fieldOfView))
            return;
        _lens.FieldOfView = Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
    }
}
