using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using MessagePack;

namespace Engine.Platform;

internal sealed partial class TypeLayout
{
    /// <summary>
    /// A class's or struct's members: its properties then its fields as the run-time reflection lists them (private ones of
    /// base classes are not listed), stably ordered base class first, grouped by name; the first of a name keeps it, a
    /// later one (a member hidden by a derived one) is keyed "DeclaringType.Name". Static members, indexers, compiler-made
    /// fields and members marked to be ignored are left out. The constructor is the one marked as the serialization
    /// constructor, else the one with the most parameters whose every parameter matches a readable member of an assignable
    /// type by key or name (ignoring case). Kept are the members the reader can give back: the settable ones and those the
    /// constructor takes.
    /// </summary>
    private static TypeLayout ObjectLayout(Type type)
    {
        var isClassRecord = type.IsClass && type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) is not null;
        var candidates = type.GetRuntimeProperties().Cast<MemberInfo>().Concat(type.GetRuntimeFields())
            .OrderBy(member => member.DeclaringType!, BaseTypesFirst.Instance)
            .GroupBy(member => member.Name);
        var found = new List<(MemberLayout Layout, MemberInfo Info)>();
        var byKey = new Dictionary<string, MemberLayout>(StringComparer.Ordinal);
        foreach (var group in candidates)
        {
            var first = true;
            foreach (var info in group)
            {
                if (MemberOf(info, isClassRecord) is not { } member)
                    continue;
                member.Key = first ? info.Name : $"{info.DeclaringType!.FullName}.{info.Name}";
                first = false;
                if (!byKey.TryAdd(member.Key, member))
                    throw Refused(type, $"its members' keys must differ, and two are \"{member.Key}\"");
                found.Add((member, info));
            }
        }
        var (constructor, constructorMembers) = ConstructorOf(type, found.Select(m => m.Layout).ToList());
        foreach (var member in constructorMembers)
            member.IsWrittenByConstructor = true;
        var kept = found
            .OrderBy(m => m.Info.GetCustomAttribute<DataMemberAttribute>(inherit: true)?.Order ?? int.MaxValue)
            .Select(m => m.Layout)
            .Where(m => m.IsWrittenByConstructor || m.IsWritable)
            .ToArray();
        // A struct whose constructor takes only settable members starts as its default value and has them set: the same
        // value, without calling a constructor by reflection.
        if (type.IsValueType && constructorMembers.All(m => m.IsWritable))
        {
            foreach (var member in constructorMembers)
                member.IsWrittenByConstructor = false;
            constructor = null;
            constructorMembers = [];
        }
        return new TypeLayout(type, LayoutKind.Object)
        {
            Members = kept,
            MembersByKey = kept.ToDictionary(m => m.Key, StringComparer.Ordinal),
            Constructor = constructor,
            ConstructorMembers = constructorMembers,
            CreateDefault = type.IsValueType ? () => RuntimeHelpers.GetUninitializedObject(type) : null,
            ReadableCount = kept.Count(m => m.IsReadable),
        };
    }

    private static MemberLayout? MemberOf(MemberInfo info, bool isClassRecord)
    {
        if (info.IsDefined(typeof(IgnoreMemberAttribute), inherit: true) || info.IsDefined(typeof(IgnoreDataMemberAttribute), inherit: true)
            || info.IsDefined(typeof(NonSerializedAttribute), inherit: true))
            return null;
        if (info is FieldInfo field)
            return field.IsStatic || field.IsDefined(typeof(CompilerGeneratedAttribute), inherit: true) ? null : MemberLayout.Of(field);
        var property = (PropertyInfo)info;
        if (property.GetIndexParameters().Length > 0 || (isClassRecord && property.Name == "EqualityContract"))
            return null;
        var getter = property.GetGetMethod(nonPublic: true);
        var setter = property.GetSetMethod(nonPublic: true);
        var isReadable = getter is { IsStatic: false };
        var isWritable = setter is { IsStatic: false };
        return isReadable || isWritable ? MemberLayout.Of(property, isReadable, isWritable) : null;
    }

    private static (ConstructorInfo? Constructor, MemberLayout[] Members) ConstructorOf(Type type, List<MemberLayout> members)
    {
        var declared = type.GetTypeInfo().DeclaredConstructors.Where(c => !c.IsStatic).ToList();
        var marked = declared.SingleOrDefault(c => c.IsDefined(typeof(SerializationConstructorAttribute), inherit: false));
        IEnumerable<ConstructorInfo> order = marked is null ? declared.OrderByDescending(c => c.GetParameters().Length) : [marked];
        foreach (var constructor in order)
        {
            if (Matches(constructor, members) is { } matched)
                return (constructor, matched);
            if (marked is not null)
                throw Refused(type, $"its serialization constructor's parameters must match readable members by name and type");
        }
        if (!type.IsValueType)
            throw Refused(type, "a class needs a constructor whose parameters (if any) match readable members by name and type");
        return (null, []);
    }

    private static MemberLayout[]? Matches(ConstructorInfo constructor, List<MemberLayout> members)
    {
        var parameters = constructor.GetParameters();
        var matched = new MemberLayout[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var name = parameters[i].Name;
            var member = members.FirstOrDefault(m => string.Equals(m.Key, name, StringComparison.OrdinalIgnoreCase))
                ?? members.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
            if (member is null || !member.IsReadable || !parameters[i].ParameterType.IsAssignableFrom(member.Type))
                return null;
            matched[i] = member;
        }
        return matched;
    }

    /// <summary>Orders a type before the types derived from it; unrelated types compare equal.</summary>
    private sealed class BaseTypesFirst : IComparer<Type>
    {
        public static readonly BaseTypesFirst Instance = new();

        public int Compare(Type? x, Type? y)
        {
            if (x is null || y is null)
                throw new NotSupportedException();
            if (x == y || x.IsEquivalentTo(y))
                return 0;
            if (x.IsAssignableFrom(y))
                return -1;
            return y.IsAssignableFrom(x) ? 1 : 0;
        }
    }
}
