namespace Engine.Content;

/// <summary>What a content file holds, named by its <c>"kind"</c> field.</summary>
public enum ContentFileKind
{
    Asset,
    Template,
    Scene,
}
