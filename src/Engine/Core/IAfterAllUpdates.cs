namespace Engine.Core;

/// <summary>Called every frame after every frame update, routines, animators and particles have run; cameras follow their targets here. Must not allocate.</summary>
public interface IAfterAllUpdates
{
    void AfterAllUpdates();
}
