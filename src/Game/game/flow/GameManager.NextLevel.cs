using System.Numerics;
using Engine.Core;
using Modules.Saves;

public sealed partial class GameManager : IEveryFrame
{
    /// <summary>Work on the next level's copy per frame while a result screen is up, in components copied or given their
    /// fields: the longest level (some 430 components) in six frames of under a millisecond each, before the quickest tap.</summary>
    private const int NextLevelComponentsPerFrame = 160;

    private StagedCopy? _nextLevel;
    private StagedCopy? _nextCharacter;
    private int _nextLevelAfterFrame = -1;

    /// <summary>
    /// While a result screen is up, from the frame after the result on, copies the level a restart will place a little
    /// each frame, then the character, out of the scene, so that the restart only has to put them in. Those frames allocate
    /// what the copies are made of; a frame without a result screen does nothing and allocates nothing.
    /// </summary>
    public void EveryFrame()
    {
        if (_nextLevelAfterFrame < 0 || Time.FrameCount <= _nextLevelAfterFrame)
            return;
        try
        {
            if (_nextLevel is null)
                _nextLevel = new StagedCopy(PoolTemplate());
            else if (!_nextLevel.IsComplete)
                _nextLevel.Advance(NextLevelComponentsPerFrame);
            else if (_nextCharacter is null && GameAssets.Instance?.PfPlayerTransform is { } character)
                _nextCharacter = new StagedCopy(character.SceneObject);
            else if (_nextCharacter?.Advance(NextLevelComponentsPerFrame) != false)
                _nextLevelAfterFrame = -1;
        }
        catch
        {
            // A template that cannot be copied is not tried again every frame: the restart copies it at the tap and says why.
            DropCopiesAhead();
            throw;
        }
    }

    /// <summary>Starts copying the next level and character ahead from the next frame on (called as a result screen opens).</summary>
    private void PrepareNextLevel()
    {
        DropCopiesAhead();
        _nextLevelAfterFrame = Time.FrameCount;
    }

    private void DropCopiesAhead()
    {
        _nextLevel = null;
        _nextCharacter = null;
        _nextLevelAfterFrame = -1;
    }

    /// <summary>The character copied ahead, if any, handed over once.</summary>
    private StagedCopy? TakeCharacterCopiedAhead()
    {
        var staged = _nextCharacter;
        _nextCharacter = null;
        return staged;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> placed at the origin under the environment: the one made ahead when it was made
    /// from the same template (the completed-level counter and the content may have changed since), else a fresh one.
    /// </summary>
    private SceneObject PlaceLevel(SceneObject template)
    {
        var staged = _nextLevel;
        _nextLevel = null;
        _nextLevelAfterFrame = -1;
        return staged is not null && ReferenceEquals(staged.Original, template)
            ? staged.Place(Vector3.Zero, Quaternion.Identity, _enviroment)
            : SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, _enviroment);
    }

    /// <summary>The pool's template for the completed-level counter.</summary>
    private SceneObject PoolTemplate() => _levelPool[PoolIndex(Saves.LevelComplete.Value, _levelPool.Count)];
}
