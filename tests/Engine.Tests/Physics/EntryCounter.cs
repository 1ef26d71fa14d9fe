using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Counts the trigger volumes its object enters, allocating nothing (for the tests that count bytes).</summary>
public sealed class EntryCounter : Component, IOnTriggerEntered
{
    public int Count { get; private set; }

    public void OnTriggerEntered(Collider other) => Count++;
}
