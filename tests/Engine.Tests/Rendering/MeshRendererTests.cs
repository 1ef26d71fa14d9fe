using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private static MeshRenderer CreateBody(params Material[] materials)
    {
        var renderer = new SceneObject("body").AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerators.Sphere(0.5f, 8, 12);
        renderer.Materials = materials;
        return renderer;
    }

    [Fact]
    public void EmptyMaterialList_DrawsNothing_UntilMaterialsComeBack()
    {
        using var host = new HeadlessHost();
        var glass = new Material("glass", Color.White);
        var renderer = CreateBody(glass);
        var camera = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        Assert.True(renderer.IsVisibleTo(camera));

        var own = renderer.Materials;
        renderer.Materials = [];
        Assert.False(renderer.HasSomethingToDraw);
        Assert.False(renderer.IsVisibleTo(camera));
        Assert.Equal([glass], own);

        renderer.Materials = own;
        Assert.True(renderer.IsVisibleTo(camera));
    }

    [Fact]
    public void Renderers_JoinTheRegistry_WhileEnabled()
    {
        using var host = new HeadlessHost();
        var renderer = CreateBody(new Material());
        Assert.Contains(renderer, RenderRegistry.Current.Renderers);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, RenderRegistry.Current.Renderers);
        Assert.False(renderer.HasSomethingToDraw);
        renderer.Enabled = true;
        renderer.SceneObject.SetActive(false);
        Assert.DoesNotContain(renderer, RenderRegistry.Current.Renderers);
    }

    [Fact]
    public void WorldBounds_FollowTheTransform()
    {
        using var host = new HeadlessHost();
        var renderer = CreateBody(new Material());
        renderer.Mesh = MeshGenerators.Box(new Vector3(2, 2, 2));
        renderer.Transform.Position = new Vector3(10, 0, 0);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new MeshBounds(new Vector3(8, -1, -1), new Vector3(12, 1, 1)), renderer.Bounds);
    }
}
