namespace Engine.Core;

/// <summary>Knows scenes by name and builds their objects into a freshly created scene.</summary>
public interface ISceneSource
{
    IReadOnlyCollection<string> SceneNames { get; }

    bool HasScene(string name);

    /// <summary>Checks and readies everything the scene needs, throwing if it cannot be built; runs before the loaded scenes are unloaded, so a broken scene leaves them in place.</summary>
    void Prepare(string name)
    {
    }

    /// <summary>Forgets what was read for the scene, so its next build reads its data afresh (an unload that releases the scene file).</summary>
    void Release(string name)
    {
    }

    /// <summary>Creates the scene's objects as roots of <paramref name="scene"/> (the active scene while this runs).</summary>
    void Build(string name, Scene scene);
}
