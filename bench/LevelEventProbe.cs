using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Rides on the character and notes, without allocating, which pieces it touched in the current frame (the pickup, obstacle or
/// finish component of each trigger volume entered, in order), so that the allocation report can name each frame's events.
/// </summary>
internal sealed class LevelEventProbe : Component, IOnTriggerEntered
{
    private const int Capacity = 16;

    private readonly Type[] _entered = new Type[Capacity];
    private readonly bool[] _critical = new bool[Capacity];

    /// <summary>The pieces entered since the last <see cref="Clear"/> (at most 16 are kept).</summary>
    public int Count { get; private set; }

    public Type EnteredAt(int index) => _entered[index];

    /// <summary>Whether the piece entered at <paramref name="index"/> kills at once (deep water).</summary>
    public bool CriticalAt(int index) => _critical[index];

    public void Clear()
    {
        Array.Clear(_entered, 0, Count);
        Count = 0;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (Count == Capacity)
            return;
        var target = other.SceneObject;
        Component? piece = target.GetComponent<ISubjects>() as Component
            ?? target.GetComponent<IObstacle>() as Component
            ?? target.GetComponent<IFinish>() as Component;
        if (piece is null)
            return;
        _entered[Count] = piece.GetType();
        _critical[Count] = piece is IObstacle obstacle && obstacle.IsCriticalObstacle();
        Count++;
    }
}
