/// <summary>
/// Noise through a resonant band-pass whose centre sweeps: whooshes, puffs and the hiss of a black hole.
/// The noise is a fixed-seed xorshift, so it is the same every run.
/// </summary>
public sealed class Noise
{
    public uint Seed { get; init; } = 0x9E3779B9u;
    public float From { get; init; } = 1000f;
    public float? To { get; init; }
    public double Seconds { get; init; } = 0.2;
    public float Volume { get; init; } = 0.3f;
    public double Attack { get; init; } = 0.01;
    public double Release { get; init; } = 0.05;
    public float Decay { get; init; }

    /// <summary>Band width: 1 is narrow and ringing, 2 is broad.</summary>
    public float Damping { get; init; } = 1.2f;

    public void AddTo(float[] buffer, double atSeconds)
    {
        int start = Synth.Samples(atSeconds);
        int length = Synth.Samples(Seconds);
        int attack = Math.Max(1, Synth.Samples(Attack));
        int release = Math.Max(1, Math.Min(length, Synth.Samples(Release)));
        float to = To ?? From;
        uint state = Seed == 0 ? 1u : Seed;
        float low = 0f, band = 0f;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;

            float progress = length > 1 ? (float)i / (length - 1) : 0f;
            float centre = From * MathF.Pow(to / From, progress);
            // The state-variable filter is only stable well below the sample rate; keep it there.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Synth.SampleRate / 7f) / Synth.SampleRate);
            float high = white - low - Damping * band;
            band += f * high;
            low += f * band;

            float level = Volume;
            if (i < attack) level *= (float)i / attack;
            if (Decay > 0f) level *= MathF.Exp(-Decay * i / Synth.SampleRate);
            int left = length - i;
            if (left < release) level *= (float)left / release;
            if (start + i >= 0) buffer[start + i] += band * level;
        }
    }
}
