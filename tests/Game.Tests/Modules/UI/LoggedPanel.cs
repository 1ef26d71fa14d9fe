/*
 * Show and Hide are coroutines that log before they switch the object, so the log gives the order
 * in which they start, not finish. SetUp must run first, because without a log Write drops the
 * line.
 */
using System.Collections;
using Engine.Core;
using Modules.UI;

namespace Game.Tests.Modules.UI;

/// <summary>A panel that switches its object like the plain panel and logs its shows, hides and the data it is given.</summary>
public class LoggedPanel : Component, IPanel, IDataConsumer
{
    [EditorSet] private int _id;
    [EditorSet] private PanelLog? _log;
    [EditorSet] private float _hideSeconds;

    public int Id => _id;

    internal void SetUp(int id, PanelLog log, float hideSeconds = 0f)
    {
        _id = id;
        _log = log;
        _hideSeconds = hideSeconds;
    }

    protected void Write(string what) => _log?.Lines.Add($"{what} {PanelStage.Letter(_id)}");

    public IEnumerator Show()
    {
        Write("show");
        SceneObject.SetActive(true);
        yield break;
    }

    public IEnumerator Hide()
    {
        Write("hide");
        // With 0 seconds nothing is yielded and the object goes inactive in the first advance;
        // otherwise it stays active throughout the wait.
        if (_hideSeconds > 0)
            yield return new WaitSeconds(_hideSeconds);
        SceneObject.SetActive(false);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public void SetData(IDataProvider dataProvider) => Write($"data {dataProvider.GetData<string>()}");
}
