/*
 * Loads the shipped content and plays the "test-road" scene in a headless host, from standing
 * still through running and steering to the fall into the water and the arrival of a new
 * character. StartTestRoad prepares the scene and takes the first step, after which tests find the
 * player, feed pointer input and advance frames. TraceOfScriptedRun records one fixed input
 * sequence as text, so that two runs can be compared. Two further tests check the content itself,
 * without a scene.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Player;

public class TestRoadSceneTests
{
    private const float Middle = 270f;
    private const float PointerY = 480f;

    [Fact]
    public void ShippedContent_LoadsWithoutProblems()
    {
        using var host = new HeadlessHost();

        Assert.Empty(ContentLibrary.Validate());
    }

    [Fact]
    public void ShippedPlayerSettings_HoldTheDefaults()
    {
        using var host = new HeadlessHost();
        var shipped = ContentLibrary.Install().Load<PlayerSettings>("settings/player.json");
        var fresh = new PlayerSettings();

        // Inherited properties are left out by the DeclaringType filter. A default changed in the
        // class but not in the settings file, or the other way round, fails here.
        foreach (var property in typeof(PlayerSettings).GetProperties().Where(p => p.DeclaringType == typeof(PlayerSettings)))
            Assert.Equal(property.GetValue(fresh), property.GetValue(shipped));
    }

    [Fact]
    public void TestRoad_StandsUntilThePress_ThenRunsSteersAndDropsOffTheEnd()
    {
        using var host = StartTestRoad();
        var player = Scenes.FindFirst<PlayerHandler>();
        Assert.NotNull(player);
        var animator = player.GetAnimator();
        host.RunFrames(30);
        Assert.Equal(0f, player.GetPosition().Z);
        Assert.Equal("Bottle_Idle", animator.GetCurrentClip()?.Name);

        host.PointerDown(Middle, PointerY);
        host.RunFrames(60);
        // Sixty frames are about one second, so a speed of 5 gives a Z near 5; the lower bound
        // leaves room for the start.
        Assert.InRange(player.GetPosition().Z, 4.5f, 5.1f);
        Assert.Equal("Bottle_Run", animator.GetCurrentClip()?.Name);

        // 54 pixels are a tenth of a 540 pixel width, twice Middle, and a drag of a tenth moves
        // the target by one unit.
        host.PointerMove(Middle + 54f, PointerY);
        host.RunFrames(60);
        Assert.Equal(1f, player.GetPosition().X, 2);

        var reports = new List<PlayerHandler.State>();
        // Subscribing this late keeps the reports of the earlier run out of the list.
        player.OnStateChanged += (_, value) => reports.Add(value);
        Assert.True(host.RunUntil(() => player.GetPosition().Y < -3f, 60 * 12));

        Assert.InRange(player.GetPosition().Z, 42f, 60f);
        // The fall into the water is reported once and nothing may follow it, although the pointer
        // is still held and frames go on until Y is below -3.
        Assert.Single(reports, r => r == PlayerHandler.State.FallWater);
        Assert.Equal(PlayerHandler.State.FallWater, reports[^1]);
        Assert.True(animator.GetBool("isFall"));
        Assert.Equal("Bottle_FallWater", animator.GetCurrentClip()?.Name);
    }

    [Fact]
    public void TestRoad_RunningOffTheEnd_EndsInTheDeepWater_AndANewCharacterStandsAtTheStart()
    {
        using var host = StartTestRoad();
        var first = Scenes.FindFirst<PlayerHandler>()!;
        // The surface height is read from the scene's "Water" root, so moving the water in the
        // content does not break the range below.
        var surface = Scenes.FindFirst<TestRoadStarter>()!.SceneObject.Scene!.Roots.Single(r => r.SceneObject.Name == "Water").Position.Y;
        host.PointerDown(Middle, PointerY);

        Assert.True(host.RunUntil(() => first.Get<PlayerHandler.State>("state") == PlayerHandler.State.Dead, 60 * 20));
        var diedAt = first.GetPosition().Y;
        host.RunFrames(60);
        Assert.InRange(diedAt, surface - 1f, surface + 1f);
        // Exact equality over sixty frames: a dead character must neither sink nor drift.
        Assert.Equal(diedAt, first.GetPosition().Y);

        Assert.True(host.RunUntil(() => !first.IsAlive(), 60 * 4));
        // One more step runs after the first character is gone, before the search for its
        // replacement.
        host.Step();
        var second = Scenes.FindFirst<PlayerHandler>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.GetPosition().Z);
        Assert.Same(second, Scenes.FindFirst<TestRoadStarter>()!.Player);

        // The pointer is still down from the first run. It has to be lifted, and frames have to
        // see that, before the next press can count as new for the second character.
        host.PointerUp();
        host.RunFrames(2);
        host.PointerDown(Middle, PointerY);
        host.RunFrames(60);
        Assert.Equal(PlayerHandler.State.Move, second.Get<PlayerHandler.State>("state"));
        Assert.InRange(second.GetPosition().Z, 4f, 5.1f);
    }

    [Fact]
    public void TestRoad_CameraKeepsTheCharacterInView()
    {
        using var host = StartTestRoad();
        var player = Scenes.FindFirst<PlayerHandler>()!;
        host.PointerDown(Middle, PointerY);
        host.RunFrames(120);

        var camera = Engine.Rendering.Camera.Main;
        Assert.NotNull(camera);
        var toPlayer = player.GetPosition() - camera.Transform.Position;
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9
        // allows about 26 degrees off the centre of the view.
        var facing = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toPlayer), camera.Transform.Forward);
        Assert.True(facing > 0.9f, $"the camera looks {MathF.Acos(facing) * MathUtil.Rad2Deg}° away from the character");
    }

    [Fact]
    public void TestRoad_SameInput_GivesTheSameTrace()
    {
        // Each call builds and disposes a host of its own, so state carried over from the first
        // run, or anything else that varies between runs, shows up as a difference in the text.
        Assert.Equal(TraceOfScriptedRun(), TraceOfScriptedRun());
    }

    private static string TraceOfScriptedRun()
    {
        using var host = StartTestRoad();
        var output = new MemoryStream();
        host.Runtime.Trace.Open(output);
        host.PointerDown(Middle, PointerY);
        host.RunFrames(40);
        host.PointerMove(Middle + 80f, PointerY);
        host.RunFrames(40);
        host.PointerMove(Middle - 120f, PointerY);
        host.RunFrames(40);
        host.PointerUp();
        host.RunFrames(20);
        host.PointerDown(Middle + 200f, PointerY);
        host.RunFrames(500);
        // The trace is closed before the stream is read, as text still held in a buffer would be
        // missing.
        host.Runtime.Trace.Close();
        var trace = System.Text.Encoding.UTF8.GetString(output.ToArray());
        // Two empty traces would also be equal; this makes sure that the run was recorded and the
        // character really moved.
        Assert.Contains("\"player.state\":\"Move\"", trace, StringComparison.Ordinal);
        return trace;
    }

    /// <summary>
    /// The host comes first, then the content, then the scene, and one step so that its objects are
    /// running when a test looks for them. The caller owns the returned host and has to dispose it.
    /// </summary>
    internal static HeadlessHost StartTestRoad()
    {
        var host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("test-road");
        host.Step();
        return host;
    }
}
