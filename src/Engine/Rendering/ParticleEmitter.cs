using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// An emitter's whole look and timing as one value, so an effect is set up in one line and a copy
/// takes everything its original had.
/// </summary>
public readonly record struct ParticlePreset(Color StartColor, Color EndColor, int BurstOnPlay, float Speed, float Lifetime, float Size, float Gravity, float Spread = 1f)
{
    public float RatePerSecond { get; init; }
    public bool Looping { get; init; }
    public bool PlayOnEnable { get; init; } = true;
}

/// <summary>
/// Simple particles: bursts or a steady rate of coloured points that fly, fall and fade.
/// Simulated by the engine (so headless runs count them); the backend only draws.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    readonly List<Particle> particles = new();
    float emitCarry;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 3f;
    public float Size { get; set; } = 0.2f;
    public float Gravity { get; set; } = 4f;
    public float Spread { get; set; } = 1f; // 0: along forward, 1: any direction
    public float RatePerSecond { get; set; }
    public int BurstOnPlay { get; set; } = 20;
    public bool PlayOnEnable { get; set; } = true;
    public bool Looping { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Called when a particle touches the ground plane (y = 0) or a collider, for hit effects.</summary>
    public Action<Vector3>? OnParticleHit { get; set; }

    /// <summary>Looks by default; an emitter whose particles deal hits (<see cref="ParticleCollision"/>) draws from the gameplay source.</summary>
    public RandomSource Random { get; set; } = Rng.Cosmetic;

    /// <summary>Adds an emitter with <paramref name="preset"/> to <paramref name="go"/>; set before it is added, so a live object never plays the defaults.</summary>
    public static ParticleEmitter AddTo(GameObject go, in ParticlePreset preset) => (ParticleEmitter)go.AddComponent(new ParticleEmitter { Preset = preset });

    public ParticlePreset Preset
    {
        get => new(StartColor, EndColor, BurstOnPlay, Speed, Lifetime, Size, Gravity, Spread) { RatePerSecond = RatePerSecond, Looping = Looping, PlayOnEnable = PlayOnEnable };
        set
        {
            StartColor = value.StartColor;
            EndColor = value.EndColor;
            BurstOnPlay = value.BurstOnPlay;
            Speed = value.Speed;
            Lifetime = value.Lifetime;
            Size = value.Size;
            Gravity = value.Gravity;
            Spread = value.Spread;
            RatePerSecond = value.RatePerSecond;
            Looping = value.Looping;
            PlayOnEnable = value.PlayOnEnable;
        }
    }

    public IReadOnlyList<Particle> Particles => particles;
    public int AliveCount => particles.Count;

    protected override void OnEnabled()
    {
        RenderRegistry.Emitters.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        RenderRegistry.Emitters.Remove(this);
        particles.Clear();
        IsPlaying = false;
    }

    public void Play()
    {
        IsPlaying = true;
        Emit(BurstOnPlay);
    }

    public void Stop() => IsPlaying = false;

    public void Emit(int count)
    {
        Vector3 origin = transform.Position, fwd = transform.Forward;
        for (int i = 0; i < count; i++)
        {
            Vector3 dir = Vector3.Normalize(Vector3.Lerp(fwd, Random.OnUnitSphere(), Spread) + new Vector3(0, 0.0001f, 0));
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * Speed * Random.Range(0.5f, 1f),
                Life = Lifetime * Random.Range(0.7f, 1f),
                Size = Size * Random.Range(0.7f, 1.2f),
                Color = StartColor,
            });
        }
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.Delta;
        if (IsPlaying && RatePerSecond > 0)
        {
            emitCarry += RatePerSecond * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0 && p.Velocity.Y < 0)
            {
                OnParticleHit?.Invoke(p.Position);
                p.Position.Y = 0; p.Velocity *= new Vector3(0.5f, -0.3f, 0.5f);
            }
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Life);
            particles[i] = p;
        }
        if (!Looping && IsPlaying && RatePerSecond <= 0 && particles.Count == 0) IsPlaying = false;
    }
}
