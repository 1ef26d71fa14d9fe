namespace Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (except objects kept across scene loads) and loads the new one.</summary>
    Single,

    /// <summary>Loads the new scene beside those already loaded.</summary>
    Additive,
}
