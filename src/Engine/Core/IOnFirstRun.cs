namespace Engine.Core;

/// <summary>Called once, in the first-run phase of the first frame in which the component is active and enabled, before its first physics step and its first frame update.</summary>
public interface IOnFirstRun
{
    void OnFirstRun();
}
