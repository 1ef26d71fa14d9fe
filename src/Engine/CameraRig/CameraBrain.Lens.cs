namespace Engine.CameraRig;

public sealed partial class CameraBrain
{
    private void FindLens()
    {
    }

    private void ApplyLens(float fieldOfView)
    {
        _ = fieldOfView;
    }
}
