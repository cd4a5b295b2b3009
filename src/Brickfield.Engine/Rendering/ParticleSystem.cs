using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from its transform: a steady rate and timed bursts per cycle of
/// <see cref="Duration"/> seconds. Particles live in world space and are stepped on game time by the
/// <see cref="RenderRegistry"/>; the particle store is made once, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _paused;
    private bool _played;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 200;

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);

    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(2f);

    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.3f);

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = FloatRange.Constant(0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Size multiplier at birth and at death, blended linearly over the life.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    public float SizeOverLifeEnd { get; set; } = 1f;

    /// <summary>Colour multiplier at birth and at death, blended linearly over the life.</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;

    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>Multiplies 9.81 m/s² downwards.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Optional material; null draws soft white dots tinted by the particle colour.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsEffectAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a new cycle (bursts fire again), or resumes a paused one.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }

        _playing = true;
        _played = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Freezes emission and every particle where it is.</summary>
    public void Pause()
    {
        if (_playing || _count > 0)
        {
            _paused = true;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStore();
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(world);
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (_playing)
        {
            EmitFor(dt);
        }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.Add(this);
        if (PlayOnAwake && !_played)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * Mathf.LerpUnclamped(SizeOverLifeStart, SizeOverLifeEnd, t);
            p.Color = p.StartColor * Color.LerpUnclamped(ColorOverLifeStart, ColorOverLifeEnd, t);
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        EnsureStore();
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        float previous = _cycleTime;
        _cycleTime += dt;

        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
        {
            if (Bursts[_nextBurst].Time >= previous || previous == 0f)
            {
                for (int k = 0; k < Bursts[_nextBurst].Count && _count < _particles.Length; k++)
                {
                    Spawn(world);
                }
            }

            _nextBurst++;
        }

        _emitDebt += RateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _particles.Length)
            {
                Spawn(world);
            }
        }

        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _nextBurst = 0;
            }
            else
            {
                _playing = false;
            }
        }
    }

    private void Spawn(in Matrix4x4 world)
    {
        Vector3 localPos;
        Vector3 localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localPos = Rng.InsideUnitSphere * ShapeRadius;
            localDir = localPos.LengthSquared() > 1e-8f ? Vector3.Normalize(localPos) : Vector3.UnitY;
        }
        else
        {
            Vector2 disc = Rng.InsideUnitCircle;
            localPos = new Vector3(disc.X, 0f, disc.Y) * ShapeRadius;
            float spread = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
            localDir = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
        }

        Color color = StartColor;
        float size = StartSize.Pick();
        _particles[_count++] = new Particle
        {
            Position = Vector3.Transform(localPos, world),
            Velocity = Vector3.Normalize(Vector3.TransformNormal(localDir, world)) * StartSpeed.Pick(),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime.Pick()),
            StartSize = size,
            Size = size * SizeOverLifeStart,
            Rotation = StartRotation.Pick(),
            StartColor = color,
            Color = color * ColorOverLifeStart,
        };
    }

    private void EnsureStore()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            var store = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, store, _count);
            _particles = store;
        }
    }
}
