using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Whether any part of a world box may lie inside the culling volume (a box wholly outside one plane is culled).</summary>
    public bool IsVisible(MeshBounds worldBounds) => IsVisible(worldBounds, CullingMatrix);

    /// <summary>The same test against a culling matrix read once, for a renderer that tests many boxes a frame.</summary>
    public static bool IsVisible(in MeshBounds worldBounds, in Matrix4x4 matrix)
    {
        var outsideAll = 0b11_1111;
        for (var i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(worldBounds.Corner(i), 1f), matrix);
            outsideAll &= OutsideMask(clip);
            if (outsideAll == 0)
                return true;
        }
        return false;
    }

    /// <summary>Whether a world point lies inside the culling volume.</summary>
    public bool IsVisible(Vector3 worldPoint) => OutsideMask(Vector4.Transform(new Vector4(worldPoint, 1f), CullingMatrix)) == 0;

    /// <summary>The screen position of a world point in pixels from the top left, and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), WorldToCameraMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var input = Engine.Core.EngineRuntime.Current.Input;
        var x = ((clip.X / w) + 1f) * 0.5f * input.ScreenWidth;
        var y = (1f - ((clip.Y / w) + 1f) * 0.5f) * input.ScreenHeight;
        return new Vector3(x, y, clip.W);
    }

    private static int OutsideMask(Vector4 clip)
    {
        var mask = 0;
        if (clip.X < -clip.W) mask |= 1;
        if (clip.X > clip.W) mask |= 2;
        if (clip.Y < -clip.W) mask |= 4;
        if (clip.Y > clip.W) mask |= 8;
        if (clip.Z < 0f) mask |= 16;
        if (clip.Z > clip.W) mask |= 32;
        return mask;
    }
}
