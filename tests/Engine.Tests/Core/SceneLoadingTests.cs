/*
 * Covers when scene loads and unloads take effect and what is left after one fails. Between frames
 * they finish within the call; asked for by a routine during a frame, they finish at that frame's
 * end. Most tests start from Stage, which loads "base" and adds a component to run routines on,
 * and the routines hand results back through captured locals and the runner's log. The last test
 * uses real files to show when a scene file is read again.
 */
using System.Collections;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content;

namespace Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = [];
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The runner is made after "base" is
    /// loaded, since a replacing load would otherwise take it away.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Stage()
    {
        var host = new HeadlessHost();
        host.Scenes.AddSource(new CodeSceneSource()
            .Add("base", _ => new SceneObject("Ground"))
            .Add("extra", _ => new SceneObject("Cube"))
            .Add("broken", _ => BuildHalf()));
        Scenes.Load("base");
        return (host, new SceneObject("Runner").AddComponent<Runner>());
    }

    /// <summary>
    /// Makes an object before throwing, so that a failed load has something to clean up; a builder
    /// that threw at once would prove nothing about leftovers.
    /// </summary>
    private static void BuildHalf()
    {
        GC.KeepAlive(new SceneObject("Half"));
        throw new InvalidOperationException("the floor is missing");
    }

    [Fact]
    public void AdditiveLoad_AskedDuringAFrame_IsDoneAtItsEnd_AndARoutineWaitingOnItResumesInTheNextFrame()
    {
        var (host, runner) = Stage();
        using var _ = host;
        SceneLoad? load = null;
        runner.StartRoutine(Body());

        host.Step();
        // One Step is enough because StartRoutine already ran the body to its first yield. That
        // yield puts the request inside frame 1 rather than in the StartRoutine call itself.
        Assert.Equal(["asked in 1, done: False"], runner.Log);
        // The log shows False at the moment of asking, yet the load is done once Step returns, so
        // the work happened later in the same frame.
        Assert.True(load!.IsDone);
        Assert.Equal(["base", "extra"], host.Scenes.Loaded.Select(s => s.Name));
        // An additive load adds to the loaded scenes but does not change which one is active.
        Assert.Equal("base", Scenes.ActiveScene.Name);
        Assert.Same(host.Scenes.GetLoaded("extra"), load.Scene);
        host.Step();
        Assert.Equal(["asked in 1, done: False", "resumed in 2"], runner.Log);

        IEnumerator Body()
        {
            yield return null;
            load = Scenes.Load("extra", LoadSceneMode.Additive);
            runner.Log.Add($"asked in {Time.FrameCount}, done: {load.IsDone}");
            yield return load;
            runner.Log.Add($"resumed in {Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadOfASceneThatFailsToBuild_LeavesNothingHalfMade_AndADuringFrameLoadReportsDoneWithItsError(bool duringFrame)
    {
        var (host, runner) = Stage();
        using var _ = host;
        // With this off, Step returns normally in the during-frame case and the failure is read
        // from load.Error. The direct call between frames still throws to its caller.
        host.Runtime.RethrowExceptions = false;
        SceneLoad? load = null;

        if (duringFrame)
        {
            runner.StartRoutine(Ask());
            host.Step();
            Assert.True(load!.IsDone);
            Assert.Equal("the floor is missing", load.Error?.Message);
        }
        else
        {
            Assert.Throws<InvalidOperationException>(() => Scenes.Load("broken", LoadSceneMode.Additive));
        }

        Assert.Equal(["base"], host.Scenes.Loaded.Select(s => s.Name));
        Assert.Null(Scenes.FindByName("Half"));
        Assert.Equal("base", Scenes.ActiveScene.Name);

        IEnumerator Ask()
        {
            yield return null;
            load = Scenes.Load("broken", LoadSceneMode.Additive);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadByName_TakesTheSceneAway_AtOnceBetweenFramesAndAtTheEndOfAFrameDuringOne(bool duringFrame)
    {
        var (host, runner) = Stage();
        using var _ = host;
        Scenes.Load("extra", LoadSceneMode.Additive);
        SceneUnload? unload = null;

        if (duringFrame)
        {
            runner.StartRoutine(Ask());
            host.Step();
            // The routine still finds the cube just after asking, because objects must not vanish
            // under code that is running in that frame.
            Assert.Equal(["still there: True"], runner.Log);
        }
        else
        {
            unload = Scenes.UnloadAsync("extra");
        }

        Assert.True(unload!.IsDone);
        Assert.True(unload.Unloaded);
        Assert.Null(host.Scenes.GetLoaded("extra"));
        Assert.Null(Scenes.FindByName("Cube"));
        Assert.NotNull(Scenes.FindByName("Ground"));

        IEnumerator Ask()
        {
            yield return null;
            unload = Scenes.UnloadAsync("extra");
            runner.Log.Add($"still there: {Scenes.FindByName("Cube") is not null}");
        }
    }

    [Fact]
    public void UnloadByName_OfASceneNotLoaded_WarnsAndIsDone_AndAnUnknownOrTheKeptScenesNameIsRefused()
    {
        var (host, _) = Stage();
        // Two underscores, because a local named with one in this scope would turn the discard in
        // the line above into a use of that variable.
        using var __ = host;

        // "extra" is known to a source but not loaded, which only warns. A name no source knows,
        // or that of the persistent scene, throws instead.
        var unload = Scenes.UnloadAsync("extra");

        Assert.True(unload.IsDone);
        Assert.False(unload.Unloaded);
        Assert.True(host.LogCapture.Contains("Scene 'extra' is not loaded", LogLevel.Warning));
        Assert.Contains("No scene named 'nowhere'", Assert.Throws<ArgumentException>(() => Scenes.UnloadAsync("nowhere")).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => Scenes.UnloadAsync(SceneSet.PersistentSceneName));
    }

    /// <summary>
    /// With None the second load still builds "One", although the file on disk already says "Two".
    /// Releasing the scene file drops what was read, so the same load then gives "Two".
    /// </summary>
    [Theory]
    [InlineData(UnloadSceneOptions.None, "One")]
    [InlineData(UnloadSceneOptions.ReleaseSceneFile, "Two")]
    public void UnloadThatReleasesTheSceneFile_MakesTheNextLoadReadTheFileAgain(UnloadSceneOptions options, string loadedAgain)
    {
        using var content = new TempContent();
        content.Write("scenes/room.json", Scene("One"));
        using var host = new HeadlessHost();
        ContentLibrary.Install(content.Root);
        Scenes.Load("room");
        Assert.NotNull(Scenes.FindByName("One"));

        Scenes.UnloadAsync("room", options);
        content.Write("scenes/room.json", Scene("Two"));
        Scenes.Load("room");

        Assert.NotNull(Scenes.FindByName(loadedAgain));

        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // plain JSON.
        static string Scene(string name) => $$"""{ "format": 1, "kind": "scene", "objects": [ { "name": "{{name}}" } ] }""";
    }
}
