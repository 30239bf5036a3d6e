using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> along forward, spreading by <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,
    /// <summary>From anywhere in a box of <see cref="ParticleSystem.ShapeBoxSize"/>, along forward (rain, snow).</summary>
    Box,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outward (sparks, bursts).</summary>
    Sphere,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke behind a locomotive).</summary>
    World,
    /// <summary>Particles move with the emitter (rain around a camera).</summary>
    Local,
}

public enum ParticleRenderMode
{
    /// <summary>Camera-facing squares.</summary>
    Billboard,
    /// <summary>Camera-facing streaks stretched along the velocity (rain, sparks).</summary>
    Stretched,
}

/// <summary>
/// Small camera-facing sprites simulated on the CPU in a fixed pool of <see cref="MaxParticles"/>: no
/// allocation while it runs. Emission and motion follow the scaled frame time. Its random numbers come
/// from its own generator, seeded from the engine's random source when it first plays (or from
/// <see cref="Seed"/>), so runs with the same seed repeat and adding an effect does not change the game's
/// other random draws.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderSlot
{
    private const float Gravity = 9.81f;

    private int _slot = -1;
    private Vector3[] _pos = Array.Empty<Vector3>();
    private Vector3[] _vel = Array.Empty<Vector3>();
    private float[] _age = Array.Empty<float>();
    private float[] _life = Array.Empty<float>();
    private float[] _size = Array.Empty<float>();
    private int _count;
    private uint _rng;
    private float _emitCarry;
    private float _playTime;
    private bool _playing;
    private bool _emitting;
    private Vector3 _min, _max;
    private int _maxParticles = 256;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    /// <summary>Size of the pool; setting it clears the particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value == _maxParticles) return;
            _maxParticles = value;
            Allocate();
        }
    }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds a non-looping system emits for after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 5f;
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 2f;
    /// <summary>Random spread of the lifetime, as a fraction (0.2: ±20 %).</summary>
    public float LifetimeVariation { get; set; }
    public float StartSpeed { get; set; } = 5f;
    public float SpeedVariation { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float SizeVariation { get; set; }
    /// <summary>Size at the end of a particle's life, as a multiple of its start size.</summary>
    public float EndSizeScale { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of life (faded to linearly); null keeps the start colour.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Multiple of the world's gravity (9.81 m/s² down) acting on the particles.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Constant world acceleration in m/s² (wind).</summary>
    public Vector3 Acceleration { get; set; }
    /// <summary>Velocity damping per second: v ← v / (1 + drag·dt).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>For stretched particles: extra length in metres per m/s of speed.</summary>
    public float StretchFactor { get; set; } = 0.04f;
    /// <summary>Soft round dots; false draws hard squares.</summary>
    public bool Round { get; set; } = true;
    /// <summary>Adds light instead of covering (sparks, lamps).</summary>
    public bool Additive { get; set; }

    /// <summary>Seed of the system's own random numbers; 0 takes one from the engine when it first plays.</summary>
    public int Seed { get; set; }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;

    /// <summary>World box around the live particles (as of the last step).</summary>
    public Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = Bounds.FromMinMax(_min, _max);
            return SimulationSpace == ParticleSpace.Local ? b.Transformed(Transform.LocalToWorldMatrix) : b;
        }
    }

    public void Play()
    {
        EnsurePool();
        _playing = true;
        _emitting = true;
        _playTime = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear()
    {
        _count = 0;
        _emitCarry = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        _playing = true;
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(m, 0f);
        if (_count > 0) UpdateBounds();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || (!_playing && _count == 0)) return;
        EnsurePool();

        var m = Transform.LocalToWorldMatrix;
        var accel = Acceleration + new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSpace.Local) accel = Transform.InverseTransformDirection(accel);
        float damp = Drag > 0 ? 1f / (1f + Drag * dt) : 1f;

        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                Kill(i);
                i--;
                continue;
            }
            _vel[i] = (_vel[i] + accel * dt) * damp;
            _pos[i] += _vel[i] * dt;
        }

        if (_emitting)
        {
            _playTime += dt;
            if (!Looping && _playTime >= Duration) _emitting = false;
            float want = _emitCarry + MathF.Max(0, EmissionRate) * dt;
            int n = (int)want;
            _emitCarry = want - n;
            for (int k = 0; k < n && _count < _maxParticles; k++)
            {
                // Spread this step's births over the step so streams stay even at low frame rates.
                float preAge = dt * (n - k - 0.5f) / n;
                Spawn(m, preAge);
                int j = _count - 1;
                _vel[j] = (_vel[j] + accel * preAge) * damp;
                _pos[j] += _vel[j] * preAge;
            }
        }
        else if (_count == 0) _playing = false;

        UpdateBounds();
    }

    protected internal override void Update() => Simulate(Time.Time.DeltaTime);

    protected internal override void OnEnable()
    {
        RenderWorld.Running?.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Running?.Remove(this);
        Clear();
        _playing = false;
        _emitting = false;
    }

    // ---- what the backend draws ----

    /// <summary>Position of live particle <paramref name="i"/> in the simulation space.</summary>
    internal Vector3 ParticlePosition(int i) => _pos[i];
    internal Vector3 ParticleVelocity(int i) => _vel[i];

    /// <summary>Age as a fraction of the particle's life, 0..1.</summary>
    internal float ParticleAge01(int i) => _age[i] / _life[i];

    internal float ParticleSize(int i) => _size[i] * (1f + (EndSizeScale - 1f) * ParticleAge01(i));

    internal Color ParticleColor(int i) => EndColor is { } end ? Color.Lerp(StartColor, end, ParticleAge01(i)) : StartColor;

    // ---- internals ----

    private void EnsurePool()
    {
        if (_pos.Length != _maxParticles) Allocate();
        if (_rng == 0)
        {
            int seed = Seed != 0 ? Seed : Rng.Range(1, int.MaxValue);
            _rng = (uint)seed;
            if (_rng == 0) _rng = 0x9E3779B9u;
        }
    }

    private void Allocate()
    {
        _pos = new Vector3[_maxParticles];
        _vel = new Vector3[_maxParticles];
        _age = new float[_maxParticles];
        _life = new float[_maxParticles];
        _size = new float[_maxParticles];
        _count = 0;
    }

    private void Kill(int i)
    {
        int last = --_count;
        if (i == last) return;
        _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last]; _size[i] = _size[last];
    }

    private void Spawn(Matrix4x4 localToWorld, float preAge)
    {
        Vector3 p, d;
        switch (Shape)
        {
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize;
                p = new Vector3((Next01() - 0.5f) * s.X, (Next01() - 0.5f) * s.Y, (Next01() - 0.5f) * s.Z);
                d = Vector3.UnitZ;
                break;
            }
            case ParticleShape.Sphere:
            {
                var u = InsideUnitSphere();
                p = u * ShapeRadius;
                d = u.LengthSquared() > 1e-8f ? Vector3.Normalize(u) : Vector3.UnitY;
                break;
            }
            default:
            {
                var disc = InsideUnitDisc();
                float tan = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                p = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0);
                d = Vector3.Normalize(new Vector3(disc.X * tan, disc.Y * tan, 1f));
                break;
            }
        }
        float speed = StartSpeed * (1f + SpeedVariation * (Next01() * 2f - 1f));
        float life = MathF.Max(0.01f, StartLifetime * (1f + LifetimeVariation * (Next01() * 2f - 1f)));
        float size = MathF.Max(0f, StartSize * (1f + SizeVariation * (Next01() * 2f - 1f)));
        if (SimulationSpace == ParticleSpace.World)
        {
            p = Vector3.Transform(p, localToWorld);
            d = MathUtil.NormalizedOrZero(Vector3.TransformNormal(d, localToWorld));
        }
        int i = _count++;
        _pos[i] = p;
        _vel[i] = d * speed;
        _age[i] = preAge;
        _life[i] = life;
        _size[i] = size;
    }

    private void UpdateBounds()
    {
        if (_count == 0) return;
        Vector3 min = _pos[0], max = _pos[0];
        float pad = 0;
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _pos[i]);
            max = Vector3.Max(max, _pos[i]);
            pad = MathF.Max(pad, _size[i]);
        }
        pad *= MathF.Max(1f, EndSizeScale);
        _min = min - new Vector3(pad);
        _max = max + new Vector3(pad);
    }

    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector2 InsideUnitDisc()
    {
        float r = MathF.Sqrt(Next01());
        float a = Next01() * MathF.Tau;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private Vector3 InsideUnitSphere()
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
