namespace Engine.Content;

/// <summary>
/// A component whose editor-set values must fit together in ways the loader cannot see from one field (a mark that must be
/// set, two marks that must lie apart). Once a template or scene file is built, with its instances, overrides and
/// references in place, the loader asks every such component of the file's hierarchy and reports each problem as a content
/// error of the file, naming the object, the component and the field; the file then fails to load.
/// </summary>
public interface IContentChecked
{
    /// <summary>Adds one entry per problem: the field's declared name and "expected …, found …".</summary>
    void CheckContent(ICollection<(string Field, string Message)> problems);
}
