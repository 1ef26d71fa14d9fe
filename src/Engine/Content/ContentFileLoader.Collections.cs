/*
 * Reads arrays, lists, string-keyed dictionaries and plain objects from content nodes into .NET
 * values. Each reader returns false when its value could not be read and then leaves its out value
 * null, while errors go to the shared entry with the index, key or field in their location.
 * Elements, dictionary values and fields go back through TryRead or FillFields, so these shapes
 * can nest. ListElementType and DictionaryValueType tell which declared types count as lists and
 * dictionaries.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    private bool TryReadArray(ContentNode node, Type type, ContentWhere where, out object? value)
    {
        value = null;
        var element = type.GetElementType()!;
        if (!TryReadItems(node, element, where, out var items))
            return false;
        var array = Array.CreateInstance(element, items.Count);
        // SetValue unboxes each item into the element type, so the items must already have been
        // converted by TryRead.
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private bool TryReadList(ContentNode node, Type declared, Type element, ContentWhere where, out object? value)
    {
        value = null;
        if (!TryReadItems(node, element, where, out var items))
            return false;
        // The parameterless constructor: made through a cached pointer, where one with arguments goes through the binder.
        // The declared list type where it is one, so that no list type is made at run time.
        var listType = declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>) ? declared : typeof(List<>).MakeGenericType(element);
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item);
        value = list;
        return true;
    }

    /// <summary>
    /// Shared by the array and list readers. After a failure the items hold just the readable ones,
    /// moved up to close the gaps, so callers must drop them: with item 1 of three unreadable, item
    /// 2 sits at index 1.
    /// </summary>
    private bool TryReadItems(ContentNode node, Type element, ContentWhere where, out List<object?> items)
    {
        items = [];
        if (!node.IsArray)
        {
            WrongType(node, where, $"an array of {TypeName(element)}");
            return false;
        }
        var ok = true;
        // Goes on after a bad item, so that each one gets its own error with its index.
        for (var i = 0; i < node.Items.Count; i++)
        {
            if (TryRead(node.Items[i], element, where.WithIndex(i), out var item))
                items.Add(item);
            else
                ok = false;
        }
        return ok;
    }

    private bool TryReadDictionary(ContentNode node, Type declared, Type valueType, ContentWhere where, out object? value)
    {
        value = null;
        if (!node.IsObject)
        {
            WrongType(node, where, $"an object of {TypeName(valueType)} by name");
            return false;
        }
        // An interface such as IReadOnlyDictionary cannot be created, so it gets a Dictionary with
        // string keys, which can be assigned to it.
        var dictionaryType = declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(Dictionary<,>) ? declared : typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType);
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        var ok = true;
        foreach (var (key, item) in node.Properties)
        {
            // Setting through the indexer means a repeated key would overwrite the earlier value,
            // where Add would throw.
            if (TryRead(item, valueType, where.WithKey(key), out var converted))
                dictionary[key] = converted;
            else
                ok = false;
        }
        if (ok)
            value = dictionary;
        return ok;
    }

    /// <summary>
    /// Builds an object written in place, of the declared type or of the one its "$type" names. Its
    /// fields are filled at once, not queued as a component's are, because the finished value is
    /// needed by the caller.
    /// </summary>
    private bool TryReadPlain(ContentNode node, Type declared, ContentWhere where, out object? value)
    {
        value = null;
        // Null is a valid value for a class or interface; for a struct it falls through to the
        // error below.
        if (node.IsNull && !declared.IsValueType)
            return true;
        var polymorphic = declared.IsInterface || declared.IsAbstract;
        if (!node.IsObject)
        {
            WrongType(node, where, polymorphic ? $"an object with \"$type\" naming a {declared.Name}" : $"an object of {declared.Name} fields");
            return false;
        }
        var type = declared;
        var typeNode = node.Get(TypeKey);
        if (typeNode is not null)
        {
            if (!typeNode.IsString)
            {
                WrongType(typeNode, where.WithField(TypeKey), $"the name of a {declared.Name} type");
                return false;
            }
            // Resolved against the declared type, so the result can be assigned to the field;
            // "$type" is optional for a concrete class and required for an interface or abstract
            // one.
            var resolved = ContentTypes.Resolve(typeNode.Text, declared, out var problem);
            if (resolved is null)
            {
                Error(ContentErrorKind.UnknownType, typeNode.Line, where.WithField(TypeKey), $"expected a type that is a {declared.Name}, found \"{typeNode.Text}\" ({problem})");
                return false;
            }
            type = resolved;
        }
        else if (polymorphic)
        {
            Error(ContentErrorKind.UnknownType, node.Line, where, $"expected an object with \"$type\" naming a {declared.Name}, found an object without \"$type\"");
            return false;
        }
        // Tested on the resolved type, so a "$type" cannot bring in an engine object or asset
        // through a field declared as an interface. Those may only be referred to, not written in
        // place.
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type))
        {
            WrongType(node, where, $"a reference to a {type.Name}");
            return false;
        }
        var instance = TryCreate(type, node, where);
        if (instance is null)
            return false;
        // The error list covers the whole file, so only growth counts against this object: 2
        // errors before and 2 after is a success, 3 after is a failure.
        var before = entry.Errors.Count;
        FillFields(instance, type, node, where, plain: true);
        if (entry.Errors.Count > before)
            return false;
        NotifyLoaded(instance, node, where);
        value = instance;
        return true;
    }

    internal static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        // Each of these is List<T> itself or an interface it implements, so the List that
        // TryReadList makes fits the field. IEnumerable<string> gives string; HashSet<int> and
        // int[] give null.
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    internal static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        // Keys come from the property names of the file, so only string keys qualify:
        // Dictionary<int, T> gives null.
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string)
            ? args[1]
            : null;
    }
}
