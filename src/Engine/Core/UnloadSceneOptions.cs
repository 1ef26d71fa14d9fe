namespace Engine.Core;

/// <summary>What an unload takes away besides the scene's objects.</summary>
public enum UnloadSceneOptions
{
    /// <summary>Only the scene's objects; what its source read for it stays cached for the next load.</summary>
    None,

    /// <summary>Also everything the scene's source loaded from the scene's own file, so the next load reads it again.</summary>
    ReleaseSceneFile,
}
