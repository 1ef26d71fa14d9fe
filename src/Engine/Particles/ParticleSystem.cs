using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Core.Color;

namespace Engine.Particles;

/// <summary>
/// Emits, moves and ages particles in fixed-capacity storage (made once; nothing is allocated while it runs). Each
/// cycle of <see cref="Duration"/> seconds it emits <see cref="RateOverTime"/> particles a second plus its bursts; a
/// looping system starts the next cycle, another stops emitting. Particles leave along the emit direction within the
/// spread angle, fall by gravity × the gravity modifier, and take their size and colour over life from the curves.
/// </summary>
public sealed partial class ParticleSystem : Component, IOnEnabled, IOnDisabled
{
    public const float Gravity = -9.81f;

    [EditorSet] private int _capacity = 100;
    [EditorSet] private float _duration = 1f;
    [EditorSet] private bool _looping = true;
    [EditorSet] private bool _playOnActivate = true;
    [EditorSet] private float _startLifetime = 1f;
    [EditorSet] private float _startSpeed = 5f;
    [EditorSet] private float _startSize = 0.1f;
    [EditorSet] private Color _startColor = Color.White;
    [EditorSet] private float _gravityModifier;
    [EditorSet] private float _rateOverTime = 10f;
#pragma warning disable IDE0044 // filled by the content loader
    [EditorSet] private List<ParticleBurst> _bursts = [];
#pragma warning restore IDE0044
    [EditorSet] private Vector3 _direction = Vector3.UnitY;
    [EditorSet] private float _spreadAngle = 25f;
    [EditorSet] private float _emitRadius;
    [EditorSet] private Curve? _sizeOverLifetime;
    [EditorSet] private Color[] _colorOverLifetime = [];
    [EditorSet] private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;
    [EditorSet] private uint _randomSeed = 1;
    [EditorSet] private Material? _material;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private uint _random;

    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _capacity = value;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }

    public bool Looping { get => _looping; set => _looping = value; }

    public bool PlayOnActivate { get => _playOnActivate; set => _playOnActivate = value; }

    public float StartLifetime { get => _startLifetime; set => _startLifetime = MathF.Max(0f, value); }

    public float StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    public float StartSize { get => _startSize; set => _startSize = value; }

    public Color StartColor { get => _startColor; set => _startColor = value; }

    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = MathF.Max(0f, value); }

    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>The emit direction in the object's local axes.</summary>
    public Vector3 Direction { get => _direction; set => _direction = value; }

    /// <summary>Half-angle in degrees of the cone round <see cref="Direction"/> that particles leave in.</summary>
    public float SpreadAngle { get => _spreadAngle; set => _spreadAngle = Math.Clamp(value, 0f, 180f); }

    /// <summary>Particles start at random points of a ball this big round the object.</summary>
    public float EmitRadius { get => _emitRadius; set => _emitRadius = MathF.Max(0f, value); }

    /// <summary>A multiplier of the start size over normalized age (0..1); none keeps the start size.</summary>
    public Curve? SizeOverLifetime { get => _sizeOverLifetime; set => _sizeOverLifetime = value; }

    /// <summary>Colours spread evenly over normalized age, multiplied with the start colour; empty keeps the start colour.</summary>
    public Color[] ColorOverLifetime { get => _colorOverLifetime; set => _colorOverLifetime = value ?? []; }

    public ParticleSimulationSpace SimulationSpace { get => _simulationSpace; set => _simulationSpace = value; }

    public uint RandomSeed { get => _randomSeed; set => _randomSeed = value; }

    /// <summary>The material the particles are drawn with.</summary>
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>Playing: emitting, or a finished cycle's particles still alive. False after <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing && (_emitting || _count > 0);

    public bool IsEmitting => _playing && _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer to draw (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's position in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        _simulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Starts a fresh cycle: bursts and rate emission from the start; particles alive stay.</summary>
    public void Play()
    {
        EnsureStorage();
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstsDone = 0;
    }

    /// <summary>Stops emitting; particles alive live out their lifetime.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits that many particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureStorage();
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    public void OnEnabled()
    {
        EngineRuntime.Current.Service<ParticleSystemService>().Add(this);
        EnsureStorage();
        if (_playOnActivate)
        {
            Clear();
            Play();
        }
    }

    public void OnDisabled()
    {
        var runtime = EngineRuntime.CurrentOrNull;
        runtime?.Service<ParticleSystemService>().Remove(this);
    }

    private void EnsureStorage()
    {
        if (_particles.Length != _capacity)
        {
            _particles = new Particle[Math.Max(0, _capacity)];
            _count = 0;
        }
        if (_random == 0)
            _random = _randomSeed == 0 ? 0x9E3779B9u : _randomSeed;
    }
}
