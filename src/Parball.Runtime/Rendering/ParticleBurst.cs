using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>
/// A short burst of sparks from the entity's position: <see cref="Play"/> throws
/// <see cref="Count"/> of them in random directions in the view plane, gravity pulls them and
/// they fade from <see cref="StartColor"/> to <see cref="EndColor"/> over their lifetime. The
/// pool is fixed when the component is created, so playing allocates nothing; a burst played
/// while one runs reuses the oldest sparks.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private Particle[] _particles = [];
    private int _next;

    /// <summary>Size of the pool, read at creation.</summary>
    public int Capacity { get; set; } = 32;

    public int Count { get; set; } = 16;

    /// <summary>Seconds of game time each spark lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Metres per second at the start.</summary>
    public float Speed { get; set; } = 3f;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public float ParticleSize { get; set; } = 0.08f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>
    /// Draws its directions from the cosmetic random stream, leaving the play's own sequence alone.
    /// Off by default only because the first effects were tuned and measured on the play's stream.
    /// </summary>
    public bool Cosmetic { get; set; }

    public int AliveCount { get; private set; }

    public bool IsPlaying => AliveCount > 0;

    /// <summary>The pool; a spark is alive while its age is below <see cref="Lifetime"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles;

    public override Bounds WorldBounds
    {
        get
        {
            var origin = Transform.Position;
            var min = origin;
            var max = origin;
            foreach (ref readonly var particle in _particles.AsSpan())
            {
                if (particle.Age < Lifetime)
                {
                    min = Vector3.Min(min, particle.Position);
                    max = Vector3.Max(max, particle.Position);
                }
            }

            return Bounds.FromMinMax(min, max).Expanded(ParticleSize);
        }
    }

    public void Play()
    {
        if (_particles.Length == 0)
        {
            Log.Warning($"ParticleBurst on '{Entity.Name}' has no room for sparks (capacity {Capacity}).");
            return;
        }

        var origin = Transform.Position;
        var count = Math.Min(Count, _particles.Length);
        for (var i = 0; i < count; i++)
        {
            var angle = Draw() * MathF.Tau;
            var speed = Speed * (0.5f + (Draw() * 0.5f));
            ref var particle = ref _particles[_next];
            particle.Position = origin;
            particle.Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f);
            particle.Age = 0f;
            particle.Color = StartColor;
            _next = (_next + 1) % _particles.Length;
        }

        CountAlive();
    }

    protected override void OnCreate()
    {
        _particles = new Particle[Math.Max(0, Capacity)];
        for (var i = 0; i < _particles.Length; i++)
        {
            _particles[i].Age = float.MaxValue;
        }
    }

    protected override void OnUpdate()
    {
        if (AliveCount == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var particle = ref _particles[i];
            if (particle.Age >= Lifetime)
            {
                continue;
            }

            particle.Age += dt;
            particle.Velocity += Gravity * dt;
            particle.Position += particle.Velocity * dt;
            particle.Color = Color.Lerp(StartColor, EndColor, particle.Age / Lifetime);
        }

        CountAlive();
    }

    private float Draw() => Cosmetic ? RandomSource.CosmeticValue() : RandomSource.Value();

    private void CountAlive()
    {
        var alive = 0;
        foreach (ref readonly var particle in _particles.AsSpan())
        {
            if (particle.Age < Lifetime)
            {
                alive++;
            }
        }

        AliveCount = alive;
    }
}
