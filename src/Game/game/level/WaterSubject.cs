using Engine.Core;

/// <summary>A water pickup: hides itself when collected and shows itself again on a restart.</summary>
public sealed class WaterSubject : Component, ISubjects, IOnFirstRun, IOnDestroyed
{
    private bool _subscribed;

    public void OnFirstRun()
    {
        GameEvents.OnRestartGame += Restart;
        _subscribed = true;
    }

    public void OnDestroyed()
    {
        if (_subscribed)
            GameEvents.OnRestartGame -= Restart;
        _subscribed = false;
    }

    public void TakeSubject() => SceneObject.SetActive(false);

    public void Restart()
    {
        if (!SceneObject.IsDestroyRequested)
            SceneObject.SetActive(true);
    }
}
