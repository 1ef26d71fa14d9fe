/*
 * Runs one sparse and one crowded scene and reads the slot count of the pair set from the
 * PhysicsWorld service. The sparse scene must leave the set at its starting size, the crowded one
 * must make it grow, and in both the bodies' final positions show that contacts still work.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The world's set of potential pairs starts small and grows when a crowded scene needs more.</summary>
public sealed class PairSetTests
{
    [Fact]
    public void RunnerAlongALevelOfRoadBoxes_StaysOnTheRoad_AndTheSetKeepsItsSmallSize()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 60; i++)
        {
            var piece = new SceneObject($"Road {i}") { Layer = TestLayers.Road };
            // Pieces 2 long are centred on 1, 3, 5 and so on up to 119, giving an unbroken road
            // from z = 0 to 120.
            piece.Transform.Position = new Vector3(0, -0.5f, (i * 2f) + 1f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 2);
        }
        var (runner, _, _) = PhysicsScene.Runner(z: 1f);
        runner.AddComponent<ForwardDriver>().Speed = 10f;

        for (var step = 0; step < 500; step++)
            host.Step(0.02);

        var world = EngineRuntime.Current!.Service<PhysicsWorld>();
        // 500 steps of 0.02 are 10 seconds, so speed 10 carries the runner from 1 to about 101.
        Assert.InRange(runner.Transform.Position.Z, 95f, 105f);
        Assert.Equal(0.5f, runner.Transform.Position.Y, 1);
        Assert.Equal(BroadPhasePairs.StartingSlots, world.PairSet.Slots);
    }

    [Fact]
    public void CrowdWithMorePairsThanTheSmallSetHolds_GrowsIt_AndEveryBodyStillLandsOnTheFloor()
    {
        using var host = new HeadlessHost();
        var floor = new SceneObject("Floor") { Layer = TestLayers.Road };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var balls = new List<SceneObject>();
        for (var x = 0; x < 20; x++)
        for (var z = 0; z < 20; z++)
        {
            var ball = new SceneObject($"Ball {x},{z}") { Layer = TestLayers.Player };
            // A spacing of 1.02 leaves neighbours close enough to become potential pairs, on top
            // of the pair each ball makes with the floor.
            ball.Transform.Position = new Vector3((x * 1.02f) - 10f, 1f, (z * 1.02f) - 10f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>();
            balls.Add(ball);
        }

        for (var step = 0; step < 100; step++)
            host.Step(0.02);

        var world = EngineRuntime.Current!.Service<PhysicsWorld>();
        // Confirms that the scene is crowded enough before its growth is judged.
        Assert.True(world.PairSet.Pairs > BroadPhasePairs.StartingSlots / 2, $"{world.PairSet.Pairs} pairs");
        Assert.True(world.PairSet.Slots > BroadPhasePairs.StartingSlots);
        // The balls start at y = 1, so one that never fell fails this as surely as one that
        // dropped through the floor.
        Assert.All(balls, ball => Assert.InRange(ball.Transform.Position.Y, 0.3f, 0.7f));
    }
}
