/*
 * Checks how CameraController places, eases and turns the follow camera behind a character. Each
 * test builds entries that pair a player state with an offset, a rotation and a damp speed, hands
 * them to a CameraRigFixture and calls Setup with a character. Setup takes the starting offsets
 * from where the camera stands; each host step then eases them toward the selected entry, and
 * StateChanged selects another one. A frame lasts 1/60 second by default, so damp speed 6 means a
 * factor of 0.1 per frame and 60 means 1.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Camera;

public sealed class CameraControllerTests
{
    private const float Tolerance = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Setup_TakesTheOffsetsFromWhereTheCameraStands_AndTurnsBothCamerasAtOnce()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 6f, -9f, 6f, rotation: new Vector3(25, 0, 0));
        using var rig = new CameraRigFixture(new Vector3(3, 7, -12), move);
        var character = CameraRigFixture.CreateCharacter(new Vector3(1, 0, 2));

        rig.Controller.Setup(character);

        // The depth offset is camera minus character, -12 - 2 = -14, while the height is the
        // camera's own y. The sideways distance is dropped: the camera moves from x = 3 to the
        // character's x = 1 without a step.
        Assert.Equal(-14f, rig.Controller.PositionZ);
        Assert.Equal(7f, rig.Controller.PositionY);
        AssertNear(new Vector3(1, 7, -12), rig.CameraPosition);
        var wanted = MathUtil.Euler(25, 0, 0);
        Assert.True(MathUtil.Angle(wanted, rig.FollowCamera.Transform.Rotation) < 0.01f);
        Assert.True(MathUtil.Angle(wanted, rig.MainCamera.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The height offset is 7, not 7 - 2 = 5. It is then added to the character's y of 2, which
    /// lifts the camera to 9 during Setup.
    /// </summary>
    [Fact]
    public void Setup_TakesTheHeightAsTheCamerasWorldY_EvenForACharacterAboveTheGround()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 6f, -9f, 6f);
        using var rig = new CameraRigFixture(new Vector3(0, 7, -12), move);
        var character = CameraRigFixture.CreateCharacter(new Vector3(0, 2, 0));

        rig.Controller.Setup(character);

        Assert.Equal(7f, rig.Controller.PositionY);
        AssertNear(new Vector3(0, 9, -12), rig.CameraPosition);
    }

    [Fact]
    public void FollowStep_EasesTheOffsetByDampSpeedTimesFrameTime()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 0f, -9f, 6f);
        using var rig = new CameraRigFixture(new Vector3(0, 0, -5), move);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));

        rig.Host.Step();

        // Two eases follow one another with a factor of 0.1. The offset goes from -5 toward -9 and
        // reaches -5.4; the camera then goes from -5 toward that new offset and reaches only
        // -5.04.
        Assert.Equal(-5.4f, rig.Controller.PositionZ, 4);
        Assert.Equal(-5.04f, rig.CameraPosition.Z, 4);
    }

    /// <summary>
    /// The offset's ease is not clamped. It starts at 5 - 10 = -5 and aims at -9, so factor 1.5
    /// gives -5 + 1.5 × -4 = -11 and factor 2 gives -13. The camera's own ease stops at its target,
    /// so it lands exactly on the overshot offset.
    /// </summary>
    [Theory]
    [InlineData(60f, -9f)]
    [InlineData(90f, -11f)]
    [InlineData(120f, -13f)]
    public void FollowStep_LandsOnTheTarget_WhileTheOffsetsOvershoot_WhenDampSpeedTimesFrameTimeReachesOne(float dampSpeed, float offsetZ)
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 2f, -9f, dampSpeed);
        using var rig = new CameraRigFixture(new Vector3(0, 4, 5), move);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(new Vector3(0, 0, 10)));

        rig.Host.Step();

        Assert.Equal(offsetZ, rig.Controller.PositionZ, 3);
        var k = dampSpeed / 60f;
        Assert.Equal(4f + (k * (2f - 4f)), rig.Controller.PositionY, 3);
        AssertNear(new Vector3(0, rig.Controller.PositionY, 10 + offsetZ), rig.CameraPosition, 1e-3f);
    }

    [Fact]
    public void FollowStep_StaysCentredOnTheCharacter_WhateverTheEntrysX()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 6f, x: 7f);
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8), move);
        var character = CameraRigFixture.CreateCharacter(new Vector3(1.5f, 0, 0));
        rig.Controller.Setup(character);

        rig.Host.RunSeconds(3);

        Assert.Equal(1.5f, rig.CameraPosition.X, 3);
        // Moving the character sideways shows that x is followed as well, with the entry's x of 7
        // left out both times.
        character.Transform.Position = new Vector3(-1.8f, 0, 0);
        rig.Host.RunSeconds(3);
        Assert.Equal(-1.8f, rig.CameraPosition.X, 2);
    }

    [Fact]
    public void FollowStep_EasesTheRotationTowardTheEntry_FromTheControllersObject()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 6f, rotation: new Vector3(30, 0, 0));
        var normal = CameraRigFixture.Entry(PlayerHandler.State.Normal, 5f, -8f, 6f, rotation: new Vector3(10, 0, 0));
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8), move, normal);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));

        rig.Controller.StateChanged(null, PlayerHandler.State.Normal);
        rig.Host.Step();

        // Setup has already turned the camera to 30 degrees, so one step with the fixture's
        // rotation speed of 6 covers a tenth of the way to 10 degrees.
        var expected = Quaternion.Lerp(MathUtil.Euler(30, 0, 0), MathUtil.Euler(10, 0, 0), 0.1f);
        Assert.True(MathUtil.Angle(expected, rig.FollowCamera.Transform.Rotation) < 0.01f);
        rig.Host.RunSeconds(3);
        Assert.True(MathUtil.Angle(MathUtil.Euler(10, 0, 0), rig.FollowCamera.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void FollowStep_TakesANewRotationOfTheSelectedEntry_InTheNextFrame()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 6f, rotation: new Vector3(30, 0, 0));
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8), move);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));
        rig.Host.Step();
        Assert.True(MathUtil.Angle(MathUtil.Euler(30, 0, 0), rig.FollowCamera.Transform.Rotation) < 0.01f);

        // The entry is edited in place with no StateChanged call, so the controller has to read
        // the rotation from the selected entry in each frame.
        move.Rotation = new Vector3(10, 0, 0);
        rig.Host.Step();

        var expected = Quaternion.Lerp(MathUtil.Euler(30, 0, 0), MathUtil.Euler(10, 0, 0), 0.1f);
        Assert.True(MathUtil.Angle(expected, rig.FollowCamera.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The blend starts from the rotation of the controller's own object. On the camera itself that
    /// start moves along each frame and the turn completes; on a holder that never turns, the
    /// result stays at a tenth of the way, even after two seconds.
    /// </summary>
    [Fact]
    public void FollowStep_OnAnotherObject_BlendsBetweenThatObjectsRotationAndTheEntrys()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 6f, rotation: new Vector3(30, 0, 0));
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8));
        rig.Settings.CameraPositionStates.Add(move);
        var holder = new SceneObject("Camera Holder");
        holder.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var controller = holder.AddComponent<CameraController>();
        EditorFields.Set(controller, "_camera", rig.FollowCamera);
        EditorFields.Set(controller, "_gameCameraSettings", rig.Settings);
        // Keeps the fixture's own controller from driving the same camera as the one on the
        // holder.
        rig.Controller.Enabled = false;
        controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));

        rig.Host.RunSeconds(2);

        var blend = Quaternion.Lerp(MathUtil.Euler(0, 90, 0), MathUtil.Euler(30, 0, 0), 0.1f);
        Assert.True(MathUtil.Angle(blend, rig.FollowCamera.Transform.Rotation) < 0.01f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), holder.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void StateChanged_UsesTheFirstOfTwoEntries_AndKeepsTheLastEntryForAStateWithout()
    {
        // Damp speed 60 makes the factor 1, so each step lands on its target and the position
        // tells which entry is in use.
        var first = CameraRigFixture.Entry(PlayerHandler.State.Move, 3f, -6f, 60f);
        var second = CameraRigFixture.Entry(PlayerHandler.State.Move, 9f, -20f, 60f);
        var fall = CameraRigFixture.Entry(PlayerHandler.State.Fall, 8f, -12f, 60f);
        using var rig = new CameraRigFixture(new Vector3(0, 3, -6), first, second, fall);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));

        rig.Host.Step();
        AssertNear(new Vector3(0, 3, -6), rig.CameraPosition, 1e-3f);

        rig.Controller.StateChanged(null, PlayerHandler.State.Fall);
        rig.Host.Step();
        AssertNear(new Vector3(0, 8, -12), rig.CameraPosition, 1e-3f);

        rig.Controller.StateChanged(null, PlayerHandler.State.FallWater);
        // No entry exists for FallWater. Editing the first entry would move the camera if the
        // controller fell back to it instead of keeping the Fall entry.
        first.Position = new Vector3(0, 1, -2);
        rig.Host.Step();
        AssertNear(new Vector3(0, 8, -12), rig.CameraPosition, 1e-3f);
    }

    [Fact]
    public void SettingsChanges_ShowInTheNextFrame_AndEntryChangesOnceTheEntryIsSelected()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 3f, -6f, 60f);
        var normal = CameraRigFixture.Entry(PlayerHandler.State.Normal, 4f, -7f, 60f);
        using var rig = new CameraRigFixture(new Vector3(0, 3, -6), move, normal);
        rig.Controller.Setup(CameraRigFixture.CreateCharacter(Vector3.Zero));
        rig.Host.Step();
        Assert.Equal(50f, rig.MainCamera.FieldOfView);

        rig.Settings.FovCamera = 72f;
        rig.Controller.StateChanged(null, PlayerHandler.State.Normal);
        // Edited while Normal is selected, so the next step must still land on Normal's offset;
        // the new position shows only after Move is selected again.
        move.Position = new Vector3(0, 10, -15);
        rig.Host.Step();
        Assert.Equal(72f, rig.FollowCamera.FieldOfView);
        Assert.Equal(72f, rig.MainCamera.FieldOfView);
        AssertNear(new Vector3(0, 4, -7), rig.CameraPosition, 1e-3f);

        rig.Controller.StateChanged(null, PlayerHandler.State.Move);
        rig.Host.Step();
        AssertNear(new Vector3(0, 10, -15), rig.CameraPosition, 1e-3f);
    }

    [Fact]
    public void Setup_AfterARestart_GlidesBackToTheNewCharacterInsteadOfJumping()
    {
        var move = CameraRigFixture.Entry(PlayerHandler.State.Move, 5f, -8f, 4f);
        using var rig = new CameraRigFixture(new Vector3(0, 5, -8), move);
        var first = CameraRigFixture.CreateCharacter(Vector3.Zero);
        rig.Controller.Setup(first);
        first.Transform.Position = new Vector3(1, 0, 60);
        rig.Host.RunSeconds(5);
        var left = rig.CameraPosition;
        AssertNear(new Vector3(1, 5, 52), left, 0.05f);

        first.SceneObject.Destroy();
        var second = CameraRigFixture.CreateCharacter(new Vector3(-1, 0, 0));
        rig.Controller.Setup(second);
        // Only x jumps to the new character. Height and depth are kept, because Setup derives the
        // offsets from the camera's present place: about 52 - 0 = 52 in depth, which then eases
        // back to -8.
        Assert.Equal(-1f, rig.CameraPosition.X, 4);
        Assert.Equal(left.Y, rig.CameraPosition.Y, 4);
        Assert.Equal(left.Z, rig.CameraPosition.Z, 4);

        rig.Host.Step();
        // One step moves the camera only slightly from about 52, so the lower bound of 40 rules
        // out a jump to the new character.
        Assert.InRange(rig.CameraPosition.Z, 40f, left.Z);
        rig.Host.RunSeconds(6);
        AssertNear(new Vector3(-1, 5, -8), rig.CameraPosition, 0.05f);
    }
}
