/*
 * Runs small physics scenes in a HeadlessHost and checks how a RigidBody and its transform follow
 * each other. A test creates the host first, builds its objects through PhysicsScene, then
 * advances time with Step, RunFrames or RunSeconds and compares positions and velocities. Movement
 * comes from three sources: components such as ForwardDriver and Pusher that act while the host
 * runs, direct writes to the transform, and calls on the body itself. RunScripted plays one fixed
 * scene so that two complete runs can be compared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    /// <summary>
    /// Seconds passed to host.Step where an expected value is computed from the step length.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void Capsule_RunsAtVelocitySetEachStep_ThenFallsPastRoadEnd()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(10f);
        var (obj, body, _) = PhysicsScene.Runner(z: 1f);
        var driver = obj.AddComponent<ForwardDriver>();
        driver.Speed = 5f;

        // The capsule settles on the road first, so the measured step holds steady running and no
        // landing.
        host.RunFrames(30);
        var zBefore = obj.Transform.Position.Z;
        host.Step(Step);
        var zAfter = obj.Transform.Position.Z;

        // One step must move it 5 * 0.02 = 0.1, which holds only if this call advances physics by
        // exactly that much time.
        Assert.Equal(5f * Step, zAfter - zBefore, 4);
        Assert.Equal(5f, body.Velocity.Z, 4);
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.55f);
        // The first two recorded velocities are exempt; from the third on, contact with the road
        // must not have slowed the runner.
        Assert.All(driver.VelocitiesSeen.Skip(2), v => Assert.Equal(5f, v.Z, 4));

        // At speed 5, 2.5 s covers about 12.5 units, more than the road offers, so the runner must
        // end up falling.
        host.RunSeconds(2.5);
        Assert.True(obj.Transform.Position.Z > 11f, $"ran on to z = {obj.Transform.Position.Z}");
        Assert.True(obj.Transform.Position.Y < -2f, $"fell to y = {obj.Transform.Position.Y}");
        Assert.True(body.Velocity.Y < -5f);
    }

    [Fact]
    public void Capsule_SteeredByWritingItsTransformEachFrame_KeepsRunningOnTheRoad()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(30f);
        var (obj, body, _) = PhysicsScene.Runner(z: 1f);
        obj.AddComponent<ForwardDriver>().Speed = 5f;
        var pull = obj.AddComponent<SidePull>();
        pull.TargetX = 1.5f;
        host.RunFrames(20);
        var heights = new List<float>();
        var z = obj.Transform.Position.Z;

        for (var i = 0; i < 60; i++)
        {
            // The target flips every ten frames: frames 0 to 9 pull to -1.5, 10 to 19 to 1.5, and
            // so on. The transform is therefore rewritten while the body is moving.
            pull.TargetX = i % 20 < 10 ? -1.5f : 1.5f;
            host.Step();
            heights.Add(obj.Transform.Position.Y);
        }

        Assert.All(heights, y => Assert.InRange(y, 0.45f, 0.55f));
        // Dividing by 1f treats the 60 default frames as one second, so the distance reads as a
        // speed. One decimal of tolerance is allowed here, while the velocity below is held to
        // four.
        Assert.Equal(5f, (obj.Transform.Position.Z - z) / 1f, 1);
        Assert.Equal(5f, body.Velocity.Z, 4);
    }

    [Fact]
    public void DeadRunner_MadeKinematicWithoutGravity_StaysWhereItIs()
    {
        using var host = new HeadlessHost();
        var (obj, body, capsule) = PhysicsScene.Runner(z: 1f);
        obj.Transform.Position = new Vector3(0, -3f, 1f);
        host.RunFrames(5);
        // Without a road the body falls. Proving it has downward speed matters, because otherwise
        // standing still after the switch would show nothing.
        Assert.True(body.Velocity.Y < 0);

        body.IsKinematic = true;
        body.UseGravity = false;
        capsule.Enabled = false;
        var where = obj.Transform.Position;
        host.RunFrames(30);

        // Exact equality: the speed left over from the fall must not move the body by even a
        // rounding error.
        Assert.Equal(where, obj.Transform.Position);
    }

    [Fact]
    public void KinematicBody_StaysPut_WhateverItsVelocityAndGravity()
    {
        using var host = new HeadlessHost();
        var (obj, body, _) = PhysicsScene.Runner(z: 3f);
        body.IsKinematic = true;
        body.Velocity = new Vector3(2, 3, 4);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        host.RunFrames(60);

        Assert.Equal(new Vector3(0, 0.5f, 3f), obj.Transform.Position);

        // Velocity and force are ignored, but a transform write must still take effect and must
        // not be undone by the following steps.
        obj.Transform.Position = new Vector3(1, 2, 3);
        host.RunFrames(10);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(4f, -6f)]
    public void ContinuousForce_ChangesVelocityByForceTimesStepOverMass_EachStep(float mass, float force)
    {
        using var host = new HeadlessHost();
        var (obj, body, _) = PhysicsScene.Runner();
        body.UseGravity = false;
        body.Mass = mass;
        var pusher = obj.AddComponent<Pusher>();
        pusher.Force = new Vector3(0, 0, force);

        // One step runs before recording starts, and only differences are compared later, so the
        // velocity at the start doesn't matter.
        host.Step(Step);
        var velocities = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(Step);
            velocities.Add(body.Velocity.Z);
        }

        // With force 10 and mass 2 each step adds 10 * 0.02 / 2 = 0.1; with force -6 and mass 4 it
        // adds -0.03.
        for (var i = 1; i < velocities.Count; i++)
            Assert.Equal(force * Step / mass, velocities[i] - velocities[i - 1], 4);
    }

    [Fact]
    public void Impulse_ChangesVelocityAtOnce_ByImpulseOverMass()
    {
        using var host = new HeadlessHost();
        var (_, body, _) = PhysicsScene.Runner();
        body.Mass = 2f;
        // No host step runs in this test, so AddForce must change Velocity immediately: 4 / 2 = 2.
        // VelocityChange then ignores the mass and adds its full 1, giving 3.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.X, 5);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, body.Velocity.X, 5);
    }

    [Fact]
    public void TransformWrittenByGameCode_ReachesBodyBeforeNextStep()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(10f);
        var (obj, body, _) = PhysicsScene.Runner(z: 2f);
        body.UseGravity = false;
        host.RunFrames(3);

        obj.Transform.Position = new Vector3(1.5f, 0.5f, 2f);
        host.Step(Step);

        Assert.Equal(1.5f, obj.Transform.Position.X, 4);
        // Reading the transform back would not show that the physics side moved too. The downward
        // ray at x = 1.5 can hit the runner only if its collider was moved there as well.
        Assert.True(PhysicsQueries.Raycast(new Vector3(1.5f, 3f, 2f), -Vector3.UnitY, out var hit, 10f, Layers.MaskOf(TestLayers.Player)));
        Assert.Same(obj, hit.Collider.SceneObject);
    }

    [Fact]
    public void GrowingScale_GrowsTheCapsuleTheBodyStandsOn()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(10f);
        var (obj, _, capsule) = PhysicsScene.Runner(z: 2f);
        host.RunFrames(30);
        Assert.InRange(obj.Transform.Position.Y, 0.45f, 0.55f);

        // Doubling the scale leaves the centre near 0.5 while the capsule now reaches 1 below it,
        // so the road has to push it up to about 1. Height stays the unscaled 1; Bounds shows the
        // scaled size.
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        host.RunFrames(60);

        Assert.InRange(obj.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(1f, capsule.Height);
        Assert.InRange(capsule.Bounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void TwoRuns_GiveIdenticalPositions_BitForBit()
    {
        var first = RunScripted();
        var second = RunScripted();
        Assert.Equal(first.Count, second.Count);
        // Compares with == and no tolerance. Entries alternate between runner and crate, so index
        // i belongs to step i / 2, even for the runner and odd for the crate.
        for (var i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"runs diverge at step {i}: {first[i]} vs {second[i]}");
    }

    /// <summary>
    /// Builds everything anew under its own host, which is disposed on return, so the second run
    /// starts from the same state as the first. The result holds 300 positions, two for each of 150
    /// steps.
    /// </summary>
    private static List<Vector3> RunScripted()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Road(6f);
        var (obj, _, _) = PhysicsScene.Runner(z: 1f);
        obj.AddComponent<ForwardDriver>().Speed = 4f;
        var box = new SceneObject("Crate");
        box.Transform.Position = new Vector3(0.2f, 2f, 3f);
        // The tilted crate drops into the runner's lane, which brings rotation and uneven contacts
        // into the comparison.
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        box.AddComponent<RigidBody>().Mass = 3f;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var positions = new List<Vector3>();
        for (var i = 0; i < 150; i++)
        {
            host.Step(Step);
            positions.Add(obj.Transform.Position);
            positions.Add(box.Transform.Position);
        }
        return positions;
    }
}
