using Engine.Content;
using Engine.Core;
using Engine.Ui;
using Modules.UI;

/// <summary>
/// Owns one run of the game scene: places the level chosen from the pool, creates the character, points the follow camera
/// at it, opens the screen that fits each moment of the run, puts up the finish camera, and rebuilds level and character
/// on a restart. Holds the settings assets that the character, the camera and the tuning options share.
/// </summary>
public sealed partial class GameManager : Component, IOnCreated, IOnFirstRun, IOnDestroyed, IContentChecked
{
    public const string LevelTag = "Level";

    private static GameManager? _instance;

#pragma warning disable IDE0044, CS0649 // editor-set: filled from the scene
    [EditorSet] private int _maxHealth;
    [EditorSet] private CameraController cameraFollow = null!;
    [EditorSet] private FinishCameraController _finishCameraControllerTemplate = null!;
    [EditorSet] private Transform _enviroment = null!;
    [EditorSet] private SceneObject? _defaultLevel;
    [EditorSet] private List<SceneObject> _levelPool = [];
    [EditorSet] private PlayerSettings _playerSettings = null!;
    [EditorSet] private PlayerSettings _defaultPlayerSettings = null!;
    [EditorSet] private GameCameraSettings _cameraSettings = null!;
    [EditorSet] private GameCameraSettings _defaultCameraSettings = null!;
    [EditorSet] private CanvasGroup _canvasGroupGame = null!;
    [EditorSet] private CanvasGroup _canvasFpsDebug = null!;
#pragma warning restore IDE0044, CS0649

    private PlayerHandler? playerHandler;
    private SceneObject? _level;
    private FinishCameraController? finishCameraController;

    static GameManager() => StaticState.RegisterReset(static () => _instance = null);

    /// <summary>
    /// The scene's game manager: the cached one until its destruction is carried out at the end of a frame, else the first
    /// found in the loaded scenes (possibly none). Never creates one.
    /// </summary>
    public static GameManager? Instance
    {
        get
        {
            if (!_instance.IsAlive())
                _instance = Scenes.FindFirst<GameManager>();
            return _instance;
        }
    }

    public SceneObject? Level => _level;

    public PlayerHandler? PlayerHandler => playerHandler;

    public FinishCameraController? FinishCameraController => finishCameraController;

    public PlayerSettings PlayerSettings
    {
        get => _playerSettings;
        set => _playerSettings = value;
    }

    public PlayerSettings DefaultPlayerSettings
    {
        get => _defaultPlayerSettings;
        set => _defaultPlayerSettings = value;
    }

    public GameCameraSettings CameraSettings
    {
        get => _cameraSettings;
        set => _cameraSettings = value;
    }

    public GameCameraSettings DefaultCameraSettings
    {
        get => _defaultCameraSettings;
        set => _defaultCameraSettings = value;
    }

    public int MaxHealth
    {
        get => _maxHealth;
        set => _maxHealth = value;
    }

    /// <summary>Refuses a scene whose game manager lacks what a run needs, when the scene loads, naming each missing field.</summary>
    public void OnCreated()
    {
        var problems = FindConfigurationProblems();
        if (problems.Count > 0)
            throw new InvalidOperationException($"GameManager on '{ScenePath()}' cannot run: {string.Join("; ", problems.Select(p => $"{p.Field} is {p.Found} (expected {p.Expected})"))}.");
    }

    public void OnFirstRun()
    {
        Application.VSyncCount = 1;
        Application.TargetFrameRate = 60;
        GameAudio.StartMusic();
        GeneratePool();
        CreateCharacter();
        RegisterTrace();
    }

    public void OnDestroyed()
    {
        UnregisterTrace();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Destroys the character and the finish rig, places the next level and creates a new character. What the new
    /// character cannot be made with (a <see cref="MaxHealth"/> below 1) is refused before anything is destroyed.</summary>
    public void RestartGame()
    {
        PlayerHandler.CheckCreatePlayer(_maxHealth);
        playerHandler?.SceneObject.Destroy();
        if (finishCameraController.IsAlive())
            finishCameraController.SceneObject.Destroy();
        GeneratePool();
        OpenPanel(PanelId.StartPanel);
        CreateCharacter();
    }

    public void GameStart()
    {
        OpenPanel(PanelId.GamePlayPanel);
        playerHandler?.SetStateMove();
    }

    public void GameWin() => OpenPanel(PanelId.WinPanel);

    public void GameLose() => OpenPanel(PanelId.LosePanel);

    /// <summary>Puts up the finish camera rig where the follow camera stands and points it at the character.</summary>
    public void FinishGame()
    {
        finishCameraController = PutUpFinishRig(cameraFollow.Transform.Position);
        if (playerHandler is not null)
            finishCameraController.Init(playerHandler);
    }

    private void CreateCharacter()
    {
        playerHandler = PlayerHandler.CreatePlayer(_maxHealth);
        cameraFollow.Setup(playerHandler);
        playerHandler.OnDead += RaiseGameLose;
        playerHandler.OnWin += RaiseGameWin;
        MakeFinishRigAhead();
    }

    private static void RaiseGameLose(object? sender, EventArgs e) => GameEvents.OnGameLose?.Invoke();

    private static void RaiseGameWin(object? sender, EventArgs e) => GameEvents.OnGameWin?.Invoke();

    private static void OpenPanel(PanelId id) => UI.Instance?.Open((int)id, null);
}
