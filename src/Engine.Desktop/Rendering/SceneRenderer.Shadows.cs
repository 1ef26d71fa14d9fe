using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const float ShadowLift = 0.012f;
    private const float ShadowFadeHeight = 4f;
    internal const float MaxBlobSize = 8f;

    /// <summary>
    /// How far from its caster's box a blob can reach: the largest blob (a caster <see cref="MaxBlobSize"/> across, as high
    /// above the ground as still casts) half across, plus how far the ground's edges can push its centre; down to the lowest ground.
    /// </summary>
    internal const float ShadowReach = (MaxBlobSize * (1.25f + (ShadowFadeHeight * 0.15f)) * (0.5f + 0.6f)) + 1f;

    /// <summary>The renderers whose blob can reach the view, found with the frame's draw list.</summary>
    private readonly List<VisibleRenderer> _casters = [];
    private readonly ShadowGrounds _grounds = new();

    private readonly EngineMaterial _shadowMaterial = new("shadow", Engine.Core.Color.Black) { Transparent = true };
    private Engine.Rendering.Mesh? _shadowQuad;

    /// <summary>
    /// A soft dark blob on the ground under every shadow caster up to <see cref="MaxBlobSize"/> across whose blob can reach
    /// into the culling volume, nudged along the sun's direction, on the ground <see cref="ShadowGrounds"/> finds under it.
    /// </summary>
    private void DrawShadows()
    {
        if (_frame.ShadowStrength <= 0f)
            return;
        _shadowQuad ??= MeshGenerators.Plane(1f, 1f, 1, 1);
        var quad = GpuMeshOf(_shadowQuad);
        var program = Prepare(_shadowMaterial.Shader);
        var call = RaylibCallTime.Start();
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RaylibCallTime.Stop(call);
        _grounds.BeginFrame(RenderRegistry.Current);
        // Blobs differ only by their colour's alpha: the material is bound once, and each blob sets its colour.
        var material = Bind(program, _shadowMaterial);
        var light = _frame.LightDirection;
        var strength = _frame.ShadowStrength * 0.75f;
        for (var i = 0; i < _casters.Count; i++)
        {
            var (caster, bounds) = _casters[i];
            if (!caster.CastShadows || MathF.Max(bounds.Size.X, bounds.Size.Z) > MaxBlobSize || !_grounds.TryFind(caster, bounds, out var ground, out var groundBounds))
                continue;
            var height = MathF.Max(0f, bounds.Min.Y - ground);
            var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f)
                continue;
            var size = MathF.Max(bounds.Size.X, bounds.Size.Z) * (1.25f + (height * 0.15f));
            var lean = light.Y < -0.1f ? new Vector2(light.X, light.Z) / -light.Y * MathF.Min(height + (bounds.Size.Y * 0.2f), 0.6f) : Vector2.Zero;
            var x = Within(bounds.Center.X + lean.X, groundBounds.Min.X + (size * 0.3f), groundBounds.Max.X - (size * 0.3f));
            var z = Within(bounds.Center.Z + lean.Y, groundBounds.Min.Z, groundBounds.Max.Z);
            var centre = new Vector3(x, ground + ShadowLift, z);
            _shadowMaterial.Color = new Engine.Core.Color(0, 0, 0, strength * fade);
            SetColor(material, _shadowMaterial.Color);
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre));
            var start = RaylibCallTime.Start();
            Raylib.DrawMesh(quad, material, model);
            RaylibCallTime.Stop(start);
            RecordShadow(program, _shadowQuad, _shadowMaterial, model);
        }
        call = RaylibCallTime.Start();
        Rlgl.EnableDepthMask();
        RaylibCallTime.Stop(call);
    }

    /// <summary>The value kept between two limits, or their middle when they cross (a ground narrower than the blob).</summary>
    private static float Within(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);
}
