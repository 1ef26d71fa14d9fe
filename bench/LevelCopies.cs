using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>Copies of the longest level laid end to end along the road, seen from where the follow camera stands at the start.</summary>
internal static class LevelCopies
{
    private const string Level = "templates/levels/level-08.json";

    /// <summary>Builds the copies in the current runtime (its content library installed) and returns the main camera, its own view reaching 260 ahead.</summary>
    public static Camera Build(int copies)
    {
        var level = ContentLibrary.Current.LoadTemplate(Level);
        var length = 0f;
        for (var i = 0; i < copies; i++)
        {
            var copy = SceneObject.Instantiate(level, new Vector3(0f, 0f, i * length), Quaternion.Identity);
            if (i == 0)
                length = MathF.Ceiling(LengthOf(copy) + 10f);
        }
        new SceneObject("Sun").AddComponent<DirectionalLight>();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4f, -7f);
        cameraObject.Transform.LocalRotation = MathUtil.Euler(25f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 260f;
        return camera;
    }

    /// <summary>A glass ball that runs down the road, moved by <see cref="Move"/> every frame as the character would be.</summary>
    public static Transform AddRunner()
    {
        var runner = new SceneObject("Runner").AddComponent<MeshRenderer>();
        runner.Mesh = MeshGenerators.Sphere(0.5f, 12, 16);
        runner.Material = new Material("glass", Color.White) { Transparent = true };
        return runner.Transform;
    }

    public static void Move(Transform runner, int frame) =>
        runner.Position = new Vector3(MathF.Sin(frame * 0.05f), 0.5f, 2f + (frame % 600 * 0.1f));

    private static float LengthOf(SceneObject copy)
    {
        var renderers = new List<MeshRenderer>();
        copy.GetComponentsInChildren(renderers);
        return renderers.Max(r => r.Bounds.Max.Z);
    }
}
