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
    public static TheoryData<string> LevelFiles() => new()
    {
        "templates/levels/level-01.json",
        "templates/levels/level-02.json",
        "templates/levels/level-03.json",
        "templates/levels/level-04.json",
        "templates/levels/level-05.json",
    };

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

        host.RunFrames(60);
        var player = manager.PlayerHandler!.Transform.Position;
        Assert.Equal(0f, player.X);
        Assert.Equal(0f, player.Z);
        Assert.InRange(player.Y, -0.05f, 0.05f);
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
        Assert.NotSame(manager.PlayerSettings, manager.DefaultPlayerSettings);
        Assert.NotSame(manager.CameraSettings, manager.DefaultCameraSettings);
    }

    [Theory]
    [InlineData(PanelId.WinPanel, "NoThanksButton")]
    [InlineData(PanelId.LosePanel, "RestartButton")]
    public void ResultScreen_PutsItsButtonWhereAutoplayTaps(PanelId panel, string button)
    {
        using var run = new GameSceneRun();
        var host = run.Host;
        host.Step();

        PanelManager.Instance!.Open((int)panel, null);
        host.Step();

        // The built-in player taps the middle of the screen, 62 % of its height down from the top; the UI counts from the bottom.
        var hit = host.Runtime.Service<UiSystem>().Raycast(new Vector2(Input.ScreenWidth * 0.5f, Input.ScreenHeight * (1f - 0.62f)));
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
        Assert.Equal(0, GameLauncher.Run(["--headless", "--scene", "game", "--frames", "5", "--data-dir", data.Path, "--trace", trace]));
        Assert.Contains("\"level.name\":\"Level01(Spawn)\"", File.ReadLines(trace).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void LevelPool_PlaysTheFiveLevelsInOrderOfRisingLength()
    {
        using var run = new GameSceneRun();
        var host = run.Host;

        var pool = (List<SceneObject>)typeof(GameManager).GetField("_levelPool", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(GameManager.Instance)!;

        Assert.Equal(["Level01", "Level02", "Level03", "Level04", "Level05"], pool.Select(level => level.Name));
        var finishes = pool.Select(level => level.Transform.Find("Finish Area")!.LocalPosition.Z).ToList();
        Assert.Equal(finishes.Order(), finishes);
        Assert.Equal(finishes.Count, finishes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void LevelTemplate_HasRoadOnTheRoadLayerFromTheStart_AndARampPlaceAcrossEveryGap(string file)
    {
        using var host = new HeadlessHost();
        var (level, road) = PlaceLevel(file, host);

        Assert.Equal(GameManager.LevelTag, level.Tag);
        Assert.NotEmpty(road);
        Assert.All(road, c => Assert.Equal(GameLayers.Road, c.SceneObject.Layer));
        Assert.Contains(road, c => c.Bounds.Contains(new Vector3(0, -0.1f, 0)));
        var gaps = Gaps(road);
        Assert.NotEmpty(gaps);
        var ramps = level.Transform.Children.Where(t => t.SceneObject.Name.StartsWith("Ramp Place", StringComparison.Ordinal)).ToList();
        Assert.Equal(gaps.Count, ramps.Count);
        foreach (var (start, end) in gaps)
            Assert.Single(ramps, ramp => ramp.Find("Source")!.Position.Z < start && ramp.Find("Destination")!.Position.Z > end);
        bool OnRoad(Transform mark) => road.Any(c => c.Bounds.Contains(mark.Position - new Vector3(0, 0.1f, 0)));
        Assert.All(ramps, ramp => Assert.True(OnRoad(ramp.Find("Source")!) && OnRoad(ramp.Find("Destination")!), $"{file}: {ramp.SceneObject.Name} should take off and land on road"));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void LevelTemplate_BendsItsRoad_OverWaterFarBelow(string file)
    {
        using var host = new HeadlessHost();
        var (level, road) = PlaceLevel(file, host);

        var water = level.Transform.Find("Water")!.SceneObject;
        Assert.Equal(GameLayers.Water, water.Layer);
        var waterVolume = water.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(waterVolume.Max.Y < road.Min(c => c.Bounds.Min.Y) - 5f, $"{file}: the water should lie far below the road");
        Assert.True(waterVolume.Min.Z < road.Min(c => c.Bounds.Min.Z) && waterVolume.Max.Z > road.Max(c => c.Bounds.Max.Z), $"{file}: the water should reach under the whole road");

        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers.Where(r => r.SceneObject.Layer == GameLayers.Road))
            Assert.True(LargestStepAlongZ(renderer) <= 1f, $"{file}: {renderer.SceneObject.Name} of {renderer.Transform.Parent?.SceneObject.Name} is too coarse to bend with the road");
    }

    /// <summary>A copy of the level template at the origin, and its solid colliders (the road).</summary>
    private static (SceneObject Level, List<BoxCollider> Road) PlaceLevel(string file, HeadlessHost host)
    {
        var level = SceneObject.Instantiate(ContentLibrary.Install().LoadTemplate(file), Vector3.Zero, Quaternion.Identity);
        host.Step();
        var colliders = new List<BoxCollider>();
        level.GetComponentsInChildren(colliders, includeInactive: true);
        return (level, colliders.Where(c => !c.IsTrigger).ToList());
    }

    /// <summary>The stretches along z that no road piece covers, between the first piece's start and the last one's end.</summary>
    private static List<(float Start, float End)> Gaps(List<BoxCollider> road)
    {
        var spans = road.Select(c => (c.Bounds.Min.Z, c.Bounds.Max.Z)).OrderBy(s => s.Item1).ToList();
        var gaps = new List<(float, float)>();
        var reach = spans[0].Item2;
        foreach (var (start, end) in spans.Skip(1))
        {
            if (start > reach + 0.01f)
                gaps.Add((reach, start));
            reach = Math.Max(reach, end);
        }
        return gaps;
    }

    /// <summary>The widest spacing between neighbouring vertex rows of the mesh along the world z axis.</summary>
    private static float LargestStepAlongZ(MeshRenderer renderer)
    {
        var rows = renderer.Mesh!.Vertices.Select(v => MathF.Round(renderer.Transform.TransformPoint(v).Z, 3)).Distinct().Order().ToList();
        var largest = 0f;
        for (var i = 1; i < rows.Count; i++)
            largest = Math.Max(largest, rows[i] - rows[i - 1]);
        return largest;
    }
}
