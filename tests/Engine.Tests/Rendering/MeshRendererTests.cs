/*
 * Follows a mesh renderer from having something to draw to having nothing: by losing its
 * materials, being disabled or switched off, or being marked for destruction. The registry lists
 * renderers only while they are enabled on an active object, and HasSomethingToDraw decides on top
 * of that. The destruction test adds two small systems to the frame loop, one that makes the
 * request during updates and one that counts in the draw phase.
 */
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
        // Five units back along z, facing plus z, the camera has the sphere at the origin in view.
        camera.Transform.Position = new Vector3(0, 0, -5);
        Assert.True(renderer.IsVisibleTo(camera));

        var own = renderer.Materials;
        renderer.Materials = [];
        Assert.False(renderer.HasSomethingToDraw);
        Assert.False(renderer.IsVisibleTo(camera));
        // The list read earlier must keep its content when the renderer is given an empty one,
        // since it is assigned back below.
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
        // Enabled again first, so that the inactive object alone accounts for the second removal.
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
        // The box reaches 1 from its centre on each axis; scaling x by 2 and moving to x = 10
        // gives 8 to 12, with y and z unchanged.
        Assert.Equal(new MeshBounds(new Vector3(8, -1, -1), new Vector3(12, 1, 1)), renderer.Bounds);
    }

    [Theory]
    [InlineData("the renderer's own object")]
    [InlineData("its parent")]
    [InlineData("the renderer component")]
    public void DestructionRequestedThisFrame_IsNotDrawn_ThoughTheObjectGoesOnlyAfterTheDraw(string destroyed)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("level");
        var renderer = CreateBody(new Material());
        // Puts the renderer below the parent, so that destroying the parent reaches it too.
        renderer.Transform.SetParent(parent.Transform);
        var drawn = new DrawnRenderers();
        host.Runtime.AddSystem(FramePhase.Draw, drawn);
        host.Step();
        // A first frame shows that the renderer is counted before the request, so the later zero
        // means something.
        Assert.Equal(1, drawn.Count);

        // Each method group is bound to its object here but runs only inside the next frame.
        Action request = destroyed switch
        {
            "its parent" => parent.Destroy,
            "the renderer component" => renderer.Destroy,
            _ => renderer.SceneObject.Destroy,
        };
        host.Runtime.AddSystem(FramePhase.EveryFrame, new RequestOnce(request));
        host.Step();

        // The count was taken in the draw phase, before the step finished the destruction that the
        // next line sees.
        Assert.Equal(0, drawn.Count);
        Assert.True(renderer.IsDestroyed);
    }

    /// <summary>Requests a destruction during the next frame's updates, before that frame draws.</summary>
    private sealed class RequestOnce(Action request) : IEngineSystem
    {
        private Action? _request = request;

        public void Run(FramePhase phase)
        {
            _request?.Invoke();
            // Cleared after the call, so later frames don't ask again.
            _request = null;
        }
    }

    /// <summary>Counts, in the draw phase, the registered renderers that would be drawn.</summary>
    private sealed class DrawnRenderers : IEngineSystem
    {
        public int Count { get; private set; }

        /// <summary>
        /// Overwritten on each run, so it tells about the latest frame only.
        /// </summary>
        public void Run(FramePhase phase) => Count = RenderRegistry.Current.Renderers.Count(r => r.HasSomethingToDraw);
    }
}
