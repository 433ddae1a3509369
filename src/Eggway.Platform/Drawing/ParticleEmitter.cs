namespace Eggway.Platform;

/// <summary>
/// Simple particles: a burst when playing starts and a steady rate while playing, each particle
/// flying from the object at a speed within a cone, pulled by gravity, fading along
/// <see cref="colorOverLifetime"/> and sized from <see cref="startSize"/> to <see cref="endSize"/>.
/// Particles live in world space (moving the emitter leaves them behind). A stopped emitter lets
/// its particles finish; <see cref="Clear"/> removes them. Random draws come from the emitter's
/// own generator, so effects never disturb the game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public Sprite? sprite;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of emission per cycle (the rate applies during it).</summary>
    public float duration = 1f;
    public int maxParticles = 100;
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount;
    public float startLifetime = 1f;
    /// <summary>Each particle's lifetime is shortened by up to this fraction at random.</summary>
    public float lifetimeRandomness = 0.2f;
    public float startSpeed = 2f;
    public float speedRandomness = 0.3f;
    /// <summary>Centre of the emission cone in degrees (90: up) and its full width.</summary>
    public float direction = 90f;
    public float spread = 60f;
    /// <summary>World units per second squared, downwards.</summary>
    public float gravity;
    public float startSize = 0.2f;
    public float endSize = 0.2f;
    public float startRotationRange = 0f;
    public float angularVelocity;
    public Gradient colorOverLifetime = new(Color.white, Color.white.WithAlpha(0f));
    public Color startColor = Color.white;

    struct Particle
    {
        public Vector2 position, velocity;
        public float age, life, rotation, spin;
    }

    Particle[] _particles = Array.Empty<Particle>();
    int _alive;
    bool _playing;
    float _cycleTime;
    float _emitCarry;
    uint _rng;

    public bool isPlaying => _playing;
    public bool isEmitting => _playing;
    public int particleCount => _alive;

    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    public void Emit(int count)
    {
        EnsureCapacity();
        Vector2 origin = transform.position;
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            float angle = (direction + (Next01() - 0.5f) * spread) * Mathf.Deg2Rad;
            float speed = startSpeed * (1f - speedRandomness * Next01());
            _particles[_alive++] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                age = 0f,
                life = Math.Max(0.01f, startLifetime * (1f - lifetimeRandomness * Next01())),
                rotation = (Next01() - 0.5f) * startRotationRange,
                spin = angularVelocity,
            };
        }
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap)
        {
            var grown = new Particle[cap];
            Array.Copy(_particles, grown, Math.Min(_alive, cap));
            _particles = grown;
            _alive = Math.Min(_alive, cap);
        }
        if (_rng == 0) _rng = (uint)(serial * 2654435761L) | 1u;
    }

    float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        EnsureCapacity();
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.velocity.y -= gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
        if (!_playing) return;
        _cycleTime += dt;
        if (_cycleTime < duration || loop)
        {
            _emitCarry += rateOverTime * dt;
            int n = (int)_emitCarry;
            if (n > 0) { _emitCarry -= n; Emit(n); }
        }
        if (_cycleTime >= duration)
        {
            if (loop)
            {
                _cycleTime -= duration;
                if (burstCount > 0) Emit(burstCount);
            }
            else _playing = false;
        }
    }

    internal void EmitDraws(DrawList list, in ViewMapping map, ulong keyHigh)
    {
        var tex = sprite?.texture ?? Texture.white;
        Rect src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.age / p.life;
            float size = Mathf.LerpUnclamped(startSize, endSize, t);
            if (size <= 0f) continue;
            var c = startColor * colorOverLifetime.Evaluate(t);
            float r = p.rotation * Mathf.Deg2Rad;
            float cs = MathF.Cos(r), sn = MathF.Sin(r);
            var m = new Affine(cs, -sn, sn, cs, p.position.x, p.position.y);
            float h = size, w = sprite is null ? size : size * src.width / src.height;
            list.AddQuad(m, map, tex, src, -w * 0.5f, h * 0.5f, w, h, c, false, false, keyHigh);
        }
    }

    internal override void OnSystemEnable()
    {
        DrawingSystem.Of(engine!).Add(this);
        if (playOnAwake) Play();
    }

    internal override void OnSystemDisable()
    {
        DrawingSystem.Of(engine!).Remove(this);
        _playing = false;
        _alive = 0;
    }

    internal override void OnSystemDestroy() => DrawingSystem.Find(engine)?.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        _particles = Array.Empty<Particle>();
        _alive = 0;
        _playing = false;
        _rng = 0;
    }
}
