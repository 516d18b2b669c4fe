using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Bursts of small particles flying out from the object (or from any point, for an effect shared by many
/// objects), fading from a start to an end colour. Simulated by the engine so its timing is the same
/// headless; the host only draws <see cref="Live"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    Particle[] particles = new Particle[64];
    int count;
    bool playing;

    public int BurstCount { get; set; } = 24;
    public float Lifetime { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);
    public float Gravity { get; set; } = 6f;
    public bool PlayOnEnable { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>How much of its speed a particle loses per second, so a burst spreads and then hangs.</summary>
    public float Drag { get; set; }

    /// <summary>How far a sphere burst leans upwards (0: not at all), so it rises off the floor.</summary>
    public float UpwardBias { get; set; } = 0.6f;

    /// <summary>
    /// The most particles alive at once; a burst beyond it is cut short. It bounds what an effect shared by
    /// a whole arena costs the renderer however busy the match gets.
    /// </summary>
    public int MaxParticles { get; set; } = 4096;

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>Emits one burst from the object's position.</summary>
    public void Play()
    {
        playing = true;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their flight.</summary>
    public void Stop() => playing = count > 0;

    public void Clear()
    {
        count = 0;
        playing = false;
    }

    public void Emit(int amount) => Emit(Transform.Position, amount, null);

    /// <summary>A burst from <paramref name="origin"/>, in <paramref name="color"/> or else the effect's start colour.</summary>
    public void Emit(Vec3 origin, int amount, Rgba? color)
    {
        amount = Math.Min(amount, MaxParticles - count);
        if (amount <= 0) return;
        playing = true;
        if (count + amount > particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(particles.Length * 2, count + amount)));
        // Effects draw from their own source so that a burst never shifts the game's random sequence.
        var random = Scene.Rendering.EffectsRandom;
        float turn = Shape == ParticleShape.Ring ? random.Range(0f, MathF.Tau) : 0f;
        for (int i = 0; i < amount; i++)
        {
            Vec3 direction;
            if (Shape == ParticleShape.Ring)
            {
                float angle = turn + MathF.Tau * (i + random.Range(-0.2f, 0.2f)) / amount;
                direction = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            }
            else
            {
                direction = random.InsideUnitSphere;
                if (direction.LengthSquared() < 1e-6f) direction = Vec3.UnitY;
                direction = Vec3.Normalize(direction + Vec3.UnitY * UpwardBias);
            }
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(MinSpeed, MaxSpeed),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
                Color = color ?? default,
                HasColor = color.HasValue,
            };
        }
    }

    /// <summary>How far through its life a particle is, 0 to 1: the host sizes and colours it by this.</summary>
    public static float Progress(in Particle particle) => particle.Lifetime > 0 ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;

    public Rgba ColorAt(float progress) => Rgba.Lerp(StartColor, EndColor, progress);

    /// <summary>The particle's colour at that point of its life: its own start colour, or the effect's.</summary>
    public Rgba ColorOf(in Particle particle, float progress) =>
        Rgba.Lerp(particle.HasColor ? particle.Color : StartColor, EndColor, progress);

    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    internal void Simulate(float dt)
    {
        int write = 0;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int read = 0; read < count; read++)
        {
            var p = particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            particles[write++] = p;
        }
        count = write;
        if (count == 0) playing = false;
    }

    protected internal override void OnEnable()
    {
        Scene.Rendering.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Scene.Rendering.Particles.Remove(this);
}
