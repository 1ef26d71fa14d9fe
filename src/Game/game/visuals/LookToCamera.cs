using Engine.Core;
using Engine.Rendering;

/// <summary>Turns the object every frame so that its forward axis points straight away from the main camera.</summary>
public sealed class LookToCamera : Component, IOnFirstRun, IEveryFrame
{
    private Camera? cam;

    public void OnFirstRun() => cam = Camera.Main;

    public void EveryFrame()
    {
        if (!cam.IsAlive())
            return;
        var position = Transform.Position;
        Transform.LookAt(position - (cam.Transform.Position - position), System.Numerics.Vector3.UnitY);
    }
}
