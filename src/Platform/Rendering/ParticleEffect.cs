using System.Buffers;
using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>
/// A burst of particles simulated here on the CPU, in world space and scaled time, so hosts only draw them and
/// tests can step them headless. Each effect takes its own seed from the engine's shared random generator the
/// first time it plays, so a seeded run looks the same every time. The pool is fixed; playing again restarts it.
/// The pool is borrowed from a shared one while the effect plays and handed back once it is over, so the flashes
/// and blasts a battle spawns for every shot do not each bring a pool of their own.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>The most particles one effect holds.</summary>
    public const int PoolSize = 64;

    private const float Gravity = -9.81f;

    private Particle[]? _particles;
    private int _count;
    private uint _state;
    private bool _seeded;
    private float _elapsed;

    public ParticleKind Kind { get; set; } = ParticleKind.Explosion;

    /// <summary>Scaled seconds the longest-lived particle lasts.</summary>
    public float Duration { get; set; } = 1.5f;

    /// <summary>Multiplies sizes, speeds and spread.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Main colour: the fire's glow, the smoke's grey, the debris' paint.</summary>
    public Rgba Color { get; set; } = new(255, 150, 40);

    /// <summary>Start playing when the behaviour starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Destroy the object once the effect has finished.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle dies.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The seed drawn from the shared generator; 0 until the effect first plays.</summary>
    public uint Seed { get; private set; }

    /// <summary>The particles of the current burst, alive or not (see <see cref="Particle.Alive"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    /// <summary>Starts the effect afresh at the object's current position.</summary>
    public void Play()
    {
        if (!_seeded)
        {
            // Never 0: the generator's state must not be.
            Seed = (uint)Random.Range(1, int.MaxValue);
            _state = Seed;
            _seeded = true;
        }

        _count = 0;
        _elapsed = 0f;
        IsPlaying = true;
        _particles ??= ArrayPool<Particle>.Shared.Rent(PoolSize);
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var s = MathF.Max(0.01f, Scale);
        var d = MathF.Max(0.05f, Duration);
        switch (Kind)
        {
            case ParticleKind.Explosion:
                Burst(origin, 24, ParticleLook.Flame, s, d * 0.55f, speed: 5f, sizes: (0.9f, 2.2f), up: 0.4f);
                Burst(origin, 12, ParticleLook.Puff, s, d, speed: 1.5f, sizes: (1.2f, 3.2f), up: 1f, delay: d * 0.15f);
                Burst(origin, 16, ParticleLook.Glow, s, d * 0.6f, speed: 11f, sizes: (0.18f, 0.05f), up: 0.8f, spark: true);
                Burst(origin, 8, ParticleLook.Chunk, s, d, speed: 7f, sizes: (0.25f, 0.2f), up: 1.2f);
                break;
            case ParticleKind.Smoke:
                Burst(origin, 24, ParticleLook.Puff, s, d, speed: 0.8f, sizes: (0.6f, 2.4f), up: 1.2f, delay: d * 0.5f);
                break;
            case ParticleKind.Sparks:
                Burst(origin, 28, ParticleLook.Glow, s, d, speed: 8f, sizes: (0.15f, 0.04f), up: 0.9f, spark: true);
                break;
            case ParticleKind.MuzzleFlash:
                Flash(origin, forward, s, d);
                break;
            default:
                Burst(origin, 16, ParticleLook.Chunk, s, d, speed: 6f, sizes: (0.3f, 0.25f), up: 1.4f);
                break;
        }
    }

    /// <summary>Ends the effect at once; nothing is left to draw.</summary>
    public void Stop()
    {
        _count = 0;
        IsPlaying = false;
        ReturnPool();
    }

    protected internal override void Start()
    {
        if (PlayOnStart && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        _elapsed += dt;
        var anyLeft = false;
        var particles = _particles!;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age < 0f)
            {
                anyLeft = true;
                continue;
            }

            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            anyLeft = true;
            switch (p.Look)
            {
                case ParticleLook.Chunk:
                    p.Velocity.Y += Gravity * dt;
                    break;
                case ParticleLook.Flame:
                    p.Velocity *= MathF.Exp(-4f * dt);
                    p.Velocity.Y += 0.8f * dt;
                    break;
                case ParticleLook.Puff:
                    p.Velocity *= MathF.Exp(-1.5f * dt);
                    p.Velocity.Y += 1.2f * dt;
                    break;
                default:
                    // Sparks fall; the fireball's glow slows down and hangs.
                    if (p.EndSize < p.StartSize)
                    {
                        p.Velocity.Y += Gravity * 0.6f * dt;
                        p.Velocity *= MathF.Exp(-1f * dt);
                    }
                    else
                    {
                        p.Velocity *= MathF.Exp(-4f * dt);
                    }

                    break;
            }

            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            var t = p.Age / p.Lifetime;
            p.Size = MathX.Lerp(p.StartSize, p.EndSize, MathF.Sqrt(t));
            p.Color = Rgba.Lerp(p.StartColor, p.EndColor, t);
        }

        if (!anyLeft)
        {
            IsPlaying = false;
            _count = 0;
            ReturnPool();
            if (DestroyWhenDone)
            {
                Destroy(SceneObject);
            }
        }
    }

    protected internal override void OnDestroyed() => ReturnPool();

    private void ReturnPool()
    {
        if (_particles is { } pool)
        {
            _particles = null;
            ArrayPool<Particle>.Shared.Return(pool);
        }
    }

    private void Burst(Vector3 origin, int count, ParticleLook look, float scale, float life, float speed, (float Start, float End) sizes, float up, float delay = 0f, bool spark = false)
    {
        for (var n = 0; n < count && _count < PoolSize; n++)
        {
            var direction = RandomDirection();
            direction.Y = MathF.Abs(direction.Y) * up + (direction.Y * (1f - up) * 0.3f);
            direction = VectorMath.Normalized(direction);
            ref var p = ref _particles![_count++];
            p.Look = look;
            p.Position = origin + (direction * (0.2f * scale * Next01()));
            p.Velocity = direction * (speed * scale * (0.4f + (0.6f * Next01())));
            var wait = delay * Next01();
            p.Age = -wait;

            // Waiting counts against the duration: the last particle is gone when the effect's time is up.
            p.Lifetime = MathF.Min(life * (0.5f + (0.5f * Next01())), MathF.Max(0.05f, Duration - wait));
            var jitter = 0.75f + (0.5f * Next01());
            p.StartSize = sizes.Start * scale * jitter;
            p.EndSize = sizes.End * scale * jitter;
            p.Size = p.StartSize;
            p.Spin = 360f * Next01();
            p.SpinSpeed = (Next01() - 0.5f) * (look == ParticleLook.Chunk ? 720f : 90f);
            (p.StartColor, p.EndColor) = Colours(look, spark);
            p.Color = p.StartColor;
        }
    }

    private void Flash(Vector3 origin, Vector3 forward, float scale, float life)
    {
        for (var n = 0; n < 8 && _count < PoolSize; n++)
        {
            var along = forward + (RandomDirection() * 0.25f);
            ref var p = ref _particles![_count++];
            p.Look = ParticleLook.Flame;
            p.Position = origin + (forward * (0.15f * scale * n));
            p.Velocity = VectorMath.Normalized(along) * (4f * scale * Next01());
            p.Lifetime = MathF.Min(life, 0.15f) * (0.6f + (0.4f * Next01()));
            p.Age = 0f;
            p.StartSize = scale * (0.9f - (0.08f * n));
            p.EndSize = p.StartSize * 0.4f;
            p.Size = p.StartSize;
            p.Spin = 360f * Next01();
            p.SpinSpeed = 0f;
            (p.StartColor, p.EndColor) = Colours(ParticleLook.Flame, spark: false);
            p.Color = p.StartColor;
        }
    }

    private (Rgba Start, Rgba End) Colours(ParticleLook look, bool spark)
    {
        var c = Color;
        return look switch
        {
            ParticleLook.Puff => (new Rgba(90, 88, 86, 190), new Rgba(150, 148, 145, 0)),
            ParticleLook.Chunk when Kind == ParticleKind.Debris => (c, c.Scaled(0.6f)),
            ParticleLook.Chunk => (new Rgba(70, 62, 55), new Rgba(40, 36, 32)),
            _ when spark => (new Rgba(255, 250, 200), Rgba.Lerp(c, new Rgba(255, 80, 0), 0.5f).WithAlpha(0)),
            ParticleLook.Flame => (Rgba.Lerp(c, new Rgba(255, 240, 170), 0.6f), new Rgba((byte)(c.R * 3 / 4), (byte)(c.G / 4), 0, 0)),
            _ => (Rgba.Lerp(c, Rgba.White, 0.6f), new Rgba((byte)(c.R / 3), (byte)(c.G / 6), 0, 0)),
        };
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: z uniform in -1..1, angle uniform around it.
        var z = (Next01() * 2f) - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next01()
    {
        // xorshift32: tiny, fast and the same on every machine.
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
