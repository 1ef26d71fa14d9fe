using System.Collections;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Walks an object graph before it is saved (without recursion, so a long chain cannot overflow the stack) and refuses
/// what the binary form would not give back as it is: an object that refers back to itself or to an object holding it
/// (the writer would never end), and a graph deeper than the reader goes. An object reached by a second path is written
/// as a reference to the first, so the walk does not go into it again. The message names the path of fields, e.g.
/// <c>Progress.Next.Next</c>.
/// </summary>
internal static class ObjectGraphCheck
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly record struct Node(object Value, int Parent, string Segment, int Depth);

    public static void Check(object root, Type declared, int maxDepth)
    {
        var nodes = new List<Node>();
        var firstPath = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var onPath = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var fields = new Dictionary<Type, FieldInfo[]>();
        // Entries >= 0 enter node i; entries < 0 leave node ~i.
        var work = new Stack<int>();
        nodes.Add(new Node(root, -1, declared.Name, 1));
        work.Push(0);
        while (work.Count > 0)
        {
            var entry = work.Pop();
            if (entry < 0)
            {
                onPath.Remove(nodes[~entry].Value);
                continue;
            }
            var node = nodes[entry];
            var tracked = !node.Value.GetType().IsValueType;
            if (tracked)
            {
                if (onPath.Contains(node.Value))
                    throw new ArgumentException($"BinaryObjectSerializer: {PathOf(nodes, entry)} refers back to {PathOf(nodes, firstPath[node.Value])}, which holds it; an object graph with a cycle cannot be saved.", nameof(root));
                if (!firstPath.TryAdd(node.Value, entry))
                    continue;
                onPath.Add(node.Value);
                work.Push(~entry);
            }
            if (node.Depth > maxDepth)
                throw new ArgumentException($"BinaryObjectSerializer: the object graph is deeper than {maxDepth} levels at {PathOf(nodes, entry)}; a graph this deep cannot be read back, so it is not saved.", nameof(root));
            AddChildren(nodes, work, entry, fields);
        }
    }

    private static void AddChildren(List<Node> nodes, Stack<int> work, int parent, Dictionary<Type, FieldInfo[]> fields)
    {
        var node = nodes[parent];
        var value = node.Value;
        var type = value.GetType();
        void Add(object? child, string segment)
        {
            if (child is null || IsLeaf(child.GetType()))
                return;
            nodes.Add(new Node(child, parent, segment, node.Depth + 1));
            work.Push(nodes.Count - 1);
        }
        switch (value)
        {
            case Delegate:
                return;
            case IDictionary dictionary:
                foreach (DictionaryEntry item in dictionary)
                {
                    Add(item.Key, "[key]");
                    Add(item.Value, $"[{item.Key}]");
                }
                return;
            case IEnumerable sequence when type.IsArray || type.IsGenericType:
                var index = 0;
                foreach (var item in sequence)
                    Add(item, $"[{index++}]");
                return;
        }
        foreach (var field in FieldsOf(type, fields))
            Add(field.GetValue(value), "." + FieldName(field));
    }

    private static bool IsLeaf(Type type) =>
        type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)
        || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid);

    private static FieldInfo[] FieldsOf(Type type, Dictionary<Type, FieldInfo[]> cache)
    {
        if (cache.TryGetValue(type, out var found))
            return found;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            list.AddRange(t.GetFields(InstanceFields));
        return cache[type] = [.. list];
    }

    // An auto-property's field is named "<Name>k__BackingField"; people know it as Name.
    private static string FieldName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>', StringComparison.Ordinal) is > 1 and var end ? field.Name[1..end] : field.Name;

    private static string PathOf(List<Node> nodes, int index)
    {
        var segments = new List<string>();
        for (var i = index; i >= 0; i = nodes[i].Parent)
            segments.Add(nodes[i].Segment);
        segments.Reverse();
        if (segments.Count > 8)
            segments = [.. segments.Take(4), $"…({segments.Count - 7} more)…", .. segments.TakeLast(3)];
        return string.Concat(segments);
    }
}
