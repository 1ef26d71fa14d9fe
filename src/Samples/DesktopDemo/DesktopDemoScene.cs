using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Samples.DesktopDemo;

/// <summary>
/// A small scene built in code to show the window at work on its own: a bending road with pieces on it, a glass
/// character filled with fluid, 3D text and a screen UI. The launcher offers it in the window as "desktop-demo".
/// </summary>
public static class DesktopDemoScene
{
    public const string Name = "desktop-demo";

    public static CodeSceneSource Source() => new CodeSceneSource().Add(Name, _ => Build());

    public static void Build()
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = MathUtil.Euler(new Vector3(52f, -28f, 0f));
        sun.Color = new Color(1f, 0.97f, 0.9f);
        sun.Intensity = 0.95f;
        sun.ShadowStrength = 0.65f;

        var rig = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 220f;
        camera.BackgroundColor = new Color(0.45f, 0.66f, 0.98f);

        var level = new SceneObject("Level");
        foreach (var piece in DemoLayout.Road())
            Place(piece, level.Transform);
        var character = new SceneObject("Character");
        foreach (var piece in DemoLayout.Character())
            Place(piece, character.Transform);

        var spray = new SceneObject("Spray", character.Transform).AddComponent<ParticleSystem>();
        spray.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.35f);
        spray.Capacity = 160;
        spray.RateOverTime = 70f;
        spray.StartLifetime = 0.7f;
        spray.StartSpeed = 2.6f;
        spray.StartSize = 0.2f;
        spray.GravityModifier = 0.9f;
        spray.Direction = Vector3.Normalize(new Vector3(0f, 1f, -0.8f));
        spray.SpreadAngle = 35f;
        spray.EmitRadius = 0.25f;
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.StartColor = new Color(0.6f, 0.88f, 1f, 1f);
        spray.ColorOverLifetime = [new Color(1f, 1f, 1f, 1f), new Color(1f, 1f, 1f, 0f)];

        var banner = new SceneObject("StartText", level.Transform).AddComponent<TextMesh3D>();
        banner.Transform.LocalPosition = new Vector3(0f, 2.9f, 10f);
        banner.Text = "Старт · Start";
        banner.FontSize = 64;
        banner.CharacterSize = 0.012f;
        banner.Color = new Color(1f, 1f, 1f, 0.95f);
        banner.FaceCamera = true;

        var runner = new SceneObject("DemoRunner").AddComponent<DemoRunner>();
        runner.Character = character.Transform;
        runner.CameraRig = rig.Transform;
        DemoUi.Build();
    }

    private static void Place(DemoPiece piece, Transform parent)
    {
        var obj = new SceneObject(piece.Name, parent);
        obj.Transform.LocalPosition = piece.Position;
        obj.Transform.LocalScale = piece.Scale;
        obj.Transform.LocalRotation = MathUtil.Yaw(piece.Yaw);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = piece.Mesh;
        renderer.Materials = piece.Materials;
        renderer.CastShadows = piece.CastShadows;
        if (piece.Name.StartsWith("Barrier", StringComparison.Ordinal))
            obj.AddComponent<BoxCollider>();
        else if (piece.Name.StartsWith("Pickup", StringComparison.Ordinal))
            obj.AddComponent<SphereCollider>().IsTrigger = true;
    }
}
