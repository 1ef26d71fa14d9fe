namespace Engine.Physics;

/// <summary>Called in the physics step in which an overlap reported by <see cref="IOnTriggerEntered"/> ends. <paramref name="other"/> is the other object's collider.</summary>
public interface IOnTriggerLeft
{
    void OnTriggerLeft(Collider other);
}
