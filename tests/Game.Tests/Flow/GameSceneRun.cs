using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.Launcher;

namespace Game.Tests.Flow;

/// <summary>The shipped game scene loaded in a headless host, its saves in a fresh temporary folder.</summary>
internal sealed class GameSceneRun : IDisposable
{
    private readonly TempFolder _data = new();

    public GameSceneRun()
    {
        Host = new HeadlessHost();
        PlatformSetup.UseDataDirectory(_data.Path);
        ContentLibrary.Install();
        Scenes.Load("game");
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
