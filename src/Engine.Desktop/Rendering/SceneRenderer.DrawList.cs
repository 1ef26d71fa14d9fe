using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Desktop.Rendering.Recording;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<VisibleRenderer> _visible = [];
    private Matrix4x4 _culling;
    private ulong[] _opaqueOrder = new ulong[512];
    private ulong[] _transparentOrder = new ulong[64];

    /// <summary>
    /// The frame's draw lists: the renderers the registry's tree finds inside the camera's culling volume, in the registry's
    /// order; a renderer on a body that physics moves is drawn at the body's drawn pose.
    /// </summary>
    private void Collect(RenderRegistry registry, Camera camera, PhysicsWorld? physics)
    {
        _opaque.Clear();
        _transparent.Clear();
        _culling = camera.CullingMatrix;
        // A renderer is found at most once: with the registry's room, the lists grow only in a frame in which it grew.
        _visible.EnsureCapacity(registry.RendererCapacity);
        _casters.EnsureCapacity(registry.RendererCapacity);
        registry.FindVisible(_culling, _visible, ShadowReach, _casters);
        for (var i = 0; i < _visible.Count; i++)
        {
            var (renderer, bounds) = _visible[i];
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
        // The keys keep room for as many items as their list does, so that they grow only when it grows.
        if (_opaqueOrder.Length < _opaque.Capacity)
            _opaqueOrder = new ulong[_opaque.Capacity];
        if (_transparentOrder.Length < _transparent.Capacity)
            _transparentOrder = new ulong[_transparent.Capacity];
        _opaqueOrder = DrawOrder.Opaque(CollectionsMarshal.AsSpan(_opaque), _opaqueOrder);
        _transparentOrder = DrawOrder.BackToFront(CollectionsMarshal.AsSpan(_transparent), _transparentOrder);
    }

    private void DrawOpaque()
    {
        var start = RaylibCallTime.Start();
        Rlgl.EnableDepthMask();
        RaylibCallTime.Stop(start);
        var items = CollectionsMarshal.AsSpan(_opaque);
        for (var i = 0; i < items.Length; i++)
            DrawOne(items[DrawOrder.IndexOf(_opaqueOrder[i])]);
    }

    private void DrawTransparent()
    {
        var start = RaylibCallTime.Start();
        Rlgl.DisableDepthMask();
        RaylibCallTime.Stop(start);
        var items = CollectionsMarshal.AsSpan(_transparent);
        for (var i = 0; i < items.Length; i++)
            DrawOne(items[DrawOrder.IndexOf(_transparentOrder[i])]);
        start = RaylibCallTime.Start();
        Rlgl.EnableDepthMask();
        RaylibCallTime.Stop(start);
    }

    private void DrawOne(in DrawItem item)
    {
        var program = item.Program;
        var material = Bind(program, item.Material);
        if (program.FacePass >= 0)
        {
            // Inner faces first, then outer ones, so a see-through body blends in the right order.
            var inner = RaylibCallTime.Start();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            RaylibCallTime.Stop(inner);
            program.SetFloat(program.FacePass, 0f);
            inner = RaylibCallTime.Start();
            Raylib.DrawMesh(item.Mesh, material, item.Model);
            RaylibCallTime.Stop(inner);
            Record(item, MeshDrawState.CullFront);
            var outer = RaylibCallTime.Start();
            Rlgl.SetCullFace(CullBack);
            RaylibCallTime.Stop(outer);
            program.SetFloat(program.FacePass, 1f);
            outer = RaylibCallTime.Start();
            Raylib.DrawMesh(item.Mesh, material, item.Model);
            RaylibCallTime.Stop(outer);
            Record(item, MeshDrawState.CullBack);
            return;
        }
        var start = RaylibCallTime.Start();
        if (item.Material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh, material, item.Model);
        RaylibCallTime.Stop(start);
        Record(item, item.Material.DoubleSided ? MeshDrawState.None : MeshDrawState.CullBack);
    }
}
