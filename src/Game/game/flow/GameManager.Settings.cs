/*
 * Holds the manager's canvas visibility, settings reset and configuration checks.
 * FindConfigurationProblems is the one source of the checks: OnCreated throws when its list has
 * entries, while CheckContent hands the same entries to a collector, so a new requirement added
 * there reaches both. Visibility has no flag of its own and is read back from the game canvas
 * group's alpha.
 */
using Engine.Core;

public sealed partial class GameManager
{
    /// <summary>Shows the game's screens and the frame-rate widget at full opacity, or hides both.</summary>
    public void OnCanvasChangedVisible(bool isVisible)
    {
        _canvasGroupGame.Alpha = isVisible ? 1f : 0f;
        _canvasFpsDebug.Alpha = _canvasGroupGame.Alpha;
    }

    /// <summary>
    /// Exact comparison works because OnCanvasChangedVisible writes exactly 1 or 0; an alpha in
    /// between, such as 0.5, counts as hidden.
    /// </summary>
    public bool IsVisibleCanvas() => _canvasGroupGame.Alpha == 1f;

    /// <summary>Copies the tunable values back from the default assets. The per-state camera list is shared afterwards, not copied.</summary>
    public void ResetDefaultSettings()
    {
        // Values are written into the existing asset instead of swapping the reference, so whoever
        // already holds that asset sees the defaults too.
        _playerSettings.Damage = _defaultPlayerSettings.Damage;
        _playerSettings.Heal = _defaultPlayerSettings.Heal;
        _playerSettings.MaxScale = _defaultPlayerSettings.MaxScale;
        _playerSettings.StartScale = _defaultPlayerSettings.StartScale;
        _playerSettings.StepUpScale = _defaultPlayerSettings.StepUpScale;

        _cameraSettings.DampSpeed = _defaultCameraSettings.DampSpeed;
        _cameraSettings.DampSpeedRotation = _defaultCameraSettings.DampSpeedRotation;
        _cameraSettings.CameraPositionStates = _defaultCameraSettings.CameraPositionStates;
        _cameraSettings.FovCamera = _defaultCameraSettings.FovCamera;
    }

    /// <summary>The same checks when the content is loaded, so that --validate refuses what the real start refuses, at the manager's file and line.</summary>
    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        foreach (var (field, expected, found) in FindConfigurationProblems())
            problems.Add((field, $"expected {expected}, found {(found == "not set" ? "none" : found)}"));
    }

    /// <summary>
    /// Gathers every problem instead of stopping at the first; an empty list means the manager can
    /// run. _defaultLevel is not required, because GenerateLevel falls back to the pool without it.
    /// </summary>
    private List<(string Field, string Expected, string Found)> FindConfigurationProblems()
    {
        var problems = new List<(string Field, string Expected, string Found)>();
        void Require(object? value, string field, string what)
        {
            // An engine object can be a non-null reference and still not be alive, so both cases
            // count as not set.
            if (value is null || (value is EngineObject engineObject && !engineObject.IsAlive()))
                problems.Add((field, what, "not set"));
        }

        Require(cameraFollow, nameof(cameraFollow), "the follow camera's CameraController");
        Require(_finishCameraControllerTemplate, nameof(_finishCameraControllerTemplate), "the finish camera rig template");
        Require(_enviroment, nameof(_enviroment), "the transform levels are placed under");
        Require(_playerSettings, nameof(_playerSettings), "a PlayerSettings asset");
        Require(_defaultPlayerSettings, nameof(_defaultPlayerSettings), "a PlayerSettings asset");
        Require(_cameraSettings, nameof(_cameraSettings), "a GameCameraSettings asset");
        Require(_defaultCameraSettings, nameof(_defaultCameraSettings), "a GameCameraSettings asset");
        Require(_canvasGroupGame, nameof(_canvasGroupGame), "the game screens' canvas group");
        Require(_canvasFpsDebug, nameof(_canvasFpsDebug), "the frame-rate widget's canvas group");
        // PoolIndex takes a remainder by the pool size, so an empty pool would divide by zero.
        // Each entry is checked because the completed-level counter can reach any of them.
        if (_levelPool is null || _levelPool.Count == 0)
            problems.Add((nameof(_levelPool), "at least one level template", "empty"));
        else
            for (var i = 0; i < _levelPool.Count; i++)
                Require(_levelPool[i], $"{nameof(_levelPool)}[{i}]", "a level template");
        if (_maxHealth < 1)
            problems.Add((nameof(_maxHealth), "at least 1", _maxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return problems;
    }

    private string ScenePath()
    {
        var path = SceneObject.Name;
        // Walks up to the root, putting each parent's name in front: "Manager" under "Root" gives
        // "/Root/Manager".
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            path = t.SceneObject.Name + "/" + path;
        return "/" + path;
    }
}
