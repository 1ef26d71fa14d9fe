using System.Numerics;
using Engine.Core;
using Modules.Saves;

public sealed partial class GameManager : IEveryFrame
{
    /// <summary>Work on the copies made ahead per frame while a result screen is up, in components copied or given their
    /// fields: the longest level (some 430 components) in six frames of under a millisecond each, before the quickest tap.</summary>
    private const int NextLevelComponentsPerFrame = 160;

    private StagedCopy? _nextLevel;
    private StagedCopy? _nextCharacter;
    private StagedCopy? _nextFinishRig;
    private int _nextLevelAfterFrame = -1;

    /// <summary>
    /// While a result screen is up, from the frame after the result on, copies the level a restart will place a little
    /// each frame, then the character and (when the last one was put up) the finish rig the new character is given, out
    /// of the scene, so that the restart only has to put them in. Those frames allocate what the copies are made of; a
    /// frame without a result screen does nothing and allocates nothing.
    /// </summary>
    public void EveryFrame()
    {
        if (_nextLevelAfterFrame < 0 || Time.FrameCount <= _nextLevelAfterFrame)
            return;
        try
        {
            if (!Stage(ref _nextLevel, PoolTemplate())
                && !Stage(ref _nextCharacter, GameAssets.Instance?.PfPlayerTransform.SceneObject)
                && !Stage(ref _nextFinishRig, IsFinishRigAheadUsable() ? null : _finishCameraControllerTemplate.SceneObject))
                _nextLevelAfterFrame = -1;
        }
        catch
        {
            // A template that cannot be copied is not tried again every frame: the restart copies it at the tap and says why.
            DropCopiesAhead();
            throw;
        }
    }

    /// <summary>One frame's work on a copy of <paramref name="template"/>: false when there is nothing (more) to do.</summary>
    private static bool Stage(ref StagedCopy? staged, SceneObject? template)
    {
        if (template is null || staged?.IsComplete == true)
            return false;
        if (staged is null)
            staged = new StagedCopy(template);
        else
            staged.Advance(NextLevelComponentsPerFrame);
        return true;
    }

    /// <summary>Starts copying the next level, character and finish rig ahead from the next frame on (called as a result
    /// screen opens).</summary>
    private void PrepareNextLevel()
    {
        DropCopiesAhead();
        _nextLevelAfterFrame = Time.FrameCount;
    }

    private void DropCopiesAhead()
    {
        _nextLevel = null;
        _nextCharacter = null;
        _nextFinishRig = null;
        _nextLevelAfterFrame = -1;
    }

    /// <summary>A copy of the finish camera rig at the origin: the one made ahead on the result screen when it was made from
    /// the same template, else a fresh one.</summary>
    private FinishCameraController CopyFinishRig()
    {
        var staged = _nextFinishRig;
        _nextFinishRig = null;
        if (staged is null || !ReferenceEquals(staged.Original, _finishCameraControllerTemplate.SceneObject))
            return SceneObject.Instantiate(_finishCameraControllerTemplate, Vector3.Zero, Quaternion.Identity);
        staged.Place(Vector3.Zero, Quaternion.Identity);
        return staged.CopyOf(_finishCameraControllerTemplate);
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
