/*
 * Moves body-less colliders by script or through their parents, then checks that rays, trigger
 * reports and contacts follow them. StepMover shifts an object during physics steps, and
 * TriggerLog writes entered and left lines into the shared list, whose order the tests compare.
 * Positions are chosen so that a collider left behind at its old place would give a different
 * answer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>Colliders without a body that code moves every step: they are where they were moved to within that same step.</summary>
public sealed class MovedStaticTests
{
    /// <summary>
    /// Several logs may write here, which makes the order of reports between objects visible. xUnit
    /// creates a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _lines = [];

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.03f)]
    public void StaticBoxMovedEveryStep_IsHitByRaysAtItsNewPlace_AndNotAtTheOld(float stepDistance)
    {
        using var host = new HeadlessHost();
        // These thirty boxes stand at z = 10, out of the way of the rays, and give the world other
        // static colliders besides the one that moves.
        for (var i = 0; i < 30; i++)
            Box("Still", new Vector3(-20 + (i * 1.5f), 0.5f, 10));
        var box = Box("Slider", new Vector3(0, 0.5f, 0));
        var mover = box.SceneObject.AddComponent<StepMover>();
        mover.Delta = new Vector3(stepDistance, 0, 0);
        mover.CastAfterMove = true;
        // Held back during the first step so that the box is in the world at x = 0 before it
        // starts to move.
        mover.Enabled = false;
        var mask = Layers.MaskOf(TestLayers.Obstacle);
        host.Step(0.02);
        mover.Enabled = true;

        for (var frame = 0; frame < 8; frame++)
        {
            host.Step(0.02);
            // The place is worked out from the casts the mover has recorded rather than from the
            // frame number, so it holds even if a frame does not run exactly one physics step.
            var x = stepDistance * mover.HitsAfterMove.Count;
            // The box reaches 0.5 to each side. With steps of 0.03, a box one step behind would
            // end at x + 0.47 and begin at x - 0.53, so this ray would miss it and the one at x -
            // 0.51 would hit it.
            Assert.True(PhysicsQueries.Raycast(new Vector3(x + 0.49f, 3, 0), -Vector3.UnitY, out var hit, 10f, mask));
            Assert.Same(box, hit.Collider);
            Assert.Equal(1f, hit.Point.Y, 3);
            Assert.False(PhysicsQueries.Raycast(new Vector3(x - 0.51f, 3, 0), -Vector3.UnitY, 10f, mask));
        }
        Assert.InRange(mover.HitsAfterMove.Count, 6, 9);
        Assert.All(mover.HitsAfterMove, found => Assert.Same(box, found));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerMovedOntoStandingRunner_ReportsEnteredOnceInTheStepItArrives_AndLeftOnce(bool kinematic)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(12f);
        var (runner, body, _) = PhysicsScene.Runner(z: 1f);
        body.IsKinematic = kinematic;
        var gate = PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 6f), new Vector3(2, 2, 0.5f));
        gate.SceneObject.AddComponent<TriggerLog>().Lines = _lines;
        // The runner fills z = 0.7 to 1.3 and the gate reaches 0.25 to each side. At gate z = 1.75
        // its near face is at 1.5, still clear; the 18th move brings it to 1.5 with the face at
        // 1.25, so that is where entry is expected. It is clear again at z = 0.25, after 23 moves,
        // well inside the 40 steps.
        gate.SceneObject.AddComponent<StepMover>().Delta = new Vector3(0, 0, -0.25f);
        var log = runner.AddComponent<TriggerLog>();
        log.Lines = _lines;
        var gateZAtEnter = float.NaN;
        log.OnEntered = _ => gateZAtEnter = gate.Transform.Position.Z;

        for (var step = 0; step < 40; step++)
            host.Step(0.02);

        Assert.Equal(["Runner entered Gate", "Gate entered Runner", "Runner left Gate", "Gate left Runner"], _lines);
        Assert.Equal(1.5f, gateZAtEnter, 3);
    }

    [Fact]
    public void RunnerEnteringSwayingTrigger_ReportsEnteredOnce()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(12f);
        var (runner, _, _) = PhysicsScene.Runner(z: 1f);
        runner.AddComponent<ForwardDriver>().Speed = 5f;
        runner.AddComponent<TriggerLog>().Lines = _lines;
        var gate = PhysicsScene.Trigger("Gate", new Vector3(0, 0.5f, 5f), new Vector3(2, 2, 3f));
        var mover = gate.SceneObject.AddComponent<StepMover>();

        for (var step = 0; step < 60; step++)
        {
            // The gate sways by 0.05 sideways, far too little to uncover the runner, so its
            // constant moving must not produce further reports.
            mover.Delta = new Vector3(step % 2 == 0 ? 0.05f : -0.05f, 0, 0);
            host.Step(0.02);
            // After 31 steps at about 0.1 each the runner is near z = 4.1, inside the gate's 3.5
            // to 6.5. It leaves once its centre passes 6.8, shortly before the 60 steps are over.
            if (step == 30)
                Assert.Equal(["Runner entered Gate"], _lines);
        }
        Assert.Equal(["Runner entered Gate", "Runner left Gate"], _lines);
    }

    [Fact]
    public void StaticWallMovedIntoStandingRunner_PushesItAlong()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(12f);
        var (runner, _, _) = PhysicsScene.Runner(z: 6f);
        var wall = Box("Wall", new Vector3(0, 0.5f, 3f));
        wall.Size = new Vector3(4, 1, 1);
        wall.SceneObject.AddComponent<StepMover>().Delta = new Vector3(0, 0, 0.05f);

        host.RunSeconds(1.5);

        var wallFront = wall.Transform.Position.Z + 0.5f;
        // The front starts at 3.5 and gains 0.05 per physics step, so it takes 70 steps to reach
        // 7. This confirms the wall was not held up by the runner.
        Assert.True(wallFront > 7f, $"the wall stopped at {wallFront}");
        // A runner of radius 0.3 touching the wall has its centre 0.3 ahead of the front; the
        // range leaves a little room for overlap and for drift.
        Assert.InRange(runner.Transform.Position.Z, wallFront, wallFront + 0.4f);
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("grandparent turned")]
    [InlineData("moved while off")]
    [InlineData("moved to another parent")]
    public void StaticColliderPlacedThroughItsParents_IsHitAtItsNewPlace_AndNotAtTheOld(string change)
    {
        using var host = new HeadlessHost();
        var mask = Layers.MaskOf(TestLayers.Obstacle);
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent.Transform);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(6, 0, 0);
        var box = Box("Child", new Vector3(0, 0.5f, 0));
        box.Transform.SetParent(parent.Transform);
        host.Step(0.02);
        // Proves the box is found at x = 0 first, so that the final miss there shows it has really
        // left.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10f, mask));

        switch (change)
        {
            case "parent moved":
                parent.Transform.Position = new Vector3(6, 0, 0);
                break;
            case "grandparent turned":
                grandparent.Transform.Position = new Vector3(6, 0, 0);
                // The child sits on the grandparent's Y axis, so the quarter turn leaves it at x =
                // 6, and a cube covers the same ground after it.
                grandparent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
                break;
            case "moved while off":
                box.Enabled = false;
                host.Step(0.02);
                parent.Transform.Position = new Vector3(6, 0, 0);
                // This step runs while the box is off, so enabling it must pick up a move made in
                // its absence.
                host.Step(0.02);
                box.Enabled = true;
                break;
            default:
                // Keeping the local placement lets the new parent carry the box; the next line
                // then sets it to (6, 0.5, 0) in the world.
                box.Transform.SetParent(other.Transform, keepWorldPlacement: false);
                box.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
                break;
        }
        host.Step(0.02);

        Assert.True(PhysicsQueries.Raycast(new Vector3(6, 3, 0), -Vector3.UnitY, out var hit, 10f, mask), change);
        Assert.Same(box, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10f, mask), change);
    }

    private static BoxCollider Box(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Obstacle };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }
}
