namespace Engine.Core;

/// <summary>Called once, when the component's scene object is first active in a loaded scene (right after it is copied or loaded). Other objects of the same copy are already built and their references set, but may not have received this moment yet.</summary>
public interface IOnCreated
{
    void OnCreated();
}
