using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// A headless run with shipped piece templates placed on their own and a stand-in for the character: a kinematic capsule
/// of the character's size that reports the obstacles it enters and leaves to them, the way the character does. Each
/// frame lasts one physics step.
/// </summary>
internal sealed class PieceRig : IDisposable
{
    public const float Step = 0.02f;
    public const string Pieces = "templates/levels/pieces/";

    public PieceRig()
    {
        Host = new HeadlessHost { FrameTime = Step };
        Content = ContentLibrary.Install();
        var runner = new SceneObject("Runner") { Layer = GameLayers.Player };
        runner.AddComponent<RigidBody>().IsKinematic = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.575f, 0);
        capsule.Radius = 0.36f;
        capsule.Height = 1.15f;
        Runner = runner.AddComponent<ObstacleProbe>();
        Runner.Transform.Position = new Vector3(0, 0, -5);
    }

    public HeadlessHost Host { get; }

    public ContentLibrary Content { get; }

    public ObstacleProbe Runner { get; }

    public SceneObject Place(string piece, Vector3 position) =>
        SceneObject.Instantiate(Content.LoadTemplate(Pieces + piece + ".json"), position, Quaternion.Identity);

    /// <summary>Moves the stand-in along the road, <paramref name="perFrame"/> a frame, for <paramref name="frames"/> frames.</summary>
    public void RunAlong(float x, float fromZ, float perFrame, int frames)
    {
        Runner.Transform.Position = new Vector3(x, 0, fromZ);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Runner.Transform.Position += new Vector3(0, 0, perFrame);
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Calls the obstacle contract of every volume it enters and leaves, and keeps the names of what it touched.</summary>
internal sealed class ObstacleProbe : Component, IOnTriggerEntered, IOnTriggerLeft
{
    public List<string> Entered { get; } = [];

    public List<string> Left { get; } = [];

    public void OnTriggerEntered(Collider other)
    {
        Entered.Add(other.SceneObject.Name);
        other.SceneObject.GetComponent<IObstacle>()?.ActivationObstacle();
    }

    public void OnTriggerLeft(Collider other)
    {
        Left.Add(other.SceneObject.Name);
        other.SceneObject.GetComponent<IObstacle>()?.DeactivationObstacle();
    }
}
