namespace Engine.CameraRig;

/// <summary>How a brain moves from the camera that was live to the one that has just become live.</summary>
public enum CameraBlendStyle
{
    /// <summary>Starts and ends gently (smooth step).</summary>
    EaseInOut,

    /// <summary>At a constant rate over the blend time.</summary>
    Linear,

    /// <summary>Jumps at once, whatever the blend time.</summary>
    Cut,
}
