namespace Engine.Physics;

/// <summary>Called in the physics step in which a collider of this object's body starts to overlap a trigger volume (or a body starts to overlap this object's trigger). <paramref name="other"/> is the other object's collider.</summary>
public interface IOnTriggerEntered
{
    void OnTriggerEntered(Collider other);
}
