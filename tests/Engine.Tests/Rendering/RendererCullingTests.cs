/*
 * Checks the registry's visibility queries against a direct test of each renderer. Pieces are
 * placed, moved, switched or reshaped, a frame is stepped, and the result must match what the
 * camera's own test says, in the registry's order and with current bounds. Two tests also measure
 * allocated bytes around the moves or the query, so whatever allocates by itself, such as building
 * lists, stays outside the measured span. The helpers build a tagged camera at the origin facing
 * plus z and unit boxes to look at.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RendererCullingTests
{
    private static Camera CreateCamera()
    {
        var camera = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FarClip = 100f;
        return camera;
    }

    private static MeshRenderer CreatePiece(string name, Vector3 position, SceneObject? parent = null)
    {
        var renderer = new SceneObject(name, parent?.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerators.Box(Vector3.One);
        renderer.Material = new Material();
        // A world position, so a piece lands in the same place with or without a parent.
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>A piece made whole while switched off, then switched on, as content is: nothing about it is noted as changed yet.</summary>
    private static MeshRenderer CreateSwitchedOn(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        // Switched off before the renderer is added, so position, mesh and material are all in
        // place when it first becomes enabled.
        obj.SetActive(false);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerators.Box(Vector3.One);
        renderer.Material = new Material();
        obj.SetActive(true);
        return renderer;
    }

    private static List<MeshRenderer> Visible(Camera camera)
    {
        // Allocates a list on each call, so it must stay out of measured spans.
        var visible = new List<VisibleRenderer>();
        RenderRegistry.Current.FindVisible(camera.CullingMatrix, 0f, visible);
        return [.. visible.Select(v => v.Renderer)];
    }

    [Fact]
    public void RenderersMovingForTheFirstTime_AreNotedWithoutAllocating_AndFoundWhereTheyMovedTo()
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        // The pieces stand behind the camera at z = -10 to -49; the move by 60 brings them to 50
        // down to 11, inside the far plane.
        var pieces = Enumerable.Range(0, 40).Select(i => CreateSwitchedOn($"piece {i}", new Vector3(0, 0, -10 - i))).ToList();
        host.Step();

        // Counts this thread's allocations only; both the moves and the step that follows must add
        // none.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var piece in pieces)
            piece.Transform.Position += new Vector3(0, 0, 60);
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Compares order too: the registry returns the pieces in the order in which they were
        // created.
        Assert.Equal(pieces, Visible(camera));
    }

    [Theory]
    [InlineData("moved into view", false, true)]
    [InlineData("moved out of view", true, false)]
    [InlineData("its parent moved into view", false, true)]
    [InlineData("disabled", true, false)]
    [InlineData("its object switched off", true, false)]
    [InlineData("destruction requested", true, false)]
    [InlineData("destroyed", true, false)]
    [InlineData("never culled, far behind the camera", false, true)]
    [InlineData("given a mesh long enough to reach the view", false, true)]
    [InlineData("its mesh grown in place into the view", false, true)]
    [InlineData("the camera turned toward it", false, true)]
    [InlineData("a culling matrix that reaches it", false, true)]
    public void ARenderer_IsFoundExactlyWhileItCanBeSeen(string change, bool seenBefore, bool seenAfter)
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        var level = new SceneObject("level");
        // Starts 10 ahead of the camera or 10 behind it, depending on whether the case begins in
        // view.
        var piece = CreatePiece("piece", seenBefore ? new Vector3(0, 0, 10) : new Vector3(0, 0, -10), level);
        var neighbour = CreatePiece("neighbour", new Vector3(1, 0, 12));
        // One query and one frame come before the change, so it meets a registry that has already
        // answered for these pieces.
        Visible(camera);
        host.Step();
        Assert.Equal(seenBefore, Visible(camera).Contains(piece));

        switch (change)
        {
            case "moved into view": piece.Transform.Position = new Vector3(0, 0, 30); break;
            case "moved out of view": piece.Transform.Position = new Vector3(0, 0, 300); break;
            // The level stood at the origin, so the piece goes along from z = -10 to 30 without
            // its own transform being set.
            case "its parent moved into view": level.Transform.Position = new Vector3(0, 0, 40); break;
            case "disabled": piece.Enabled = false; break;
            case "its object switched off": piece.SceneObject.SetActive(false); break;
            case "destruction requested": piece.SceneObject.Destroy(); break;
            case "destroyed": piece.SceneObject.Destroy(); host.Step(); break;
            // Both distance and direction would rule it out, so only the switched-off culling can
            // explain its being found.
            case "never culled, far behind the camera": piece.Transform.Position = new Vector3(0, 0, -5000); piece.FrustumCulled = false; break;
            // Centred on z = -10 and 30 long, the box spans -25 to 5 and so reaches in front of
            // the camera.
            case "given a mesh long enough to reach the view": piece.Mesh = MeshGenerators.Box(new Vector3(1, 1, 30)); break;
            case "its mesh grown in place into the view":
                var grown = piece.Mesh!.Vertices;
                for (var i = 0; i < grown.Length; i++)
                    grown[i] *= 30f;
                // The writes go straight into the vertex array, past any setter, so this call has
                // to announce them. The box again spans z = -25 to 5.
                piece.Mesh.MarkChanged();
                break;
            case "the camera turned toward it": camera.Transform.LocalRotation = MathUtil.Yaw(180f); break;
            // A near plane of -50 makes the volume begin 50 behind the camera, which takes in the
            // piece at -10.
            case "a culling matrix that reaches it": camera.CullingMatrix = camera.WorldToCameraMatrix * Matrix4x4.CreateOrthographicOffCenter(-50, 50, -50, 50, -50, 50); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        host.Step();

        var visible = Visible(camera);
        Assert.Equal(seenAfter, visible.Contains(piece));
        // The neighbour's own answer varies, as when the camera turns away from it, so it is
        // compared with the direct test rather than a fixed value.
        Assert.Equal(visible.Contains(neighbour), camera.IsVisible(neighbour.Bounds));
    }

    [Fact]
    public void FoundRenderers_AreWhatATestOfEveryRendererFinds_InTheRegistrysOrder_WhileThingsMove()
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        camera.Transform.Position = new Vector3(0, 4, -7);
        camera.Transform.LocalRotation = MathUtil.Euler(25f, 0f, 0f);
        var random = new Random(3);
        var pieces = new List<MeshRenderer>();
        // Pieces stand 2.5 apart over 1000 units, while the camera covers about 450 in 300 frames
        // and never runs out of road.
        for (var i = 0; i < 400; i++)
            pieces.Add(CreatePiece($"piece {i}", new Vector3((random.NextSingle() - 0.5f) * 12f, 0f, i * 2.5f)));
        var runner = CreatePiece("runner", Vector3.Zero);
        var visible = new List<VisibleRenderer>();
        var near = new List<VisibleRenderer>();

        for (var frame = 0; frame < 300; frame++)
        {
            // The camera and a runner go down the road; pieces sway, some are switched off and on, one is sent far ahead.
            var z = frame * 1.5f;
            runner.Transform.Position = new Vector3(MathF.Sin(frame * 0.1f), 0.5f, z + 7f);
            camera.Transform.Position = new Vector3(0, 4, z);
            pieces[frame % pieces.Count].Transform.Position += new Vector3(0.2f * MathF.Sin(frame), 0f, 0f);
            // One piece is set per frame: frame 3 disables piece 21 and frame 4 sets piece 28
            // enabled.
            pieces[(frame * 7) % pieces.Count].Enabled = frame % 3 != 0;
            // Frames 0, 50 and so on to 250 send pieces 0 to 5 ahead, which tries moves far longer
            // than the sway.
            if (frame % 50 == 0)
                pieces[frame / 50].Transform.Position += new Vector3(0, 0, 600f);
            host.Step();

            RenderRegistry.Current.FindVisible(camera.CullingMatrix, 0f, visible);
            // Filtering keeps the registry's order, and the comparison below is by sequence, so a
            // wrong order fails as well.
            var expected = RenderRegistry.Current.Renderers.Where(r => r.HasSomethingToDraw && camera.IsVisible(r.Bounds)).ToList();
            Assert.Equal(expected, visible.Select(v => v.Renderer));
            Assert.All(visible, v => Assert.Equal(v.Renderer.Bounds, v.Bounds));

            // This overload fills two lists in one call: exactly what is in view, and what comes
            // within 6 units of it.
            RenderRegistry.Current.FindVisible(camera.CullingMatrix, visible, 6f, near);
            Assert.Equal(expected, visible.Select(v => v.Renderer));
            // The margin must act as if each box were grown by 6 on every side and then tested.
            Assert.Equal(
                RenderRegistry.Current.Renderers.Where(r => r.HasSomethingToDraw && camera.IsVisible(new MeshBounds(r.Bounds.Min - new Vector3(6f), r.Bounds.Max + new Vector3(6f)))),
                near.Select(v => v.Renderer));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void FindingEveryRendererWhereFewWereFoundBefore_AllocatesNothing_IntoListsWithTheRegistrysRoom(float reach)
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        // Three in view at first, behind the camera the others.
        var pieces = Enumerable.Range(0, 300).Select(i => CreatePiece($"piece {i}", new Vector3(0, 0, i < 3 ? 10 + i : -50 - i))).ToList();
        var registry = RenderRegistry.Current;
        // Room for the registry's whole capacity, so that filling the lists needn't enlarge them
        // during the measurement.
        var visible = new List<VisibleRenderer>(registry.RendererCapacity);
        var withinReach = new List<VisibleRenderer>(registry.RendererCapacity);
        registry.FindVisible(camera.CullingMatrix, visible, reach, withinReach);
        Assert.Equal(3, visible.Count);
        // Brings all the pieces into a block ahead of the camera: piece 299 goes to x = 4, y = 4,
        // z = 25.
        for (var i = 0; i < pieces.Count; i++)
            pieces[i].Transform.Position = new Vector3((i % 10) - 5, (i / 10) % 5, 20 + (i / 50));
        // The moves reach the registry's tree at its next query: that one is not measured.
        registry.FindOverlapping(new MeshBounds(new Vector3(-100, -100, -100), new Vector3(-99, -99, -99)), withinReach);
        // Read beforehand, so the measured span holds the query alone.
        var matrix = camera.CullingMatrix;

        var before = GC.GetAllocatedBytesForCurrentThread();
        registry.FindVisible(matrix, visible, reach, withinReach);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(pieces.Count, visible.Count);
        Assert.Equal(pieces.Count, withinReach.Count);
    }

    [Fact]
    public void AMargin_FindsWhatLiesWithinItOfTheView_AndAnOverlapFindsTheGroundUnderAPoint()
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        // The box ends at z = -2.5, so a margin of 0 misses it and one of 5 reaches it.
        var behind = CreatePiece("just behind", new Vector3(0, 0, -3));
        var road = CreatePiece("road", new Vector3(0, -1, 20));
        // The road now spans x from -2 to 2 and z from 0 to 40, with its top at y = -0.5.
        road.Transform.LocalScale = new Vector3(4, 1, 40);
        var above = CreatePiece("above the road", new Vector3(0, 2, 20));
        var matrix = camera.CullingMatrix;

        var found = new List<VisibleRenderer>();
        RenderRegistry.Current.FindVisible(matrix, 0f, found);
        Assert.DoesNotContain(behind, found.Select(f => f.Renderer));
        RenderRegistry.Current.FindVisible(matrix, 5f, found);
        Assert.Contains(behind, found.Select(f => f.Renderer));

        var column = new MeshBounds(new Vector3(0.5f, float.NegativeInfinity, 25f), new Vector3(0.5f, 1.5f, 25f));
        // The line at x = 0.5, z = 25 runs down from y = 1.5 through the road; the upper box ends
        // at z = 20.5. The list isn't cleared first because the query replaces its content.
        RenderRegistry.Current.FindOverlapping(column, found);
        Assert.Equal([road], found.Select(f => f.Renderer));
    }
}
