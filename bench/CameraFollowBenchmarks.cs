/*
 * Times the follow camera controller on its own, with a character that keeps moving ahead of it.
 * Setup builds the camera object, fills the controller's private fields by reflection, hands it a
 * disabled player and runs ten frames. FollowStep then moves the character's transform and calls
 * the controller's late update directly, without stepping the host, so the rest of the frame is
 * not in the measurement.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.CameraRig;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>The follow camera's step (every frame after all updates) while it eases toward the running state's view.</summary>
[MemoryDiagnoser]
public class CameraFollowBenchmarks
{
    private HeadlessHost _host = null!;
    private CameraController _controller = null!;
    private Transform _character = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var settings = new GameCameraSettings { FovCamera = 60f, DampSpeedRotation = 4f };
        // The two states differ in position and damping, and the second also in rotation, so a
        // change between them gives the controller something to ease.
        settings.CameraPositionStates.Add(new CameraPositionState { StatePosition = PlayerHandler.State.Normal, Position = new Vector3(0, 6, -9), DampSpeed = 2f });
        settings.CameraPositionStates.Add(new CameraPositionState { StatePosition = PlayerHandler.State.Move, Position = new Vector3(0, 5, -8), Rotation = new Vector3(25, 0, 0), DampSpeed = 6f });
        var follow = new SceneObject("Follow Camera");
        follow.Transform.Position = new Vector3(0, 7, -12);
        var camera = follow.AddComponent<VirtualCamera>();
        _controller = follow.AddComponent<CameraController>();
        // Both fields are set before Setup is called on the controller, in place of the values
        // content would give them.
        Set(_controller, "_camera", camera);
        Set(_controller, "_gameCameraSettings", settings);
        var player = new SceneObject("Player").AddComponent<PlayerHandler>();
        // The component is disabled so its own updates do not run; the benchmark needs just its
        // transform as the thing to follow.
        player.Enabled = false;
        _character = player.Transform;
        _controller.Setup(player);
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FollowStep()
    {
        // Moves the target 0.1 along Z per call, so the camera has a distance to close each time
        // instead of settling on a still target.
        _character.Position += new Vector3(0, 0, 0.1f);
        _controller.AfterAllUpdates();
    }

    /// <summary>
    /// Looks the field up by name on the object's runtime type. A renamed field, or a private one
    /// declared in a base class, gives null and fails here with a null reference, so the strings in
    /// Setup must follow the field names.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);
}
