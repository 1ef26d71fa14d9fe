using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>Where a camera stands, how it is turned and its vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view blended linearly, rotation spherically; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static CameraState Blend(in CameraState from, in CameraState to, float t)
    {
        t = MathUtil.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            MathUtil.Slerp(from.Rotation, to.Rotation, t),
            MathUtil.LerpUnclamped(from.FieldOfView, to.FieldOfView, t));
    }
}
