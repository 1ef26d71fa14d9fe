/*
 * Builds the scene that the camera tests share. The constructor starts the host first, then
 * creates the main camera with its brain and the follow camera with its controller, and fills the
 * controller's fields by reflection. It does not call Setup: a test does that once it has a
 * character. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Camera;

/// <summary>A follow camera rig (virtual camera carrying the controller), a main camera with a brain, and a still character.</summary>
internal sealed class CameraRigFixture : IDisposable
{
    public CameraRigFixture(Vector3 cameraPosition, params CameraPositionState[] entries)
    {
        Host = new HeadlessHost();
        Settings = new GameCameraSettings { FovCamera = 50f, DampSpeedRotation = 6f };
        // Order matters, because the controller uses the first entry that matches a state.
        Settings.CameraPositionStates.AddRange(entries);

        var main = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        MainCamera = main.AddComponent<Engine.Rendering.Camera>();
        Brain = main.AddComponent<CameraBrain>();
        // Differs from the 1.5 second blend of the finish camera, so a test can tell which of the
        // two times was used.
        Brain.BlendTime = 1f;

        var follow = new SceneObject("Follow Camera");
        follow.Transform.Position = cameraPosition;
        FollowCamera = follow.AddComponent<VirtualCamera>();
        Controller = follow.AddComponent<CameraController>();
        EditorFields.Set(Controller, "_camera", FollowCamera);
        EditorFields.Set(Controller, "_gameCameraSettings", Settings);
    }

    public HeadlessHost Host { get; }

    public GameCameraSettings Settings { get; }

    /// <summary>
    /// The full name is needed because plain Camera here means the enclosing namespace
    /// Game.Tests.Camera.
    /// </summary>
    public Engine.Rendering.Camera MainCamera { get; }

    public CameraBrain Brain { get; }

    public VirtualCamera FollowCamera { get; }

    public CameraController Controller { get; }

    /// <summary>
    /// Position of the virtual follow camera, not of the main camera, which may be in a blend.
    /// </summary>
    public Vector3 CameraPosition => FollowCamera.Transform.Position;

    public static CameraPositionState Entry(PlayerHandler.State state, float y, float z, float dampSpeed, float x = 0f, Vector3 rotation = default) =>
        new() { StatePosition = state, Position = new Vector3(x, y, z), Rotation = rotation, DampSpeed = dampSpeed };

    /// <summary>A character whose own moments are switched off: it stays where it is put.</summary>
    public static PlayerHandler CreateCharacter(Vector3 position)
    {
        var character = new SceneObject("Player");
        character.Transform.Position = position;
        var handler = character.AddComponent<PlayerHandler>();
        handler.Enabled = false;
        return handler;
    }

    public void Dispose() => Host.Dispose();
}
