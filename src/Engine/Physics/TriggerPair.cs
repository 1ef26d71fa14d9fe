namespace Engine.Physics;

/// <summary>Two colliders that overlap, at least one of them a trigger and at least one on a body.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B, int GenerationA, int GenerationB)
{
    public ulong Key => MakeKey(A.Binding.Id, B.Binding.Id);

    public static ulong MakeKey(int idA, int idB) =>
        idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    public bool Involves(Collider collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);

    /// <summary>Both colliders are still switched on, not about to be destroyed, and in the same registration as when the pair was found.</summary>
    public bool IsCurrent(PhysicsWorld world) =>
        ReferenceEquals(A.Binding.World, world) && ReferenceEquals(B.Binding.World, world)
        && !A.IsDestroyRequested && !B.IsDestroyRequested
        && A.Binding.Generation == GenerationA && B.Binding.Generation == GenerationB;
}
