using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Determinism;

/// <summary>
/// A scripted run of the test road whose state is hashed every frame and compared with stored checkpoints, so a change
/// that moves the simulation by a single bit is caught and the first diverging stretch is named.
/// </summary>
public sealed class GoldenRunTests
{
    private const int CheckpointEvery = 100;

    /// <summary>Hashes at frames 100, 200, … 600 of the scripted run. Update them only for an intended change of the simulation.</summary>
    private static readonly ulong[] Golden =
    [
        0x53FDA4B097B5536C, 0xD4C61BD4C904A78B, 0xDBC2224491294F5F, 0x6EAC68A8F842A804, 0x67C79289C9A247FA, 0xD726636C4193570E,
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
            script.Add(new InputEvent(frame, InputEventKind.PointerMove, new Vector2(270 + (120 * MathF.Sin(frame / 40f)), 700), Key.None));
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
                var rotation = player.GetAnimator().Transform.Rotation;
                hash = Mix(hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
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
