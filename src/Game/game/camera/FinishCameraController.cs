using Engine.CameraRig;
using Engine.Core;

/// <summary>
/// The finish camera rig: a cart that carries a virtual camera round the finish area. The rig's template sets the
/// track, where the cart starts and how its camera takes over from the follow camera (priority and blend time).
/// </summary>
public sealed class FinishCameraController : Component
{
    public const float CartSpeed = 10f;

#pragma warning disable IDE0044 // the content loader fills editor-set fields after construction
    [EditorSet] private DollyCart _dollyCart = null!;
    [EditorSet] private VirtualCamera _virtualCamera = null!;
#pragma warning restore IDE0044

    public DollyCart DollyCart => _dollyCart;

    public VirtualCamera VirtualCamera => _virtualCamera;

    /// <summary>Starts the cart and keeps the rig's camera on the character.</summary>
    public void Init(PlayerHandler player)
    {
        _dollyCart.Speed = CartSpeed;
        _virtualCamera.LookAt = player.Transform;
    }
}
