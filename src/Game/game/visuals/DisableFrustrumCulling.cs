using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps the main camera from culling what the shaders bend into view: before every cull it replaces the camera's culling
/// volume with a huge box, from 49999.5 units in front of the camera to 49999.5 behind it and ±99999 across; when switched
/// off it gives the camera its own culling back. Drawing keeps the camera's real projection.
/// </summary>
public sealed class DisableFrustrumCulling : Component, IBeforeCameraCull, IOnDisabled
{
    private const float Extent = 99999f;

    /// <summary>
    /// The shift of the view by the world forward axis × −Extent/2, then the orthographic box, in the row-vector order of
    /// the engine's matrices (a point meets the shift first): written O × S in column-vector notation.
    /// </summary>
    private static readonly Matrix4x4 HugeBox =
        Matrix4x4.CreateTranslation(Vector3.UnitZ * (-Extent / 2f))
        * Matrix4x4.CreateOrthographicOffCenter(-Extent, Extent, -Extent, Extent, 0.001f, Extent);

    private Camera? _camera;

    public void BeforeCameraCull()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        if (_camera is not null && !ReferenceEquals(_camera, camera))
            _camera.ResetCullingMatrix();
        _camera = camera;
        camera.SetCullingAfterView(HugeBox);
    }

    public void OnDisabled()
    {
        _camera?.ResetCullingMatrix();
        _camera = null;
    }
}
