/*
 * Checks what a camera sees and which camera counts as the main one. Unit boxes placed along z
 * probe the view volume as the camera or its parent moves, as a custom culling matrix replaces the
 * camera's own, and as that is reset. The matrix tests rely on row-vector order, world-to-camera
 * first and projection second, with the camera looking along its own minus z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera CreateCamera(string name = "cam", string tag = Camera.MainCameraTag)
    {
        var camera = new SceneObject(name) { Tag = tag }.AddComponent<Camera>();
        // Set explicitly because the far limit decides the case at z = 150.
        camera.FarClip = 100f;
        return camera;
    }

    private static MeshBounds BoxAt(float z) => MeshBounds.FromCenterSize(new Vector3(0, 0, z), Vector3.One);

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    [InlineData(150f, false)]
    public void Visibility_FollowsTheViewVolume(float z, bool visible)
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        // The camera stands at the origin facing plus z with its far plane at 100: 10 is ahead,
        // -10 behind and 150 too far.
        Assert.Equal(visible, camera.IsVisible(BoxAt(z)));
    }

    [Fact]
    public void Visibility_FollowsTheCamera_WhenItOrItsParentMoves()
    {
        using var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        var camera = new SceneObject("cam", rig.Transform).AddComponent<Camera>();
        Assert.True(camera.IsVisible(BoxAt(10f)));
        rig.Transform.LocalRotation = MathUtil.Yaw(180f);
        Assert.False(camera.IsVisible(BoxAt(10f)));
        Assert.True(camera.IsVisible(BoxAt(-10f)));
        // The parent's half turn and the camera's own add up to a full turn, so it faces plus z
        // again.
        camera.Transform.LocalRotation = MathUtil.Yaw(180f);
        Assert.True(camera.IsVisible(BoxAt(10f)));
    }

    [Fact]
    public void SetCullingMatrix_IsUsedForCulling_AndResetRestoresTheProjections()
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        var ownMatrix = camera.CullingMatrix;
        Assert.Equal(camera.WorldToCameraMatrix * camera.GetProjectionMatrix(camera.Aspect), ownMatrix);
        Assert.False(camera.IsVisible(BoxAt(-1000f)));

        // A huge box round the camera, reaching far behind it: the culling volume that keeps bent geometry drawn.
        var huge = Matrix4x4.CreateOrthographicOffCenter(-99999, 99999, -99999, 99999, 0.001f, 99999);
        // The projection alone starts just in front of the camera. Shifting by half its depth puts
        // the camera in the middle: a point 1000 behind, at camera z = 1000, lands at about
        // -49000, inside the range.
        var shift = Matrix4x4.CreateTranslation(0, 0, -99999f / 2f);
        camera.CullingMatrix = camera.WorldToCameraMatrix * shift * huge;
        Assert.True(camera.IsVisible(BoxAt(-1000f)));
        Assert.True(camera.HasCustomCullingMatrix);

        camera.ResetCullingMatrix();
        Assert.Equal(ownMatrix, camera.CullingMatrix);
        Assert.False(camera.IsVisible(BoxAt(-1000f)));
    }

    public enum AfterSetting { Nothing, MoveTheCamera, MoveItsParent, SetAMatrix, Reset }

    [Theory]
    [InlineData(AfterSetting.Nothing)]
    [InlineData(AfterSetting.MoveTheCamera)]
    [InlineData(AfterSetting.MoveItsParent)]
    [InlineData(AfterSetting.SetAMatrix)]
    [InlineData(AfterSetting.Reset)]
    public void SetCullingAfterView_ReadsAsTheProductMadeWhenSet(AfterSetting then)
    {
        using var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        rig.Transform.LocalPosition = new Vector3(1, 2, 3);
        var camera = CreateCamera();
        camera.Transform.SetParent(rig.Transform);
        // Set after the reparenting, so the local values hold whatever SetParent did to them.
        camera.Transform.LocalPosition = new Vector3(0.5f, 4, -7);
        camera.Transform.LocalRotation = MathUtil.Euler(12, -33, 4);
        var afterView = Matrix4x4.CreateTranslation(0, 0, -5) * Matrix4x4.CreateOrthographicOffCenter(-50, 50, -50, 50, 0.01f, 50);
        // Multiplied before any move, this is the value the culling matrix must keep even if the
        // product is worked out later.
        var eager = camera.WorldToCameraMatrix * afterView;
        var other = Matrix4x4.CreateScale(2f);
        var own = camera.WorldToCameraMatrix * camera.GetProjectionMatrix(camera.Aspect);

        camera.SetCullingAfterView(afterView);
        switch (then)
        {
            case AfterSetting.MoveTheCamera:
                camera.Transform.LocalPosition += new Vector3(3, 0, 1);
                break;
            case AfterSetting.MoveItsParent:
                rig.Transform.LocalRotation = MathUtil.Yaw(40f);
                break;
            case AfterSetting.SetAMatrix:
                camera.CullingMatrix = other;
                break;
            case AfterSetting.Reset:
                camera.ResetCullingMatrix();
                break;
        }

        // Moving the camera or its parent must not change the result; only a new matrix or a reset
        // replaces it.
        var expected = then switch
        {
            AfterSetting.SetAMatrix => other,
            AfterSetting.Reset => own,
            _ => eager,
        };
        Assert.Equal(expected, camera.CullingMatrix);
        Assert.Equal(then != AfterSetting.Reset, camera.HasCustomCullingMatrix);
        // Confirms that the move did change the view matrix; otherwise a product made too late
        // would pass unnoticed.
        if (then is AfterSetting.MoveTheCamera or AfterSetting.MoveItsParent)
            Assert.NotEqual(camera.WorldToCameraMatrix * afterView, camera.CullingMatrix);
    }

    [Fact]
    public void WorldToCamera_LooksAlongMinusZ_WithRightAsPlusX()
    {
        using var host = new HeadlessHost();
        var camera = CreateCamera();
        camera.Transform.Position = new Vector3(0, 1, -5);
        camera.Transform.LocalRotation = MathUtil.Yaw(90f);
        // The point lies 10 along x and 2 along z from the camera. Turned to face plus x, the
        // camera has minus z on its right, so the point is 10 ahead (z = -10) and 2 to the left (x
        // = -2).
        var inCamera = Vector3.Transform(new Vector3(10, 1, -5) + new Vector3(0, 0, 2), camera.WorldToCameraMatrix);
        Assert.Equal(-10f, inCamera.Z, 4);
        Assert.Equal(-2f, inCamera.X, 4);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_AndSkipsDisabledOnes()
    {
        using var host = new HeadlessHost();
        var plain = CreateCamera("plain", "Untagged");
        var main = CreateCamera("main");
        Assert.Same(main, Camera.Main);
        // Two ways of dropping out are tried: first the component is disabled, then the other
        // camera's object is switched off, leaving none.
        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
