namespace Engine.Core;

/// <summary>What <see cref="SceneWalk"/> does after visiting an object.</summary>
internal enum WalkStep
{
    /// <summary>Visit the object's children next.</summary>
    Into,

    /// <summary>Skip the object's children and go on with its next sibling.</summary>
    Over,

    /// <summary>End the walk.</summary>
    Stop,
}

/// <summary>Visits scene objects for <see cref="SceneWalk"/>; a struct implementation is walked without allocating.</summary>
internal interface ISceneVisitor
{
    WalkStep Visit(SceneObject obj);
}
