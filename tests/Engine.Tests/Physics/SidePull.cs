using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Physics;

/// <summary>Pulls its object's x toward <see cref="TargetX"/> every frame by writing the transform, as the runner's steering does.</summary>
public sealed class SidePull : Component, IEveryFrame
{
    public float TargetX { get; set; }

    public void EveryFrame()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(MathUtil.Lerp(p.X, TargetX, MathF.Min(1f, 20f * Time.DeltaTime)), p.Y, p.Z);
    }
}
