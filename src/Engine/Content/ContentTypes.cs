using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Finds the types content names: a type is named by its short name (<c>BoxCollider</c>) when that is unique among the
/// candidates of the expected base type, or else by its full name (<c>Engine.Physics.BoxCollider</c>). Only assemblies
/// that reference the engine (and the engine itself) are searched.
/// </summary>
internal static class ContentTypes
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private static int _assemblyCount = -1;
    private static readonly HashSet<Assembly> Seen = [];

    /// <summary>Resolves <paramref name="name"/> to a concrete type assignable to <paramref name="baseType"/>; on failure returns null and a reason.</summary>
    public static Type? Resolve(string name, Type baseType, out string problem)
    {
        problem = "";
        var candidates = Candidates(name);
        Type? found = null;
        var ambiguous = new List<string>();
        foreach (var type in candidates)
        {
            if (!baseType.IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
                continue;
            if (type.FullName == name)
                return type;
            if (found is not null && found != type)
                ambiguous.Add(type.FullName!);
            found ??= type;
        }
        if (ambiguous.Count > 0)
        {
            ambiguous.Insert(0, found!.FullName!);
            problem = $"the name is ambiguous; write one of {string.Join(", ", ambiguous)}";
            return null;
        }
        if (found is null)
        {
            var other = candidates.FirstOrDefault(t => t.FullName == name || t.Name == name);
            problem = other is null ? "no such type is loaded" : $"{other.FullName} is not a concrete {Describe(baseType)}";
        }
        return found;
    }

    /// <summary>Resolves a type by name with no base-type filter (static classes included); on failure returns null and a reason.</summary>
    public static Type? ResolveAny(string name, out string problem)
    {
        var candidates = Candidates(name).Where(t => !t.ContainsGenericParameters).ToList();
        var exact = candidates.FirstOrDefault(t => t.FullName == name);
        problem = candidates.Count == 0 ? "no such type is loaded" : candidates.Count > 1 && exact is null
            ? "the name is ambiguous; write one of " + string.Join(", ", candidates.Select(t => t.FullName)) : "";
        return exact ?? (candidates.Count == 1 ? candidates[0] : null);
    }

    /// <summary>Every type of the index (building it if there is none yet).</summary>
    public static List<Type> Indexed()
    {
        Candidates("");
        lock (Gate)
            return [.. _byName.Values.SelectMany(t => t).Distinct()];
    }

    public static string Describe(Type type) =>
        type == typeof(Component) ? "component" : type == typeof(Asset) ? "asset" : type.Name;

    private static List<Type> Candidates(string name)
    {
        lock (Gate)
        {
            // A native program has all its assemblies from the start (and lists them slowly): one index serves it throughout.
            if (_assemblyCount >= 0 && !RuntimeFeature.IsDynamicCodeSupported)
                return _byName.TryGetValue(name, out var found) ? found : [];
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _assemblyCount)
            {
                // Only a newly loaded assembly that references the engine can add content types.
                if (_assemblyCount < 0 || AnyNewGameAssembly(assemblies))
                {
                    _byName = Index(assemblies);
                    assemblies = AppDomain.CurrentDomain.GetAssemblies();
                    Seen.UnionWith(assemblies);
                }
                _assemblyCount = assemblies.Length;
            }
            return _byName.TryGetValue(name, out var types) ? types : [];
        }
    }

    private static bool AnyNewGameAssembly(Assembly[] loaded)
    {
        var engineName = typeof(Component).Assembly.GetName().Name;
        var any = false;
        foreach (var assembly in loaded)
            if (Seen.Add(assembly) && !assembly.IsDynamic && Array.Exists(assembly.GetReferencedAssemblies(), r => r.Name == engineName))
                any = true;
        return any;
    }

    private static Dictionary<string, List<Type>> Index(Assembly[] loaded)
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in GameAssemblies(loaded))
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || type.FullName is null || type.Name.StartsWith('<'))
                    continue;
                Add(index, type.Name, type);
                if (type.FullName != type.Name)
                    Add(index, type.FullName, type);
                if (type.IsNested)
                    Add(index, type.FullName.Replace('+', '.'), type);
            }
        }
        return index;
    }

    /// <summary>
    /// The engine and every assembly that references it: the loaded ones and, so that a type is found before anything has
    /// touched its assembly (a test project naming game components), the not yet loaded ones they reference.
    /// </summary>
    private static List<Assembly> GameAssemblies(Assembly[] loaded)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return PrecompiledGameAssemblies(loaded);
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var found = new List<Assembly> { engine };
        var seen = new HashSet<string>(StringComparer.Ordinal) { engineName! };
        var queue = new Queue<Assembly>(loaded.Where(a => !a.IsDynamic));
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            if (!seen.Add(assembly.GetName().Name ?? ""))
                continue;
            var references = assembly.GetReferencedAssemblies();
            if (!references.Any(r => r.Name == engineName))
                continue;
            found.Add(assembly);
            foreach (var reference in references)
            {
                if (reference.Name is null || seen.Contains(reference.Name) || IsPlatformAssembly(reference.Name))
                    continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (IOException)
                {
                }
                catch (BadImageFormatException)
                {
                }
            }
        }
        return found;
    }

    /// <summary>
    /// In a program compiled ahead of time every assembly is there from the start and none can name its references: the
    /// engine and every assembly with a type built on one of the engine's.
    /// </summary>
    private static List<Assembly> PrecompiledGameAssemblies(Assembly[] loaded)
    {
        var engine = typeof(Component).Assembly;
        var found = new List<Assembly> { engine };
        foreach (var assembly in loaded)
            if (assembly != engine && !assembly.IsDynamic && !IsPlatformAssembly(assembly.GetName().Name ?? "System")
                && Array.Exists(LoadableTypes(assembly), type => BuildsOn(type, engine)))
                found.Add(assembly);
        return found;
    }

    private static bool BuildsOn(Type type, Assembly engine)
    {
        for (var parent = type.BaseType; parent is not null; parent = parent.BaseType)
            if (parent.Assembly == engine)
                return true;
        try
        {
            return Array.Exists(type.GetInterfaces(), face => face.Assembly == engine);
        }
        catch (TypeLoadException)
        {
            // A library type whose interface the compiler left out: not the engine's, which is kept whole.
            return false;
        }
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal);

    private static void Add(Dictionary<string, List<Type>> index, string key, Type type)
    {
        if (!index.TryGetValue(key, out var list))
            index[key] = list = [];
        if (!list.Contains(type))
            list.Add(type);
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return [.. exception.Types.Where(t => t is not null).Select(t => t!)];
        }
    }
}
