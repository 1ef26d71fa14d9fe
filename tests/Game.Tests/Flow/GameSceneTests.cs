/*
 * Loads the shipped game scene and checks that its objects are wired together and that it can be
 * played, where the rig-based tests build a scene of their own. The in-process tests go through
 * GameSceneRun, which sets up a headless host, a temporary save folder and the content before it
 * loads the scene; a first step must then run before the manager and panels are read. The last
 * test takes the outer route instead, through the launcher's command line, and reads the result
 * from the console and the trace.
 */
using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Launcher;
using Game.Tests.Player;
using Modules.UI;

namespace Game.Tests.Flow;

using PanelManager = global::Modules.UI.UI;

public class GameSceneTests
{
    [Fact]
    public void GameScene_Loads_WithTheFirstLevelTheCharacterOnItsRoadAndTheStartPanel()
    {
        using var run = new GameSceneRun();
        var host = run.Host;
        host.Step();

        var manager = GameManager.Instance;
        Assert.NotNull(manager);
        var level = manager.Level;
        Assert.NotNull(level);
        Assert.Equal("Level01" + SceneObject.CopySuffix, level.Name);
        Assert.Equal(GameManager.LevelTag, level.Tag);
        Assert.Same(Scenes.FindByName("Environment")?.Transform, level.Transform.Parent);
        Assert.Equal(PanelId.StartPanel, (PanelId)PanelManager.Instance!.CurrentPanelId);

        // Lets physics act for 60 frames, so that a character placed above the road or sinking
        // into it would leave the narrow band of 0.05 around height 0.
        host.RunFrames(60);
        var player = manager.PlayerHandler!.Transform.Position;
        Assert.Equal(0f, player.X);
        Assert.Equal(0f, player.Z);
        Assert.InRange(player.Y, -0.05f, 0.05f);
        // The ray starts one unit above the character and is two long, so it finds road down to
        // one unit below the character's position.
        Assert.True(Physics.Raycast(player + Vector3.UnitY, -Vector3.UnitY, 2f, Layers.MaskOf(GameLayers.Road)));
        Assert.DoesNotContain(host.LogCapture.Messages, m => m.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void GameScene_CharacterAndFollowCameraReadTheManagersSettingsAssets_AndTheDefaultsAreSeparateAssets()
    {
        using var run = new GameSceneRun();
        var host = run.Host;
        host.Step();

        var manager = GameManager.Instance!;
        var followCamera = Scenes.FindFirst<CameraController>()!;
        Assert.Same(manager.PlayerSettings, manager.PlayerHandler!.Get<PlayerSettings>("_playerSettings"));
        Assert.Same(manager.CameraSettings, followCamera.Get<GameCameraSettings>("_gameCameraSettings"));
        Assert.Same(followCamera, manager.Get<CameraController>("cameraFollow"));
        // If live and default settings were one asset, a change in play would alter the defaults
        // too and a reset would have nothing to restore.
        Assert.NotSame(manager.PlayerSettings, manager.DefaultPlayerSettings);
        Assert.NotSame(manager.CameraSettings, manager.DefaultCameraSettings);
    }

    [Theory]
    [InlineData(PanelId.WinPanel, "BonusButton")]
    [InlineData(PanelId.LosePanel, "RestartButton")]
    public void ResultScreen_PutsItsMainButtonWhereTheKeyboardPresses(PanelId panel, string button)
    {
        using var run = new GameSceneRun();
        var host = run.Host;
        host.Step();

        PanelManager.Instance!.Open((int)panel, null);
        host.Step();

        // Space holds the pointer at the keyboard's press point (from the top left); the UI counts from the bottom.
        var press = KeyboardDrag.PressPoint;
        var hit = host.Runtime.Service<UiSystem>().Raycast(new Vector2(Input.ScreenWidth * press.X, Input.ScreenHeight * (1f - press.Y)));
        // The ray may hit a graphic inside the button, such as its label, so the button is looked
        // for among the parents; a miss gives null and fails the comparison.
        Assert.Equal(button, hit?.GetComponentInParent<Button>()?.SceneObject.Name);
    }

    [Fact]
    public void Launcher_ValidatesTheContentAndStartsHeadlessInTheGameScene()
    {
        using var data = new TempFolder();
        var trace = Path.Combine(data.Path, "trace.jsonl");
        using var console = new ConsoleCapture();

        Assert.Equal(0, GameLauncher.Run(["--validate"]));
        Assert.Contains("content: no problems.", console.Out, StringComparison.Ordinal);
        // Five frames are enough to start the level, and the last trace line then has to name it,
        // copy suffix included.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--scene", "game", "--frames", "5", "--data-dir", data.Path, "--trace", trace]));
        Assert.Contains("\"level.name\":\"Level01(Spawn)\"", File.ReadLines(trace).Last(), StringComparison.Ordinal);
    }
}
