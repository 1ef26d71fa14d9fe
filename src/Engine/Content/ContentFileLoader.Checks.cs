using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    /// <summary>The line each component, object or instance of this file was written on, for errors found after building.</summary>
    private readonly Dictionary<EngineObject, int> _lines = new(ReferenceEqualityComparer.Instance);

    private void RememberLine(EngineObject built, ContentNode node) => _lines.TryAdd(built, node.Line);

    /// <summary>Asks every <see cref="IContentChecked"/> component of the built hierarchy for its problems.</summary>
    private void RunComponentChecks(bool rootIsSceneHolder)
    {
        if (entry.Root is not { } root)
            return;
        var checkedComponents = new List<IContentChecked>();
        root.GetComponentsInChildren(checkedComponents, includeInactive: true);
        var problems = new List<(string Field, string Message)>();
        foreach (var component in checkedComponents)
        {
            problems.Clear();
            component.CheckContent(problems);
            if (problems.Count == 0)
                continue;
            var owner = (Component)component;
            var where = new ContentWhere(ObjectPath(owner.SceneObject, root, rootIsSceneHolder), owner.GetType().Name, "");
            var line = LineOf(owner);
            foreach (var (field, message) in problems)
                Error(ContentErrorKind.FailedCheck, line, where.WithField(field), message);
        }
    }

    private int LineOf(Component component)
    {
        if (_lines.TryGetValue(component, out var line))
            return line;
        for (var t = component.Transform; t is not null; t = t.Parent)
            if (_lines.TryGetValue(t.SceneObject, out line))
                return line;
        return 0;
    }

    private static string ObjectPath(SceneObject target, SceneObject root, bool rootIsSceneHolder)
    {
        var path = "";
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (rootIsSceneHolder && ReferenceEquals(t.SceneObject, root))
                break;
            path = "/" + t.SceneObject.Name + path;
        }
        return path.Length == 0 ? "/" : path;
    }
}
