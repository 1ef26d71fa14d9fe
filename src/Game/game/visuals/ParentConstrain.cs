using Engine.Core;

/// <summary>Keeps the object at the world position of <c>sender</c> every frame; rotation and scale are its own.</summary>
public sealed class ParentConstrain : Component, IEveryFrame
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private Transform sender = null!;
#pragma warning restore IDE0044, CS0649

    public Transform Sender { get => sender; set => sender = value; }

    public void EveryFrame() => Transform.Position = sender.Position;
}
