/*
 * Checks that DisableFrustrumCulling, placed on a camera, widens what IsVisible accepts to a huge
 * box. The component does its work when a frame runs, so the tests step the host after adding it
 * and before asking again. The second test fixes the outer edge of that box.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Visuals;

public sealed class DisableFrustrumCullingTests
{
    [Theory]
    [InlineData(-1000f)]
    [InlineData(-49000f)]
    [InlineData(49000f)]
    public void FarBehindOrAhead_IsKeptWhileEnabled_AndCulledOnceDisabled(float z)
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -7f);
        cameraObject.Transform.LocalRotation = MathUtil.Euler(25f, 0f, 0f);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        var culling = cameraObject.AddComponent<DisableFrustrumCulling>();
        var box = MeshBounds.FromCenterSize(new Vector3(30f, -200f, z), Vector3.One);
        // The box is outside the ordinary view, and adding the component changes nothing until a
        // frame has run.
        Assert.False(camera.IsVisible(box));

        host.Step();
        Assert.True(camera.IsVisible(box));
        Assert.True(camera.IsVisible(MeshBounds.FromCenterSize(new Vector3(0f, 0f, 10f), Vector3.One)));

        culling.Enabled = false;
        // Disabling drops the custom matrix at once, before another frame.
        Assert.False(camera.HasCustomCullingMatrix);
        host.Step();
        Assert.False(camera.IsVisible(box));
    }

    [Fact]
    public void FurtherThanTheBox_IsStillCulled()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        camera.SceneObject.AddComponent<DisableFrustrumCulling>();
        host.Step();

        // A box of size 1 centred at 50001 begins at 50000.5, just past the reach, while 49000
        // above is kept. Sideways the culled box begins at 100000.5.
        Assert.False(camera.IsVisible(MeshBounds.FromCenterSize(new Vector3(0f, 0f, 50001f), Vector3.One)));
        Assert.False(camera.IsVisible(MeshBounds.FromCenterSize(new Vector3(0f, 0f, -50001f), Vector3.One)));
        Assert.False(camera.IsVisible(MeshBounds.FromCenterSize(new Vector3(100001f, 0f, 0f), Vector3.One)));
    }
}
