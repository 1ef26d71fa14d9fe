using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A static road box on the road layer whose top face is at y = 0, from z = 0 to z = <paramref name="length"/>.</summary>
    public static SceneObject Road(float length, float width = 4f)
    {
        var road = new SceneObject("Road") { Layer = TestLayers.Road };
        road.Transform.Position = new Vector3(0, -0.5f, length / 2);
        road.AddComponent<BoxCollider>().Size = new Vector3(width, 1, length);
        return road;
    }

    /// <summary>A dynamic capsule body (radius 0.3, height 1, never tipping over) standing on y = 0 at <paramref name="z"/>.</summary>
    public static (SceneObject Obj, RigidBody Body, CapsuleCollider Capsule) Runner(float z = 1f, string name = "Runner")
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Player };
        obj.Transform.Position = new Vector3(0, 0.5f, z);
        var body = obj.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1f;
        return (obj, body, capsule);
    }

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Trigger };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
