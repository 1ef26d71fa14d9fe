/*
 * Plays the shipped scenes without a window and checks the values that bend the road, both in
 * ShaderGlobals and in the runtime's trace. Content must be installed before a scene is loaded,
 * and the trace is opened before the frames run and closed before its stream is read. One test
 * covers a long run, one compares two runs with equal input, and one looks at the ordinary game
 * scene just after loading.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Visuals;

/// <summary>The shipped endless scene, played headless by the built-in player with its trace open.</summary>
public sealed class EndlessSceneTests
{
    private static readonly string[] ShaderSources =
        ["shader.OffsetZ", "shader.CurveX", "shader.CurveY", "shader.Perspective", "shader.dfOld", "shader.pos"];

    [Fact]
    public void BuiltInPlayer_RunsOnAndOn_OverABendingRoad_ThatKeepsItsPiecesAhead()
    {
        using var host = new HeadlessHost();
        host.Runtime.InputSource = new BuiltInPlayer(host.Input);
        ContentLibrary.Install();
        Scenes.Load("endless");
        var trace = new MemoryStream();
        host.Runtime.Trace.Open(trace);
        // At 60 frames a second this is 45 seconds of play.
        host.RunFrames(60 * 45);
        host.Runtime.Trace.Close();

        var player = Scenes.FindFirst<PlayerHandler>()!;
        var road = Scenes.FindFirst<EndlessRoad>()!;
        var creator = Scenes.FindFirst<ObstacleCreator>()!;
        var z = player.GetPosition().Z;
        Assert.True(z > 150f, $"the runner only got to z = {z}");
        Assert.InRange(player.GetPosition().Y, -0.05f, 0.05f);
        // A piece may lie up to 60 behind the runner, 40 for its reach and 20 of margin: with the
        // runner at 200, a piece at 140 passes and one at 139 fails.
        Assert.All(road.Pieces, p => Assert.True(p.Transform.Position.Z + 40f >= z - 20f - 1e-3f, $"a piece at {p.Transform.Position.Z} was left behind z = {z}"));
        Assert.Contains(road.Pieces, p => p.Transform.Position.Z > z + 200f);
        Assert.Equal(5, creator.Copies.Count);
        Assert.All(creator.Copies, c => Assert.InRange(c.Transform.Position.Z, z - 21f, z + 101f));

        var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each value is traced from the end of the frame that first sets it on.
        var frames = lines.Skip(2).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        foreach (var frame in frames)
            foreach (var name in ShaderSources)
                Assert.True(frame.TryGetProperty(name, out _), $"{name} is not traced in frame {frame.GetProperty("frame")}");
        var curveX = frames.Select(f => f.GetProperty("shader.CurveX").GetSingle()).ToList();
        // The curve must swing past 1 in both directions, so a road that bends one way only fails
        // too.
        Assert.True(curveX.Max() > 1f && curveX.Min() < -1f, $"the road hardly bends: {curveX.Min()} to {curveX.Max()}");
        var wobble = frames.Select(f => f.GetProperty("shader.dfOld").EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToList();
        // Here the limit of 0.5 applies to the length of the vector, not to each axis. The check
        // after it makes sure the value moves at all, since constant zeros would pass this one.
        Assert.All(wobble, w => Assert.True(MathF.Sqrt((w[0] * w[0]) + (w[1] * w[1]) + (w[2] * w[2])) <= 0.5f + 1e-5f));
        Assert.Contains(wobble, w => MathF.Abs(w[0]) > 1e-3f);
        var last = frames[^1];
        Assert.Equal(1f, last.GetProperty("shader.Perspective").GetSingle());
        Assert.Equal(ShaderGlobals.GetFloat("OffsetZ"), last.GetProperty("shader.OffsetZ").GetSingle());
        Assert.Equal(z, ShaderGlobals.GetFloat("OffsetZ"));
    }

    [Fact]
    public void SameInput_GivesTheSameRun_CopiesInTheSameLanes()
    {
        // Each call builds its own host, loads the scene afresh and repeats the same press, drag
        // and frame counts, so two outputs can differ only if something other than the input
        // steers the run.
        static string TraceOfARun()
        {
            using var host = new HeadlessHost();
            ContentLibrary.Install();
            Scenes.Load("endless");
            var output = new MemoryStream();
            host.Runtime.Trace.Open(output);
            host.PointerDown(270f, 700f);
            host.RunFrames(200);
            host.PointerMove(330f, 700f);
            host.RunFrames(400);
            // Lanes are read while the scene is still alive and appended to the trace, so copies
            // in other lanes fail the comparison even if the traced values agree.
            var lanes = string.Join(",", Scenes.FindFirst<ObstacleCreator>()!.Copies.Select(c => c.Transform.Position.X));
            host.Runtime.Trace.Close();
            return System.Text.Encoding.UTF8.GetString(output.ToArray()) + lanes;
        }

        Assert.Equal(TraceOfARun(), TraceOfARun());
    }

    [Fact]
    public void GameScene_BendsTheRoadOfItsLevel_FromTheStart()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install();
        Scenes.Load("game");
        host.RunFrames(3);

        var level = Scenes.FindFirst<RoadCurve>();
        Assert.NotNull(level);
        Assert.Same(level, RoadCurve.Current);
        // Three frames in, the bend still equals the level's curve at 0 times its amplitude, which
        // ties the shader value to this level's own RoadCurve.
        Assert.Equal(level.CurveX.Evaluate(0f) * level.RoadAmplitude, ShaderGlobals.GetFloat("CurveX"));
        Assert.Equal(1f, ShaderGlobals.GetFloat("Perspective"));
        Assert.True(Engine.Rendering.Camera.Main!.HasCustomCullingMatrix);
        foreach (var name in ShaderSources)
            Assert.Contains(name, host.Runtime.Trace.Names);
    }
}
