using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Simple particles (dust, earth, concrete flow) simulated on the CPU each frame in game time, so they
/// behave the same headless. Particles leave along the object's forward axis within <see cref="SpreadAngle"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    private readonly List<Particle> _particles = [];
    private float _emitDebt;
    private Random _random = new(7);

    public Color StartColor { get; set; } = new(0.6f, 0.5f, 0.4f, 0.8f);
    public Color EndColor { get; set; } = new(0.6f, 0.5f, 0.4f, 0f);
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.8f;
    public float StartSpeed { get; set; } = 2f;
    public float StartLifetime { get; set; } = 1.5f;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 20f;

    /// <summary>Fraction of gravity (9.81 m/s² down) acting on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public int MaxParticles { get; set; } = 500;

    public bool PlayOnAwake { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _particles.Count;

    internal IReadOnlyList<Particle> Particles => _particles;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _particles.Clear();

    /// <summary>Emits n particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
            _particles.Add(NewParticle());
    }

    protected internal override void Awake()
    {
        // Seeded from the name, not the game's random numbers, so effects never shift the game's own sequence.
        _random = new Random(GameObject.Name.Aggregate(17, (h, c) => unchecked(h * 31 + c)));
        if (PlayOnAwake) Play();
    }

    protected internal override void OnCloned() => _particles.Clear();

    protected internal override void OnEnable() => Engine.GetSystem<RenderWorld>().Particles.Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<RenderWorld>().Particles.Remove(this);

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!IsPlaying) return;
        _emitDebt += RateOverTime * dt;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    private Particle NewParticle()
    {
        var spread = SpreadAngle * MathEx.Deg2Rad;
        var angle = (float)_random.NextDouble() * MathF.Tau;
        var tilt = MathF.Sqrt((float)_random.NextDouble()) * spread;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(angle), MathF.Sin(tilt) * MathF.Sin(angle), MathF.Cos(tilt));
        var dir = Vector3.Transform(local, Transform.Rotation);
        var speed = StartSpeed * (0.8f + 0.4f * (float)_random.NextDouble());
        return new Particle
        {
            Position = Transform.Position,
            Velocity = dir * speed,
            Lifetime = StartLifetime * (0.8f + 0.4f * (float)_random.NextDouble()),
        };
    }
}
