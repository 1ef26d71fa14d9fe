/*
 * Builds the smallest scene in which a GameManager can start, and gives tests a handle on each
 * part. The constructor works in a fixed order: host, data folder, content and saves, then the
 * objects the manager refers to, then the manager itself on an inactive object, which is activated
 * last. Private fields are filled by name through Set, and character events are raised through
 * RaisePlayerEvent. Disposing the rig ends the host and deletes the saves.
 */
using System.Reflection;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;
using Modules.Saves;
using Modules.UI;

namespace Game.Tests.Flow;

using PanelManager = global::Modules.UI.UI;

/// <summary>
/// A game scene built in code around a <see cref="GameManager"/>: the shipped character, follow camera rig, finish rig and
/// settings from content, a panel manager with the four game screens, two canvas groups and a pool of empty level
/// templates "Level1", "Level2", … tagged "Level". Saves live in a fresh temporary data folder.
/// </summary>
internal sealed class GameManagerRig : IDisposable
{
    /// <summary>
    /// The GUID gives each rig its own folder, so saves from one test cannot reach another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"glassrun-manager-{Guid.NewGuid():N}");

    /// <summary>
    /// beforeStart runs when the surroundings exist but Manager is still null; configure runs when
    /// the manager's fields are filled but it is not yet active.
    /// </summary>
    public GameManagerRig(int poolSize = 3, int completedLevels = 0, Action<GameManagerRig>? beforeStart = null, Action<GameManager>? configure = null)
    {
        Host = new HeadlessHost();
        // Comes before the first use of Saves, so that the value written below lands in the
        // temporary folder.
        PlatformSetup.UseDataDirectory(_dataDir);
        Content = ContentLibrary.Install();
        Saves.LevelComplete.Value = completedLevels;

        new SceneObject("Game assets").AddComponent<GameAssets>().PfPlayerTransform = Content.LoadTemplate("templates/player.json").Transform;
        var followRig = SceneObject.Instantiate(Content.LoadTemplate("templates/camera/follow-camera-rig.json"));
        FollowCamera = followRig.GetComponentInChildren<CameraController>()!;
        Environment = new SceneObject("Environment");
        // Numbered from 1, so a pool of 3 holds Level1 to Level3; a size of 0 leaves the pool
        // empty.
        for (var i = 1; i <= poolSize; i++)
            Pool.Add(SceneObject.CreateTemplate($"Level{i}"));
        foreach (var level in Pool)
            level.Tag = GameManager.LevelTag;
        Panels = BuildPanels();
        GameScreens = new SceneObject("Game screens").AddComponent<CanvasGroup>();
        FpsWidget = new SceneObject("Frame rate").AddComponent<CanvasGroup>();
        PlayerSettings = Content.Load<PlayerSettings>("settings/player.json");
        // Built in code instead of loaded, so its values are fixed here and do not move with the
        // shipped settings.
        DefaultPlayerSettings = new PlayerSettings { Damage = 1, Heal = 1, StepUpScale = 3 };
        CameraSettings = Content.Load<GameCameraSettings>("settings/camera-settings.json");
        DefaultCameraSettings = Content.Load<GameCameraSettings>("settings/camera-settings-default.json");
        beforeStart?.Invoke(this);

        var holder = new SceneObject("Game manager");
        // An inactive holder keeps the manager from starting as soon as it is added, before the
        // fields below are set.
        holder.SetActive(false);
        Manager = holder.AddComponent<GameManager>();
        Set("_maxHealth", 3);
        Set("cameraFollow", FollowCamera);
        // The controller is searched for among inactive objects too, because it belongs to a
        // template.
        Set("_finishCameraControllerTemplate", Content.LoadTemplate("templates/camera/finish-camera-rig.json").GetComponentInChildren<FinishCameraController>(includeInactive: true));
        Set("_enviroment", Environment.Transform);
        // The manager receives this same list, not a copy.
        Set("_levelPool", Pool);
        Set("_playerSettings", PlayerSettings);
        Set("_defaultPlayerSettings", DefaultPlayerSettings);
        Set("_cameraSettings", CameraSettings);
        Set("_defaultCameraSettings", DefaultCameraSettings);
        Set("_canvasGroupGame", GameScreens);
        Set("_canvasFpsDebug", FpsWidget);
        configure?.Invoke(Manager);
        try
        {
            // Activation is what starts the manager. If that throws, the caller has no rig to
            // dispose, so the rig cleans up after itself and passes the exception on.
            holder.SetActive(true);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public ContentLibrary Content { get; }

    public GameManager Manager { get; }

    public CameraController FollowCamera { get; }

    public SceneObject Environment { get; }

    public List<SceneObject> Pool { get; } = [];

    public PanelManager Panels { get; }

    public CanvasGroup GameScreens { get; }

    public CanvasGroup FpsWidget { get; }

    public PlayerSettings PlayerSettings { get; }

    public PlayerSettings DefaultPlayerSettings { get; }

    public GameCameraSettings CameraSettings { get; }

    public GameCameraSettings DefaultCameraSettings { get; }

    /// <summary>
    /// Usable only while the manager has a character; otherwise it gives null despite its type.
    /// </summary>
    public PlayerHandler Player => Manager.PlayerHandler!;

    public string LevelName => Manager.Level!.Name;

    public PanelId CurrentPanel => (PanelId)Panels.CurrentPanelId;

    /// <summary>
    /// The name must match a private field exactly. After a rename the lookup fails with the
    /// field's name instead of leaving the manager half set up.
    /// </summary>
    public void Set(string field, object? value) =>
        (typeof(GameManager).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException(nameof(GameManager), field))
            .SetValue(Manager, value);

    /// <summary>Raises one of the character's own events (OnDead, OnWin) as the character would.</summary>
    public void RaisePlayerEvent(string name) => RaisePlayerEvent(Player, name);

    /// <summary>Raises one of a character's own events (OnDead, OnWin) as that character would.</summary>
    public static void RaisePlayerEvent(PlayerHandler player, string name)
    {
        // A field-like event keeps its handlers in a private field of the same name, which can be
        // read by reflection although outside code cannot raise the event. It is null without
        // subscribers, and then nothing is called.
        var handler = (EventHandler?)typeof(PlayerHandler).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(player);
        handler?.Invoke(player, EventArgs.Empty);
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the data folder before the folder is
        // deleted.
        Host.Dispose();
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    private static PanelManager BuildPanels()
    {
        var canvas = new SceneObject("Canvas");
        // The canvas stays inactive until the panel manager has its panels, for the same reason as
        // the manager's holder.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var panels = new List<SceneObject>();
        foreach (var id in Enum.GetValues<PanelId>())
        {
            var panelObject = new SceneObject(id.ToString(), canvas.Transform);
            panelObject.AddComponent<RectTransform>().Stretch();
            // The id is the enum's number, which is also what CurrentPanel casts back from.
            panelObject.AddComponent<Panel>().Id = (int)id;
            // Each panel starts hidden; showing the start panel is left to the panel manager.
            panelObject.SetActive(false);
            panels.Add(panelObject);
        }
        var manager = canvas.AddComponent<PanelManager>();
        // Has to precede activation, so that the manager wakes with its start panel and its list
        // in place.
        manager.SetUp((int)PanelId.StartPanel, [.. panels], []);
        canvas.SetActive(true);
        return manager;
    }
}
