/*
 * Checks the camera settings and camera rigs that ship with the game, loading them by path through
 * the content library under a headless host. The settings tests look at the values themselves,
 * while the rig test instantiates both templates and steps the host to watch which virtual camera
 * the brain makes live. In that test the follow rig must be set up first, because the finish
 * camera starts from its position and blends over from it.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Camera;

public sealed class ShippedCameraContentTests
{
    private const string Settings = "settings/camera-settings.json";
    private const string DefaultSettings = "settings/camera-settings-default.json";
    private const string FollowRig = "templates/camera/follow-camera-rig.json";
    private const string FinishRig = "templates/camera/finish-camera-rig.json";

    [Theory]
    [InlineData(Settings)]
    [InlineData(DefaultSettings)]
    public void CameraSettings_HoldOneEntryForEveryState_WithAViewBehindAndAbove(string path)
    {
        using var host = new HeadlessHost();
        var settings = ContentLibrary.Install().Load<GameCameraSettings>(path);

        foreach (var state in Enum.GetValues<PlayerHandler.State>())
        {
            // Assert.Single fails on a missing entry and on a repeated one, so a state added to
            // the enum needs exactly one entry in both assets.
            var entry = Assert.Single(settings.CameraPositionStates, e => e.StatePosition == state);
            Assert.True(entry.Position.Y > 0f && entry.Position.Z < 0f, $"{state}: {entry.Position}");
            Assert.True(entry.DampSpeed > 0f, $"{state}: {entry.DampSpeed}");
        }
        Assert.InRange(settings.FovCamera, 1f, 179f);
        Assert.True(settings.DampSpeedRotation > 0f);
    }

    [Fact]
    public void CameraSettings_CurrentAndDefault_AreSeparateAssetsWithTheSameValues()
    {
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install();
        var current = library.Load<GameCameraSettings>(Settings);
        var defaults = library.Load<GameCameraSettings>(DefaultSettings);

        Assert.NotSame(current, defaults);
        Assert.Equal(defaults.FovCamera, current.FovCamera);
        // Entries are turned into tuples so that they compare by value, and in order: the same
        // entries in a different sequence would fail.
        Assert.Equal(
            defaults.CameraPositionStates.Select(e => (e.StatePosition, e.Position, e.Rotation, e.DampSpeed)),
            current.CameraPositionStates.Select(e => (e.StatePosition, e.Position, e.Rotation, e.DampSpeed)));
    }

    [Fact]
    public void ShippedRigs_FollowTheCharacter_ThenCircleItAtTheFinishAfterABlend()
    {
        using var host = new HeadlessHost();
        var library = ContentLibrary.Install();
        var rig = SceneObject.Instantiate(library.LoadTemplate(FollowRig));
        var follow = rig.GetComponentInChildren<CameraController>(includeInactive: false)!;
        var brain = rig.GetComponentInChildren<CameraBrain>(includeInactive: false)!;
        // The rig must hold the very instance the library returns for this path, so a change made
        // to that asset reaches the camera.
        Assert.Same(library.Load<GameCameraSettings>(Settings), EditorFieldsOf(follow));

        var character = CameraRigFixture.CreateCharacter(Vector3.Zero);
        follow.Setup(character);
        host.Step();
        Assert.Same(follow.Camera, brain.LiveCamera);
        var behind = brain.Transform.Position;
        Assert.True(behind.Y > 0f && behind.Z < 0f, $"the camera starts at {behind}");

        character.Transform.Position = new Vector3(0, 0, 50);
        host.RunSeconds(4);
        // The character jumped 50 units along Z, so after four seconds of damping the camera
        // should sit at its first place shifted by the same 50, within 0.1.
        Assert.True(Vector3.Distance(behind + new Vector3(0, 0, 50), brain.Transform.Position) < 0.1f);

        var finish = SceneObject.Instantiate(
            library.LoadTemplate(FinishRig).GetComponent<FinishCameraController>()!, follow.SceneObject.Transform.Position, Quaternion.Identity);
        finish.Init(character);
        host.Step();
        Assert.Same(finish.VirtualCamera, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(1.5f, brain.BlendDuration);

        // Two seconds outlast the 1.5 second blend, so the samples below come from the finish
        // camera alone.
        host.RunSeconds(2);
        Assert.False(brain.IsBlending);
        var seen = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            host.RunSeconds(0.5);
            var position = brain.Transform.Position;
            seen.Add(position);
            // Height is left out, so the 4 to 9 range limits only the horizontal radius of the
            // circle.
            var flat = new Vector2(position.X - character.Transform.Position.X, position.Z - character.Transform.Position.Z);
            Assert.InRange(flat.Length(), 4f, 9f);
            var aim = character.Transform.Position + finish.VirtualCamera.LookAtOffset;
            // A dot product above 0.999 keeps the view within about 2.6 degrees of the aim point.
            Assert.True(Vector3.Dot(Vector3.Normalize(aim - position), brain.Transform.Forward) > 0.999f);
        }
        // Samples more than 3 units in front and behind prove that the camera goes round the
        // character and doesn't just stand at a valid distance.
        Assert.Contains(seen, p => p.Z > character.Transform.Position.Z + 3f);
        Assert.Contains(seen, p => p.Z < character.Transform.Position.Z - 3f);
    }

    /// <summary>
    /// Reads the private field by its name, so renaming the field breaks this at run time and not
    /// when compiling.
    /// </summary>
    private static GameCameraSettings EditorFieldsOf(CameraController controller) =>
        (GameCameraSettings)typeof(CameraController).GetField("_gameCameraSettings", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(controller)!;
}
