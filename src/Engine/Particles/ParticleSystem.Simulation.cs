/*
 * Advances a particle system by one step and creates its new particles. Simulate lets Age move the
 * live ones, then EmitOverTime turns the elapsed cycle time into bursts and rate emission, both
 * through Spawn. Live particles fill the first _count slots of _particles, so Age closes gaps by
 * swapping and Spawn appends. _cycleTime, _emitDebt and _burstsDone carry the cycle's progress
 * between steps until Play resets them. EnsureStorage has to run before Spawn, which needs its
 * array and a nonzero random state.
 */
using System.Numerics;
using Engine.Core;
using Color = Engine.Core.Color;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    private const int MaxCyclesPerStep = 4;

    // Rate × time summed over frames falls a hair short of whole numbers (20/s over 0.5 s gives 9.9999…).
    private const float WholeParticle = 1f - 1e-4f;

    private int _burstsDone;

    /// <summary>One step: age and move the live particles, drop the dead, then emit what this stretch of the cycle calls for.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime < 0f || !float.IsFinite(deltaTime))
            return;
        EnsureStorage();
        // Ageing comes before emission, so a particle born in this step is first shown at its
        // start point with age 0.
        Age(deltaTime);
        if (_playing && _emitting)
            EmitOverTime(deltaTime);
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, Gravity * _gravityModifier, 0f);
        // Local particles keep their velocity in the object's axes, so world gravity has to be
        // turned into those axes first.
        if (_simulationSpace == ParticleSimulationSpace.Local && _gravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle takes the dead one's slot, and i stays put so that the
                // moved particle is aged too.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            UpdateLook(ref p);
            i++;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        var from = _cycleTime;
        // May run past the cycle's end: with duration 1, _cycleTime 0.9 and a step of 0.3, the
        // passes cover 0.9 to 1 and 0 to 0.2, leaving _cycleTime at 0.2.
        var to = _cycleTime + deltaTime;
        for (var cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            var end = MathF.Min(to, _duration);
            EmitBursts(from, end);
            _emitDebt += _rateOverTime * (end - from);
            while (_emitDebt >= WholeParticle)
            {
                // The debt is paid even when storage is full, so no backlog bursts out once room
                // appears; the fraction left carries into the next step.
                _emitDebt -= 1f;
                if (_count < _particles.Length)
                    Spawn();
            }
            if (to < _duration)
                break;
            // A zero duration also ends here even when looping, because subtracting it would never
            // bring the remaining time down.
            if (!_looping || _duration <= 0f)
            {
                _emitting = false;
                _cycleTime = _duration;
                return;
            }
            to -= _duration;
            from = 0f;
            _burstsDone = 0;
        }
        _cycleTime = MathF.Min(to, _duration);
    }

    /// <summary>Fires the bursts whose time lies in [from, to) of the cycle, plus those at the very end when the cycle ends.</summary>
    private void EmitBursts(float from, float to)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            if ((_burstsDone & (1 << Math.Min(b, 31))) != 0)
                continue;
            var at = _bursts[b].Time;
            // A burst at 0.5 is skipped by a step over 0 to 0.5 and fires in the one starting at
            // 0.5; one at exactly the duration fires as the cycle ends.
            if (at < from || (at >= to && !(to >= _duration && at <= _duration)))
                continue;
            _burstsDone |= 1 << Math.Min(b, 31);
            for (var n = 0; n < _bursts[b].Count && _count < _particles.Length; n++)
                Spawn();
        }
    }

    /// <summary>
    /// Callers check for room first, since the slot is claimed unconditionally.
    /// </summary>
    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var direction = RandomDirectionInCone();
        var offset = _emitRadius > 0f ? RandomInBall() * _emitRadius : Vector3.Zero;
        if (_simulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * _startSpeed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * _startSpeed;
        }
        p.Age = 0f;
        p.Lifetime = _startLifetime;
        p.StartSize = _startSize;
        p.StartColor = _startColor;
        UpdateLook(ref p);
    }

    private void UpdateLook(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = _sizeOverLifetime is null ? p.StartSize : p.StartSize * _sizeOverLifetime.Evaluate(t);
        p.Color = _colorOverLifetime.Length == 0 ? p.StartColor : p.StartColor * SampleGradient(t);
    }

    private Color SampleGradient(float t)
    {
        var keys = _colorOverLifetime;
        if (keys.Length == 1)
            return keys[0];
        // With three keys, t = 0.75 scales to 1.5, halfway between keys 1 and 2; at t = 1 the
        // index is held at 1, so the blend reaches the last key.
        var scaled = MathUtil.Clamp01(t) * (keys.Length - 1);
        var index = Math.Min((int)scaled, keys.Length - 2);
        return Color.Lerp(keys[index], keys[index + 1], scaled - index);
    }

    private Vector3 RandomDirectionInCone()
    {
        var axis = _direction.LengthSquared() > 1e-12f ? Vector3.Normalize(_direction) : Vector3.UnitY;
        var cosMax = MathF.Cos(_spreadAngle * MathUtil.Deg2Rad);
        // Picking the cosine evenly, rather than the angle, spreads directions evenly over the
        // cone's cap instead of crowding them round the axis.
        var cos = 1f - (NextFloat() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var (s, c) = MathF.SinCos(NextFloat() * MathF.Tau);
        // The helper must not be nearly parallel to the axis, or the cross product shrinks towards
        // zero and cannot be normalized.
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * c)) + (v * (sin * s));
    }

    /// <summary>
    /// Draws points in the enclosing cube until one lies in the unit ball, which keeps the spread
    /// even; after 16 misses it settles for the centre.
    /// </summary>
    private Vector3 RandomInBall()
    {
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var p = new Vector3((NextFloat() * 2f) - 1f, (NextFloat() * 2f) - 1f, (NextFloat() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
                return p;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// An xorshift step: a zero state would stay zero for good. The top 24 bits fit a float
    /// exactly, so the result is at least 0 and below 1.
    /// </summary>
    private float NextFloat()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
