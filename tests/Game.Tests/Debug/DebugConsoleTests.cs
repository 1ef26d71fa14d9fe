using Engine.Content;
using Engine.Core;
using Engine.Debugging;

namespace Game.Tests.Debug;

public sealed class DebugConsoleTests
{
    private const string ShippedCode = "2468";

    [Fact]
    public void OptionsTab_StepButtonPressedThroughImGui_ChangesTheCameraSettingsAssetAndTheLens()
    {
        using var run = new ConsoleRun();
        var asset = ContentLibrary.Current.Load<GameCameraSettings>("settings/camera-settings.json");
        var before = asset.FovCamera;
        run.Host.PressKey(Key.F1);
        run.Host.Step();
        Assert.Equal(DebugConsoleMode.Code, run.Console.Mode);
        run.TypeCode(ShippedCode);
        Assert.Equal(DebugConsoleMode.Open, run.Console.Mode);
        Assert.Equal(GameDebugConsole.OptionsTabIndex, run.Console.SelectedTab);
        run.Host.RunFrames(2);

        var fov = run.Options.Row(nameof(DebugOptions.FOV));
        Assert.False(fov.IncreaseBox.IsEmpty);
        run.Tap(fov.IncreaseBox.Center);
        run.Tap(fov.IncreaseBox.Center);

        Assert.Equal(before + 1f, asset.FovCamera);
        Assert.Same(asset, GameManager.Instance!.CameraSettings);
        Assert.Equal(before + 1f, Engine.Rendering.Camera.Main!.FieldOfView, 3);
        Assert.Equal(before + 1f, (float)fov.Shown);
    }
}
