using System.Collections;
using Engine.Core;

namespace Modules.UI;

public sealed partial class UI
{
    private void OpenPanel(int id, IDataProvider? dataProvider)
    {
        UpdateHistory(id);
        HideCurrent(id);
        var panel = FindPanel(id);
        if (IsAlive(panel))
        {
            ShowPanel(panel!, dataProvider);
        }
        else if (InstantiatePanel(id) is { } created)
        {
            HideCurrent(id);
            _panels.Add(created);
            ShowPanel(created, dataProvider);
        }
        OnPanelChanged?.Invoke(id);
    }

    private void HideCurrent(int id)
    {
        if (_stack.Count == 0)
            return;
        var top = _stack.Peek();
        if (top.Id != id && IsAlive(top))
            StartRoutine(HidePanel(top));
    }

    /// <summary>Cuts the stack back to just beneath a panel with this id and returns it; otherwise the first registered panel with it.</summary>
    private IPanel? FindPanel(int id)
    {
        if (StackHolds(id))
        {
            while (_stack.Count > 0)
            {
                var panel = _stack.Pop();
                if (panel.Id == id)
                    return panel;
            }
        }
        foreach (var panel in _panels)
            if (panel.Id == id)
                return panel;
        return null;
    }

    private void ShowPanel(IPanel panel, IDataProvider? dataProvider)
    {
        _stack.Push(panel);
        SetPanelActive(_stack.Peek());
        if (dataProvider is not null)
            panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        StartRoutine(panel.Show());
    }

    private static void SetPanelActive(IPanel panel)
    {
        var sceneObject = ObjectOf(panel);
        if (sceneObject is not null && !sceneObject.ActiveSelf)
            sceneObject.SetActive(true);
    }

    /// <summary>A copy of the first template whose panel has this id, under the canvas with the template's local placement; null when none has it.</summary>
    private IPanel? InstantiatePanel(int id)
    {
        foreach (var template in _templatePanels)
        {
            if (template?.GetComponent<IPanel>() is not { } templatePanel || templatePanel.Id != id)
                continue;
            var parent = _canvas is not null ? _canvas.Transform : Transform;
            var copy = SceneObject.Instantiate(template, parent, keepWorldPlacement: false);
            return copy.GetComponent<IPanel>();
        }
        return null;
    }

    private IEnumerator HidePanel(IPanel panel)
    {
        var sceneObject = ObjectOf(panel);
        if (sceneObject is null || !sceneObject.ActiveSelf)
            yield break;
        var destroyable = panel.GetComponent<IDestroyable>();
        if (destroyable is not null)
            _panels.Remove(panel);
        yield return StartRoutine(panel.Hide());
        if (destroyable is null)
            yield break;
        destroyable.Destroy();
        if (sceneObject.IsAlive())
            sceneObject.Destroy();
    }

    private bool StackHolds(int id)
    {
        foreach (var panel in _stack)
            if (panel.Id == id)
                return true;
        return false;
    }

    /// <summary>A panel is alive while its scene object exists (not destroyed, nor waiting for destruction at the end of the frame).</summary>
    private static bool IsAlive(IPanel? panel) => ObjectOf(panel) is { } sceneObject && sceneObject.IsAlive() && !sceneObject.IsDestroyRequested;

    private static SceneObject? ObjectOf(IPanel? panel) => panel is Component component && !component.IsDestroyed ? component.SceneObject : null;
}
