/*
 * Checks the handover from the follow camera to the finish camera, which rides a cart round a
 * looped track. The test lets the follow camera settle behind a character, instantiates the rig
 * template at that camera's position and calls Init. It then steps the host frame by frame through
 * the blend and on to the cart's movement.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;

namespace Game.Tests.Camera;

public sealed class FinishCameraControllerTests
{
    private const float BlendIn = 1.5f;

    /// <summary>A rig template laid out as designers lay it out: a looped track round the finish area and a cart carrying a higher-priority camera.</summary>
    private static FinishCameraController CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("Finish Camera Rig");
        var rig = root.AddComponent<FinishCameraController>();
        var track = new SceneObject("Track", root.Transform).AddComponent<DollyTrack>();
        // Relative to the rig's root. With the follow camera near (0, 5, 32) and the character at
        // z = 40, the corners fall at z = 34 and 46 and x = ±6, a square centred on the character.
        track.SetWaypoints([new(-6, -2, 2), new(6, -2, 2), new(6, -2, 14), new(-6, -2, 14)]);
        track.Looped = true;
        var cart = new SceneObject("Cart", root.Transform).AddComponent<DollyCart>();
        EditorFields.Set(cart, "_track", track);
        var camera = new SceneObject("Virtual Camera", cart.Transform).AddComponent<VirtualCamera>();
        // Must exceed the follow camera's priority, or the brain would not switch to this camera.
        camera.Priority = 20;
        camera.BlendInTime = BlendIn;
        EditorFields.Set(rig, "_dollyCart", cart);
        EditorFields.Set(rig, "_virtualCamera", camera);
        return rig;
    }

    [Fact]
    public void Init_StartsTheCart_AndTakesOverFromTheFollowCameraWithABlend()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 6f);
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8), move);
        var character = CameraRigFixture.CreateCharacter(Vector3.Zero);
        rig.Controller.Setup(character);
        rig.Host.RunFrames(10);
        character.Transform.Position = new Vector3(0, 0, 40);
        rig.Host.RunSeconds(2);
        Assert.Same(rig.FollowCamera, rig.Brain.LiveCamera);

        var template = CreateTemplate();
        var finish = SceneObject.Instantiate(template, rig.FollowCamera.Transform.Position, Quaternion.Identity);
        finish.Init(character);
        Assert.Equal(FinishCameraController.CartSpeed, finish.DollyCart.Speed);
        Assert.Same(character.Transform, finish.VirtualCamera.LookAt);
        var before = rig.MainCamera.Transform.Position;
        // An eighth of a second is exact in binary, so 1.5 seconds is a whole 12 frames with no
        // rounding drift.
        rig.Host.FrameTime = 0.125;

        rig.Host.Step();
        Assert.Same(finish.VirtualCamera, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        // The first frame starts the blend at the old view, so the main camera may hardly move.
        Assert.True(Vector3.Distance(before, rig.MainCamera.Transform.Position) < 0.5f);

        // With the step above this makes 12 frames. The first one only starts the blend, so 11 ×
        // 0.125 = 1.375 seconds have passed and the thirteenth frame ends it.
        rig.Host.RunFrames((int)(BlendIn / 0.125) - 1);
        Assert.True(rig.Brain.IsBlending);
        rig.Host.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(finish.VirtualCamera.Transform.Position, rig.MainCamera.Transform.Position);
        var toCharacter = Vector3.Normalize(character.Transform.Position - rig.MainCamera.Transform.Position);
        Assert.True(Vector3.Dot(toCharacter, rig.MainCamera.Transform.Forward) > 0.999f);
        var start = finish.DollyCart.Position;
        rig.Host.Step();
        // The cart covers 1.25 units in 0.125 seconds, and the sum is wrapped because the track is
        // a loop.
        Assert.Equal(finish.DollyCart.Track!.StandardizeDistance(start + 1.25f), finish.DollyCart.Position, 2);
    }
}
