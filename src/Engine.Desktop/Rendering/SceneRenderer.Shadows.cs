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
    private const float MaxBlobSize = 8f;
    private const float GroundToCasterArea = 4f;

    private readonly EngineMaterial _shadowMaterial = new("shadow", Engine.Core.Color.Black) { Transparent = true };
    private readonly List<(MeshRenderer Renderer, MeshBounds Bounds, float Footprint, int Order)> _grounds = [];
    private Engine.Rendering.Mesh? _shadowQuad;

    /// <summary>
    /// A soft dark blob on the ground under every visible shadow caster up to <see cref="MaxBlobSize"/> across, nudged
    /// along the sun's direction. The ground is the top of the highest renderer under the caster's centre, below its
    /// bottom, with a footprint several times the caster's (the road under a barrier, not the next barrier).
    /// </summary>
    private void DrawShadows()
    {
        if (_frame.ShadowStrength <= 0f)
            return;
        _shadowQuad ??= MeshGenerators.Plane(1f, 1f, 1, 1);
        var quad = GpuMeshOf(_shadowQuad);
        var program = Prepare(_shadowMaterial.Shader);
        CollectGrounds();
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < _visible.Count; i++)
        {
            var (caster, bounds) = _visible[i];
            if (!caster.CastShadows || MathF.Max(bounds.Size.X, bounds.Size.Z) > MaxBlobSize || !TryFindGround(caster, bounds, out var ground, out var groundBounds))
                continue;
            var height = MathF.Max(0f, bounds.Min.Y - ground);
            var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f)
                continue;
            var size = MathF.Max(bounds.Size.X, bounds.Size.Z) * (1.25f + (height * 0.15f));
            var light = _frame.LightDirection;
            var lean = light.Y < -0.1f ? new Vector2(light.X, light.Z) / -light.Y * MathF.Min(height + (bounds.Size.Y * 0.2f), 0.6f) : Vector2.Zero;
            var x = Within(bounds.Center.X + lean.X, groundBounds.Min.X + (size * 0.3f), groundBounds.Max.X - (size * 0.3f));
            var z = Within(bounds.Center.Z + lean.Y, groundBounds.Min.Z, groundBounds.Max.Z);
            var centre = new Vector3(x, ground + ShadowLift, z);
            _shadowMaterial.Color = new Engine.Core.Color(0, 0, 0, _frame.ShadowStrength * 0.75f * fade);
            var material = Bind(program, _shadowMaterial);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre));
            Raylib.DrawMesh(quad, material, model);
            RecordShadow(program, _shadowQuad, _shadowMaterial, model);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The value kept between two limits, or their middle when they cross (a ground narrower than the blob).</summary>
    private static float Within(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);

    /// <summary>The renderers a blob may lie on, widest footprint first, so that a search can stop at the first one too
    /// small; each keeps its place in the scene's order, which settles grounds of the same height as before.</summary>
    private void CollectGrounds()
    {
        _grounds.Clear();
        for (var i = 0; i < _visible.Count; i++)
        {
            var (renderer, bounds) = _visible[i];
            _grounds.Add((renderer, bounds, bounds.Size.X * bounds.Size.Z, i));
        }
        _grounds.Sort(static (a, b) => b.Footprint.CompareTo(a.Footprint));
    }

    private bool TryFindGround(MeshRenderer caster, MeshBounds bounds, out float ground, out MeshBounds groundBounds)
    {
        ground = float.NegativeInfinity;
        groundBounds = default;
        var x = bounds.Center.X;
        var z = bounds.Center.Z;
        var smallest = MathF.Max(bounds.Size.X * bounds.Size.Z, 0.01f) * GroundToCasterArea;
        var groundOrder = int.MaxValue;
        for (var i = 0; i < _grounds.Count; i++)
        {
            var (other, under, footprint, order) = _grounds[i];
            if (footprint < smallest)
                break;
            if (ReferenceEquals(other, caster))
                continue;
            if (x < under.Min.X || x > under.Max.X || z < under.Min.Z || z > under.Max.Z)
                continue;
            if (under.Max.Y <= bounds.Min.Y + GroundTolerance && (under.Max.Y > ground || (under.Max.Y == ground && order < groundOrder)))
            {
                ground = under.Max.Y;
                groundBounds = under;
                groundOrder = order;
            }
        }
        return !float.IsNegativeInfinity(ground);
    }
}
