using System.Numerics;
using Engine.Core;

/// <summary>
/// Lets a part that stands on its parent sway behind the parent's motion: a tip point chases a rest position
/// <c>amplitude</c> above the parent's origin, never leaving a box of half-width <c>minMax</c> around it, and the part's up
/// axis is turned to point at the tip every frame after all updates.
/// </summary>
public sealed class AngularSpring : Component, IOnFirstRun, IAfterAllUpdates
{
    /// <summary>The turn that brings the part's up axis onto the look direction, about its own axes (applied z, x, y).</summary>
    private static readonly Vector3 UpOntoForward = new(-90f, 0f, 180f);

    /// <summary><see cref="UpOntoForward"/> as a rotation, made once.</summary>
    private static readonly Quaternion UpOntoForwardTurn = MathUtil.Euler(UpOntoForward);

#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    /// <summary>Height of the rest position above the parent's origin before scaling; replaced by the scaled height on the first run.</summary>
    [EditorSet] private float amplitude = 10f;

    /// <summary>How fast the velocity estimate follows the pull toward the rest position.</summary>
    [EditorSet] private float rigidity = 5f;

    /// <summary>Gain from the velocity estimate to the motion of the tip.</summary>
    [EditorSet] private float damping = 40f;

    /// <summary>Largest distance of the tip from its rest position on each axis.</summary>
    [EditorSet] private float minMax = 0.5f;
#pragma warning restore IDE0044, CS0649

    private Vector3 df;
    private Vector3 dfOld;
    private Vector3 up;
    private Vector3 localUp;

    /// <summary>The simulated tip point in world space.</summary>
    public Vector3 Tip => up;

    /// <summary>This frame's rest position of the tip in world space.</summary>
    public Vector3 RestPosition => RestInWorld();

    public void OnFirstRun()
    {
        amplitude *= Transform.LossyScale.Y;
        localUp = new Vector3(0f, amplitude, 0f);
        up = RestInWorld();
    }

    public void AfterAllUpdates()
    {
        var t = Time.DeltaTime;
        var rest = RestInWorld();
        df = rest - up;
        dfOld += (df - dfOld) * rigidity * t;
        up += dfOld * damping * t;
        var box = new Vector3(minMax);
        up = Vector3.Clamp(up, rest - box, rest + box);
        var hint = Transform.Parent is { } parent ? parent.Forward : Vector3.UnitZ;
        Transform.LookAt(up, hint);
        Transform.LocalRotation = Transform.LocalRotation * UpOntoForwardTurn;
    }

    private Vector3 RestInWorld() => Transform.Parent is { } parent ? parent.TransformPoint(localUp) : localUp;
}
