using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const float ShadowLift = 0.012f;
    private const float GroundTolerance = 0.12f;
    private const float ShadowFadeHeight = 4f;

    private readonly EngineMaterial _shadowMaterial = new("shadow", Engine.Core.Color.Black) { Transparent = true };
    private Engine.Rendering.Mesh? _shadowQuad;

    /// <summary>
    /// A soft dark blob on the ground under every visible shadow caster, nudged along the sun's direction. The ground
    /// is the top of the highest renderer that casts no shadow and lies under the caster's centre.
    /// </summary>
    private void DrawShadows()
    {
        if (_frame.ShadowStrength <= 0f)
            return;
        _shadowQuad ??= MeshGenerators.Plane(1f, 1f, 1, 1);
        var quad = GpuMeshOf(_shadowQuad);
        var program = Prepare(_shadowMaterial.Shader);
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < _visible.Count; i++)
        {
            var (caster, bounds) = _visible[i];
            if (!caster.CastShadows || !TryFindGround(caster, bounds, out var ground))
                continue;
            var height = MathF.Max(0f, bounds.Min.Y - ground);
            var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f)
                continue;
            var size = MathF.Max(bounds.Size.X, bounds.Size.Z) * (1.25f + (height * 0.15f));
            var light = _frame.LightDirection;
            var lean = light.Y < -0.1f ? new Vector2(light.X, light.Z) / -light.Y * MathF.Min(height + (bounds.Size.Y * 0.35f), 2f) : Vector2.Zero;
            var centre = new Vector3(bounds.Center.X + lean.X, ground + ShadowLift, bounds.Center.Z + lean.Y);
            _shadowMaterial.Color = new Engine.Core.Color(0, 0, 0, _frame.ShadowStrength * 0.75f * fade);
            var material = Bind(program, _shadowMaterial);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre));
            Raylib.DrawMesh(quad, material, model);
        }
        Rlgl.EnableDepthMask();
    }

    private bool TryFindGround(MeshRenderer caster, MeshBounds bounds, out float ground)
    {
        ground = float.NegativeInfinity;
        var x = bounds.Center.X;
        var z = bounds.Center.Z;
        for (var i = 0; i < _visible.Count; i++)
        {
            var (other, under) = _visible[i];
            if (ReferenceEquals(other, caster) || other.CastShadows)
                continue;
            if (x < under.Min.X || x > under.Max.X || z < under.Min.Z || z > under.Max.Z)
                continue;
            if (under.Max.Y <= bounds.Min.Y + GroundTolerance && under.Max.Y > ground)
                ground = under.Max.Y;
        }
        return !float.IsNegativeInfinity(ground);
    }
}
