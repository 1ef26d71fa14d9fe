/*
 * Tests particle systems by stepping a HeadlessHost and counting or inspecting the particles that
 * are left. Create gives each test a system that emits nothing by itself, and the test then adds
 * just the emission it needs through Emit, a burst or a rate. ParticleSystemService advances the
 * systems during the host's frames, so time passes only through Step and RunSeconds. The expected
 * counts follow from the lifetime, duration and capacity set in the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The object is inactive while the component is added and set up, so activation sees the final
    /// values, PlayOnActivate among them. The rate is zero and looping is off, so particles come
    /// only from what a test asks for, and they live 0.5 seconds unless it changes that.
    /// </summary>
    private static ParticleSystem Create(string name = "fx", bool playOnActivate = false, int capacity = 100)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnActivate = playOnActivate;
        system.Capacity = capacity;
        system.RateOverTime = 0f;
        system.StartLifetime = 0.5f;
        system.Looping = false;
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime_AndClearEmptiesThem()
    {
        using var host = new HeadlessHost();
        var system = Create();
        system.Emit(5);
        // 0.4 seconds is short of the 0.5 second lifetime and the next 0.2 goes past it, so the
        // count drops from 5 to 0 between the two checks.
        host.RunSeconds(0.4);
        Assert.Equal(5, system.ParticleCount);
        host.RunSeconds(0.2);
        Assert.Equal(0, system.ParticleCount);

        system.Emit(5);
        host.Step();
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.Particles.IsEmpty);
    }

    [Fact]
    public void Simulation_FollowsSystemsEnabledAndDisabledBetweenFrames()
    {
        using var host = new HeadlessHost();
        var kept = Create("kept");
        var toggled = Create("toggled");
        host.Step();
        kept.Emit(3);
        toggled.Emit(3);
        // Disabling comes before the next frame, so this system must be left out of it. Its
        // particles do not age: all 3 remain after 0.6 seconds, longer than their lifetime. The
        // system created next, also between frames, must be picked up.
        toggled.Enabled = false;
        var late = Create("late");
        late.Emit(3);

        host.RunSeconds(0.6);
        Assert.Equal(0, kept.ParticleCount);
        Assert.Equal(3, toggled.ParticleCount);
        Assert.Equal(0, late.ParticleCount);

        // The roles are swapped. The particles that were frozen age again and die, while Emit
        // still adds 2 to the disabled system and they stay.
        toggled.Enabled = true;
        late.Enabled = false;
        late.Emit(2);
        host.RunSeconds(0.6);
        Assert.Equal(0, toggled.ParticleCount);
        Assert.Equal(2, late.ParticleCount);
        Assert.Equal([kept, toggled], host.Runtime.Service<ParticleSystemService>().Systems);
    }

    [Fact]
    public void Burst_OnPlay_FillsUpToCapacity_AndStopEndsPlaying()
    {
        using var host = new HeadlessHost();
        var system = Create(capacity: 8);
        // The burst asks for 20 particles but the capacity is 8, so 8 are created and the rest are
        // dropped.
        system.Bursts.Add(new ParticleBurst { Time = 0f, Count = 20 });
        Assert.False(system.IsPlaying);

        system.Play();
        host.Step();
        Assert.Equal(8, system.ParticleCount);
        Assert.True(system.IsPlaying);

        system.Stop();
        Assert.False(system.IsPlaying);
        // One second is twice the lifetime, so the eight particles are gone, and a stopped system
        // has added no new ones.
        host.RunSeconds(1);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Rate_EmitsPerSecond_AndANonLoopingSystemStopsAfterItsDuration()
    {
        using var host = new HeadlessHost();
        var system = Create();
        system.RateOverTime = 20f;
        system.Duration = 0.5f;
        system.StartLifetime = 10f;
        system.Play();
        // 20 per second for 0.25 seconds is 5; the range allows for one particle more or less from
        // frame timing.
        host.RunSeconds(0.25);
        Assert.InRange(system.ParticleCount, 4, 6);
        // Emission ends at the 0.5 second duration, after 20 × 0.5 = 10 particles. They live 10
        // seconds, so the system still counts as playing although it no longer emits.
        host.RunSeconds(1);
        Assert.Equal(10, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
    }

    /// <summary>
    /// The run lasts 1.2 seconds with cycles of 0.5. Looping, a burst at 0 fires at 0, 0.5 and 1.0,
    /// giving 3 × 2 = 6, and a burst at 0.5 fires at 0.5 and 1.0, giving 4. Without looping there
    /// is one burst of 2, even when its time equals the duration.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0f, 6)]
    [InlineData(true, 0.5f, 4)]
    [InlineData(false, 0.0f, 2)]
    [InlineData(false, 0.5f, 2)]
    public void Bursts_RepeatEachCycle_OnlyWhenLooping(bool looping, float burstTime, int expected)
    {
        using var host = new HeadlessHost();
        var system = Create();
        system.Looping = looping;
        system.Duration = 0.5f;
        system.StartLifetime = 10f;
        system.Bursts.Add(new ParticleBurst { Time = burstTime, Count = 2 });
        system.Play();
        host.RunSeconds(1.2);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void PlayOnActivate_RestartsWhenTheObjectIsActivated()
    {
        using var host = new HeadlessHost();
        var system = Create(playOnActivate: true);
        // Create has already activated the object once, before this burst existed. Switching it
        // off and on starts playing again from zero, so the burst fires in the next frame.
        system.Bursts.Add(new ParticleBurst { Time = 0f, Count = 3 });
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        host.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);
        Assert.Contains(system, host.Runtime.Service<ParticleSystemService>().Systems);

        system.SceneObject.SetActive(false);
        Assert.DoesNotContain(system, host.Runtime.Service<ParticleSystemService>().Systems);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void SimulationSpace_DecidesWhetherParticlesFollowTheObject(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var system = Create();
        system.SimulationSpace = space;
        system.StartSpeed = 0f;
        system.StartLifetime = 5f;
        // The particle is emitted at the origin before the object moves. With no start speed it
        // stays at x = 0 in world space, and in local space it is carried along to x = 10.
        system.Emit(1);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        Assert.Equal(expectedX, system.WorldPosition(system.Particles[0]).X, 4);
    }

    [Fact]
    public void Particles_FallWithGravity_LeaveWithinTheSpread_AndTakeSizeAndColourOverLife()
    {
        using var host = new HeadlessHost();
        var system = Create();
        system.StartLifetime = 1f;
        system.StartSpeed = 2f;
        system.SpreadAngle = 10f;
        system.GravityModifier = 1f;
        system.StartSize = 2f;
        system.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        system.ColorOverLifetime = [Color.White, Color.Clear];
        system.Emit(10);
        // Particles leave around +Y, so the angle to that axis must stay within the 10 degree
        // spread. The extra 0.01 degree allows for rounding.
        foreach (var p in system.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= MathF.Cos(10.01f * MathF.PI / 180f));

        // Half of the 1 second lifetime has passed. The size curve is at 0.5, which turns the
        // start size 2 into 1, and the alpha is midway between white and clear.
        host.RunSeconds(0.5);
        foreach (var p in system.Particles)
        {
            // The upward speed starts between 2 × cos 10°, about 1.97, and 2. Being below about
            // -2.03 now means that gravity has taken off at least 4.
            Assert.True(p.Velocity.Y < 2f * MathF.Cos(10f * MathF.PI / 180f) - 4f);
            Assert.Equal(1f, p.Size, 1);
            Assert.Equal(0.5f, p.Color.A, 1);
        }
    }
}
