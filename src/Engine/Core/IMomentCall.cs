namespace Engine.Core;

/// <summary>One moment of the call lists, called on a component that implements it.</summary>
internal interface IMomentCall<in T> where T : class
{
    void Call(T target);
}
