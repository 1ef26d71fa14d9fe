namespace Engine.Core;

/// <summary>Called every frame in the every-frame phase, after physics steps and first runs, in tree order. Must not allocate.</summary>
public interface IEveryFrame
{
    void EveryFrame();
}
