using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// An emitter of sprite particles: a burst when played, optionally a steady stream for
/// <see cref="duration"/> seconds (or for ever with <see cref="loop"/>), each particle flying off in a
/// random direction within <see cref="spread"/>, pulled by <see cref="gravity"/>, growing or shrinking
/// from <see cref="startSize"/> to <see cref="endSize"/> and fading out with age. Simulated in the
/// update pass on the engine clock (game time, or real time with <see cref="useUnscaledTime"/>), from a
/// random source seeded by <see cref="randomSeed"/>, so the same plays give the same particles on every
/// run. Positions are in the object's local units: world units for a world emitter, canvas units under
/// an interface rectangle (drawn there by a <see cref="UI.ParticleGraphic"/> on the same object). World
/// emitters are drawn by the backend in front of the world's sprites, lower <see cref="sortingOrder"/>
/// first. No allocation after the first play. Main thread.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? sprite;
    public Color startColor = Color.White;

    /// <summary>Colour at the end of a particle's life, blended from <see cref="startColor"/>; its alpha is the fade.</summary>
    public Color endColor = Color.White with { A = 0 };

    /// <summary>Particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 64;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount = 16;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float emissionRate;

    /// <summary>Seconds the emitter emits after <see cref="Play"/>.</summary>
    public float duration = 0.5f;

    /// <summary>Keep emitting (and bursting each <see cref="duration"/>) until <see cref="Stop"/>.</summary>
    public bool loop;

    public bool playOnAwake;

    public float minLifetime = 0.6f;
    public float maxLifetime = 1f;

    /// <summary>Units per second.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 2f;

    /// <summary>Degrees: the middle of the directions particles fly off in (90 = up).</summary>
    public float direction = 90f;

    /// <summary>Degrees: the width of the fan of directions (360 = every way).</summary>
    public float spread = 360f;

    /// <summary>Units per second per second (a negative y pulls down).</summary>
    public Vector2 gravity;

    /// <summary>Half the size of the rectangle around the object's origin that particles start in.</summary>
    public Vector2 emitterExtent;

    /// <summary>Edge length of a particle, in units, at birth and at death.</summary>
    public float startSize = 0.3f;
    public float endSize = 0.1f;

    /// <summary>Degrees per second; each particle spins at a random rate up to this, either way.</summary>
    public float maxAngularSpeed = 180f;

    public bool useUnscaledTime;

    public int randomSeed = 1;

    /// <summary>World emitters only: drawing order among world emitters.</summary>
    public int sortingOrder;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _alive;
    [NonSerialized] private Random? _random;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _emitTime;
    [NonSerialized] private float _emitDebt;

    /// <summary>Emitting now (particles may outlive it).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _alive > 0;

    public int AliveCount => _alive;

    /// <summary>The live particles, oldest not necessarily first; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Starts emitting from the beginning: the burst at once, then the stream. Live particles stay.</summary>
    public void Play()
    {
        _random ??= new Random(randomSeed);
        if (_particles.Length != Math.Max(0, maxParticles))
        {
            Array.Resize(ref _particles, Math.Max(0, maxParticles));
            _alive = Math.Min(_alive, _particles.Length);
        }

        _emitting = true;
        _emitTime = 0;
        _emitDebt = 0;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle and stops emitting.</summary>
    public void Clear()
    {
        _emitting = false;
        _alive = 0;
    }

    /// <summary>Starts the random source over from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        randomSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>Edge length of a particle at its age.</summary>
    public float SizeOf(in Particle p) => startSize + (endSize - startSize) * p.NormalizedAge;

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.NormalizedAge);

    protected internal override void Update()
    {
        var clock = World.Clock;
        Simulate(useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the update pass calls it with the frame's time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }

        if (!_emitting)
        {
            return;
        }

        _emitTime += dt;
        if (_emitTime >= duration)
        {
            if (!loop)
            {
                _emitting = false;
                return;
            }

            _emitTime -= duration;
            Emit(burstCount);
        }

        _emitDebt += emissionRate * dt;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    private void Emit(int count)
    {
        var random = _random ??= new Random(randomSeed);
        for (var k = 0; k < count && _alive < _particles.Length; k++)
        {
            var angle = (direction + ((float)random.NextDouble() - 0.5f) * spread) * (MathF.PI / 180f);
            var speed = minSpeed + (float)random.NextDouble() * (maxSpeed - minSpeed);
            var offset = new Vector2(
                ((float)random.NextDouble() * 2 - 1) * emitterExtent.X,
                ((float)random.NextDouble() * 2 - 1) * emitterExtent.Y);
            _particles[_alive++] = new Particle
            {
                Position = offset,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Lifetime = minLifetime + (float)random.NextDouble() * (maxLifetime - minLifetime),
                Rotation = (float)random.NextDouble() * 360f,
                AngularVelocity = ((float)random.NextDouble() * 2 - 1) * maxAngularSpeed,
            };
        }
    }

    /// <summary>Emitters with live particles to draw in the world (not by the interface) into <paramref name="into"/> (cleared first), back to front. No allocation once the list has grown.</summary>
    public static void CollectWorldVisible(World world, List<ParticleSystem> into)
    {
        into.Clear();
        Hierarchy.Collect<ParticleSystem>(world, into, static s =>
            s.IsActiveAndEnabled && s._alive > 0 && s.sprite != null && s.GetComponent<UI.ParticleGraphic>() == null);
        Hierarchy.StableSort(into, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    /// <summary>
    /// The four corners of particle <paramref name="index"/> through <paramref name="toTarget"/> (local to
    /// wherever it is drawn): lower-left, upper-left, upper-right, lower-right.
    /// </summary>
    public void GetCorners(int index, Matrix3x2 toTarget, Span<Vector2> corners)
    {
        ref readonly var p = ref _particles[index];
        var half = SizeOf(p) * 0.5f;
        var rad = p.Rotation * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
        var ay = new Vector2(-ax.Y, ax.X);
        corners[0] = Vector2.Transform(p.Position - ax - ay, toTarget);
        corners[1] = Vector2.Transform(p.Position - ax + ay, toTarget);
        corners[2] = Vector2.Transform(p.Position + ax + ay, toTarget);
        corners[3] = Vector2.Transform(p.Position + ax - ay, toTarget);
    }
}
