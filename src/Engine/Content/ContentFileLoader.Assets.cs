/*
 * Builds the asset of a content file whose root names an asset type. LoadAsset resolves that type,
 * makes the instance directly or through Generate when the root has a "generator", then stores it
 * in the shared entry and fills its "fields" on top. Generate picks a public static method by the
 * argument names given, reads each argument to its parameter's type and invokes it. Problems are
 * added to the entry's errors instead of being thrown, and a null asset ends the load.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Content;

internal sealed partial class ContentFileLoader
{
    private static readonly string[] GeneratorKeys = ["method", "args"];

    private void LoadAsset(ContentNode root)
    {
        var typeNode = root.Get("type");
        if (typeNode is not { IsString: true })
        {
            Error(ContentErrorKind.BadStructure, typeNode?.Line ?? root.Line, new ContentWhere("", "", "type"),
                $"expected the name of an asset type, found {typeNode?.Describe() ?? "nothing"}");
            return;
        }
        var type = ContentTypes.Resolve(typeNode.Text, typeof(Asset), out var problem);
        if (type is null)
        {
            Error(ContentErrorKind.UnknownType, typeNode.Line, new ContentWhere("", "", "type"), $"expected an asset type, found \"{typeNode.Text}\" ({problem})");
            return;
        }
        var where = new ContentWhere("", type.Name, "");
        var generator = root.Get("generator");
        // A generator replaces plain creation but not the type: "type" must still be written, and
        // the generator method has to return something assignable to it.
        var asset = generator is null ? TryCreate(type, typeNode, where) as Asset : Generate(generator, type, where);
        if (asset is null)
            return;
        asset.Path = File;
        asset.Name = Path.GetFileNameWithoutExtension(File);
        // Stored before the fields are read, so the entry keeps the asset even when a field fails;
        // whether the load worked is told by the entry's errors, not by Asset being set.
        entry.Asset = asset;
        var fields = root.Get("fields");
        if (fields is not null)
            FillFields(asset, type, fields, where, plain: false);
        // Runs last, once the fields are set, and is skipped after any error in the file so that a
        // half-filled asset is not notified.
        if (entry.Errors.Count == 0)
            NotifyLoaded(asset, root, where);
    }

    /// <summary>Builds an asset with a public static method named <c>"Type.Method"</c>, its arguments given by parameter name.</summary>
    private Asset? Generate(ContentNode generator, Type assetType, ContentWhere where)
    {
        where = where.WithField("generator");
        if (!generator.IsObject)
        {
            WrongType(generator, where, "{ \"method\": \"Type.Method\", \"args\": { … } }");
            return null;
        }
        CheckKeys(generator, GeneratorKeys, where, "a generator");
        var methodNode = generator.Get("method");
        // The last dot splits type from method, so "Shapes.Rock.Make" gives type "Shapes.Rock" and
        // method "Make". Both "Make" (-1) and ".Make" (0) are refused below for lack of a type
        // name.
        var dot = methodNode is { IsString: true } ? methodNode.Text.LastIndexOf('.') : -1;
        if (dot <= 0)
        {
            WrongType(methodNode ?? generator, where.WithField("method"), "\"Type.Method\"");
            return null;
        }
        var typeName = methodNode!.Text[..dot];
        var methodName = methodNode.Text[(dot + 1)..];
        var owner = ContentTypes.ResolveAny(typeName, out var problem);
        if (owner is null)
        {
            Error(ContentErrorKind.UnknownType, methodNode.Line, where.WithField("method"), $"expected a type with generator methods, found \"{typeName}\" ({problem})");
            return null;
        }
        var args = generator.Get("args");
        if (args is not null && !args.IsObject)
        {
            WrongType(args, where.WithField("args"), "an object of arguments by parameter name");
            return null;
        }
        var given = args?.Properties.Select(p => p.Key).ToHashSet(StringComparer.Ordinal) ?? [];
        // An overload fits when each given name is one of its parameters and each parameter
        // without a default is given. For Make(size, seed = 1), the arguments {size} fit, while
        // {seed} and {size, color} do not. Types play no part here; the first fit is taken.
        var method = owner.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name == methodName && assetType.IsAssignableFrom(m.ReturnType))
            .FirstOrDefault(m => given.All(g => m.GetParameters().Any(p => p.Name == g))
                && m.GetParameters().All(p => p.HasDefaultValue || given.Contains(p.Name!)));
        if (method is null)
        {
            var signatures = owner.GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.Name == methodName)
                .Select(m => methodName + "(" + string.Join(", ", m.GetParameters().Select(p => p.Name)) + ")").ToList();
            Error(ContentErrorKind.UnknownField, methodNode.Line, where.WithField("method"),
                $"expected a public static {owner.Name}.{methodName} returning a {assetType.Name} with the given arguments ({(signatures.Count == 0 ? "there is none" : string.Join(" or ", signatures))}), found arguments ({string.Join(", ", given)})");
            return null;
        }
        var parameters = method.GetParameters();
        var values = new object?[parameters.Length];
        var ok = true;
        for (var i = 0; i < parameters.Length; i++)
        {
            var node = args?.Get(parameters[i].Name!);
            // The overload choice guarantees that a parameter left out has a default.
            if (node is null)
                values[i] = parameters[i].DefaultValue;
            else if (TryRead(node, parameters[i].ParameterType, where.WithField("args").WithField(parameters[i].Name!), out var value))
                values[i] = value;
            else
                ok = false;
        }
        // Checked only after the loop, so one load reports all unreadable arguments together.
        if (!ok)
            return null;
        try
        {
            return method.Invoke(null, values) as Asset;
        }
        catch (TargetInvocationException exception)
        {
            Error(ContentErrorKind.FailedToBuild, methodNode.Line, where, $"expected {owner.Name}.{methodName} to build the asset, found it failing: {exception.InnerException?.Message}");
            return null;
        }
    }
}
