using System.Numerics;
using Engine.Desktop.Rendering.Recording;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<(MeshRenderer Renderer, MeshBounds Bounds)> _visible = [];

    /// <summary>The frame's draw lists; a renderer on a body that physics moves is drawn at the body's drawn pose.</summary>
    private void Collect(RenderRegistry registry, Camera camera, PhysicsWorld? physics)
    {
        _opaque.Clear();
        _transparent.Clear();
        _visible.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.HasSomethingToDraw)
                continue;
            var bounds = renderer.Bounds;
            _visible.Add((renderer, bounds));
            if (!camera.IsVisible(bounds))
                continue;
            var mesh = GpuMeshOf(renderer.Mesh!);
            var model = Matrix4x4.Transpose(physics?.DrawnLocalToWorld(renderer.Transform) ?? renderer.Transform.LocalToWorldMatrix);
            var distance = Vector3.DistanceSquared(bounds.Center, _frame.CameraPosition);
            var materials = renderer.Materials;
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                if (material is null)
                    continue;
                var item = new DrawItem(renderer, material, Prepare(material.Shader), mesh, model, distance);
                (material.Transparent ? _transparent : _opaque).Add(item);
            }
        }
        DrawnCount = _opaque.Count + _transparent.Count;
        _opaque.Sort(static (a, b) => a.Program == b.Program
            ? a.Distance.CompareTo(b.Distance)
            : string.CompareOrdinal(a.Program.Name, b.Program.Name));
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    private void DrawOpaque()
    {
        Rlgl.EnableDepthMask();
        for (var i = 0; i < _opaque.Count; i++)
            DrawOne(_opaque[i]);
    }

    private void DrawTransparent()
    {
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
            DrawOne(_transparent[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(in DrawItem item)
    {
        var program = item.Program;
        var material = Bind(program, item.Material);
        if (program.FacePass >= 0)
        {
            // Inner faces first, then outer ones, so a see-through body blends in the right order.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            program.SetFloat(program.FacePass, 0f);
            Raylib.DrawMesh(item.Mesh, material, item.Model);
            Record(item, MeshDrawState.CullFront);
            Rlgl.SetCullFace(CullBack);
            program.SetFloat(program.FacePass, 1f);
            Raylib.DrawMesh(item.Mesh, material, item.Model);
            Record(item, MeshDrawState.CullBack);
            return;
        }
        if (item.Material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh, material, item.Model);
        Record(item, item.Material.DoubleSided ? MeshDrawState.None : MeshDrawState.CullBack);
    }
}
