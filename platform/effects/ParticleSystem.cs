using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Emits, moves and draws camera-facing particles on game time (they stand still while the time
/// scale is 0). All particles of a system go into one mesh on a world-space <see cref="MeshRenderer"/>
/// that the system adds to its object. Emission runs in cycles of <see cref="Duration"/> seconds
/// (repeating when <see cref="Looping"/>): a steady rate over time, a rate over distance moved and
/// bursts at times of the cycle. A copy made by instantiation gets its own particles and mesh; the
/// gradient and curve settings are immutable and shared.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    enum State { Stopped, Playing, Paused }

    // Settings.
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Particles per world unit the emitter moves while the cycle runs.</summary>
    public float RateOverDistance { get; set; }
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    /// <summary>Quad side in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, turning the quad clockwise as the camera sees it.</summary>
    public FloatRange StartRotation { get; set; }
    /// <summary>Degrees per second each particle turns (about the view for quads, about its own axis for cubes).</summary>
    public FloatRange StartSpin { get; set; }
    /// <summary>Camera-facing quads, or small solid cubes (lit by their normals) that tumble as they fly.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Billboard;
    /// <summary>One colour or a random blend between two; may be changed while playing (new particles take it).</summary>
    public ColourRange StartColour { get; set; } = Colour.White;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of speed lost per second, frame-rate independent (v × e^(−damping·t)).</summary>
    public float Damping { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;
    /// <summary>Multiplies the start colour over each particle's life (null: unchanged).</summary>
    public Gradient? ColourOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life (null: unchanged).</summary>
    public LifetimeCurve? SizeOverLifetime { get; set; }
    /// <summary>Particles beyond this are not born.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }
    int _maxParticles = 1000;

    List<Burst> _bursts = new();
    public IReadOnlyList<Burst> Bursts => _bursts;

    public void AddBurst(float time, int count)
    {
        int i = 0;
        while (i < _bursts.Count && _bursts[i].Time <= time) i++;
        _bursts.Insert(i, new Burst(Math.Max(0f, time), Math.Max(0, count)));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Sizes the particle and mesh storage for as many particles as the settings can have alive at
    /// once (the steady rate over the longest lifetime, and the bursts of the cycles a particle can outlive;
    /// emission over distance is not counted), so that a pooled effect grows at load time, not when it first
    /// plays. Copies made by instantiation reserve as much.</summary>
    public void Reserve() => Reserve(AliveAtOnce(1));

    /// <summary>As many particles as <paramref name="plays"/> plays of the settings can have alive at once.</summary>
    int AliveAtOnce(int plays)
    {
        float life = Math.Max(StartLifetime.Min, StartLifetime.Max);
        float duration = Math.Max(Duration, 1e-3f);
        double bursts = 0;
        foreach (var b in _bursts) bursts += b.Count;
        double alive = Looping
            ? RateOverTime * life + bursts * (Math.Ceiling(life / duration) + 1)
            : RateOverTime * Math.Min(life, duration) + bursts;
        return (int)Math.Min(int.MaxValue, Math.Ceiling(alive * Math.Max(1, plays)));
    }

    /// <summary>Sizes the storage for <paramref name="count"/> live particles (at most <see cref="MaxParticles"/>),
    /// here and in copies made by instantiation.</summary>
    public void Reserve(int count)
    {
        _reserved = Math.Max(_reserved, Math.Min(count, _maxParticles));
        if (_reserved <= 0) return;
        EnsureCapacity(_reserved);
        EnsureQuads(_reserved);
    }

    int _reserved;

    // Run state.
    State _state;
    bool _emitting;
    float _delayLeft, _cycleTime;
    int _nextBurst;
    double _rateAcc, _distAcc;
    Vector3 _lastEmitterPos;
    bool _hasLastPos;
    Particle[] _particles = Array.Empty<Particle>();
    int _count;

    /// <summary>Played and not stopped or paused: its cycle runs, or its last cycle's particles still live.</summary>
    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;
    /// <summary>Its cycle runs (or waits for its start delay) and it is not paused.</summary>
    public bool IsEmitting => _state == State.Playing && _emitting;
    /// <summary>Particles live, or the cycle still has some to emit.</summary>
    public bool IsAlive => _count > 0 || (_state != State.Stopped && _emitting);
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    /// <summary>Starts a cycle; resumes a paused system; does nothing while a cycle runs (beyond taking
    /// the emitter's place as new, so an effect moved and played does not streak from its old place).</summary>
    public void Play()
    {
        _hasLastPos = false;
        if (_state == State.Paused && _emitting) { _state = State.Playing; return; }
        if (_state == State.Playing && _emitting) return;
        StartCycle();
    }

    /// <summary>Freezes the particles and the cycle where they are; <see cref="Play"/> goes on.</summary>
    public void Pause() => _state = State.Paused;

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _state = State.Stopped;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now from the emitter's shape, whatever the state (up to the maximum).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAttached) return;
        var pos = Transform.Position;
        EmitMany(count, pos, pos, Transform.LocalToWorld, Transform.Rotation);
    }

    void StartCycle()
    {
        _state = State.Playing;
        _emitting = true;
        _delayLeft = Math.Max(0f, StartDelay);
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateAcc = _distAcc = 0;
        _hasLastPos = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) { Clear(); StartCycle(); }
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        WriteEmptyMesh();
    }

    protected override void OnLateFrame()
    {
        float dt = Clock.DeltaTime;
        if (_state != State.Paused && dt > 0f) Step(dt);
        BuildMesh();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _bursts = new List<Burst>(((ParticleSystem)source)._bursts);
        _group = null;
        _particles = Array.Empty<Particle>();
        _count = 0;
        _events = Array.Empty<ParticleCollisionEvent>();
        _eventCount = 0;
        _state = State.Stopped;
        _emitting = false;
        CloneMesh();
        if (_reserved > 0)
        {
            EnsureCapacity(_reserved);
            EnsureQuads(_reserved);
        }
    }

    /// <summary>Particle storage, for tests.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);
}
