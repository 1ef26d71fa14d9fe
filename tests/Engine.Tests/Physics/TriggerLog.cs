using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes "entered:other" / "left:other" into a shared list, with the frame and its own object's name.</summary>
public sealed class TriggerLog : Component, IOnTriggerEntered, IOnTriggerLeft
{
    public List<string> Lines { get; set; } = [];

    public Action<Collider>? OnEntered { get; set; }

    public void OnTriggerEntered(Collider other)
    {
        Lines.Add($"{SceneObject.Name} entered {other.SceneObject.Name}");
        OnEntered?.Invoke(other);
    }

    public void OnTriggerLeft(Collider other) => Lines.Add($"{SceneObject.Name} left {other.SceneObject.Name}");
}
