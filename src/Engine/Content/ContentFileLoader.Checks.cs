using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    /// <summary>The line each component, object or instance of this file was written on, for errors found after building.</summary>
    private readonly Dictionary<EngineObject, int> _lines = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Fields written in this file whose value could not be read (its own error, or a file it names failed to load); they
    /// keep their defaults, so a component's check of them would only repeat that failure as a second, false one.
    /// </summary>
    private readonly HashSet<(object Target, string Field)> _unread = new(UnreadComparer.Instance);

    private void RememberLine(EngineObject built, ContentNode node) => _lines.TryAdd(built, node.Line);

    private void RememberUnread(object target, string field) => _unread.Add((target, field));

    /// <summary>True when a check's field (<c>_pool</c>, <c>_pool[2]</c>, <c>_pool.x</c>) is one whose value was not read.</summary>
    private bool WasUnread(object target, string field)
    {
        var end = field.IndexOfAny(['[', '.']);
        return _unread.Contains((target, end < 0 ? field : field[..end]));
    }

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
                if (!WasUnread(owner, field))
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

    private sealed class UnreadComparer : IEqualityComparer<(object Target, string Field)>
    {
        public static readonly UnreadComparer Instance = new();

        public bool Equals((object Target, string Field) x, (object Target, string Field) y) =>
            ReferenceEquals(x.Target, y.Target) && string.Equals(x.Field, y.Field, StringComparison.Ordinal);

        public int GetHashCode((object Target, string Field) obj) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Target), StringComparer.Ordinal.GetHashCode(obj.Field));
    }
}
