using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Determinism;

/// <summary>
/// A scripted run of the test road whose state is hashed every frame and compared with stored checkpoints, so a change
/// that moves the simulation by a single bit is caught and the first diverging stretch is named. The script and the hashed
/// values (the body's position and velocity) involve only arithmetic that is exact across processors, no library trigonometry.
/// </summary>
public sealed class GoldenRunTests
{
    private const int CheckpointEvery = 100;

    /// <summary>Hashes at frames 100, 200, … 600 of the scripted run. Update them only for an intended change of the simulation.</summary>
    private static readonly ulong[] Golden =
    [
        0x77C7F5435BA93AC3, 0x6B9955F51F64EC09, 0xCCBFAAE571D76FCD, 0x3F95BEBF414093FD, 0x68F76CAC84D68616, 0xA108484B71179F9D,
    ];

    [Fact]
    public void ScriptedTestRoadRun_MatchesTheStoredCheckpoints()
    {
        var checkpoints = Run();
        for (var i = 0; i < Golden.Length; i++)
            Assert.True(Golden[i] == checkpoints[i],
                $"the run diverged between frames {i * CheckpointEvery} and {(i + 1) * CheckpointEvery}: expected {Golden[i]:X16}, got {checkpoints[i]:X16} (all: {string.Join(", ", checkpoints.Select(c => $"0x{c:X16}"))})");
        Assert.True(Golden.Length == checkpoints.Length, $"expected {Golden.Length} checkpoints, got {string.Join(", ", checkpoints.Select(c => $"0x{c:X16}"))}");
    }

    [Fact]
    public void TwoRuns_GiveTheSameCheckpoints()
    {
        Assert.Equal(Run(), Run());
    }

    private static ulong[] Run()
    {
        var script = new List<InputEvent>
        {
            new(10, InputEventKind.PointerDown, new Vector2(270, 700), Key.None),
        };
        for (var frame = 11; frame < 600; frame += 5)
            script.Add(new InputEvent(frame, InputEventKind.PointerMove, new Vector2(150 + Math.Abs((frame * 3 % 480) - 240), 700), Key.None));
        script.Add(new InputEvent(420, InputEventKind.PointerUp, default, Key.None));
        script.Add(new InputEvent(430, InputEventKind.PointerDown, new Vector2(200, 700), Key.None));

        using var host = new HeadlessHost(script: script);
        ContentLibrary.Install();
        Scenes.Load("test-road");
        var hash = 14695981039346656037UL;
        var checkpoints = new List<ulong>();
        for (var frame = 1; frame <= 600; frame++)
        {
            host.Step();
            var player = Scenes.FindFirst<PlayerHandler>();
            if (player is not null)
            {
                hash = Mix(hash, player.Transform.Position);
                hash = Mix(hash, player.GetRigidbody().Velocity);
            }
            if (frame % CheckpointEvery == 0)
                checkpoints.Add(hash);
        }
        return [.. checkpoints];
    }

    private static ulong Mix(ulong hash, Vector3 value)
    {
        foreach (var component in new[] { value.X, value.Y, value.Z })
        {
            hash ^= BitConverter.SingleToUInt32Bits(component);
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
