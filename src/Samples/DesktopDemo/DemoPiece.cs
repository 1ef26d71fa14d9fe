using System.Numerics;
using Engine.Rendering;

namespace Samples.DesktopDemo;

/// <summary>One drawn thing of the demo road: a mesh with its materials, placed in the world.</summary>
public sealed record DemoPiece(string Name, Mesh Mesh, IReadOnlyList<Material> Materials, Vector3 Position, Vector3 Scale, float Yaw, bool CastShadows)
{
    public Matrix4x4 World => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Position);
}
