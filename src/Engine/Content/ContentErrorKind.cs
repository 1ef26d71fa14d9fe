namespace Engine.Content;

/// <summary>The families of problems a content file can have.</summary>
public enum ContentErrorKind
{
    MalformedJson,
    WrongFormatVersion,
    BadStructure,
    MissingFile,
    UnknownComponentType,
    UnknownType,
    UnknownField,
    WrongValueType,
    DanglingReference,
    WrongReferenceType,
    TemplateCycle,
    FailedToBuild,

    /// <summary>A component of the built hierarchy refused its values (<see cref="IContentChecked"/>).</summary>
    FailedCheck,
}
