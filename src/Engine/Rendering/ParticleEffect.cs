using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Bursts of small cubes flying out from the object, fading from a start to an end colour. Simulated by the
/// engine so its timing is the same headless; the host only draws <see cref="Live"/>.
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

    public void Emit(int amount)
    {
        if (amount <= 0) return;
        if (count + amount > particles.Length) Array.Resize(ref particles, Math.Max(particles.Length * 2, count + amount));
        var origin = Transform.Position;
        // Effects draw from their own source so that a burst never shifts the game's random sequence.
        var random = Scene.Rendering.EffectsRandom;
        for (int i = 0; i < amount; i++)
        {
            var direction = random.InsideUnitSphere;
            if (direction.LengthSquared() < 1e-6f) direction = Vec3.UnitY;
            direction = Vec3.Normalize(direction + Vec3.UnitY * 0.6f);
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(MinSpeed, MaxSpeed),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
            };
        }
    }

    /// <summary>How far through its life a particle is, 0 to 1: the host sizes and colours it by this.</summary>
    public static float Progress(in Particle particle) => particle.Lifetime > 0 ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;

    public Rgba ColorAt(float progress) => Rgba.Lerp(StartColor, EndColor, progress);

    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    internal void Simulate(float dt)
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var p = particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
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
