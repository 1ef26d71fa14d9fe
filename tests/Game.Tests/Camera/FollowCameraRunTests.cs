/*
 * Runs a scripted character along a short road and checks that the shipped follow camera trails it
 * at the offsets held in the camera settings. The player rig supplies input and frames, Setup
 * binds the controller to that player, and the brain's transform is read as the resulting view.
 * Running off the road's end then reports a new state, which must change the camera's height.
 */
using Engine.CameraRig;
using Engine.Content;
using Engine.Core;
using Game.Tests.Player;

namespace Game.Tests.Camera;

public sealed class FollowCameraRunTests
{
    [Fact]
    public void FollowCamera_StaysBehindAndAboveTheRunningCharacter_AndTakesTheViewOfEachReportedState()
    {
        using var rig = PlayerRig.OnRoad(roadEnd: 30f);
        var library = ContentLibrary.Install();
        var cameras = SceneObject.Instantiate(library.LoadTemplate("templates/camera/follow-camera-rig.json"));
        var follow = cameras.GetComponentInChildren<CameraController>(includeInactive: false)!;
        var brain = cameras.GetComponentInChildren<CameraBrain>(includeInactive: false)!;
        var settings = library.Load<GameCameraSettings>("settings/camera-settings.json");
        var move = settings.CameraPositionStates.First(e => e.StatePosition == PlayerHandler.State.Move);
        var fallWater = settings.CameraPositionStates.First(e => e.StatePosition == PlayerHandler.State.FallWater);
        follow.Setup(rig.Player);

        rig.Player.SetStateMove();
        rig.Press();
        rig.Frames(150);
        var character = rig.Position;
        Assert.InRange(character.Z, 10f, 30f);
        var view = brain.Transform.Position - character;
        Assert.Equal(0f, view.X, 2);
        Assert.Equal(move.Position.Y, view.Y, 0);
        // Behind means a negative Z here, so the range lets the moving camera lag up to 2 units
        // further back, but come no closer than the setting.
        Assert.InRange(view.Z, move.Position.Z - 2f, move.Position.Z);

        Assert.True(rig.Host.RunUntil(() => rig.Reports.Any(r => r.Value == PlayerHandler.State.FallWater), 400), "the character never ran off the road");
        var heightBefore = follow.PositionY;
        rig.Frames(20);
        // After 20 frames the camera must be climbing towards the FallWater height without
        // overshooting it.
        Assert.InRange(follow.PositionY, heightBefore + 0.01f, fallWater.Position.Y);
    }
}
