using System.Numerics;
using Engine.Core;

public sealed partial class GameManager
{
    /// <summary>Replaces the current level (or a tagged level left in the scene) with the pool's template for the completed-level counter.</summary>
    public void GeneratePool()
    {
        // A level whose destruction was requested this frame still counts as the current one until the frame ends.
        if (!_level.IsAlive())
            _level = Scenes.FindWithTag(LevelTag);
        _level?.Destroy();
        _level = PlaceLevel(PoolTemplate());
    }

    /// <summary>Makes sure a level exists: the tagged one, else a copy of the default level, else the pool's choice.</summary>
    public void GenerateLevel()
    {
        _level = Scenes.FindWithTag(LevelTag);
        if (_level is not null)
            return;
        if (_defaultLevel is not null)
        {
            _level = SceneObject.Instantiate(_defaultLevel, Vector3.Zero, Quaternion.Identity, _enviroment);
            return;
        }
        GeneratePool();
    }

    /// <summary>The pool entry for a completed-level count: the pool is played in order and starts over after its last template. A negative count (a damaged store) counts back from the end instead of failing.</summary>
    public static int PoolIndex(int completedLevels, int poolSize)
    {
        var index = completedLevels % poolSize;
        return index < 0 ? index + poolSize : index;
    }
}
